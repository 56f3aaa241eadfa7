using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

namespace Test;

/// <summary>
/// The flames under the jetpack's tanks. They burn whenever the jetpack is shown (it is shown only in flight):
/// hard while climbing, softer while hovering, faint while coming down. Sits on the jetpack object of a model.
/// </summary>
public sealed class JetpackThrust : Behaviour
{
    /// <summary>Flame particles a second per nozzle while climbing, hovering and descending.</summary>
    private const float ClimbRate = 90f, HoverRate = 45f, DescendRate = 15f;

    /// <summary>Flame speed out of the nozzle, metres a second, while climbing, hovering and descending.</summary>
    private const float ClimbSpeed = 3.2f, HoverSpeed = 2f, DescendSpeed = 1f;

    [SerializeField] private List<ParticleEffect> _flames = new();
    private PlayerController? _player;

    public List<ParticleEffect> Flames => _flames;

    protected override void Update()
    {
        var player = _player.IsAlive() ? _player : _player = GetComponentInParent<PlayerController>();
        var command = player?.PlayerInput?.jetpack ?? 0;
        var rate = command > 0 ? ClimbRate : command < 0 ? DescendRate : HoverRate;
        var speed = command > 0 ? ClimbSpeed : command < 0 ? DescendSpeed : HoverSpeed;
        for (var i = 0; i < _flames.Count; i++)
        {
            var flame = _flames[i];
            if (flame == null) continue;
            flame.RateOverTime = rate;
            flame.StartSpeed = speed;
        }
    }
}
