using AccessorySystem;
using Runbound.Engine.Core;

/// <summary>
/// What the station groups share: when created, they hand each station below them (inactive ones too, in hierarchy
/// order) an id of the catalogue, turned by a random offset drawn then (<c>_initCount</c>, from 1 to n − 1), so the
/// stations of a course show different items from run to run. The formula needs at least two catalogue entries;
/// with fewer the stations keep their ids.
/// </summary>
public abstract class StationGroup<TStation> : Behaviour where TStation : Component
{
    [SerializeField] protected int _initCount;
    [SerializeField] protected List<TStation> _modelTriggers = new();

    /// <summary>Draws the offset; replaceable (tests, a course's fixed seed).</summary>
    public Random Random { get; set; } = new();

    public int InitCount => _initCount;

    public IReadOnlyList<TStation> Stations => _modelTriggers;

    /// <summary>How many entries the formula turns over (n).</summary>
    protected abstract int CatalogueCount();

    /// <summary>The id station <paramref name="index"/> is given for offset <paramref name="initCount"/> over <paramref name="count"/> entries.</summary>
    protected abstract int IdFor(int index, int initCount, int count);

    protected abstract void Give(TStation station, int id);

    /// <summary>Longest wait for the accessory catalogue's first load, seconds of real time.</summary>
    private const float CatalogueWaitSeconds = 6f;

    protected override void Awake()
    {
        _modelTriggers.Clear();
        GameObject.GetComponentsInChildren(_modelTriggers, true);
        // In accessory mode the packs are counted once the catalogue is in (a level opened straight from the start).
        if (AnalyticsUtil.IsShowAccessorySystem && AccessoryManager.Current is { LoadFinished: false }) StartCoroutine(ShareOutWhenLoaded());
        else ShareOut();
    }

    private System.Collections.IEnumerator ShareOutWhenLoaded()
    {
        yield return AccessoryManager.WaitForLoad(CatalogueWaitSeconds);
        ShareOut();
    }

    private void ShareOut()
    {
        var n = CatalogueCount();
        if (n < 2)
        {
            Runbound.Engine.Diagnostics.Log.Warning($"[Station] {Name}: a group needs two catalogue entries to share out, not {n}; its stations keep their ids.");
            return;
        }
        _initCount = Random.Next(1, n);
        for (var i = 0; i < _modelTriggers.Count; i++) Give(_modelTriggers[i], IdFor(i, _initCount, n));
    }
}
