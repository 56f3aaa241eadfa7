using Runbound.Engine.Core;
using Runbound.Engine.Physics;

/// <summary>The bot's trap sensor: a trigger volume inside the bot that kills it on the course's kill volumes.</summary>
public sealed class AiHitBox : Behaviour
{
    [SerializeField] internal AIBotMovement? _ai;

    public AIBotMovement? Bot => _ai;

    protected override void Awake()
    {
        if (_ai == null) _ai = GetComponentInParent<AIBotMovement>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ai = _ai;
        if (ai == null) return;
        var go = other.GameObject;
        // A shield keeps off ordinary traps; a teleport trap kills through it.
        if (go.CompareTag(TagConst.TRAP))
        {
            if (!ai.IsShield) ai.Die();
        }
        else if (go.CompareTag(TagConst.TRAP_TELE))
        {
            ai.Die();
        }
    }
}
