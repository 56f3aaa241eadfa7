using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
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

    /// <summary>A belt whose striped texture scrolls along it.</summary>
    public TextureScrolling Conveyor(string name, Vector3 center, Vector3 size, Vector2 scroll, Color? color = null)
    {
        var go = Builder.Box(name, center, size, color ?? Steel);
        var material = go.GetComponent<MeshRenderer>()!.Material;
        material.Pattern = TexturePattern.Stripes;
        material.PatternColor = Sun;
        return Wake<TextureScrolling>(go, t => { t._speedScroll = scroll; t._tilling = new Vector2(1f, size.Z); });
    }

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
