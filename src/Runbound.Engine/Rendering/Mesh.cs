using System.Numerics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and indices. Front faces wind clockwise when seen
/// from outside in the game's left-handed world, so <c>Vector3.Cross(b - a, c - a)</c> points out of the surface.
/// Primitives are built once and shared (<see cref="GetPrimitive"/>); a backend uploads each mesh once per
/// <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private static readonly Mesh?[] Primitives = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private static readonly object PrimitiveLock = new();

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Positions, normals and uvs must have one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} is past the {positions.Length} vertices.");
        }
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
    }

    /// <summary>Unique key a backend maps to its uploaded copy.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>The primitive this mesh is, or empty for other geometry.</summary>
    public PrimitiveType? Primitive { get; private init; }

    /// <summary>
    /// A coarser version drawn instead when the object covers few pixels (empty if none); it may have a coarser
    /// version of its own for objects smaller still. See <see cref="DetailLevel"/>.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>
    /// 0 for full detail, 1 for the version meant for objects small on screen, 2 for objects a dozen pixels across,
    /// 3 for specks of a few pixels. A coarser version is only used once the object is small enough for its level.
    /// </summary>
    public int DetailLevel { get; set; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundingRadius { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the arrays were edited in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>The shared mesh of a primitive shape (built on first use, never modified afterwards).</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        var index = (int)type;
        if ((uint)index >= (uint)Primitives.Length) throw new ArgumentOutOfRangeException(nameof(type));
        var mesh = Volatile.Read(ref Primitives[index]);
        if (mesh != null) return mesh;
        lock (PrimitiveLock)
        {
            mesh = Primitives[index];
            if (mesh == null)
            {
                mesh = BuildPrimitive(type);
                Volatile.Write(ref Primitives[index], mesh);
            }
            return mesh;
        }
    }

    private static Mesh BuildPrimitive(PrimitiveType type)
    {
        static Mesh Make(string name, PrimitiveType type, PrimitiveMeshes.Geometry g, int level, Mesh? lower) =>
            new(name, g.Positions, g.Normals, g.Uvs, g.Indices) { Primitive = type, DetailLevel = level, LowDetail = lower };

        switch (type)
        {
            case PrimitiveType.Sphere:
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
            case PrimitiveType.Cone:
            {
                var speck = Make(type + " (speck)", type, PrimitiveMeshes.Weld(PrimitiveMeshes.Build(type, PrimitiveMeshes.SpeckLevel)),
                    PrimitiveMeshes.SpeckLevel, null);
                var tiny = Make(type + " (lowest detail)", type, PrimitiveMeshes.Weld(PrimitiveMeshes.Build(type, 2)), 2, speck);
                var low = Make(type + " (low detail)", type, PrimitiveMeshes.Weld(PrimitiveMeshes.Build(type, 1), keepEdges: true), 1, tiny);
                return Make(type.ToString(), type, PrimitiveMeshes.Build(type), 0, low);
            }
            case PrimitiveType.Box:
            case PrimitiveType.Ramp:
            {
                // Flat faces need no finer rings; only a few-pixel object gets the welded version.
                var full = PrimitiveMeshes.Build(type);
                var tiny = Make(type + " (lowest detail)", type, PrimitiveMeshes.Weld(full), 2, null);
                return Make(type.ToString(), type, full, 0, tiny);
            }
            default:
                return Make(type.ToString(), type, PrimitiveMeshes.Build(type), 0, null);
        }
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundingRadius = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        var r2 = 0f;
        for (var i = 0; i < Positions.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(c, Positions[i]));
        BoundingRadius = MathF.Sqrt(r2);
    }
}
