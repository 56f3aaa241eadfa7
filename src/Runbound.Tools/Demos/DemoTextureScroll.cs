/*
 * Scrolls a surface by moving its material's texture offset every frame; the renderer is looked up
 * once on waking, and without one nothing happens.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

namespace Runbound.Tools.Demos;

/// <summary>Slides the texture of this object's material (a conveyor belt that visibly moves).</summary>
public sealed class DemoTextureScroll : Behaviour
{
    public Vector2 UnitsPerSecond = new(0f, 0.6f);

    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (_renderer == null) return;
        var m = _renderer.Material;
        var o = m.TextureOffset + UnitsPerSecond * Time.DeltaTime;
        // Keeping only the fraction holds the offset between 0 and 1: 1.02 becomes 0.02, -0.1
        // becomes 0.9.
        m.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
