/*
 * Turns a scripted mouse wheel in a player world and reads back the follow camera's distance, the
 * stored preference and the camera's real place. One notch scales the distance by 0.85, inward by
 * multiplying and outward by dividing, within the preference's limits. Worlds that share a
 * settings store show the choice carrying over, and a canvas panel under the pointer shows the
 * wheel being ignored.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Rendering;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Player;

/// <summary>The mouse wheel moves the follow camera nearer or farther within its limits, and the next level keeps it.</summary>
public sealed class FollowCameraZoomTests
{
    /// <summary>
    /// Measures where the camera really ended up, not the distance it was asked for. The shoulder
    /// offset is added along the world axes, which suits these tests because they never turn the
    /// view.
    /// </summary>
    private static float CameraToPivot(PlayerWorld w) =>
        Vector3.Distance(Camera.Main!.Transform.Position, w.Rig.CameraTarget.Position + w.Rig.FollowCamera.ShoulderOffset);

    /// <summary>
    /// From 4.5, one notch gives 3.825 nearer or about 5.29 farther. Forty notches inward would
    /// shrink the distance to under 0.01, so that case must stop at the limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.5f * 0.85f)]                 // a notch away from the user: nearer
    [InlineData(-1f, 4.5f / 0.85f)]                // toward the user: farther
    [InlineData(40f, DesktopPref.MinFollowDistance)]  // as near as it goes
    [InlineData(-40f, DesktopPref.MaxFollowDistance)] // as far as it goes
    public void The_wheel_zooms_within_the_limits_and_the_choice_is_stored(float notches, float expected)
    {
        var w = new PlayerWorld();
        var devices = ScriptedInputSource.Attach(w.World);
        Assert.Equal(DesktopPref.DefaultFollowDistance, w.Rig.FollowCamera.CameraDistance);
        // Many notches arrive one frame at a time, the way a wheel turns.
        for (var i = 0; i < (int)MathF.Abs(notches); i++)
        {
            devices.Scroll(new Vector2(0f, MathF.Sign(notches)));
            w.Host.Step();
        }
        // Leaves the camera time to settle, since the last check measures its actual position, to
        // one decimal.
        w.Host.Step(40);

        Assert.Equal(expected, w.Rig.FollowCamera.CameraDistance, 3);
        Assert.Equal(expected, DesktopPref.FollowDistance, 3);
        Assert.Equal(expected, CameraToPivot(w), 1);
    }

    [Fact]
    public void The_next_level_starts_at_the_stored_distance_and_a_hostile_value_reads_as_the_default()
    {
        var store = SettingsStore.CreateInMemory();
        var first = new PlayerWorld(settings: store);
        var devices = ScriptedInputSource.Attach(first.World);
        devices.Scroll(new Vector2(0f, 2f));
        first.Host.Step(40);
        var chosen = first.Rig.FollowCamera.CameraDistance;
        // Two notches in a single scroll count twice: 4.5 × 0.85 × 0.85 is about 3.25.
        Assert.True(chosen < 4f, $"two notches in gave {chosen}");

        var next = new PlayerWorld(settings: store);
        Assert.Equal(chosen, next.Rig.FollowCamera.CameraDistance, 3);

        // A negative distance is expected to fall back to the default, not to be raised to the
        // nearest limit.
        store.SetFloat(DesktopPref.FOLLOW_DISTANCE, -3f);
        var hostile = new PlayerWorld(settings: store);
        Assert.Equal(DesktopPref.DefaultFollowDistance, hostile.Rig.FollowCamera.CameraDistance);
    }

    [Fact]
    public void The_wheel_over_a_panel_of_the_interface_does_not_zoom()
    {
        var w = new PlayerWorld();
        var devices = ScriptedInputSource.Attach(w.World);
        var canvas = RectTransform.Create("Panel canvas");
        canvas.Stretch();
        canvas.GameObject.AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(100f, 100f);
        panel.SizeDelta = new Vector2(100f, 100f);
        panel.GameObject.AddComponent<Image>();
        devices.MoveMouseTo(new Vector2(100f, 100f));
        w.Host.Step(2);

        devices.Scroll(new Vector2(0f, 3f));
        w.Host.Step(20);
        Assert.Equal(DesktopPref.DefaultFollowDistance, w.Rig.FollowCamera.CameraDistance);

        // Off the panel, one notch must give exactly one step. Had the three notches over the
        // panel been saved up, the distance would be about 2.35 instead of 3.825.
        devices.MoveMouseTo(new Vector2(600f, 400f)).Scroll(new Vector2(0f, 1f));
        w.Host.Step(40);
        Assert.Equal(DesktopPref.DefaultFollowDistance * 0.85f, w.Rig.FollowCamera.CameraDistance, 3);
    }
}
