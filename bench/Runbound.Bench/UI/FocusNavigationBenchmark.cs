/*
 * Builds one world with two full-canvas focus panels, the lower one holding six loose buttons and
 * the upper one a masked list of forty rows, then times frames driven by a scripted keyboard.
 * Setup runs once and keeps the navigator and the two end rows of the list. Both benchmarks share
 * that world and input, so the focus and the state of the down key carry over from one call to the
 * next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace Runbound.Bench.UI;

/// <summary>
/// The keyboard and gamepad navigator's share of a frame: a panel of 40 buttons in a scrolling column over a second
/// panel, with the focus kept (a quiet frame) and with the down arrow held so the focus moves and the list scrolls
/// on every frame.
/// </summary>
[MemoryDiagnoser]
public class FocusNavigationBenchmark
{
    private World _world = null!;
    private ScriptedInputSource _input = null!;
    private FocusNavigator _navigator = null!;
    private Button _first = null!;
    private Button _last = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        _world = new World();
        _input = ScriptedInputSource.Attach(_world);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var under = RectTransform.Create("Under", canvas.Transform);
        under.Stretch();
        under.GameObject.AddComponent<FocusPanel>();
        // Centres run from y = 250 down to -150 in steps of 80; at 60 high, the buttons sit 20
        // apart.
        for (var i = 0; i < 6; i++) Button(under.Transform, new Vector2(-500f, 250f - i * 80f));

        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.Stretch();
        panel.GameObject.AddComponent<FocusPanel>();
        var view = RectTransform.Create("View", panel.Transform);
        view.SizeDelta = new Vector2(400f, 500f);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = RectTransform.Create("Rows", view.Transform);
        // Anchored across the view's top edge with a top pivot, so a row width delta of 0 means
        // the full width.
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.GameObject.AddComponent<ListLayout>().Spacing = 4f;
        scroll.Content = content;
        // Forty rows of 40 with gaps of 4 need 1756 units against a view of 500, so the focus has
        // to leave the visible part.
        for (var i = 0; i < 40; i++)
        {
            var row = RectTransform.Create("Row" + i, content.Transform);
            row.SizeDelta = new Vector2(0f, 40f);
            row.GameObject.AddComponent<Image>();
            var button = row.GameObject.AddComponent<Button>();
            button.FocusGraphic = new GameObject("Focus", row.Transform);
            if (i == 0) _first = button;
            // Overwritten on each pass, so it ends as row 39.
            _last = button;
        }
        _navigator = FocusNavigator.For(_world)!;
        for (var i = 0; i < 120; i++) _world.Frame(1f / 60f);
    }

    private static void Button(Transform parent, Vector2 at)
    {
        var rt = RectTransform.Create("Button", parent);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(200f, 60f);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
    }

    [Benchmark(Description = "quiet frame, focus kept")]
    public void Quiet()
    {
        // Moving leaves the key pressed, so it is let go before the frame.
        _input.Release(Key.Down);
        _world.Frame(1f / 60f);
    }

    [Benchmark(Description = "frame moving the focus down a scrolling list")]
    public void Moving()
    {
        // Back to the top once row 39 has the focus, leaving rows below to move to.
        if (ReferenceEquals(_navigator.Focused, _last)) _navigator.Focus(_first);
        // A new press each frame: the focus moves every frame.
        _input.Release(Key.Down);
        // This frame sees the key up, which makes the next press a new one; a call therefore costs
        // two frames.
        _world.Frame(1f / 60f);
        _input.Press(Key.Down);
        _world.Frame(1f / 60f);
    }
}
