using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Accessory;

/// <summary>One primitive of an item's model, in the item's own space (the equip point's, metres before the look's scale).</summary>
public readonly record struct AccessoryPart(
    PrimitiveType Shape,
    Vector3 Position,
    Vector3 Size,
    Color Color,
    Vector3 Euler = default,
    TexturePattern Pattern = TexturePattern.None,
    Color PatternColor = default,
    float Emission = 0f);
