using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

// Keeping colliders in step with their transforms. A transform tells its colliders when its pose may have changed
// (Transform.Watcher); they wait in a list until the next update, which follows only them. Nothing is looked at for
// colliders that stand still, so a map of thousands of still colliders costs nothing per frame.
//
// The collision tree keeps a widened entry for a moving collider (a tenth of a second or two of its motion ahead,
// and a margin), so a collider that keeps moving is re-inserted only every few steps. Wider entries were tried: they
// make the tree's walks near the movers dearer than the re-insertions they save. Only the shapes that left their
// entry are re-inserted: they are made live in the tree just for its update (which walks live entries only) and
// still again afterwards.
public sealed partial class PhysicsWorld
{
    /// <summary>Brings every changed collider up to date with its transform now (queries do this by themselves).</summary>
    public void SyncTransforms() => SyncTransforms(false);

    /// <summary>
    /// The update of the frame start (<paramref name="physicsStep"/> false) or of a physics step: changed colliders
    /// catch up, and in a step those that moved since the last step are marked as moving for the trigger pass.
    /// </summary>
    internal void SyncTransforms(bool physicsStep)
    {
        if (_disposed) return;
        SyncChanged();
        if (!physicsStep) return;
        for (var i = 0; i < _steppers.Count; i++)
        {
            var c = _steppers[i];
            c.StepQueued = false;
            if (c.Registry != this) continue;
            var version = c.SyncedVersion;
            if (c.StepVersion != 0 && c.StepVersion != version && !c.Moving)
            {
                c.Moving = true;
                UpdateTracker(c);
            }
            c.StepVersion = version;
        }
        _steppers.Clear();
    }

    /// <summary>A watched transform changed: its collider catches up at the next update (or query).</summary>
    internal void OnColliderMoved(Collider collider)
    {
        if (collider.ChangeQueued) return;
        collider.ChangeQueued = true;
        _changed.Add(collider);
    }

    private void QueueStep(Collider collider)
    {
        if (collider.StepQueued) return;
        collider.StepQueued = true;
        _steppers.Add(collider);
    }

    /// <summary>Builds pending shapes and moves the changed colliders' bodies and tree entries to their transforms.</summary>
    private void SyncChanged()
    {
        if (_pendingShapes.Count != 0) FlushPendingShapes();
        if (_changed.Count == 0) return;
        var step = StepSeconds;
        var inverseStep = step > 0f ? 1f / step : 0f;
        // A collider's update reads its transform, which never moves anything: the list does not grow meanwhile.
        for (var i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            c.ChangeQueued = false;
            if (c.Registry != this) continue;
            var transform = c.Pose!;
            var version = transform.Version;
            if (version == c.SyncedVersion) continue;
            if (!ReferenceEquals(transform.Parent, c.PoseParent))
            {
                c.PoseParent = transform.Parent;
                RefreshOwner(c);
            }
            FollowTransform(c, transform, inverseStep);
            c.SyncedVersion = version;
            QueueStep(c);
        }
        _changed.Clear();
        if (_escaped.Count != 0) Reinsert(step);
    }

    /// <summary>
    /// Re-inserts the shapes that left their tree entries, widened along their velocity; the tree's filter hears what
    /// each new entry meets (the trigger pass's candidates).
    /// </summary>
    private void Reinsert(float step)
    {
        var tree = Tree;
        // Made live, a shape is re-inserted by the tree's update (which widens it); nothing else is live.
        for (var i = 0; i < _escaped.Count; i++) tree.ActivateProxy(_escaped[i]);
        tree.Update(false, step);
        for (var i = 0; i < _escaped.Count; i++) tree.DeactivateProxy(_escaped[i]);
        _escaped.Clear();
    }

    private void FollowTransform(Collider c, Transform transform, float inverseStep)
    {
        var body = c.Body;
        if (body == null) return;
        var scale = transform.LossyScale;
        if (scale != c.SyncedScale || c.ShapesPending)
        {
            c.ShapesPending = false;
            ReplaceShapes(c, body);
            return;
        }
        c.GetBodyPose(transform, JitterConvert.Abs(scale), out var position, out var rotation);
        ref var data = ref body.Data;
        var target = position.ToJ();
        var velocity = (target - data.Position) * inverseStep;
        var speed = velocity.Length();
        if (speed > MaxExpansionSpeed) velocity *= MaxExpansionSpeed / speed;
        // The velocity only widens the tree entries, so a collider that keeps moving is rarely re-inserted.
        data.Velocity = velocity;
        data.Position = target;
        data.Orientation = Quaternion.Normalize(rotation).ToJ();
        UpdateTreeEntries(body);
    }

    /// <summary>Updates the shapes' bounds; those that left their (widened) tree entries wait for re-insertion.</summary>
    private void UpdateTreeEntries(RigidBody body)
    {
        var nodes = Tree.Nodes;
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            shape.UpdateWorldBoundingBox(0f);
            if (!nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) _escaped.Add(shape);
        }
    }
}
