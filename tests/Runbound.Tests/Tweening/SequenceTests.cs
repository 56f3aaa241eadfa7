/*
 * Exercises sequences, which place tweens, gaps, callbacks and other sequences on one time line
 * and play them as a single tween. Each test builds a TweenTestWorld first, composes a sequence,
 * then moves time on with Step and compares the animated locals or a log of callbacks. A default
 * step is 0.1 s, so the expected values follow from the frame count. Once placed, a child is
 * driven, found and killed through its parent, and the layout can't change after the sequence has
 * started.
 */
using System.Numerics;
using Runbound.Engine.Tweening;
using static Runbound.Tests.Tweening.TweenTestWorld;

namespace Runbound.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// Linear easing makes the value equal to the elapsed share of the duration, so expected
    /// numbers can be read straight off the time line.
    /// </summary>
    private static FloatTweener Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_and_insert_lay_tweens_out_on_the_time_line()
    {
        var w = new TweenTestWorld();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var s = Tween.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))          // 0 .. 1
            .Join(Linear(() => b, v => b = v, 1f, 0.5f))          // 0 .. 0.5
            .Append(Linear(() => c, v => c = v, 1f, 1f))          // 1 .. 2
            .Insert(0.5f, Linear(() => d, v => d = v, 1f, 0.5f)); // 0.5 .. 1
        // The length is the latest end of any child, here c at 2 s. The joined and the inserted
        // tween end earlier and don't extend it.
        Assert.Equal(2f, s.Duration);

        w.Step(3);
        Near(0.3f, a);
        Near(0.6f, b);
        Assert.Equal(0f, c);
        Assert.Equal(0f, d);
        // Now at 0.7 s: d began at 0.5 s and lasts 0.5 s, so it stands at 0.2 / 0.5 = 0.4.
        w.Step(4);
        Near(0.7f, a);
        Assert.Equal(1f, b);
        Near(0.4f, d);
        w.Step(5);
        Assert.Equal(1f, a);
        Assert.Equal(1f, d);
        Near(0.2f, c);
        w.Step(8);
        Assert.Equal(1f, c);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Intervals_and_callbacks_take_their_place_in_time()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var log = new List<string>();
        // PrependInterval pushes everything already placed back by 0.5 s. The first callback lands
        // at 0.5 s, the tween runs from 0.5 to 1.5 s, and the last callback falls on the very end
        // at 2 s.
        var s = Tween.Sequence()
            .AppendCallback(() => log.Add($"begin {x:0.0}"))
            .Append(Linear(() => x, v => x = v, 1f, 1f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"end {x:0.0}"))
            .PrependInterval(0.5f)
            .OnComplete(() => log.Add("complete"));
        Assert.Equal(2f, s.Duration);

        w.Step(4);
        Assert.Empty(log);
        Assert.Equal(0f, x);
        w.Step(2);
        // At 0.6 s the callback and the tween's first movement share a frame. The callback still
        // sees x at 0, so items run in time line order within one pass.
        Assert.Equal(new[] { "begin 0.0" }, log);
        Near(0.1f, x);
        w.Step(9);
        Assert.Single(log);
        w.Step(6);
        Assert.Equal(new[] { "begin 0.0", "end 1.0", "complete" }, log);
    }

    [Fact]
    public void Appended_relative_moves_chain_from_where_the_last_one_ended()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        // A relative child must take its start value when its turn comes, not when it is appended.
        // The offsets then add up: 1 + 0 - 1 = 0 in X and 2 in Y.
        Tween.Sequence()
            .Append(Tween.LocalMove(tr, new Vector3(1f, 0f, 0f), 0.5f).SetRelative())
            .Append(Tween.LocalMove(tr, new Vector3(0f, 2f, 0f), 0.5f).SetRelative())
            .Append(Tween.LocalMove(tr, new Vector3(-1f, 0f, 0f), 0.5f).SetRelative());
        w.Step(15);
        Near(new Vector3(0f, 2f, 0f), tr.LocalPosition);
    }

    /// <summary>
    /// At 1.2 s the second loop is 0.2 s in. Restart begins again from 0 and gives 0.2, Yoyo plays
    /// backwards and gives 1 - 0.2 = 0.8, Incremental builds on the first loop's end and gives 1 +
    /// 0.2 = 1.2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.2f, 1f)]
    [InlineData(LoopType.Yoyo, 0.8f, 0f)]
    [InlineData(LoopType.Incremental, 1.2f, 2f)]
    public void Looping_sequences(LoopType type, float at1_2, float atEnd)
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var steps = 0;
        var childCompletions = 0;
        var s = Tween.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 1f).SetRelative().OnComplete(() => childCompletions++))
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        w.Step(12);
        Near(at1_2, x);
        Assert.Equal(1, steps);
        w.Step(8);
        Near(atEnd, x);
        Assert.Equal(2, steps);
        Assert.False(s.IsActive);
        // Played forwards to its end once per forward loop.
        Assert.Equal(type == LoopType.Yoyo ? 1 : 2, childCompletions);
    }

    [Fact]
    public void A_yoyo_sequence_runs_its_callbacks_on_the_way_back_too()
    {
        var w = new TweenTestWorld();
        var hits = new List<long>();
        Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => hits.Add(w.World.Time.FrameCount))
            .AppendInterval(0.25f)
            .SetLoops(2, LoopType.Yoyo);
        w.Step(10);
        // The callback sits at 0.25 s and is passed at 0.25 s going forwards and at 0.75 s coming
        // back. With 0.1 s frames those moments are first reached in frames 3 and 8.
        Assert.Equal(new long[] { 3, 8 }, hits);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var w = new TweenTestWorld();
        float a = 0f, b = 0f;
        var log = new List<string>();
        var inner = Tween.Sequence()
            .Append(Linear(() => b, v => b = v, 1f, 0.5f))
            .AppendCallback(() => log.Add("inner end"))
            .SetLoops(2);
        var outer = Tween.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f))
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"));
        // The inner sequence counts with both its loops: 0.5 + 2 * 0.5 = 1.5 s.
        Assert.Equal(1.5f, outer.Duration);
        Assert.True(inner.IsNested);

        w.Step(5);
        Assert.Equal(1f, a);
        Near(0f, b);
        w.Step(3);
        Near(0.6f, b);
        w.Step(4); // 1.2 s: the inner sequence's second loop, restarted
        Near(0.4f, b);
        Assert.Equal(new[] { "inner end" }, log);
        w.Step(3);
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "inner end", "inner end", "outer end" }, log);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_tweens_inside_are_not_found_on_their_own()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        var log = new List<string>();
        var child = Tween.Move(tr, Vector3.One, 1f).OnKill(() => log.Add("child"));
        var s = Tween.Sequence().Append(child).SetId("intro").OnKill(() => log.Add("sequence"));
        w.Step(2);
        Assert.False(Tween.IsTweening(tr)); // the sequence plays it: only the sequence is found
        // The count covers the sequence alone, though its child dies with it. The child's OnKill
        // runs before the sequence's own.
        Assert.Equal(1, Tween.Kill("intro"));
        Assert.False(child.IsActive);
        Assert.False(s.IsActive);
        Assert.Equal(new[] { "child", "sequence" }, log);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_rest()
    {
        var w = new TweenTestWorld();
        var log = new List<string>();
        // Declared before it is assigned so that the second callback can capture the variable. All
        // three callbacks sit at time 0 and come due in the same pass, so the kill has to stop
        // that pass midway.
        Sequence? s = null;
        s = Tween.Sequence()
            .AppendCallback(() => log.Add("one"))
            .AppendCallback(() => { log.Add("two"); s!.Kill(); })
            .AppendCallback(() => log.Add("three"))
            .OnComplete(() => log.Add("complete"));
        w.Step(3);
        Assert.Equal(new[] { "one", "two" }, log);
    }

    [Fact]
    public void A_child_on_a_destroyed_object_drops_out_and_the_sequence_goes_on()
    {
        var w = new TweenTestWorld();
        var doomed = NewObject("doomed");
        var x = 0f;
        // The move loses its object after 0.2 s, yet the sequence keeps its full length and still
        // counts as completed, not killed.
        var s = Tween.Sequence()
            .Append(Tween.Move(doomed, Vector3.One, 1f))
            .Join(Linear(() => x, v => x = v, 1f, 1f));
        w.Step(2);
        Runbound.Engine.Core.GameObject.Destroy(doomed.GameObject);
        w.Step(8);
        Assert.Equal(1f, x);
        Assert.False(s.IsActive);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Misplaced_tweens_are_refused()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var s = Tween.Sequence();
        // A tween that loops forever has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => s.Append(Tween.To(() => x, v => x = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        var placed = Tween.To(() => x, v => x = v, 1f, 1f);
        s.Append(placed);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(placed));
        var running = Tween.To(() => x, v => x = v, 1f, 1f);
        var waiting = Tween.To(() => x, v => x = v, 1f, 1f).SetDelay(5f);
        // One frame is enough to make both tweens unfit for a sequence: one has begun to move, the
        // other has used up part of its delay. The same frame starts s, which the last check
        // relies on.
        w.Step();
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(waiting)); // already counting its delay

        // Once started the time line is fixed.
        s.AppendInterval(3f);
        // The late interval is ignored without an exception, so the length stays at 1 s instead of
        // growing to 4 s.
        Assert.Equal(1f, s.Duration);
    }
}
