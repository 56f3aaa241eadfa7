using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>A named set of icon sprites (the shop's icon atlas).</summary>
public sealed class SpriteAtlas
{
    public SpriteAtlas(string name, IReadOnlyList<Sprite> sprites)
    {
        Name = name;
        Sprites = sprites;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Sprites { get; }
}
