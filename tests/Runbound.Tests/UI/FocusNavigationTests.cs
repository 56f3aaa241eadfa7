using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Runbound.Tests.Input;

namespace Runbound.Tests.UI;

/// <summary>
/// Keyboard and gamepad work of panels: the focus starts on the panel's default, moves to the nearest widget that
/// way, submit clicks the focused widget, cancel presses the panel's cancel, the topmost panel takes the keys, a
/// scroll view follows the focus, and a button that shrinks under the pointer keeps its click.
/// </summary>
public sealed class FocusNavigationTests
{
    /// <summary>A panel root filling the canvas with a 3×2 grid of buttons (row 0 on top); clicks are counted by name.</summary>
    private sealed class Grid
    {
        public required FocusPanel Panel { get; init; }
        public required Button[,] Buttons { get; init; }
        public List<string> Clicks { get; } = new();
    }

    private static Grid MakeGrid(UiTestWorld ui, string name = "Panel", Transform? parent = null)
    {
        var root = RectTransform.Create(name, parent ?? ui.Canvas.Transform);
        root.Stretch();
        var buttons = new Button[2, 3];
        var grid = new Grid { Panel = root.GameObject.AddComponent<FocusPanel>(), Buttons = buttons };
        for (var r = 0; r < 2; r++)
        for (var c = 0; c < 3; c++)
        {
            var label = $"{name} {r},{c}";
            var image = ui.AddImage(label, new Vector2(-200f + 200f * c, 100f - 200f * r), new Vector2(120f, 60f), root.Transform);
            var button = image.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => grid.Clicks.Add(label));
            button.FocusGraphic = new GameObject("Frame", image.Transform);
            buttons[r, c] = button;
        }
        return grid;
    }

    private static void Tap(UiTestWorld ui, Key key) => ui.Host.Tap(ui.Input, key);

    private static void Tap(UiTestWorld ui, GamepadButton button) => ui.Host.Tap(ui.Input, button);

    [Fact]
    public void The_focus_starts_on_the_default_moves_with_keys_pad_and_stick_and_submit_clicks_it()
    {
        using var ui = new UiTestWorld();
        var g = MakeGrid(ui);
        g.Panel.AddDefault(g.Buttons[0, 1]);
        ui.Step();
        var navigator = FocusNavigator.For(ui.World)!;
        Assert.Same(g.Buttons[0, 1], navigator.Focused);
        Assert.True(g.Buttons[0, 1].IsFocused);
        Assert.True(g.Buttons[0, 1].FocusGraphic!.ActiveSelf);
        Assert.Equal(SelectionState.Highlighted, g.Buttons[0, 1].CurrentState);

        Tap(ui, Key.Right);
        Assert.Same(g.Buttons[0, 2], navigator.Focused);
        Assert.False(g.Buttons[0, 1].FocusGraphic!.ActiveSelf);
        Tap(ui, Key.Right); // nothing further right: it stays
        Assert.Same(g.Buttons[0, 2], navigator.Focused);
        Tap(ui, GamepadButton.DpadDown);
        Assert.Same(g.Buttons[1, 2], navigator.Focused);
        ui.Input.SetStick(GamepadStick.Left, new Vector2(-0.9f, 0.2f));
        ui.Step();
        Assert.Same(g.Buttons[1, 1], navigator.Focused);
        ui.Input.SetStick(GamepadStick.Left, Vector2.Zero);
        ui.Step();

        Tap(ui, Key.Enter);
        Tap(ui, Key.Space);
        Tap(ui, GamepadButton.South);
        Assert.Equal(new[] { "Panel 1,1", "Panel 1,1", "Panel 1,1" }, g.Clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_on_real_time_even_while_the_game_is_paused()
    {
        using var ui = new UiTestWorld();
        var root = RectTransform.Create("Panel", ui.Canvas.Transform);
        root.Stretch();
        var panel = root.GameObject.AddComponent<FocusPanel>();
        var column = new Button[6];
        for (var i = 0; i < column.Length; i++)
            column[i] = ui.AddImage("Row " + i, new Vector2(0f, 250f - 100f * i), new Vector2(200f, 40f), root.Transform)
                .GameObject.AddComponent<Button>();
        Time.TimeScale = 0f;
        try
        {
            ui.Step();
            var navigator = FocusNavigator.For(ui.World)!;
            Assert.Same(column[0], navigator.Focused); // no default named: the first in reading order
            ui.Input.Press(Key.Down);
            ui.Step();
            Assert.Same(column[1], navigator.Focused);
            ui.Host.RunSeconds(FocusNavigator.RepeatDelay - 0.1f);
            Assert.Same(column[1], navigator.Focused);
            ui.Host.RunSeconds(0.1f + FocusNavigator.RepeatInterval * 2.5f);
            Assert.Same(column[4], navigator.Focused);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Cancel_presses_the_panels_cancel_and_a_panel_without_one_leaves_the_press_to_the_game()
    {
        using var ui = new UiTestWorld();
        var g = MakeGrid(ui);
        var navigator = FocusNavigator.For(ui.World)!;
        ui.Input.Press(Key.Escape);
        ui.Step();
        Assert.False(navigator.CancelHandled); // nothing to cancel with: a pause menu may take Esc
        ui.Input.Release(Key.Escape);
        ui.Step();

        g.Panel.AddCancel(g.Buttons[1, 0]);
        foreach (var press in new object[] { Key.Escape, GamepadButton.East, GamepadButton.Start })
        {
            if (press is Key key) ui.Input.Press(key);
            else ui.Input.Press((GamepadButton)press);
            ui.Step();
            Assert.True(navigator.CancelHandled, press.ToString());
            ui.Input.ReleaseAll();
            ui.Step();
        }
        Assert.Equal(3, g.Clicks.Count(c => c == "Panel 1,0"));

        // A cancel widget that is hidden or not interactable is not pressed.
        g.Buttons[1, 0].Interactable = false;
        Tap(ui, Key.Escape);
        Assert.Equal(3, g.Clicks.Count);
    }

    /// <summary>
    /// A press that went down on the frame a panel becomes the topmost one (opened, or uncovered when the panel over it
    /// closed) was meant for what was there before: it neither submits, cancels nor moves, and the panel swallows it;
    /// a direction held since before moves nothing until it is let go. The next press acts.
    /// </summary>
    [Theory]
    [InlineData("open")]
    [InlineData("uncovered")]
    public void A_press_on_the_frame_a_panel_becomes_topmost_is_swallowed_and_the_next_one_acts(string how)
    {
        using var ui = new UiTestWorld();
        var g = MakeGrid(ui);
        g.Panel.AddDefault(g.Buttons[0, 1]).AddCancel(g.Buttons[1, 0]);
        var over = MakeGrid(ui, "Over");
        over.Panel.AddDefault(over.Buttons[0, 0]);
        if (how == "open") g.Panel.GameObject.SetActive(false);
        ui.Step();
        var navigator = FocusNavigator.For(ui.World)!;
        var presses = new object[] { Key.Enter, Key.Space, GamepadButton.South, Key.Escape, GamepadButton.East };
        foreach (var press in presses)
        {
            // The panel comes up (or the one over it goes) between two frames, and the press goes down for the next.
            if (how == "open") g.Panel.GameObject.SetActive(true);
            else over.Panel.GameObject.SetActive(false);
            if (press is Key key) ui.Input.Press(key);
            else ui.Input.Press((GamepadButton)press);
            ui.Step();
            Assert.Same(g.Panel, navigator.TopPanel);
            Assert.True(navigator.SubmitHandled || navigator.CancelHandled, $"{press} should be swallowed");
            ui.Input.ReleaseAll();
            ui.Step();
            Assert.Empty(g.Clicks);
            if (how == "open") g.Panel.GameObject.SetActive(false);
            else over.Panel.GameObject.SetActive(true);
            ui.Step();
        }

        // An arrow held since before the panel came waits for its release.
        ui.Input.Press(Key.Right);
        ui.Step();
        if (how == "open") g.Panel.GameObject.SetActive(true);
        else over.Panel.GameObject.SetActive(false);
        ui.Host.RunSeconds(1f);
        Assert.Same(g.Buttons[0, 1], navigator.Focused);
        ui.Input.ReleaseAll();
        ui.Step();

        Tap(ui, Key.Right);
        Assert.Same(g.Buttons[0, 2], navigator.Focused);
        Tap(ui, Key.Enter);
        Tap(ui, Key.Escape);
        Assert.Equal(new[] { "Panel 0,2", "Panel 1,0" }, g.Clicks);
    }

    [Fact]
    public void The_topmost_panel_takes_the_keys_and_the_one_under_it_gets_its_focus_back_when_it_closes()
    {
        using var ui = new UiTestWorld();
        var under = MakeGrid(ui, "Under");
        under.Panel.AddDefault(under.Buttons[0, 0]);
        ui.Step();
        Tap(ui, Key.Right);
        var navigator = FocusNavigator.For(ui.World)!;
        Assert.Same(under.Buttons[0, 1], navigator.Focused);

        // A popup opened later on the same canvas is on top; one on a lower canvas never is.
        var over = MakeGrid(ui, "Over");
        over.Panel.AddDefault(over.Buttons[1, 2]);
        var lowCanvas = new GameObject("Low").AddComponent<Canvas>();
        lowCanvas.SortOrder = -5;
        var low = MakeGrid(ui, "Low", lowCanvas.Transform);
        ui.Step();
        Assert.Same(over.Panel, navigator.TopPanel);
        Assert.Same(over.Buttons[1, 2], navigator.Focused);
        Assert.False(under.Buttons[0, 1].IsFocused);
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "Over 1,2" }, over.Clicks);
        Assert.Empty(under.Clicks);
        Assert.Empty(low.Clicks);

        // Closing (on its way out, then hidden) hands the keys back where they were.
        over.Panel.IsOpen = false;
        ui.Step();
        Assert.Same(under.Panel, navigator.TopPanel);
        Assert.Same(under.Buttons[0, 1], navigator.Focused);
        over.Panel.GameObject.SetActive(false);
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "Under 0,1" }, under.Clicks);

        // A panel reading the keys itself stays on top and hears nothing from the navigator.
        over.Panel.IsOpen = true;
        over.Panel.GameObject.SetActive(true);
        over.Panel.TakesKeys = true;
        ui.Step();
        Tap(ui, Key.Enter);
        Tap(ui, Key.Escape);
        Assert.Single(over.Clicks);
        Assert.Single(under.Clicks);
    }

    [Fact]
    public void A_panel_waits_for_its_named_default_and_a_widget_of_a_nested_panel_is_not_its_own()
    {
        using var ui = new UiTestWorld();
        var outer = MakeGrid(ui, "Outer");
        var inner = MakeGrid(ui, "Inner", outer.Panel.Transform);
        inner.Panel.GameObject.SetActive(false);
        var late = outer.Buttons[1, 1];
        late.GameObject.SetActive(false);
        outer.Panel.AddDefault(late);
        ui.Step();
        var navigator = FocusNavigator.For(ui.World)!;
        Assert.Null(navigator.Focused); // its default is not shown yet (a refusal that appears after a moment)
        late.GameObject.SetActive(true);
        ui.Step();
        Assert.Same(late, navigator.Focused);

        inner.Panel.GameObject.SetActive(true);
        ui.Step();
        Assert.Same(inner.Panel, navigator.TopPanel);
        for (var i = 0; i < 4; i++) Tap(ui, Key.Down);
        Assert.Same(inner.Panel, FocusPanel.OwnerOf(navigator.Focused!));
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        using var ui = new UiTestWorld();
        var root = RectTransform.Create("Panel", ui.Canvas.Transform);
        root.Stretch();
        var panel = root.GameObject.AddComponent<FocusPanel>();
        var slider = ui.AddImage("Slider", new Vector2(0f, 100f), new Vector2(300f, 20f), root.Transform).GameObject.AddComponent<Slider>();
        slider.MinValue = 40f;
        slider.MaxValue = 110f;
        slider.Value = 60f;
        var below = ui.AddImage("Below", new Vector2(0f, -100f), new Vector2(200f, 40f), root.Transform).GameObject.AddComponent<Button>();
        panel.AddDefault(slider);
        ui.Step();
        Tap(ui, Key.Right);
        Assert.Equal(63.5f, slider.Value, 3); // a twentieth of the range
        Tap(ui, GamepadButton.DpadLeft);
        Tap(ui, Key.Left);
        Assert.Equal(56.5f, slider.Value, 3);
        Tap(ui, Key.Down);
        Assert.Same(below, FocusNavigator.For(ui.World)!.Focused);
    }

    [Fact]
    public void A_widget_focused_inside_a_scroll_view_is_scrolled_into_sight_both_ways()
    {
        using var ui = new UiTestWorld();
        var root = RectTransform.Create("Panel", ui.Canvas.Transform);
        root.Stretch();
        root.GameObject.AddComponent<FocusPanel>();
        var view = ui.AddImage("View", Vector2.Zero, new Vector2(600f, 120f), root.Transform);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = RectTransform.Create("Items", view.Transform);
        content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        var list = content.GameObject.AddComponent<ListLayout>();
        list.Axis = ListAxis.Horizontal;
        list.StretchAcross = false;
        list.Spacing = 20f;
        scroll.Content = content;
        var cards = new Button[9];
        for (var i = 0; i < cards.Length; i++)
        {
            var card = RectTransform.Create("Card " + i, content.Transform);
            card.SizeDelta = new Vector2(180f, 100f);
            card.GameObject.AddComponent<Image>();
            cards[i] = card.GameObject.AddComponent<Button>();
        }
        ui.Step(2);
        var navigator = FocusNavigator.For(ui.World)!;
        Assert.Same(cards[0], navigator.Focused);
        var viewRect = RectTransform.Of(view.GameObject).ScreenRect;
        for (var i = 1; i < cards.Length; i++)
        {
            Tap(ui, Key.Right);
            Assert.Same(cards[i], navigator.Focused);
            var shown = RectTransform.Of(cards[i].GameObject).ScreenRect;
            Assert.True(shown.X >= viewRect.X - 0.5f && shown.XMax <= viewRect.XMax + 0.5f, $"card {i} at {shown} outside {viewRect}");
        }
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
        for (var i = 0; i < cards.Length - 1; i++) Tap(ui, Key.Left);
        Assert.Same(cards[0], navigator.Focused);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void A_button_that_shrinks_under_the_pointer_still_clicks_when_released_near_its_edge()
    {
        using var ui = new UiTestWorld();
        var image = ui.AddImage("Card", Vector2.Zero, new Vector2(250f, 285f));
        var rect = RectTransform.Of(image.GameObject);
        rect.Pivot = new Vector2(0f, 1f); // a list lays its items out from their top-left corner
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var other = ui.AddImage("Other", new Vector2(400f, 0f), new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        var otherClicks = 0;
        other.OnClick.AddListener(() => otherClicks++);
        ui.Step();
        var nearBottom = rect.ScreenRect.Center with { Y = rect.ScreenRect.Y + 10f };

        ui.Input.MoveMouseTo(nearBottom);
        ui.Step();
        ui.Input.Press(MouseButton.Left);
        ui.Step();
        rect.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f); // pressed: it gives under the finger, toward its corner
        ui.Step(3);
        ui.Input.Release(MouseButton.Left);
        ui.Step();
        Assert.Equal(1, clicks);

        // Released over another button, it is no click of either.
        rect.Transform.LocalScale = Vector3.One;
        ui.Input.MoveMouseTo(rect.ScreenRect.Center);
        ui.Step();
        ui.Input.Press(MouseButton.Left);
        ui.Step();
        ui.Input.MoveMouseTo(RectTransform.Of(other.GameObject).ScreenRect.Center);
        ui.Step();
        ui.Input.Release(MouseButton.Left);
        ui.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(0, otherClicks);
    }
}
