using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

/// <summary>
/// A thrower that lobs balls across the way on a cycle (a snowman throwing snowballs, a mortar): every
/// <see cref="Interval"/> seconds, from <see cref="FirstDelay"/> after it wakes, it throws the next ball of its own set
/// from <see cref="Hand"/> along an arc to <see cref="Target"/>, <see cref="ArcHeight"/> over the straight line at the
/// middle, the flight taking <see cref="FlightSeconds"/>. Each ball is a trigger carrying a <see cref="BomberForce"/>
/// facing along the throw, so a ball that meets the player throws it up and pushes it on the way the ball flew: a
/// knock, not a kill (the drop beside the way may be one). A ball that lands puffs and is put away; one still pushing
/// a player lies where it landed, out of reach, until it lets go.
/// <para>
/// Balls move on physics steps, so the trigger pass meets them where they are. Nothing is made while it runs: the
/// balls are made with the thrower, and its cycle counts on the physics steps of game time (it pauses with the game).
/// </para>
/// </summary>
public sealed class BomberThrower : Behaviour
{
    /// <summary>Where the balls leave from; the thrower itself without one.</summary>
    public Transform? Hand { get; set; }

    /// <summary>Where the balls come down (world).</summary>
    public Vector3 Target { get; set; }

    /// <summary>Seconds a throw takes from the hand to the target.</summary>
    public float FlightSeconds { get; set; } = 1.2f;

    /// <summary>Height of the arc over the straight line from the hand to the target, at the middle (metres).</summary>
    public float ArcHeight { get; set; } = 1.5f;

    /// <summary>Seconds between two throws.</summary>
    public float Interval { get; set; } = 2f;

    /// <summary>Seconds from waking to the first throw.</summary>
    public float FirstDelay { get; set; } = 0.5f;

    /// <summary>A puff played where a ball lands (optional).</summary>
    public ParticleEffect? LandFx { get; set; }

    private BomberForce[] _balls = Array.Empty<BomberForce>();
    private Collider?[] _volumes = Array.Empty<Collider?>();
    private GameObject?[] _looks = Array.Empty<GameObject?>();

    // Seconds into its flight of each ball; Idle when in hand, Landed while it lies pushing a player.
    private float[] _flight = Array.Empty<float>();
    private const float Idle = -1f;
    private const float Landed = -2f;
    private float _untilThrow;
    private int _nextBall;

    /// <summary>The balls thrown in turn. Each carries a <see cref="BomberForce"/> on a trigger, and a look as its first child.</summary>
    public IReadOnlyList<BomberForce> Balls => _balls;

    /// <summary>Throws made since waking.</summary>
    public int Throws { get; private set; }

    /// <summary>Gives the thrower its balls (made dormant by content; each is put in hand, hidden).</summary>
    public void SetBalls(BomberForce[] balls)
    {
        _balls = balls;
        _volumes = new Collider?[balls.Length];
        _looks = new GameObject?[balls.Length];
        _flight = new float[balls.Length];
        for (var i = 0; i < balls.Length; i++)
        {
            _volumes[i] = balls[i].GetComponent<Collider>();
            _looks[i] = balls[i].Transform.ChildCount > 0 ? balls[i].Transform.GetChild(0).GameObject : null;
            _flight[i] = Idle;
            balls[i].GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        _untilThrow = FirstDelay;
        for (var i = 0; i < _balls.Length; i++) PutAway(i);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _balls.Length; i++) PutAway(i);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        _untilThrow -= dt;
        if (_untilThrow <= 0f)
        {
            _untilThrow += MathF.Max(0.05f, Interval);
            Throw();
        }
        for (var i = 0; i < _balls.Length; i++)
        {
            var t = _flight[i];
            if (t == Idle) continue;
            if (t == Landed)
            {
                if (!_balls[i].HeldPlayer.IsAlive()) PutAway(i);
                continue;
            }
            t += dt;
            if (t >= FlightSeconds) Land(i);
            else
            {
                _flight[i] = t;
                _balls[i].Transform.Position = ArcPoint(t / FlightSeconds);
            }
        }
    }

    /// <summary>The point of the arc at <paramref name="s"/> (0 in the hand, 1 at the target).</summary>
    public Vector3 ArcPoint(float s)
    {
        var from = From;
        return Vector3.Lerp(from, Target, s) + new Vector3(0f, 4f * ArcHeight * s * (1f - s), 0f);
    }

    private Vector3 From => Hand.IsAlive() ? Hand.Position : Transform.Position;

    /// <summary>Throws the next ball in hand, if one is (a ball still lying where it landed is skipped).</summary>
    private void Throw()
    {
        for (var k = 0; k < _balls.Length; k++)
        {
            var i = (_nextBall + k) % _balls.Length;
            if (_flight[i] != Idle) continue;
            _nextBall = (i + 1) % _balls.Length;
            var ball = _balls[i];
            var across = Target - From;
            across.Y = 0f;
            var facing = across.LengthSquared() > 1e-8f ? QuaternionUtil.LookRotation(Vector3.Normalize(across)) : Transform.Rotation;
            ball.Transform.SetPositionAndRotation(From, facing);
            if (_volumes[i] != null) _volumes[i]!.Enabled = true;
            _looks[i]?.SetActive(true);
            _flight[i] = 0f;
            ball.GameObject.SetActive(true);
            Throws++;
            return;
        }
    }

    private void Land(int i)
    {
        var ball = _balls[i];
        ball.Transform.Position = Target;
        if (LandFx != null)
        {
            LandFx.Transform.Position = Target;
            LandFx.Play();
        }
        if (ball.HeldPlayer.IsAlive())
        {
            // Still pushing the player it met: it lies where it landed, unseen and out of reach, until it lets go.
            _flight[i] = Landed;
            if (_volumes[i] != null) _volumes[i]!.Enabled = false;
            _looks[i]?.SetActive(false);
            return;
        }
        PutAway(i);
    }

    private void PutAway(int i)
    {
        _flight[i] = Idle;
        _balls[i].GameObject.SetActive(false);
    }
}
