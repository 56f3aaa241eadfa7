/*
 * Ties a list button to one EquidData, stored before drawing because Refesh reads the bought flag
 * through Item.
 */
using Runbound.Engine.Core;

/// <summary>A list button for one companion.</summary>
public sealed class ButtonEquip : ClassicItemButton
{
    [SerializeField] private EquidData? _equidData;

    public EquidData? Data => _equidData;

    public override ClassicItemData? Item => _equidData;

    public void SetData(EquidData data)
    {
        _equidData = data;
        Show(data);
    }
}
