/*
 * Exercises a blob shadow in a small physics world that runs without a window. Most tests build
 * boxes and a character from the static helpers, step the host, then read back the disc's
 * position, facing, size and alpha. Nothing about the disc is asserted between moving an object
 * and the next step, because the step is what brings the disc up to date. Two tests differ: one
 * calls the shape formula directly with numbers, and one lets an autopilot play a course that
 * brings its own host and world.
 */
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Game.Rendering;
using Runbound.Tests.Player;
using Test;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Rendering;

public sealed class BlobShadowTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Field initializers run before the constructor body, so the world exists when the host is
    /// built on it and before a helper creates an object. The helpers take no world argument, so
    /// they depend on this order.
    /// </summary>
    private readonly World _world = new() { RethrowCallbackExceptions = true };
    private readonly HeadlessHost _host;

    public BlobShadowTests()
    {
        _host = new HeadlessHost(_world, 1f / 60f);
    }

    /// <summary>
    /// The center is the middle of the box and the size is its full extent, so the top lies half
    /// the height above the center: a floor with its top at 0 has its center at -0.5 and a height
    /// of 1.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = Layers.Ground,
        bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at <paramref name="top"/>.</summary>
    private static BoxCollider Floor(float top = 0f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A character of the player's build with its feet at <paramref name="feet"/>: body, hit box and shadow.</summary>
    private static BlobShadow Character(Vector3 feet, int groundLayers = Runbound.Engine.Physics.Physics.DefaultRaycastLayers)
    {
        var go = new GameObject("Runner") { Layer = Layers.Player };
        go.Transform.Position = feet;
        // The object's origin is at the feet: a body 1.8 high centered on 0.9 spans 0 to 1.8, so
        // heights in the tests can be worked out from the position alone.
        var body = go.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var hit = new GameObject("HitBox", go.Transform) { Layer = Layers.Player };
        // At 2.1 high around 0.9 this volume spans -0.15 to 1.95, so it reaches below the feet and
        // above the head. A ground ray that counted triggers or the character's own parts would
        // meet it before the floor.
        var volume = hit.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.4f;
        volume.Height = 2.1f;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        return BlobShadow.AddTo(go, groundLayers);
    }

    private static float Alpha(BlobShadow shadow) => shadow.Disc!.SharedMaterial!.Color.A;

    /// <summary>
    /// The scale is taken in the world, not relative to the parent, and equals the diameter for a
    /// quad one unit wide.
    /// </summary>
    private static float Diameter(BlobShadow shadow) => shadow.Disc!.Transform.LossyScale.X;

    /// <summary>The side of the disc that shows, in the world (the quad faces its own -Z).</summary>
    private static Vector3 Facing(BlobShadow shadow) => -shadow.Disc!.Transform.Forward;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void On_flat_ground_the_disc_lies_under_the_feet_at_full_size_and_darkness()
    {
        Floor();
        var shadow = Character(new Vector3(2f, 0.04f, -3f));
        _host.Step();

        Assert.True(shadow.IsShown);
        AssertNear(new Vector3(2f, shadow.Lift, -3f), shadow.Disc!.Transform.Position);
        AssertNear(Vector3.UnitY, Facing(shadow));
        Assert.Equal(0.04f, shadow.Height!.Value, 3);
        // Size and opacity are compared to one decimal only, since at 0.04 above the floor the
        // disc has already begun to shrink and fade. With a fade height of 7 and a smallest scale
        // of 0.5, the scale would be about 0.997.
        Assert.Equal(2f * shadow.Radius, Diameter(shadow), 1);
        Assert.Equal(shadow.Opacity, Alpha(shadow), 1);
        var material = shadow.Disc.SharedMaterial!;
        Assert.True(material.IsBlended && material.Unlit && material.Pattern == TexturePattern.SoftDisc);
    }

    [Fact]
    public void Over_a_platform_the_disc_lies_on_the_platform_not_on_the_ground_below_it()
    {
        Floor();
        // The platform's top is at 2.75 + 0.25 = 3, so feet at 4.5 are 1.5 above it. It reaches
        // 1.5 to each side in X, which puts x = 0.5 over it and x = 2 past its edge.
        Box("Platform", new Vector3(0f, 2.75f, 10f), new Vector3(3f, 0.5f, 3f));
        var shadow = Character(new Vector3(0.5f, 4.5f, 10.5f));
        _host.Step();

        Assert.True(shadow.IsShown);
        AssertNear(new Vector3(0.5f, 3f + shadow.Lift, 10.5f), shadow.Disc!.Transform.Position);
        Assert.Equal(1.5f, shadow.Height!.Value, 3);

        // Off the platform's edge, the ground takes it again.
        shadow.Transform.Position = new Vector3(2f, 4.5f, 10.5f);
        _host.Step();
        AssertNear(new Vector3(2f, shadow.Lift, 10.5f), shadow.Disc.Transform.Position);
    }

    [Fact]
    public void On_a_slope_the_disc_is_turned_to_the_slope_under_the_feet()
    {
        var tilt = QuaternionUtil.Euler(-25f, 0f, 0f);
        var ramp = Box("Ramp", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), tilt);
        var shadow = Character(new Vector3(0f, 1f, 1f));
        _host.Step();

        // The box's top face points along +Y before the turn, so turning +Y by the same tilt gives
        // the slope's normal.
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        Assert.True(shadow.IsShown);
        AssertNear(normal, Facing(shadow));
        // Straight below the feet, lifted along the slope's normal.
        var onSlope = shadow.Disc!.Transform.Position - normal * shadow.Lift;
        Assert.Equal(0f, onSlope.X, 3);
        Assert.Equal(1f, onSlope.Z, 2);
        // The local point (0, 0.5, 0) is the middle of the ramp's top face. An offset from it with
        // no part along the normal lies in that face, so a zero dot product proves that the disc,
        // less its lift, touches the slope.
        Assert.Equal(0f, Vector3.Dot(onSlope - ramp.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), normal), 3);
    }

    /// <summary>
    /// With a fade height of 7, a smallest scale of 0.5 and an opacity of 0.4, a height of 3.5 is
    /// halfway: the scale is 0.75 and the alpha 0.4 * 0.5 = 0.2. At exactly 7 the alpha is 0 and
    /// the method reports nothing to show; 12 gives the same values, so neither goes on falling
    /// past the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(3.5f, 0.75f, 0.5f)]
    [InlineData(7f, 0.5f, 0f)]
    [InlineData(12f, 0.5f, 0f)]
    public void The_disc_shrinks_and_fades_with_height(float height, float scale, float darknessShare)
    {
        var shown = BlobShadow.Shape(height, 7f, 0.5f, 0.4f, out var s, out var a);
        Assert.Equal(darknessShare > 0f, shown);
        Assert.Equal(scale, s, 4);
        Assert.Equal(0.4f * darknessShare, a, 4);
    }

    [Fact]
    public void Rising_above_the_ground_shrinks_and_fades_the_disc_until_it_is_gone()
    {
        Floor();
        var shadow = Character(new Vector3(0f, 0.04f, 0f));
        // Starting from the largest float lets the first height pass the comparison, so the loop
        // needs no special case for it.
        var lastAlpha = float.MaxValue;
        var lastSize = float.MaxValue;
        for (var y = 0.5f; y < shadow.FadeHeight; y += 1.5f)
        {
            shadow.Transform.Position = new Vector3(0f, y, 0f);
            _host.Step();
            Assert.True(shadow.IsShown, $"hidden at {y}");
            Assert.True(Alpha(shadow) < lastAlpha && Diameter(shadow) < lastSize, $"not fainter and smaller at {y}");
            AssertNear(new Vector3(0f, shadow.Lift, 0f), shadow.Disc!.Transform.Position);
            lastAlpha = Alpha(shadow);
            lastSize = Diameter(shadow);
        }
        // The floor is still below and only the distance has grown, so this checks the end of the
        // fade, not a lack of ground.
        shadow.Transform.Position = new Vector3(0f, shadow.FadeHeight + 0.5f, 0f);
        _host.Step();
        Assert.False(shadow.IsShown);
    }

    [Fact]
    public void With_nothing_below_within_range_the_disc_is_hidden_and_comes_back_over_ground()
    {
        // A floor 20 below the feet is out of the shadow's reach. The height is then null and not
        // some large number, so callers have to check before using it.
        Floor(-20f);
        var shadow = Character(new Vector3(0f, 0f, 0f));
        _host.Step();
        Assert.False(shadow.IsShown);
        Assert.Null(shadow.Height);

        // The ledge's top is at -0.5, well within reach. Switching it off leaves only the distant
        // floor, so the disc must go again within one step.
        var ledge = Box("Ledge", new Vector3(0f, -1f, 0f), new Vector3(2f, 1f, 2f));
        _host.Step();
        Assert.True(shadow.IsShown);
        ledge.GameObject.SetActive(false);
        _host.Step();
        Assert.False(shadow.IsShown);

        // Disabling the shadow hides the disc whatever is below.
        ledge.GameObject.SetActive(true);
        shadow.Enabled = false;
        _host.Step();
        Assert.False(shadow.IsShown);
    }

    [Fact]
    public void The_ray_passes_the_characters_own_colliders_and_every_trigger()
    {
        Floor();
        // A trigger volume between the feet and the floor (a checkpoint, a trap's volume) casts nothing.
        Box("Checkpoint", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0.5f, 4f), layer: Layers.Default, trigger: true);
        // The mask takes in the layers of the player, the trigger and the board, so filtering by
        // layer cannot be what makes the ray pass them.
        var shadow = Character(new Vector3(0f, 1.5f, 0f), groundLayers: Runbound.Engine.Physics.Physics.AllLayers);
        // A solid piece of the character itself below its feet (a board it rides, a shield), on a layer the shadow falls on.
        var board = new GameObject("Board", shadow.Transform) { Layer = Layers.Default };
        // The board spans 0.2 to 0.4 below the feet. Were it hit, the height would come out near
        // 0.2 instead of the 1.5 down to the floor.
        board.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        board.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        // Another character below does catch it.
        var other = Character(new Vector3(5f, 0.04f, 0f));
        _host.Step();

        Assert.True(shadow.IsShown);
        AssertNear(new Vector3(0f, shadow.Lift, 0f), shadow.Disc!.Transform.Position);
        Assert.Equal(1.5f, shadow.Height!.Value, 3);

        shadow.Transform.Position = new Vector3(5f, 3f, 0f);
        _host.Step();
        // The other character's body ends at 0.04 + 1.8 = 1.84, leaving 1.16 below feet at 3. Its
        // trigger volume ends higher, at 1.99, and would give 1.01, so the number also shows that
        // triggers of other characters are passed.
        Assert.Equal(3f - (0.04f + 1.8f), shadow.Height!.Value, 2);
        Assert.True(other.IsShown);
    }

    [Fact]
    public void Copies_of_a_template_each_get_their_own_disc_and_fade()
    {
        Floor();
        // The shadow is added to the template before copying, so the copies must not end up
        // sharing a disc or a material: one fading high up would then fade the other on the
        // ground.
        var template = GameObject.CreateTemplate("Bot");
        BlobShadow.AddTo(template, Runbound.Engine.Physics.Physics.DefaultRaycastLayers);
        var low = GameObject.Instantiate(template).GetComponent<BlobShadow>()!;
        var high = GameObject.Instantiate(template).GetComponent<BlobShadow>()!;
        low.Transform.Position = new Vector3(-3f, 0.05f, 0f);
        high.Transform.Position = new Vector3(3f, 4f, 0f);
        _host.Step();

        Assert.NotSame(low.Disc, high.Disc);
        Assert.Same(low.Transform, low.Disc!.Transform.Parent);
        // Exactly one disc under the copy rules out a second one being made beside a disc copied
        // from the template.
        Assert.Equal(1, CountDiscs(low.Transform));
        Assert.True(Alpha(low) > Alpha(high) + 0.1f, $"{Alpha(low)} vs {Alpha(high)}");
        Assert.Equal(-3f, low.Disc.Transform.Position.X, 3);
        Assert.Equal(3f, high.Disc!.Transform.Position.X, 3);
    }

    [Fact]
    public void The_player_casts_one_on_the_shuttle_while_jumping_onto_it()
    {
        var course = new AutopilotCourse();
        var (host, pilot, player) = (course.Host, course.Pilot, course.Player);
        pilot.JumpOnBoard = true;
        var shadow = player.GetComponent<BlobShadow>()!;
        var shuttle = GameObject.Find("ShuttlePlatform")!.Transform;

        var highestOverShuttle = 0f;
        var framesOnShuttle = 0;
        // The condition also does the measuring. While the pilot is boarding it records frames and
        // returns false, so the run goes on; otherwise it returns whether the pilot is riding,
        // which ends the run once the jump has landed.
        Assert.True(host.RunUntil(() =>
        {
            if (!pilot.Boarding) return pilot.Riding;
            var disc = shadow.Disc!.Transform.Position;
            // The shuttle's position is its middle: its top is 0.25 above that, and the disc
            // counts as over it within 1.5 in X and Z. The height test then tells a disc on the
            // shuttle from one on the ground beneath it.
            var top = shuttle.Position.Y + 0.25f;
            var overShuttle = MathF.Abs(disc.Z - shuttle.Position.Z) < 1.5f && MathF.Abs(disc.X - shuttle.Position.X) < 1.5f;
            if (shadow.IsShown && overShuttle && MathF.Abs(disc.Y - top - shadow.Lift) < 0.01f)
            {
                framesOnShuttle++;
                highestOverShuttle = MathF.Max(highestOverShuttle, shadow.Height!.Value);
            }
            return false;
        }, 120f), $"stopped ({pilot.Failure}) heading for {pilot.Point?.Id} at {player.Transform.Position}");

        // Both limits are needed: the frame count shows the shadow stayed on the shuttle, and the
        // height shows that it did so during a real jump and not just while standing there.
        Assert.True(framesOnShuttle > 10, $"the shadow lay on the shuttle for {framesOnShuttle} frames");
        Assert.True(highestOverShuttle > 0.5f, $"the jump over the shuttle rose only {highestOverShuttle}");
        course.World.Shutdown();
    }

    /// <summary>
    /// Looks at direct children only and goes by name, so a disc placed deeper in the hierarchy
    /// would not be counted.
    /// </summary>
    private static int CountDiscs(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == BlobShadow.DiscName) n++;
        return n;
    }
}
