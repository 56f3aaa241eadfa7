using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Game.Services.HouseAds;

/// <summary>
/// The game's own advertisement network: it "loads" house advertisements after a configurable delay (with
/// configurable fill failures), shows full-screen ones in the window (app-open, interstitial, rewarded), keeps a
/// banner strip and an MREC box, and reports loads, displays, clicks, closes, rewards and impression revenue
/// through per-format <see cref="HouseAdCallbacks"/>. Everything runs on the main thread: calls change state,
/// and the notifications they cause are delivered by <see cref="Tick"/> on a later frame, never from inside the
/// call. Full-screen advertisements are drawn by a <see cref="HouseAdScreen"/> kept across scenes.
/// </summary>
public sealed partial class HouseAdSdk
{
    /// <summary>The network name in every advertisement's information.</summary>
    public const string NetworkName = "HouseAds";

    private readonly List<HouseAdUnitState> _units = new();
    private readonly Queue<HouseAdPendingCallback> _pending = new();
    private readonly HouseAdCallbacks[] _callbacks = [new(), new(), new(), new(), new()];
    private readonly Random _fill;
    private float _initTimer = -1f;
    private int _creativeIndex;
    private HouseAdScreen? _screen;

    public HouseAdSdk(HouseAdOptions? options = null)
    {
        Options = options ?? new HouseAdOptions();
        _fill = new Random(Options.Seed);
    }

    public HouseAdOptions Options { get; }

