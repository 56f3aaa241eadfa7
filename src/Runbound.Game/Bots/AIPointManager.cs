using Runbound.Engine.Core;

/// <summary>
/// The bots' anchor at one checkpoint (a child of the checkpoint object): the route root, an <see cref="AiPoint"/>
/// whose successors are the first points of this checkpoint's route, and the spawn spots where bots are placed.
/// Either parent left empty is looked up by its child name ("AIPointMove", "AIPointSpawn") when the anchor wakes.
/// </summary>
public sealed class AIPointManager : Behaviour
{
    public const string MoveParentName = "AIPointMove";
    public const string SpawnParentName = "AIPointSpawn";

    [SerializeField] private Transform? _aiPointMoveParent;
    [SerializeField] private Transform? _aiPointSpawnParent;
    [SerializeField] private List<Transform> _listPointSpawns = new();

    /// <summary>A spawn spot drawn uniformly; the spawn parent itself when it has none.</summary>
    public Transform PointSpawn => GetPointSpawn(Random.Shared);

    /// <summary>A random first route point of this checkpoint, or empty.</summary>
    public AiPoint? PointMove => GetPointMove(Random.Shared);

    /// <summary>The route root itself.</summary>
    public AiPoint? CheckPoint => _aiPointMoveParent != null ? _aiPointMoveParent.GameObject.GetComponent<AiPoint>() : null;

    public IReadOnlyList<Transform> PointSpawns => _listPointSpawns;

    /// <summary>
    /// A spot drawn uniformly from the spawn spots; the spawn parent when there are none, and the anchor itself
    /// when even that is missing, so a bot is never placed nowhere.
    /// </summary>
    public Transform GetPointSpawn(Random random)
    {
        if (_listPointSpawns.Count > 0) return _listPointSpawns[random.Next(_listPointSpawns.Count)];
        return _aiPointSpawnParent ?? Transform;
    }

    public AiPoint? GetPointMove(Random random) => CheckPoint?.GetNextPoint(random);

    protected override void Awake()
    {
        if (_aiPointMoveParent == null) _aiPointMoveParent = Transform.Find(MoveParentName);
        if (_aiPointSpawnParent == null) _aiPointSpawnParent = Transform.Find(SpawnParentName);
        _listPointSpawns.Clear();
        if (_aiPointSpawnParent == null) return;
        for (var i = 0; i < _aiPointSpawnParent.ChildCount; i++) _listPointSpawns.Add(_aiPointSpawnParent.GetChild(i));
    }

    /// <summary>Looks both parents up again by their child names (a course-building aid).</summary>
    public void Set()
    {
        _aiPointMoveParent = Transform.Find(MoveParentName);
        _aiPointSpawnParent = Transform.Find(SpawnParentName);
    }
}
