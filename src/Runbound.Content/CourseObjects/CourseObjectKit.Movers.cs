using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;

namespace Runbound.Content.CourseObjects;

/// <summary>Movers and platforms: every platform the player can ride is tagged "MovingPlatform".</summary>
public sealed partial class CourseObjectKit
{
    /// <summary>A platform that goes there and back by <paramref name="travel"/>, resting half a second at each end.</summary>
    public MoveTween Shuttle(string name, Vector3 center, Vector3 size, Vector3 travel, float seconds, Color? color = null)
    {
        var go = Platform(name, center, size, color ?? Mint);
        return Wake<MoveTween>(go, m => { m._addPos = travel; m._duration = seconds; m._ease = Ease.InOutSine; });
    }

    /// <summary>A platform that shuttles <paramref name="distance"/> either side of where it stands, up and down or back and forth.</summary>
    public TrapMovement Lift(string name, Vector3 center, Vector3 size, float distance, float speed, bool vertical = true,
        bool startAtTop = false, Color? color = null)
    {
        var go = Platform(name, center, size, color ?? Sky);
        return Wake<TrapMovement>(go, m =>
        {
            m._isVertical = vertical;
            m._distance = distance;
            m._speed = speed;
            m._isStartPos = startAtTop;
        });
    }

    /// <summary>A platform turning about its vertical axis, degrees per second.</summary>
    public TrapRotation Spinner(string name, Vector3 center, Vector3 size, float degreesPerSecond, Color? color = null)
    {
        var go = Platform(name, center, size, color ?? Violet);
        return Wake<TrapRotation>(go, r => { r._speed = degreesPerSecond; r._rotY = true; });
    }

    /// <summary>A platform going back and forth to <paramref name="far"/> at <paramref name="speed"/> units a second, once started.</summary>
    public MoveLoop Slider(string name, Vector3 center, Vector3 size, Vector3 far, float speed, bool moving, Color? color = null)
    {
        var end = Empty(name + " End", far);
        var go = Platform(name, center, size, color ?? Sun);
        return Wake<MoveLoop>(go, m => { m._target = end.Transform; m._speed = speed; m._canMoving = moving; });
    }

    /// <summary>A plank rocking <paramref name="angle"/> degrees either side about its long axis (Z), on physics steps.</summary>
    public RotateTween Rocker(string name, Vector3 center, Vector3 size, float angle, float seconds, Color? color = null)
    {
        var go = Platform(name, center, size, color ?? Coral);
        return Wake<RotateTween>(go, r => { r._angle = angle; r._duration = seconds; r._ease = Ease.InOutSine; });
    }

    /// <summary>
    /// A log hanging <paramref name="length"/> under a pivot at <paramref name="pivot"/> on two ropes, swinging
    /// <paramref name="angle"/> degrees either side across the way (about the pivot's Z axis, turned by
    /// <paramref name="yaw"/>), one side to the other in <paramref name="seconds"/>, starting <paramref name="phase"/> of
    /// its period in. The log (<paramref name="logSize"/>, lying along the longer of its X and Z) is a platform: it
    /// carries a rider and knocks along a runner it hits. Its bark is ringed in a dark band pattern, so it reads in grey.
    /// </summary>
    public Pendulum Swing(string name, Vector3 pivot, Vector3 logSize, float length, float angle, float seconds, float phase,
        float yaw, Color? color = null)
    {
        var root = Empty(name, pivot);
        root.Transform.Rotation = Yaw(yaw);
        var wood = color ?? Wood;
        Look("Hub", root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.35f), Steel);

        var log = new GameObject("Log", root.Transform) { Layer = Layers.MovingPlatform, Tag = TagConst.MOVING_PLATFORM };
        log.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        log.AddComponent<BoxCollider>().Size = logSize;
        var alongZ = logSize.Z >= logSize.X;
        var (span, thick) = alongZ ? (logSize.Z, MathF.Min(logSize.X, logSize.Y)) : (logSize.X, MathF.Min(logSize.Z, logSize.Y));
        var bark = Look("Bark", log.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(thick, span * 0.5f, thick), wood);
        bark.Transform.LocalRotation = alongZ ? QuaternionUtil.Euler(90f, 0f, 0f) : QuaternionUtil.Euler(0f, 0f, 90f);
        Cue(bark, TexturePattern.Stripes, CuePartner(wood), new Vector2(2f, MathF.Max(2f, MathF.Round(span * 1.5f))));

