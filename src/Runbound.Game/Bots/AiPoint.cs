using Runbound.Engine.Core;

/// <summary>
/// A node of the bots' route graph. When it wakes it tidies its successors: empty entries are dropped; with none
/// left, its child points (in child order) become its successors, so by default a route is a tree of nested
/// transforms and explicit lists make junctions and merges. An end point passes its end mark on to its successors
/// (parents wake before their children, so the mark runs down a whole branch).
/// </summary>
public sealed class AiPoint : Behaviour
{
    [SerializeField] internal float _timeRestMin;
    [SerializeField] internal float _timeRestMax = 2f;
    [SerializeField] internal bool _isRest;
    [SerializeField] private bool _isEnd;
    [SerializeField] internal List<AiPoint?> _nextPoints = new();

    /// <summary>A bot that reaches this point has reached the end of its route.</summary>
    public bool IsEnd
    {
        get => _isEnd;
        set => _isEnd = value;
    }

    public bool IsRest => _isRest;

    /// <summary>The possible successors (read them; the route is course data).</summary>
    public IReadOnlyList<AiPoint?> NextPoints => _nextPoints;

    /// <summary>Seconds a bot rests here: a random time between the bounds when this is a rest point, else 0.</summary>
    public float TimeRest => GetTimeRest(Random.Shared);

    public float GetTimeRest(Random random)
    {
        if (!_isRest) return 0f;
        return _timeRestMin + random.NextSingle() * (_timeRestMax - _timeRestMin);
    }

    /// <summary>A successor drawn uniformly, or empty at the end of a branch.</summary>
    public AiPoint? GetNextPoint() => GetNextPoint(Random.Shared);

    public AiPoint? GetNextPoint(Random random)
    {
        var count = _nextPoints.Count;
        return count == 0 ? null : _nextPoints[random.Next(count)];
    }

    protected override void Awake()
    {
        _nextPoints.RemoveAll(static p => !p.IsAlive());
        if (_nextPoints.Count > 0)
        {
            if (_isEnd)
                for (var i = 0; i < _nextPoints.Count; i++) _nextPoints[i]!._isEnd = true;
            return;
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<AiPoint>();
            if (child == null) continue;
            _nextPoints.Add(child);
            if (_isEnd) child._isEnd = true;
        }
    }
}
