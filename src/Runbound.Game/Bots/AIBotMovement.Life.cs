using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

// Resting at route points, the end of a route, dying and the shield cycle, and the bot's own trigger volume.
// The waits (a rest, a death, the retirement) are one countdown in Update rather than routines, so a bot going
// round the course allocates nothing.
public sealed partial class AIBotMovement : IWormCheck
{
    private enum Waiting
    {
        None,
        Rest,
        Death,
        Retire,
        Replace,
    }

    /// <summary>A shielded bot rests this long at every point, seconds.</summary>
    private const float ShieldedRest = 0.1f;

    /// <summary>Seconds between a death and <see cref="OnRespawn"/>.</summary>
    private const float DeathSeconds = 1f;

    /// <summary>Seconds a bot whose destination could not be set stands before it asks to be placed again.</summary>
    private const float ReplaceSeconds = 1f;

    /// <summary>Seconds between finishing for good and being hidden.</summary>
    private const float EndSeconds = 0.1f;

    /// <summary>A bot that reaches the end of its route ahead of the player is put this many checkpoints ahead, out of every range.</summary>
    private const int OutOfRange = 10;

    /// <summary>Every third lethal hit gives a shield instead of a death.</summary>
    private const int HitsPerShield = 3;

    public bool IsShield => _isShield;

    public bool TargetIsShield => _isShield;

    /// <summary>The active model plays its death.</summary>
    public bool TargetIsDie => _anim != null && _anim.State == PlayerAnimState.Dead;

    /// <summary>The shelter box is shown (the bot stands in a "BoxShield" volume).</summary>
    public bool TargetIsBoxShield => _box != null && _box.ActiveSelf;

    /// <summary>
    /// A lethal hit (from the bot's hit box). Two deaths, then a shield instead of the third, and so on: a death
    /// stops the bot where it is, plays its death and asks for a respawn a second later.
    /// </summary>
    public void Die()
    {
        if (_deadCount % HitsPerShield == 0)
        {
            _deadCount = 1;
            _isShield = true;
            ShieldFX?.Play();
            _shieldTimeDelta = _shieldTimeout;
            return;
        }
        if (TargetIsDie) return;
        LinkMover?.Stop();
        _canMove = false;
        if (Agent != null) Agent.IsStopped = true;
        // A dead bot neither sets off nor goes on to a route point: a pending start or rest is dropped.
        KillStart();
        DieFX?.Play();
        _deadCount++;
        _anim?.SetState(PlayerAnimState.Dead);
        Wait(Waiting.Death, DeathSeconds);
    }

    /// <summary>
    /// The rest at a route point just reached is over. At the end of a route the bot retires when the player is
    /// already past its checkpoint; otherwise it is pushed out of range so the manager brings it back beside the player.
    /// </summary>
    private void FinishRest(AiPoint point)
    {
        if (point.IsEnd)
        {
            if (Pref.CheckPoint >= CheckPoint + 1)
            {
                End();
                return;
            }
            _canMove = false;
            CheckPoint += OutOfRange;
        }
        OnCompleted?.Invoke(Id, CheckPoint);
    }

    /// <summary>Finished for good: frozen, then retired and hidden.</summary>
    public void End()
    {
        _state = AIState.waving;
        // Whatever the bot was waiting for (a rest, a death) is dropped.
        Wait(Waiting.Retire, EndSeconds);
    }

    /// <summary>Counts down what the bot waits for, on game time, and acts when it is over.</summary>
    private void TickWait()
    {
        _waitLeft -= Time.DeltaTime;
        // As a wait of game seconds would: over within a microsecond of its length.
        if (_waitLeft > 1e-6f) return;
        var waiting = _waiting;
        _waiting = Waiting.None;
        switch (waiting)
        {
            case Waiting.Rest:
                var point = _restPoint;
                _restPoint = null;
                if (point != null) FinishRest(point);
                break;
            case Waiting.Death:
            case Waiting.Replace:
                OnRespawn?.Invoke(Id, CheckPoint);
                break;
            case Waiting.Retire:
                IsEnd = true;
                GameObject.SetActive(false);
                break;
        }
    }

    private void Wait(Waiting what, float seconds)
    {
        _waiting = what;
        _waitLeft = seconds;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        var checkPoint = go.GetComponent<CheckPoint>();
        if (checkPoint != null) CheckPoint = checkPoint.Id;
        if (go.CompareTag(TagConst.BOXSHIELD)) Helper.SetAcive(_box, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(TagConst.BOXSHIELD)) Helper.SetAcive(_box, false);
    }
}
