using System.Numerics;

namespace Runbound.Engine.UI;

/// <summary>
/// Names an image for an <see cref="Image"/>: a generated shape (rounded rectangle, circle, ring, icon) drawn at any
/// size, or a region of a generated <see cref="SpriteTexture"/>. Sprites are shared assets, never copied with templates.
/// </summary>
public sealed class Sprite
{
    private static Sprite? _rectangle, _circle;

    public Sprite(string name, SpriteShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Corner rounding of a rounded rectangle: 0 square .. 1 fully round ends (share of the shorter side's half).</summary>
    public float Roundness { get; init; } = 0.3f;

    /// <summary>Band width of a ring as a share of its radius (0..1); line width of an outline in canvas units.</summary>
    public float Thickness { get; init; } = 0.25f;

    public IconShape Icon { get; init; }

    public SpriteTexture? Texture { get; init; }

    /// <summary>Pixels of <see cref="Texture"/> used (X, Y from the top-left of the texture).</summary>
    public Rect Region { get; init; }

    /// <summary>Natural size, which gives the aspect kept by <see cref="Image.PreserveAspect"/>.</summary>
    public Vector2 Size { get; init; } = new(64f, 64f);

    public static Sprite Rectangle => _rectangle ??= new Sprite("rectangle", SpriteShape.Rectangle);

    public static Sprite Circle => _circle ??= new Sprite("circle", SpriteShape.Circle);

    public static Sprite RoundedRectangle(float roundness = 0.3f) =>
        new("rounded", SpriteShape.RoundedRectangle) { Roundness = Math.Clamp(roundness, 0f, 1f) };

    public static Sprite Ring(float thickness = 0.25f) =>
        new("ring", SpriteShape.Ring) { Thickness = Math.Clamp(thickness, 0.01f, 1f) };


    /// <summary>The outline of a rounded rectangle, its line <paramref name="thickness"/> canvas units wide (a focus frame).</summary>
    public static Sprite RoundedOutline(float roundness = 0.3f, float thickness = 4f) =>
        new("outline", SpriteShape.RoundedOutline) { Roundness = Math.Clamp(roundness, 0f, 1f), Thickness = MathF.Max(0.5f, thickness) };

    public static Sprite FromIcon(IconShape icon) => new("icon_" + icon, SpriteShape.Icon) { Icon = icon };

    /// <summary>A region of a texture (the whole texture when no region is given).</summary>
    public static Sprite FromTexture(SpriteTexture texture, Rect? region = null)
    {
        var r = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        return new Sprite(texture.Name, SpriteShape.Texture) { Texture = texture, Region = r, Size = r.Size };
    }

    public override string ToString() => $"{Name} ({Shape})";
}
