using Runbound.Engine.Core;

/// <summary>Course data for groups of rolling balls: which groups, how often they come and how long they last.</summary>
public sealed class BallGroupSpawn : Behaviour
{
    [SerializeField] internal List<GameObject> _ballGroups = new();
    [SerializeField] private float _timeSpawn = 5f;
    [SerializeField] private float _timeDestroy = 5f;

    public IReadOnlyList<GameObject> BallGroups => _ballGroups;
    public float TimeSpawn => _timeSpawn;
    public float TimeDestroy => _timeDestroy;
}
