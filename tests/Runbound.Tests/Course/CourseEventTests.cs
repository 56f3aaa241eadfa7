/*
 * Checks how a CourseEvent carries out its list of calls, each made of a target, an operation name
 * and at most one value. Recorder components note what reached them, and the world's log sink
 * shows which calls were reported as unusable. The tests cover order and values, unknown
 * operations, missing targets, and how targets are remapped when an object holding an event is
 * instantiated from a template.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.Course;

public sealed class CourseEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own world and
    /// an empty log, and Dispose shuts that world down.
    /// </summary>
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Calls_run_in_order_with_their_values()
    {
        var r = new GameObject("R").AddComponent<Recorder>();
        var lamp = new GameObject("Lamp");
        var e = new CourseEvent()
            .Add(r, nameof(Recorder.Ping))
            .Add(r, nameof(Recorder.Flag), true)
            .Add(r, nameof(Recorder.Count), 3)
            .Add(r, nameof(Recorder.Speed), 1.5f)
            .Add(r, nameof(Recorder.Say), "hi")
            .Add(lamp, nameof(GameObject.SetActive), false);

        e.Invoke();
        // The second run shows that invoking does not use up the list: the same five records must
        // appear again in the same order.
        e.Invoke();

        string[] once = { "R.Ping", "R.Flag(True)", "R.Count(3)", "R.Speed(1.5)", "R.Say(hi)" };
        Assert.Equal(once.Concat(once), r.Calls);
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void An_unknown_operation_is_logged_once_and_the_other_calls_still_run()
    {
        var r = new GameObject("R").AddComponent<Recorder>();
        var e = new CourseEvent()
            .Add(r, "Open")
            .Add(r, nameof(Recorder.Ping), true) // exists, but takes no bool
            .Add(r, nameof(Recorder.Answer)) // returns a value: not an operation
            .Add(r, nameof(Recorder.Ping));

        e.Invoke();
        // Invoking twice separates one warning per bad call from one per attempt: three bad calls
        // must give 3 warnings, not 6.
        e.Invoke();

        Assert.Equal(new[] { "R.Ping", "R.Ping" }, r.Calls);
        Assert.Equal(3, _w.LogSink.Lines.Count(x => x.Level == LogLevel.Warning && x.Message.StartsWith("[CourseEvent]")));
        // The message names the argument type as well, because Ping exists and only the form
        // taking a bool is missing.
        Assert.Contains(_w.LogSink.Lines, x => x.Message.Contains("Recorder 'R' has no operation Ping(Boolean)"));
    }

    [Fact]
    public void Missing_and_destroyed_targets_are_skipped_silently()
    {
        var gone = new GameObject("Gone").AddComponent<Recorder>();
        var r = new GameObject("R").AddComponent<Recorder>();
        var e = new CourseEvent().Add(null, nameof(Recorder.Ping)).Add(gone, nameof(Recorder.Ping)).Add(r, nameof(Recorder.Ping));
        GameObject.Destroy(gone.GameObject);
        // The step lets the destruction take effect before the event runs, so the target really is
        // gone.
        _w.Host.Step();

        e.Invoke();

        Assert.Equal(new[] { "R.Ping" }, r.Calls);
        // Skipping must also be silent, so a warning or anything more severe fails the test.
        Assert.DoesNotContain(_w.LogSink.Lines, x => x.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_copy_from_a_template_calls_its_own_parts_and_still_calls_objects_outside_it()
    {
        var outside = new GameObject("Outside").AddComponent<Recorder>();
        var template = GameObject.CreateTemplate("Switch");
        var inner = new GameObject("Inner", template.Transform).AddComponent<Recorder>();
        var lamp = new GameObject("Lamp", template.Transform);
        var sw = template.AddComponent<RedGreenSwitch>();
        // The event mixes two targets under the template with one outside it, which need opposite
        // treatment when the template is copied.
        sw.OnSwitch.Add(inner, nameof(Recorder.Ping)).Add(outside, nameof(Recorder.Ping)).Add(lamp, nameof(GameObject.SetActive), false);

        var copy = GameObject.Instantiate(sw);
        copy.Switch();

        var copiedInner = copy.Transform.Find("Inner")!.GetComponent<Recorder>()!;
        Assert.Equal(new[] { "Inner.Ping" }, copiedInner.Calls);
        // The copy's call must land on its own child: a record on the template's child would mean
        // that the reference was carried over unchanged.
        Assert.Empty(inner.Calls);
        Assert.Equal(new[] { "Outside.Ping" }, outside.Calls);
        Assert.False(copy.Transform.Find("Lamp")!.GameObject.ActiveSelf);
        Assert.True(lamp.ActiveSelf);
        // Each instance needs its own event object, or calls added to one copy would show up on
        // the template too.
        Assert.NotSame(sw.OnSwitch, copy.OnSwitch);
    }
}
