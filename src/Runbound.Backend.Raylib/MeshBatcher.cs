using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Runbound.Engine.Mathematics.Color;
using EngineMesh = Runbound.Engine.Rendering.Mesh;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Draws many small plain-coloured objects in a few calls: their vertices are moved into world space on the CPU
/// and streamed into reused GPU buffers of up to 65,536 vertices each. The software renderer pays a fixed price per
/// draw and per instance, so this is much cheaper there than one call (or one instance) per object. The faces of
/// small meshes that are turned away from the camera are left out of the index list, so the renderer sets up only
/// triangles it may draw. The buffers are made once and grow only when a frame needs more; steady frames allocate
/// nothing (each mesh's face planes are worked out once).
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    private const int MaxVertices = 65536;
    private const int MaxIndices = MaxVertices * 3;

    // Buffer indices of raylib's mesh VBOs.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    /// <summary>Meshes of up to this many triangles (the small, coarse ones) have their back faces left out on the CPU.</summary>
    private const int MaxCulledTriangles = 512;

    private readonly List<Raylib_cs.Mesh> _chunks = new();
    private readonly Dictionary<int, (int Version, Vector4[] Planes)> _facePlanes = new();
    private readonly LitShader _shader;
    private int _chunk;
    private int _vertexCount;
    private int _indexCount;

    public MeshBatcher(LitShader shader)
    {
        _shader = shader;
    }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Begin()
    {
        _chunk = 0;
        _vertexCount = 0;
        _indexCount = 0;
        DrawCalls = 0;
    }

    /// <summary>Whether a mesh fits in one batch buffer (bigger ones are drawn on their own).</summary>
    public static bool CanBatch(EngineMesh mesh) => mesh.VertexCount <= MaxVertices && mesh.Indices.Length <= MaxIndices;

    /// <summary>
    /// Adds one object (see <see cref="CanBatch"/>); flushes the current buffer first when it would not fit. With the
    /// position of a perspective camera, the faces turned away from it are left out; without (an orthographic camera,
    /// whose view has no single eye point) every face is sent.
    /// </summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, EngineColor color, Vector3? viewPosition)
    {
        var vertices = mesh.VertexCount;
        var indices = mesh.Indices.Length;
        if (!CanBatch(mesh)) throw new ArgumentException($"Mesh '{mesh.Name}' is too big to batch.", nameof(mesh));
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices) Flush();
        var target = CurrentChunk();

        // Normals go through the inverse transpose, which for scale-then-rotate is the matrix with each axis row
        // divided by its squared length (the shader normalises).
        var normalMatrix = world;
        ScaleRow(ref normalMatrix.M11, ref normalMatrix.M12, ref normalMatrix.M13);
        ScaleRow(ref normalMatrix.M21, ref normalMatrix.M22, ref normalMatrix.M23);
        ScaleRow(ref normalMatrix.M31, ref normalMatrix.M32, ref normalMatrix.M33);

        var positions = (Vector3*)target.Vertices + _vertexCount;
        var normals = (Vector3*)target.Normals + _vertexCount;
        var colors = (uint*)target.Colors + _vertexCount;
        var packed = (uint)Convert.ToByte(color.R) | (uint)Convert.ToByte(color.G) << 8 | (uint)Convert.ToByte(color.B) << 16 |
                     (uint)Convert.ToByte(color.A) << 24;
        var srcPositions = mesh.Positions;
        var srcNormals = mesh.Normals;
        for (var i = 0; i < vertices; i++)
        {
            positions[i] = Vector3.Transform(srcPositions[i], world);
            normals[i] = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            colors[i] = packed;
        }
        var dst = target.Indices + _indexCount;
        var srcIndices = mesh.Indices;
        var baseVertex = _vertexCount;
        var written = indices;
        var planes = viewPosition.HasValue && mesh.TriangleCount <= MaxCulledTriangles ? FacePlanes(mesh) : null;
        if (planes != null && world.GetDeterminant() > 0f && Matrix4x4.Invert(world, out var toLocal))
        {
            // Faces turned away from the camera are left out here: the software renderer would set each one up
            // only to cull it. The test is the same in the object's own frame (an affine map keeps which side of
            // a face a point lies on); mirrored objects are left to the renderer.
            var eye = Vector3.Transform(viewPosition!.Value, toLocal);
            written = 0;
            for (var t = 0; t < planes.Length; t++)
            {
                var plane = planes[t];
                if (plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z + plane.W < 0f) continue;
                var i = t * 3;
                dst[written] = (ushort)(srcIndices[i] + baseVertex);
                dst[written + 1] = (ushort)(srcIndices[i + 1] + baseVertex);
                dst[written + 2] = (ushort)(srcIndices[i + 2] + baseVertex);
                written += 3;
            }
        }
        else
        {
            for (var i = 0; i < indices; i++) dst[i] = (ushort)(srcIndices[i] + baseVertex);
        }
        _vertexCount += vertices;
        _indexCount += written;
    }

    /// <summary>Draws what was added since the last flush.</summary>
    public void Flush()
    {
        if (_indexCount == 0) return;
        var m = _chunks[_chunk];
        RL.UpdateMeshBuffer(m, PositionBuffer, m.Vertices, _vertexCount * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(m, NormalBuffer, m.Normals, _vertexCount * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(m, ColorBuffer, m.Colors, _vertexCount * 4, 0);
        RL.UpdateMeshBuffer(m, IndexBuffer, m.Indices, _indexCount * sizeof(ushort), 0);
        m.VertexCount = _vertexCount;
        m.TriangleCount = _indexCount / 3;
        RL.DrawMesh(m, _shader.Material, Matrix4x4.Identity);
        DrawCalls++;
        // Later objects go to the next buffer: the one just drawn may still be read by the GPU this frame.
        _chunk++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    private Raylib_cs.Mesh CurrentChunk()
    {
        while (_chunks.Count <= _chunk) _chunks.Add(CreateChunk());
        return _chunks[_chunk];
    }

    private static Raylib_cs.Mesh CreateChunk()
    {
        var m = new Raylib_cs.Mesh(MaxVertices, MaxIndices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        RL.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>The plane of each triangle (outward normal, offset) in the mesh's own frame, made once per mesh version.</summary>
    private Vector4[] FacePlanes(EngineMesh mesh)
    {
        if (_facePlanes.TryGetValue(mesh.Id, out var cached) && cached.Version == mesh.Version) return cached.Planes;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var planes = new Vector4[indices.Length / 3];
        for (var t = 0; t < planes.Length; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[t * 3 + 1]];
            var c = positions[indices[t * 3 + 2]];
            // Faces wind so that Cross(b - a, c - a) points out.
            var n = Vector3.Cross(b - a, c - a);
            planes[t] = new Vector4(n, -Vector3.Dot(n, a));
        }
        _facePlanes[mesh.Id] = (mesh.Version, planes);
        return planes;
    }

    private static void ScaleRow(ref float x, ref float y, ref float z)
    {
        var l2 = x * x + y * y + z * z;
        if (l2 < 1e-12f) return;
        var k = 1f / l2;
        x *= k;
        y *= k;
        z *= k;
    }

    public void Dispose()
    {
        foreach (var m in _chunks)
        {
            var copy = m;
            copy.VertexCount = MaxVertices;
            RL.UnloadMesh(copy);
        }
        _chunks.Clear();
    }
}
