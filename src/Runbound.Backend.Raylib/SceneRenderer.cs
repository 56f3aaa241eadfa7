using System.Numerics;
using Raylib_cs;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineMaterial = Runbound.Engine.Rendering.Material;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Draws the world's cameras: texture cameras first, then screen cameras in depth order. Each camera paints its
/// background (sky gradient, colour, or nothing), then the opaque objects (plain colours batched into a few
/// draws), the transparent objects back to front, particles and the 3D labels (depth-tested, before the interface).
/// The world is left-handed and OpenGL right-handed; the engine's projection maps +Z into the screen and keeps +X
/// on the right, so the picture is not mirrored, and triangles that face the camera wind clockwise on screen:
/// face culling is turned around for the 3D pass.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _lit;
    private readonly LitShader _instanced;
    private readonly LitShader _batchShader;
    private readonly MeshBatcher _batcher;
    private readonly MeshCache _meshes = new();
    private readonly RenderList _list = new();
    private readonly ParticleRenderer _particles;
    private readonly LabelRenderer _labels;
    private Matrix4x4[] _instances = new Matrix4x4[1024];
    private Vector3? _cullEye;
    private Camera3D _dummyCamera = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
    private readonly Texture2D _defaultTexture;

    public SceneRenderer(Font labelFont)
    {
        _lit = new LitShader(LitShaderKind.Single);
        _defaultTexture = _lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _instanced = new LitShader(LitShaderKind.Instanced);
        _batchShader = new LitShader(LitShaderKind.Batch);
        _batcher = new MeshBatcher(_batchShader);
        _particles = new ParticleRenderer();
        _labels = new LabelRenderer(labelFont);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Extra 3D drawing (debug lines) done in each screen camera's 3D pass, after the opaque objects.</summary>
    public Action<World, Camera>? DebugDraw { get; set; }

    /// <summary>Draws every camera that renders into a texture; call before <c>BeginDrawing</c>.</summary>
    public void RenderTextureCameras(World world)
    {
        Stats.Reset();
        RenderTargets.Sweep();
        var registry = world.GetSystem<RenderRegistry>();
        if (registry == null) return;
        var cameras = registry.CamerasInDrawOrder();
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var target = cam.TargetTexture;
            if (target == null || target.IsReleased || !cam.IsActiveAndEnabled) continue;
            var rt = RenderTargets.Acquire(target);
            RL.BeginTextureMode(rt);
            RenderCamera(world, registry, cam, target.Width, target.Height, onScreen: false);
            RL.EndTextureMode();
        }
    }

    /// <summary>Draws the screen cameras (inside <c>BeginDrawing</c>); without any, paints the sky so the frame is not garbage.</summary>
    public void RenderScreenCameras(World world)
    {
        var registry = world.GetSystem<RenderRegistry>();
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var drew = false;
        if (registry != null)
        {
            var cameras = registry.CamerasInDrawOrder();
            for (var i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.TargetTexture != null || !cam.IsActiveAndEnabled) continue;
                RenderCamera(world, registry, cam, w, h, onScreen: true);
                drew = true;
            }
        }
        if (!drew) RL.ClearBackground(Convert.ToRl(RenderSettings.Environment.SkyHorizonColor));
    }

    private void RenderCamera(World world, RenderRegistry registry, Camera cam, int targetW, int targetH, bool onScreen)
    {
        Stats.Cameras++;
        var (x, y, w, h) = cam.ViewportRect.ToPixels(targetW, targetH);
        var glY = targetH - y - h;
        var env = registry.Environment;

        // Background, in the camera's rectangle only. A camera that fills its target needs no scissor: the software
        // renderer clears a whole surface for almost nothing, but a scissored clear pixel by pixel.
        Rlgl.DrawRenderBatchActive();
        var partial = x != 0 || y != 0 || w != targetW || h != targetH;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, glY, w, h);
        }
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(Convert.ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // The clear paints the ground colour, which fills the view below the horizon band: the software
                // renderer clears for free but shades every pixel of a drawn rectangle.
                RL.ClearBackground(Convert.ToRl(env.SkyGroundColor));
                DrawSky(cam, env, x, y, w, h);
                break;
        }
        Rlgl.DrawRenderBatchActive();

        // The 3D pass.
        _list.Build(registry, cam);
        Stats.ObjectsCulled += _list.CulledCount;
        var view = cam.ViewMatrix;
        var projection = cam.GetProjectionMatrix((float)w / h);
        Rlgl.Viewport(x, glY, w, h);
        RL.BeginMode3D(_dummyCamera);
        Rlgl.SetMatrixProjection(Convert.ToRl(projection));
        Rlgl.SetMatrixModelView(Convert.ToRl(view));
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();

        var viewPosition = cam.Transform.Position;
        _cullEye = cam.Orthographic ? null : viewPosition;
        SetEnvironment(registry, env, viewPosition);
        // Opaque surfaces cover what they draw: blending them would only make the software renderer read every
        // pixel back first. (The sky above keeps blending: a colour given with alpha below one is drawn as it was.)
        Rlgl.DisableColorBlend();
        DrawOpaque();
        _particles.Draw(world, cam, this, opaquePass: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (onScreen && DebugDraw != null)
        {
            DebugDraw(world, cam);
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawTransparent();
        _particles.Draw(world, cam, this, opaquePass: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        // Labels last in the 3D pass: depth-tested against the whole scene, and under the interface drawn later.
        _labels.Draw(registry, cam, w, h);
        Stats.Labels += _labels.LastDrawn;
        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, targetW, targetH);
        if (partial) Rlgl.DisableScissorTest();
    }

    private void SetEnvironment(RenderRegistry registry, RenderEnvironment env, Vector3 viewPosition)
    {
        var light = SceneLighting.Resolve(env, registry.Sun);
        var fog = new Vector3(env.FogStart, env.FogEnd, env.FogEnabled ? 1f : 0f);
        var fogColor = Convert.Rgb(env.FogColor);
        _lit.SetEnvironment(light, viewPosition, fogColor, fog);
        _instanced.SetEnvironment(light, viewPosition, fogColor, fog);
        _batchShader.SetEnvironment(light, viewPosition, fogColor, fog);
    }

    /// <summary>
    /// The opaque objects: first those drawn one by one (patterned, unlit or glowing surfaces; the ground is usually
    /// one), then the plain colours in the batches, with a flush after each part. The software renderer rasterises a
    /// flushed part on its worker threads while this thread sets up the next, so the large surfaces that cost most per
    /// pixel are shaded while the batches' many small triangles are set up, and the batches while the rest of the
    /// frame is. Opaque draws meet in the depth buffer, so the order leaves the picture as it was.
    /// </summary>
    private void DrawOpaque()
    {
        var items = _list.Opaque;
        var singles = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (Batchable(item)) continue;
            DrawSingle(item.Mesh, item.Material, item.World);
            singles++;
        }
        if (singles > 0) GlFlush.Flush();

        _batcher.Begin();
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!Batchable(item)) continue;
            _batcher.Add(item.Mesh, item.World, item.Material.Color.WithAlpha(1f), _cullEye);
            Stats.ObjectsDrawn++;
        }
        _batcher.Flush();
        if (_batcher.DrawCalls > 0) GlFlush.Flush();
        Stats.DrawCalls += _batcher.DrawCalls;
        Stats.Batches += _batcher.DrawCalls;
    }

    private static bool Batchable(in RenderItem item) => item.Material.IsPlainOpaque && MeshBatcher.CanBatch(item.Mesh);

    private void DrawTransparent()
    {
        var items = _list.Transparent;
        for (var i = 0; i < items.Length; i++) DrawSingle(items[i].Mesh, items[i].Material, items[i].World, items[i].Alpha);
    }

    /// <summary>One object with the lit shader; <paramref name="alpha"/> below 1 fades it (drawn in the blended pass).</summary>
    internal void DrawSingle(Runbound.Engine.Rendering.Mesh mesh, EngineMaterial material, in Matrix4x4 world, float alpha = 1f)
    {
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        var picture = material.Texture;
        _lit.SetSurface(material.Pattern, Convert.Rgba(material.PatternColor), material.TextureScale, material.TextureOffset,
            material.Unlit, material.Emission, picture != null);
        _lit.SetAlbedoTexture(picture != null ? Ui.SpriteTextureCache.Get(picture) : _defaultTexture);
        var c = material.Color;
        _lit.SetDiffuse(Convert.ToRl(c.WithAlpha((material.IsBlended ? c.A : 1f) * alpha)));
        RL.DrawMesh(gpu, _lit.Material, Convert.ToRl(world));
        Stats.DrawCalls++;
        Stats.ObjectsDrawn++;
    }

    /// <summary>Room for <paramref name="count"/> packed instance matrices (see <see cref="PackInstance"/>).</summary>
    internal Span<Matrix4x4> InstanceBuffer(int count)
    {
        EnsureInstances(count);
        return _instances.AsSpan(0, count);
    }

    /// <summary>Draws the first <paramref name="count"/> packed instances of the buffer with the instanced lit shader.</summary>
    internal void DrawInstances(Runbound.Engine.Rendering.Mesh mesh, int count)
    {
        if (count <= 0 || !_meshes.TryGet(mesh, out var gpu)) return;
        fixed (Matrix4x4* p = _instances)
        {
            RL.DrawMeshInstanced(gpu, _instanced.Material, p, count);
        }
        Stats.DrawCalls++;
        Stats.Batches++;
        Stats.ObjectsDrawn += count;
    }

    /// <summary>An object matrix in raylib's layout with the colour in the spare bottom row.</summary>
    internal static Matrix4x4 PackInstance(in Matrix4x4 world, Runbound.Engine.Mathematics.Color color)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }

    private void EnsureInstances(int count)
    {
        if (_instances.Length < count) Array.Resize(ref _instances, Math.Max(count, _instances.Length * 2));
    }

    /// <summary>
    /// Sky gradient behind the scene: top colour overhead, horizon colour at the horizon line, fading into the ground
    /// colour below (the rest below is the ground colour the view was cleared with).
    /// </summary>
    private static void DrawSky(Camera cam, RenderEnvironment env, int x, int y, int w, int h)
    {
        var t = cam.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = forward.Y > 0 ? y + h : y;
        else
        {
            var p = cam.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10000f);
            horizon = p.Z > 0 ? p.Y : (forward.Y > 0 ? y + h : y);
        }
        var hy = (int)Math.Clamp(horizon, y, y + h);
        var top = Convert.ToRl(env.SkyTopColor);
        var mid = Convert.ToRl(env.SkyHorizonColor);
        var ground = Convert.ToRl(env.SkyGroundColor);
        if (hy > y) RL.DrawRectangleGradientV(x, y, w, hy - y, top, mid);
        if (hy < y + h)
        {
            var band = Math.Min(y + h - hy, Math.Max(8, h / 6));
            RL.DrawRectangleGradientV(x, hy, w, band, mid, ground);
        }
    }

    public void Dispose()
    {
        _particles.Dispose();
        _meshes.Dispose();
        _batcher.Dispose();
        _lit.Dispose();
        _instanced.Dispose();
        _batchShader.Dispose();
        RenderTargets.UnloadAll();
    }
}
