using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Engine.Cameras;

/// <summary>
/// A third-person follow rig. It tracks the position of <see cref="Follow"/> and takes its yaw and pitch from
/// the target's rotation, sits <see cref="CameraDistance"/> behind it (shifted by <see cref="ShoulderOffset"/>),
/// damps its motion, and pulls in toward the target so it never passes through geometry, nor its near plane into it, and
/// the target stays in its sight along a free straight line. Only where geometry leaves the camera over or under the
/// target does it tilt, just enough to keep the target in frame. The <see cref="CameraBrain"/> drives the main camera
/// from the live rig with the highest priority.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public Transform? Follow;

    /// <summary>Lens field of view, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Lens near clip plane, units (brought in for a frame where the followed point has no room for it).</summary>
    public float NearClipPlane = 0.3f;

    public int Priority = 10;

    /// <summary>Distance behind the pivot along the target's back axis.</summary>
    public float CameraDistance = 4f;

    /// <summary>Offset of the pivot in the target's yaw frame (x right, y up, z forward).</summary>
    public Vector3 ShoulderOffset = new(0f, 0f, 0f);

    /// <summary>Seconds to close most of the gap to the followed point (0 = rigid).</summary>
    public float Damping = 0.08f;

    /// <summary>
    /// Seconds the camera takes to move most of the way back out once geometry stops holding it in (0 = at once);
    /// pulling in is always immediate.
    /// </summary>
    public float PullOutDamping = 0.15f;

    /// <summary>
    /// Least radius kept free around the camera when it is pulled in by geometry; the brain keeps at least the
    /// distance to the near plane's corners free as well, so the near plane never cuts into a wall.
    /// </summary>
    public float CameraRadius = 0.2f;

    public LayerMask CollisionLayers = LayerMask.Everything;

    /// <summary>
    /// Metres under the followed point that belong to what is followed (a player's feet under a head-height target):
    /// where the camera has been raised over the point (squeezed against a wall), it rises far enough and tilts so
    /// that the whole of it, from the point down to there and <see cref="FrameRadius"/> round both, is in the frame.
    /// 0 frames the point alone.
    /// </summary>
    public float FrameBelow;

    /// <summary>Metres round the followed point and the point <see cref="FrameBelow"/> under it that are framed with them.</summary>
    public float FrameRadius;

    internal Vector3 DampedPivot;
    internal bool HasPivot;

    /// <summary>Length of the boom at the last placement (valid while <see cref="HasPivot"/>).</summary>
    internal float BoomLength;

    /// <summary>Distance from the followed point to the camera at the last placement (valid while <see cref="HasPivot"/>).</summary>
    internal float Reach;

    protected override void OnEnable() => CameraBrain.For(GameObject.World)?.Register(this);

    protected override void OnDisable()
    {
        CameraBrain.For(GameObject.World)?.Unregister(this);
        HasPivot = false;
    }

    /// <summary>Forgets the damped state so the rig jumps to its target (after a teleport).</summary>
    public void Snap() => HasPivot = false;
}
