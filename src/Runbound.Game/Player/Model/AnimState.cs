/*
 * Remembers the last requested PlayerAnimState and passes only changes to the Animator, so callers
 * may repeat a request every frame without restarting the clip. SetState cross-fades by state name
 * and TriggerState fires a trigger of the same name; both update the one remembered state. The
 * carry, bazooka and drink flags are held by the animator alone and read back from it.
 */
using Runbound.Engine.Animation;
using Runbound.Engine.Core;

/// <summary>
/// The animation-state wrapper of an animated model: remembers the last requested state and cross-fades the
/// animator to it. A "Standing" clip always finishes its first play before another state may replace it.
/// </summary>
public sealed class AnimState : Behaviour
{
    private static readonly string[] StateNames = BuildNames();

    private Animator? _animator;
    /// <summary>
    /// Starting as Walk means a first request for Walk returns without touching the animator.
    /// </summary>
    private PlayerAnimState _playerState = PlayerAnimState.Walk;

    /// <summary>Draws the "Jump"/"Jump0" choice; replaceable so tests can pin it.</summary>
    public Func<float> Random01 { get; set; } = static () => System.Random.Shared.NextSingle();

    public Animator? Animator => _animator;

    public PlayerAnimState State => _playerState;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void SetState(PlayerAnimState state)
    {
        if (state == _playerState) return;
        // A normalized time of 1 is the end of the first play. At 0.6 the request is dropped, not
        // queued, so the caller must ask again; TriggerState has no such wait.
        if (_playerState == PlayerAnimState.Standing && _animator != null &&
            _animator.GetCurrentStateInfo(0).NormalizedTime <= 1f)
            return;

        _playerState = state;
        if (_animator == null) return;
        switch (state)
        {
            case PlayerAnimState.Idle:
                _animator.CrossFade("Idle", 0.2f);
                break;
            case PlayerAnimState.Jump:
                _animator.CrossFade(Random01() > 0.5f ? "Jump" : "Jump0", 0f);
                break;
            default:
                _animator.CrossFade(StateNames[(int)state], 0f);
                break;
        }
    }

    public void TriggerState(PlayerAnimState state)
    {
        if (state == _playerState) return;
        _playerState = state;
        _animator?.SetTrigger(StateNames[(int)state]);
    }

    public void SetSpeed(float speed)
    {
        if (_animator != null) _animator.Speed = speed;
    }

    public void SetCarry(bool value) => SetFlag("carry", value);

    public void SetBazooka(bool value) => SetFlag("bazooka", value);

    public void SetDrink(bool value) => SetFlag("drink", value);

    public bool IsCarry => _animator != null && _animator.GetBool("carry");

    public bool IsBazooka => _animator != null && _animator.GetBool("bazooka");

    public bool IsDrink => _animator != null && _animator.GetBool("drink");

    private void SetFlag(string name, bool value)
    {
        if (_animator == null || _animator.GetBool(name) == value) return;
        _animator.SetBool(name, value);
    }

    private static string[] BuildNames()
    {
        var values = Enum.GetValues<PlayerAnimState>();
        // Sized by the number of values but indexed by value, so the enum must run from 0 without
        // gaps: 13 values fill slots 0 to 12, and renumbering Cook to 13 would throw here.
        var names = new string[values.Length];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
