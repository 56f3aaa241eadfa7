using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

/// <summary>Gives its renderer one colour drawn from a list when created (the material keeps its own alpha).</summary>
public sealed class RandomColorMaterials : Behaviour
{
    [SerializeField] private Color[] _colors =
    {
        new(1f, 0f, 0f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(0.5f, 0f, 0.5f, 1f),
    };

    /// <summary>Draws the colour's index; replaceable so tests can pin it.</summary>
    public Func<int, int> Pick { get; set; } = static count => Random.Shared.Next(count);

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || _colors == null || _colors.Length == 0) return;
        var c = _colors[Pick(_colors.Length)];
        var material = renderer.Material;
        material.Color = new Color(c.R, c.G, c.B, material.Color.A);
    }
}
