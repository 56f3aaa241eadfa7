/*
 * Scans the list from the start; the first non-null entry of the grade wins, and null means that
 * none matches or its sprite is unset.
 */
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>The rarity grades' pictures.</summary>
public class EquipItemRankSpriteList
{
    public List<EquipItemRankSprite> stateSprites = new();

    public Sprite? GetRankSprite(EquipItemRank rank)
    {
        for (var i = 0; i < stateSprites.Count; i++)
        {
            if (stateSprites[i] != null && stateSprites[i].state == rank) return stateSprites[i].sprite;
        }
        return null;
    }
}
