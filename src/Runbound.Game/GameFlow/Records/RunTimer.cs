using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Test;

/// <summary>
/// The run timer and records of a map (our own, beside the level's play time). In order:
/// <list type="bullet">
/// <item>the player placed at the first checkpoint (level start, a respawn there, a start over) arms a new run;</item>
/// <item>the first move (moving, jumping or the jetpack) starts the clock, which runs on game time, and the ghost
/// of the best run, when there is one and the option is on;</item>
/// <item>each checkpoint touched further than before in the run is a split: its time against the best time there,
/// which it replaces when faster;</item>
/// <item>the last checkpoint ends the run: its time against the best total, which it replaces (with the run's path,
/// for the ghost) when faster or the first.</item>
/// </list>
/// What a run survives: a death and respawn at a checkpoint it reached, and a revive where it fell, only cost time
/// (the clock runs through the death and stops only while a popup stops the game), so such a run may set records.
/// Being put past the run's own furthest checkpoint (the teleport offers, a skip) ends the timing: the run is then
/// untimed and sets nothing. A restart reloads the map and starts over; leaving the map drops the run (splits already
/// beaten stay beaten). Entering a map past its first checkpoint (progress kept from before) times nothing until
/// the player is back at the first one.
/// The recording and the clock allocate nothing per frame (see <see cref="GhostPath"/>, <see cref="RunTimerGUI"/>).
/// </summary>
public sealed class RunTimer : Behaviour
{
    /// <summary>Squared length of the move input that counts as a first move (of a stick's full push, squared).</summary>
    private const float FirstMoveInput = 0.01f;

    [SerializeField] private RunTimerGUI? _view;
    [SerializeField] private GhostRunner? _ghost;

    private GameManager? _level;
    private RunState _state;
    private float _elapsed;
    private int _furthest;
    private int _lastIndex = -1;
    private float[] _splits = Array.Empty<float>();
    private readonly GhostPath _recording = new();
    private GhostPath? _best;
    private float _nextSample;
    private bool _ready;

    public RunState State => _state;

    /// <summary>Run time so far (the final time once finished), seconds.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Furthest checkpoint touched in this run.</summary>
    public int Furthest => _furthest;

    /// <summary>This run's time at checkpoint <paramref name="checkPoint"/>, seconds; 0 when not reached.</summary>
    public float SplitAt(int checkPoint) => (uint)checkPoint < (uint)_splits.Length ? _splits[checkPoint] : 0f;

    /// <summary>The path being recorded for this run.</summary>
    public GhostPath Recording => _recording;

    /// <summary>The best run's path the ghost replays; empty when there is none (or the stored one was unusable).</summary>
    public GhostPath? BestPath => _best;

    public GhostRunner? Ghost { get => _ghost; set => _ghost = value; }

    public RunTimerGUI? View { get => _view; set => _view = value; }

    private SceneType Map => Pref.CurrentScene;

    protected override void Start() => EnsureReady();

    protected override void Update()
    {
        if (!_ready) return;
        switch (_state)
        {
            case RunState.Armed:
                // Progress saved past the start by anything but this run (nothing should): the start is gone.
                if (Pref.CheckPoint != 0) SetUntimed(null);
                else if (FirstMoveMade()) Begin();
                break;
            case RunState.Running:
                _elapsed += Time.DeltaTime;
                _ghost?.Follow(_elapsed);
                Record();
                if (Pref.CheckPoint > _furthest) SetUntimed("Run no longer timed: you skipped ahead.");
                break;
        }
        if (_state is RunState.Armed or RunState.Running) _view?.SetClock(_elapsed);
        if (_ghost != null) _ghost.Shown = DesktopPref.Ghost && _state is RunState.Running or RunState.Finished;
    }

    // ---- What the level tells the timer -----------------------------------------------------------------

    /// <summary>The player's hit box touched checkpoint <paramref name="id"/> (before the level saves it).</summary>
    public void CheckPointTouched(int id)
    {
        EnsureReady();
        if (_state != RunState.Running || _lastIndex < 0) return;
        id = Math.Clamp(id, 0, _lastIndex);
        if (id <= _furthest) return;
        _furthest = id;
        _splits[id] = _elapsed;
        var bestSplit = RecordPref.GetBestSplit(Map, id);
        if (bestSplit <= 0f || _elapsed < bestSplit) RecordPref.SetBestSplit(Map, id, _elapsed);
        if (id == _lastIndex) Finish();
        else _view?.ShowSplit(id, _elapsed, bestSplit);
    }

