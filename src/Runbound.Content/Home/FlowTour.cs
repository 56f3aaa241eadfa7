using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Content.Home;

/// <summary>
/// Plays the game loop with scripted keyboard and mouse input, the way a player would: from the home screen
/// (closing the offline panel when it shows) onto the first map card, through the map loading screen into the course; runs
/// forward through two checkpoints (OK on the checkpoint popup), into the lava, waits for the revive popup and
/// declines it, is back at the checkpoint, opens the pause menu with Esc, its settings (scrolled to the desktop rows),
/// closes them with Esc and goes home from the pause menu. It records each stage it
/// reaches and can save a picture of each screen. Survives scene loads.
/// </summary>
public sealed class FlowTour : Behaviour
{
    /// <summary>Longest wait for any one stage, real seconds.</summary>
    private const float StageTimeout = 30f;

    private ScriptedInputSource? _input;
    private readonly List<string> _stages = new();

    /// <summary>Folder for a picture of each screen; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Quit the game when the tour ends.</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>Stages reached, in order.</summary>
    public IReadOnlyList<string> Stages => _stages;

    public bool Done { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>Makes a tour that feeds <paramref name="world"/>'s input (replacing the devices).</summary>
    public static FlowTour Start(World world)
    {
        var go = new GameObject("FlowTour");
        GameObject.DontDestroyOnLoad(go);
        var tour = go.AddComponent<FlowTour>();
        tour._input = ScriptedInputSource.Attach(world);
        return tour;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var input = _input ?? ScriptedInputSource.Attach(GameObject.World!);
        _input = input;
        input.MoveMouseTo(new Vector2(5f, 5f));

        yield return Until("home", () => Find<ChooseGameManager>() != null);
        yield return Frames(40);
        if (FindActive("OfflinePanel") != null)
        {
            yield return Shot("home-offline");
            yield return Click("OfflinePlay");
            yield return Frames(40);
        }
        yield return Shot("home");

        var card = FirstCard();
        if (card == null)
        {
            Fail("no map card is shown");
            yield break;
        }
        yield return ClickAt(card);
        yield return Until("loading", () => Find<SecondLoading>() != null);
        yield return Frames(20);
        yield return Shot("loading");

        yield return Until("course", () => GameManager.Instance is { IsPlaying: true } && PlayerController.Find() != null);
        yield return Frames(30);
        yield return Shot("hud");

        input.Press(Key.W);
        yield return Until("checkpoint popup", () => FindActive("CheckPointPopup") != null);
        yield return Frames(40);
        yield return Shot("checkpoint-popup");
        yield return Click("CheckPointOk");
        // With advertisements on, an interstitial may come first; the popup closes when it does.
        yield return Until("checkpoint closed", () => FindActive("CheckPointPopup") == null);

        yield return Until("dead", () => PlayerController.Find() is { IsDie: true });
        input.Release(Key.W);
        yield return Until("revive popup", () => FindActive("ReviveNoThanks") != null);
        yield return Frames(20);
        yield return Shot("revive-popup");
        yield return Click("ReviveNoThanks");
        yield return Until("respawned", () => GameManager.Instance is { IsPlaying: true } && PlayerController.Find() is { IsDie: false });
        yield return Frames(60);
        yield return Shot("respawned");

        yield return Tap(Key.Escape);
        yield return Until("pause menu", () => GuiManager.Current?.PauseGUI is { IsShown: true, IsPausing: true });
        yield return Frames(40);
        yield return Shot("pause-menu");
        yield return Click("PauseSettings");
        yield return Until("settings", () => GuiManager.Current?.SettingGUI is { IsShown: true });
        yield return Frames(40);
        yield return Shot("settings");
        // The desktop rows further down the list, brought up with the mouse wheel.
        yield return ScrollOver("OptionList", -4f);
        yield return Frames(20);
        yield return Shot("settings-rows");
        // Esc closes the topmost panel first: the settings, back to the pause menu.
        yield return Tap(Key.Escape);
        yield return Until("pause menu again", () => GuiManager.Current is { SettingGUI.IsShown: false, PauseGUI.IsShown: true });
        yield return Frames(30);
        yield return Click("PauseHome");
        yield return Until("home again", () => Find<ChooseGameManager>() != null && GameManager.Instance == null);
        yield return Frames(40);
        if (FindActive("OfflinePanel") != null) yield return Click("OfflinePlay");
        yield return Frames(40);
        yield return Shot("home-again");

        Done = true;
        _stages.Add("done");
        Log.Info("Flow tour: done (" + string.Join(", ", _stages) + ").");
        if (QuitWhenDone) Application.Quit();
    }

    // ---- Steps ----------------------------------------------------------------------------------------

    private IEnumerator Until(string stage, Func<bool> reached)
    {
        var deadline = Time.RealTime + StageTimeout;
        while (!reached())
        {
            if (Time.RealTime > deadline)
            {
                Fail("timed out waiting for " + stage);
                yield break;
            }
            yield return null;
        }
        _stages.Add(stage);
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    private IEnumerator Shot(string name)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder)) yield break;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder, name + ".png"));
        yield return null;
        yield return null;
    }

    private IEnumerator Click(string name)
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
    private IEnumerator ClickAt(RectTransform target)
    {
        var input = _input!;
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

    /// <summary>Puts the mouse over the middle of the named rectangle and turns the wheel (negative: toward the player).</summary>
    private IEnumerator ScrollOver(string name, float notches)
    {
        var target = FindActive(name);
        if (target == null)
        {
            Fail("no '" + name + "' to scroll");
            yield break;
        }
        _input!.MoveMouseTo(RectTransform.Of(target).ScreenRect.Center);
        yield return null;
        _input.Scroll(new Vector2(0f, notches));
        yield return null;
        _input.MoveMouseTo(new Vector2(5f, 5f));
        yield return null;
    }

    private IEnumerator Tap(Key key)
    {
        _input!.Press(key);
        yield return null;
        _input.Release(key);
        yield return null;
    }

    private void Fail(string why)
    {
        if (Failure != null) return;
        Failure = why;
        Log.Error("Flow tour: " + why + " (after " + string.Join(", ", _stages) + ").");
        if (QuitWhenDone) Application.Quit();
        StopAllCoroutines();
    }

    // ---- Finding things on screen ---------------------------------------------------------------------

    /// <summary>The first shown map card, left to right.</summary>
    private static RectTransform? FirstCard()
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

    private static T? Find<T>() where T : class => GameObject.FindObjectOfType<T>();

    /// <summary>The active object of that name in the loaded scenes, or none.</summary>
    private static GameObject? FindActive(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.ActiveInHierarchy ? go : null;
    }
}
