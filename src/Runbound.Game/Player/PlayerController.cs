using System.Numerics;
using MiraEx;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Test;

/// <summary>
/// The one player character of a level: reads the input record, runs, turns the model, jumps and falls,
/// probes the ground, ceiling, ladders and slides, rides platforms and wind, climbs, flies the jetpack and turns
/// the follow-camera target. Which routines run is decided by the current movement state.
/// </summary>
public sealed partial class PlayerController : MMSingleton<PlayerController>
{
    /// <summary>A look input whose squared length (degrees²) is below this is ignored.</summary>
    private const float _threshold = 0.01f;

    /// <summary>Steepest the camera looks down or up, degrees from the horizon (its own pitch and the look pitch together).</summary>
    private const float MaxViewPitch = 89f;

    /// <summary>
    /// Vertical velocity, units per second, of the small constant push into the ground while grounded (lower values
    /// are raised to it; a level platform pins it there). Falls faster than this count for the fall timers.
    /// </summary>
    public const float GroundedVerticalVelocity = -3f;

    /// <summary>Vertical velocity, units per second, a ceiling leaves a rising jump with (and wind leaves the player with).</summary>
    public const float CutOffVerticalVelocity = -2f;

    /// <summary>A landing raises the landing dust only after a fall faster than this, units per second.</summary>
    private const float LandingFxFallSpeed = -2f;

    /// <summary>The rewarded high jump reaches this many times the plain jump height.</summary>
    private const float HighJumpHeightScale = 3f;

    /// <summary>Push along the model's forward axis after a jump, units per second: backward, off a ladder.</summary>
    private const float JumpLadderKnock = -6f;

    /// <summary>Animation speed of running and climbing while the high-speed input is held.</summary>
    private const float HighSpeedAnimationSpeed = 1.5f;

    /// <summary>Animation speed of running while the maximum-speed boost is on (wins over high speed).</summary>
    private const float MaxSpeedAnimationSpeed = 2f;

    // ---- References -----------------------------------------------------------------------------------
    public Transform? ModelParent;
    [SerializeField] internal GameObject? _followCamera;
    [SerializeField] internal GameObject? _followCameraPosInit;
    [SerializeField] internal GameObject? _followCameraTarget;
    [SerializeField] private AnimState? _anim;
    [SerializeField] private ParticleEffect? _landingFx;
    [SerializeField] private ParticleEffect? _normalRunFx;
    [SerializeField] internal ParticleEffect? _highSpeedRunFx;
    [SerializeField] private GameObject? _mainCamera;
    private CharacterController? _controller;
    private PlayerInputManager? _input;

    // ---- Tuning ---------------------------------------------------------------------------------------
    [SerializeField] internal float _moveSpeed = 2f;
    [SerializeField] internal float _ladderSpeed = 2f;
    [SerializeField] private float _windFlyForce = 2f;
    [SerializeField] private float _maxSpeedScale = 3f;
    [SerializeField] private float _highSpeedScale = 1.5f;
    [SerializeField] private float _superHightJumpScale = 5f;
    [SerializeField] private float _rotationSmoothTime = 0.12f;
    [SerializeField] private float _jumpHeight = 1.2f;
    [SerializeField] private float _jumpHeightLadder = 1.2f;
    [SerializeField] private float _gravity = -15f;
    [SerializeField] private float _gravityFly = -15f;
    [SerializeField] private float _jumpTimeout = 0.5f;
    [SerializeField] private float _fallTimeout = 0.15f;
    [SerializeField] private float _windTimeout = 0.15f;
    [SerializeField] internal float _groundedOffset = -0.14f;
    [SerializeField] private float _groundedRadius = 0.28f;
    [SerializeField] internal LayerMask _groundLayers;
    [SerializeField] internal float _ladderOffset = 0.14f;
    [SerializeField] internal float _ladderDistance = 0.1f;
    [SerializeField] internal LayerMask _ladderLayers;
    [SerializeField] internal float _slideOffset = 0.14f;
    [SerializeField] internal float _slideDistance = 0.1f;
    [SerializeField] internal LayerMask _slideLayers;
    [SerializeField] internal float _slideSpeed = 2f;
    [SerializeField] internal float _topHeadOffset = 0.14f;
    [SerializeField] internal float _topHeadRadius = 0.28f;
    [SerializeField] internal LayerMask _topHeadLayers;
    [SerializeField] private float _topClamp = 89f;
    [SerializeField] private float _bottomClamp = -89f;
    [SerializeField] internal float _cameraSmoothTime = 0.2f;
    [SerializeField] private bool _lockCameraPosition;
    [SerializeField] private float _terminalVelocity = 53f;
    [SerializeField] internal float _speedMoveJetPack = 2f;
    [SerializeField] internal float _speedFlyJetPack = 2f;

