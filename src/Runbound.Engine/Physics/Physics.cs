using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>
/// Physics queries and settings of the current world (<see cref="World.Current"/>), forwarded to its
/// <see cref="PhysicsWorld"/>. With no world, queries find nothing. Queries never allocate.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast": the default mask of rays and casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>The physics of the current world (created on first use), or empty with no world.</summary>
    public static PhysicsWorld? Current => World.Current?.GetOrAddSystem<PhysicsWorld>();

    /// <summary>Whether queries report trigger volumes when asked to follow the global setting (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => Current?.QueriesHitTriggers ?? true;
        set
        {
            var current = Current;
            if (current != null) current.QueriesHitTriggers = value;
        }
    }

    /// <summary>The box round every solid collider of the current world (see <see cref="PhysicsWorld.GetSolidBounds"/>).</summary>
    public static bool GetSolidBounds(out Vector3 min, out Vector3 max)
    {
        var current = Current;
        if (current != null) return current.GetSolidBounds(out min, out max);
        min = max = Vector3.Zero;
        return false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null) return current.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
        hit = default;
        return false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null)
            return current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
        hit = default;
        return false;
    }

    /// <summary>Sweeps a capsule whose hemisphere centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null)
            return current.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
        hit = default;
        return false;
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null)
            return current.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, queryTriggerInteraction);
        hit = default;
        return false;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current?.CheckSphere(position, radius, layerMask, queryTriggerInteraction) ?? false;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null) return current.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current?.CheckBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction) ?? false;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CheckBox(center, halfExtents, Quaternion.Identity, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the oriented box; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null) return current.OverlapBox(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapBox(center, halfExtents, results, Quaternion.Identity, layerMask, queryTriggerInteraction);

    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Current?.CheckCapsule(point1, point2, radius, layerMask, queryTriggerInteraction) ?? false;

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null) return current.OverlapCapsule(point1, point2, radius, results, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    /// <summary>Colliders whose world bounds meet the axis-aligned box from <paramref name="min"/> to <paramref name="max"/> (a cheap, approximate query).</summary>
    public static int OverlapBounds(Vector3 min, Vector3 max, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var current = Current;
        if (current != null) return current.OverlapBounds(min, max, results, layerMask, queryTriggerInteraction);
        results.Clear();
        return 0;
    }

    /// <summary>Makes the two layers pass through each other for character moves and trigger callbacks (queries use masks instead).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        Current?.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Current?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    public static int GetLayerCollisionMask(int layer) => Current?.GetLayerCollisionMask(layer) ?? AllLayers;

    /// <summary>Brings colliders up to date with transforms changed since the last physics update.</summary>
    public static void SyncTransforms() => Current?.SyncTransforms();

    /// <summary>Replaces the list's contents with the shapes the debug overlay draws.</summary>
    public static void CollectDebugShapes(List<DebugShape> into)
    {
        var current = Current;
        if (current != null) current.CollectDebugShapes(into);
        else into.Clear();
    }
}
