using AccessorySystem;
using Runbound.Engine.Core;

/// <summary>
/// Shares skins (or, in accessory mode, packs) out among the skin stations below it: station i shows
/// ((i + offset) mod n) + 1, n being the packs, or the skins less one (ids from 1: skin 0 is the one a fresh player
/// wears). In classic mode a station given an id in the course keeps it.
/// </summary>
public sealed class GroupModelTrigger : StationGroup<ModelTrigger>
{
    [SerializeField] internal ModelSO? _modelSO;

    public static int StationId(int index, int initCount, int count) => (index + initCount) % count + 1;

    protected override int CatalogueCount()
    {
        if (AnalyticsUtil.IsShowAccessorySystem && AccessoryManager.Current is { } manager)
            return manager.AccessoryPackListAsset?.packs?.Count ?? 0;
        return (_modelSO?.ListModelData.Count ?? 0) - 1;
    }

    protected override int IdFor(int index, int initCount, int count) => StationId(index, initCount, count);

    protected override void Give(ModelTrigger station, int id) => station.ID = id;
}
