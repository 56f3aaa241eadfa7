/*
 * Adapts the generic shop base to player models: ids resolve through the ModelSO, and wearing one
 * changes the player's model.
 */
using Runbound.Engine.Core;
using Test;

/// <summary>The skin station's popup.</summary>
public sealed class ShopWalkGUI : ShopWalkBase<ModelData, ButtonChar>
{
    [SerializeField] internal ModelSO? _modelSO;

    /// <summary>
    /// Null when no ModelSO is assigned.
    /// </summary>
    protected override ModelData? Find(int id) => _modelSO?.GetModelData(id);
    protected override string Placement => nameof(AnalyticsEventEnum.popup_shop_walk);
    protected override void SetData(ButtonChar button, ModelData data) => button.SetData(data);
    /// <summary>
    /// When no player is found, the call is skipped silently.
    /// </summary>
    protected override void Wear(int id) => PlayerController.Find()?.ChangeModel(id);
}
