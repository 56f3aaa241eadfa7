using System.Numerics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: the registered renderers it can see, opaque ones grouped by mesh (plain
/// colours first, so the backend can draw each group in one instanced call) and transparent ones back to front.
/// Reused from frame to frame; building allocates nothing once the arrays have grown.
/// </summary>
public sealed class RenderList
{
    private RenderItem[] _opaque = new RenderItem[256];
    private RenderItem[] _transparent = new RenderItem[64];
    // Cached delegates: sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<RenderItem> OpaqueOrder = CompareOpaque;
    private static readonly Comparison<RenderItem> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly Vector4[] _planes = new Vector4[6];

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    /// <summary>Renderers left out because they were outside the camera's view.</summary>
    public int CulledCount { get; private set; }

    public ReadOnlySpan<RenderItem> Opaque => new(_opaque, 0, OpaqueCount);

    public ReadOnlySpan<RenderItem> Transparent => new(_transparent, 0, TransparentCount);

    /// <summary>When false every drawable renderer is kept, even outside the view.</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>
    /// Objects whose bounds look smaller than this radius on screen, in pixels, are drawn with their mesh's
    /// <see cref="Mesh.LowDetail"/> version (0 always draws full detail).
    /// </summary>
    public float LowDetailPixelRadius { get; set; } = 16f;

    public void Build(RenderRegistry registry, Camera camera)
    {
        OpaqueCount = 0;
        TransparentCount = 0;
        CulledCount = 0;
        var view = camera.ViewMatrix;
        var viewProjection = view * camera.ProjectionMatrix;
        ExtractPlanes(viewProjection);
        var mask = camera.CullingMask;
        var cull = FrustumCulling;
        var lodRadius = LowDetailPixelRadius;
        // Pixels per world unit at one unit of depth (perspective) or at any depth (orthographic).
        var pixelRect = camera.PixelRect;
        var pixelScale = camera.Orthographic
            ? pixelRect.Height / (2f * MathF.Max(1e-4f, camera.OrthographicSize))
            : pixelRect.Height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-2f, 179f) * (MathF.PI / 360f)));

        for (var i = 0; i < registry.RendererCount; i++)
        {
            var r = registry.GetRenderer(i);
            if (!r.Visible) continue;
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh == null || material == null) continue;
            var go = r.GameObject;
            if ((mask & (1 << (go.Layer & 31))) == 0) continue;
            var world = r.WorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            var scale = MathF.Sqrt(MathF.Max(
                MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
                new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
            var radius = mesh.BoundingRadius * scale;
            if (cull && !SphereVisible(centre, radius))
            {
                CulledCount++;
                continue;
            }
            var depth = Vector3.Transform(centre, view).Z;
            var low = mesh.LowDetail;
            if (low != null && lodRadius > 0f)
            {
                var onScreen = camera.Orthographic ? radius * pixelScale : radius * pixelScale / MathF.Max(depth, 1e-3f);
                if (onScreen < lodRadius && depth > radius) mesh = low;
            }
            var item = new RenderItem
            {
                Renderer = r,
                Mesh = mesh,
                Material = material,
                World = world,
                Depth = depth,
            };
            if (material.IsBlended)
            {
                if (TransparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[TransparentCount++] = item;
            }
            else
            {
                if (OpaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                _opaque[OpaqueCount++] = item;
            }
        }

        if (OpaqueCount > 1) _opaque.AsSpan(0, OpaqueCount).Sort(OpaqueOrder);
        if (TransparentCount > 1) _transparent.AsSpan(0, TransparentCount).Sort(BackToFront);
    }

    private void ExtractPlanes(Matrix4x4 m)
    {
        // Row-vector clip = v * M: each clip coordinate is a column of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 1e-9f) _planes[i] = p / len;
        }
    }

    private bool SphereVisible(Vector3 centre, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    private static int CompareOpaque(RenderItem a, RenderItem b)
    {
        var pa = a.Material.IsPlainOpaque ? 0 : 1;
        var pb = b.Material.IsPlainOpaque ? 0 : 1;
        if (pa != pb) return pa.CompareTo(pb);
        var m = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (m != 0) return m;
        // Front to back inside a group lets the depth test reject hidden pixels early.
        return a.Depth.CompareTo(b.Depth);
    }
}
