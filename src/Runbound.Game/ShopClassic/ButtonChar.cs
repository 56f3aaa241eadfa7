/*
 * Ties a list button to one ModelData; SetData stores it before Show draws, because the lock badge
 * reads it through Item.
 */
using Runbound.Engine.Core;

/// <summary>A list button for one classic skin.</summary>
public sealed class ButtonChar : ClassicItemButton
{
    [SerializeField] private ModelData? _modelData;

    public ModelData? ModelData => _modelData;

    public ModelData? Data => _modelData;

    public override ClassicItemData? Item => _modelData;

    public void SetData(ModelData data)
    {
        _modelData = data;
        Show(data);
    }
}