    /// <summary>The advertisements to rotate through; <see cref="HouseAdCreative.Plain"/> when empty.</summary>
    public List<HouseAdCreative> Creatives { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>The network finished starting (delivered once, from a tick).</summary>
    public event Action? OnSdkInitializedEvent;

    /// <summary>The two-letter country code the network reports.</summary>
    public string CountryCode => Options.CountryCode;

    public HouseAdCallbacks AppOpen => _callbacks[(int)HouseAdFormat.AppOpen];
    public HouseAdCallbacks Banner => _callbacks[(int)HouseAdFormat.Banner];
    public HouseAdCallbacks MRec => _callbacks[(int)HouseAdFormat.MRec];
    public HouseAdCallbacks Interstitial => _callbacks[(int)HouseAdFormat.Interstitial];
    public HouseAdCallbacks Rewarded => _callbacks[(int)HouseAdFormat.Rewarded];

    public HouseAdCallbacks Callbacks(HouseAdFormat format) => _callbacks[(int)format];

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public HouseAdFormat? ShowingFullScreen => _screen.IsAlive() ? _screen!.Showing : null;

    /// <summary>The view, once something was shown or created (tests press its buttons).</summary>
    public HouseAdScreen? Screen => _screen.IsAlive() ? _screen : null;

    /// <summary>Removes every notification handler of <paramref name="listener"/> (a listener that goes away).</summary>
    public void RemoveListenersOf(object listener)
    {
        OnSdkInitializedEvent = HouseAdCallbacks.Without(OnSdkInitializedEvent, listener);
        foreach (var c in _callbacks) c.RemoveAllOf(listener);
    }

    public void InitializeSdk()
    {
        if (IsInitialized || _initTimer >= 0f) return;
        _initTimer = Math.Max(0f, Options.InitSeconds);
    }

    // ---- Full-screen formats and the MREC ---------------------------------------------------------------

    /// <summary>Starts loading <paramref name="adUnit"/> (ignored while it loads or is ready).</summary>
    public void LoadAd(HouseAdFormat format, string adUnit)
    {
        var unit = Unit(format, adUnit);
        unit.LoadRequests++;
        if (!IsInitialized)
        {
            Enqueue(HouseAdCallbackKind.LoadFailed, format, adUnit, error: new HouseAdError(HouseAdError.NotInitialized, "The ad network isn't started"));
            return;
        }
        if (unit.IsLoading || unit.Ready != null) return;
        unit.IsLoading = true;
        unit.IsRetryWait = false;
        unit.Timer = Math.Max(0f, Options.LoadSeconds);
    }

    public bool IsAdReady(HouseAdFormat format, string adUnit) => Find(format, adUnit)?.Ready != null;

    /// <summary>How many loads of this unit the game asked for (diagnostics and tests).</summary>
    public int LoadRequests(HouseAdFormat format, string adUnit) => Find(format, adUnit)?.LoadRequests ?? 0;

    /// <summary>Shows a loaded full-screen advertisement under <paramref name="placement"/>.</summary>
    public void ShowAd(HouseAdFormat format, string adUnit, string? placement)
    {
        if (format is HouseAdFormat.Banner or HouseAdFormat.MRec) throw new ArgumentException("Banners and MRECs are shown with ShowBanner and ShowMRec.", nameof(format));
        var unit = Unit(format, adUnit);
        var info = unit.Ready;
        if (info == null)
        {
            Enqueue(HouseAdCallbackKind.DisplayFailed, format, adUnit, error: new HouseAdError(HouseAdError.NotReady, "No advertisement is loaded"));
            return;
        }
        info.Placement = placement;
        if (ShowingFullScreen != null)
        {
            Enqueue(HouseAdCallbackKind.DisplayFailed, format, adUnit, info, new HouseAdError(HouseAdError.AlreadyShowing, "Another advertisement is on screen"));
            return;
        }
        unit.Ready = null;
        if (Options.TakeDisplayFailure(format))
        {
            Enqueue(HouseAdCallbackKind.DisplayFailed, format, adUnit, info, new HouseAdError(HouseAdError.Simulated, "The advertisement failed to display"));
            return;
        }
        EnsureScreen().ShowFullScreen(format, info, CreativeOf(info));
        Enqueue(HouseAdCallbackKind.Displayed, format, adUnit, info);
        Enqueue(HouseAdCallbackKind.RevenuePaid, format, adUnit, info);
        if (Options.SimulateClicks) Enqueue(HouseAdCallbackKind.Clicked, format, adUnit, info);
    }

    /// <summary>Reports a click on what is on screen of <paramref name="format"/> (tests; the view calls it for real clicks).</summary>
    public void SimulateClick(HouseAdFormat format)
    {
        HouseAdInfo? info = format switch
        {
            HouseAdFormat.Banner or HouseAdFormat.MRec => Screen?.InfoOf(format),
            _ => ShowingFullScreen == format ? Screen?.FullScreenInfo : null,
        };
        if (info != null) Enqueue(HouseAdCallbackKind.Clicked, format, info.AdUnitIdentifier, info);
    }

    // ---- Called by the view -----------------------------------------------------------------------------

    internal void NotifyClosed(HouseAdInfo info, bool rewardEarned)
    {
        if (info.Format == HouseAdFormat.Rewarded && rewardEarned)
            Enqueue(HouseAdCallbackKind.ReceivedReward, info.Format, info.AdUnitIdentifier, info, reward: new HouseAdReward("reward", 1));
        Enqueue(HouseAdCallbackKind.Hidden, info.Format, info.AdUnitIdentifier, info);
    }

    internal void NotifyClicked(HouseAdInfo info) => Enqueue(HouseAdCallbackKind.Clicked, info.Format, info.AdUnitIdentifier, info);

    // ---- The frame --------------------------------------------------------------------------------------

    /// <summary>Advances the network by <paramref name="realDeltaSeconds"/> and delivers what is due. No allocation when idle.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (_initTimer >= 0f)
        {
            _initTimer -= realDeltaSeconds;
            if (_initTimer < 0f)
            {
                IsInitialized = true;
                Enqueue(HouseAdCallbackKind.Initialized, HouseAdFormat.AppOpen, "");
            }
        }
        for (var i = 0; i < _units.Count; i++) Advance(_units[i], realDeltaSeconds);
        // Notifications queued while delivering (a reload from a failure handler) wait for the next tick.
        var due = _pending.Count;
        for (var i = 0; i < due && _pending.Count > 0; i++) Deliver(_pending.Dequeue());
    }

