/*
 * Supplies ShopNewBase with the skin catalogue, the saved skin id and the skins' ad placement.
 */
using Runbound.Engine.Core;
using Test;

/// <summary>The counter shop of classic skins.</summary>
public sealed class ShopNewGUI : ShopNewBase<ModelData, ButtonChar>
{
    [SerializeField] private ModelSO? _modelSO;

    protected override IReadOnlyList<ModelData>? Catalogue => _modelSO?.ListModelData;
    protected override int SavedId => Pref.IDModel;
    protected override string Placement => nameof(AnalyticsEventEnum.popup_shop_click);
    protected override void SetData(ButtonChar button, ModelData data) => button.SetData(data);

    /// <summary>
    /// With a player present the model changes on it; without one the id goes to Pref, which
    /// SavedId reads back.
    /// </summary>
    protected override void Wear(int id)
    {
        var player = PlayerController.Find();
        if (player != null) player.ChangeModel(id);
        else Pref.IDModel = id;
    }
}
