/*
 * Checks the geometry of the built-in primitives and what the mesh constructor accepts. The
 * triangle tests compare the cross product of two edges with a reference direction, first the
 * stored normals and then the direction away from the middle, and follow the chain of coarser
 * versions through LowDetail until it is null. Other tests pin down bounds, the ramp's slope,
 * facing and the sharing of meshes.
 */
using System.Numerics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Reads the values from the enum, so a newly added primitive is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveType> AllPrimitives()
    {
        var data = new TheoryData<PrimitiveType>();
        foreach (var t in Enum.GetValues<PrimitiveType>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void Primitive_triangles_face_the_way_their_normals_point(PrimitiveType type)
    {
        CheckWinding(type, Mesh.GetPrimitive(type));
        var finer = Mesh.GetPrimitive(type);
        // The step moves finer to the level just checked before low goes on, so each level is
        // compared with its direct neighbour and not with the full mesh.
        for (var low = finer.LowDetail; low != null; finer = low, low = low.LowDetail)
        {
            CheckWinding(type, low);
            Assert.True(low.VertexCount < finer.VertexCount, "each coarser level has fewer vertices");
            Assert.True(low.DetailLevel > finer.DetailLevel);
            // The top must stay at the same height, or an object would seem to grow or sink when
            // its detail level changes.
            Assert.Equal(finer.BoundsMax.Y, low.BoundsMax.Y, 4);
        }
    }

    private static void CheckWinding(PrimitiveType type, Mesh mesh)
    {
        // Without this check an empty mesh would pass, as the loops below would have nothing to
        // test.
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        for (var i = 0; i < mesh.VertexCount; i++) Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Indices[i];
            var b = mesh.Indices[i + 1];
            var c = mesh.Indices[i + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives +Z. Only its sign against the summed corner normals
            // matters, so neither needs normalizing. A triangle with no area gives 0 and fails.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{type} triangle {i / 3} is wound against its normals");
        }
    }

    /// <summary>
    /// Agreement with the normals is not enough, since a solid with both normals and winding turned
    /// inward would pass that test. Plane and quad are left out because they are flat: their middle
    /// lies in their own surface, so the dot product would be 0.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Ramp)]
    public void Closed_primitives_show_their_outside(PrimitiveType type)
    {
        CheckOutside(type, Mesh.GetPrimitive(type));
        for (var low = Mesh.GetPrimitive(type).LowDetail; low != null; low = low.LowDetail) CheckOutside(type, low);
    }

    private static void CheckOutside(PrimitiveType type, Mesh mesh)
    {
        // Any inside point works for a convex solid; the vertex average is one.
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.VertexCount;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var pa = mesh.Positions[mesh.Indices[i]];
            var pb = mesh.Positions[mesh.Indices[i + 1]];
            var pc = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(pb - pa, pc - pa);
            // Runs from the middle of the solid to the middle of the triangle, which for a convex
            // shape leads outward through that face.
            var outward = (pa + pb + pc) / 3f - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} faces inward");
        }
    }

    /// <summary>
    /// Capsule and cylinder are 2 high and the plane is 10 by 10, while the others span one unit,
    /// so scales are not interchangeable between primitives.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cone, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Plane, -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Ramp, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Primitive_sizes(PrimitiveType type, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = Mesh.GetPrimitive(type);
        AssertNear(new Vector3(x0, y0, z0), mesh.BoundsMin);
        AssertNear(new Vector3(x1, y1, z1), mesh.BoundsMax);
    }

    [Fact]
    public void Ramp_slopes_down_toward_the_front()
    {
        var mesh = Mesh.GetPrimitive(PrimitiveType.Ramp);
        // No vertex sits above the slope plane from the top-back edge to the bottom-front edge.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // The slope is the plane y = -z, from y 0.5 at z -0.5 down to y -0.5 at z 0.5. The
            // small margin allows for rounding.
            Assert.True(p.Y <= -p.Z + 1e-4f, $"vertex {p} is above the slope");
        }
        // A flat slab at the bottom would also stay under the slope, so a vertex at the top of the
        // back edge must exist.
        Assert.Contains(mesh.Positions, p => p.Y > 0.49f && p.Z < -0.49f);
    }

    [Fact]
    public void Plane_and_quad_face_up_and_toward_a_camera_looking_forward()
    {
        Assert.All(Mesh.GetPrimitive(PrimitiveType.Plane).Normals, n => AssertNear(Vector3.UnitY, n));
        Assert.All(Mesh.GetPrimitive(PrimitiveType.Quad).Normals, n => AssertNear(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Primitives_are_built_once_and_shared()
    {
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Capsule), Mesh.GetPrimitive(PrimitiveType.Capsule));
        Assert.NotEqual(Mesh.GetPrimitive(PrimitiveType.Box).Id, Mesh.GetPrimitive(PrimitiveType.Sphere).Id);
        Assert.Equal(PrimitiveType.Cone, Mesh.GetPrimitive(PrimitiveType.Cone).Primitive);
    }

    [Fact]
    public void Custom_mesh_rejects_bad_geometry()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new Vector2[3];
        // In turn: index 3 is past the last of three vertices, two indices do not make a triangle,
        // and two normals do not match three positions. Assert.Throws wants the exact type, so the
        // first case must not throw a plain ArgumentException, nor the others a derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh("bad", p, n, uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, n, uv, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, n[..2], uv, [0, 1, 2]));
        // The order 0, 2, 1 faces -Z while the normals point to +Z, and the mesh is still
        // accepted: the constructor does not compare winding with normals.
        var ok = new Mesh("ok", p, n, uv, [0, 2, 1]);
        Assert.Equal(1, ok.TriangleCount);
        Assert.Null(ok.Primitive);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
