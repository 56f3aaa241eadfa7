/*
 * Works the rows of the in-game settings panel and checks that each change reaches its target
 * (mixer, camera, input or window request) as well as the stored preference and the text shown.
 * The constructor opens a map and its settings panel, so every test starts with the rows in place.
 * Tests find a control by object name, change it as a player would, and step a frame where the
 * result is only expected after one.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.GameFlow;

public sealed class DesktopOptionsTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public DesktopOptionsTests()
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
        _w.Open(SceneType.Kpop);
        _w.Gui.SettingGUI!.ButtonSetting();
        _w.Host.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The slider of the settings row named <paramref name="row"/>, and its value's text.</summary>
    private (Slider slider, Text value) Row(string row)
    {
        // Inactive children are searched too, and the value is taken to be the last Text under the
        // row: a Text added after it would be returned instead.
        var go = _w.Find(row);
        var slider = go.GetComponentInChildren<Slider>(true)!;
        var texts = go.GetComponentsInChildren<Text>(true);
        return (slider, texts[^1]);
    }

    private float Decibels(string parameter)
    {
        // Asserting the lookup makes a parameter the mixer lacks fail here, not later as a
        // puzzling level.
        Assert.True(AudioSystem.Instance.Mixer!.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// Full volume is a gain of 0.3, so the slider scales that: 0.5 gives 0.15. At 0 the logarithm
    /// has no finite value, and the expected level is the floor of -80 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, -10.4576f, "100 %")] // the level the game was made with: 20 · log10(0.3)
    [InlineData(0.5f, -16.4782f, "50 %")] // 20 · log10(0.15)
    [InlineData(0f, -80f, "0 %")]
    public void The_music_volume_row_sets_the_music_channel_of_the_mixer_in_decibels(float volume, float decibels, string shown)
    {
        var (slider, value) = Row("Music volume");
        slider.Value = volume;
        _w.Host.Step();
        // The last argument compares to three decimals, since the expected levels are rounded
        // logarithms.
        Assert.Equal(decibels, Decibels(AudioSystem.BGParameter), 3);
        Assert.Equal(shown, value.Value);
        Assert.Equal(volume, DesktopPref.MusicVolume);
        // The music switch still silences the channel, and switching it on again gives the chosen level back.
        _w.Gui.SettingGUI!.ButtonBG();
        Assert.Equal(-80f, Decibels(AudioSystem.BGParameter));
        _w.Gui.SettingGUI.ButtonBG();
        Assert.Equal(decibels, Decibels(AudioSystem.BGParameter), 3);
    }

    /// <summary>
    /// Unlike the music, effects have no 0.3 factor: 1 is 0 dB and 0.25 is 20 · log10(0.25). For
    /// 0.00001 the formula gives -100 dB, which is held at -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, -12.0412f)]
    [InlineData(0.00001f, -80f)] // quieter than the mixer's floor
    public void The_effects_volume_row_sets_the_effects_channel(float volume, float decibels)
    {
        Row("Effects volume").slider.Value = volume;
        // Read with no frame in between, so moving the slider has to set the mixer at once.
        Assert.Equal(decibels, Decibels(AudioSystem.SFXParameter), 3);
        _w.Gui.SettingGUI!.ButtonSFX();
        Assert.Equal(-80f, Decibels(AudioSystem.SFXParameter));
    }

    [Fact]
    public void The_look_and_view_rows_show_their_values_and_reach_the_camera_and_the_input()
    {
        var (fov, fovText) = Row("Field of view");
        fov.Value = 85f;
        _w.Host.Step();
        Assert.Equal("85°", fovText.Value);
        Assert.Equal(85f, Pref.PrefViewValue);
        // Reading the player's follow camera shows that the value got past the stored preference
        // to the view itself.
        var rig = _w.Player.FollowCamera!.GetComponent<Runbound.Engine.Cameras.VirtualCamera>()!;
        Assert.Equal(85f, rig.FieldOfView);

        var (look, lookText) = Row("Look sensitivity");
        look.Value = 2.5f;
        _w.Host.Step();
        Assert.Equal("2.5×", lookText.Value);
        Assert.Equal(2.5f, GameInput.Actions!.LookSensitivity);
        Assert.Equal(2.5f, DesktopPref.LookSensitivity);

        var invert = _w.Find("Option Invert vertical look").GetComponent<Button>()!;
        invert.Press();
        _w.Host.Step();
        Assert.True(GameInput.Actions.InvertLookY);
        Assert.Equal("On", invert.GetComponentInChildren<Text>(true)!.Value);

        var full = _w.Find("Option Fullscreen").GetComponent<Button>()!;
        full.Press();
        Assert.True(Application.Fullscreen);
        Assert.True(DesktopPref.Fullscreen);
        // F11 flips the window's request; the option follows it.
        Application.Fullscreen = false;
        // A change made outside the panel is copied to the preference during a frame, hence the
        // step; the button press above is checked without one.
        _w.Host.Step();
        Assert.False(DesktopPref.Fullscreen);
    }

    [Fact]
    public void The_mouse_look_and_touch_control_rows_step_through_their_choices()
    {
        var mouse = _w.Find("Option Mouse look without a button").GetComponent<Button>()!;
        mouse.Press();
        Assert.True(DesktopPref.MouseLook);
        mouse.Press();
        Assert.False(DesktopPref.MouseLook);

        // Three presses go all the way round, Auto, On, Off and back to Auto, so the wrap at the
        // end is covered too.
        var touch = _w.Find("Option Touch controls").GetComponent<Button>()!;
        var shown = touch.GetComponentInChildren<Text>(true)!;
        Assert.Equal("Auto", shown.Value);
        touch.Press();
        Assert.Equal(TouchControlsMode.On, DesktopPref.TouchControls);
        Assert.Equal("On", shown.Value);
        touch.Press();
        Assert.Equal(TouchControlsMode.Off, DesktopPref.TouchControls);
        Assert.Equal("Off", shown.Value);
        touch.Press();
        Assert.Equal(TouchControlsMode.Auto, DesktopPref.TouchControls);
    }

    [Fact]
    public void The_option_list_scrolls_with_the_wheel_so_every_row_can_be_reached_at_1280_by_720()
    {
        var list = _w.Find("OptionList");
        var scroll = list.GetComponent<ScrollRect>()!;
        var content = scroll.Content!;
        var view = RectTransform.Of(list);
        _w.Host.RunSeconds(1f); // the panel slides in on real time
        Assert.True(content.Rect.Height > view.Rect.Height, "more rows than fit: the list must scroll");
        var keys = RectTransform.Of(_w.Find("OptionKeys"));
        // The keys row must start out of view, or the last assertion would hold without any
        // scrolling.
        Assert.False(view.ScreenRect.Contains(keys.ScreenRect.Center));
        var input = ScriptedInputSource.Attach(_w.World);
        // The pointer is put over the list first, so that the wheel acts on it.
        input.MoveMouseTo(view.ScreenRect.Center);
        _w.Host.Step();
        // Ten downward notches, one per frame, have to be enough to bring the last row's centre
        // into view; more rows or a smaller scroll step may need more.
        for (var i = 0; i < 10; i++)
        {
            input.Scroll(new System.Numerics.Vector2(0f, -1f));
            _w.Host.Step();
        }
        Assert.True(view.ScreenRect.Contains(keys.ScreenRect.Center), "the last row scrolled into view");
    }
}
