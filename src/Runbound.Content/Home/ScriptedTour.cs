using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace Runbound.Content.Home;

/// <summary>
/// What the scripted tours share: they feed the world's input from a script (replacing the devices), wait for
/// stages with a time limit, click on-screen buttons as a mouse would, tap keys, turn the wheel and save a picture of
/// a screen. Each records the stages it reaches; the first failure stops it (and the game, when it quits when done).
/// A tour survives scene loads.
/// </summary>
public abstract class ScriptedTour : Behaviour
{
    /// <summary>Longest wait for any one stage, real seconds.</summary>
    protected const float StageTimeout = 30f;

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

    /// <summary>The scripted input the tour plays through.</summary>
    protected ScriptedInputSource Input => _input ??= ScriptedInputSource.Attach(GameObject.World!);

    /// <summary>Makes a tour of type <typeparamref name="T"/> that feeds <paramref name="world"/>'s input.</summary>
    protected static T Start<T>(World world) where T : ScriptedTour, new()
    {
        var go = new GameObject(typeof(T).Name);
        GameObject.DontDestroyOnLoad(go);
        var tour = go.AddComponent<T>();
        tour._input = ScriptedInputSource.Attach(world);
        return tour;
    }

    protected override void Start() => StartCoroutine(Run());

    /// <summary>The tour's script.</summary>
    protected abstract IEnumerator Run();

    /// <summary>Ends the tour as done: one line in the log, and the game quits when asked to.</summary>
    protected void Finish(string name)
    {
        Done = true;
        _stages.Add("done");
        Log.Info(name + ": done (" + string.Join(", ", _stages) + ").");
        if (QuitWhenDone) Application.Quit();
    }

    // ---- Steps ----------------------------------------------------------------------------------------

    protected IEnumerator Until(string stage, Func<bool> reached)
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
        var input = Input;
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
    protected IEnumerator ScrollOver(string name, float notches)
    {
        var target = FindActive(name);
        if (target == null)
        {
            Fail("no '" + name + "' to scroll");
            yield break;
        }
        Input.MoveMouseTo(RectTransform.Of(target).ScreenRect.Center);
        yield return null;
        Input.Scroll(new Vector2(0f, notches));
        yield return null;
        Input.MoveMouseTo(new Vector2(5f, 5f));
        yield return null;
    }

    protected IEnumerator Tap(Key key)
    {
        Input.Press(key);
        yield return null;
        Input.Release(key);
        yield return null;
    }

    protected void Fail(string why)
    {
        if (Failure != null) return;
        Failure = why;
        Log.Error(GetType().Name + ": " + why + " (after " + string.Join(", ", _stages) + ").");
        if (QuitWhenDone) Application.Quit();
        StopAllCoroutines();
    }

    // ---- Finding things on screen ---------------------------------------------------------------------

    protected static T? Find<T>() where T : class => GameObject.FindObjectOfType<T>();

    /// <summary>The active object of that name in the loaded scenes, or none.</summary>
    protected static GameObject? FindActive(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.ActiveInHierarchy ? go : null;
    }
}
