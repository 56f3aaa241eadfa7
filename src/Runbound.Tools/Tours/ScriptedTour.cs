using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Runbound.Game.Services;

namespace Runbound.Tools.Tours;

/// <summary>
/// A walk through the game with scripted keyboard and mouse input, the way a player would: the derived tour's
/// <see cref="Run"/> waits for screens, clicks what is on them, holds keys and saves a picture of each screen. It
/// records each stage it reaches, fails with a line in the log when a stage doesn't come, and survives scene loads.
/// </summary>
public abstract class ScriptedTour : Behaviour
{
    /// <summary>Longest wait for any one stage, real seconds.</summary>
    protected const float StageTimeout = 30f;

    private readonly List<string> _stages = new();

    /// <summary>The scripted devices the tour feeds (they replace the window's).</summary>
    protected ScriptedInputSource? Input { get; private set; }

    /// <summary>Folder for a picture of each screen; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Quit the game when the tour ends.</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>Stages reached, in order.</summary>
    public IReadOnlyList<string> Stages => _stages;

    public bool Done { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>The tour's name at the start of its log lines ("Flow tour").</summary>
    protected abstract string TourName { get; }

    /// <summary>
    /// Whether a full-screen house ad that shows up while the tour waits is closed as soon as it may be, as a
    /// player would; a tour that is about the ads themselves handles them step by step instead.
    /// </summary>
    protected virtual bool ClosesAdsOnTheWay => false;

    /// <summary>Makes a tour of type <typeparamref name="T"/> that feeds <paramref name="world"/>'s input.</summary>
    protected static T Begin<T>(World world) where T : ScriptedTour, new()
    {
        var go = new GameObject(typeof(T).Name);
        GameObject.DontDestroyOnLoad(go);
        var tour = go.AddComponent<T>();
        tour.Input = ScriptedInputSource.Attach(world);
        return tour;
    }

    protected override void Start() => StartCoroutine(Tour());

    /// <summary>The tour's steps; it ends by calling nothing: reaching the end is done.</summary>
    protected abstract IEnumerator Run();

    private IEnumerator Tour()
    {
        Input ??= ScriptedInputSource.Attach(GameObject.World!);
        Input.MoveMouseTo(new Vector2(5f, 5f));
        yield return Run();
        Done = true;
        _stages.Add("done");
        Log.Info(TourName + ": done (" + string.Join(", ", _stages) + ").");
        if (QuitWhenDone) Application.Quit();
    }

    // ---- Steps ----------------------------------------------------------------------------------------

    protected IEnumerator Until(string stage, Func<bool> reached, float timeout = StageTimeout)
    {
        var deadline = Time.RealTime + timeout;
        while (!reached())
        {
            if (ClosesAdsOnTheWay && ClosableAd() is { } close)
            {
                yield return ClickAt(close);
                deadline = Time.RealTime + timeout;
                continue;
            }
            if (Time.RealTime > deadline)
            {
                Fail("timed out waiting for " + stage);
                yield break;
            }
            yield return null;
        }
        _stages.Add(stage);
    }

    protected static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    protected IEnumerator Shot(string name)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder)) yield break;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder, name + ".png"));
        yield return null;
        yield return null;
    }

    protected IEnumerator Click(string name)
    {
        var target = FindActive(name);
        if (target == null)
        {
            Fail("no '" + name + "' to click");
            yield break;
        }
        yield return ClickAt(RectTransform.Of(target));
    }

    /// <summary>
    /// Once the rectangle has stopped moving (popups pop in, panels slide), moves the mouse onto its middle,
    /// presses and releases the left button.
    /// </summary>
    protected IEnumerator ClickAt(RectTransform target)
    {
        var input = Input!;
        var still = 0;
        var last = target.ScreenRect;
        var deadline = Time.RealTime + StageTimeout;
        while (still < 3 && Time.RealTime < deadline)
        {
            yield return null;
            var now = target.ScreenRect;
            still = now == last ? still + 1 : 0;
            last = now;
        }
        input.MoveMouseTo(target.ScreenRect.Center);
        yield return null;
        input.Press(MouseButton.Left);
        yield return null;
        input.Release(MouseButton.Left);
        yield return null;
        input.MoveMouseTo(new Vector2(5f, 5f));
        yield return null;
    }

    /// <summary>Clicks the first shown map card (fails when there is none).</summary>
    protected IEnumerator ClickFirstCard()
    {
        var card = FirstCard();
        if (card == null)
        {
            Fail("no map card is shown");
            yield break;
        }
        yield return ClickAt(card);
    }

    /// <summary>Puts the mouse over the middle of the named rectangle and turns the wheel (negative: toward the player).</summary>
    protected IEnumerator ScrollOver(string name, float notches)
    {
        var target = FindActive(name);
        if (target == null)
        {
            Fail("no '" + name + "' to scroll");
            yield break;
        }
        Input!.MoveMouseTo(RectTransform.Of(target).ScreenRect.Center);
        yield return null;
        Input.Scroll(new Vector2(0f, notches));
        yield return null;
        Input.MoveMouseTo(new Vector2(5f, 5f));
        yield return null;
    }

    /// <summary>The accessory shop opens by itself on the first home visit of a run: backs out of it with Esc.</summary>
    protected IEnumerator LeaveShop(string? picture = null)
    {
        if (FindActive("AccessoryShop") == null) yield break;
        if (picture != null) yield return Shot(picture);
        yield return Tap(Key.Escape);
        yield return Until("shop closed", () => FindActive("AccessoryShop") == null);
        yield return Frames(20);
    }

    protected IEnumerator Tap(Key key)
    {
        Input!.Press(key);
        yield return null;
        Input.Release(key);
        yield return null;
    }

    protected void Fail(string why)
    {
        if (Failure != null) return;
        Failure = why;
        Log.Error(TourName + ": " + why + " (after " + string.Join(", ", _stages) + ").");
        if (QuitWhenDone) Application.Quit();
        StopAllCoroutines();
    }

    // ---- Finding things on screen ---------------------------------------------------------------------

    /// <summary>The first shown map card, left to right.</summary>
    protected static RectTransform? FirstCard()
    {
        var buttons = GameObject.FindObjectsOfType<ButtonMap>();
        RectTransform? best = null;
        foreach (var b in buttons)
        {
            var rect = RectTransform.Of(b.GameObject);
            if (best == null || rect.ScreenRect.X < best.ScreenRect.X) best = rect;
        }
        return best;
    }

    protected static T? Find<T>() where T : class => GameObject.FindObjectOfType<T>();

    /// <summary>The close button of the full-screen house ad on screen, once it may be pressed.</summary>
    private static RectTransform? ClosableAd()
    {
        var ads = ServicesSystem.Current.Ads;
        return ads.ShowingFullScreen != null && ads.Screen is { CanClose: true, CloseButton: { } button }
            ? RectTransform.Of(button.GameObject)
            : null;
    }

    /// <summary>The active object of that name in the loaded scenes, or none.</summary>
    protected static GameObject? FindActive(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.ActiveInHierarchy ? go : null;
    }
}
