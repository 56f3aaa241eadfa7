/*
 * Draws each particle effect of the world's `ParticleSimulation` for one camera, in an opaque and
 * a transparent pass chosen by the caller. Cube effects are packed into the renderer's instance
 * buffer and drawn with one instanced call per effect. Other effects become textured quads in
 * raylib's immediate-mode batch, which stays open across consecutive billboard effects and is
 * closed before cubes are drawn or the method returns. The soft texture is made in the constructor
 * and shared by all billboards, so construction and disposal both need a live OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>Draws live particles: soft camera-facing squares, or small lit cubes for debris.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int Quads = 0x0007; // RL_QUADS
    private readonly Texture2D _soft;

    public ParticleRenderer()
    {
        // A round soft spot made here, so the squares read as puffs rather than tiles.
        var image = RL.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _soft = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Opaque pass: cube particles of opaque colours. Transparent pass: billboards, and cubes that fade
    /// (depth writes are off then).
    /// </summary>
    public void Draw(World world, Camera cam, SceneRenderer renderer, bool opaquePass)
    {
        var sim = world.GetSystem<ParticleSimulation>();
        if (sim == null || sim.EffectCount == 0) return;
        // The camera's own right and up axes in world space; quads spanned by them lie parallel to
        // the image plane.
        var rot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mask = cam.CullingMask;
        var cube = Runbound.Engine.Rendering.Mesh.GetPrimitive(PrimitiveType.Box);
        var billboardsOpen = false;

        for (var e = 0; e < sim.EffectCount; e++)
        {
            var fx = sim.GetEffect(e);
            // Layer n is tested against bit n of the mask: layer 3 is drawn only when bit value 8
            // is set.
            if (fx.ParticleCount == 0 || (mask & (1 << (fx.GameObject.Layer & 31))) == 0) continue;
            var toWorld = fx.SimulationToWorld;
            var particles = fx.Particles;
            if (fx.RenderMode == ParticleRenderMode.Cube)
            {
                var fades = fx.ColorOverLifetime.End.A < 0.999f || fx.StartColor.A < 0.999f;
                // Puts each cube effect in exactly one pass: a start alpha of 0.5 makes `fades`
                // true, so the opaque pass skips it and the transparent pass draws it.
                if (fades == opaquePass) continue;
                var buffer = renderer.InstanceBuffer(particles.Length);
                for (var i = 0; i < particles.Length; i++)
                {
                    ref readonly var p = ref particles[i];
                    var size = fx.SizeOf(p);
                    var spin = Quaternion.CreateFromAxisAngle(SpinAxis(i), p.Rotation * Mathf.Deg2Rad);
                    // Row-vector order: scale, then spin, then move. Only the position goes
                    // through `toWorld`, so the effect's own rotation and scale don't turn or
                    // resize the cubes.
                    var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) *
                            Matrix4x4.CreateTranslation(Vector3.Transform(p.Position, toWorld));
                    buffer[i] = SceneRenderer.PackInstance(m, fx.ColorOf(p));
                }
                // Flushes the waiting quads and restores culling first, so effects keep their
                // order and the cubes don't inherit billboard state.
                if (billboardsOpen)
                {
                    EndBillboards();
                    billboardsOpen = false;
                }
                renderer.DrawInstances(cube, particles.Length);
                renderer.Stats.Particles += particles.Length;
                continue;
            }
            if (opaquePass) continue;
            if (!billboardsOpen)
            {
                BeginBillboards();
                billboardsOpen = true;
            }
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var centre = Vector3.Transform(p.Position, toWorld);
                var half = fx.SizeOf(p) * 0.5f;
                var a = p.Rotation * Mathf.Deg2Rad;
                var cos = MathF.Cos(a) * half;
                var sin = MathF.Sin(a) * half;
                // Half-edges of the quad, turned in its plane: at 0° they are right and up, at 90°
                // up and minus right, each `half` long.
                var r = right * cos + up * sin;
                var u = up * cos - right * sin;
                var c = fx.ColorOf(p);
                Rlgl.Color4ub(Convert.ToByte(c.R), Convert.ToByte(c.G), Convert.ToByte(c.B), Convert.ToByte(c.A));
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
                Corner(centre - r + u, 0f, 0f);
            }
            renderer.Stats.Particles += particles.Length;
        }
        if (billboardsOpen) EndBillboards();
    }

    private void BeginBillboards()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(Quads);
    }

    private static void EndBillboards()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Quads are only queued until this call, so it must come before culling is switched back
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Picks by index, so neighbouring cubes tumble differently while a given index keeps its axis
    /// between frames.
    /// </summary>
    private static Vector3 SpinAxis(int i) => (i % 3) switch
    {
        0 => Vector3.Normalize(new Vector3(1f, 0.3f, 0.2f)),
        1 => Vector3.Normalize(new Vector3(0.2f, 1f, 0.5f)),
        _ => Vector3.Normalize(new Vector3(0.4f, 0.1f, 1f)),
    };

    public void Dispose() => RL.UnloadTexture(_soft);
}
