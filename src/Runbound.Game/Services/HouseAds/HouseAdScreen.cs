using System.Globalization;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Game.Services.HouseAds;

/// <summary>
/// Draws the house advertisements with the interface widgets, above everything else: one full-screen view for
/// app-open, interstitial and rewarded advertisements, the banner strip and the MREC box. The full-screen view
/// counts on real time: an app-open or interstitial advertisement offers its close button after a few seconds; a
/// rewarded one counts down and grants its reward only when the count reached zero (it can be skipped earlier,
/// without reward). While it shows, the game clock stands still, as a phone pauses a game under an advertisement.
/// </summary>
public sealed partial class HouseAdScreen : Behaviour
{
    /// <summary>Above every game canvas, the black overlay included.</summary>
    public const int CanvasSortOrder = 32000;

    private HouseAdSdk? _sdk;
    private HouseAdInfo? _info;
    private float _elapsed;
    private float _closeAfter;
    private int _shownCloseSecond = -1;
    private int _shownRewardSecond = -1;
    private bool _pausedGame;
    private float _savedTimeScale = 1f;
    private bool _clickedThisAd;
    private HouseAdInfo? _bannerInfo;
    private HouseAdInfo? _mrecInfo;

    /// <summary>The full-screen format on screen, or null.</summary>
    public HouseAdFormat? Showing { get; private set; }

    /// <summary>Real seconds the full-screen advertisement has been on screen.</summary>
    public float Elapsed => _elapsed;

    public HouseAdInfo? FullScreenInfo => Showing == null ? null : _info;

    /// <summary>The close button may be used (it is visible).</summary>
    public bool CanClose => Showing != null && _elapsed >= _closeAfter;

    /// <summary>The rewarded advertisement on screen has been watched to the end.</summary>
    public bool RewardEarned => Showing == HouseAdFormat.Rewarded && _elapsed >= Options.RewardedSeconds;

    private HouseAdOptions Options => _sdk?.Options ?? DefaultOptions;

    private static readonly HouseAdOptions DefaultOptions = new();

    internal static HouseAdScreen Create(HouseAdSdk sdk)
    {
        var root = RectTransform.Create("House Ads");
        root.GameObject.SetActive(false);
        root.Stretch();
        var screen = root.GameObject.AddComponent<HouseAdScreen>();
        screen._sdk = sdk;
        screen.Build(root);
        GameObject.DontDestroyOnLoad(root.GameObject);
        root.GameObject.SetActive(true);
        return screen;
    }

    internal void ShowFullScreen(HouseAdFormat format, HouseAdInfo info, HouseAdCreative creative)
    {
        _info = info;
        Showing = format;
        _elapsed = 0f;
        _clickedThisAd = false;
        _closeAfter = format switch
        {
            HouseAdFormat.AppOpen => Options.AppOpenCloseSeconds,
            HouseAdFormat.Interstitial => Options.InterstitialCloseSeconds,
            _ => Options.RewardedSkipSeconds,
        };
        _shownCloseSecond = -1;
        _shownRewardSecond = -1;
        Dress(creative, format);
        FullScreen!.SetActive(true);
        RefreshTimers();
        if (Options.PauseGameWhileShowing)
        {
            _savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            _pausedGame = true;
        }
    }

    /// <summary>The close button: closes the advertisement once it may be closed.</summary>
    public void Close()
    {
        if (!CanClose || _info == null) return;
        var info = _info;
        var earned = RewardEarned;
        FullScreen!.SetActive(false);
        Showing = null;
        _info = null;
        // The game gets its clock back before it hears of the close, so what it does then (resume, grant) stands.
        if (_pausedGame && Time.TimeScale == 0f) Time.TimeScale = _savedTimeScale;
        _pausedGame = false;
        _sdk?.NotifyClosed(info, earned);
    }

    /// <summary>The advertisement's call to action: reports a click (nothing is opened).</summary>
    public void ClickAd()
    {
        if (_info == null || Showing == null) return;
        _sdk?.NotifyClicked(_info);
        if (_clickedThisAd) return;
        _clickedThisAd = true;
        if (CallToActionLabel != null) CallToActionLabel.Value = "Thanks for your interest!";
    }

    internal HouseAdInfo? InfoOf(HouseAdFormat format) => format switch
    {
        HouseAdFormat.Banner => IsVisible(format) ? _bannerInfo : null,
        HouseAdFormat.MRec => IsVisible(format) ? _mrecInfo : null,
        _ => null,
    };

    public bool IsVisible(HouseAdFormat format) => format switch
    {
        HouseAdFormat.Banner => BannerRoot != null && BannerRoot.GameObject.ActiveSelf,
        HouseAdFormat.MRec => MRecRoot != null && MRecRoot.GameObject.ActiveSelf,
        _ => Showing == format,
    };

