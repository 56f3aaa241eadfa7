using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Characters;

/// <summary>
/// Draws icons by code into one texture of square cells, a named sprite per cell: the skins', the companions' and
/// the accessory shop's icons are all painted this way.
/// </summary>
internal static class IconAtlas
{
    /// <summary>Side of one icon cell, pixels.</summary>
    public const int Cell = 96;

    /// <summary>Draws icons into one texture, in order (a later icon may copy an earlier one through the lookup).</summary>
    public static List<Sprite> Draw(string textureName, IReadOnlyList<(string Name, Action<IconCanvas, Func<string, IconCanvas?>> Draw)> icons,
        out Dictionary<string, Sprite> byName)
    {
        const int columns = 12;
        var rows = Math.Max(1, (icons.Count + columns - 1) / columns);
        var texture = new SpriteTexture(columns * Cell, rows * Cell, textureName);
        var canvases = new Dictionary<string, IconCanvas>(StringComparer.Ordinal);
        var sprites = new List<Sprite>(icons.Count);
        var named = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < icons.Count; i++)
        {
            var (x, y) = (i % columns * Cell, i / columns * Cell);
            var canvas = new IconCanvas(texture, x, y, Cell);
            icons[i].Draw(canvas, n => canvases.GetValueOrDefault(n));
            canvases[icons[i].Name] = canvas;
            var sprite = new Sprite(icons[i].Name, SpriteShape.Texture)
            {
                Texture = texture,
                Region = new Rect(x, y, Cell, Cell),
                Size = new Vector2(Cell, Cell),
            };
            sprites.Add(sprite);
            named[icons[i].Name] = sprite;
        }
        texture.MarkChanged();
        byName = named;
        return sprites;
    }
}
