/*
 * Drives the on-screen buttons, look area and joystick bridge by calling their pointer handlers
 * directly, and checks what their output events send. NewHost must run first in a test, because
 * the objects made after it join the world it creates. A host step lasts 0.1 s, so step counts
 * read as tenths of a second. Where a component should start with its fields and listeners in
 * place, its object is built inactive, filled in and then activated.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Player;

public sealed class TouchControlTests
{
    /// <summary>
    /// Builds a world stepping 0.1 s at a time. The in-memory store is installed before any
    /// component exists, so preferences start empty for the test and nothing is carried over from
    /// another one. Rethrowing makes an exception inside a callback fail the test.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        return new HeadlessHost(world, 0.1f);
    }

    private static PointerEventData At(Vector2 position) => new(0) { Position = position };

    /// <summary>
    /// Follows the meter through a full cycle: one second of holding drains it, half a second of
    /// rest refills half, and that half is then spent again.
    /// </summary>
    [Fact]
    public void High_speed_boost_lasts_one_second_of_holding_and_recovers_at_the_same_rate()
    {
        var host = NewHost();
        var go = new GameObject("boost");
        go.SetActive(false);
        var meter = new GameObject("meter", go.Transform).AddComponent<Image>();
        var button = go.AddComponent<BtnHighSpeed>();
        button.CoolDownImage = meter;
        var states = new List<bool>();
        button.buttonStateOutputEvent.AddListener(states.Add);
        go.SetActive(true);
        host.Step();

        button.OnPointerDown(At(Vector2.Zero));
        // Drops whatever the press itself sent, so the list holds just what the following steps
        // send.
        states.Clear();
        host.Step(12); // 1.2 s held
        // Nine of the ten steps in the first second are checked; the tenth is left open because
        // sums of 0.1 may cross the limit one step early or late.
        Assert.Equal(Enumerable.Repeat(true, 9), states.Take(9));
        Assert.False(states[^1]);
        Assert.False(button.CanUse);

        button.OnPointerUp(At(Vector2.Zero));
        host.Step(5); // 0.5 s of rest
        // Refilling from empty at one meter per second gives 0.5 after five steps.
        Assert.InRange(button.Fill, 0.45f, 0.55f);

        button.OnPointerDown(At(Vector2.Zero));
        states.Clear();
        host.Step(7);
        var boosted = states.Count(s => s);
        Assert.InRange(boosted, 4, 5); // about half a second more
    }

    /// <summary>
    /// The first click meets a full meter and counts. The press is then held for 12 steps without a
    /// release, which empties the meter, so the second click is dropped and the count stays at 1.
    /// </summary>
    [Fact]
    public void A_click_on_the_high_speed_button_counts_only_while_the_meter_lasts()
    {
        var host = NewHost();
        var go = new GameObject("boost");
        go.SetActive(false);
        var button = go.AddComponent<BtnHighSpeed>();
        button.CoolDownImage = new GameObject("m", go.Transform).AddComponent<Image>();
        var clicks = 0;
        button.buttonClickOutputEvent.AddListener(() => clicks++);
        go.SetActive(true);
        host.Step();
        button.OnPointerClick(At(Vector2.Zero));
        button.OnPointerDown(At(Vector2.Zero));
        host.Step(12);
        button.OnPointerClick(At(Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Look_area_sends_zero_first_then_deltas_and_stops_after_the_drag_timeout()
    {
        var host = NewHost();
        var look = new GameObject("look").AddComponent<UIVirtualLook>();
        look.SpeedX = 2f;
        look.SpeedY = 3f;
        var sent = new List<Vector2>();
        look.touchZoneOutputEvent.AddListener(sent.Add);

        look.OnPointerDown(At(new Vector2(100f, 100f)));
        Assert.Equal(Vector2.Zero, sent[^1]);
        look.OnDrag(At(new Vector2(110f, 104f)));
        // The drag is (10, 4) pixels: 10 * 2 = 20 across, and 4 * 3 = 12 with its sign turned
        // over.
        Assert.Equal(new Vector2(20f, -12f), sent[^1]); // dragging up turns the camera down
        host.Step(); // 0.1 s: not yet timed out
        Assert.Equal(new Vector2(20f, -12f), sent[^1]);
        // The second step brings the time since the last drag to 0.2 s, past the timeout, though
        // the finger was never lifted.
        host.Step();
        Assert.Equal(Vector2.Zero, sent[^1]);
        Assert.False(look.isDragging);
    }

    [Fact]
    public void Lifting_the_finger_stops_the_look_at_once()
    {
        // The host is not kept because no step is run; the call is needed for the current world
        // and its settings.
        NewHost();
        var look = new GameObject("look").AddComponent<UIVirtualLook>();
        var sent = new List<Vector2>();
        look.touchZoneOutputEvent.AddListener(sent.Add);
        look.OnPointerDown(At(Vector2.Zero));
        look.OnDrag(At(new Vector2(5f, 0f)));
        // With no step in between, the zero checked next must come from this call and not from the
        // drag timeout.
        look.OnPointerUp(At(new Vector2(5f, 0f)));
        Assert.Equal(Vector2.Zero, sent[^1]);
    }

    [Fact]
    public void First_start_stores_the_editor_look_speeds()
    {
        NewHost();
        var go = new GameObject("look");
        go.SetActive(false);
        var look = go.AddComponent<UIVirtualLook>();
        // The speeds are set while the object is inactive, so they are in place when activation
        // finds the store empty and saves them.
        look.SpeedX = 0.7f;
        look.SpeedY = 0.4f;
        go.SetActive(true);
        Assert.Equal(0.7f, Pref.PrefSpeedX);
        Assert.Equal(0.4f, Pref.PrefSpeedY);
    }

    [Theory]
    [InlineData(JetpackType.Up, 1)]
    [InlineData(JetpackType.Down, -1)]
    public void Jetpack_buttons_send_their_direction_while_held_and_zero_on_release(JetpackType type, int value)
    {
        var host = NewHost();
        var go = new GameObject("jet");
        go.SetActive(false);
        var button = go.AddComponent<UIVirualButonJetpack>();
        button.Type = type;
        var sent = new List<int>();
        button.buttonOutputEvent.AddListener(sent.Add);
        go.SetActive(true);
        button.OnPointerDown(At(Vector2.Zero));
        host.Step(3);
        Assert.All(sent, v => Assert.Equal(value, v));
        button.OnPointerUp(At(Vector2.Zero));
        Assert.Equal(0, sent[^1]);
        button.OnPointerDown(At(Vector2.Zero));
        // Taken after the second press, so anything the press sent is already counted and hiding
        // the button must add nothing, not even a zero.
        var count = sent.Count;
        go.SetActive(false); // hidden while held: nothing more is sent
        host.Step(3);
        Assert.Equal(count, sent.Count);
    }

    [Fact]
    public void Joystick_bridge_writes_the_direction_into_the_input_record()
    {
        var host = NewHost();
        var record = new GameObject("player").AddComponent<Test.PlayerInputManager>();
        var bridge = new GameObject("bridge").AddComponent<UICanvasControllerInput>();
        bridge.inputs = record;
        bridge.VirtualMoveInput(new Vector2(0.5f, -1f));
        bridge.VirtualJumpInput(true);
        bridge.VirtualJetPackInput(-1);
        Assert.Equal(new Vector2(0.5f, -1f), record.move);
        Assert.True(record.jump);
        Assert.Equal(-1, record.jetpack);
        // The values were checked before any step, since the bridge writes straight into the
        // record; this step shows that an update with them set throws nothing.
        host.Step();
    }
}
