/*
 * Checks when coroutines resume as a HeadlessHost steps frames: after null, timed and conditional
 * waits, nested routines and tasks. Setup gives each test a new world with 0.1 s frames and a
 * behaviour to own the routines. A routine runs to its first yield when started and moves on only
 * while the host steps, so waits can be reasoned about as frame counts. Count puts a log entry on
 * each side of a wait, and a missing end entry shows that the wait never completed.
 */
using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Routines;

namespace Runbound.Tests.Engine;

public sealed class RoutineTests
{
    /// <summary>
    /// An empty behaviour is enough, since it only has to own the routines and be disabled or
    /// deactivated.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private static (HeadlessHost host, Host owner) Setup()
    {
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, 0.1f);
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    private static IEnumerator Count(List<string> log, IWaitInstruction wait, string name)
    {
        // An iterator's body does not run when Count is called, so this entry appears only once
        // the routine is started.
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void First_step_runs_at_once_and_null_waits_exactly_one_frame()
    {
        var (host, owner) = Setup();
        var frames = new List<long>();
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
        host.Step();
        // One step has already run, so the first part logs frame 1 during this call. The next two
        // steps log 2 and 3, and the last finds the routine finished.
        owner.StartCoroutine(Body());
        host.Step(3);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var a = owner.StartCoroutine(Count(log, new WaitForSeconds(0.25f), "a"));
        owner.Enabled = false;
        // A wait of 0.25 s needs three frames of 0.1 s, so four leave one to spare.
        host.Step(4);
        Assert.True(a.IsDone);
        Assert.Contains("a:end", log);

        owner.Enabled = true;
        var b = owner.StartCoroutine(Count(log, new WaitForSeconds(0.25f), "b"));
        owner.GameObject.SetActive(false);
        host.Step(4);
        // IsDone is true for a stopped routine as well as a completed one; only the missing end
        // entry tells them apart.
        Assert.True(b.IsDone);
        Assert.DoesNotContain("b:end", log);
    }

    [Fact]
    public void Time_scale_zero_pauses_game_time_waits_but_not_real_time_waits()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartCoroutine(Count(log, new WaitForSeconds(0.3f), "game"));
        owner.StartCoroutine(Count(log, new WaitForSecondsRealtime(0.3f), "real"));
        host.World.Time.TimeScale = 0f;
        // Ten frames are one second of real time, well past 0.3 s, while game time stands still.
        host.Step(10);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("game:end", log);
        host.World.Time.TimeScale = 1f;
        host.Step(4);
        Assert.Contains("game:end", log);
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(2f, 1)]
    [InlineData(0.5f, 4)]
    public void Stalled_frames_clamp_game_time_only_and_real_time_follows_the_wall_clock(float frameSeconds, int framesForTwoSeconds)
    {
        var (host, owner) = Setup();
        // This replaces the 0.1 s frame from Setup. In each case the frame length times the count
        // is 2 s, such as 4 × 0.5.
        host.FrameSeconds = frameSeconds;
        var log = new List<string>();
        owner.StartCoroutine(Count(log, new WaitForSecondsRealtime(2f), "real"));

        host.Step(framesForTwoSeconds);

        Assert.Contains("real:end", log);
        var time = host.World.Time;
        Assert.Equal(2.0, time.RealTime, 5);
        Assert.Equal(frameSeconds, time.UnscaledDeltaTime);
        Assert.Equal(Math.Min(frameSeconds, time.MaximumDeltaTime), time.FrameDeltaTime, 5);
        // Game time adds up the capped frames, so it falls behind real time whenever a frame is
        // longer than MaximumDeltaTime.
        Assert.Equal(framesForTwoSeconds * Math.Min(frameSeconds, time.MaximumDeltaTime), time.GameTime, 4);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_continues()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
        IEnumerator Outer()
        {
            log.Add("outer1");
            // Yielding an enumerator runs it as part of this routine, so "inner1" is logged before
            // anything after this line.
            yield return Inner();
            log.Add("outer2");
            var other = owner.StartCoroutine(Count(log, new WaitForSeconds(0.2f), "other"));
            // Here the wait is on a routine already started by itself, whose start entry was
            // logged before this yield.
            yield return other;
            log.Add("outer3");
        }
        owner.StartCoroutine(Outer());
        host.Step(6);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2", "other:start", "other:end", "outer3" }, log);
    }

    [Fact]
    public async Task Waiting_for_a_task_resumes_on_the_frame_thread_not_the_completing_one()
    {
        var (host, owner) = Setup();
        // This option keeps SetResult from running continuations inline on the completing thread.
        var tcs = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var resumedOn = -1;
        IEnumerator Body()
        {
            yield return tcs.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        owner.StartCoroutine(Body());
        host.Step(2);
        Assert.Equal(-1, resumedOn);

        var completedOn = await Task.Run(() =>
        {
            tcs.SetResult(1);
            return Environment.CurrentManagedThreadId;
        });
        Assert.Equal(-1, resumedOn); // completing the task resumes nothing by itself

        // After the await the test may continue on another thread, so the world is made current
        // again and the thread id is read here, just before the step.
        host.World.MakeCurrent();
        var frameThread = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal(frameThread, resumedOn);
        // The pool may give the test the same thread that completed the task. The ids would then
        // match rightly, so they are compared only when the threads differ.
        if (frameThread != completedOn) Assert.NotEqual(completedOn, resumedOn);
    }

    [Fact]
    public void Stopping_by_handle_and_wait_until()
    {
        var (host, owner) = Setup();
        var flag = false;
        var log = new List<string>();
        var r = owner.StartCoroutine(Count(log, new WaitUntil(() => flag), "u"));
        host.Step(3);
        Assert.False(r.IsDone);
        flag = true;
        // The condition is checked again as frames run, so one step after the flag changes is
        // enough.
        host.Step();
        Assert.Contains("u:end", log);

        var s = owner.StartCoroutine(Count(log, new WaitForSeconds(1f), "s"));
        owner.StopCoroutine(s);
        // Fifteen frames are 1.5 s, longer than the 1 s wait, so a routine that had not been
        // stopped would have logged its end.
        host.Step(15);
        Assert.DoesNotContain("s:end", log);
    }
}
