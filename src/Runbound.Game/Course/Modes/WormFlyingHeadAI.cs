using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

/// <summary>
/// The head of the flying worm: it weaves up and down through its airspace (<see cref="flyBounds"/>), roaming in a
/// new random direction every <see cref="changeDirTime"/> seconds, and chases the nearest runner in
/// <see cref="detectRadius"/> that may be chased (an <see cref="IWormCheck"/> that is not dead, shielded or
/// sheltered, inside the airspace). The worm's own code harms no one: what its colliders do is course data. Having
/// touched the player it leaves that player alone for <see cref="chaseCooldownAfterHit"/> seconds.
/// <list type="bullet">
/// <item>Start: a random roaming direction.</item>
/// <item>Update: the chase target is found afresh, then the head steers (chase or roam), keeps to its airspace and
/// moves along its forward axis.</item>
/// <item>OnTriggerEnter (its own trigger volume): the player touched starts the cool-down.</item>
/// </list>
/// </summary>
public sealed class WormFlyingHeadAI : Behaviour
{
    /// <summary>What the head is doing this frame.</summary>
    public enum AIState
    {
        Roam = 0,
        Chase = 1,
    }

    /// <summary>Dot product under which a roaming direction counts as nearly straight back, and how often one is drawn again.</summary>
    private const float NearlyBack = -0.8f;
    private const int DirectionDraws = 10;

    /// <summary>Share of the way a turn toward a target behind the head goes from the previous direction.</summary>
    private const float BehindTurnShare = 0.4f;

    /// <summary>Weight of the push back into the airspace against the wanted direction.</summary>
    private const float BoundsPushWeight = 2f;

    private static readonly int PlayerLayer = Layers.NameToLayer("Player");

    /// <summary>Forward speed, units per second.</summary>
    public float speed = 6f;

    /// <summary>Rotation smoothing rate, per second.</summary>
    public float turnSpeed = 2.5f;

    /// <summary>Weight of the up-and-down weave.</summary>
    public float waveStrength = 0.6f;

    /// <summary>Weave phase speed, radians per second.</summary>
    public float waveFrequency = 2f;

    /// <summary>Seconds between two random roaming directions.</summary>
    public float changeDirTime = 2f;

    /// <summary>Sensing radius, units.</summary>
    public float detectRadius = 12f;

    /// <summary>Layers searched for targets (the player's and the bots').</summary>
    public LayerMask targetLayer;

    /// <summary>The airspace; targets outside it are ignored and the head is steered back into it. Empty: no bounds.</summary>
    public BoxCollider? flyBounds;

    /// <summary>Seconds the player touched last is left alone.</summary>
    public float chaseCooldownAfterHit = 10f;

    public AIState state;
    public Vector3 currentDir;
    public Vector3 lastDir;

    /// <summary>Game time of the next random direction.</summary>
    public float nextChangeTime;

    /// <summary>The runner being chased; empty while roaming.</summary>
    public Transform? target;

    public float waveOffset;

    /// <summary>The player object touched last.</summary>
    public Transform? lastHitPlayer;

    /// <summary>Game time from which <see cref="lastHitPlayer"/> may be chased again.</summary>
    public float nextAllowedChaseTime;

    private readonly List<Collider> _found = new(16);

    /// <summary>Draws the roaming directions; replaceable so runs can be repeated.</summary>
    public Random Random { get; set; } = new();

    protected override void Start() => PickRandomDirection();