    // ---- Run time -------------------------------------------------------------------------------------
    private float _followTargetYaw;
    private float _followTargetPitch;
    private float _cameraAngleOverride;
    private float _speed;
    private float _targetRotation;
    private float _rotationVelocity;
    private float _verticalVelocity;
    private float _verticalVelocityFly;
    private bool _isGrounded;
    private bool _isLadder;
    private bool _isTopHead;
    private float _jumpTimeoutDelta;
    private float _fallTimeoutDelta;
    private float _windTimeoutDelta;
    private bool _canJump;
    private bool _isHighJump;
    private bool _isMaxSpeed;
    private bool _isSuperHighJump;
    private Vector3 _movingPlatformVelocity;
    private bool _jumpBreak;
    private float _ladderKnock;

    // ---- Movement states ------------------------------------------------------------------------------
    private PlayerStateMachine? _currentState;
    private PlayerStateMachine? _trangThaiTruocDo;

    public PlayerStateMachine? CurrentStateMachine => _currentState;
    public PlayerStateMachine? TrangThaiTruocDo { get => _trangThaiTruocDo; set => _trangThaiTruocDo = value; }
    public OnGroundState _onGroundState { get; set; } = null!;
    public OnLadderState _onLadderState { get; set; } = null!;
    public OnAttackState _onAttackState { get; set; } = null!;
    public OnWindState _onWindState { get; set; } = null!;
    public OnSlideState _onSlideState { get; set; } = null!;
    public OnJetPackState _onJetPackState { get; set; } = null!;

    // ---- Properties other objects use -----------------------------------------------------------------
    public MovingPlatform? MovingPlatForm { get; set; }
    public bool CanJump { get => _canJump; set => _canJump = value; }
    public bool IsHighJump { get => _isHighJump; set => _isHighJump = value; }
    public bool IsMaxSpeed { get => _isMaxSpeed; set => _isMaxSpeed = value; }
    public bool JumpBreak { get => _jumpBreak; set => _jumpBreak = value; }
    public float VerticalVelocity { get => _verticalVelocity; set => _verticalVelocity = value; }
    public float VerticalVelocityFly { get => _verticalVelocityFly; set => _verticalVelocityFly = value; }
    public float WindTimeoutDelta { get => _windTimeoutDelta; set => _windTimeoutDelta = value; }
    public float WindFlyForce => _windFlyForce;
    public float WindTimeout => _windTimeout;
    public float SlideSpeed => _slideSpeed;
    public PlayerInputManager? PlayerInput => _input;
    public CharacterController? Controller => _controller;
    public GameObject? FollowCamera => _followCamera;
    public GameObject? FollowCameraTarget => _followCameraTarget;
    public AnimState? Anim => _anim;
    public GameObject? ModelParentObject => ModelParent?.GameObject;
    public bool IsGrounded => _isGrounded;
    public bool IsLadder => _isLadder;
    public bool IsTopHead => _isTopHead;
    public float Speed => _speed;
    public float TargetRotation => _targetRotation;
    public float FollowTargetYaw => _followTargetYaw;
    public float FollowTargetPitch => _followTargetPitch;

    public void SetVelocity(float velocity)
    {
        if (_currentState == _onGroundState) _verticalVelocity = velocity;
    }

    public void AddForceEnv(Vector3 force)
    {
        if (_currentState == _onJetPackState) return;
        _controller?.Move(force * Time.FixedDeltaTime);
    }

    public void SetSuperHighJump(bool value) => _isSuperHighJump = value;

