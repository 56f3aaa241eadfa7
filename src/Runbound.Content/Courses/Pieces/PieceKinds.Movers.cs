using System.Numerics;
using Runbound.Content.Building;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;

namespace Runbound.Content.Courses;

/// <summary>Movers and platforms: every platform a runner rides carries the "MovingPlatform" tag.</summary>
public static partial class PieceKinds
{
    private static readonly Dictionary<string, Func<Component, CourseEvent>> ShuttleEvents = new()
    {
        ["onComplete"] = c => ((MoveTween)c).OnCompleteEvent,
    };

    /// <summary>
    /// A kill volume drawn as a box of <paramref name="colour"/> (with its cue), going there and back by "travel" in
    /// "seconds" (<paramref name="seconds"/> by default) on a shuttle's tween: a teleport trap, a crusher.
    /// </summary>
    private static MoveTween MovingTrap(PieceBuild b, string tag, Color colour, float seconds, Action<GameObject> cue)
    {
        var trap = b.Kit.Builder.Volume(b.Name, b.At, b.Size, tag);
        CourseBuilder.AddLook(trap, PrimitiveType.Box, colour);
        cue(trap);
        return CourseObjectKit.Wake<MoveTween>(trap, m =>
        {
            m._addPos = b.Vector3("travel", Vector3.Zero);
            m._duration = b.Float("seconds", seconds);
            m._ease = b.Ease("ease", Ease.InOutSine);
        });
    }

    /// <summary>The fields of a platform that carries a prop: the model ridden on its deck and its turn about the vertical.</summary>
    private static readonly PieceField[] RideFields =
    {
        F("prop", PieceFieldType.Text, PropModels.Names), F("propYaw", PieceFieldType.Float),
    };

    private static PieceField[] WithRide(params PieceField[] fields) => fields.Concat(RideFields).ToArray();

    /// <summary>
    /// A prop of the library riding on a platform's deck ("prop", turned by "propYaw"), a look only: under the
    /// platform, its scale undone, so it moves and turns with the deck at its own size.
    /// </summary>
    private static T Carrying<T>(T mover, PieceValues b) where T : Component
    {
        if (!b.Has("prop") || PropModels.Find(b.Text("prop", "")) is not { } model) return mover;
        var platform = mover.Transform;
        var scale = platform.LocalScale;
        var ride = new GameObject("Prop", platform);
        ride.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        ride.Transform.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        var turn = new GameObject("Turn", ride.Transform);
        turn.Transform.LocalRotation = CourseObjectKit.Yaw(b.Float("propYaw", 0f));
        model.Build(turn.Transform, null);
        return mover;
    }

