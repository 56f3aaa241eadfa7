using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Physics;

/// <summary>A set of layers as 32 bits (bit n = layer n). Converts to and from a plain int.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The bits; editor-set.</summary>
    public int Value;

    public LayerMask(int value)
    {
        Value = value;
    }

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the layer (0 to 31) is in the mask.</summary>
    public readonly bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers. A name no layer has is skipped with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning($"LayerMask: there is no layer named '{name}'.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
