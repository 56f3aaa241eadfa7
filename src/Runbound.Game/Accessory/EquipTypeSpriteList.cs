/*
 * Both getters go through Find, a linear search that skips null entries and returns the first one
 * of the category. A later duplicate is therefore ignored, and a missing category gives null.
 */
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>The shop tabs' names and icons.</summary>
public class EquipTypeSpriteList
{
    public List<EquipTypeSprite> equipTypeSprites = new();

    public Sprite? GetEquipTypeSprite(EquipType type) => Find(type)?.sprite;

    public string? GetEquipTypeString(EquipType type) => Find(type)?.name;

    private EquipTypeSprite? Find(EquipType type)
    {
        for (var i = 0; i < equipTypeSprites.Count; i++)
        {
            if (equipTypeSprites[i] != null && equipTypeSprites[i].equipType == type) return equipTypeSprites[i];
        }
        return null;
    }
}
