/*
 * Builds the whole demo in code, with no scene asset: Register hands the director two callbacks,
 * and both end in Build with different options. Build first writes the shared render environment,
 * then hangs camera, sun, course, effects, sign and racers under one root object. The hooks' panel
 * and sound builders run last, because they receive a context that should already hold a finished
 * scene. Nearly every visible piece goes through Solid, which only draws, or Blocking, which adds
 * a collider to what Solid made.
 */
using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Scenes;

namespace Runbound.Tools.Demos;

/// <summary>
/// A lit course piece under a sky: checkered ground, platforms, a ramp, pillars, a scrolling conveyor, a sweeping
/// bar, a glass block, a fountain and a checkpoint burst of particles, a floating sign and racers lapping the course,
/// seen by a camera circling slowly. Other parts of the game add characters, a widget panel and sounds through
/// <see cref="DemoHooks"/>.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string BenchmarkName = "DemoBenchmark";

    private static readonly string[] RacerNames = ["Zippy", "Mika", "Blaze", "Nova", "Pip", "Juno", "Rex", "Kiki"];

    /// <summary>
    /// Indexed modulo its length, so it may grow but must not be empty. A new length also shifts
    /// the colours of pillars, racers and crowd.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.93f, 0.33f, 0.31f), new(0.98f, 0.67f, 0.2f), new(0.99f, 0.86f, 0.3f), new(0.45f, 0.8f, 0.38f),
        new(0.25f, 0.7f, 0.85f), new(0.38f, 0.47f, 0.9f), new(0.72f, 0.45f, 0.87f), new(0.95f, 0.55f, 0.7f),
    ];

    /// <summary>Registers the demo ("Demo") and its benchmark variant with 2,000 extra primitives ("DemoBenchmark").</summary>
    public static void Register(SceneDirector scenes)
    {
        scenes.Register(Name, scene => Build(scene, new DemoSceneOptions()));
        // The orbit radius of 40 keeps the camera outside the crowd, whose props stand at most
        // 21.5 from the centre.
        scenes.Register(BenchmarkName, scene => Build(scene, new DemoSceneOptions
        {
            ExtraPrimitives = 2000, OrbitRadius = 40f, OrbitHeight = 17f, OrbitSpeed = 12f,
        }));
    }

    public static void Build(Scene scene, DemoSceneOptions options)
    {
        // This is the render settings' own environment, not one belonging to the scene, so the
        // values set here stay in force until something else writes them.
        var env = RenderSettings.Environment;
        env.AmbientColor = new Color(0.46f, 0.5f, 0.58f);
        env.SkyTopColor = new Color(0.2f, 0.44f, 0.86f);
        env.SkyHorizonColor = new Color(0.78f, 0.88f, 0.98f);
        env.SkyGroundColor = new Color(0.68f, 0.77f, 0.86f);
        env.FogEnabled = true;
        // Must follow the horizon colour's assignment: fog and horizon share one colour, so
        // distant ground melts into the sky instead of ending in a visible edge.
        env.FogColor = env.SkyHorizonColor;
        env.FogStart = 45f;
        env.FogEnd = 160f;

        var root = new GameObject("Demo");
        var camera = BuildCamera(root, options);

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        env.Sun = light;

        var context = new DemoSceneContext(scene, root, camera, options);
        BuildCourse(root);
        BuildEffects(root);
        BuildSign(root);
        BuildRacers(context);
        // Zero or a negative count skips the crowd altogether, so no empty parent object is left
        // behind.
        if (options.ExtraPrimitives > 0) BuildCrowd(root, options.ExtraPrimitives, options.Seed);

        // Builders run in the order they were registered, panels before sounds, so a sound builder
        // can find the buttons a panel builder made. The lists are not cleared here, so each build
        // runs them again. A builder must not add to the list being walked: the foreach would
        // throw.
        foreach (var add in DemoHooks.PanelBuilders) add(context);
        foreach (var add in DemoHooks.SoundBuilders) add(context);
    }

    private static Camera BuildCamera(GameObject root, DemoSceneOptions options)
    {
        var go = new GameObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var orbit = go.AddComponent<DemoOrbitCamera>();
        // These are set after the component is added, which still works if it has already placed
        // itself, since the orbit reads them again at every LateUpdate. Its target keeps the
        // default, 1 m above the origin.
        orbit.Radius = options.OrbitRadius;
        orbit.Height = options.OrbitHeight;
        orbit.DegreesPerSecond = options.OrbitSpeed;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        // Well past the fog's end at 160, so objects are lost in fog before the far plane can cut
        // them off.
        cam.FarClipPlane = 400f;
        return cam;
    }

    private static void BuildCourse(GameObject root)
    {
        // Centred half its thickness below zero, which puts the top face at y = 0. The heights of
        // the other pieces are worked out from that level.
        var ground = Blocking(root, "Ground", PrimitiveType.Box, new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f),
            new Material(new Color(0.42f, 0.72f, 0.36f))
            {
                Name = "Grass", Pattern = TexturePattern.Checker, PatternColor = new Color(0.36f, 0.64f, 0.31f), TextureScale = new Vector2(22f, 22f),
            });
        ground.Name = "Ground";

        var stone = new Material(new Color(0.82f, 0.8f, 0.76f)) { Name = "Stone" };
        var wood = new Material(new Color(0.76f, 0.52f, 0.3f)) { Name = "Wood" };
        // A run of platforms stepping up to a high deck, and a ramp back down.
        for (var i = 0; i < 5; i++)
            Blocking(root, "Step " + i, PrimitiveType.Box, new Vector3(-8f + i * 2.6f, 0.4f + i * 0.55f, -4f),
                new Vector3(2.2f, 0.8f + i * 1.1f, 2.2f), i % 2 == 0 ? stone : wood);
        // The top face is at 2.6 + 0.3 = 2.9, and the front edge at z = -4 + 2.5 = -1.5, where the
        // ramp begins. Moving or resizing the deck means moving the ramp and the checkpoint burst
        // too.
        Blocking(root, "Deck", PrimitiveType.Box, new Vector3(7f, 2.6f, -4f), new Vector3(5f, 0.6f, 5f),
            new Material(new Color(0.95f, 0.62f, 0.25f)) { Name = "Deck", Pattern = TexturePattern.Grid, PatternColor = new Color(0.6f, 0.35f, 0.12f), TextureScale = new Vector2(4f, 4f) });
        // The ramp runs from the deck's front edge down to the ground.
        Solid(root, "Ramp", PrimitiveType.Ramp, new Vector3(7f, 1.15f, 2.25f), new Vector3(5f, 2.3f, 7.5f),
            new Material(new Color(0.96f, 0.85f, 0.35f)) { Name = "Ramp" });

        // Pillars and cones along the far side.
        for (var i = 0; i < 6; i++)
        {
            var x = -12f + i * 4.5f;
            // A cylinder is two units tall at scale 1, unlike the box, so a Y scale of 1.5 centred
            // at 1.5 spans 0 to 3. The cap, 1.2 tall and centred at 3.6, then sits exactly on top.
            Solid(root, "Pillar " + i, PrimitiveType.Cylinder, new Vector3(x, 1.5f, 9f), new Vector3(1.2f, 1.5f, 1.2f),
                new Material(Palette[i % Palette.Length]) { Name = "Pillar" });
            // The offset of 3 gives each cap a different colour from its pillar: pillar 5 takes
            // colour 5 and its cap (5 + 3) % 8 = 0.
            Solid(root, "Cap " + i, PrimitiveType.Cone, new Vector3(x, 3.6f, 9f), new Vector3(1.5f, 1.2f, 1.5f),
                new Material(Palette[(i + 3) % Palette.Length]) { Name = "Cap" });
        }
        Blocking(root, "Ball", PrimitiveType.Sphere, new Vector3(-3f, 1.2f, 4f), new Vector3(2.4f), new Material(new Color(0.9f, 0.3f, 0.45f)));
        Solid(root, "Post", PrimitiveType.Capsule, new Vector3(1f, 1f, 4f), new Vector3(0.8f, 1f, 0.8f), new Material(new Color(0.3f, 0.6f, 0.95f)));

        // A conveyor whose stripes scroll, and a bar sweeping over it.
        var belt = Blocking(root, "Conveyor", PrimitiveType.Box, new Vector3(-9f, 0.15f, 3.5f), new Vector3(3f, 0.3f, 9f),
            new Material(new Color(0.22f, 0.22f, 0.26f))
            {
                Name = "Belt", Pattern = TexturePattern.Stripes, PatternColor = new Color(0.95f, 0.8f, 0.2f), TextureScale = new Vector2(1.5f, 4.5f),
            });
        belt.AddComponent<DemoTextureScroll>().UnitsPerSecond = new Vector2(0f, 0.8f);
        // The spinner sits on an unscaled hub and the bar is its child, centred on it, so the bar
        // turns about its own middle. At 7 long it reaches 3.5 each way, past both sides of the
        // 3-wide belt.
        var hub = new GameObject("Sweeper", root.Transform);
        hub.Transform.LocalPosition = new Vector3(-9f, 1.1f, 3.5f);
        hub.AddComponent<DemoSpinner>().DegreesPerSecond = 70f;
        var bar = Solid(hub, "Sweeper Bar", PrimitiveType.Box, Vector3.Zero, new Vector3(7f, 0.35f, 0.35f), new Material(new Color(0.85f, 0.15f, 0.15f)));
        bar.Transform.LocalPosition = Vector3.Zero;

        // A glass block: see-through, drawn after the solid objects.
        Solid(root, "Glass", PrimitiveType.Box, new Vector3(3.5f, 1.25f, 9f), new Vector3(2.5f, 2.5f, 2.5f),
            new Material(new Color(0.55f, 0.85f, 1f, 0.45f)) { Name = "Glass", Transparent = true });
    }

    private static void BuildEffects(GameObject root)
    {
        var fountain = new GameObject("Fountain", root.Transform);
        fountain.Transform.LocalPosition = new Vector3(-3f, 0.1f, -9f);
        fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // the cone points up
        var fx = fountain.AddComponent<ParticleEffect>();
        fx.Shape = ParticleShape.Cone;
        fx.ShapeAngle = 14f;
        fx.ShapeRadius = 0.3f;
        fx.StartSpeed = new ParticleRange(6f, 8f);
        fx.StartLifetime = new ParticleRange(1.2f, 1.6f);
        fx.StartSize = new ParticleRange(0.35f, 0.55f);
        fx.GravityModifier = 0.9f;
        fx.RateOverTime = 90f;
        fx.StartColor = new Color(0.55f, 0.85f, 1f);
        fx.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        fx.EndSizeMultiplier = 0.4f;
        // World space leaves drops already in the air on their own paths, whatever the emitter
        // does afterwards.
        fx.SimulationSpace = ParticleSimulationSpace.World;

        var checkpoint = new GameObject("Checkpoint Burst", root.Transform);
        checkpoint.Transform.LocalPosition = new Vector3(7f, 3.6f, -4f);
        var volume = checkpoint.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Centred at y = 3.6, the volume spans 2.6 to 4.6, so it dips just below the deck's top at
        // 2.9 and leaves no gap under a character standing there. Its 3 by 3 footprint stays
        // inside the 5 by 5 deck.
        volume.Size = new Vector3(3f, 2f, 3f);
        var burst = checkpoint.AddComponent<ParticleEffect>();
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.2f;
        burst.Duration = 2f;
        // With no steady rate, the particles come only from the burst of 50 added below.
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 50));
        burst.StartSpeed = new ParticleRange(2f, 5f);
        burst.StartLifetime = new ParticleRange(0.7f, 1.2f);
        burst.StartSize = new ParticleRange(0.15f, 0.3f);
        burst.GravityModifier = 0.4f;
        burst.Drag = 1.2f;
        burst.StartColor = new Color(1f, 0.9f, 0.3f);
        burst.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.4f, 0.2f, 0f));
        burst.RenderMode = ParticleRenderMode.Cube;
        burst.AngularSpeed = 360f;

        var dust = new GameObject("Dust", root.Transform);
        // Half a metre beyond the foot of the ramp, which ends at z = 6.
        dust.Transform.LocalPosition = new Vector3(7f, 0.05f, 6.5f);
        var puff = dust.AddComponent<ParticleEffect>();
        puff.Shape = ParticleShape.Hemisphere;
        puff.ShapeRadius = 0.6f;
        puff.StartSpeed = new ParticleRange(0.5f, 1.5f);
        puff.StartLifetime = new ParticleRange(0.8f, 1.4f);
        puff.StartSize = new ParticleRange(0.5f, 0.9f);
        puff.RateOverTime = 18f;
        puff.StartColor = new Color(0.85f, 0.75f, 0.6f, 0.8f);
        puff.ColorOverLifetime = ParticleGradient.FadeOut;
        puff.EndSizeMultiplier = 2f;
        puff.Drag = 1.5f;
    }

    private static void BuildSign(GameObject root)
    {
        Solid(root, "Sign Post", PrimitiveType.Cylinder, new Vector3(0f, 1.5f, -12f), new Vector3(0.25f, 1.5f, 0.25f), new Material(new Color(0.5f, 0.35f, 0.2f)));
        // The board spans 2.7 to 4.1 in height, overlapping the post's top at 3 so that no gap
        // shows between them.
        var board = Solid(root, "Sign Board", PrimitiveType.Box, new Vector3(0f, 3.4f, -12f), new Vector3(4.5f, 1.4f, 0.2f), new Material(new Color(0.97f, 0.95f, 0.88f)));
        var label = board.AddComponent<TextLabel3D>();
        label.Text = "RUNBOUND";
        label.WorldHeight = 0.9f;
        label.MaxPixelHeight = 64f;
        label.Color = new Color(0.95f, 0.35f, 0.2f);
        label.Offset = new Vector3(0f, 1.3f, 0f);
    }

    private static void BuildRacers(DemoSceneContext context)
    {
        var count = context.Options.Characters;
        for (var i = 0; i < count; i++)
        {
            var racer = new GameObject("Racer " + (i + 1), context.Root.Transform);
            var walker = racer.AddComponent<DemoWalker>();
            // Spreads the starts evenly round the lap: four racers get 0, 90, 180 and 270 degrees.
            // The spacing does not last, because each later racer turns faster on a slightly
            // smaller ellipse: the first laps in 360 / 12 = 30 s, the eighth in 16 s.
            walker.Phase = i * 360f / Math.Max(1, count);
            walker.DegreesPerSecond = 12f + i * 1.5f;
            walker.RadiusX = 16f - i * 0.4f;
            walker.RadiusZ = 12.5f - i * 0.3f;

            // A registered factory replaces the kit completely. If it returns null the racer
            // becomes the primitive figure; the kit is not tried as a second choice.
            var built = (DemoHooks.CharacterFactory ?? KitCharacter)(context, i, racer.Transform);
            // Steps of 3 through eight colours visit 0, 3, 6, 1, 4, 7, 2, 5, so the first eight
            // figures all differ. Only this path hands limbs to the walker here.
            if (built == null) BuildFigure(racer, walker, Palette[(i * 3) % Palette.Length]);
            Runbound.Game.Rendering.BlobShadow.AddTo(racer, Physics.DefaultRaycastLayers);

            var name = racer.AddComponent<TextLabel3D>();
            name.Text = RacerNames[i % RacerNames.Length];
            name.Offset = new Vector3(0f, 2.4f, 0f);
            name.Color = Color.White;
        }
    }

    /// <summary>A character of the model kit, running.</summary>
    private static GameObject? KitCharacter(DemoSceneContext context, int index, Transform parent)
    {
        // Null sends the caller to the primitive figure, and leaving early also keeps the modulo
        // below from dividing by zero.
        if (CharacterKit.LookCount == 0) return null;
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(index % CharacterKit.LookCount), parent);
        character.Transform.LocalPosition = Vector3.Zero;
        // A character without an animator is still returned; it just does not play the run.
        character.GetComponentInChildren<Animator>()?.Play(CharacterAnimations.Run);
        return character;
    }

    /// <summary>A stand-in racer of primitives: body, head, arms and legs (feet at the origin, facing +Z).</summary>
    private static void BuildFigure(GameObject racer, DemoWalker walker, Color shirt)
    {
        var skin = new Material(new Color(0.98f, 0.8f, 0.65f));
        var shirtMat = new Material(shirt);
        var trousers = new Material(new Color(0.2f, 0.25f, 0.4f));
        Solid(racer, "Body", PrimitiveType.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.4f, 0.4f), shirtMat);
        Solid(racer, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.5f), skin);
        // The quarter turn about X tips the cone from pointing up to pointing along +Z, the way
        // the racer faces.
        Solid(racer, "Nose", PrimitiveType.Cone, new Vector3(0f, 1.85f, 0.28f), new Vector3(0.12f), skin).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        walker.LeftArm = Limb(racer, "Left Arm", new Vector3(-0.38f, 1.45f, 0f), 0.5f, shirtMat);
        walker.RightArm = Limb(racer, "Right Arm", new Vector3(0.38f, 1.45f, 0f), 0.5f, shirtMat);
        // Hip height 0.75 less the length 0.7 leaves the foot 0.05 above the racer's origin;
        // change joint and length together.
        walker.LeftLeg = Limb(racer, "Left Leg", new Vector3(-0.15f, 0.75f, 0f), 0.7f, trousers);
        walker.RightLeg = Limb(racer, "Right Leg", new Vector3(0.15f, 0.75f, 0f), 0.7f, trousers);
    }

    /// <summary>A limb hanging from a joint: the joint turns, the box hangs below it.</summary>
    private static Transform Limb(GameObject parent, string name, Vector3 joint, float length, Material material)
    {
        var pivot = new GameObject(name, parent.Transform);
        pivot.Transform.LocalPosition = joint;
        // The scale goes on this child and not on the pivot, and the box is lowered by half its
        // length, so its top end stays at the joint while the pivot turns.
        Solid(pivot, name + " Mesh", PrimitiveType.Box, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.16f, length, 0.16f), material);
        return pivot.Transform;
    }

    /// <summary>Scatters lit primitives around the course: crates, posts, balls, cones and wedges in many colours.</summary>
    private static void BuildCrowd(GameObject root, int count, int seed)
    {
        // All choices come from this one generator in a fixed order, so a seed repeats its layout.
        // Adding, removing or reordering a draw changes every prop after it.
        var random = new Random(seed);
        var crowd = new GameObject("Crowd", root.Transform);
        // The props share these few materials plus the checker one, instead of creating one each.
        var materials = new Material[Palette.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material(Palette[i]);
        var checker = new Material(Color.White) { Pattern = TexturePattern.Checker, PatternColor = new Color(0.3f, 0.3f, 0.35f), TextureScale = new Vector2(2f, 2f) };
        PrimitiveType[] shapes = [PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule, PrimitiveType.Ramp];
        for (var i = 0; i < count; i++)
        {
            // Fill a ring around the course, denser near the edge of the ground.
            var angle = random.NextSingle() * MathF.Tau;
            // Gives 17.5 to 21.5: outside the widest racer's lap at 16, and with every centre on
            // the ground, whose edge is at 22.
            var radius = 17.5f + random.NextSingle() * 4f;
            var size = 0.3f + random.NextSingle() * 0.5f;
            var shape = shapes[random.Next(shapes.Length)];
            // Rests the prop on the ground: at size 0.5 a cylinder or capsule is 1 tall and is
            // centred at 0.5, while the other shapes are 0.5 tall and centred at 0.25.
            var height = shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? size : size * 0.5f;
            var p = new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
            // Each fiftieth prop, starting with the first, is checkered, which makes 40 of 2,000.
            // Those props skip the material draw.
            var mat = i % 50 == 0 ? checker : materials[random.Next(materials.Length)];
            var go = Solid(crowd, "Prop", shape, p, new Vector3(size), mat);
            go.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
        }
    }

    private static GameObject Solid(GameObject parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 scale, Material material)
    {
        // Adds no collider, so pieces made only here, such as the ramp, pillars and glass, are
        // seen but do not block.
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetPrimitive(shape).SharedMaterial = material;
        return go;
    }

    /// <summary>A course piece that also blocks (its collision shape is what F2 outlines).</summary>
    private static GameObject Blocking(GameObject parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = Solid(parent, name, shape, localPosition, scale, material);
        // The radius is in the mesh's own units, where the sphere is 1 across; the ball's scale of
        // 2.4 brings it to 1.2. Any other shape gets a box, even one that is not box-shaped.
        if (shape == PrimitiveType.Sphere) go.AddComponent<SphereCollider>().Radius = 0.5f;
        else go.AddComponent<BoxCollider>();
        return go;
    }
}
