using System.Numerics;
using Runbound.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;
using EngineMesh = Runbound.Engine.Rendering.Mesh;

namespace Runbound.Backend.Raylib;

/// <summary>Uploads each engine mesh to the GPU once (again after it changed) and hands out the raylib copy.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<int, Entry> _meshes = new();
    private readonly HashSet<int> _refused = new();

    private sealed class Entry
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
    }

    public int Count => _meshes.Count;

    /// <summary>
    /// The GPU copy of a mesh, uploaded now if it is new or changed. A mesh too big to draw (more than 65,536
    /// vertices) is refused with one warning and then skipped.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_meshes.TryGetValue(mesh.Id, out var e) && e.Version == mesh.Version)
        {
            gpu = e.Mesh;
            return true;
        }
        if (mesh.VertexCount > ushort.MaxValue + 1 || mesh.VertexCount == 0)
        {
            if (_refused.Add(mesh.Id))
                Log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices and isn't drawn (1 to 65536 can be).");
            gpu = default;
            return false;
        }
        if (e != null)
        {
            RL.UnloadMesh(e.Mesh);
            e.Mesh = Upload(mesh);
            e.Version = mesh.Version;
        }
        else
        {
            e = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
            _meshes.Add(mesh.Id, e);
        }
        gpu = e.Mesh;
        return true;
    }

    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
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
