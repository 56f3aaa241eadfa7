using System.Numerics;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Navigation;
using Runbound.Engine.Rendering;

/// <summary>
/// A racing bot: walks its navigation agent from route point to route point, rests at some, crosses the course's
/// jumps and ladders through its <see cref="AgentLinkMover"/>, plays the player's animation states on one of its
/// model variants and shows a random name over its head. The manager (<see cref="AIBotManager"/>) decides where it
/// goes; the bot reports back with <see cref="OnCompleted"/> (rested at a point) and <see cref="OnRespawn"/> (a
/// second after a death).
/// <list type="bullet">
/// <item>Awake: takes its agent and link mover, listens to the link events, binds and hides every model.</item>
/// <item><see cref="Respawn"/> places it idle; <see cref="SetPosMove"/> sends it on after a delay (real time).</item>
/// <item>Update: shield countdown, the wait (rest, death, retirement) and the start countdown, then the arrival
/// test and the run/idle animation while it walks.</item>
/// <item>OnDisable: the delayed start and any wait are cancelled and both events lose their listeners.</item>
/// </list>
/// Dying, shields, the end of a route and the trigger reactions are in <c>AIBotMovement.Life.cs</c>.
/// </summary>
public sealed partial class AIBotMovement : Behaviour
{
    /// <summary>Closer than this (metres) to its route point the bot has arrived.</summary>
    private const float ArriveDistance = 0.3f;

    /// <summary>A velocity whose squared length (m²/s²) is below this counts as standing.</summary>
    private const float StandingSpeedSquared = 1e-10f;

    /// <summary>The value of the start countdown when no start is pending.</summary>
    private const float NoStart = -1f;

    /// <summary>Bounds of the speed drawn at every respawn, metres per second.</summary>
    private const float MinSpeed = 4f;
    private const float MaxSpeed = 5f;

    /// <summary>Two ints: the bot's <see cref="Id"/> and its <see cref="CheckPoint"/>.</summary>
    public delegate void BotEvent(int id, int checkPoint);

    [SerializeField] private Transform? _modelParent;
    [SerializeField] private List<AnimState> _models = new();
    [SerializeField] private bool _isCompleted;
    [SerializeField] private AIState _state = AIState.run;
    [SerializeField] private GameObject? _box;

    /// <summary>The route point the bot walks to.</summary>
    public AiPoint? CurrentAIPoint;

    /// <summary>Index of the checkpoint the bot is at: set by the manager, updated as it passes checkpoints.</summary>
    public int CheckPoint;

    /// <summary>The bot has finished its route and is retired.</summary>
    public bool IsEnd;

    [SerializeField] internal bool _isShield;
    public ParticleEffect? ShieldFX;
    [SerializeField] private float _shieldTimeout = 15f;
    [SerializeField] internal float _shieldTimeDelta;
    public ParticleEffect? DieFX;
    [SerializeField] private TextLabel3D? _txtName;

    /// <summary>Index of the bot in the manager's list.</summary>
    public int Id;

    [SerializeField] private bool _canMove;
    [SerializeField] private bool _canChangeModel = true;
    [SerializeField] internal int _deadCount = 1;

    private AnimState? _anim;
    private Transform? _wardrobe;
    private readonly List<int> _modelLooks = new();
    private int _wornLook = ModelLook.None;
    private PlayerLookWatch _playerLook;
    private float _startLeft = NoStart;
    private OffMeshLinkMoveMethod _moveMethod;
    private Waiting _waiting;
    private float _waitLeft;
    private AiPoint? _restPoint;

    /// <summary>Raised after the rest at a route point.</summary>
    public event BotEvent? OnCompleted;

    /// <summary>Raised one second after a death.</summary>
    public event BotEvent? OnRespawn;

    public NavMeshAgent? Agent { get; private set; }

    public AgentLinkMover? LinkMover { get; private set; }

    /// <summary>
    /// The other bots of the race (the manager's list, the bot itself included): a bot draws a name none of them
    /// shows. Empty for a bot on its own.
    /// </summary>
    public IReadOnlyList<AIBotMovement?>? Rivals { get; set; }

    /// <summary>Draws speeds, models, names and rest times; replaceable so runs can be repeated.</summary>
    public Random Random { get; set; } = new();

