using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Test;

/// <summary>
/// The last safe ground the player stood on, where a revive puts it back: ground that holds the whole footprint, that
/// stays where it is (no moving platform, no slide) and that is clear of every kill volume by a margin. It is noted a
/// few times a second while the player runs on the ground and at the moment of a death, and set to the spawn point on
/// every respawn.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>Game seconds between two looks at the ground under the player.</summary>
    private const float SafeGroundInterval = 0.1f;

    /// <summary>Metres from the sole a point of the footprint looks down for ground (the body rests a skin above it).</summary>
    private const float SafeGroundReach = 0.25f;

    /// <summary>Metres the body is widened by when looking for kill volumes around it (so a revive is not at a hazard's edge).</summary>
    private const float SafeGroundMargin = 0.3f;

    /// <summary>Least upward part of a ground normal that counts as walkable for a revive (slopes up to about 45°).</summary>
    private const float SafeGroundMinNormalY = 0.7f;

    private Vector3 _safeGround;
    private bool _hasSafeGround;
    private float _nextSafeGroundCheck;
    /// <summary>
    /// What overlaps the body when its place is judged. Sized for a crowd (a knot of bots round the player, each with
    /// its body and hit box, in a checkpoint's volume): grown in play, it allocated in a steady frame.
    /// </summary>
    private readonly List<Collider> _safeGroundOverlaps = new(SafeGroundOverlapCapacity);

    private const int SafeGroundOverlapCapacity = 32;

    /// <summary>Where a revive puts the player (the feet); valid once <see cref="HasSafeGround"/>.</summary>
    public Vector3 SafeGround => _safeGround;

    public bool HasSafeGround => _hasSafeGround;

    /// <summary>The spawn point is safe ground by construction; a respawn starts the record there.</summary>
    private void ResetSafeGround(Vector3 feet)
    {
        _safeGround = feet;
        _hasSafeGround = true;
        _nextSafeGroundCheck = 0f;
    }

    /// <summary>After a ground-state physics step: notes where the player stands when that is safe ground.</summary>
    private void TrackSafeGround()
    {
        if (Time.GameTime < _nextSafeGroundCheck) return;
        _nextSafeGroundCheck = Time.GameTime + SafeGroundInterval;
        NoteSafeGround();
    }

    /// <summary>
    /// Notes the player's place as safe ground when it stands on the ground there (in the ground state, on no platform)
    /// and the place is safe. Also at the moment of a death: one on safe ground (a hit on open ground) revives in place.
    /// </summary>
    private void NoteSafeGround()
    {
        if (!_isGrounded || _currentState != _onGroundState || MovingPlatForm != null || _controller == null ||
            !_controller.Enabled || IsDie || _isFinished) return;
        var feet = Transform.Position;
        if (!IsSafeGround(feet)) return;
        _safeGround = feet;
        _hasSafeGround = true;
    }

    /// <summary>Ground under the middle and the rim of the body, standing still, and no kill volume near the body.</summary>
    private bool IsSafeGround(Vector3 feet)
    {
        var r = _controller!.Radius;
        if (!HoldsUp(feet) || !HoldsUp(feet + new Vector3(r, 0f, 0f)) || !HoldsUp(feet - new Vector3(r, 0f, 0f)) ||
            !HoldsUp(feet + new Vector3(0f, 0f, r)) || !HoldsUp(feet - new Vector3(0f, 0f, r)))
            return false;

        var radius = r + SafeGroundMargin;
        var bottom = feet + new Vector3(0f, radius, 0f);
        var top = feet + new Vector3(0f, MathF.Max(radius, _controller.Height - r), 0f);
        Physics.OverlapCapsule(bottom - new Vector3(0f, SafeGroundMargin, 0f), top, radius, _safeGroundOverlaps,
            Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (var i = 0; i < _safeGroundOverlaps.Count; i++)
        {
            var other = _safeGroundOverlaps[i].GameObject;
            if (other.CompareTag(TagConst.TRAP) || other.CompareTag(TagConst.TRAP_TELE)) return false;
        }
        return true;
    }

    /// <summary>Walkable ground that stays put just under <paramref name="sole"/>.</summary>
    private bool HoldsUp(Vector3 sole)
    {
        var origin = sole + new Vector3(0f, SafeGroundReach, 0f);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, SafeGroundReach * 2f, _groundLayers, QueryTriggerInteraction.Ignore))
            return false;
        if (hit.Normal.Y < SafeGroundMinNormalY || hit.Collider == null) return false;
        var ground = hit.Collider.GameObject;
        return !ground.CompareTag(TagConst.MOVING_PLATFORM) && !ground.CompareTag(TagConst.SLIDE) && hit.Rigidbody == null;
    }
}
