/*
 * Checks the course's moving, turning, fading and recolouring components one at a time in a small
 * world. Make builds an object while inactive, sets the component's fields and then wakes it, so
 * each component starts with its final settings. A test then runs simulated time and compares
 * position, angle, colour or collider state with values worked out from speeds and durations. Run
 * calls add up, so each check depends on all the time run before it in that test.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Course;

public sealed class MoverTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A dormant object with <typeparamref name="T"/>, laid out, then woken.</summary>
    private static T Make<T>(string name, Vector3 position, Action<T>? configure = null, Action<GameObject>? before = null)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.SetActive(false);
        // Runs before the component is added, so colliders, renderers or a starting rotation are
        // already there when it wakes. configure runs after adding but before waking, since
        // settings made later could miss the component's start.
        before?.Invoke(go);
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void A_loop_stands_still_until_started_then_heads_for_its_target_and_rests_at_each_end()
    {
        var far = new GameObject("Far").Transform;
        far.Position = new Vector3(2f, 0f, 0f);
        var loop = Make<MoveLoop>("Loop", Vector3.Zero, l => { l._target = far; l._speed = 4f; });
        _w.Run(1f);
        Assert.Equal(Vector3.Zero, loop.Transform.Position);

        loop.SetMoving(true);
        _w.Run(0.1f); // arrives at its start at once and rests there
        Assert.False(loop.CanMoving);
        _w.Run(0.5f + 0.25f); // rest, then 2 units at 4 units/s is half a second: under way
        Assert.InRange(loop.Transform.Position.X, 0.5f, 1.5f);
        // Total time is now 1.25 s. With half-second rests the loop leaves at about 0.5 s, arrives
        // at 1 s and rests until 1.5 s, so both this check and the one at 1.4 s find it at x = 2.
        _w.Run(0.4f);
        Assert.Equal(2f, loop.Transform.Position.X, 2);
        // The goal already points back to the start while the loop is still resting at the far
        // end.
        Assert.Equal(Vector3.Zero, loop.Goal);
        _w.Run(0.15f); // resting at the far end
        Assert.Equal(2f, loop.Transform.Position.X, 2);
        // At 2.4 s the way back, from about 1.5 to 2 s, is over and the loop rests at its start.
        _w.Run(1f);
        Assert.Equal(0f, loop.Transform.Position.X, 2);
    }

    /// <summary>
    /// A false flag starts the mover at minus the distance, 5 - 1.5 = 3.5, and a true one at plus,
    /// 6.5. Speed 0 holds it there so the end can be read. The test adds only a collider, so the
    /// kinematic body must come from the mover.
    /// </summary>
    [Theory]
    [InlineData(false, true, -1.5f)]
    [InlineData(true, true, 1.5f)]
    public void A_trap_mover_starts_on_the_end_its_flag_names(bool isStartPos, bool vertical, float expectedOffset)
    {
        var mover = Make<TrapMovement>("Shuttle", new Vector3(0f, 5f, 0f),
            m => { m._isStartPos = isStartPos; m._isVertical = vertical; m._distance = 1.5f; m._speed = 0f; },
            go => go.AddComponent<BoxCollider>());
        _w.Host.Step();
        Assert.Equal(5f + expectedOffset, mover.Transform.Position.Y, 4);
        Assert.True(mover.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// The laid-out angle of 10 is the middle of the swing, so 20 degrees to each side gives -10 to
    /// 30.
    /// </summary>
    [Fact]
    public void A_pendulum_swings_between_its_two_angles_round_its_laid_out_angle()
    {
        var pendulum = Make<RotateTween>("Pendulum", Vector3.Zero, p => { p._angle = 20f; p._duration = 1f; },
            go => go.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 10f));
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            _w.Host.Step();
            // Brings the angle into a signed range, so that 350 reads as -10 and the lowest value
            // comes out right.
            var z = Mathf.DeltaAngle(0f, pendulum.Transform.LocalEulerAngles.Z);
            lowest = MathF.Min(lowest, z);
            highest = MathF.Max(highest, z);
        }
        // Angles are sampled once a frame and may miss the exact turning point, so each range
        // reaches a degree inward and half a degree outward.
        Assert.InRange(lowest, -10.5f, -9f);
        Assert.InRange(highest, 29f, 30.5f);
    }

    /// <summary>
    /// Frames times frame length give the real time: 60 frames of 1/60 s make 1 s and 90 degrees,
    /// and a single frame of 0.3 s makes 27.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, false, 90f)]
    [InlineData(1f / 100f, 100, false, 90f)]
    [InlineData(1f / 25f, 25, false, 90f)]
    [InlineData(0.3f, 1, false, 27f)] // one stalled frame: its real time, not a burst of clamped steps
    [InlineData(1f / 60f, 60, true, 90f)] // game time paused: it keeps turning
    public void A_spinner_turns_its_speed_in_degrees_per_second_of_real_time_whatever_the_frame_rate(
        float frameSeconds, int frames, bool paused, float degrees)
    {
        var spinner = Make<TrapRotation>("Spinner", Vector3.Zero, r => { r._speed = 90f; r._rotY = true; });
        _w.Host.FrameSeconds = frameSeconds;
        if (paused) Time.TimeScale = 0f;
        var turned = 0f;
        var yaw = spinner.Transform.EulerAngles.Y;
        for (var i = 0; i < frames; i++)
        {
            _w.Host.Step();
            var now = spinner.Transform.EulerAngles.Y;
            // Summing signed differences keeps the total right when yaw wraps past 360. This holds
            // while one frame turns less than 180 degrees; the largest here is 27.
            turned += Mathf.DeltaAngle(yaw, now);
            yaw = now;
        }
        // A frame without a physics step leaves its turn to the next step: at most a frame's worth still owed.
        Assert.InRange(turned, degrees - 1.6f, degrees + 0.01f);
    }

    /// <summary>
    /// The tip begins after the 0.5 s wait and takes 1 s, with the jump half-way, at about 1 s. So
    /// 0.9 s still shows the start and 1.2 s shows the tip; by 2.2 s the saw has jumped back.
    /// </summary>
    [Fact]
    public void A_see_saw_waits_then_tips_by_its_rotation_and_back_and_starts_over_when_enabled()
    {
        var saw = Make<AddRotLoop>("SeeSaw", Vector3.Zero, s =>
        {
            s._timeWait = 0.5f;
            s._duration = 1f;
            s.addRotation = new Vector3(0f, 0f, 20f);
        });
        _w.Run(0.9f); // waiting, then the first half of the stepping ease holds the start
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, saw.Transform.Rotation) < 0.1f);
        _w.Run(0.3f); // second half: tipped by −20° about Z
        Assert.Equal(-20f, Mathf.DeltaAngle(0f, saw.Transform.EulerAngles.Z), 1);
        _w.Run(1f); // the way back
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, saw.Transform.Rotation) < 0.1f);

        _w.Run(0.6f);
        saw.GameObject.SetActive(false);
        // No step runs between enabling and the check, so the start angle must be restored by the
        // enabling itself.
        saw.GameObject.SetActive(true);
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, saw.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void A_there_and_back_mover_waits_its_start_time_and_its_pause_before_it_moves()
    {
        var mover = Make<MoveTween>("Shuttle", Vector3.Zero, m =>
        {
            m._addPos = new Vector3(0f, 0f, 4f);
            m._duration = 1f;
            m._waitForStart = 1f;
            m._ease = Runbound.Engine.Tweening.Ease.Linear;
        });
        _w.Run(1.45f); // the wait, then most of the half-second pause
        Assert.True(mover.Transform.Position.Z < 0.05f, $"moved early: {mover.Transform.Position}");
        // Total 2 s: 1 s of start wait and 0.5 s of pause leave 0.5 s of a 1 s linear move over 4
        // units, so z is about 2.
        _w.Run(0.55f); // half-way out
        Assert.InRange(mover.Transform.Position.Z, 1.6f, 2.4f);
    }

    /// <summary>
    /// The laid-out height of 2 is the popped-out place. Enabling tucks the block to 2 - 1.5 = 0.5,
    /// and Move brings it back to 2. Disabling afterwards must leave it there.
    /// </summary>
    [Fact]
    public void A_pop_out_block_tucks_in_when_enabled_and_pops_out_when_told()
    {
        var block = Make<BookMove>("Block", new Vector3(0f, 2f, 0f), b =>
        {
            b._addPos = new Vector3(0f, 1.5f, 0f);
            b._duration = 0.5f;
        });
        _w.Run(0.2f);
        Assert.Equal(0.5f, block.Transform.Position.Y, 3);

        block.Move();
        _w.Run(0.6f);
        Assert.Equal(2f, block.Transform.Position.Y, 3);

        block.GameObject.SetActive(false);
        Assert.Equal(2f, block.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_vanishing_step_is_gone_after_its_fade_and_solid_again_after_its_delay_and_fade_back()
    {
        var step = Make<StairTransparent>("Step", Vector3.Zero, before: go =>
        {
            go.AddComponent<BoxCollider>();
            go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Box).SharedMaterial = new Material(Color.Gray);
        });
        var collider = step.GetComponent<BoxCollider>()!;
        // Read after waking, because the renderer was given an opaque grey material and the step
        // makes the one it fades transparent.
        var material = step.GetComponent<MeshRenderer>()!.Material;
        Assert.True(material.Transparent);

        step.OnPlayerEnter(null!);
        // (time after the touch, solid, alpha range) with the defaults 0.8 s fade, back from 2 s.
        (float At, bool Solid, float MinAlpha, float MaxAlpha)[] timeline =
        {
            (0.4f, true, 0.2f, 0.8f), (0.85f, false, 0f, 0f), (1.9f, false, 0f, 0f),
            (2.4f, false, 0.2f, 0.8f), (2.85f, true, 1f, 1f),
        };
        var now = 0f;
        // Timeline entries are times since the touch, while Run takes a duration, so each pass
        // runs only the difference. The step turns solid only once the fade back ends at 2.8 s,
        // which is why it isn't solid at 2.4 s although half visible.
        foreach (var (at, solid, min, max) in timeline)
        {
            _w.Run(at - now);
            now = at;
            // Touches at 0.4 and 0.85 s fall inside the cycle. Had either restarted it, the step
            // would not be solid again at 2.85 s.
            if (at < 1f) step.OnPlayerEnter(null!); // touches during the cycle are ignored
            Assert.True(solid == collider.Enabled, $"at {at} s solid {collider.Enabled}");
            Assert.InRange(material.Color.A, min, max);
        }
        Assert.False(step.IsTransparent);
    }

    [Fact]
    public void A_scrolling_texture_moves_with_game_time_at_its_tiling()
    {
        var scroll = Make<TextureScrolling>("Belt", Vector3.Zero,
            s => { s._speedScroll = new Vector2(0.5f, -1f); s._tilling = new Vector2(2f, 3f); },
            go => go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Gray));
        _w.Run(1f);
        var material = scroll.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(new Vector2(2f, 3f), material.TextureScale);
        // Compared with the clock's own reading, not with 1 s, so the check holds however much
        // time Run really advanced. The offset is expected as the plain product of time and speed.
        Assert.Equal(Time.GameTime * 0.5f, material.TextureOffset.X, 2);
        Assert.Equal(-Time.GameTime, material.TextureOffset.Y, 2);
    }

    [Fact]
    public void A_random_colour_keeps_the_materials_own_alpha()
    {
        var shared = new Material(new Color(0.2f, 0.2f, 0.2f, 0.4f));
        // Pick is replaced by one that returns 2, so the colour is known. Red, green and blue come
        // from that choice and alpha 0.4 from the shared material.
        var ball = Make<RandomColorMaterials>("Ball", Vector3.Zero, r => r.Pick = _ => 2,
            go => go.AddComponent<MeshRenderer>().SharedMaterial = shared);
        var color = ball.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 0.4f), color);
        Assert.Equal(0.2f, shared.Color.R); // its own copy was coloured
    }

    /// <summary>
    /// The label must copy the camera's orientation, not turn toward its position. It stands off
    /// the camera's axis, where the two would differ, and checking up as well as forward also rules
    /// out a wrong roll.
    /// </summary>
    [Fact]
    public void A_billboard_faces_the_way_the_main_camera_faces()
    {
        _w.Camera.Transform.SetPositionAndRotation(new Vector3(5f, 3f, -4f), QuaternionUtil.Euler(20f, -35f, 0f));
        var label = Make<UILookAt>("Label", new Vector3(1f, 2f, 3f));
        _w.Host.Step();
        Assert.True(Vector3.Distance(_w.Camera.Transform.Forward, label.Transform.Forward) < 1e-3f);
        Assert.True(Vector3.Distance(_w.Camera.Transform.Up, label.Transform.Up) < 1e-3f);
    }
}
