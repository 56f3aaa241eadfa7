using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>Shared helpers of the accessory shop: its analytics.</summary>
public static partial class ASCommon
{
    /// <summary>
    /// The "buy_item" event with one text parameter: its name is the kind and the category ("buy_shop_Head"), its
    /// value the kind and the item id ("buy_shop_12").
    /// </summary>
    public static void LogAnalyticsBuyItem(ItemAsset? asset, ASAnalyticsParamEnum param, EquipType equipType)
    {
        if (asset == null)
        {
            Log.Warning("ASCommon: no item to log a purchase for.");
            return;
        }
        var kind = param.ToString();
        AnalyticsUtil.LogEvent(nameof(ASAnalyticsEventEnum.buy_item),
            new Runbound.Game.Services.Analytics.AnalyticsParameter(kind + "_" + equipType, kind + "_" + asset.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
