using System.Numerics;
using RL = Raylib_cs.Raylib;
using EngineMesh = Runbound.Engine.Rendering.Mesh;

namespace Runbound.Backend.Raylib;

/// <summary>Uploads each engine mesh to the GPU once (again after it changed) and hands out the raylib copy.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<int, Entry> _meshes = new();

    private sealed class Entry
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
    }

    public int Count => _meshes.Count;

    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var e))
        {
            if (e.Version == mesh.Version) return e.Mesh;
            RL.UnloadMesh(e.Mesh);
            e.Mesh = Upload(mesh);
            e.Version = mesh.Version;
            return e.Mesh;
        }
        e = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
        _meshes.Add(mesh.Id, e);
        return e.Mesh;
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        if (source.VertexCount > ushort.MaxValue + 1)
            throw new NotSupportedException($"Mesh '{source.Name}' has {source.VertexCount} vertices; at most 65536 can be drawn.");
        var m = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var positions = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var indices = m.IndicesAs<ushort>();
        source.Positions.CopyTo(positions);
        source.Normals.CopyTo(normals);
        source.Uvs.CopyTo(uvs);
        for (var i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        RL.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) RL.UnloadMesh(e.Mesh);
        _meshes.Clear();
    }
}
