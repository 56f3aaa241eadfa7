using Runbound.Engine.Core;

namespace Test;

/// <summary>The player's shelter flag and the fall timers that raise the jetpack and back-to-checkpoint offers.</summary>
public sealed partial class PlayerController
{
    [SerializeField] private GameObject? _box;
    [SerializeField] private HitBoxController? _hitBoxController;
    [SerializeField] private float _timeFallToShowJetpackGUI = 1f;
    [SerializeField] private float _timeFallToShowCPBack = 3f;
    [SerializeField] private bool _canShowJetpackGUI = true;
    private float _timeFallDelta;
    private bool _canShowCheckPointBack;
    private bool _isShield;

    public HitBoxController? HitBox => _hitBoxController;
    public bool IsShield { get => _isShield; set => _isShield = value; }
    public bool CanShowJetpackGUI { get => _canShowJetpackGUI; set => _canShowJetpackGUI = value; }
    public bool CanShowCheckPointBack => _canShowCheckPointBack;
    public float TimeFallDelta => _timeFallDelta;

    /// <summary>True while the shelter box is shown (the player stands in a "BoxShield" volume).</summary>
    public bool IsBoxShield => _box != null && _box.ActiveSelf;

    public bool IsDie => _anim != null && _anim.State == PlayerAnimState.Dead;

    public void SetBoxShield(bool value)
    {
        if (_box != null) _box.SetActive(value);
    }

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
