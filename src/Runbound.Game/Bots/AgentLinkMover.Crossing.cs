using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Navigation;

// The crossing itself: where the mover stands in it, and one frame's step of each way across. Each step does what
// the watching routine would do between two of its waits, in the same order (draw, then advance the clock), so a
// crossing takes the same frames as it would as a routine.
public sealed partial class AgentLinkMover
{
    private enum Phase
    {
        Off,
        Looking,
        Walking,        // normal speed: straight toward the far end
        Arcing,         // parabola or curve
        Landing,        // the pause after a parabola
        LadderToFoot,
        LadderTurn,
        LadderClimb,
        Completing,     // the move is over: complete the link, then look again from the next frame
    }

    private Phase _phase;
    private long _lastStepFrame = -1;
    private OffMeshLinkMoveMethod _method;
    private Vector3 _from;
    private Vector3 _to;
    private bool _hasFacing;
    private Quaternion _turnFrom;
    private Quaternion _turnTo;
    private float _time;
    private float _duration;

    /// <summary>Runs the state machine until it has to wait for the next frame (at most once a frame).</summary>
    private void Advance()
    {
        var agent = Agent;
        if (agent == null)
        {
            _phase = Phase.Off;
            return;
        }
        var frame = Time.FrameCount;
        if (frame == _lastStepFrame) return;
        _lastStepFrame = frame;
        var dt = Time.DeltaTime;
        while (true)
        {
            switch (_phase)
            {
                case Phase.Off:
                    return;
                case Phase.Looking:
                    if (!agent.IsOnOffMeshLink) return;
                    Begin(agent);
                    continue;
                case Phase.Walking:
                    if (!StepToward(agent, _to, agent.StoppingDistance, dt)) return;
                    EndMove(Phase.Completing);
                    continue;
                case Phase.Arcing:
                    if (_time < 1f)
                    {
                        var lift = _method == OffMeshLinkMoveMethod.Curve ? _curve.Evaluate(_time) : _parabolaHeight * (_time - _time * _time);
                        agent.Transform.Position = _from + (_to - _from) * Mathf.Clamp01(_time) + VectorUtil.Up * lift;
                        _time += dt / _duration;
                        return;
                    }
                    _time = 0f;
                    EndMove(_method == OffMeshLinkMoveMethod.Parabola ? Phase.Landing : Phase.Completing);
                    if (_phase == Phase.Landing) return;
                    continue;
                case Phase.Landing:
                    _time += dt;
                    if (_time < ParabolaLandingPause - 1e-6f) return;
                    _phase = Phase.Completing;
                    continue;
                case Phase.LadderToFoot:
                    if (!StepToward(agent, _from, LadderFootThreshold, dt)) return;
                    if (!_hasFacing)
                    {
                        StartClimb(agent);
                        continue;
                    }
                    _turnFrom = agent.Transform.Rotation;
                    _time = 0f;
                    _phase = Phase.LadderTurn;
                    continue;
                case Phase.LadderTurn:
                    if (_time < 1f)
                    {
                        agent.Transform.Rotation = Quaternion.Slerp(_turnFrom, _turnTo, _time);
                        _time += LadderTurnRate * dt;
                        return;
                    }
                    agent.Transform.Rotation = _turnTo;
                    StartClimb(agent);
                    continue;
                case Phase.LadderClimb:
                    agent.Transform.Position = _from + (_to - _from) * Mathf.Clamp01(_time);
                    _time += dt / _duration;
                    if (_time < 1f) return;
                    agent.UpdatePosition = true;
                    agent.Transform.Position = _to;
                    agent.UpdateRotation = true;
                    EndMove(Phase.Completing);
                    continue;
                case Phase.Completing:
                    agent.CompleteOffMeshLink();
                    _phase = Phase.Looking;
                    return;
            }
        }
    }

    /// <summary>The agent has stepped on a link: pick the way across, tell the bot, and set the move up.</summary>
    private void Begin(NavMeshAgent agent)
    {
        var data = agent.CurrentOffMeshLinkData;
        // A link whose component is gone keeps the area it had when the bot stepped on it.
        var area = data.Owner != null ? data.Owner.Area : data.Area;
        _method = MoveMethodFor(area);
        var end = data.EndPos + VectorUtil.Up * agent.BaseOffset;
        var distance = Vector3.Distance(data.StartPos, data.EndPos);
        switch (_method)
        {
            case OffMeshLinkMoveMethod.Teleport:
                OnLinkStart?.Invoke(_method);
                if (_phase == Phase.Looking) EndMove(Phase.Completing);
                return;
            case OffMeshLinkMoveMethod.NormalSpeed:
                OnLinkStart?.Invoke(_method);
                _to = end;
                Enter(Phase.Walking);
                return;
            case OffMeshLinkMoveMethod.Parabola:
            case OffMeshLinkMoveMethod.Curve:
                OnLinkStart?.Invoke(_method);
                _from = agent.Transform.Position;
                _to = end;
                _duration = _method == OffMeshLinkMoveMethod.Parabola
                    ? MathF.Min(distance / agent.Speed, MaxParabolaSeconds)
                    : distance / agent.Speed;
                _time = 0f;
                Enter(Phase.Arcing);
                return;
            case OffMeshLinkMoveMethod.Ladder:
                OnLinkStart?.Invoke(_method);
                BeginLadder(agent, data.StartPos, data.EndPos);
                return;
            default:
                _phase = Phase.Completing;
                return;
        }
    }

    /// <summary>
    /// The ladder stands where the lower end is: the bot walks to its foot (at the start's height), turns to face
    /// the upper end and climbs (or goes down) to the far end's height, with the agent's own updates off.
    /// </summary>
    private void BeginLadder(NavMeshAgent agent, Vector3 start, Vector3 end)
    {
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        var goingUp = end.Y - start.Y > 0f;
        var foot = goingUp ? start : end;
        _from = new Vector3(foot.X, start.Y, foot.Z);
        _to = new Vector3(foot.X, end.Y, foot.Z);
        var facing = goingUp ? end - start : start - end;
        facing.Y = 0f;
        // With the ends one above the other there is no way to face: the bot keeps its heading.
        _hasFacing = facing.Length() > NoFacing;
        if (_hasFacing) _turnTo = QuaternionUtil.LookRotation(Vector3.Normalize(facing));
        Enter(Phase.LadderToFoot);
    }

    private void StartClimb(NavMeshAgent agent)
    {
        _duration = Vector3.Distance(_from, _to) / agent.Speed;
        _time = 0f;
        _phase = Phase.LadderClimb;
    }

    /// <summary>Moves on to <paramref name="next"/> unless a listener of the start event stopped or restarted the mover.</summary>
    private void Enter(Phase next)
    {
        if (_phase == Phase.Looking) _phase = next;
    }

    private void EndMove(Phase next)
    {
        var during = _phase;
        OnLinkEnd?.Invoke(_method);
        // A listener may have stopped the mover, or started it watching again.
        if (_phase == during) _phase = next;
    }

    /// <summary>
    /// One frame of a straight move at the agent's speed toward <paramref name="target"/>: true once within
    /// <paramref name="threshold"/> (checked before moving, so arriving costs the frame after the last step).
    /// </summary>
    private static bool StepToward(NavMeshAgent agent, Vector3 target, float threshold, float dt)
    {
        var t = agent.Transform;
        if (Vector3.Distance(t.Position, target) <= threshold) return true;
        t.Position = VectorUtil.MoveTowards(t.Position, target, agent.Speed * dt);
        return false;
    }
}