    /// <summary>The level put the player back at its saved checkpoint (a respawn, a start over, a teleport).</summary>
    public void OnRespawned()
    {
        EnsureReady();
        if (_lastIndex < 0) return;
        if (Pref.CheckPoint == 0) Arm();
        else if (_state == RunState.Running && Pref.CheckPoint > _furthest) SetUntimed("Run no longer timed: you skipped ahead.");
    }

    // ---- The run --------------------------------------------------------------------------------------

    private void EnsureReady()
    {
        if (_ready) return;
        _level = GetComponent<GameManager>() ?? GameManager.Instance;
        var count = _level?.ListCheckPoints.Count ?? 0;
        // A course without checkpoints (the test course) has nothing to time.
        if (count < 2)
        {
            _ready = true;
            _state = RunState.Untimed;
            _view?.ShowClock(false);
            return;
        }
        _lastIndex = count - 1;
        _splits = new float[count];
        _best = LoadGhost(Map);
        _ready = true;
        if (Pref.CheckPoint == 0) Arm();
        else SetUntimed(null);
        _view?.SetBest(RecordPref.GetBestTime(Map));
    }

    private void Arm()
    {
        _state = RunState.Armed;
        _elapsed = 0f;
        _furthest = 0;
        Array.Clear(_splits);
        _recording.Clear();
        _view?.ShowClock(true);
        _view?.SetClock(0f);
        _ghost?.Rewind();
    }

    private void Begin()
    {
        _state = RunState.Running;
        _elapsed = 0f;
        _furthest = 0;
        _recording.Clear();
        _nextSample = 0f;
        Record();
        if (_best != null) _ghost?.Play(_best);
    }

    private void Finish()
    {
        _state = RunState.Finished;
        _ghost?.RunFree();
        AddSample();
        var previous = RecordPref.GetBestTime(Map);
        var newBest = previous <= 0f || _elapsed < previous;
        if (newBest)
        {
            RecordPref.SetBestTime(Map, _elapsed);
            RecordPref.SetGhost(Map, _recording.Encode());
            _view?.SetBest(_elapsed);
            AccessorySystem.CoinRewards.OnNewBest();
        }
        Log.Info($"Run finished on {SceneTypeNames.Of(Map)} in {TimeTexts.Run(_elapsed)}" + (newBest ? " (new best)." : "."));
        _view?.SetClock(_elapsed);
        _view?.ShowFinish(_elapsed, previous, newBest);
    }

    private void SetUntimed(string? why)
    {
        var wasTimed = _state == RunState.Running;
        _state = RunState.Untimed;
        _recording.Clear();
        _ghost?.Rewind();
        _view?.SetClockUntimed();
        if (wasTimed && why != null) _view?.ShowNote(why);
    }

    private bool FirstMoveMade()
    {
        var player = _level?.Player;
        var input = player?.PlayerInput;
        if (player == null || input == null || player.IsDie || _level is not { IsPlaying: true }) return false;
        return input.move.LengthSquared() > FirstMoveInput || input.jump || input.jetpack != 0;
    }

    /// <summary>Samples the player for every sample time the clock has passed.</summary>
    private void Record()
    {
        while (_elapsed >= _nextSample)
        {
            if (!AddSample()) return;
            _nextSample += _recording.SampleSeconds;
        }
    }

    private bool AddSample()
    {
        var player = _level?.Player;
        if (player == null) return false;
        var model = player.ModelParent;
        var yaw = model != null ? model.EulerAngles.Y : player.Transform.EulerAngles.Y;
        var state = player.Anim?.State ?? PlayerAnimState.Idle;
        if (_recording.Add(player.Transform.Position, yaw, state)) return true;
        // Past the longest path kept: the run goes on timed, its ghost would end here.
        _nextSample = float.MaxValue;
        return false;
    }

    /// <summary>The stored best path of <paramref name="map"/>; a record that can't be used is a warning and is left alone.</summary>
    private static GhostPath? LoadGhost(SceneType map)
    {
        var stored = RecordPref.GetGhost(map);
        if (stored.Length == 0) return null;
        if (GhostPath.TryDecode(stored, out var path, out var problem)) return path;
        Log.Warning($"The stored best run of {SceneTypeNames.Of(map)} can't be replayed ({problem}); no ghost this time.");
        return null;
    }
}
