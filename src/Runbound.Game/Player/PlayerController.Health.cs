using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;

namespace Test;

/// <summary>
/// Between touching something and playing again: the shelter and shield flags, the two death routines, respawn
/// at a checkpoint and revive on the last safe ground (<c>PlayerController.SafeGround.cs</c>), damage and health, the knock-back hop, and the fall timers that make
/// the HUD offer a jetpack or a way back to the checkpoint.
/// </summary>
public sealed partial class PlayerController : IDamageable, IWormCheck
{
    /// <summary>Game seconds between a death and the offer screen.</summary>
    private const float DeathScreenDelay = 2f;

    [SerializeField] internal GameObject? _box;
    [SerializeField] internal HitBoxController? _hitBoxController;
    [SerializeField] private float _timeFallToShowJetpackGUI = 1f;
    [SerializeField] private float _timeFallToShowCPBack = 3f;
    [SerializeField] private bool _canShowJetpackGUI = true;
    [SerializeField] private float _velocityKnock = 3f;
    [SerializeField] internal GameObject? _dieFX;
    [SerializeField] internal ParticleEffect? _respawnFX;

    /// <summary>The heart effect, played when a guess-room heart is given back.</summary>
    public ParticleEffect? AddHeartFx;
    [SerializeField] private float _maxHealth;
    [SerializeField] private Image? _hpFill;
    private float _health;
    private float _timeFallDelta;
    private bool _canShowCheckPointBack;
    private bool _isShield;
    private bool _isShieldHit;
    private bool _canTeleport;
    private bool _isFinished;

    /// <summary>Callbacks run on every death, just before the death routine starts.</summary>
    public List<Action> OnDead = new();

    public HitBoxController? HitBox => _hitBoxController;
    public bool IsShield { get => _isShield; set => _isShield = value; }
    public bool CanShowJetpackGUI { get => _canShowJetpackGUI; set => _canShowJetpackGUI = value; }
    public bool CanShowCheckPointBack => _canShowCheckPointBack;
    public float TimeFallDelta => _timeFallDelta;

    /// <summary>Protection flag; setting it plays or stops the model's shield-hit effect.</summary>
    public bool IsShieldHit
    {
        get => _isShieldHit;
        set
        {
            _isShieldHit = value;
            _modelManager?.ShowShieldHit(value);
        }
    }

    /// <summary>
    /// The course is run (the finish line was crossed): the player stands where it stopped, obeys no input and can't
    /// die, so nothing opens over or under the end screen. Cleared when the player is put back in play.
    /// </summary>
    public bool IsFinished => _isFinished;

    /// <summary>Set by a teleport-trap kill: the death routine then offers the teleport back instead of a revive.</summary>
    public bool CanTeleport { get => _canTeleport; set => _canTeleport = value; }

    /// <summary>+1 on every respawn and revive, +3 when damage kills; 1 after a checkpoint save, 0 after a teleport.</summary>
    public int DieIndex { get; set; }

    /// <summary>True while the shelter box is shown (the player stands in a "BoxShield" volume).</summary>
    public bool IsBoxShield => _box != null && _box.ActiveSelf;

    public bool IsDie => _anim != null && _anim.State == PlayerAnimState.Dead;

    public float MaxHealth { get => _maxHealth; set => _maxHealth = MathF.Max(0f, value); }

    /// <summary>Health left, kept between 0 and <see cref="MaxHealth"/>.</summary>
    public float CurrentHealth { get => _health; set => _health = Mathf.Clamp(value, 0f, _maxHealth); }

    public Action<float>? OnTakeDamage { get; set; }

    public bool TargetIsDie => IsDie;
    public bool TargetIsShield => _isShield;
    public bool TargetIsBoxShield => IsBoxShield;

    /// <summary>
    /// The character the model is rebuilt for on respawn: the accessory shop's saved character when the accessory
    /// system builds the model, else the classic skin (the two are different id spaces: the accessory id would
    /// otherwise overwrite the classic skin choice at every respawn).
    /// </summary>
    private int SavedCharacter => UsesAccessorySystem ? AccessorySystem.ASPref.Character : Pref.IDModel;

    public void SetBoxShield(bool value)
    {
        if (_box != null) _box.SetActive(value);
    }

