/*
 * Covers skin changes, animation state rules, player sounds and the skin catalogue. Most tests act
 * on the Player of a fresh PlayerWorld and step the host before checking the outcome. Two build a
 * bare World instead: one has to store a skin id before the player is created, the other needs
 * only a sound component.
 */
using Runbound.Content.Player;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Test;

namespace Runbound.Tests.Player;

public sealed class ModelTests
{
    [Fact]
    public void Changing_to_the_skin_already_shown_rebuilds_nothing()
    {
        var w = new PlayerWorld();
        var model = w.Player.Model;
        w.Player.ChangeModel(Pref.IDModel);
        // Runs a frame so that a model swap or destruction put off until then would be caught by
        // the checks below.
        w.Host.Step();
        Assert.Same(model, w.Player.Model);
        Assert.True(model.IsAlive());
    }

    [Fact]
    public void A_new_skin_replaces_the_model_and_keeps_the_animation_state()
    {
        var w = new PlayerWorld();
        var old = w.Player.Model!;
        // Dead is set before the swap so that the new model has a distinct state to take over.
        w.Player.Anim!.SetState(PlayerAnimState.Dead);
        w.Player.ChangeModel(3);
        w.Host.Step();
        Assert.False(old.IsAlive());
        Assert.Equal(3, w.Player.Model!.Id);
        Assert.Equal(3, Pref.IDModel);
        Assert.Equal(PlayerAnimState.Dead, w.Player.Anim!.State);
        // Passing true counts inactive children too, so an old model that was merely hidden would
        // fail this.
        Assert.Single(w.Player.ModelParent!.GameObject.GetComponentsInChildren<ModelManager>(true));
        // The ground state holds its own Anim reference, which must move to the new model or it
        // would go on driving the destroyed one.
        Assert.Same(w.Player.Anim, w.Player._onGroundState.Anim);
    }

    [Fact]
    public void An_unknown_skin_keeps_the_current_model()
    {
        var w = new PlayerWorld();
        var model = w.Player.Model;
        w.Player.ChangeModel(999);
        Assert.Same(model, w.Player.Model);
        Assert.NotEqual(999, Pref.IDModel);
    }

    [Fact]
    public void A_stored_skin_missing_from_the_catalogue_gives_the_default_skin_with_one_warning()
    {
        var log = new Runbound.Engine.Diagnostics.MemoryLogSink();
        var world = new World { RethrowCallbackExceptions = true };
        var store = SettingsStore.CreateInMemory();
        // Stored before the player is created, so the factory meets id 57. It falls back to skin 0
        // and the preference becomes 0 as well.
        store.SetInt(KeyPref.ID_MODEL, 57);
        SettingsSystem.Install(world, store);
        var logCapture = Runbound.Engine.Diagnostics.Log.Capture(log);
        try
        {
            var rig = PlayerFactory.Create(System.Numerics.Vector3.Zero, 0f, null, false);

            Assert.NotNull(rig.Player.Model);
            Assert.Equal(0, rig.Player.Model!.Id);
            Assert.Equal(0, Pref.IDModel);
            Assert.Single(log.Lines, l => l.Level == Runbound.Engine.Diagnostics.LogLevel.Warning);
        }
        finally
        {
            // Runs even when an assertion throws, so neither the log capture nor this world
            // outlives the test.
            logCapture.Dispose();
            world.Shutdown();
        }
    }

    [Fact]
    public void Standing_must_finish_its_first_play_before_another_state()
    {
        var w = new PlayerWorld();
        var anim = w.Player.Anim!;
        anim.SetState(PlayerAnimState.Standing);
        w.Host.Step();
        anim.SetState(PlayerAnimState.Idle);
        // The Idle request is refused during the first play, so it is made again below after the
        // clip length plus 0.2 s; a 1 s clip would mean waiting 1.2 s.
        Assert.Equal(PlayerAnimState.Standing, anim.State);
        var length = anim.Animator!.GetCurrentStateInfo(0).Length;
        w.Player.Enabled = false; // keep the player from requesting states meanwhile
        w.Host.RunSeconds(length + 0.2f);
        anim.SetState(PlayerAnimState.Idle);
        Assert.Equal(PlayerAnimState.Idle, anim.State);
    }

    [Fact]
    public void Jump_picks_one_of_the_two_jump_clips_and_a_repeat_does_nothing()
    {
        var w = new PlayerWorld();
        w.Player.Enabled = false;
        var anim = w.Player.Anim!;
        anim.Random01 = () => 0.9f;
        anim.SetState(PlayerAnimState.Jump);
        w.Host.Step();
        Assert.Equal("Jump", anim.Animator!.GetCurrentStateInfo(0).Name);
        // A different draw from the first 0.9, so a repeat that picked again could land on the
        // other clip; the name staying the same shows that it did not.
        anim.Random01 = () => 0.1f;
        anim.SetState(PlayerAnimState.Jump);
        w.Host.Step(30);
        Assert.Equal("Jump", anim.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Footsteps_need_clips_but_the_take_off_sound_always_plays()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        var go = new GameObject("p");
        var source = go.AddComponent<AudioSource>();
        var sound = go.AddComponent<PlayerSound>();
        // No clips are assigned yet, so this must stay silent; the jump clip is set only after
        // that check.
        sound.PlayFootstep();
        Assert.False(source.IsPlaying);
        sound.jump = AudioSynth.Blip(440f, 0.2f);
        sound.PlayJump();
        Assert.True(source.IsPlaying);
        // Pitch and volume are checked against ranges, ends included, rather than exact values.
        Assert.InRange(source.Pitch, 0.8f, 1.1f);
        Assert.InRange(source.Volume, 0.8f, 1f);
    }

    [Fact]
    public void Every_skin_has_a_model_with_its_animation_relay()
    {
        var skins = PlayerSkins.Build();
        Assert.True(skins.ListModelData.Count >= 6);
        foreach (var data in skins.ListModelData)
        {
            Assert.NotNull(data.Model);
            // Passing true also searches inactive children, so the relay is found even if the
            // catalogue's models are switched off.
            Assert.NotNull(data.Model!.GameObject.GetComponentInChildren<AnimState>(true));
            Assert.NotNull(data.Model.Jetpack);
        }
    }
}
