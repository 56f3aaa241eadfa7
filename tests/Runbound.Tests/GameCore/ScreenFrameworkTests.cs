/*
 * Checks how screens open, close and animate, and how the controller creates them on demand. A
 * screen goes through Open and Close with optional callbacks; without an animation both finish
 * within the call, and with one the world must be stepped until it ends. Messages are captured
 * because the controller reports missing screens through the log. Each step is 0.1 s.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Tests.GameCore;

public sealed class ScreenFrameworkTests : IDisposable
{
    private readonly IDisposable _logCapture;

    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.1f);
    private readonly MemoryLogSink _log = new();

    public ScreenFrameworkTests() => _logCapture = Log.Capture(_log);

    public void Dispose()
    {
        _logCapture.Dispose();
        _host.World.Shutdown();
    }

    /// <summary>
    /// Adds the canvas before the screen component. With active set to false the screen's creation
    /// step waits until something activates the object; with true it runs while the component is
    /// being added.
    /// </summary>
    private static T Screen<T>(string name, bool active = false) where T : BaseGUI, new()
    {
        var root = RectTransform.Create(name);
        root.GameObject.SetActive(active);
        root.GameObject.AddComponent<Canvas>();
        return root.GameObject.AddComponent<T>();
    }

    [Fact]
    public void Opening_an_open_screen_does_nothing_and_skips_its_finish()
    {
        var gui = Screen<BaseGUI>("Panel");
        var finishes = 0;
        gui.Open(null, () => finishes++);
        Assert.True(gui.GameObject.ActiveSelf);
        Assert.True(gui.IsOpenning);
        // The screen is already open, so this call is ignored whole: its callback does not run and
        // the count stays at 1.
        gui.Open(null, () => finishes++);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Closing_without_an_animation_runs_finish_before_the_screen_hides()
    {
        var gui = Screen<BaseGUI>("Panel");
        gui.Open();
        // Starts as null so that a callback that never ran also fails the check, since Assert.True
        // rejects null.
        bool? activeInFinish = null;
        gui.Close(() => activeInFinish = gui.GameObject.ActiveSelf);
        Assert.True(activeInFinish);
        Assert.False(gui.GameObject.ActiveSelf);
        Assert.False(gui.IsOpenning);
    }

    [Fact]
    public void A_scale_screen_grows_in_on_the_game_clock_and_hides_only_after_shrinking()
    {
        var gui = Screen<BaseGUI>("Popup");
        var pop = gui.GameObject.AddComponent<GUIScaleAnim>();
        gui.anim = pop;
        var opened = false;
        gui.Open(null, () => opened = true);
        Assert.True(gui.isAnimating);
        // The scale is already zero before the first step, so the screen is never drawn at full
        // size ahead of its growth.
        Assert.Equal(Vector3.Zero, gui.Transform.LocalScale);
        // 0.5 s, long enough for the whole opening; the closing below gets the same time.
        _host.Step(5);
        Assert.True(opened);
        Assert.False(gui.isAnimating);
        Assert.Equal(1f, gui.Transform.LocalScale.X, 3);

        var closed = false;
        gui.Close(() => closed = true);
        Assert.False(gui.IsOpenning); // marked closed at once
        Assert.True(gui.GameObject.ActiveSelf); // still shrinking
        _host.Step(5);
        Assert.True(closed);
        Assert.False(gui.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_slide_screen_opened_while_the_game_is_paused_still_slides_in()
    {
        // Created active so that the screen and its slide are set up first, then hidden again so
        // that Open has something to do.
        var gui = Screen<BaseGUI>("Settings", active: true);
        var slide = gui.GameObject.AddComponent<SlideAnim>();
        slide.openDirection = SlideAnimDirection.Up;
        gui.anim = slide;
        gui.GameObject.SetActive(false);
        Time.TimeScale = 0f;
        try
        {
            gui.Open();
            var root = RectTransform.Of(gui.GameObject);
            // Open puts the screen at its edge at once, before any step, even with the game clock
            // stopped.
            Assert.Equal(slide.EdgePosition(SlideAnimDirection.Up), root.AnchoredPosition);
            Assert.True(root.AnchoredPosition.Y >= Application.ScreenHeight);
            // 0.7 s of real time; the time scale is zero, so a slide on the game clock would still
            // be at the edge.
            _host.Step(7);
            Assert.Equal(Vector2.Zero, root.AnchoredPosition);
            Assert.False(gui.isAnimating);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Y points up, so Up is a positive offset. On a 1280×720 screen, for example, Left is (-1280,
    /// 0) and Up is (0, 720).
    /// </summary>
    [Theory]
    [InlineData(SlideAnimDirection.Left, -1f, 0f)]
    [InlineData(SlideAnimDirection.Right, 1f, 0f)]
    [InlineData(SlideAnimDirection.Up, 0f, 1f)]
    [InlineData(SlideAnimDirection.Down, 0f, -1f)]
    public void Slide_edges_are_a_whole_screen_away(SlideAnimDirection direction, float x, float y)
    {
        var gui = Screen<BaseGUI>("Edge", active: true);
        var slide = gui.GameObject.AddComponent<SlideAnim>();
        Assert.Equal(new Vector2(x * Application.ScreenWidth, y * Application.ScreenHeight), slide.EdgePosition(direction));
    }

    [Fact]
    public void The_controller_creates_screens_from_templates_once_and_reports_missing_ones()
    {
        // Named differently from the key, so that the name "Review" checked below proves the copy
        // is renamed after the key it was requested by.
        var template = GameObject.CreateTemplate("ReviewTemplate");
        RectTransform.Of(template);
        template.AddComponent<Canvas>();
        template.AddComponent<BaseGUI>();
        template.SetActive(false);
        // The controller looks a screen up under "GUI/" followed by its name, so the path and the
        // name passed to ShowGUI must agree.
        Resources.Register("GUI/Review", template);
        var controller = new GameObject("GUI").AddComponent<GUIController>();
        Assert.Same(controller, GUIController.Ins);

        controller.ShowGUI("Review");
        var gui = controller.GetGUI("Review")!;
        Assert.Equal("Review", gui.GameObject.Name);
        Assert.Same(controller.Transform, gui.Transform.Parent);
        Assert.True(gui.GameObject.ActiveSelf);
        Assert.True(_log.Contains(LogLevel.Info, "[GuiController] Instantiate GUI: Review"));
        Assert.True(_log.Contains(LogLevel.Info, "[GuiController] Open gui: Review"));
        // A second request returns the stored screen; the list keeps one entry instead of gaining
        // a copy.
        Assert.Same(gui, controller.GetGUI("Review"));
        Assert.Single(controller.listGuis);

        // Showing or hiding an unknown name is reported as an error in the log, throws nothing and
        // adds no entry to the list.
        controller.ShowGUI("Nothing");
        controller.HideGUI("Nothing");
        Assert.True(_log.Contains(LogLevel.Error, "[GuiController] Not exist GUI: Nothing"));
        Assert.Single(controller.listGuis);

        controller.HideAllGUI();
        Assert.False(gui.GameObject.ActiveSelf);
        Assert.True(Application.KeepScreenOn);
    }

    [Fact]
    public void A_singleton_screen_is_reachable_after_its_set_up_until_it_is_destroyed()
    {
        var hud = Screen<CountingScreen>("Hud", active: true);
        Assert.Same(hud, CountingScreen.Ins);
        Assert.Equal(1, hud.SetUps);
        // The screen records Ins while its set-up runs; null there means other code cannot reach a
        // half-prepared screen through it.
        Assert.Null(hud.SeenInSetUp); // published only after its set-up
        GameObject.DestroyImmediate(hud.GameObject);
        Assert.Null(CountingScreen.Ins);
    }
}
