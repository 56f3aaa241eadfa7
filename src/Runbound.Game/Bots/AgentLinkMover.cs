using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Navigation;
using Runbound.Engine.Routines;

/// <summary>
/// Crosses off-mesh links for a bot by hand. Once <see cref="Respawn"/> has started its watching routine it turns
/// the agent's own link crossing off, looks once a frame whether the agent stands on a link, picks the way across
/// from the link's area (<see cref="NavMeshLinkTraversalTypes"/>, else <see cref="DefaultMoveMethod"/>), moves the
/// bot across frame by frame, raises <see cref="OnLinkStart"/> and <see cref="OnLinkEnd"/> around the move, and
/// then completes the link so the agent walks on from its end.
/// </summary>
public sealed class AgentLinkMover : Behaviour
{
    /// <summary>Longest parabola crossing, seconds, however long the link.</summary>
    private const float MaxParabolaSeconds = 1f;

    /// <summary>Pause after landing a parabola before the agent walks on, seconds.</summary>
    private const float ParabolaLandingPause = 0.15f;

    /// <summary>Closer than this (metres) to the foot of a ladder the climb begins.</summary>
    private const float LadderFootThreshold = 0.01f;

    /// <summary>How fast the bot turns to face a ladder: the whole turn takes 1/4 s.</summary>
    private const float LadderTurnRate = 4f;

    /// <summary>A facing shorter than this counts as none (the ends of the ladder are one above the other).</summary>
    private const float NoFacing = 0.00001f;

    /// <summary>One argument: the way the link is being crossed.</summary>
    public delegate void LinkEvent(OffMeshLinkMoveMethod method);

    /// <summary>How links of one navigation area are crossed.</summary>
    public sealed class LinkTraversalConfiguration
    {
        public OffMeshLinkMoveMethod MoveMethod { get; set; }

        /// <summary>Navigation area index of the link.</summary>
        public int AreaType { get; set; }
    }

    [SerializeField] private OffMeshLinkMoveMethod _defaultMoveMethod = OffMeshLinkMoveMethod.Parabola;
    [SerializeField] private AnimationCurve _curve = new();
    [SerializeField] private float _parabolaHeight = 8f;
    [SerializeField] private List<LinkTraversalConfiguration> _navMeshLinkTraversalTypes = new();

    public event LinkEvent? OnLinkStart;

    public event LinkEvent? OnLinkEnd;

    /// <summary>Used for links whose area has no entry in <see cref="NavMeshLinkTraversalTypes"/>.</summary>
    public OffMeshLinkMoveMethod DefaultMoveMethod
    {
        get => _defaultMoveMethod;
        set => _defaultMoveMethod = value;
    }

    /// <summary>Height over the straight line as a function of the crossing's normalized time, for curve crossings.</summary>
    public AnimationCurve Curve
    {
        get => _curve;
        set => _curve = value ?? new AnimationCurve();
    }

    /// <summary>Height factor of parabola crossings: the peak, halfway, is a quarter of it.</summary>
    public float ParabolaHeight
    {
        get => _parabolaHeight;
        set => _parabolaHeight = value;
    }

    public List<LinkTraversalConfiguration> NavMeshLinkTraversalTypes => _navMeshLinkTraversalTypes;

    public NavMeshAgent? Agent { get; private set; }

    protected override void Awake() => Agent = GetComponent<NavMeshAgent>();

    /// <summary>Stops every routine of the mover and starts watching for links afresh.</summary>
    public void Respawn()
    {
        StopAllCoroutines();
        StartCoroutine(WatchLinks());
    }

    /// <summary>Stops every routine of the mover; a crossing under way is abandoned where it is.</summary>
    public void Stop() => StopAllCoroutines();

    /// <summary>The way links of <paramref name="areaType"/> are crossed: the first matching entry, else the default.</summary>
    public OffMeshLinkMoveMethod MoveMethodFor(int areaType)
    {
        for (var i = 0; i < _navMeshLinkTraversalTypes.Count; i++)
        {
            var entry = _navMeshLinkTraversalTypes[i];
            if (entry != null && entry.AreaType == areaType) return entry.MoveMethod;
        }
        return _defaultMoveMethod;
    }

    private IEnumerator WatchLinks()
    {
        var agent = Agent;
        if (agent == null) yield break;
        agent.AutoTraverseOffMeshLink = false;
        while (true)
        {
            if (agent.IsOnOffMeshLink)
            {
                var data = agent.CurrentOffMeshLinkData;
                // A link whose component is gone keeps the area it had when the bot stepped on it.
                var area = data.Owner != null ? data.Owner.Area : data.Area;
                yield return Cross(agent, MoveMethodFor(area), data);
                agent.CompleteOffMeshLink();
            }
            yield return null;
        }
    }

