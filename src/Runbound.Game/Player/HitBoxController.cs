using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Engine.Routines;
using TernExtension.Common;

namespace Test;

/// <summary>
/// The player's trigger volume: hands every volume it touches to the course objects' trigger contracts and
/// reacts itself to checkpoints, traps, wind, moving platforms and shelter boxes.
/// </summary>
public sealed class HitBoxController : Behaviour
{
    private const float PlatformReleaseDelay = 0.5f;

    [SerializeField] private PlayerController? _playerController;
    private ModelManager? _modelManager;
    /// <summary>
    /// The pending platform release: set on leaving a platform, cleared when the delay has run or
    /// another platform is touched.
    /// </summary>
    private Routine? _exitMoving;

    public PlayerController? Player { get => _playerController; set => _playerController = value; }

    public bool IsReleasingPlatform => _exitMoving != null;

    public void LoadModel() => _modelManager = _playerController?.Model;

    /// <summary>
    /// The platform tracker is made with the player, not when the first platform is taken: a system added during a
    /// physics step first runs in the next one, and the landing step's measurement would be missed.
    /// </summary>
    protected override void Awake() => GameObject.World?.GetOrAddSystem<MovingPlatformTracker>();

    protected override void OnTriggerEnter(Collider other)
    {
        var player = _playerController;
        if (player == null) return;
        var go = other.GameObject;

        // The list is borrowed from the pool only for this loop and must not be used after
        // Release.
        var enters = ListPool<IPlayerTriggerEnter>.Get();
        go.GetComponents(enters);
        for (var i = 0; i < enters.Count; i++) enters[i].OnPlayerEnter(player);
        ListPool<IPlayerTriggerEnter>.Release(enters);

        var checkPoint = go.GetComponent<CheckPoint>();
        if (checkPoint != null)
        {
            var level = GameManager.Instance;
            // The run timer sees the touch before the save: a checkpoint saved without one (a teleport) is no split.
            level?.RunTimer?.CheckPointTouched(checkPoint.Id);
            level?.SaveCheckPoint(checkPoint.Id);
        }
        go.GetComponent<GlassBreak>()?.Break();
        go.GetComponent<BoxEventTrigger>()?.PlayEvent();

        if (go.CompareTag("JetpackGUI") && player.CurrentStateMachine != player._onJetPackState)
            GuiManager.Instance.ShowJetpackGUI();

        if (go.CompareTag(TagConst.MOVING_PLATFORM))
        {
            // Touching a platform within the delay cancels the pending release, which would
            // otherwise stop and detach the platform attached just below. Leaving at 10.0 s and
            // landing at 10.3 s keeps the player attached; with no landing the release comes at
            // 10.5 s.
            if (_exitMoving != null)
            {
                StopCoroutine(_exitMoving);
                _exitMoving = null;
            }
            // The tag alone makes an object a platform: a missing MovingPlatform is added on first
            // touch, and later touches find it.
            var platform = go.GetComponent<MovingPlatform>() ?? go.AddComponent<MovingPlatform>();
            player.MovingPlatForm = platform;
            platform.StartTracking();
        }

        if (go.CompareTag(TagConst.BOXSHIELD)) player.SetBoxShield(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var player = _playerController;
        if (player == null) return;
        var go = other.GameObject;

        var stays = ListPool<IPlayerTriggerStay>.Get();
        go.GetComponents(stays);
        for (var i = 0; i < stays.Count; i++) stays[i].OnPlayerStay(player);
        ListPool<IPlayerTriggerStay>.Release(stays);

        // Requested on each stay callback, not just on entry, so the wind state is asked for again
        // if something else changed it meanwhile.
        if (go.CompareTag(TagConst.WIND)) player.ChangeState(player._onWindState);
        if (go.CompareTag(TagConst.WIND_FORCE))
        {
            var wind = go.GetComponent<WindFlyForce>();
            // The volume's own lift wins; a tagged object without WindFlyForce falls back to the
            // player's value.
            player.VerticalVelocityFly = wind != null ? wind.VerticalVelocityFly : player.WindFlyForce;
            player.WindTimeoutDelta = 0f;
        }
        ReactToTraps(player, go);
    }

    /// <summary>
    /// "Trap" kills unless the player is shielded, protected or sheltered; one laid on the floor (<see cref="FloorTrap"/>,
    /// lava) only where the feet stand in it. "TrapTele" kills whatever protects the player and offers the teleport back.
    /// A dead player is never killed again.
    /// </summary>
    private static void ReactToTraps(PlayerController player, GameObject go)
    {
        if (go.CompareTag(TagConst.TRAP) && !player.IsShield && !player.IsDie && !player.IsShieldHit && !player.IsBoxShield &&
            FeetReach(player, go))
        {
            GameManager.Instance?.Vibrate();
            player.Die();
        }
        if (go.CompareTag(TagConst.TRAP_TELE) && !player.IsDie)
        {
            GameManager.Instance?.Vibrate();
            player.CanTeleport = true;
            player.Die();
        }
    }

    /// <summary>Every kill volume reaches the player through the hit box, but one on the floor only its feet.</summary>
    private static bool FeetReach(PlayerController player, GameObject go)
    {
        var floor = go.GetComponent<FloorTrap>();
        return floor == null || floor.HasFeetIn(player.Transform.Position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var player = _playerController;
        if (player == null) return;
        var go = other.GameObject;

        var exits = ListPool<IPlayerTriggerExit>.Get();
        go.GetComponents(exits);
        for (var i = 0; i < exits.Count; i++) exits[i].OnPlayerExit(player);
        ListPool<IPlayerTriggerExit>.Release(exits);

        go.GetComponent<BoxEventTrigger>()?.ExitTrgger();

        if (go.CompareTag(TagConst.WIND)) player.ChangeState(player._onGroundState);
        if (go.CompareTag(TagConst.WIND_FORCE)) player.WindTimeoutDelta = player.WindTimeout;
        // The active check comes first because the routine is started on this object, and the exit
        // may arrive while it is being deactivated.
        if (go.CompareTag(TagConst.MOVING_PLATFORM) && GameObject.ActiveInHierarchy)
            _exitMoving = StartCoroutine(ReleasePlatform());
        if (go.CompareTag(TagConst.BOXSHIELD)) player.SetBoxShield(false);
    }

    private System.Collections.IEnumerator ReleasePlatform()
    {
        yield return new WaitForSeconds(PlatformReleaseDelay);
        // Cleared before the platform check, so IsReleasingPlatform turns false even when there is
        // no platform left to let go.
        _exitMoving = null;
        var player = _playerController;
        if (player?.MovingPlatForm == null) yield break;
        // The velocity is zeroed while the player still holds the reference, as the next line
        // drops it.
        player.MovingPlatForm.Velocity = System.Numerics.Vector3.Zero;
        player.MovingPlatForm = null;
    }
}
