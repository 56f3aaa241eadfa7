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
    private const float _threshold = 0.01f;

    // ---- References -----------------------------------------------------------------------------------
    public Transform? ModelParent;
    [SerializeField] private GameObject? _followCamera;
    [SerializeField] private GameObject? _followCameraPosInit;
    [SerializeField] private GameObject? _followCameraTarget;
    [SerializeField] private AnimState? _anim;
    [SerializeField] private ParticleEffect? _landingFx;
    [SerializeField] private ParticleEffect? _normalRunFx;
    [SerializeField] private ParticleEffect? _highSpeedRunFx;
    [SerializeField] private GameObject? _mainCamera;
    private CharacterController? _controller;
    private PlayerInputManager? _input;

    // ---- Tuning ---------------------------------------------------------------------------------------
    [SerializeField] private float _moveSpeed = 2f;
    [SerializeField] private float _ladderSpeed = 2f;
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
    [SerializeField] private float _groundedOffset = -0.14f;
    [SerializeField] private float _groundedRadius = 0.28f;
    [SerializeField] private LayerMask _groundLayers;
    [SerializeField] private float _ladderOffset = 0.14f;
    [SerializeField] private float _ladderDistance = 0.1f;
    [SerializeField] private LayerMask _ladderLayers;
    [SerializeField] private float _slideOffset = 0.14f;
    [SerializeField] private float _slideDistance = 0.1f;
    [SerializeField] private LayerMask _slideLayers;
    [SerializeField] private float _slideSpeed = 2f;
    [SerializeField] private float _topHeadOffset = 0.14f;
    [SerializeField] private float _topHeadRadius = 0.28f;
    [SerializeField] private LayerMask _topHeadLayers;
    [SerializeField] private float _topClamp = 89f;
    [SerializeField] private float _bottomClamp = -89f;
    [SerializeField] private float _cameraSmoothTime = 0.2f;
    [SerializeField] private bool _lockCameraPosition;
    [SerializeField] private float _terminalVelocity = 53f;
    [SerializeField] private float _speedMoveJetPack = 2f;
    [SerializeField] private float _speedFlyJetPack = 2f;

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

    public void ChangeBeforeState()
    {
        if (_trangThaiTruocDo == null) return;
        _currentState = _trangThaiTruocDo;
        _currentState.OnExit();
        _currentState.OnEnter();
    }

    // ---- Probes ---------------------------------------------------------------------------------------

    public void GroundedCheck()
    {
        var p = Transform.Position;
        _isGrounded = Physics.CheckSphere(new Vector3(p.X, p.Y - _groundedOffset, p.Z), _groundedRadius, _groundLayers,
            QueryTriggerInteraction.Ignore);
        if (!_isGrounded) return;
        if (!_canJump && _verticalVelocity < -2f) PlayFx(_landingFx);
        _canJump = true;
    }

    public void TopHeadCheck()
    {
        var p = Transform.Position;
        _isTopHead = Physics.CheckSphere(new Vector3(p.X, p.Y + _topHeadOffset, p.Z), _topHeadRadius, _topHeadLayers,
            QueryTriggerInteraction.Ignore);
        if (_isTopHead && !_isGrounded) _verticalVelocity = -2f;
    }

    public void LadderCheck()
    {
        if (ModelParent == null) return;
        var p = Transform.Position;
        var origin = new Vector3(p.X, p.Y + _ladderOffset, p.Z);
        if (!Physics.Raycast(origin, ModelParent.Forward, out var hit, _ladderDistance, _ladderLayers))
        {
            _isLadder = false;
            return;
        }
        if (hit.Transform == null || !hit.Transform.CompareTag(TagConst.LADDERS)) return;
        if (_isLadder && _currentState == _onLadderState) return;

        _canJump = true;
        _ladderKnock = 0f;
        _isLadder = true;

        var move = _input?.move ?? Vector2.Zero;
        if (MathF.Atan2(move.Y, move.X) * Mathf.Rad2Deg > 0f)
        {
            var facing = -hit.Normal;
            facing.Y = 0f;
            if (facing.LengthSquared() > 1e-8f) ModelParent.Rotation = QuaternionUtil.LookRotation(facing);
            ChangeState(_onLadderState);
        }
    }

    public void SlideCheck()
    {
        if (_isLadder) return;
        var p = Transform.Position;
        var origin = new Vector3(p.X, p.Y + _slideOffset, p.Z);
        if (Physics.Raycast(origin, VectorUtil.Down, out var hit, _slideDistance, _slideLayers))
        {
            if (hit.Transform == null || !hit.Transform.CompareTag(TagConst.SLIDE)) return;
            _onSlideState.SetSlide(hit.Transform);
            ChangeState(_onSlideState);
            return;
        }
        ChangeState(_onGroundState);
    }

    // ---- Movement routines ----------------------------------------------------------------------------

    public void JumpAndGravity()
    {
        var step = Time.FixedDeltaTime;
        var h = _jumpHeight;
        if (_isHighJump && !_isSuperHighJump) h = 3f * _jumpHeight;
        if (_isSuperHighJump) h *= _superHightJumpScale;

        if (_input != null && _input.jump && (_jumpTimeoutDelta <= 0f || _canJump) && !_jumpBreak)
        {
            if (MovingPlatForm != null)
            {
                MovingPlatForm.Velocity = Vector3.Zero;
                MovingPlatForm = null;
            }
            _canJump = false;
            _ladderKnock = -6f;
            _verticalVelocity = MathF.Sqrt(h * -2f * _gravity);
            _anim?.SetState(PlayerAnimState.Jump);
            StopFx(_normalRunFx);
            StopFx(_highSpeedRunFx);
        }

        if (_isGrounded)
        {
            _fallTimeoutDelta = _fallTimeout;
            if (_verticalVelocity < -3f) _verticalVelocity = -3f;
            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= step;
        }
        else
        {
            _jumpTimeoutDelta = _jumpTimeout;
            if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= step;
            if (_input != null) _input.jump = false;
            if (_verticalVelocity < _terminalVelocity) _verticalVelocity += _gravity * step;
        }
    }

    public void Move()
    {
        var step = Time.FixedDeltaTime;
        var highSpeed = _input != null && _input.highSpeed;
        var move = _input?.move ?? Vector2.Zero;

        var targetSpeed = _moveSpeed;
        if (highSpeed)
        {
            targetSpeed *= _highSpeedScale;
            PlayFx(_highSpeedRunFx);
        }
        else
        {
            StopFx(_highSpeedRunFx);
        }
        if (_isMaxSpeed)
        {
            targetSpeed *= _maxSpeedScale;
            PlayFx(_highSpeedRunFx);
        }

        var hasInput = move.LengthSquared() >= 1e-10f;
        _speed = hasInput ? targetSpeed : 0f;

        var direction = VectorUtil.SafeNormalize(new Vector3(move.X, 0f, move.Y));
        if (direction != Vector3.Zero && ModelParent != null)
        {
            _targetRotation = (MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg + CameraYaw + 360f) % 360f;
            if (!float.IsFinite(_rotationVelocity)) _rotationVelocity = 0f;
            var yaw = SmoothYaw(step);
            if (float.IsFinite(yaw)) ModelParent.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        }

        var forward = TravelDirection();

        if (MovingPlatForm != null)
        {
            _movingPlatformVelocity = MovingPlatForm.Velocity;
            if (_movingPlatformVelocity.Y > 0f) _verticalVelocity = 0f;
            else if (_movingPlatformVelocity.Y == 0f) _verticalVelocity = -3f;
        }
        else
        {
            _movingPlatformVelocity = Vector3.Zero;
        }

        _controller?.Move((forward * _speed + _movingPlatformVelocity + new Vector3(0f, _verticalVelocity, 0f)) * step);

        if (_anim == null) return;
        if (_isGrounded && _canJump)
        {
            if (!hasInput)
            {
                StopFx(_normalRunFx);
                _anim.SetSpeed(1f);
                _anim.SetState(PlayerAnimState.Idle);
            }
            else
            {
                var animSpeed = 1f;
                if (highSpeed) animSpeed = 1.5f;
                if (_isMaxSpeed) animSpeed = 2f;
                _anim.SetSpeed(animSpeed);
                _anim.SetState(PlayerAnimState.Run);
                PlayFx(_normalRunFx);
            }
        }
        else if (_fallTimeoutDelta < 0f)
        {
            _anim.SetSpeed(1f);
            _anim.SetState(PlayerAnimState.Jump);
            StopFx(_normalRunFx);
        }
    }

    public void FlyMove()
    {
        var step = Time.FixedDeltaTime;
        StopFx(_normalRunFx);
        StopFx(_highSpeedRunFx);
        var move = _input?.move ?? Vector2.Zero;
        _speed = move.LengthSquared() < 1e-10f ? 0f : _moveSpeed;

        var direction = VectorUtil.SafeNormalize(new Vector3(move.X, 0f, move.Y));
        if (direction != Vector3.Zero && ModelParent != null)
        {
            _targetRotation = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg + CameraYaw;
            ModelParent.Rotation = QuaternionUtil.Euler(0f, SmoothYaw(step), 0f);
        }

        _controller?.Move(TravelDirection() * (_speed * step) + new Vector3(0f, _verticalVelocityFly * step, 0f));

        if (_windTimeoutDelta > 0f) _verticalVelocityFly += _gravityFly * step;
        else _windTimeoutDelta = 0f;
    }

    public void LadderMove()
    {
        var step = Time.FixedDeltaTime;
        _anim?.SetState(PlayerAnimState.Lader);
        StopFx(_normalRunFx);

        var highSpeed = _input != null && _input.highSpeed;
        var climb = _ladderSpeed;
        if (highSpeed)
        {
            climb *= _highSpeedScale;
            PlayFx(_highSpeedRunFx);
        }
        else
        {
            StopFx(_highSpeedRunFx);
        }

        var move = _input?.move ?? Vector2.Zero;
        _speed = move.LengthSquared() < 1e-10f ? 0f : climb;

        var angle = MathF.Atan2(move.Y, move.X) * Mathf.Rad2Deg;
        var vertical = angle > 0f ? VectorUtil.Up : angle < 0f ? VectorUtil.Down : Vector3.Zero;
        _anim?.SetSpeed(vertical == Vector3.Zero ? 0f : highSpeed ? 1.5f : 1f);

        var forward = ModelParent != null ? ModelParent.Forward : VectorUtil.Forward;
        _controller?.Move((vertical * _speed + forward * _ladderKnock) * step);

        if (!_isLadder)
        {
            _timeFallDelta = 0f;
            ChangeState(_onGroundState);
            _verticalVelocity = MathF.Sqrt(_jumpHeightLadder * -2f * _gravity);
            return;
        }
        if (angle < 0f && _isGrounded)
        {
            _timeFallDelta = 0f;
            ChangeState(_onGroundState);
        }
    }

    public void JetpackMove()
    {
        var step = Time.FixedDeltaTime;
        var speed = _speedMoveJetPack;
        if (_input != null && _input.highSpeed) speed *= _highSpeedScale;
        if (_isMaxSpeed) speed *= _maxSpeedScale;

        var move = _input?.move ?? Vector2.Zero;
        var direction = VectorUtil.SafeNormalize(new Vector3(move.X, 0f, move.Y));
        if (direction == Vector3.Zero)
        {
            if (ModelParent != null)
            {
                var e = ModelParent.EulerAngles;
                ModelParent.Rotation = QuaternionUtil.Euler(0f, e.Y, e.Z);
            }
            _speed = 0f;
        }
        else
        {
            _targetRotation = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg + CameraYaw;
            if (ModelParent != null) ModelParent.Rotation = QuaternionUtil.Euler(0f, SmoothYaw(step), 0f);
            _speed = speed;
        }

        var lift = _input?.jetpack ?? 0;
        _controller?.Move((TravelDirection() * _speed + new Vector3(0f, _speedFlyJetPack * lift, 0f)) * step);
    }

    /// <summary>Turns the camera target from the look input, after every frame, in every state.</summary>
    public void CameraRotation()
    {
        if (_input == null || _followCameraTarget == null) return;
        var look = _input.look;
        if (look.LengthSquared() < _threshold || _lockCameraPosition) return;

        _followTargetYaw += look.X;
        _followTargetPitch += look.Y;
        _followTargetYaw = ClampAngle(_followTargetYaw, float.MinValue, float.MaxValue);
        _followTargetPitch = ClampAngle(_followTargetPitch, _bottomClamp, _topClamp);

        var target = QuaternionUtil.Euler(_followTargetPitch + _cameraAngleOverride, _followTargetYaw, 0f);
        var t = _followCameraTarget.Transform;
        t.Rotation = QuaternionUtil.Slerp(t.Rotation, target, _cameraSmoothTime * Time.DeltaTime);
    }

    // ---- Helpers --------------------------------------------------------------------------------------

    private float CameraYaw => _mainCamera != null ? _mainCamera.Transform.EulerAngles.Y : 0f;

    private Vector3 TravelDirection() =>
        VectorUtil.SafeNormalize(Vector3.Transform(VectorUtil.Forward, QuaternionUtil.Euler(0f, _targetRotation, 0f)));

    /// <summary>Critically damped turn of the model's yaw toward the target rotation, without a speed limit.</summary>
    private float SmoothYaw(float step)
    {
        var current = ModelParent!.EulerAngles.Y;
        return Mathf.SmoothDampAngle(current, _targetRotation, ref _rotationVelocity, _rotationSmoothTime,
            float.PositiveInfinity, step);
    }

    private static void PlayFx(ParticleEffect? fx)
    {
        if (fx != null && !fx.IsPlaying) fx.Play();
    }

    private static void StopFx(ParticleEffect? fx)
    {
        if (fx != null && fx.IsPlaying) fx.Stop();
    }
}
