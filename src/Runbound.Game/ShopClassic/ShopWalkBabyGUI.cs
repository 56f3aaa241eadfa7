/*
 * Supplies ShopWalkBase with companion lookup by id, the station's ad placement and wearing on the
 * player; without a player, Wear does nothing.
 */
using Runbound.Engine.Core;
using Test;

/// <summary>The companion station's popup.</summary>
public sealed class ShopWalkBabyGUI : ShopWalkBase<EquidData, ButtonEquip>
{
    [SerializeField] internal EquidSO? _modelSO;

    protected override EquidData? Find(int id) => _modelSO?.GetEquipData(id);
    protected override string Placement => nameof(AnalyticsEventEnum.popup_shop_walk_baby);
    protected override void SetData(ButtonEquip button, EquidData data) => button.SetData(data);
    protected override void Wear(int id) => PlayerController.Find()?.ChangeEquip(id);
}
