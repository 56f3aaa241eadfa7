using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using PhysicsQueries = Runbound.Engine.Physics.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Engine.Cameras;

/// <summary>
/// After every frame's late updates, places the main camera where the live follow rig with the highest
/// priority wants it and gives it the rig's field of view.
/// </summary>
public sealed class CameraBrain : IWorldSystem
{
    private readonly List<VirtualCamera> _rigs = new();

    public int Order => SystemOrder.Camera;

    public VirtualCamera? Live { get; private set; }

    public static CameraBrain? For(World? world) => world?.GetOrAddSystem<CameraBrain>();

    internal void Register(VirtualCamera rig)
    {
        if (!_rigs.Contains(rig)) _rigs.Add(rig);
    }

    internal void Unregister(VirtualCamera rig) => _rigs.Remove(rig);

    public void OnAfterLateUpdate()
    {
        Live = null;
        for (var i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            if (!rig.IsActiveAndEnabled || rig.Follow == null) continue;
            if (Live == null || rig.Priority > Live.Priority) Live = rig;
        }
        var camera = Camera.Main;
        if (Live == null || camera == null) return;
        Place(Live, camera, Time.UnscaledDeltaTime);
    }

    private static void Place(VirtualCamera rig, Camera camera, float dt)
    {
        var target = rig.Follow!;
        var rotation = target.Rotation;
        var euler = QuaternionUtil.ToEuler(rotation);
        var yawOnly = QuaternionUtil.Euler(0f, euler.Y, 0f);
        var pivotGoal = target.Position + Vector3.Transform(rig.ShoulderOffset, yawOnly);

        if (!rig.HasPivot || rig.Damping <= 0f || dt <= 0f)
        {
            rig.DampedPivot = pivotGoal;
            rig.HasPivot = true;
        }
        else
        {
            // Frame-rate independent exponential approach: ~95% of the gap closes in 3 damping times.
            var k = 1f - MathF.Exp(-dt / rig.Damping);
            rig.DampedPivot = Vector3.Lerp(rig.DampedPivot, pivotGoal, k);
        }

        var back = Vector3.Transform(-VectorUtil.Forward, rotation);
        var distance = rig.CameraDistance;
        // Pull in along the boom from the followed point itself, so the boom never starts inside a wall.
        var start = target.Position + Vector3.Transform(new Vector3(0f, rig.ShoulderOffset.Y, 0f), yawOnly);
        var boomOrigin = rig.DampedPivot;
        var toPivot = boomOrigin - start;
        if (toPivot.LengthSquared() > 1e-8f &&
            PhysicsQueries.SphereCast(start, rig.CameraRadius, VectorUtil.SafeNormalize(toPivot), out var pivotHit,
                toPivot.Length(), rig.CollisionLayers, QueryTriggerInteraction.Ignore))
        {
            boomOrigin = start + VectorUtil.SafeNormalize(toPivot) * pivotHit.Distance;
        }
        if (distance > 0f && PhysicsQueries.SphereCast(boomOrigin, rig.CameraRadius, back, out var hit, distance,
                rig.CollisionLayers, QueryTriggerInteraction.Ignore))
        {
            distance = MathF.Max(0.05f, hit.Distance);
        }

        camera.Transform.SetPositionAndRotation(boomOrigin + back * distance, rotation);
        camera.FieldOfView = rig.FieldOfView;
    }
}
