using AccessorySystem;
using Runbound.Engine.Core;

/// <summary>
/// Shares companions out among the companion stations below it: station i shows (i + offset) mod n, n being the
/// companions (or the packs in accessory mode, where the stations are hidden anyway); ids set in the course are
/// overwritten.
/// </summary>
public sealed class GroupEquipTrigger : StationGroup<EquipTrigger>
{
    [SerializeField] internal EquidSO? _equipSO;

    public static int StationId(int index, int initCount, int count) => (index + initCount) % count;

    protected override int CatalogueCount()
    {
        if (AnalyticsUtil.IsShowAccessorySystem && AccessoryManager.Current is { } manager)
            return manager.AccessoryPackListAsset?.packs?.Count ?? 0;
        return _equipSO?.ListEquipData.Count ?? 0;
    }

    protected override int IdFor(int index, int initCount, int count) => StationId(index, initCount, count);

    protected override void Give(EquipTrigger station, int id) => station.ID = id;
}
