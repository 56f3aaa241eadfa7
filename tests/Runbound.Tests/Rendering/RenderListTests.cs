/*
 * Checks what RenderList.Build makes of a scene: which renderers land in the opaque or the
 * transparent part, in what order, with which detail mesh, and what is culled. Tests put renderers
 * into the fixture's world just by creating game objects, then build a list from that world's
 * RenderRegistry and the fixture's camera. xUnit makes a new instance for each test, so every test
 * starts with its own world and camera. Two tests build the same list again to prove that this
 * allocates nothing, and the last ones cover world matrices, material copies and the registry
 * itself.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

public sealed class RenderListTests
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the world already exists when the
    /// camera object is created. Objects are never handed to it, yet its registry finds them.
    /// </summary>
    private readonly World _world = new() { RethrowCallbackExceptions = true };
    private readonly Camera _camera;

    /// <summary>
    /// The camera keeps its default transform: it stands at the origin and looks along +Z, so in
    /// most tests an object's Z is simply its distance in front of the camera.
    /// </summary>
    public RenderListTests()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
    }

    /// <summary>
    /// Creates a renderer of any primitive, despite the name. The material goes in as
    /// SharedMaterial, so several renderers can hold the very same instance; setting it through a
    /// copy would defeat the tests that compare materials by reference.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Material material, PrimitiveType type = PrimitiveType.Box)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>().SetPrimitive(type);
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Builds a fresh list with default pixel thresholds. Tests add their renderers first, and
    /// those that need other thresholds make their own list.
    /// </summary>
    private RenderList Build()
    {
        var list = new RenderList();
        list.Build(_world.GetSystem<RenderRegistry>()!, _camera);
        return list;
    }

    /// <summary>
    /// The boxes are created near, far, mid, so neither creation order nor its reverse gives the
    /// expected far, mid, near. The solid box lies between near and mid in depth, yet is kept apart
    /// in the opaque part.
    /// </summary>
    [Fact]
    public void Transparent_objects_come_back_to_front_after_the_opaque_ones()
    {
        var glass = new Material(Color.White.WithAlpha(0.5f)) { Transparent = true };
        var near = Box("near", new Vector3(0, 0, 3), glass);
        var far = Box("far", new Vector3(0, 0, 30), glass);
        var mid = Box("mid", new Vector3(1, 0, 10), glass);
        Box("solid", new Vector3(0, 0, 5), new Material(Color.Red));
        var list = Build();
        Assert.Equal(1, list.OpaqueCount);
        Assert.Equal(new[] { far, mid, near }, list.Transparent.ToArray().Select(i => i.Renderer));
    }

    /// <summary>
    /// The flag alone is not enough to blend: with alpha 1 the box counts as opaque, while the same
    /// flag with alpha 0.5 in the test above made it transparent.
    /// </summary>
    [Fact]
    public void Transparent_flag_with_full_alpha_draws_as_opaque()
    {
        Box("faded-in", new Vector3(0, 0, 5), new Material(Color.White) { Transparent = true });
        var list = Build();
        Assert.Equal(1, list.OpaqueCount);
        Assert.Equal(0, list.TransparentCount);
    }

    [Fact]
    public void A_transparent_soft_disc_draws_blended_even_at_full_alpha()
    {
        // Its alpha fades toward the rim whatever the colour's alpha, so it must never land in the opaque pass.
        Box("glow", new Vector3(0, 0, 5), new Material(Color.White) { Transparent = true, Pattern = TexturePattern.SoftDisc });
        // The material differs from the one in the previous test only by its pattern, so it is the
        // pattern that moves the box to the blended part.
        var list = Build();
        Assert.Equal(0, list.OpaqueCount);
        Assert.Equal(1, list.TransparentCount);
    }

    /// <summary>
    /// Spheres and boxes are created alternately, with the checker box among them, so creation
    /// order cannot produce the expected runs by chance.
    /// </summary>
    [Fact]
    public void Opaque_objects_are_grouped_by_mesh_with_plain_colours_first()
    {
        var plain = new Material(Color.Green);
        var checker = new Material(Color.White) { Pattern = TexturePattern.Checker };
        Box("s1", new Vector3(0, 0, 5), plain, PrimitiveType.Sphere);
        Box("c1", new Vector3(0, 0, 6), checker);
        Box("b1", new Vector3(0, 0, 7), plain);
        Box("s2", new Vector3(0, 0, 8), plain, PrimitiveType.Sphere);
        Box("b2", new Vector3(0, 0, 9), plain);
        var items = Build().Opaque.ToArray();
        Assert.Equal(5, items.Length);
        // The checker box shares its mesh with b1 and b2 and is nearer than both, but still comes
        // last: being plain counts before mesh and distance.
        Assert.Same(checker, items[^1].Material);
        // The first four items are the plain ones. Two distinct ids with equal neighbours mean the
        // order is A A B B; which mesh leads is left open. Both spheres are close enough to use
        // the full mesh, so they share one id.
        var meshes = items[..4].Select(i => i.Mesh.Id).ToArray();
        // Each mesh appears as one run.
        Assert.Equal(2, meshes.Distinct().Count());
        Assert.Equal(meshes[0], meshes[1]);
        Assert.Equal(meshes[2], meshes[3]);
    }

    [Fact]
    public void A_material_with_a_picture_is_drawn_on_its_own_after_the_plain_colours_and_a_renderers_copy_keeps_the_picture()
    {
        var picture = new Runbound.Engine.UI.SpriteTexture(4, 4, "picture");
        var pictured = new Material(Color.White) { Texture = picture };
        // The colour is opaque and no pattern is set, so the texture alone makes this material not
        // plain.
        Assert.False(pictured.IsPlainOpaque);
        Box("plain", new Vector3(0, 0, 6), new Material(Color.Green));
        var pad = Box("pad", new Vector3(0, 0, 5), pictured);
        var items = Build().Opaque.ToArray();
        // The pad is nearer than the plain box (5 against 6) and was created later, so it is last
        // because of its picture and not because of its distance.
        Assert.Equal("pad", items[^1].Renderer.Name);
        Assert.Same(picture, pad.Material.Texture); // the renderer's own copy
        Assert.NotSame(pictured, pad.Material);
    }

    /// <summary>
    /// Every box has the same place and material as "kept", so only the one change made to it can
    /// be the reason it is missing from the list.
    /// </summary>
    [Fact]
    public void Hidden_disabled_inactive_destroyed_and_masked_renderers_are_left_out()
    {
        var m = new Material(Color.White);
        Box("kept", new Vector3(0, 0, 5), m);
        Box("hidden", new Vector3(0, 0, 5), m).Visible = false;
        Box("disabled", new Vector3(0, 0, 5), m).Enabled = false;
        Box("inactive", new Vector3(0, 0, 5), m).GameObject.SetActive(false);
        GameObject.DestroyImmediate(Box("destroyed", new Vector3(0, 0, 5), m).GameObject);
        Box("no material", new Vector3(0, 0, 5), m).SharedMaterial = null;
        Box("other layer", new Vector3(0, 0, 5), m).GameObject.Layer = 7;
        // Clears bit 7 and leaves all other bits set, so just the box moved to layer 7 is masked
        // out.
        _camera.CullingMask = ~(1 << 7);
        var list = Build();
        Assert.Equal("kept", Assert.Single(list.Opaque.ToArray()).Renderer.Name);
    }

    [Fact]
    public void Objects_outside_the_view_are_culled()
    {
        var m = new Material(Color.White);
        Box("ahead", new Vector3(0, 0, 10), m);
        Box("behind", new Vector3(0, 0, -10), m);
        Box("far left", new Vector3(-200, 0, 10), m);
        Box("beyond far plane", new Vector3(0, 0, 5000), m);
        // A big ground whose centre is behind the camera still reaches into view.
        Box("ground", new Vector3(0, -1, -20), m).Transform.LocalScale = new Vector3(100, 1, 100);
        var list = Build();
        // The three are "behind", "far left" and "beyond far plane".
        Assert.Equal(3, list.CulledCount);
        // The names are sorted first, so the check does not depend on the draw order.
        Assert.Equal(new[] { "ahead", "ground" }, list.Opaque.ToArray().Select(i => i.Renderer.Name).Order());
    }

    // A unit sphere (bounds radius 0.5) seen by the default camera on a 1280 x 720 screen: about 312 pixels of
    // radius at one unit, so 13 px at 24 units, 6.2 px at 50, 2.1 px at 150 and 0.3 px at 1,000.
    [Theory]
    [InlineData(4f, 0)]
    [InlineData(10f, 0)]
    [InlineData(14f, 1)]
    [InlineData(24f, 2)]
    [InlineData(50f, 2)]
    [InlineData(150f, 3)]
    public void Detail_follows_the_size_on_screen(float distance, int level)
    {
        // Dividing 312 px by the distance gives 78 and 31 px at level 0, 22 px at level 1, 13 and
        // 6.2 px at level 2, and 2.1 px at level 3. The level switches lie somewhere between those
        // sizes.
        var sphere = Box("sphere", new Vector3(0, 0, distance), new Material(Color.White), PrimitiveType.Sphere);
        var drawn = Build().Opaque.ToArray().Single(i => i.Renderer == sphere).Mesh;
        Assert.Equal(level, drawn.DetailLevel);
        Assert.Equal(PrimitiveType.Sphere, drawn.Primitive);
        // Level 0 is the full mesh itself, so only the reduced levels must have fewer triangles.
        Assert.True(level == 0 || drawn.TriangleCount < Mesh.GetPrimitive(PrimitiveType.Sphere).TriangleCount);
    }

    [Fact]
    public void Flat_shapes_stay_whole_until_they_are_a_few_pixels_and_detail_can_be_turned_off()
    {
        var m = new Material(Color.White);
        var farBox = Box("far box", new Vector3(2, 0, 150), m);
        var midBox = Box("mid box", new Vector3(-2, 0, 20), m);
        var items = Build().Opaque.ToArray();
        // A box has no middle levels: it stays whole until it is only a few pixels across, then welded.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Box).LowDetail, items.Single(i => i.Renderer == farBox).Mesh);
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Box), items.Single(i => i.Renderer == midBox).Mesh);

        // No object has a radius below 0 px, so nothing is swapped for a reduced mesh. The far
        // box, which got the welded mesh above, must now keep its own.
        var list = new RenderList { LowDetailPixelRadius = 0f };
        list.Build(_world.GetSystem<RenderRegistry>()!, _camera);
        Assert.All(list.Opaque.ToArray(), i => Assert.Same(i.Renderer.Mesh, i.Mesh));
    }

    [Fact]
    public void What_is_smaller_than_a_pixel_on_screen_is_not_drawn()
    {
        var m = new Material(Color.White);
        var speck = Box("speck", new Vector3(0, 0, 1000), m, PrimitiveType.Sphere);
        var dust = Box("dust", new Vector3(0, 0, 20), m);
        dust.Transform.LocalScale = new Vector3(0.001f);
        var seen = Box("seen", new Vector3(0, 0, 150), m, PrimitiveType.Sphere);
        var camera = _camera.Transform;
        var list = Build();
        Assert.Equal(new[] { seen }, list.Opaque.ToArray().Select(i => i.Renderer));
        // Objects dropped for their size count as culled, just like those outside the view.
        Assert.Equal(2, list.CulledCount);

        // Close up the same objects are drawn again; a camera inside an object's bounds always draws it.
        camera.Position = new Vector3(0, 0, 999.5f);
        // The camera is 0.5 units from the centre of the speck, which is the radius of its bounds.
        Assert.Contains(speck, Build().Opaque.ToArray().Select(i => i.Renderer));
        // At 0.4 units instead of 20 the dust looks 50 times larger, enough to pass the same
        // threshold.
        camera.Position = new Vector3(0, 0, 19.6f);
        Assert.Contains(dust, Build().Opaque.ToArray().Select(i => i.Renderer));
        // The camera returns to the origin, so the threshold is the only difference from the first
        // build, and the count rises from 1 to 3.
        list.MinimumPixelRadius = 0f;
        camera.Position = Vector3.Zero;
        list.Build(_world.GetSystem<RenderRegistry>()!, _camera);
        Assert.Equal(3, list.OpaqueCount);
    }

    [Fact]
    public void World_matrix_follows_the_transform()
    {
        var r = Box("mover", new Vector3(0, 0, 5), new Material());
        // Reading the matrix before the move makes sure that the later build does not return this
        // earlier result.
        Assert.Equal(new Vector3(0, 0, 5), r.WorldMatrix.Translation);
        r.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), Build().Opaque[0].World.Translation);
        var child = new GameObject("child", r.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var cr = child.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere);
        // Only the parent moves. The child's local offset (0, 1, 0) is added to (5, 0, 0), which
        // gives the (5, 1, 0) expected below.
        r.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 1, 0), cr.WorldMatrix.Translation);
    }

    [Fact]
    public void Own_material_is_copied_on_first_use_so_shared_ones_stay_untouched()
    {
        var shared = new Material(Color.Blue);
        var a = Box("a", new Vector3(0, 0, 5), shared);
        var b = Box("b", new Vector3(0, 0, 5), shared);
        // Reading Material makes the copy and puts it in place of the shared one on this renderer,
        // which is why SharedMaterial and Material are the same object afterwards.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);

        var template = GameObject.CreateTemplate("Racer");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var one = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var two = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, one.SharedMaterial);
        one.Material.Color = Color.Yellow;
        // This read makes the second instance's own copy, taken from the shared material, which is
        // still blue after the first instance turned yellow.
        Assert.Equal(Color.Blue, two.Material.Color);
    }

    [Fact]
    public void A_list_sized_from_the_scene_allocates_nothing_when_more_of_the_scene_comes_into_view()
    {
        // A map of 400 objects, of which the camera sees a few at first (the start of a course); later it turns
        // and sees them all, some of them see-through.
        var glass = new Material(Color.White.WithAlpha(0.3f)) { Transparent = true };
        // Integer division lays out 20 columns by 20 rows, Z from 5 to 24: box 45 stands at X 5, Z
        // 7. Even numbers are glass, so each part gets 200 boxes.
        for (var i = 0; i < 400; i++) Box("b" + i, new Vector3(i % 20, 0, 5 + i / 20), i % 2 == 0 ? glass : new Material());
        var registry = _world.GetSystem<RenderRegistry>()!;
        // Turned half round, the camera looks away from the grid, so the first build draws next to
        // nothing although all 400 are registered.
        _camera.Transform.Rotation = Runbound.Engine.Mathematics.QuaternionUtil.Euler(0f, 180f, 0f);
        var list = new RenderList();
        list.Build(registry, _camera);
        Assert.True(list.OpaqueCount + list.TransparentCount < 10);

        // From above and behind, pitched down, the camera takes in the whole grid. The first build
        // must already have made room for every registered object, or this one would have to grow
        // its buffers.
        _camera.Transform.SetPositionAndRotation(new Vector3(10f, 60f, -20f), Runbound.Engine.Mathematics.QuaternionUtil.Euler(55f, 0f, 0f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(registry, _camera);
        // The difference is worked out before Assert.Equal is entered, so the assertion's own
        // allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(400, list.OpaqueCount + list.TransparentCount);
    }

    [Fact]
    public void Building_again_allocates_nothing()
    {
        var glass = new Material(Color.White.WithAlpha(0.3f)) { Transparent = true };
        for (var i = 0; i < 300; i++) Box("b" + i, new Vector3(i % 20, 0, 5 + i / 20), i % 3 == 0 ? glass : new Material());
        var list = new RenderList();
        var registry = _world.GetSystem<RenderRegistry>()!;
        // The first build may allocate its buffers; only the ten after it are measured.
        list.Build(registry, _camera);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build(registry, _camera);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each renderer must end up in exactly one of the three counts. Culled ones are included
        // because the grid's sides may lie outside the view.
        Assert.Equal(300, list.OpaqueCount + list.TransparentCount + list.CulledCount);
    }

    [Fact]
    public void Registry_tracks_labels_and_lights()
    {
        // No renderer has been added here, so the registry is created if it is missing.
        var registry = _world.GetOrAddSystem<RenderRegistry>();
        var label = new GameObject("bot").AddComponent<TextLabel3D>();
        label.Text = "Racer 1";
        var sun = new GameObject("sun").AddComponent<Light>();
        Assert.Equal(1, registry.LabelCount);
        Assert.Same(sun, registry.Sun);
        var second = new GameObject("sun2").AddComponent<Light>();
        // An explicitly chosen sun wins over the light found first. Once it is disabled, the
        // registry falls back to the remaining light.
        RenderSettings.Sun = second;
        Assert.Same(second, registry.Sun);
        second.Enabled = false;
        Assert.Same(sun, registry.Sun);
        label.GameObject.SetActive(false);
        Assert.Equal(0, registry.LabelCount);
    }
}
