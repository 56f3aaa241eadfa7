/*
 * Checks what the static Physics queries report for rays, sweeps, overlaps and bounds against
 * boxes, spheres, capsules and meshes. Each test creates a PhysicsFixture, places pieces at simple
 * coordinates and compares the answers with values worked out from their sizes, often with a near
 * hit beside a near miss. Changes to a collider's own settings are queried straight away, while a
 * moved, turned or scaled transform is first brought in by a step or by Physics.SyncTransforms.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

using Physics = Runbound.Engine.Physics.Physics;

public sealed class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void Raycast_reports_the_closest_hit_with_point_normal_distance_and_collider()
    {
        var f = new PhysicsFixture();
        var low = f.Box("low", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        f.Box("high", new Vector3(0, 3, 0), new Vector3(2, 1, 2));
        f.Box("aside", new Vector3(5, 5, 0), new Vector3(2, 1, 2));

        // The top face of "high" is at 3 + 0.5 = 3.5, so the ray travels 10 - 3.5 = 6.5. It runs
        // off center to show that the reported point lies on the ray and is not the middle of the
        // face.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 10, 0.3f), Down, out var hit, 20f));
        Assert.Equal("high", hit.Collider!.Name);
        Assert.Equal(6.5f, hit.Distance, 3);
        AssertNear(new Vector3(0.2f, 3.5f, 0.3f), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        // From between the boxes upward-facing the low one only.
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), Down, out hit));
        // The start at y = 2 is below the underside of "high" at 2.5, so that box is behind the
        // ray.
        Assert.Same(low, hit.Collider);
    }

    /// <summary>
    /// The face is 6.5 away, so 6.49 falls just short and 6.51 just reaches it. Zero and negative
    /// lengths must count as a miss, neither throwing nor meaning unlimited.
    /// </summary>
    [Theory]
    [InlineData(6.49f, false)]
    [InlineData(6.51f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void Raycast_respects_the_maximum_distance(float maxDistance, bool expected)
    {
        var f = new PhysicsFixture();
        f.Box("high", new Vector3(0, 3, 0), new Vector3(2, 1, 2));
        Assert.Equal(expected, Physics.Raycast(new Vector3(0, 10, 0), Down, maxDistance));
    }

    [Fact]
    public void Raycast_filters_by_layer_mask()
    {
        var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 3, 0), new Vector3(2, 1, 2), Layers.Wall);
        f.Box("ground", new Vector3(0, 0, 0), new Vector3(2, 1, 2), Layers.Ground);

        // The wall is closer, but its layer is outside the mask, so the ray goes on to the ground
        // box. With the default mask below, the wall is hit first again.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Down, out var hit, 20f, LayerMask.GetMask("Ground")));
        Assert.Equal("ground", hit.Collider!.Name);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Down, 20f, LayerMask.GetMask("Ladder", "Slide")));
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Down, out hit, 20f, Physics.DefaultRaycastLayers));
        Assert.Equal("wall", hit.Collider!.Name);
    }

    [Fact]
    public void Ignore_raycast_layer_is_skipped_by_default_masks()
    {
        var f = new PhysicsFixture();
        f.Box("hidden", new Vector3(0, 0, 0), new Vector3(2, 1, 2), Layers.IgnoreRaycast);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Down));
        // The same ray with every layer allowed finds the box, so it was the mask that hid it and
        // not a missing collider.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Down, 20f, Physics.AllLayers));
    }

    /// <summary>
    /// UseGlobal follows Physics.QueriesHitTriggers, while Ignore and Collide override it. The last
    /// two rows set the flag to the opposite of the mode to prove that.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    public void Trigger_volumes_are_reported_as_the_query_asks(QueryTriggerInteraction mode, bool globalHitsTriggers, string expected)
    {
        var f = new PhysicsFixture();
        f.Box("trigger", new Vector3(0, 3, 0), new Vector3(2, 1, 2), trigger: true);
        f.Box("solid", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        Physics.QueriesHitTriggers = globalHitsTriggers;

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Down, out var hit, 20f, Physics.AllLayers, mode));
        Assert.Equal(expected, hit.Collider!.Name);
        var sphereHits = new List<Collider>();
        // The sphere spans y from -1 to 4 and so touches both boxes, whose nearest faces are each
        // 1 unit from its center. The count is 2 when triggers take part and 1 when only the solid
        // does.
        Physics.OverlapSphere(new Vector3(0, 1.5f, 0), 2.5f, sphereHits, Physics.AllLayers, mode);
        Assert.Equal(expected == "trigger" ? 2 : 1, sphereHits.Count);
    }

    [Fact]
    public void Rays_and_casts_ignore_colliders_that_contain_their_start()
    {
        var f = new PhysicsFixture();
        f.Box("around", new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        f.Box("below", new Vector3(0, -5, 0), new Vector3(4, 1, 4));

        // The origin is inside "around", which reaches 2 units each way, so both the ray and the
        // sphere cast must pass out of it and stop at "below".
        Assert.True(Physics.Raycast(Vector3.Zero, Down, out var hit, 20f));
        Assert.Equal("below", hit.Collider!.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Down, out hit, 20f));
        Assert.Equal("below", hit.Collider!.Name);
        // Overlap checks do not share that exception: the enclosing box counts as touched.
        Assert.True(Physics.CheckSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void Rotated_and_scaled_objects_are_hit_where_they_are()
    {
        var f = new PhysicsFixture();
        var box = f.Box("plank", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        box.Transform.LocalScale = new Vector3(10, 0.2f, 1);
        box.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0); // long axis now along Z
        // Makes the new scale and rotation visible to queries without running a step.
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(new Vector3(0, 5, 4.5f), Down, out var hit, 10f));
        // The scaled height is 0.2, which puts the top face at y = 0.1, 4.9 below the start. After
        // the turn the plank reaches 5 along Z but only 0.5 along X, so the next ray misses.
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.False(Physics.Raycast(new Vector3(4.5f, 5, 0), Down, 10f));
    }

    [Fact]
    public void Collider_centre_offset_is_in_the_object_frame()
    {
        var f = new PhysicsFixture();
        var box = f.Box("offset", new Vector3(10, 0, 0), Vector3.One);
        box.Center = new Vector3(0, 0, 2);
        box.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0); // local +Z becomes world +X
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(12, 5, 0), Down, 10f));
        // This is where the box would be if its offset were added without the object's rotation.
        Assert.False(Physics.Raycast(new Vector3(10, 5, 2), Down, 10f));
    }

    [Fact]
    public void Colliders_follow_moves_reparenting_deactivation_and_destruction()
    {
        var f = new PhysicsFixture();
        var box = f.Box("mover", Vector3.Zero, Vector3.One);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 20);

        box.Transform.Position = new Vector3(5, 0, 0);
        f.Step();
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Down, 10f));
        Assert.True(Physics.Raycast(new Vector3(5, 5, 0), Down, 10f));

        box.Transform.SetParent(parent.Transform, worldPositionStays: false); // now at (5, 0, 20)
        parent.Transform.Position += new Vector3(0, 0, 10);                   // and (5, 0, 30)
        f.Step();
        Assert.True(Physics.Raycast(new Vector3(5, 5, 30), Down, 10f));

        // Both switches are queried without a step, so deactivating a parent must remove the
        // child's collider at once, and reactivating it must restore it at once.
        parent.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(5, 5, 30), Down, 10f));
        parent.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(5, 5, 30), Down, 10f));

        box.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(5, 5, 30), Down, 10f));
        box.Enabled = true;
        GameObject.Destroy(parent);
        f.Step();
        Assert.False(Physics.Raycast(new Vector3(5, 5, 30), Down, 10f));
        // An empty count shows that destroying the parent also took the child's collider out of
        // the world, which a missed ray alone would not prove.
        Assert.Equal(0, f.Physics.ColliderCount);
    }

    [Fact]
    public void Changing_size_or_scale_rebuilds_the_shape()
    {
        var f = new PhysicsFixture();
        var box = f.Box("grow", Vector3.Zero, Vector3.One);
        Assert.False(Physics.Raycast(new Vector3(1.5f, 5, 0), Down, 10f));
        // The half width grows from 0.5 to 2, so x = 1.5 is now covered, and no step is needed to
        // see it.
        box.Size = new Vector3(4, 1, 1);
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, 0), Down, 10f));
        // Scale multiplies size: 4 * 0.5 / 2 = 1, so 1.5 is outside again and 0.9 is inside.
        box.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        f.Step();
        Assert.False(Physics.Raycast(new Vector3(1.5f, 5, 0), Down, 10f));
        Assert.True(Physics.Raycast(new Vector3(0.9f, 5, 0), Down, 10f));
    }

    /// <summary>
    /// Half the height is 1.5 and the radius 0.5, so a ray 1.2 off center hits only if the capsule
    /// lies along that offset. An upright one is missed.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.X, 1.2f, 0f, true)]
    [InlineData(CapsuleDirection.X, 0f, 1.2f, false)]
    [InlineData(CapsuleDirection.Z, 0f, 1.2f, true)]
    [InlineData(CapsuleDirection.Y, 1.2f, 0f, false)]
    public void Capsules_stand_along_their_direction_axis(CapsuleDirection direction, float x, float z, bool expected)
    {
        var f = new PhysicsFixture();
        var go = new GameObject("capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        Assert.Equal(expected, Physics.Raycast(new Vector3(x, 5, z), Down, 10f));
    }

    [Fact]
    public void Overlap_sphere_lists_each_touching_collider_once()
    {
        var f = new PhysicsFixture();
        // The query sphere below spans x from 0 to 1. It overlaps "a", which ends at 0.5, and "b",
        // which begins at 0.9, but not "far", which begins at 2.5.
        f.Box("a", new Vector3(0, 0, 0), Vector3.One);
        f.Sphere("b", new Vector3(1.4f, 0, 0), 0.5f);
        f.Box("far", new Vector3(3, 0, 0), Vector3.One);
        var mesh = new GameObject("mesh").AddComponent<MeshCollider>();
        // A flat square of two triangles, 0.2 below the query's center. The sphere reaches both
        // triangles, yet the mesh must be listed once.
        mesh.Points = new[] { new Vector3(-1, -0.2f, -1), new Vector3(-1, -0.2f, 1), new Vector3(1, -0.2f, 1), new Vector3(1, -0.2f, -1) };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };

        // The list starts with a null entry, so the count and names below hold only if the query
        // clears the list before filling it.
        var results = new List<Collider> { null! };
        var count = Physics.OverlapSphere(new Vector3(0.5f, 0, 0), 0.5f, results);
        Assert.Equal(3, count);
        Assert.Equal(new[] { "a", "b", "mesh" }, results.Select(c => c.Name).OrderBy(n => n));
        Assert.False(Physics.CheckSphere(new Vector3(0, 3, 0), 0.5f));
        // The box's top face is at 0.5. A sphere of radius 0.5 reaches down to 0.45 from here, but
        // only to 0.55 from the next height.
        Assert.True(Physics.CheckSphere(new Vector3(0, 0.95f, 0), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 1.05f, 0), 0.5f));
    }

    [Fact]
    public void Overlap_box_and_capsule_use_exact_shapes_and_bounds_query_uses_bounds()
    {
        var f = new PhysicsFixture();
        f.Sphere("ball", Vector3.Zero, 1f);
        var results = new List<Collider>();

        // A box whose corner is within the ball's bounds but not the ball.
        Assert.Equal(0, Physics.OverlapBox(new Vector3(1.2f, 1.2f, 0), new Vector3(0.25f), results));
        // The region's near corner at (0.9, 0.9) is inside the ball's bounds, which reach 1 on
        // each axis, though it lies about 1.27 from the center and so outside the ball itself.
        Assert.Equal(1, Physics.OverlapBounds(new Vector3(0.9f, 0.9f, -0.1f), new Vector3(1.3f, 1.3f, 0.1f), results));
        // Square on, a small box beside the ball misses it; turned 45 degrees about Z its corner reaches in.
        Assert.False(Physics.CheckBox(new Vector3(1.12f, 0, 0), new Vector3(0.1f, 0.1f, 0.1f), Quaternion.Identity));
        // Square on, the nearest face is at 1.12 - 0.1 = 1.02. Turned, the half diagonal of about
        // 0.141 brings an edge to about 0.979, inside the radius of 1.
        Assert.True(Physics.CheckBox(new Vector3(1.12f, 0, 0), new Vector3(0.1f, 0.1f, 0.1f), QuaternionUtil.Euler(0, 0, 45)));
        // Both capsule ends are far from the ball, so the middle of the segment has to be tested.
        // Its underside is at 0.75 here and at 1.05 in the next check.
        Assert.True(Physics.CheckCapsule(new Vector3(-3, 0.9f, 0), new Vector3(3, 0.9f, 0), 0.15f));
        Assert.False(Physics.CheckCapsule(new Vector3(-3, 1.2f, 0), new Vector3(3, 1.2f, 0), 0.15f));
    }

    [Fact]
    public void Sweeps_report_the_first_contact()
    {
        var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 0, 5), new Vector3(10, 10, 1));

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 10f));
        // The wall's face is at z = 4.5. Distance is how far the sphere's center travels, 4.5 -
        // 0.5 = 4, while the hit point lies on the wall itself. A limit of 3.9 therefore stops
        // short.
        Assert.Equal(4f, hit.Distance, 3);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 3.9f));

        Assert.True(Physics.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.25f, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(4.25f, hit.Distance, 3);

        // The second argument holds half extents: the box reaches 1 ahead of its center, so it
        // travels 4.5 - 1 = 3.5.
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f, 0.5f, 1f), Vector3.UnitZ, out hit, Quaternion.Identity, 10f));
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal("wall", hit.Collider!.Name);
    }

    [Fact]
    public void Triangle_meshes_and_hulls_are_hit()
    {
        var f = new PhysicsFixture();
        // A ramp rising along +Z by 1 over 2 units, facing up.
        var ramp = new GameObject("ramp").AddComponent<MeshCollider>();
        ramp.Points = new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 2), new Vector3(-1, 1, 2) };
        // Vertex order decides which side faces out. For 0, 2, 1 the edges' cross product is (0,
        // 4, -2), pointing up and back, which is the normal expected below.
        ramp.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        Assert.True(Physics.Raycast(new Vector3(0.3f, 5, 1), Down, out var hit, 10f));
        // Halfway along the ramp its height is 0.5, and 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(0, 2, -1)), hit.Normal);
        // Seen from below the surface is not there.
        Assert.False(Physics.Raycast(new Vector3(0.3f, -5, 1), Vector3.UnitY, 10f));

        // Mirrored along Z, the ramp rises toward -Z and still faces up.
        ramp.Transform.LocalScale = new Vector3(1, 1, -1);
        f.Step();
        // A negative scale on one axis reverses the winding of the triangles in world space.
        // Unless the collider makes up for that, this ray meets the back of the surface and
        // misses.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 5, -1), Down, out hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(0, 2, 1)), hit.Normal);
        Assert.False(Physics.Raycast(new Vector3(0.3f, 5, 1), Down, 10f));

        var hull = new GameObject("hull").AddComponent<MeshCollider>();
        hull.Transform.Position = new Vector3(10, 0, 0);
        hull.Convex = true;
        hull.Points = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0) };
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(10.2f, 5, 0.2f), Down, out hit, 10f));
        // The slanted face satisfies x + y + z = 1 in the hull's own frame, so at x = z = 0.2 its
        // height is 0.6, and 5 - 0.6 = 4.4.
        Assert.Equal(4.4f, hit.Distance, 3);
        // A hull is closed, so unlike the ramp it is also hit from below, on its base.
        Assert.True(Physics.Raycast(new Vector3(10.2f, -5, 0.2f), Vector3.UnitY, 10f));
    }

    [Fact]
    public void Degenerate_hulls_are_refused_with_a_warning_instead_of_failing()
    {
        var f = new PhysicsFixture();
        var sink = new Runbound.Engine.Diagnostics.MemoryLogSink();
        // Capturing starts before the collider exists so that its warning lands in the sink, and
        // ends in the finally block so that a failed assertion does not leave the capture in
        // place.
        var sinkCapture = Runbound.Engine.Diagnostics.Log.Capture(sink);
        try
        {
            var flat = new GameObject("flat").AddComponent<MeshCollider>();
            flat.Convex = true;
            // All four points lie in the plane y = 0 and enclose no volume, so no hull can be
            // built from them. The collider must then stay out of physics, and queries must go on
            // working.
            flat.Points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1) };
            Assert.False(flat.IsInPhysics);
            Assert.False(Physics.Raycast(new Vector3(0.3f, 5, 0.3f), Down, 10f));
            Assert.Contains(sink.Lines, l => l.Message.Contains("MeshCollider on 'flat'"));
        }
        finally
        {
            sinkCapture.Dispose();
        }
    }

    [Fact]
    public void Queries_without_a_direction_or_a_world_find_nothing()
    {
        var f = new PhysicsFixture();
        f.Box("box", Vector3.Zero, Vector3.One);
        // The box lies straight below this start, so only the zero direction, and in the next call
        // the NaN coordinate, can explain the miss.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 10f));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 5, 0), Down, 10f));
        // After the shutdown the static queries must still be callable and answer with false or
        // zero.
        f.World.Shutdown();
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Down, 10f));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, new List<Collider>()));
    }

    [Fact]
    public void Templates_copy_collider_settings()
    {
        var f = new PhysicsFixture();
        var template = GameObject.CreateTemplate("plank");
        template.Layer = Layers.Ground;
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 0.5f, 1);
        box.Center = new Vector3(0, 1, 0);
        box.IsTrigger = true;
        // A collider on a template takes no part in physics; only the instantiated copy does.
        Assert.Equal(0, f.Physics.ColliderCount);

        var copy = GameObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(6, 0.5f, 1), copy.Size);
        Assert.Equal(new Vector3(0, 1, 0), copy.Center);
        Assert.True(copy.IsTrigger);
        Physics.SyncTransforms();
        // One ray checks several copied settings. At x = 2.5 it needs the width of 6, the mask
        // needs the copied layer, and Collide is passed because the copy is a trigger.
        Assert.True(Physics.Raycast(new Vector3(2.5f, 5, 10), Down, out var hit, 10f, LayerMask.GetMask("Ground"),
            QueryTriggerInteraction.Collide));
        Assert.Same(copy, hit.Collider);
    }

    [Fact]
    public void The_solid_bounds_take_in_every_solid_and_no_trigger_and_follow_solids_that_come_go_or_change()
    {
        var f = new PhysicsFixture();
        // With no solids there are no bounds to give, which the return value reports.
        Assert.False(Physics.GetSolidBounds(out _, out _));
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        f.Box("volume", new Vector3(0, 0, 50), new Vector3(4, 4, 4), trigger: true);
        var tower = f.Box("tower", new Vector3(5, 5, 5), new Vector3(2, 10, 2));
        Assert.True(Physics.GetSolidBounds(out var min, out var max));
        // The floor gives the sides and the bottom at -1, the tower the top at 10. Were the
        // trigger included, the maximum z would be 52.
        AssertNear(new Vector3(-10, -1, -10), min);
        AssertNear(new Vector3(10, 10, 10), max);

        tower.Size = new Vector3(2, 20, 2);
        Physics.GetSolidBounds(out _, out max);
        // The height of 20 is centered on y = 5, so the top moves to 15, with no step run.
        AssertNear(new Vector3(10, 15, 10), max);
        tower.GameObject.SetActive(false);
        Physics.GetSolidBounds(out _, out max);
        AssertNear(new Vector3(10, 0, 10), max);
        // Turned into a trigger while off, the tower must not raise the bounds when it returns, so
        // the top stays at the floor's 0.
        tower.IsTrigger = true;
        tower.GameObject.SetActive(true);
        Physics.GetSolidBounds(out _, out max);
        AssertNear(new Vector3(10, 0, 10), max);
    }

    /// <summary>
    /// Compares by distance, since results carry float rounding. A NaN component makes the
    /// comparison false and so fails the assertion, and the message shows both vectors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
