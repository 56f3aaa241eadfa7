using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// The F2 overlay, drawn inside the 3D pass of screen cameras: the collision shapes reported by the physics
/// engine. Until the physics side reports shapes, it outlines every drawn renderer's bounds instead.
/// </summary>
internal sealed class DebugOverlay
{
    private static readonly Raylib_cs.Color BoundsColor = new(255, 230, 0, 255);

    public bool Visible { get; set; }

    public void Draw(World world, Camera cam)
    {
        if (!Visible) return;
        // PHYSICS HOOK: once Physics.CollectDebugShapes(List<DebugShape>) exists, draw its shapes here
        // (boxes, spheres, capsules; triggers in another colour) instead of the renderer bounds below.
        var registry = world.GetSystem<RenderRegistry>();
        if (registry == null) return;
        for (var i = 0; i < registry.RendererCount; i++)
        {
            var r = registry.GetRenderer(i);
            var mesh = r.Mesh;
            if (mesh == null || !r.Visible) continue;
            DrawBox(mesh.BoundsMin, mesh.BoundsMax, r.WorldMatrix, BoundsColor);
        }
    }

    /// <summary>Outlines an axis-aligned box of object space, carried into the world by <paramref name="m"/>.</summary>
    public static void DrawBox(Vector3 min, Vector3 max, in Matrix4x4 m, Raylib_cs.Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            c[i] = Vector3.Transform(p, m);
        }
        for (var i = 0; i < 8; i++)
        {
            if ((i & 1) == 0) RL.DrawLine3D(c[i], c[i | 1], color);
            if ((i & 2) == 0) RL.DrawLine3D(c[i], c[i | 2], color);
            if ((i & 4) == 0) RL.DrawLine3D(c[i], c[i | 4], color);
        }
    }
}
