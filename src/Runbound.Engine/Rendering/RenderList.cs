using System.Numerics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: the registered renderers it can see, opaque ones grouped by mesh (plain
/// colours first, so the backend can draw each group in one instanced call) and transparent ones back to front,
/// with those a <see cref="CameraFade"/> takes out of the camera's way (<see cref="RenderItem.Alpha"/> below 1).
/// Reused from frame to frame; building allocates nothing once the arrays have grown.
/// </summary>
public sealed class RenderList
{
    // Sort keys: the item's index in the low bits; above it the depth (opaque: plain-colour flag, mesh, depth).
    private const int IndexBits = 22;             // up to 4 million items a camera
    private const int DepthBits = 40 - IndexBits;
    private const long DepthMask = (1L << DepthBits) - 1;
    private const int OpaqueDepthBits = 16;
    private const int MeshShift = IndexBits + OpaqueDepthBits;
    private const long MeshMask = (1L << (62 - MeshShift)) - 1;

    private RenderItem[] _opaque = new RenderItem[256];
    private RenderItem[] _transparent = new RenderItem[64];
    // Items are gathered unsorted, then ordered by sorting 64-bit keys (cheap to move) and copied into place.
    private RenderItem[] _gathered = new RenderItem[256];
    private long[] _opaqueKeys = new long[256];
    private long[] _transparentKeys = new long[64];
    private readonly Vector4[] _planes = new Vector4[6];

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    /// <summary>Renderers left out because they were outside the camera's view or smaller than a pixel on screen.</summary>
    public int CulledCount { get; private set; }

    public ReadOnlySpan<RenderItem> Opaque => new(_opaque, 0, OpaqueCount);

    public ReadOnlySpan<RenderItem> Transparent => new(_transparent, 0, TransparentCount);

    /// <summary>When false every drawable renderer is kept, even outside the view.</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>
    /// Objects whose bounds look smaller than this radius on screen, in pixels, are drawn with the coarser versions
    /// of their mesh (<see cref="Mesh.LowDetail"/>): level 1 below it, level 2 below half of it and level 3 below a
    /// fifth of it (0 always draws full detail).
    /// </summary>
    public float LowDetailPixelRadius { get; set; } = 28f;

    /// <summary>Objects whose bounds look smaller than this radius on screen, in pixels, are not drawn at all (0 draws them).</summary>
    public float MinimumPixelRadius { get; set; } = 0.5f;

    /// <summary>Items faded below this share of their colour are drawn blended.</summary>
    private const float FadedAlpha = 0.999f;

    /// <summary>Shares of <see cref="LowDetailPixelRadius"/> below which detail levels 2 and 3 are used.</summary>
    private const float Level2Share = 0.5f;
    private const float Level3Share = 0.2f;

    public void Build(RenderRegistry registry, Camera camera)
    {
        Reserve(registry.RendererCount);
        OpaqueCount = 0;
        TransparentCount = 0;
        CulledCount = 0;
        var view = camera.ViewMatrix;
        var far = MathF.Max(1e-3f, camera.FarClipPlane);
        var viewProjection = view * camera.ProjectionMatrix;
        ExtractPlanes(viewProjection);
        var mask = camera.CullingMask;
        var cull = FrustumCulling;
        var lodRadius = LowDetailPixelRadius;
        var minimumRadius = MinimumPixelRadius;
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
            var radius = r.GetWorldBounds(mesh, out var centre);
            if (cull && !SphereVisible(centre, radius))
            {
                CulledCount++;
                continue;
            }
            var depth = Vector3.Transform(centre, view).Z;
            // Radius of the bounds on screen, in pixels (only meaningful when the object lies wholly in front).
            var onScreen = camera.Orthographic ? radius * pixelScale : radius * pixelScale / MathF.Max(depth, 1e-3f);
            var wholeInFront = camera.Orthographic || depth > radius;
            if (wholeInFront && onScreen < minimumRadius)
            {
                CulledCount++;
                continue;
            }
            var low = mesh.LowDetail;
            if (low != null && lodRadius > 0f && onScreen < lodRadius && wholeInFront)
            {
                var level = onScreen < lodRadius * Level3Share ? 3 : onScreen < lodRadius * Level2Share ? 2 : 1;
                while (low != null && low.DetailLevel <= level)
                {
                    mesh = low;
                    low = low.LowDetail;
                }
            }
            var index = OpaqueCount + TransparentCount;
            if (index == _gathered.Length) Array.Resize(ref _gathered, _gathered.Length * 2);
            ref var item = ref _gathered[index];
            item.Renderer = r;
            item.Mesh = mesh;
            item.Material = material;
            item.World = r.WorldMatrix;
            item.Depth = depth;
            // In the camera's way (a racer between it and the player): drawn see-through with the transparent objects.
            var fade = r.Fade;
            item.Alpha = fade != null && !fade.IsDestroyed ? fade.AlphaFor(camera) : 1f;
            var depthKey = DepthKey(depth, far);
            if (material.IsBlended || item.Alpha < FadedAlpha)
            {
                if (TransparentCount == _transparentKeys.Length) Array.Resize(ref _transparentKeys, _transparentKeys.Length * 2);
                // Farthest first.
                _transparentKeys[TransparentCount++] = ((long)(DepthMask - depthKey) << IndexBits) | (uint)index;
            }
            else
            {
                if (OpaqueCount == _opaqueKeys.Length) Array.Resize(ref _opaqueKeys, _opaqueKeys.Length * 2);
                // Plain colours first, then by mesh so equal meshes sit together, then nearest first (the depth
                // test then rejects hidden pixels early).
                var group = (material.IsPlainOpaque ? 0L : 1L) << 62 | (long)(mesh.Id & MeshMask) << MeshShift;
                _opaqueKeys[OpaqueCount++] = group | (long)(depthKey >> (DepthBits - OpaqueDepthBits)) << IndexBits | (uint)index;
            }
        }

        Order(_opaqueKeys, OpaqueCount, ref _opaque);
        Order(_transparentKeys, TransparentCount, ref _transparent);
    }

    /// <summary>
    /// Sizes every item array from the scene: room for all its renderers in either pass, and as many again for what
    /// appears in play (bots, shots, effects). A loaded map thus grows the list once, on its first frame, instead of
    /// doubling it in the middle of a run when more of the course comes into view.
    /// </summary>
    private void Reserve(int renderers)
    {
        if (_gathered.Length >= renderers) return;
        var size = Math.Max(_gathered.Length * 2, renderers * 2);
        Array.Resize(ref _gathered, size);
        Array.Resize(ref _opaque, size);
        Array.Resize(ref _opaqueKeys, size);
        Array.Resize(ref _transparent, size);
        Array.Resize(ref _transparentKeys, size);
    }

    /// <summary>Depth in [0, far] as an integer of <see cref="DepthBits"/> bits that keeps the order.</summary>
    private static long DepthKey(float depth, float far)
    {
        var t = Math.Clamp(depth / far, 0f, 1f);
        return (long)(t * DepthMask);
    }

    private void Order(long[] keys, int count, ref RenderItem[] target)
    {
        if (target.Length < count) Array.Resize(ref target, Math.Max(count, target.Length * 2));
        if (count > 1) Array.Sort(keys, 0, count);
        const long indexMask = (1L << IndexBits) - 1;
        for (var i = 0; i < count; i++) target[i] = _gathered[(int)(keys[i] & indexMask)];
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
}
