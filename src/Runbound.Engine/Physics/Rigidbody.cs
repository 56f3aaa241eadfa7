using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Physics;

/// <summary>
/// A body moved by code (a moving platform, a swinging trap). <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/> take effect at the next physics step, after every <c>FixedUpdate</c> of that step
/// and before trigger callbacks; the body then reports the <see cref="Velocity"/> of that move. Colliders on the
/// body's object and its children move with it and count as moving for trigger callbacks. There is no simulated
/// (dynamic) motion: a body that is not kinematic behaves as a kinematic one.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Moved only by code; editor-set. Dynamic simulation does not exist, so this is kept for content clarity.</summary>
    public bool IsKinematic = true;

    private bool _hasTargetPosition;
    private bool _hasTargetRotation;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;

    internal PhysicsWorld? Registry;
    internal int Slot = -1;

    /// <summary>Units per second of the move made in the last physics step (zero when it did not move).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Radians per second (axis times rate) of the turn made in the last physics step.</summary>
    public Vector3 AngularVelocity { get; private set; }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position)) return;
        _targetPosition = position;
        _hasTargetPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        _targetRotation = Quaternion.Normalize(rotation);
        _hasTargetRotation = true;
    }

    protected override void OnEnable()
    {
        if (!IsKinematic)
            Log.Warning($"Rigidbody on '{Name}' is not kinematic; bodies are only moved by code here, so it acts as kinematic.");
        GameObject.World?.GetOrAddSystem<PhysicsWorld>().Register(this);
    }

    protected override void OnDisable()
    {
        Registry?.Unregister(this);
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        _hasTargetPosition = false;
        _hasTargetRotation = false;
    }

    internal override void OnDetached()
    {
        Registry?.Unregister(this);
        base.OnDetached();
    }

    /// <summary>Applies the pending moves of this step (called by the physics world, once per step).</summary>
    internal void ApplyPendingMove(float stepSeconds)
    {
        var transform = Transform;
        var inverseStep = stepSeconds > 0f ? 1f / stepSeconds : 0f;
        if (_hasTargetPosition)
        {
            _hasTargetPosition = false;
            Velocity = (_targetPosition - transform.Position) * inverseStep;
            transform.Position = _targetPosition;
        }
        else
        {
            Velocity = Vector3.Zero;
        }

        if (_hasTargetRotation)
        {
            _hasTargetRotation = false;
            var delta = Quaternion.Normalize(_targetRotation * Quaternion.Inverse(transform.Rotation));
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            AngularVelocity = sinHalf > 1e-7f
                ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle * inverseStep)
                : Vector3.Zero;
            transform.Rotation = _targetRotation;
        }
        else
        {
            AngularVelocity = Vector3.Zero;
        }
    }
}
