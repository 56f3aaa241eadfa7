/*
 * Checks how the camera and look settings are read, applied and stored, and how two camera helpers
 * react to distance and direction. Slider tests build an inactive settings screen, wire its
 * components, activate it and step the host once before reading or moving a slider. Preferences go
 * through the store installed with SettingsSystem, which is in memory except in the test that
 * needs a damaged value in a real file.
 */
using System.Numerics;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Player;

public sealed class CameraSettingsTests
{
    /// <summary>
    /// Objects in these tests are built without naming a world, so this has to run before the first
    /// of them is created, even where the returned host is not used.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        return new HeadlessHost(world, 0.1f);
    }

    /// <summary>
    /// The screen is made inactive before its children are added, so the slider components do not
    /// start until Camera and Fill are set. The caller activates it, after giving the rig the field
    /// of view the test starts from.
    /// </summary>
    private static (GameObject screen, Slider slider, LookViewSlider view) FieldOfViewScreen(VirtualCamera rig)
    {
        var screen = new GameObject("settings");
        screen.SetActive(false);
        var go = new GameObject("fov", screen.Transform);
        var slider = go.AddComponent<Slider>();
        var view = go.AddComponent<LookViewSlider>();
        view.Camera = rig;
        view.Fill = new GameObject("fill", go.Transform).AddComponent<Image>();
        return (screen, slider, view);
    }

    [Fact]
    public void Fresh_storage_keeps_the_editor_view_and_puts_both_sliders_in_the_middle()
    {
        var host = NewHost();
        var rig = new GameObject("rig").AddComponent<VirtualCamera>();
        rig.FieldOfView = 55f;
        var (screen, slider, _) = FieldOfViewScreen(rig);
        var look = new GameObject("look").AddComponent<UIVirtualLook>();
        var speedGo = new GameObject("speed", screen.Transform);
        speedGo.AddComponent<Slider>();
        speedGo.AddComponent<LookSpeedSlider>().Look = look;
        screen.SetActive(true);
        host.Step();
        Assert.Equal(55f, Pref.PrefViewValue);
        Assert.Equal(0.5f, Pref.PrefSliderValue);
        Assert.Equal(0.5f, Pref.PrefSliderSpeedValue);
        Assert.Equal(0.5f, slider.Value);
    }

    [Theory]
    [InlineData("NULL", 55f)]    // NaN, as SQLite keeps it: unreadable, so the rig's own view is kept and stored
    [InlineData("9e999", 55f)]   // +infinity
    [InlineData("-50.0", 60f)]   // a number, but not a field of view: the default
    [InlineData("500.0", 60f)]
    public void A_stored_field_of_view_that_means_nothing_gives_a_usable_view_with_one_warning(string storedValue, float expected)
    {
        using var folder = new Runbound.Tests.Storage.StorageFolder();
        var first = SettingsStore.Open(folder.SettingsFile);
        // Opening the store and writing any setting first leaves a database with a settings table
        // in it, which the raw INSERT below relies on.
        first.SetInt("ID_MODEL", 0);
        first.Close();
        folder.Execute($"INSERT INTO settings (key, kind, value) VALUES ('{KeyPref.INITIAL_VIEW_VALUE}', 2, {storedValue});");
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.Open(folder.SettingsFile));
        try
        {
            var rig = new GameObject("rig").AddComponent<VirtualCamera>();
            // This differs from the default of 60, so the result shows which fallback was used: 55
            // means the rig's own view was kept, 60 that the default replaced it.
            rig.FieldOfView = 55f;

            CameraSettings.RestoreOrStoreFieldOfView(rig);
            // The second call must find the value repaired by the first. If the bad one were still
            // stored, it would warn again and the single-warning check would fail.
            CameraSettings.RestoreOrStoreFieldOfView(rig);

            Assert.Equal(expected, rig.FieldOfView);
            Assert.Single(folder.LogSink.Lines, l => l.Level == Runbound.Engine.Diagnostics.LogLevel.Warning);
        }
        finally
        {
            // The using declaration ends with the method, so the world is shut down before the
            // folder is disposed.
            world.Shutdown();
        }
    }

    [Fact]
    public void View_slider_is_relative_and_its_position_is_restored_with_the_view()
    {
        var host = NewHost();
        var rig = new GameObject("rig").AddComponent<VirtualCamera>();
        rig.FieldOfView = 60f;
        var (screen, slider, _) = FieldOfViewScreen(rig);
        screen.SetActive(true);
        host.Step();

        // The slider starts at 0.5, and its movement is added to the current view: half the range
        // up adds 10 degrees, from 60 to 70.
        slider.Value = 1f;
        Assert.Equal(70f, rig.FieldOfView, 3);
        screen.SetActive(false); // closing the settings stores both
        Assert.Equal(70f, Pref.PrefViewValue, 3);
        Assert.Equal(1f, Pref.PrefSliderValue);

        screen.SetActive(true);
        host.Step();
        Assert.Equal(1f, slider.Value);
        // This works only because the position came back together with the view: from 1, half the
        // range down takes 70 back to 60. Had the slider reopened at 0.5, this line would move
        // nothing and the view would stay at 70.
        slider.Value = 0.5f; // back to where it was: the earlier view
        Assert.Equal(60f, rig.FieldOfView, 3);
    }

    [Fact]
    public void Look_speed_slider_has_no_clamp_and_can_invert_the_look()
    {
        var host = NewHost();
        var look = new GameObject("look").AddComponent<UIVirtualLook>();
        var screen = new GameObject("settings");
        screen.SetActive(false);
        var go = new GameObject("speed", screen.Transform);
        var slider = go.AddComponent<Slider>();
        go.AddComponent<LookSpeedSlider>().Look = look;
        screen.SetActive(true);
        host.Step();
        // The speed reaches zero at 0.45 and not at the slider's lower end, so any position below
        // that gives a negative speed, as 0.4 does for SpeedY.
        slider.Value = 0.45f;
        Assert.Equal(0f, look.SpeedX, 3);
        slider.Value = 0.4f;
        Assert.True(look.SpeedY < 0f);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, true)]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(1.99f, false)]
    public void Decoration_shows_between_both_distances_inclusive(float distance, bool shown)
    {
        NewHost();
        var player = new GameObject("player").Transform;
        var group = new GameObject("deco");
        // The player stays at the origin, so the group's x is the distance being tested. The tree
        // is not parented to the group; it is switched only because it is in ListShowObjects.
        group.Transform.Position = new Vector3(distance, 0f, 0f);
        var show = group.AddComponent<CameraDistanceShow>();
        show.MinDistance = 2f;
        show.Distance = 10f;
        var child = new GameObject("tree");
        show.ListShowObjects.Add(child);
        show.UpdateDistanceShow(player);
        Assert.Equal(shown, child.ActiveSelf);
    }

    [Fact]
    public void Camera_facing_objects_stay_put_when_the_camera_looks_straight_down()
    {
        NewHost();
        var sign = new GameObject("sign");
        sign.Transform.Rotation = Runbound.Engine.Mathematics.QuaternionUtil.Euler(0f, 30f, 0f);
        var facing = sign.AddComponent<CameraLookForward>();
        var camera = new GameObject("cam").Transform;
        camera.Rotation = Runbound.Engine.Mathematics.QuaternionUtil.Euler(90f, 0f, 0f);
        var before = sign.Transform.Rotation;
        // A camera pitched by 90 degrees has no horizontal direction to copy, so the sign keeps
        // its rotation exactly. At a pitch of 40 and a yaw of 120 it has one, and the sign takes
        // the yaw while its own pitch stays 0.
        facing.LookForward(camera);
        Assert.Equal(before, sign.Transform.Rotation);
        camera.Rotation = Runbound.Engine.Mathematics.QuaternionUtil.Euler(40f, 120f, 0f);
        facing.LookForward(camera);
        Assert.Equal(120f, sign.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, sign.Transform.EulerAngles.X, 2);
    }
}