    internal void ShowView(HouseAdFormat format, HouseAdInfo info, HouseAdCreative creative)
    {
        if (format == HouseAdFormat.Banner)
        {
            _bannerInfo = info;
            DressBanner(creative);
            BannerRoot!.GameObject.SetActive(true);
        }
        else
        {
            _mrecInfo = info;
            DressMRec(creative);
            MRecRoot!.GameObject.SetActive(true);
        }
    }

    internal void HideView(HouseAdFormat format)
    {
        if (format == HouseAdFormat.Banner) BannerRoot?.GameObject.SetActive(false);
        else MRecRoot?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Showing == null) return;
        _elapsed += Time.UnscaledDeltaTime;
        RefreshTimers();
        if (Options.AutoClose && CanClose && (Showing != HouseAdFormat.Rewarded || RewardEarned)) Close();
    }

    private void OnBannerClicked()
    {
        if (_bannerInfo != null) _sdk?.NotifyClicked(_bannerInfo);
    }

    private void OnMRecClicked()
    {
        if (_mrecInfo != null) _sdk?.NotifyClicked(_mrecInfo);
    }

    /// <summary>Shows the close button or its countdown, and the reward countdown; labels change once a second.</summary>
    private void RefreshTimers()
    {
        var canClose = CanClose;
        CloseButton!.GameObject.SetActive(canClose);
        _closeCountdownPill!.SetActive(!canClose);
        if (!canClose)
        {
            var left = (int)MathF.Ceiling(_closeAfter - _elapsed);
            if (left != _shownCloseSecond)
            {
                _shownCloseSecond = left;
                CloseCountdown!.Value = Showing == HouseAdFormat.Rewarded ? SecondsText("Skip in ", left) : SecondsText("Close in ", left);
            }
        }
        else if (Showing == HouseAdFormat.Rewarded && CloseHint != null)
        {
            CloseHint.Value = RewardEarned ? "" : "Skipping now gives no reward";
        }

        var rewarded = Showing == HouseAdFormat.Rewarded;
        RewardPanel!.SetActive(rewarded);
        if (!rewarded) return;
        var total = Math.Max(0.001f, Options.RewardedSeconds);
        var remaining = MathF.Max(0f, Options.RewardedSeconds - _elapsed);
        RewardRing!.FillAmount = remaining / total;
        RewardCheck!.GameObject.SetActive(remaining <= 0f);
        RewardRing.GameObject.SetActive(remaining > 0f);
        var second = (int)MathF.Ceiling(remaining);
        if (second == _shownRewardSecond) return;
        _shownRewardSecond = second;
        RewardText!.Value = second <= 0 ? "Reward earned!" : SecondsText("Reward in ", second);
    }

    private static string SecondsText(string prefix, int seconds) =>
        prefix + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    internal void SetBannerBackground(Color color)
    {
        if (BannerBackground != null) BannerBackground.Color = color;
    }

    internal void SetBannerWidth(float width)
    {
        if (BannerRoot != null) BannerRoot.SizeDelta = new Vector2(Math.Max(100f, width), BannerRoot.SizeDelta.Y);
    }

    internal void PlaceView(HouseAdFormat format, HouseAdPosition position)
    {
        var rect = format == HouseAdFormat.Banner ? BannerRoot : MRecRoot;
        if (rect == null) return;
        var (anchor, offset) = position switch
        {
            HouseAdPosition.TopCenter => (new Vector2(0.5f, 1f), new Vector2(0f, -rect.SizeDelta.Y * 0.5f)),
            HouseAdPosition.BottomCenter => (new Vector2(0.5f, 0f), new Vector2(0f, rect.SizeDelta.Y * 0.5f)),
            HouseAdPosition.CenterLeft => (new Vector2(0f, 0.5f), new Vector2(rect.SizeDelta.X * 0.5f + EdgeMargin, 0f)),
            HouseAdPosition.CenterRight => (new Vector2(1f, 0.5f), new Vector2(-rect.SizeDelta.X * 0.5f - EdgeMargin, 0f)),
            _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        };
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = offset;
    }

    /// <summary>Centres the MREC box on a screen point (pixels, origin bottom left).</summary>
    internal void PlaceMRec(Vector2 screenCenter)
    {
        if (MRecRoot == null || Scaler == null) return;
        var scale = Scaler.ScaleFactorFor(Application.ScreenWidth, Application.ScreenHeight);
        if (!(scale > 0f)) scale = 1f;
        MRecRoot.AnchorMin = Vector2.Zero;
        MRecRoot.AnchorMax = Vector2.Zero;
        MRecRoot.AnchoredPosition = screenCenter / scale;
    }
}
