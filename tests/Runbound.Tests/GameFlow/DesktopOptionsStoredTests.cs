/*
 * Checks how stored desktop options are read back: good values reach the input and the window
 * request once Home opens, and values out of range read as defaults with a logged warning. The
 * FlowWorld field is built first for each test and keeps settings in memory, so nothing carries
 * over between tests.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.GameFlow;

public sealed class DesktopOptionsStoredTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Stored_options_are_applied_when_the_game_starts()
    {
        DesktopPref.LookSensitivity = 0.5f;
        DesktopPref.InvertLookY = true;
        DesktopPref.Fullscreen = true;
        _w.Open(SceneType.Home);
        Assert.Equal(0.5f, GameInput.Actions!.LookSensitivity);
        Assert.True(GameInput.Actions.InvertLookY);
        Assert.True(Application.Fullscreen);
    }

    [Fact]
    public void Stored_options_that_mean_nothing_read_as_their_defaults_with_a_warning()
    {
        // Written by raw key, so the check falls on the DesktopPref getters that read them back.
        Settings.SetFloat(DesktopPref.LOOK_SENSITIVITY, 40f);
        Settings.SetFloat(DesktopPref.MUSIC_VOLUME, -2f);
        Settings.SetFloat(DesktopPref.EFFECTS_VOLUME, float.MaxValue);
        Settings.SetInt(DesktopPref.FULLSCREEN, 7);
        Settings.SetInt(DesktopPref.GHOST, -1);
        Assert.Equal(1f, DesktopPref.LookSensitivity);
        Assert.Equal(1f, DesktopPref.MusicVolume);
        Assert.Equal(1f, DesktopPref.EffectsVolume);
        Assert.False(DesktopPref.Fullscreen);
        // Ghost defaults to on and Fullscreen to off, so neither -1 nor 7 is taken as a plain
        // zero-or-not flag.
        Assert.True(DesktopPref.Ghost);
        foreach (var key in new[] { DesktopPref.LOOK_SENSITIVITY, DesktopPref.MUSIC_VOLUME, DesktopPref.EFFECTS_VOLUME, DesktopPref.FULLSCREEN, DesktopPref.GHOST })
            Assert.Contains(_w.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'" + key + "'"));
    }
}
