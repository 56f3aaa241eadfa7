/*
 * Exercises event boxes, doors and fire thorns by running simulated time between actions, then
 * reading an object's state or a recorder's list of calls. The event box tests share one flow:
 * EventBox builds a course with a player and a wired box, InAndOut moves the player across its
 * edge, and the recorded calls are compared in order. The doors and thorns that need no player run
 * in a CourseWorld, where a component is added to an inactive object and configured before
 * activation. The doorway theory instead writes a small course file and hands it to the course
 * checker.
 */
using System.Numerics;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Tests.GameAudio;

namespace Runbound.Tests.Course;

public sealed class EventBoxAndDoorTests
{
    /// <summary>
    /// The two spots lie 20 units apart along Z while the box is 3 units deep, so a teleport
    /// between them is a clean entry or exit.
    /// </summary>
    private static readonly Vector3 Box = new(0f, 0.02f, 40f);
    private static readonly Vector3 Away = new(0f, 0.02f, 20f);

    /// <summary>A player walking (teleported) in and out of an event box whose events ping a recorder.</summary>
    private static (PlayerCourse Course, BoxEventTrigger Box, Recorder Log) EventBox(bool isOnce)
    {
        // Both are assigned inside the builder callback, so the null-forgiving return below relies
        // on PlayerCourse having run that callback by the time its constructor returns.
        BoxEventTrigger? box = null;
        Recorder? log = null;
        var c = new PlayerCourse(b =>
        {
            log = new GameObject("Log").AddComponent<Recorder>();
            box = PlayerCourse.Volume<BoxEventTrigger>(b, "EventBox", Box + new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), x =>
            {
                x._isOnce = isOnce;
                x.Event.Add(log, nameof(Recorder.Say), "start");
                x.EventEnd.Add(log, nameof(Recorder.Say), "end");
            });
        });
        return (c, box!, log!);
    }

    private static void InAndOut(PlayerCourse c, int times)
    {
        for (var i = 0; i < times; i++)
        {
            c.Teleport(Box);
            // Time has to pass between the teleports: moved in and out at once, the player would
            // not be inside the box in any simulated step and neither event could fire.
            c.Run(0.1f);
            c.Teleport(Away);
            c.Run(0.1f);
        }
    }

    [Fact]
    public void An_ordinary_event_box_runs_its_start_on_each_entry_and_its_end_on_each_exit()
    {
        var (c, _, log) = EventBox(isOnce: false);
        InAndOut(c, 2);
        Assert.Equal(new[] { "Log.Say(start)", "Log.Say(end)", "Log.Say(start)", "Log.Say(end)" }, log.Calls);
    }

    [Fact]
    public void A_once_box_runs_its_start_once_never_its_end_and_only_rearms_by_reset()
    {
        var (c, box, log) = EventBox(isOnce: true);
        InAndOut(c, 2);
        Assert.Equal(new[] { "Log.Say(start)" }, log.Calls);
        // IsPlay is still set although the player has left, and while it is, another entry is
        // ignored. ResetPlay lifts that, so the next visit adds one more start and still no end.
        Assert.True(box.IsPlay);

        box.ResetPlay();
        InAndOut(c, 1);
        Assert.Equal(new[] { "Log.Say(start)", "Log.Say(start)" }, log.Calls);
    }

    [Fact]
    public void A_box_that_may_not_interact_freezes_in_the_state_it_is_in()
    {
        var (c, box, log) = EventBox(isOnce: false);
        c.Teleport(Box);
        c.Run(0.1f);
        // Interaction is switched off while the player is inside, so the exit that follows goes
        // unnoticed: IsPlay stays true and no end is logged. The later round trip adds nothing
        // either.
        box.SetInteract(false);
        c.Teleport(Away);
        c.Run(0.1f);
        Assert.True(box.IsPlay);
        InAndOut(c, 1);
        Assert.Equal(new[] { "Log.Say(start)" }, log.Calls);
    }

    [Fact]
    public void A_hinged_door_closes_when_created_and_its_opens_add_up()
    {
        using var w = new CourseWorld();
        var go = new GameObject("Door");
        // The object stays inactive until the fields are set, because the door swings shut as soon
        // as it comes alive and that first swing must already use the 0.4 s and 90 degrees given
        // here.
        go.SetActive(false);
        var door = go.AddComponent<Door>();
        door._timeOpen = 0.4f;
        door.addRotation = new Vector3(0f, 90f, 0f);
        go.SetActive(true);
        w.Run(0.6f);
        // Swings are relative, so the yaw is a running sum: creation takes it from 0 to -90, two
        // opens add 90 each (-90 + 180 = 90), and one close takes 90 off again, ending at 0.
        AssertYaw(-90f, go);

        door.Open();
        door.Open(); // at once, while the first swing runs
        w.Run(0.5f);
        AssertYaw(90f, go);

        door.CLose();
        w.Run(0.6f);
        AssertYaw(0f, go);
    }

    private static void AssertYaw(float expected, GameObject go)
    {
        // Compares the angle between two rotations rather than Euler numbers, so -90 and 270 count
        // as the same yaw; up to half a degree of error is accepted.
        var expectedRotation = QuaternionUtil.Euler(0f, expected, 0f);
        Assert.True(QuaternionUtil.Angle(expectedRotation, go.Transform.LocalRotation) < 0.5f,
            $"expected yaw {expected}, found {go.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void A_sliding_door_opens_and_closes_once_each_way_and_runs_its_event_each_time()
    {
        using var w = new CourseWorld();
        var go = new GameObject("Gate");
        var left = new GameObject("Left", go.Transform).Transform;
        var right = new GameObject("Right", go.Transform).Transform;
        right.LocalPosition = new Vector3(2f, 0f, 0f);
        var log = new GameObject("Log").AddComponent<Recorder>();
        go.SetActive(false);
        var gate = go.AddComponent<TrggerOpenDoor>();
        gate._door1 = left;
        gate._door2 = right;
        // These are offsets from where each leaf starts, not target positions: the left leaf opens
        // from 0 to -1 and the right one from 2 to 2 + 1 = 3.
        gate._door1Pos = new Vector3(-1f, 0f, 0f);
        gate._door2Pos = new Vector3(1f, 0f, 0f);
        gate.OnOpenDoor.Add(log, nameof(Recorder.Ping));
        go.SetActive(true);

        gate.CloseDoor(); // closed already: nothing, and no event
        Assert.Empty(log.Calls);

        gate.OpenDoor();
        // Repeating the call on an opening gate is ignored. The two pings asserted below are
        // therefore one for the opening and one for the closing, which runs the same OnOpenDoor
        // event.
        gate.OpenDoor();
        w.Run(0.5f);
        gate.CloseDoor(); // half open: the leaves slide back from where they are
        w.Run(1.2f);
        Assert.Equal(new[] { "Log.Ping", "Log.Ping" }, log.Calls);
        Assert.Equal(0f, left.LocalPosition.X, 3);
        Assert.Equal(2f, right.LocalPosition.X, 3);

        gate.OpenDoor();
        w.Run(1.2f);
        Assert.Equal(-1f, left.LocalPosition.X, 3);
        Assert.Equal(3f, right.LocalPosition.X, 3);
        Assert.True(gate.IsOpen);
    }

    [Fact]
    public void A_vanishing_door_plays_its_sound_and_disappears()
    {
        using var w = new CourseWorld();
        var clip = AudioWorld.Clip(0.3f, "creak");
        var go = new GameObject("DoorFrame");
        var body = new GameObject("DoorBody", go.Transform);
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var door = go.AddComponent<DoorTrigger>();
        // The body is a child of the object that holds the audio source, so hiding it leaves the
        // source active to play the clip.
        door._door = body;
        door._audioOpenDoor = clip;
        go.SetActive(true);

        door.OpenDoor();
        w.Host.Step();

        Assert.False(body.ActiveSelf);
        Assert.Equal(1, w.Sounds.Count(clip));
    }

    [Theory]
    [InlineData("slidingDoor", "\"gap\": 2.4, \"height\": 2.6, \"wallWidth\": 8, \"slide\": 1.3")]
    [InlineData("vanishingDoor", "\"width\": 8, \"height\": 2.6")]
    [InlineData("hingedDoor", "\"width\": 8, \"height\": 2.6, \"openAngle\": 0")]
    public void A_shut_door_does_not_cut_the_bots_way_through_its_doorway(string kind, string fields)
    {
        // A corridor with the door shut across it (the hinged one opened by 0: shut from the start), a checkpoint each side.
        var at = kind == "hingedDoor" ? "[-4, 0, 10]" : "[0, 0, 10]";
        // A fresh GUID in the name keeps the theory's cases, and test processes running side by
        // side, from writing to the same file.
        var file = Path.Combine(Path.GetTempPath(), $"door-{Guid.NewGuid():N}.json");
        // With three dollar signs only triple braces interpolate, so the JSON's own braces stay
        // literal. The floor spans Z 0 to 20, and the door at Z 10 stands between the checkpoints
        // at Z 4 and 16, so the way from one to the other leads through it.
        File.WriteAllText(file, $$$"""
            {
              "format": "runbound-course", "version": 1, "name": "Doorway",
              "sections": [{"name": "Before", "at": [0, 0, 4], "volume": [8, 3, 1.2]}, {"name": "After", "at": [0, 0, 16], "volume": [8, 3, 1.2]}],
              "pieces": [
                {"id": "Floor", "kind": "box", "at": [0, -0.5, 10], "size": [8, 1, 20]},
                {"id": "Door", "kind": "{{{kind}}}", "at": {{{at}}}, "fields": { {{{fields}}} }}
              ]
            }
            """);
        try
        {
            var report = Runbound.Content.Courses.CourseChecker.Check(file);

            Assert.True(report.Ok, string.Join(Environment.NewLine, report.Problems));
        }
        finally
        {
            // Runs even when the assertion throws, so a failed case leaves no file behind.
            File.Delete(file);
        }
    }

    /// <summary>
    /// One cycle lasts 2 + 0.5 + 0.2 + 1.5 + 2 = 6.2 s: the warning shows from 2.0 to 2.5, the
    /// thorns from 2.7 to 4.2, then both rest until 6.2. The second warning is thus due at 8.2,
    /// between the samples at 8.1 and 8.3.
    /// </summary>
    [Fact]
    public void Thorns_follow_their_cycle_and_start_it_over_when_enabled_again()
    {
        using var w = new CourseWorld();
        var go = new GameObject("FireThorn");
        var warning = new GameObject("Warning", go.Transform);
        var thorns = new GameObject("Thorns", go.Transform);
        go.SetActive(false);
        var fireThorn = go.AddComponent<FireThorn>();
        fireThorn._warningFx = warning;
        fireThorn._throne = thorns;
        go.SetActive(true);

        // (time, warning shown, thorns shown), with the defaults 2 / 0.5 / 0.2 / 1.5 / 2 s.
        (float At, bool Warning, bool Thorns)[] timeline =
        {
            (0.1f, false, false), (1.9f, false, false), (2.1f, true, false), (2.45f, true, false),
            (2.6f, false, false), (2.8f, false, true), (4.1f, false, true), (4.3f, false, false),
            (6.1f, false, false), (8.1f, false, false), (8.3f, true, false),
        };
        var now = 0f;
        foreach (var (at, warn, up) in timeline)
        {
            // The timeline holds absolute times but Run takes a duration, so only the difference
            // from the previous sample is run.
            w.Run(at - now);
            now = at;
            Assert.True(warn == warning.ActiveSelf && up == thorns.ActiveSelf,
                $"at {at} s: warning {warning.ActiveSelf}, thorns {thorns.ActiveSelf}");
        }

        go.SetActive(false);
        go.SetActive(true);
        // A cycle that carried on from 8.3 s would now be at 9.8 s with the thorns up (8.9 to
        // 10.4). A restarted one is 1.5 s into its first 2 s wait, with nothing shown.
        w.Run(1.5f);
        Assert.False(warning.ActiveSelf);
        Assert.False(thorns.ActiveSelf);
    }
}
