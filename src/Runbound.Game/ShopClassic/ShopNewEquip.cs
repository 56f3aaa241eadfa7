/*
 * Supplies ShopNewBase with the companion catalogue, the saved companion id and the companions' ad
 * placement.
 */
using Runbound.Engine.Core;
using Test;

/// <summary>The counter shop of companions.</summary>
public sealed class ShopNewEquip : ShopNewBase<EquidData, ButtonEquip>
{
    [SerializeField] internal EquidSO? _modelSO;

    protected override IReadOnlyList<EquidData>? Catalogue => _modelSO?.ListEquipData;
    protected override int SavedId => Pref.IDModel_Baby;
    protected override string Placement => nameof(AnalyticsEventEnum.popup_shop_click_baby);
    protected override void SetData(ButtonEquip button, EquidData data) => button.SetData(data);

    /// <summary>
    /// Goes by whether a player exists, not by the scene: a player gets the companion directly,
    /// otherwise the choice is stored in Pref.
    /// </summary>
    protected override void Wear(int id)
    {
        var player = PlayerController.Find();
        if (player != null) player.ChangeEquip(id);
        else Pref.IDModel_Baby = id;
    }
}