    private IEnumerator Cross(NavMeshAgent agent, OffMeshLinkMoveMethod method, OffMeshLinkData data)
    {
        var end = data.EndPos + VectorUtil.Up * agent.BaseOffset;
        var distance = Vector3.Distance(data.StartPos, data.EndPos);
        switch (method)
        {
            case OffMeshLinkMoveMethod.Teleport:
                OnLinkStart?.Invoke(method);
                OnLinkEnd?.Invoke(method);
                break;
            case OffMeshLinkMoveMethod.NormalSpeed:
                OnLinkStart?.Invoke(method);
                yield return MoveToward(agent, end, agent.StoppingDistance);
                OnLinkEnd?.Invoke(method);
                break;
            case OffMeshLinkMoveMethod.Parabola:
                OnLinkStart?.Invoke(method);
                yield return Arc(agent, end, MathF.Min(distance / agent.Speed, MaxParabolaSeconds), useCurve: false);
                OnLinkEnd?.Invoke(method);
                yield return new WaitForSeconds(ParabolaLandingPause);
                break;
            case OffMeshLinkMoveMethod.Curve:
                OnLinkStart?.Invoke(method);
                yield return Arc(agent, end, distance / agent.Speed, useCurve: true);
                OnLinkEnd?.Invoke(method);
                break;
            case OffMeshLinkMoveMethod.Ladder:
                OnLinkStart?.Invoke(method);
                yield return Ladder(agent, data.StartPos, data.EndPos);
                OnLinkEnd?.Invoke(method);
                break;
        }
    }

    /// <summary>Straight toward <paramref name="target"/> at the agent's speed until within <paramref name="threshold"/>.</summary>
    private static IEnumerator MoveToward(NavMeshAgent agent, Vector3 target, float threshold)
    {
        var t = agent.Transform;
        while (Vector3.Distance(t.Position, target) > threshold)
        {
            t.Position = VectorUtil.MoveTowards(t.Position, target, agent.Speed * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>
    /// From where the bot stands to <paramref name="end"/> over <paramref name="duration"/> seconds, lifted by the
    /// parabola term (t − t²) × height or by the curve; the last position drawn is the one before t reaches 1.
    /// </summary>
    private IEnumerator Arc(NavMeshAgent agent, Vector3 end, float duration, bool useCurve)
    {
        var t = agent.Transform;
        var start = t.Position;
        var time = 0f;
        while (time < 1f)
        {
            var lift = useCurve ? _curve.Evaluate(time) : _parabolaHeight * (time - time * time);
            t.Position = start + (end - start) * Mathf.Clamp01(time) + VectorUtil.Up * lift;
            time += Time.DeltaTime / duration;
            yield return null;
        }
    }

    /// <summary>
    /// Walks to the foot of the ladder, turns to face it and climbs (or goes down) to the height of the far end,
    /// with the agent's own position and rotation updates off. The ladder stands where the lower end is.
    /// </summary>
    private static IEnumerator Ladder(NavMeshAgent agent, Vector3 start, Vector3 end)
    {
        var t = agent.Transform;
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        var goingUp = end.Y - start.Y > 0f;
        var foot = goingUp ? start : end;
        var bottom = new Vector3(foot.X, start.Y, foot.Z);
        var top = new Vector3(foot.X, end.Y, foot.Z);
        var facing = goingUp ? end - start : start - end;
        facing.Y = 0f;
        facing = facing.Length() > NoFacing ? Vector3.Normalize(facing) : Vector3.Zero;

        yield return MoveToward(agent, bottom, LadderFootThreshold);

        // With the ends one above the other there is no way to face: the bot keeps its heading.
        if (facing != Vector3.Zero)
        {
            var from = t.Rotation;
            var to = QuaternionUtil.LookRotation(facing);
            var turn = 0f;
            while (turn < 1f)
            {
                t.Rotation = Quaternion.Slerp(from, to, turn);
                turn += LadderTurnRate * Time.DeltaTime;
                yield return null;
            }
            t.Rotation = to;
        }

        var duration = Vector3.Distance(bottom, top) / agent.Speed;
        var climb = 0f;
        while (true)
        {
            t.Position = bottom + (top - bottom) * Mathf.Clamp01(climb);
            climb += Time.DeltaTime / duration;
            if (climb >= 1f)
            {
                agent.UpdatePosition = true;
                t.Position = top;
                break;
            }
            yield return null;
        }
        agent.UpdatePosition = true;
        agent.UpdateRotation = true;
    }
}