        // Two ropes from the pivot to the log's top, a third of the log in from each end.
        var ropeLength = MathF.Max(0.05f, length - logSize.Y * 0.5f);
        for (var side = -1; side <= 1; side += 2)
        {
            var offset = (alongZ ? Vector3.UnitZ : Vector3.UnitX) * (side * span / 3f);
            Look("Rope", root.Transform, PrimitiveType.Cylinder, offset - new Vector3(0f, ropeLength * 0.5f, 0f),
                new Vector3(0.08f, ropeLength * 0.5f, 0.08f), new Color(0.82f, 0.72f, 0.5f));
        }
        return Wake<Pendulum>(root, p =>
        {
            p._angle = angle;
            p._seconds = seconds;
            p._phase = phase;
        });
    }

    /// <summary>A see-saw snapping between level and tipped by <paramref name="tilt"/> degrees about its own axes.</summary>
    public AddRotLoop SeeSaw(string name, Vector3 center, Vector3 size, Vector3 tilt, float seconds, float wait, Color? color = null)
    {
        var go = Platform(name, center, size, color ?? Wood);
        return Wake<AddRotLoop>(go, r =>
        {
            r._timeWait = wait;
            r._duration = seconds;
            r.addRotation = tilt;
        });
    }

    /// <summary>A block laid out popped out, tucked in by <paramref name="offset"/> until told to <see cref="BookMove.Move"/>.</summary>
    public BookMove PopOut(string name, Vector3 poppedCenter, Vector3 size, Vector3 offset, float seconds, Color? color = null)
    {
        var go = Platform(name, poppedCenter, size, color ?? Steel);
        return Wake<BookMove>(go, m => { m._addPos = offset; m._duration = seconds; m._ease = Ease.OutBack; });
    }

    /// <summary>A step that fades away under the player and comes back.</summary>
    public StairTransparent VanishingStep(string name, Vector3 center, Vector3 size, Color? color = null)
    {
        var go = Builder.Box(name, center, size, color ?? Sky with { A = 0.9f });
        return Wake<StairTransparent>(go);
    }

    /// <summary>
    /// A belt whose striped texture scrolls along it, turned by <paramref name="yaw"/>. With a <paramref name="push"/>
    /// (metres a second along the belt's +Z; negative runs it back) it carries a runner standing on it: a pusher volume
    /// a metre deep over the belt (<see cref="WindForce"/>, facing back along the belt) moves the player's body along.
    /// </summary>
    public TextureScrolling Conveyor(string name, Vector3 center, Vector3 size, Vector2 scroll, Color? color = null, float yaw = 0f,
        float push = 0f)
    {
        var root = Empty(name, center);
        root.Transform.Rotation = Yaw(yaw);
        var belt = Look("Belt", root.Transform, PrimitiveType.Box, Vector3.Zero, size, color ?? Steel);
        belt.Layer = Layers.Ground;
        belt.AddComponent<BoxCollider>().Size = Vector3.One;
        var material = belt.GetComponent<MeshRenderer>()!.Material;
        material.Pattern = TexturePattern.Stripes;
        material.PatternColor = Sun;
        if (push != 0f)
        {
            var carry = TriggerVolume("Carry", root.Transform, new Vector3(0f, size.Y * 0.5f + CarryDepth * 0.5f, 0f),
                new Vector3(size.X, CarryDepth, size.Z));
            carry.Transform.LocalRotation = Yaw(180f);
            Wake<WindForce>(carry, w => w._force = push);
        }
        return Wake<TextureScrolling>(belt, t => { t._speedScroll = scroll; t._tilling = new Vector2(1f, size.Z); });
    }

    /// <summary>Depth of a carrying belt's pusher volume over the belt, metres: the runner's legs, and a hop.</summary>
    private const float CarryDepth = 1f;

    /// <summary>Balls that each take one colour of the palette when made, and the course data of their rolling groups.</summary>
    public BallGroupSpawn Balls(string name, Vector3 center, int count)
    {
        var group = Empty(name, center);
        for (var i = 0; i < count; i++)
        {
            var ball = Look("Ball", group.Transform, PrimitiveType.Sphere, new Vector3((i - (count - 1) * 0.5f) * 0.9f, 0.4f, 0f),
                new Vector3(0.8f), Color.White);
            Wake<RandomColorMaterials>(ball);
        }
        return Wake<BallGroupSpawn>(group, s => s._ballGroups = new List<GameObject> { group });
    }

    private GameObject Platform(string name, Vector3 center, Vector3 size, Color color) =>
        Builder.Box(name, center, size, color, "MovingPlatform", TagConst.MOVING_PLATFORM);
}
