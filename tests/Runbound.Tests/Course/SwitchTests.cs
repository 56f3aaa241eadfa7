/*
 * Exercises a red/green button that switches scene objects, and a red/green switch that acts once,
 * in a CourseWorld that lives for one test. Button builds a wired button and steps the world so
 * that it has started. The tests then press by calling OnPlayerEnter directly, let simulated time
 * pass, and read which child is active and how many sounds were asked for.
 */
using Runbound.Engine.Core;

namespace Runbound.Tests.Course;

public sealed class SwitchTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fields are set while the object is inactive, so the component wakes with them in place. The
    /// array begins with a null entry, so the tests also take the button across an empty slot.
    /// </summary>
    private (ButtonRedGreen Button, GameObject Red, GameObject Green, GameObject Wall) Button(bool onDefault, bool autoOff)
    {
        var go = new GameObject("Button");
        var red = new GameObject("Red", go.Transform);
        var green = new GameObject("Green", go.Transform);
        var wall = new GameObject("Wall");
        go.SetActive(false);
        var button = go.AddComponent<ButtonRedGreen>();
        button._redButton = red;
        button._greenButton = green;
        button._objsArray = new GameObject?[] { null, wall };
        button._onDefault = onDefault;
        button._autoOff = autoOff;
        button._waitTime = 1f;
        go.SetActive(true);
        _w.Host.Step();
        return (button, red, green, wall);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_sets_its_objects_to_its_pressed_state_and_the_opposite_when_released(bool onDefault)
    {
        // With onDefault true the wall is hidden while green shows, appears when red shows, and is
        // hidden again by OffToggleButton; with false each of these is reversed.
        var (button, red, green, wall) = Button(onDefault, autoOff: false);
        Assert.True(green.ActiveSelf && !red.ActiveSelf);
        Assert.Equal(!onDefault, wall.ActiveSelf);

        button.OnPlayerEnter(null!);
        Assert.True(red.ActiveSelf && !green.ActiveSelf);
        Assert.Equal(onDefault, wall.ActiveSelf);

        button.OffToggleButton();
        Assert.Equal(!onDefault, wall.ActiveSelf);
    }

    [Fact]
    public void Stepping_on_a_pressed_button_again_neither_sounds_nor_restarts_its_spring_back()
    {
        var (button, red, _, _) = Button(onDefault: true, autoOff: true);
        button.OnPlayerEnter(null!);
        // The spring back takes 1 s. If the press at 0.6 s restarted the wait, red would last
        // until 1.6 s and still show at 1.1 s.
        _w.Run(0.6f);
        button.OnPlayerEnter(null!);
        _w.Run(0.5f); // 1.1 s after the first press
        Assert.False(red.ActiveSelf);
        Assert.Equal(1, _w.Sounds.Count(SoundType.RedGreenButton));

        button.OnPlayerEnter(null!); // released: a press sounds again
        _w.Host.Step();
        Assert.True(red.ActiveSelf);
        Assert.Equal(2, _w.Sounds.Count(SoundType.RedGreenButton));
    }

    [Fact]
    public void A_button_without_spring_back_stays_pressed()
    {
        var (button, red, _, _) = Button(onDefault: true, autoOff: false);
        button.OnPlayerEnter(null!);
        _w.Run(10f);
        Assert.True(red.ActiveSelf);
    }

    [Fact]
    public void A_switch_works_once_but_sounds_every_time()
    {
        var go = new GameObject("Switch");
        var red = new GameObject("Red", go.Transform);
        var green = new GameObject("Green", go.Transform);
        green.SetActive(false);
        var log = new GameObject("Log").AddComponent<Recorder>();
        var sw = go.AddComponent<RedGreenSwitch>();
        sw.Red = red;
        sw.Green = green;
        sw.OnSwitch.Add(log, nameof(Recorder.Ping));

        // Two calls must leave one recorded Ping but two sounds.
        sw.Switch();
        sw.Switch();
        _w.Host.Step();

        Assert.Equal(new[] { "Log.Ping" }, log.Calls);
        Assert.True(green.ActiveSelf && !red.ActiveSelf);
        Assert.False(sw.CanSwitch);
        Assert.Equal(2, _w.Sounds.Count(SoundType.RedGreenButton));
    }
}