    public Transform? ModelParent { get => _modelParent; set => _modelParent = value; }

    public List<AnimState> Models => _models;

    public AIState State => _state;

    /// <summary>The current route point has been reached and the rest has started.</summary>
    public bool IsCompleted => _isCompleted;

    /// <summary>The bot is walking (its delayed start has come).</summary>
    public bool CanMove => _canMove;

    public bool CanChangeModel { get => _canChangeModel; set => _canChangeModel = value; }

    public int DeadCount => _deadCount;

    public float ShieldTimeout { get => _shieldTimeout; set => _shieldTimeout = value; }

    public float ShieldTimeLeft => _shieldTimeDelta;

    /// <summary>The active model's animation state wrapper.</summary>
    public AnimState? Anim => _anim;

    /// <summary>The name shown over the head.</summary>
    public string DisplayName => _txtName?.Text ?? "";

    public TextLabel3D? NameLabel { get => _txtName; set => _txtName = value; }

    public GameObject? ShelterBox { get => _box; set => _box = value; }

    /// <summary>Whether a delayed start is pending.</summary>
    public bool IsStartPending => _startLeft >= 0f;

    protected override void Awake()
    {
        Agent = GetComponent<NavMeshAgent>();
        LinkMover = GetComponent<AgentLinkMover>();
        if (LinkMover != null)
        {
            LinkMover.OnLinkStart += HandleLinkStart;
            LinkMover.OnLinkEnd += HandleLinkEnd;
        }
        if (Agent != null)
        {
            Agent.UpdatePosition = true;
            Agent.UpdateRotation = true;
        }
        // Every model binds its animator now, while the bot is being made, so changing models later costs nothing.
        _modelLooks.Clear();
        for (var i = 0; i < _models.Count; i++)
        {
            var model = _models[i];
            if (model != null) model.GameObject.GetComponent<Animator>()?.Evaluate(0f);
            _modelLooks.Add(ModelLook.Of(model));
        }
        if (_modelParent != null)
        {
            // Models not worn wait, hidden, on a stand of their own that never moves: moving the bot then moves the
            // one model it wears rather than every variant (each move of a transform walks all that hang below it).
            _wardrobe = new GameObject("Bot models").Transform;
            for (var i = _modelParent.ChildCount - 1; i >= 0; i--)
            {
                var variant = _modelParent.GetChild(i);
                variant.GameObject.SetActive(false);
                variant.SetParent(_wardrobe, false);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_wardrobe.IsAlive()) GameObject.Destroy(_wardrobe.GameObject);
    }

    protected override void OnDisable() => Forget();

    /// <summary>
    /// What hiding the bot does to it, without hiding it: the delayed start and any wait cancelled, the crossing of
    /// a link stopped and both events' listeners dropped. For a bot taken off the course and placed again at once.
    /// </summary>
    public void TakeOff()
    {
        Forget();
        LinkMover?.Stop();
    }

    private void Forget()
    {
        _waiting = Waiting.None;
        _restPoint = null;
        KillStart();
        OnCompleted = null;
        OnRespawn = null;
    }

    // ---- Placing and sending ----------------------------------------------------------------------------

    /// <summary>Puts the bot at <paramref name="newPos"/>, idle, shown (with a new model and name when it changes them).</summary>
    public void Respawn(Transform newPos)
    {
        if (_canChangeModel) ChangeModel();
        var agent = Agent;
        if (agent != null) agent.Speed = MinSpeed + Random.NextSingle() * (MaxSpeed - MinSpeed);
        _canMove = false;
        if (agent != null)
        {
            // The agent drives the object again before the warp: a bot taken off in the middle of a ladder has its
            // agent's updates off, and a warp then would leave the object hanging on the ladder, away from the mesh,
            // where the agent would take its place again once shown and no destination could be set.
            agent.UpdatePosition = true;
            agent.UpdateRotation = true;
            agent.Warp(newPos.Position);
        }
        else
        {
            Transform.Position = newPos.Position;
        }
        Transform.Rotation = newPos.Rotation;
        GameObject.SetActive(true);
        _state = AIState.run;
        _anim?.SetState(PlayerAnimState.Idle);
    }

    /// <summary>
    /// Shows another model variant and draws a new name. The variant is never the look the player wears, and differs
    /// from the current one whenever another variant is left to choose from (with one model, or none other than the
    /// player's look, the bot keeps the one it has).
    /// </summary>
    public void ChangeModel()
    {
        WearAnotherModel();
        if (_txtName != null) _txtName.Text = DrawName();
    }

    /// <summary>Puts on a variant other than the current one and the player's look (see <see cref="ChangeModel"/>).</summary>
    private void WearAnotherModel()
    {
        var playerLook = _playerLook.Look();
        var drawn = DrawModel(playerLook, excludeCurrent: true) ?? DrawModel(playerLook, excludeCurrent: false) ?? _anim;
        if (drawn == null || drawn == _anim) return;
        var old = _anim;
        if (old != null) ShowModel(old, false);
        ShowModel(drawn, true);
        _anim = drawn;
        _wornLook = _modelLooks[_models.IndexOf(drawn)];
        // Changing clothes mid-run (the player took this look) keeps the pose: a jump goes on jumping.
        if (old != null) drawn.TriggerState(old.State);
    }

    /// <summary>A variant drawn uniformly among those not in the player's look (nor the current one, if asked), or empty.</summary>
    private AnimState? DrawModel(int playerLook, bool excludeCurrent)
    {
        var count = 0;
        for (var i = 0; i < _models.Count; i++) if (Wearable(i, playerLook, excludeCurrent)) count++;
        if (count == 0) return null;
        var pick = Random.Next(count);
        for (var i = 0; i < _models.Count; i++)
        {
            if (!Wearable(i, playerLook, excludeCurrent)) continue;
            if (pick-- == 0) return _models[i];
        }
        return null;
    }

    private bool Wearable(int index, int playerLook, bool excludeCurrent)
    {
        var model = _models[index];
        if (model == null || (excludeCurrent && model == _anim)) return false;
        return playerLook == ModelLook.None || _modelLooks[index] != playerLook;
    }

    /// <summary>Whether the bot wears the look the player wears now (the player changed skin).</summary>
    private bool WearsPlayersLook() =>
        _wornLook != ModelLook.None && _wornLook == _playerLook.Look();

    /// <summary>
    /// A name no other bot of the race shows (<see cref="Rivals"/>), drawn uniformly among the free ones; with more
    /// bots than names, any name.
    /// </summary>
    private string DrawName()
    {
        var free = 0;
        for (var n = 0; n < BotNames.Count; n++) if (!NameTaken(BotNames.Of((NameBot)n))) free++;
        if (free == 0) return BotNames.Of((NameBot)Random.Next(BotNames.Count));
        var pick = Random.Next(free);
        for (var n = 0; n < BotNames.Count; n++)
        {
            var name = BotNames.Of((NameBot)n);
            if (NameTaken(name)) continue;
            if (pick-- == 0) return name;
        }
        return BotNames.Of(NameBot.ShadowCrafter_21);
    }

    private bool NameTaken(string name)
    {
        var rivals = Rivals;
        if (rivals == null) return false;
        for (var i = 0; i < rivals.Count; i++)
        {
            var other = rivals[i];
            if (other != null && other != this && other.DisplayName == name) return true;
        }
        return false;
    }

    /// <summary>
    /// Sends the bot to the route point <paramref name="target"/>: it waits idle for <paramref name="timeDelay"/>
    /// seconds of real time, then runs. <paramref name="timeRest"/> is not used (the point's own rest applies).
    /// </summary>
    public void SetPosMove(Transform? target, float timeRest, float timeDelay)
    {
        if (target == null)
        {
            Log.Error("SetDestination Target Is NUll");
            return;
        }
        CurrentAIPoint = target.GameObject.GetComponent<AiPoint>();
        _anim?.SetState(PlayerAnimState.Idle);
        _canMove = false;
        IsEnd = false;
        var agent = Agent;
        if (agent == null || !agent.SetDestination(target.Position))
        {
            Log.Error("SetDestination Fail: " + target.Name + " _ " + Name);
            // Rather than stand idle where it is for good, the bot asks to be placed again (a manager puts it back at
            // its checkpoint's spawn spots, which are on the mesh, and sends it along the route from there).
            Wait(Waiting.Replace, ReplaceSeconds);
            return;
        }
        agent.IsStopped = true;
        // Sent on after all: an earlier failure's call to be placed again is dropped.
        if (_waiting == Waiting.Replace) _waiting = Waiting.None;
        LinkMover?.Respawn();
        _isCompleted = false;
        // The start is counted down on real time in Update (a pending start is replaced by the new one).
        _startLeft = MathF.Max(0f, timeDelay);
    }

    private void StartMoving()
    {
        _startLeft = NoStart;
        if (Agent != null) Agent.IsStopped = false;
        _canMove = true;
        _anim?.SetState(PlayerAnimState.Run);
    }

    private void KillStart() => _startLeft = NoStart;

    // ---- Every frame ------------------------------------------------------------------------------------

    protected override void Update()
    {
        // The player put on this bot's look: the bot changes clothes, so the player stays the only one in it.
        if (WearsPlayersLook()) WearAnotherModel();

        if (_isShield)
        {
            if (_shieldTimeDelta > 0f) _shieldTimeDelta -= Time.DeltaTime;
            if (_shieldTimeDelta <= 0f)
            {
                ShieldFX?.Stop();
                _isShield = false;
            }
        }

        if (_waiting != Waiting.None) TickWait();
        if (_startLeft >= 0f)
        {
            _startLeft -= Time.UnscaledDeltaTime;
            if (_startLeft <= 0f) StartMoving();
        }

        if (_state == AIState.waving || TargetIsDie) return;
        if (!_canMove)
        {
            _anim?.SetState(PlayerAnimState.Idle);
            return;
        }
        if (_isCompleted) return;

        var point = CurrentAIPoint;
        if (point != null && Vector3.Distance(Transform.Position, point.Transform.Position) < ArriveDistance)
        {
            _canMove = false;
            _isCompleted = true;
            _state = AIState.run;
            _restPoint = point;
            Wait(Waiting.Rest, _isShield ? ShieldedRest : point.GetTimeRest(Random));
            return;
        }

        if (_state != AIState.run) return;
        var agent = Agent;
        var standing = agent == null || agent.IsStopped || agent.Velocity.LengthSquared() < StandingSpeedSquared;
        // Walking a link at normal speed moves the object, not the agent: it still runs.
        if (_moveMethod == OffMeshLinkMoveMethod.NormalSpeed && agent != null && agent.IsOnOffMeshLink) standing = false;
        _anim?.SetState(standing ? PlayerAnimState.Idle : PlayerAnimState.Run);
    }

    // ---- Links --------------------------------------------------------------------------------------------

    public void HandleLinkStart(OffMeshLinkMoveMethod method)
    {
        _moveMethod = method;
        switch (method)
        {
            case OffMeshLinkMoveMethod.NormalSpeed:
                _state = AIState.run;
                _anim?.SetState(PlayerAnimState.Run);
                break;
            case OffMeshLinkMoveMethod.Parabola:
                _state = AIState.jump;
                _anim?.SetState(PlayerAnimState.Jump);
                break;
            case OffMeshLinkMoveMethod.Ladder:
                _state = AIState.lader;
                _anim?.SetState(PlayerAnimState.Lader);
                break;
        }
    }

    public void HandleLinkEnd(OffMeshLinkMoveMethod method)
    {
        _anim?.SetState(PlayerAnimState.Idle);
        _state = AIState.run;
    }

    // ---- Models -----------------------------------------------------------------------------------------

    /// <summary>
    /// Puts a variant on (under the model parent, shown) or takes it off (hidden, back on its stand). The variant is
    /// the object under the model parent or the stand that holds the model (the model itself without either).
    /// </summary>
    private void ShowModel(AnimState model, bool show)
    {
        var t = model.Transform;
        while (t.Parent != null && t.Parent != _modelParent && t.Parent != _wardrobe) t = t.Parent;
        if (t.Parent == null) t = model.Transform;
        if (!show)
        {
            t.GameObject.SetActive(false);
            if (_wardrobe != null && t.Parent == _modelParent) t.SetParent(_wardrobe, false);
            return;
        }
        if (_modelParent != null && t.Parent == _wardrobe) t.SetParent(_modelParent, false);
        t.GameObject.SetActive(true);
        // The whole way up to the variant is shown, so a model nested deeper still appears.
        for (var p = model.Transform; p != t; p = p.Parent!) p.GameObject.SetActive(true);
    }
}
