using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Navigation;

/// <summary>
/// Crosses off-mesh links for a bot by hand. Once <see cref="Respawn"/> has started it watching, it turns the
/// agent's own link crossing off, looks once a frame whether the agent stands on a link, picks the way across from
/// the link's area (<see cref="NavMeshLinkTraversalTypes"/>, else <see cref="DefaultMoveMethod"/>), moves the bot
/// across frame by frame, raises <see cref="OnLinkStart"/> and <see cref="OnLinkEnd"/> around the move, and then
/// completes the link so the agent walks on from its end.
/// <para>
/// The watching and every crossing are one small state machine advanced in <c>Update</c> (a step is what a routine
/// would do between two waits), so crossings allocate nothing. <see cref="Stop"/> and hiding the object end it;
/// only <see cref="Respawn"/> starts it again.
/// </para>
/// </summary>
public sealed partial class AgentLinkMover : Behaviour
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

    /// <summary>Whether the mover is watching for links (or crossing one).</summary>
    public bool IsWatching => _phase != Phase.Off;

    protected override void Awake() => Agent = GetComponent<NavMeshAgent>();

    /// <summary>Stops whatever the mover was doing and starts watching for links afresh (this frame already).</summary>
    public void Respawn()
    {
        _phase = Phase.Off;
        var agent = Agent;
        if (agent == null || !IsActiveAndEnabled) return;
        agent.AutoTraverseOffMeshLink = false;
        _phase = Phase.Looking;
        Advance();
    }

    /// <summary>Stops the mover; a crossing under way is abandoned where it is.</summary>
    public void Stop() => _phase = Phase.Off;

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

    protected override void Update()
    {
        if (_phase != Phase.Off) Advance();
    }

    // Hidden, it stops watching; it starts again only when told to.
    protected override void OnDisable() => _phase = Phase.Off;
}
