using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Rendering;

namespace Runbound.Engine.Physics;

/// <summary>
/// Collision geometry from points: with <see cref="Convex"/> set, the convex hull of the points (a solid); otherwise
/// a triangle mesh for ramps and odd pieces (a surface: rays see only the front faces, whose vertices wind so that
/// <c>Cross(b - a, c - a)</c> points out, as in <see cref="Mesh"/>). The geometry comes from <see cref="SharedMesh"/>
/// when set, else from <see cref="Points"/> and <see cref="Triangles"/>. Without triangles the hull is used.
/// After editing the arrays in place, call <see cref="MarkGeometryChanged"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? _sharedMesh;
    [SerializeField] private Vector3[]? _points;
    [SerializeField] private int[]? _triangles;
    [SerializeField] private bool _convex;

    private Vector3[]? _bakedVertices;
    private int[]? _bakedIndices;
    private bool _bakedConvex;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value)) return;
            _sharedMesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Hull points or mesh vertices in the object's frame (used when <see cref="SharedMesh"/> is empty).</summary>
    public Vector3[]? Points
    {
        get => _points;
        set
        {
            _points = value;
            ShapeChanged();
        }
    }

    /// <summary>Triangle indices into <see cref="Points"/>, three per triangle.</summary>
    public int[]? Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value;
            ShapeChanged();
        }
    }

    public bool Convex
    {
        get => _convex;
        set => SetShape(ref _convex, value);
    }

    public void MarkGeometryChanged() => ShapeChanged();

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        _bakedVertices = null;
        _bakedIndices = null;
        var source = _sharedMesh?.Positions ?? _points;
        var indices = _sharedMesh != null ? _sharedMesh.Indices : _triangles;
        if (source == null || source.Length == 0) return;

        // A mirrored object mirrors its mesh; an odd number of mirrored axes also turns the faces inside out.
        var signed = Pose?.LossyScale ?? Vector3.One;
        var signs = new Vector3(signed.X < 0f ? -1f : 1f, signed.Y < 0f ? -1f : 1f, signed.Z < 0f ? -1f : 1f);
        var mirrored = signs.X * signs.Y * signs.Z < 0f;
        var baked = new Vector3[source.Length];
        for (var i = 0; i < source.Length; i++) baked[i] = source[i] * scale * signs;

        var convex = _convex || indices == null || indices.Length < 3;
        if (convex)
        {
            if (baked.Length < 4)
            {
                Log.Warning($"MeshCollider on '{Name}': a hull needs at least 4 points; the collider has no shape.");
                return;
            }
            var points = new JVector[baked.Length];
            for (var i = 0; i < baked.Length; i++) points[i] = baked[i].ToJ();
            try
            {
                shapes.Add(new PointCloudShape(points));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Warning($"MeshCollider on '{Name}': the points enclose no volume ({e.Message}); the collider has no shape.");
                return;
            }
        }
        else
        {
            var valid = indices!.Length - indices.Length % 3;
            for (var i = 0; i < valid; i++)
            {
                if ((uint)indices[i] >= (uint)baked.Length)
                {
                    Log.Warning($"MeshCollider on '{Name}': triangle index {indices[i]} is past the {baked.Length} vertices; the collider has no shape.");
                    return;
                }
            }
            var used = indices.Length == valid && !mirrored ? indices : indices[..valid];
            if (mirrored)
            {
                for (var i = 0; i < valid; i += 3) (used[i + 1], used[i + 2]) = (used[i + 2], used[i + 1]);
            }
            try
            {
                var mesh = TriangleMesh.Create<Vector3>(baked, used, true);
                foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) shapes.Add(triangle);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Warning($"MeshCollider on '{Name}': the triangles could not be used ({e.Message}); the collider has no shape.");
                return;
            }
            _bakedIndices = used;
        }
        _bakedVertices = baked;
        _bakedConvex = convex;
    }

    internal override void GetBodyPose(Transform transform, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        position = transform.Position;
        rotation = transform.Rotation;
    }

    internal override void DescribeForDebug(List<DebugShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_bakedVertices == null) return;
        into.Add(new DebugShape(_bakedConvex ? DebugShapeKind.ConvexMesh : DebugShapeKind.TriangleMesh, position, rotation,
            Vector3.Zero, 0f, 0f, IsTrigger, Layer, _bakedVertices, _bakedConvex ? null : _bakedIndices, this));
    }
}
