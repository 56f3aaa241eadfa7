/*
 * Holds one set of static delegates that read and write a transform's position, local position and
 * local scale, whole or one axis at a time. The factories in Tween choose a getter and its
 * matching setter and bind both to the tween along with the transform, which comes back as the
 * object argument on each call. Axis arrays are indexed 0, 1, 2 for x, y, z, so a getter array and
 * its setter array must keep the same order.
 */
using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Tweening;

/// <summary>
/// Shared accessors of transform values for transform tweens: each tween keeps the transform and one of these, so
/// starting a transform tween makes no closure.
/// </summary>
internal static class TransformAccess
{
    /// <summary>
    /// The cast throws InvalidCastException if the bound object is not a Transform.
    /// </summary>
    public static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    public static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    public static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).LocalPosition;
    public static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    public static readonly Func<object, Vector3> GetLocalScale = static o => ((Transform)o).LocalScale;
    public static readonly Action<object, Vector3> SetLocalScale = static (o, v) => ((Transform)o).LocalScale = v;

    /// <summary>One axis (x, y, z) of the world position.</summary>
    public static readonly Func<object, float>[] PositionAxis =
    [
        static o => ((Transform)o).Position.X, static o => ((Transform)o).Position.Y, static o => ((Transform)o).Position.Z,
    ];

    /// <summary>
    /// Position is a property returning a struct, so one component cannot be assigned in place: the
    /// vector is read, copied with one axis changed and written back. With (1, 2, 3), entry 1 and v
    /// = 5 write (1, 5, 3). The other axes are read at every write, so MoveX and MoveY can run
    /// together on one transform.
    /// </summary>
    public static readonly Action<object, float>[] SetPositionAxis =
    [
        static (o, v) => { var t = (Transform)o; t.Position = t.Position with { X = v }; },
        static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Y = v }; },
        static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Z = v }; },
    ];

    public static readonly Func<object, float>[] LocalPositionAxis =
    [
        static o => ((Transform)o).LocalPosition.X, static o => ((Transform)o).LocalPosition.Y,
        static o => ((Transform)o).LocalPosition.Z,
    ];

    public static readonly Action<object, float>[] SetLocalPositionAxis =
    [
        static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { X = v }; },
        static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Y = v }; },
        static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Z = v }; },
    ];

    public static readonly Func<object, float>[] LocalScaleAxis =
    [
        static o => ((Transform)o).LocalScale.X, static o => ((Transform)o).LocalScale.Y, static o => ((Transform)o).LocalScale.Z,
    ];

    /// <summary>
    /// Picked by the same index as LocalScaleAxis in Tween.ScaleAxis.
    /// </summary>
    public static readonly Action<object, float>[] SetLocalScaleAxis =
    [
        static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { X = v }; },
        static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Y = v }; },
        static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Z = v }; },
    ];
}