    // ---- Death ----------------------------------------------------------------------------------------

    /// <summary>Normal death: out of play, the offer screen 2 s later. A dead player never dies twice.</summary>
    public void Die()
    {
        if (!BeginDeath()) return;
        StartCoroutine(DieRoutine());
    }

    /// <summary>Guess-room death: a heart is lost; with hearts left the player is back at the checkpoint 2 s later.</summary>
    public void DieGuess()
    {
        if (!BeginDeath()) return;
        StartCoroutine(DieGuessRoutine());
    }

    /// <summary>A trap picture of a guess room: vibrate, then the guess-room death.</summary>
    public void GuessTakeDame()
    {
        GameManager.Instance?.Vibrate();
        DieGuess();
    }

    /// <summary>The knock-back hop: upward speed that reaches <c>_velocityKnock</c> at its apex.</summary>
    public void Knock() => _verticalVelocity = MathF.Sqrt(_velocityKnock * -2f * _gravity);

    private bool BeginDeath()
    {
        if (IsDie || _isFinished) return false;
        NoteSafeGround();
        var level = GameManager.Instance;
        if (level != null)
        {
            level.IsPlaying = false;
            level.LogDead();
        }
        Helper.SetAcive(_followCamera, false);
        for (var i = 0; i < OnDead.Count; i++) OnDead[i]?.Invoke();
        return true;
    }

    private IEnumerator DieRoutine()
    {
        StopBody();
        ShowDead();
        yield return new WaitForSeconds(DeathScreenDelay);
        if (_canTeleport) GuiManager.Instance.ShowCpBackTeleGUI();
        else GuiManager.Instance.ShowReviveGUI();
    }

    private IEnumerator DieGuessRoutine()
    {
        StopBody();
        // One heart is lost: the hurt sound, the knock and the heart emptied on the screen.
        HeartGroupGuess.Current?.Remove();
        ShowDead();
        yield return new WaitForSeconds(DeathScreenDelay);
        if (GuessHeartsLeft <= 0) GuiManager.Instance.ShowReviveGuessGUI();
        else GameManager.Instance?.Respawn();
    }

    /// <summary>The body stops colliding and moving; the animation plays at its own speed.</summary>
    private void StopBody()
    {
        if (_controller != null) _controller.Enabled = false;
        _anim?.SetSpeed(1f);
    }

    private void ShowDead()
    {
        _anim?.SetState(PlayerAnimState.Dead);
        Helper.SetAcive(_dieFX, true);
    }

    /// <summary>Hearts left in a guess room; a level without hearts on its screen always has one to spare.</summary>
    private static int GuessHeartsLeft => HeartGroupGuess.Current?.CurHeart ?? 1;

    // ---- The finish -----------------------------------------------------------------------------------

    /// <summary>
    /// Crossing the finish line: the player stops where it stands (a flight ends, so it comes down onto the finish
    /// pad) and obeys no more input; see <see cref="IsFinished"/>.
    /// </summary>
    public void StopAtFinish()
    {
        if (_isFinished) return;
        _isFinished = true;
        _speed = 0f;
        _isMaxSpeed = false;
        if (_input != null) _input.jump = false;
        if (_currentState == _onJetPackState) GameManager.Instance?.ForceBeforeJetpack();
    }

    // ---- Back in play ---------------------------------------------------------------------------------

    /// <summary>Back in play at <paramref name="spawnPos"/>: model rebuilt, body moved, camera facing the level's start.</summary>
    public void Respawn(Transform spawnPos)
    {
        var level = GameManager.Instance;
        if (level != null) level.IsPlaying = true;
        ChangeModel(SavedCharacter);
        ResetTimeouts();

        if (_controller != null) _controller.Enabled = false;
        Transform.SetPositionAndRotation(spawnPos.Position, spawnPos.Rotation);
        if (ModelParent != null) ModelParent.Rotation = spawnPos.Rotation;
        if (_controller != null) _controller.Enabled = true;
        ResetSafeGround(spawnPos.Position);

        _jumpBreak = false;
        _canJump = false;
        _isMaxSpeed = false;
        _isSuperHighJump = false;
        _verticalVelocity = 0f;
        if (MovingPlatForm != null)
        {
            MovingPlatForm.Velocity = System.Numerics.Vector3.Zero;
            MovingPlatForm = null;
        }

        EnterStateAfterDeath();
        SnapCameraBehind(LevelStartCameraYaw);
        BackInPlay();
    }