    private static void AddMovers()
    {
        Register(new PieceKind("shuttle", typeof(MoveTween), b =>
            {
                return Carrying(b.Kit.Shuttle(b.Name, b.At, b.Size, b.Vector3("travel", Vector3.Zero), b.Float("seconds", 1f),
                    b.Color(CourseObjectKit.Mint)), b);
            },
            WithRide(F("travel", PieceFieldType.Vector3), F("seconds", PieceFieldType.Float)))
        { ContractTag = TagConst.MOVING_PLATFORM, Events = ShuttleEvents });

        Register(new PieceKind("teleportTrap", typeof(MoveTween), b =>
            {
                var colour = b.Color(CourseObjectKit.Violet);
                return MovingTrap(b, TagConst.TRAP_TELE, colour, 1.6f, look => CourseObjectKit.TeleportCue(look, colour, b.Size));
            },
            F("travel", PieceFieldType.Vector3), F("seconds", PieceFieldType.Float), F("ease", PieceFieldType.Ease, Eases))
        { ContractTag = TagConst.TRAP_TELE, Events = ShuttleEvents });

        // A kill block going there and back (a press, a ram): "Trap", in warning stripes, on the same tween as a shuttle.
        Register(new PieceKind("crusher", typeof(MoveTween), b => MovingTrap(b, TagConst.TRAP, b.Color(CourseObjectKit.Sun), 1f,
                look => CourseObjectKit.Cue(look, TexturePattern.Stripes, CourseObjectKit.WarningDark,
                    new Vector2(MathF.Max(1f, MathF.Round(b.Size.X * 2f)), MathF.Max(1f, MathF.Round(b.Size.Y * 2f))))),
            F("travel", PieceFieldType.Vector3), F("seconds", PieceFieldType.Float), F("ease", PieceFieldType.Ease, Eases))
        { ContractTag = TagConst.TRAP, Events = ShuttleEvents });

        Register(new PieceKind("lift", typeof(TrapMovement), b => Carrying(b.Kit.Lift(b.Name, b.At, b.Size, b.Float("distance", 1f),
                b.Float("speed", 1f), b.Bool("vertical", true), b.Bool("startAtTop", false), b.Color(CourseObjectKit.Sky)), b),
            WithRide(F("distance", PieceFieldType.Float), F("speed", PieceFieldType.Float), F("vertical", PieceFieldType.Bool),
                F("startAtTop", PieceFieldType.Bool)))
        { ContractTag = TagConst.MOVING_PLATFORM });

        Register(new PieceKind("spinner", typeof(TrapRotation), b => Carrying(b.Kit.Spinner(b.Name, b.At, b.Size,
                b.Float("speed", 30f), b.Color(CourseObjectKit.Violet)), b),
            WithRide(F("speed", PieceFieldType.Float)))
        { ContractTag = TagConst.MOVING_PLATFORM });

        Register(new PieceKind("slider", typeof(MoveLoop), b =>
            {
                var slider = b.Kit.Slider(b.Name, b.At, b.Size, b.Vector3("far", b.At), b.Float("speed", 1f), b.Bool("moving", true),
                    b.Color(CourseObjectKit.Sun));
                if (b.Bool("dummy", false))
                {
                    // A practice target for the guns rather than a platform.
                    slider.GameObject.Tag = GameObject.Untagged;
                    slider.GameObject.AddComponent<TargetDummy>();
                }
                return Carrying(slider, b);
            },
            WithRide(F("far", PieceFieldType.Vector3), F("speed", PieceFieldType.Float), F("moving", PieceFieldType.Bool),
                F("dummy", PieceFieldType.Bool)))
        { ContractTag = TagConst.MOVING_PLATFORM, ContractWaivedBy = "dummy" });

        Register(new PieceKind("rocker", typeof(RotateTween), b => b.Kit.Rocker(b.Name, b.At, b.Size, b.Float("angle", 30f),
                b.Float("seconds", 1f), b.Color(CourseObjectKit.Coral)),
            F("angle", PieceFieldType.Float), F("seconds", PieceFieldType.Float))
        { ContractTag = TagConst.MOVING_PLATFORM });

        Register(new PieceKind("seeSaw", typeof(AddRotLoop), b => b.Kit.SeeSaw(b.Name, b.At, b.Size, b.Vector3("tilt", Vector3.Zero),
                b.Float("seconds", 1f), b.Float("wait", 0f), b.Color(CourseObjectKit.Wood)),
            F("tilt", PieceFieldType.Vector3), F("seconds", PieceFieldType.Float), F("wait", PieceFieldType.Float))
        { ContractTag = TagConst.MOVING_PLATFORM });

        Register(new PieceKind("popOut", typeof(BookMove), b => b.Kit.PopOut(b.Name, b.At, b.Size, b.Vector3("offset", Vector3.Zero),
                b.Float("seconds", 1f), b.Color(CourseObjectKit.Steel)),
            F("offset", PieceFieldType.Vector3), F("seconds", PieceFieldType.Float))
        { ContractTag = TagConst.MOVING_PLATFORM });

        Register(new PieceKind("vanishingStep", typeof(StairTransparent), b =>
            b.Kit.VanishingStep(b.Name, b.At, b.Size, b.ColorOrNull)));

        Register(new PieceKind("conveyor", typeof(TextureScrolling), b => b.Kit.Conveyor(b.Name, b.At, b.Size,
                b.Vector2("scroll", Vector2.Zero), b.Color(CourseObjectKit.Steel), b.Yaw, b.Float("push", 0f)),
            F("scroll", PieceFieldType.Vector2), F("push", PieceFieldType.Float)));

        // A log on ropes swinging across the way under its pivot ("at"); "size" is the log's box.
        Register(new PieceKind("swing", typeof(Pendulum), b => b.Kit.Swing(b.Name, b.At, b.Size, b.Float("length", 4f),
                b.Float("angle", 45f), b.Float("seconds", 2f), b.Float("phase", 0f), b.Yaw, b.Color(CourseObjectKit.Wood)),
            F("length", PieceFieldType.Float), F("angle", PieceFieldType.Float), F("seconds", PieceFieldType.Float),
            F("phase", PieceFieldType.Float))
        { ContractTag = TagConst.MOVING_PLATFORM, Painted = false, TimedHazard = true });

        Register(new PieceKind("balls", typeof(BallGroupSpawn), b => b.Kit.Balls(b.Name, b.At, b.Int("count", 3)),
            F("count", PieceFieldType.Int)) { Sized = false });
    }
}