    private void Advance(HouseAdUnitState unit, float dt)
    {
        if (!unit.IsLoading && !unit.IsRetryWait) return;
        unit.Timer -= dt;
        if (unit.Timer > 0f) return;
        if (unit.IsRetryWait)
        {
            unit.IsRetryWait = false;
            LoadAd(unit.Format, unit.AdUnit);
            return;
        }
        unit.IsLoading = false;
        if (Options.TakeLoadFailure(unit.Format) || _fill.NextDouble() >= Options.FillRate)
        {
            Enqueue(HouseAdCallbackKind.LoadFailed, unit.Format, unit.AdUnit, error: new HouseAdError(HouseAdError.NoFill, "No fill"));
            if (unit.Format == HouseAdFormat.Banner)
            {
                // Banners try again on their own, as mediation banners do.
                unit.IsRetryWait = true;
                unit.Timer = Options.BannerRetrySeconds;
            }
            return;
        }
        var creative = NextCreative();
        unit.Ready = new HouseAdInfo
        {
            AdUnitIdentifier = unit.AdUnit,
            Format = unit.Format,
            CreativeIdentifier = creative.Id,
            Revenue = Options.Revenue(unit.Format),
        };
        Enqueue(HouseAdCallbackKind.Loaded, unit.Format, unit.AdUnit, unit.Ready);
        if (unit.Format is HouseAdFormat.Banner or HouseAdFormat.MRec && unit.Wanted) Display(unit);
    }

    private void Deliver(in HouseAdPendingCallback c)
    {
        var callbacks = _callbacks[(int)c.Format];
        switch (c.Kind)
        {
            case HouseAdCallbackKind.Initialized:
                OnSdkInitializedEvent?.Invoke();
                break;
            case HouseAdCallbackKind.Loaded:
                callbacks.Loaded(c.AdUnit, c.Info!);
                break;
            case HouseAdCallbackKind.LoadFailed:
                callbacks.LoadFailed(c.AdUnit, c.Error!);
                break;
            case HouseAdCallbackKind.Displayed:
                callbacks.Displayed(c.AdUnit, c.Info!);
                break;
            case HouseAdCallbackKind.DisplayFailed:
                callbacks.DisplayFailed(c.AdUnit, c.Error!, c.Info);
                break;
            case HouseAdCallbackKind.Clicked:
                callbacks.Clicked(c.AdUnit, c.Info!);
                break;
            case HouseAdCallbackKind.Hidden:
                callbacks.Hidden(c.AdUnit, c.Info!);
                break;
            case HouseAdCallbackKind.RevenuePaid:
                callbacks.RevenuePaid(c.AdUnit, c.Info!);
                break;
            case HouseAdCallbackKind.ReceivedReward:
                callbacks.ReceivedReward(c.AdUnit, c.Reward!, c.Info!);
                break;
        }
    }

    private void Enqueue(HouseAdCallbackKind kind, HouseAdFormat format, string adUnit, HouseAdInfo? info = null,
        HouseAdError? error = null, HouseAdReward? reward = null) =>
        _pending.Enqueue(new HouseAdPendingCallback(kind, format, adUnit, info, error, reward));

    private HouseAdUnitState Unit(HouseAdFormat format, string adUnit)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        var unit = Find(format, adUnit);
        if (unit != null) return unit;
        unit = new HouseAdUnitState(format, adUnit);
        _units.Add(unit);
        return unit;
    }

    private HouseAdUnitState? Find(HouseAdFormat format, string adUnit)
    {
        for (var i = 0; i < _units.Count; i++)
        {
            var u = _units[i];
            if (u.Format == format && u.AdUnit == adUnit) return u;
        }
        return null;
    }

    private HouseAdCreative NextCreative()
    {
        if (Creatives.Count == 0) return HouseAdCreative.Plain;
        var c = Creatives[_creativeIndex % Creatives.Count];
        _creativeIndex++;
        return c;
    }

    private HouseAdCreative CreativeOf(HouseAdInfo info)
    {
        for (var i = 0; i < Creatives.Count; i++)
            if (Creatives[i].Id == info.CreativeIdentifier) return Creatives[i];
        return HouseAdCreative.Plain;
    }

    private HouseAdScreen EnsureScreen()
    {
        if (_screen.IsAlive()) return _screen!;
        _screen = HouseAdScreen.Create(this);
        return _screen;
    }
}