    /// <summary>
    /// Back in play near where the player fell, no model rebuild: on the last safe ground it stood on before the death
    /// (never in the kill volume that killed it, nor on the floor of a pit below the course), facing along the course.
    /// </summary>
    public void Revive()
    {
        var level = GameManager.Instance;
        if (level != null) level.IsPlaying = true;
        ResetTimeouts();
        if (_hasSafeGround) PutOnSafeGround(level);
        if (_controller != null) _controller.Enabled = true;
        _canJump = false;
        _verticalVelocity = 0f;
        if (_modelManager != null) Helper.SetAcive(_modelManager.GameObject, true);
        EnterStateAfterDeath();
        BackInPlay();
    }

    /// <summary>
    /// The body at the last safe ground, turned (with the camera behind it) the way the saved checkpoint faces, which is
    /// along the course; a level without checkpoints keeps the way the level started.
    /// </summary>
    private void PutOnSafeGround(GameManager? level)
    {
        var spawn = level?.SavedSpawnPoint;
        var yaw = spawn != null ? spawn.EulerAngles.Y : LevelStartCameraYaw;
        var facing = QuaternionUtil.Euler(0f, yaw, 0f);
        if (_controller != null) _controller.Enabled = false;
        Transform.SetPositionAndRotation(_safeGround, facing);
        if (ModelParent != null) ModelParent.Rotation = facing;
        _targetRotation = yaw;
        _rotationVelocity = 0f;
        if (MovingPlatForm != null)
        {
            MovingPlatForm.Velocity = System.Numerics.Vector3.Zero;
            MovingPlatForm = null;
        }
        SnapCameraBehind(yaw);
    }

    private void ResetTimeouts()
    {
        _jumpTimeoutDelta = _jumpTimeout;
        _fallTimeoutDelta = _fallTimeout;
        _windTimeoutDelta = _windTimeout;
    }

    /// <summary>A flight survives a death with its time left; anything else starts again on the ground.</summary>
    private void EnterStateAfterDeath()
    {
        if (_currentState == null || _currentState != _onJetPackState) _currentState = _onGroundState;
        _anim?.SetSpeed(1f);
        _currentState.OnEnter();
    }

    private void BackInPlay()
    {
        _isFinished = false;
        // Hidden again so the next death shows its effect afresh.
        Helper.SetAcive(_dieFX, false);
        Helper.SetAcive(_followCamera, true);
        _respawnFX?.Play();
        _canTeleport = false;
        DieIndex += 1;
    }

    // ---- Damage ---------------------------------------------------------------------------------------

    public void InitHealth()
    {
        _health = _maxHealth;
        if (_hpFill != null) _hpFill.FillAmount = 1f;
    }

    public void TakeDamage(float damage)
    {
        if (_isShield || _isShieldHit) return;
        GameManager.Instance?.Vibrate();
        _health -= damage;
        OnTakeDamage?.Invoke(damage);
        if (_health <= 0f)
        {
            _health = 0f;
            DieIndex += 3;
            Die();
        }
        if (_hpFill != null) _hpFill.FillAmount = _maxHealth > 0f ? _health / _maxHealth : 0f;
    }

    // ---- Fall timers ----------------------------------------------------------------------------------

    /// <summary>Every frame on the ground, before the probes: counts fast falls and raises the offers.</summary>
    public void CheckFallPopupGUI()
    {
        if (_isGrounded)
        {
            _timeFallDelta = 0f;
            if (_canShowCheckPointBack)
            {
                _canShowCheckPointBack = false;
                GuiManager.Instance.ShowCpBackGUI();
            }
            return;
        }

        if (_verticalVelocity > GroundedVerticalVelocity) return;
        _timeFallDelta += Time.DeltaTime;
        if (_timeFallDelta >= _timeFallToShowJetpackGUI) GuiManager.Instance.ShowJetpackGUI();
        if (_timeFallDelta >= _timeFallToShowCPBack) _canShowCheckPointBack = true;
    }
}
