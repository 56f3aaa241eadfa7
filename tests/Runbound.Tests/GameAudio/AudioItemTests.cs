/*
 * Follows a single AudioItem through simulated seconds and checks when its finish callback runs
 * and when the item counts as playing. The callback runs once, at the natural end or on
 * ForceFinish, and is then cleared. An AudioWorld has to exist before NewItem is called, since the
 * item is instantiated into the current world.
 */
using Runbound.Engine.Core;
using TernExtension.Common;

namespace Runbound.Tests.GameAudio;

public sealed class AudioItemTests
{
    /// <summary>
    /// Builds a fresh template for each call and returns an instance of it, since a template itself
    /// stays dormant.
    /// </summary>
    private static AudioItem NewItem() => GameObject.Instantiate(AudioItem.CreateTemplate());

    [Fact]
    public void A_one_shot_runs_its_callback_once_when_it_ends_and_then_clears_it()
    {
        using var w = new AudioWorld();
        var item = NewItem();
        var runs = 0;
        item.PlaySoundOnce(AudioWorld.Clip(0.5f));
        item.SetFinishAction(() => runs++);

        // Stops just short of the 0.5 s clip's end; the next 0.3 s carry on to 0.75 s, past it.
        w.Host.RunSeconds(0.45f);
        Assert.Equal(0, runs);
        Assert.True(item.IsPlaying);
        w.Host.RunSeconds(0.3f);
        Assert.Equal(1, runs);
        Assert.Null(item.finished);
        Assert.False(item.IsPlaying);
        w.Host.RunSeconds(1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ForceFinish_runs_and_clears_the_callback_and_the_natural_end_then_runs_nothing()
    {
        using var w = new AudioWorld();
        var item = NewItem();
        var runs = 0;
        item.PlaySoundOnce(AudioWorld.Clip(1f));
        item.SetFinishAction(() => runs++);
        w.Host.RunSeconds(0.3f);

        item.ForceFinish();
        Assert.Equal(1, runs);
        Assert.Null(item.finished);
        Assert.True(item.IsPlaying); // the sound itself goes on

        // Brings the total to 1.5 s, beyond the 1 s clip, so its natural end has come and found no
        // callback.
        w.Host.RunSeconds(1.2f);
        Assert.False(item.IsPlaying);
        Assert.Equal(1, runs);
        item.ForceFinish();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_one_shot_that_replaces_a_shorter_one_is_not_finished_at_the_shorter_ones_length()
    {
        using var w = new AudioWorld();
        var item = NewItem();
        var runs = 0;
        item.PlaySoundOnce(AudioWorld.Clip(0.5f, "short"));
        w.Host.RunSeconds(0.2f);

        // Set while the short clip plays, so the callback must survive the PlaySoundOnce that
        // follows.
        item.SetFinishAction(() => runs++);
        item.PlaySoundOnce(AudioWorld.Clip(1.5f, "long"));
        w.Host.RunSeconds(0.8f); // well past the short clip's length on the long clip's clock
        Assert.Equal(0, runs);
        Assert.True(item.IsPlaying);
        // Now 1.8 s after the long clip began, past its 1.5 s.
        w.Host.RunSeconds(1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_empty_clip_does_nothing_and_a_loop_has_no_end()
    {
        using var w = new AudioWorld();
        var item = NewItem();
        // Switched off so that ActiveSelf shows which calls wake the item: a null clip leaves it
        // off and a real one turns it on.
        item.GameObject.SetActive(false);
        var runs = 0;
        item.SetFinishAction(() => runs++);

        item.PlaySoundOnce(null);
        Assert.False(item.GameObject.ActiveSelf);

        item.PlaySoundLoop(AudioWorld.Clip(0.3f));
        Assert.True(item.GameObject.ActiveSelf);
        // More than six lengths of the 0.3 s clip, with no finish reported.
        w.Host.RunSeconds(2f);
        Assert.True(item.IsPlaying);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Recyle_hands_the_item_to_the_library_manager_once()
    {
        using var w = new AudioWorld();
        var manager = new GameObject("Library audio").AddComponent<AudioManager>();
        w.Host.Step();
        var item = manager.GetAudioItem();

        item.Recyle();
        // The second call must not queue the item again, or two later sounds could be handed the
        // same one.
        item.Recyle();

        Assert.Same(item, Assert.Single(manager.UnuseAudioItems));
        Assert.False(item.GameObject.ActiveSelf);
    }
}