    public void SetJumpBreak(bool value) => _jumpBreak = value;

    /// <summary>The level's player if there is one (stored or found in the scene); never creates one.</summary>
    public static PlayerController? Find() => TryGetInstance() ?? GameObject.FindObjectOfType<PlayerController>();

    public static float ClampAngle(float lfAngle, float lfMin, float lfMax)
    {
        if (lfAngle < -360f) lfAngle += 360f;
        if (lfAngle > 360f) lfAngle -= 360f;
        return Mathf.Clamp(lfAngle, lfMin, lfMax);
    }

    // ---- Lifecycle ------------------------------------------------------------------------------------

    /// <summary>The player's own creation step; it does not register itself as the singleton instance.</summary>
    protected override void Awake()
    {
        if (_mainCamera == null) _mainCamera = GameObject.FindWithTag("MainCamera");

        var lens = _followCamera != null ? _followCamera.GetComponent<VirtualCamera>() : null;
        if (lens != null) CameraSettings.RestoreOrStoreFieldOfView(lens);

        if (_followCameraTarget != null) _cameraAngleOverride = _followCameraTarget.Transform.EulerAngles.X;
        if (_followCameraPosInit != null && _mainCamera != null)
            _followCameraPosInit.Transform.SetPositionAndRotation(_mainCamera.Transform.Position, _mainCamera.Transform.Rotation);

        _controller = GetComponent<CharacterController>();
        _input = GetComponent<PlayerInputManager>();
        _playerSound = GetComponent<PlayerSound>();

        _jumpTimeoutDelta = _jumpTimeout;
        _fallTimeoutDelta = _fallTimeout;

        if (!AnalyticsUtil.IsShowAccessorySystem || !HasAccessoryBuilder) ChangeModel(StoredSkin());

        _onGroundState = new OnGroundState(this, _anim);
        _onLadderState = new OnLadderState(this, _anim);
        _onAttackState = new OnAttackState(this, _anim);
        _onWindState = new OnWindState(this, _anim);
        _onJetPackState = new OnJetPackState(this, _anim);
        _onSlideState = new OnSlideState(this, _anim);
        _currentState = _onGroundState;
    }

    protected override void OnEnable() => NoxEventManager.AddListener<EventChangeSkin>(this);

    protected override void OnDisable() => NoxEventManager.RemoveListener<EventChangeSkin>(this);

    protected override void Update()
    {
        if (!CanRunStates()) return;
        _currentState?.OnUpdate();
    }

    protected override void FixedUpdate()
    {
        if (!CanRunStates()) return;
        _currentState?.OnFixUpdate();
        if (_currentState == _onGroundState) TrackSafeGround();
    }

    protected override void LateUpdate() => CameraRotation();

    private bool CanRunStates()
    {
        if (_anim == null) return false;
        if (_anim.State == PlayerAnimState.Attack || _anim.State == PlayerAnimState.Dead)
        {
            _canShowCheckPointBack = false;
            return false;
        }
        return true;
    }

    // ---- Movement states ------------------------------------------------------------------------------

    public void ChangeState(PlayerStateMachine newState)
    {
        if (_currentState != null && _currentState.GetType() == newState.GetType()) return;
        if (_currentState == _onAttackState) return;
        if (_currentState == _onJetPackState && newState != _onAttackState)
        {
            _trangThaiTruocDo = newState;
            return;
        }
        _trangThaiTruocDo = _currentState;
        _currentState?.OnExit();
        _currentState = newState;
        _currentState.OnEnter();
    }

    /// <summary>
    /// Ends a flight: the remembered state becomes current again. Deliberately it runs that state's exit before its
    /// enter: the state was left (or, when asked for during the flight, never entered) while the jetpack flew, and its
    /// exit is what puts back the values it owns (the wind's vertical velocity, the slide's idle pose) before its enter
    /// starts it afresh. The jetpack state's own exit is not run on this path, so the jetpack command stays as the
    /// controls last sent it.
    /// </summary>
    public void ChangeBeforeState()
    {
        if (_trangThaiTruocDo == null) return;
        _currentState = _trangThaiTruocDo;
        _currentState.OnExit();
        _currentState.OnEnter();
    }

}
