/*
 * Turns a character's look into a callback that paints its icon when given a canvas, working from
 * back to front: shirt, head, eyes, then headwear.
 */
using System.Numerics;

namespace Runbound.Content.Characters;

/// <summary>A character's icon drawn from its look: head and shoulders, with its headwear.</summary>
internal static class CharacterIcons
{
    /// <summary>Draws the look's head and shoulders into a cell.</summary>
    public static Action<IconCanvas> Of(CharacterLook look) => c => Draw(c, look);

    private static void Draw(IconCanvas c, CharacterLook look)
    {
        // Coordinates below are on a 96-unit grid with y growing downward; this scales them to the
        // cell's real size.
        var s = IconAtlas.Cell / 96f;
        c.FillRect(30 * s, 58 * s, 36 * s, 34 * s, look.Shirt);
        // The cap keeps a big head's radius to 26.4 units, so its top stays at 13.6.
        c.FillCircle(new Vector2(48 * s, 40 * s), 22 * s * MathF.Min(look.HeadSize, 1.2f), look.Skin);
        c.FillCircle(new Vector2(41 * s, 40 * s), 3.2f * s, look.Eyes, 0f);
        c.FillCircle(new Vector2(55 * s, 40 * s), 3.2f * s, look.Eyes, 0f);
        switch (look.Headwear)
        {
            case CharacterHeadwear.None:
                break;
            case CharacterHeadwear.CatEars:
            case CharacterHeadwear.BunnyEars:
                // Ear height above the base line at 22: a cat's tip lands at 8.
                var tall = look.Headwear == CharacterHeadwear.BunnyEars ? 26f : 14f;
                Span<Vector2> left = stackalloc Vector2[] { new(30 * s, 28 * s), new(38 * s, (22 - tall) * s), new(44 * s, 22 * s) };
                Span<Vector2> right = stackalloc Vector2[] { new(52 * s, 22 * s), new(58 * s, (22 - tall) * s), new(66 * s, 28 * s) };
                c.FillConvex(left, look.Accent);
                c.FillConvex(right, look.Accent);
                break;
            default:
                // Every other headwear shares this plain band across the brow.
                c.FillRect(28 * s, 14 * s, 40 * s, 12 * s, look.Accent);
                break;
        }
    }
}