    protected override void Update()
    {
        Detect();
        if (state == AIState.Chase) ChaseStep();
        else RoamStep();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.Layer != PlayerLayer || go.GetComponent<IWormCheck>() == null) return;
        // Bots are not subject to the cool-down: only the player's layer gets here.
        lastHitPlayer = go.Transform;
        target = null;
        nextAllowedChaseTime = Time.GameTime + chaseCooldownAfterHit;
        state = AIState.Roam;
    }

    /// <summary>The nearest runner that may be chased, found afresh each frame (the first found wins a tie).</summary>
    private void Detect()
    {
        target = null;
        state = AIState.Roam;
        var head = Transform.Position;
        Physics.OverlapSphere(head, detectRadius, _found, targetLayer, QueryTriggerInteraction.Collide);
        var hasBounds = TryGetBounds(out var min, out var max);
        var best = float.MaxValue;
        for (var i = 0; i < _found.Count; i++)
        {
            var go = _found[i].GameObject;
            var check = go.GetComponent<IWormCheck>();
            if (check == null) continue;
            var at = go.Transform.Position;
            if (hasBounds && !Inside(at, min, max)) continue;
            if (!MayChase(go, check)) continue;
            var d = Vector3.DistanceSquared(at, head);
            if (d >= best) continue;
            best = d;
            target = go.Transform;
        }
        _found.Clear();
        if (target != null) state = AIState.Chase;
    }

    private bool MayChase(GameObject go, IWormCheck check)
    {
        if (go.Layer == PlayerLayer && lastHitPlayer != null && ReferenceEquals(go.Transform, lastHitPlayer) &&
            Time.GameTime < nextAllowedChaseTime) return false;
        return !check.TargetIsBoxShield && !check.TargetIsDie && !check.TargetIsShield;
    }

    private void RoamStep()
    {
        if (Time.GameTime >= nextChangeTime)
        {
            PickRandomDirection();
            nextChangeTime = Time.GameTime + changeDirTime;
        }
        ApplyBounds();
        Move(currentDir);
    }

    private void ChaseStep()
    {
        var d = VectorUtil.SafeNormalize(target!.Position - Transform.Position);
        // A target behind: turn part of the way only, so the worm loops round instead of flipping over.
        if (lastDir != Vector3.Zero && Vector3.Dot(d, lastDir) < 0f) d = VectorUtil.Slerp(lastDir, d, BehindTurnShare);
        currentDir = lastDir = VectorUtil.SafeNormalize(d);
        ApplyBounds();
        Move(currentDir);
    }

    /// <summary>A random unit direction, drawn again (ten draws in all) while it points nearly straight back.</summary>
    private void PickRandomDirection()
    {
        var v = RandomOnSphere();
        if (lastDir != Vector3.Zero)
        {
            for (var draw = 1; draw < DirectionDraws && Vector3.Dot(v, lastDir) < NearlyBack; draw++) v = RandomOnSphere();
        }
        currentDir = lastDir = VectorUtil.SafeNormalize(v);
    }

    private Vector3 RandomOnSphere()
    {
        var z = Random.NextSingle() * 2f - 1f;
        var angle = Random.NextSingle() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>Outside the airspace on an axis, the wanted direction is bent back in on that axis.</summary>
    private void ApplyBounds()
    {
        if (!TryGetBounds(out var min, out var max)) return;
        var push = BoundsPush(Transform.Position, min, max);
        if (push == Vector3.Zero) return;
        currentDir = VectorUtil.SafeNormalize(currentDir + BoundsPushWeight * Vector3.Normalize(push));
    }

    /// <summary>Per axis: +1 below the box's minimum, −1 above its maximum, else 0.</summary>
    public static Vector3 BoundsPush(Vector3 position, Vector3 min, Vector3 max) => new(
        position.X < min.X ? 1f : position.X > max.X ? -1f : 0f,
        position.Y < min.Y ? 1f : position.Y > max.Y ? -1f : 0f,
        position.Z < min.Z ? 1f : position.Z > max.Z ? -1f : 0f);

    private void Move(Vector3 wanted)
    {
        var t = Transform;
        var dt = Time.DeltaTime;
        waveOffset += dt * waveFrequency;
        var w = VectorUtil.SafeNormalize(wanted + t.Up * (MathF.Sin(waveOffset) * waveStrength));
        if (w != Vector3.Zero) t.Rotation = QuaternionUtil.Slerp(t.Rotation, QuaternionUtil.LookRotation(w), turnSpeed * dt);
        t.Position += t.Forward * (speed * dt);
    }

    /// <summary>The airspace's world bounds (the box turned and scaled by its object), when there is one.</summary>
    private bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        var box = flyBounds;
        if (box == null || box.IsDestroyed) return false;
        var m = box.Transform.LocalToWorldMatrix;
        var half = box.Size * 0.5f;
        var centre = Vector3.Transform(box.Center, m);
        // The world extent of a turned box: each half-axis's absolute share on every world axis.
        var ax = new Vector3(m.M11, m.M12, m.M13) * half.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * half.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * half.Z;
        var extent = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        min = centre - extent;
        max = centre + extent;
        return true;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
