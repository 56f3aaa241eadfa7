/*
 * Sends the player of an Obby course into traps, a pit and plain damage, and checks the death, the
 * popup that follows and the state after coming back. The constructor saves checkpoint 2 before
 * the level opens, so a respawn there can be told from a restart at 0. Tests move the player with
 * PutPlayerAt or StepInto, run a few frames for the volumes to act, then a little over two seconds
 * for the popup. The world is never brought online, so a rewarded ad is refused here.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Test;

namespace Runbound.Tests.GameFlow;

public sealed class DeathAndRespawnTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public DeathAndRespawnTests()
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Obby;
        // Set before the level opens; the "faillevel_2" event and SavedSpawn both depend on this
        // number.
        Pref.CheckPoint = 2;
        _w.OnFlowCourse(SceneType.Obby).Open(SceneType.Obby);
    }

    public void Dispose() => _w.Dispose();

    private PlayerController Player => _w.Player;

    private void PutPlayerAt(Vector3 position)
    {
        var body = Player.Controller!;
        // The controller is off while the transform is written, so this is a plain placement in
        // which the controller's own movement has no part.
        body.Enabled = false;
        Player.Transform.Position = position;
        body.Enabled = true;
    }

    private void StepInto(string volume)
    {
        // Places the player half a unit below the volume's centre, then gives the volume three
        // frames to act.
        PutPlayerAt(_w.Find(volume).Transform.Position - new Vector3(0f, 0.5f, 0f));
        _w.Host.Step(3);
    }

    /// <summary>
    /// Looked up on each read, so it moves with Pref.CheckPoint when a test changes it.
    /// </summary>
    private Vector3 SavedSpawn => _w.Level.ListCheckPoints[Pref.CheckPoint].SpawnPoint.Position;

    [Fact]
    public void A_trap_kills_and_two_seconds_later_the_revive_popup_opens_and_declining_respawns_at_the_checkpoint()
    {
        _w.ClearEvents();
        StepInto("LavaTrap");
        Assert.True(Player.IsDie);
        Assert.False(_w.Level.IsPlaying);
        Assert.False(Player.FollowCamera!.ActiveSelf);
        Assert.Single(_w.Events("Obby_level_failed"));
        Assert.Contains("level=faillevel_2", _w.Events("Obby_level_failed")[0]);
        Assert.True(_w.Shown("DieFX"));

        // 1.8 seconds is before the two second delay and 1.8 + 0.3 = 2.1 is after it, which pins
        // the popup's opening between them.
        _w.Host.RunSeconds(1.8f);
        Assert.False(_w.Shown("RevivePopup"));
        _w.Host.RunSeconds(0.3f);
        Assert.True(_w.Shown("RevivePopup"));
        Assert.Equal(GameManager.TypePopup.Revive, _w.Level.TypePopupAds);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_w.Shown("ReviveNoThanks")); // the refusal comes after a moment
        Assert.Single(_w.Events("Obby_level_failed")); // still dying in the trap, never twice

        // The refusal button appears while the time scale is 0, so its delay must not rely on
        // scaled time.
        _w.Host.RunSeconds(1.6f);
        Assert.True(_w.Shown("ReviveNoThanks"));
        // Read after the death, so the difference checked below is the one step made by the
        // respawn alone.
        var dieIndex = Player.DieIndex;
        _w.Find("RevivePopup").GetComponent<ReviveGUI>()!.BtnNoThanks();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_w.Shown("RevivePopup"));
        Assert.False(Player.IsDie);
        Assert.True(_w.Level.IsPlaying);
        Assert.True(Player.FollowCamera!.ActiveSelf);
        Assert.False(_w.Shown("DieFX"));
        Assert.Equal(dieIndex + 1, Player.DieIndex);
        Assert.True(Vector3.Distance(SavedSpawn, Player.Transform.Position) < 0.1f);
    }

    [Theory]
    [InlineData("shield")]
    [InlineData("shield hit")]
    [InlineData("shelter")]
    public void A_protected_player_in_a_trap_survives_but_a_teleport_trap_kills_and_offers_the_way_back(string protection)
    {
        // Three independent flags, each of which must be enough by itself to survive the lava.
        if (protection == "shield") Player.IsShield = true;
        if (protection == "shield hit") Player.IsShieldHit = true;
        if (protection == "shelter") Player.SetBoxShield(true);
        StepInto("LavaTrap");
        Assert.False(Player.IsDie);

        _w.ClearEvents();
        // The protection is still on here, so this death shows that a teleport trap ignores all
        // three kinds.
        StepInto("TeleportTrap");
        Assert.True(Player.IsDie);
        Assert.True(Player.CanTeleport);
        _w.Host.RunSeconds(2.1f);
        Assert.True(_w.Shown("TeleportPopup"));
        Assert.False(_w.Shown("RevivePopup"));
        Assert.Equal(GameManager.TypePopup.CpBackTele, _w.Level.TypePopupAds);
        Assert.Equal(2, _w.Events("Obby_level_failed").Count); // the offer logs the death a second time
    }

    [Fact]
    public void Refusing_the_teleport_offer_starts_over_at_checkpoint_0_shows_0_on_the_bar_and_keeps_its_flag_at_the_furthest()
    {
        // Raises both the current and the furthest checkpoint to 4; refusing the offer then resets
        // only the current one.
        _w.Level.SaveCheckPoint(4);
        _w.Gui.ShowCheckPointGUI(false);
        Time.TimeScale = 1f;
        StepInto("TeleportTrap");
        _w.Host.RunSeconds(2.1f);
        _w.Find("TeleportPopup").GetComponent<CpBackTele>()!.BtnClose();
        Assert.Equal(0, Pref.CheckPoint);
        Assert.Equal(4, Pref.CheckPointMax);
        Assert.False(_w.Shown("TeleportPopup"));
        Assert.False(Player.CanTeleport);
        Assert.True(Vector3.Distance(_w.Level.ListCheckPoints[0].SpawnPoint.Position, Player.Transform.Position) < 0.1f);
        // Gives the bar forty frames to settle before its fill is read.
        _w.Host.Step(40);
        var bar = _w.Find("CheckPointBar");
        // The fill follows the furthest checkpoint, 4 of 7, while the text below follows the
        // current one, 0 of 7.
        Assert.Equal(4f / 7f, bar.Transform.Find("Track")!.GetChild(0).GameObject.GetComponent<Runbound.Engine.UI.Image>()!.FillAmount, 3);
        Assert.Equal("0/7", bar.GetComponentInChildren<Runbound.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Dying_while_flying_the_jetpack_respawns_still_flying_with_the_time_that_was_left()
    {
        _w.Level.ForceJetpack();
        _w.Host.RunSeconds(1f);
        var left = Player._onJetPackState._timeJetpack;
        // One of about 5 seconds has been flown, which leaves roughly 4, with some room for frame
        // timing.
        Assert.InRange(left, 3.8f, 4.2f);
        Player.Die();
        _w.Host.RunSeconds(2.5f);
        Assert.Equal(left, Player._onJetPackState._timeJetpack); // the flight clock waits while dead
        _w.Find("RevivePopup").GetComponent<ReviveGUI>()!.BtnNoThanks();
        // The same state object is current again, and its remaining time is not reset to a full
        // flight.
        Assert.Same(Player._onJetPackState, Player.CurrentStateMachine);
        Assert.Equal(PlayerAnimState.Jetpack, Player.Anim!.State);
        Assert.Equal(left, Player._onJetPackState._timeJetpack);
    }

    [Fact]
    public void Respawn_faces_the_camera_the_way_the_level_started_not_the_way_the_spawn_point_faces_and_at_once()
    {
        var target = Player.FollowCameraTarget!.Transform;
        PutPlayerAt(SavedSpawn + new Vector3(0f, 15f, 0f)); // high above: the respawn is a jump of the camera too
        // Turns the camera well away from its starting direction first; otherwise the yaw of 0
        // after the respawn would prove nothing.
        Player.PlayerInput!.look = new Vector2(70f, 20f);
        _w.Host.Step(30);
        Player.PlayerInput.look = Vector2.Zero;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, target.EulerAngles.Y)) > 20f);

        var spawn = _w.Level.ListCheckPoints[Pref.CheckPoint].SpawnPoint;
        // The spawn point is turned to 90 degrees so that body and camera must end up facing
        // different ways: the body at 90, the camera at 0.
        spawn.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        _w.Level.Respawn();
        Assert.Equal(0f, Player.FollowTargetYaw, 3);
        Assert.Equal(0f, Player.FollowTargetPitch, 3);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, target.EulerAngles.Y)) < 0.5f);
        Assert.Equal(90f, Player.Transform.EulerAngles.Y, 1); // the body faces the spawn point

        // The follow camera is there on the next frame, not trailing across the course from where the player was.
        _w.Host.Step();
        var camera = Runbound.Engine.Rendering.Camera.Main!.Transform;
        // Compared with the position 60 frames later: a camera still catching up would have moved
        // by much more than 0.05.
        var first = camera.Position;
        _w.Host.Step(60);
        Assert.True(Vector3.Distance(first, camera.Position) < 0.05f, $"the camera trailed in from {first} to {camera.Position}");
    }

    [Fact]
    public void A_revive_after_a_death_on_open_ground_keeps_the_player_where_it_fell()
    {
        // Three units away from where the level put the player, so a return to that spot would
        // miss the 0.2 tolerance.
        var where = Player.Transform.Position + new Vector3(0f, 0f, 3f);
        PutPlayerAt(where);
        _w.Host.Step();
        Player.Die();
        _w.Host.RunSeconds(2.1f);
        var dieIndex = Player.DieIndex;
        _w.Level.GrantRevive(_w.Find("RevivePopup"));
        Assert.False(Player.IsDie);
        Assert.True(_w.Level.IsPlaying);
        Assert.False(_w.Shown("RevivePopup"));
        Assert.Equal(dieIndex + 1, Player.DieIndex);
        Assert.True(Vector3.Distance(where, Player.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_refused_rewarded_revive_grants_nothing_and_tells_the_player_why()
    {
        Player.Die();
        _w.Host.RunSeconds(2.1f);
        // No ad can be had in this world, so accepting must leave the player dead and the offer
        // open beneath the offline panel.
        _w.Find("RevivePopup").GetComponent<ShieldGUI>()!.ButtonGetIt();
        Assert.True(Player.IsDie);
        Assert.True(_w.Shown("RevivePopup"));
        Assert.True(_w.Shown("OfflinePanel")); // this world has no remote configuration: see OfflinePanelTests
        _w.Find("OfflinePanel").GetComponent<WifiSettingsOpener>()!.Close();
        Assert.False(_w.Shown("OfflinePanel"));
        Assert.True(_w.Shown("RevivePopup"));
    }

    [Fact]
    public void Damage_kills_at_zero_health_unless_shielded_and_health_never_goes_negative()
    {
        // A negative maximum is stored as 0.
        Player.MaxHealth = -5f;
        Assert.Equal(0f, Player.MaxHealth);
        Player.MaxHealth = 10f;
        Player.InitHealth();
        // Adds up the damage reported by the callback, to be compared with the health lost at the
        // end.
        var seen = 0f;
        Player.OnTakeDamage = d => seen += d;
        Player.IsShield = true;
        Player.TakeDamage(4f);
        Assert.Equal(10f, Player.CurrentHealth);
        Player.IsShield = false;
        Player.TakeDamage(4f);
        Assert.Equal(6f, Player.CurrentHealth);
        Assert.False(Player.IsDie);
        var dieIndex = Player.DieIndex;
        // 6 - 9 would be -3; health stops at 0 and the player dies.
        Player.TakeDamage(9f);
        Assert.Equal(0f, Player.CurrentHealth);
        Assert.True(Player.IsDie);
        // A death by damage moves the counter by 3, where a respawn moves it by 1, so a change in
        // it does not stand for one death.
        Assert.Equal(dieIndex + 3, Player.DieIndex);
        // 4 + 9: the shielded hit is not reported, and the last hit is reported in full although
        // only 6 health was left.
        Assert.Equal(13f, seen);
    }

    [Fact]
    public void The_knock_back_hop_reaches_its_apex_height()
    {
        Player.Knock();
        // The launch speed for a given height under constant gravity is the square root of 2 x
        // gravity x height, here the root of 90.
        Assert.Equal(MathF.Sqrt(3f * 2f * 15f), Player.VerticalVelocity, 3); // about 9.49 units per second
    }

    [Fact]
    public void A_guess_room_death_with_hearts_left_comes_back_at_the_checkpoint_without_a_screen()
    {
        // One hit with hearts to spare: the player dies, then comes back after the usual two
        // seconds with no button pressed.
        Player.GuessTakeDame();
        Assert.True(Player.IsDie);
        _w.Host.RunSeconds(2.1f);
        Assert.False(Player.IsDie);
        Assert.False(_w.Shown("RevivePopup"));
        Assert.False(_w.Shown("ReviveGuessPopup"));
        Assert.True(Vector3.Distance(SavedSpawn, Player.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_fall_into_the_void_kills_and_a_shielded_fall_ends_inside_the_kill_volume()
    {
        Player.IsShield = true;
        PutPlayerAt(new Vector3(0f, 0.5f, 26.3f)); // over the gap
        _w.Host.RunSeconds(1.5f);
        Assert.True(_w.Shown("JetpackPopup")); // a second of falling offers the jetpack, and the offer holds the fall
        Assert.Equal(0f, Time.TimeScale);
        // Refusing the offer closes it and lets time run again, so the fall continues to the
        // bottom.
        _w.Find("JetpackPopup").GetComponent<JetpackGUI>()!.ButtonClose();
        _w.Host.RunSeconds(3f);
        Assert.False(Player.IsDie);
        Assert.True(Player.Transform.Position.Y < -10f); // on the pit's floor
        // The player is already inside the volume when the shield goes, so the volume must keep
        // acting on whoever stays in it and not only on entry.
        Player.IsShield = false;
        _w.Host.Step(3);
        Assert.True(Player.IsDie);
    }
}
