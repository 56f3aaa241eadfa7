using Runbound.Engine.Mathematics;

namespace Runbound.Content.Characters;

/// <summary>
/// How one character looks: colours, proportions and headwear. The skeleton is the same for every look (so one set
/// of clips fits all); proportions change the shapes on it and the overall size.
/// </summary>
public sealed record CharacterLook
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    public Color Skin { get; init; } = new(0.96f, 0.8f, 0.66f);

    public Color Shirt { get; init; } = new(0.85f, 0.2f, 0.2f);

    public Color Pants { get; init; } = new(0.2f, 0.3f, 0.6f);

    public Color Shoes { get; init; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>Hair and headwear colour.</summary>
    public Color Accent { get; init; } = new(0.3f, 0.2f, 0.1f);

    public Color Eyes { get; init; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>Uniform size of the whole model (1 = 1.8 units tall with the standard head).</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Head size relative to the standard head.</summary>
    public float HeadSize { get; init; } = 1f;

    /// <summary>Torso width relative to the standard torso.</summary>
    public float BodyWidth { get; init; } = 1f;

    /// <summary>Thickness of arms and legs relative to the standard limbs.</summary>
    public float LimbThickness { get; init; } = 1f;

    public CharacterHeadwear Headwear { get; init; } = CharacterHeadwear.None;
}
