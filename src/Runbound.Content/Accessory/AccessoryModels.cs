using AccessorySystem;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using static Runbound.Engine.Rendering.PrimitiveType;

namespace Runbound.Content.Accessory;

/// <summary>
/// The wearable items' models, each a handful of primitives in the space of its equip point: head items sit on
/// the head top, body and foot items hang from the hips (0.93 above the soles), hand items from the hand, back
/// items from the spine (facing +Z, so the back is −Z); a hand item that floats (a balloon) stands upright from the
/// hand instead, whatever the arm does. The same parts draw the item's icon.
/// </summary>
public static class AccessoryModels
{
    /// <summary>Height of the hips over the soles, model units: foot items reach down this far.</summary>
    private const float Ground = -0.93f;

    /// <summary>Length of a balloon's string from the hand, model units: the balloon floats at about head height.</summary>
    private const float BalloonString = 0.8f;

    /// <summary>Items held in a hand that float upright on a string (<see cref="FloatUpright"/>) instead of turning with the arm.</summary>
    private static readonly HashSet<string> FloatsUpright = new(StringComparer.Ordinal) { "Balloon" };

    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Brown = new(0.55f, 0.33f, 0.15f);
    private static readonly Color DarkBrown = new(0.35f, 0.2f, 0.1f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color Blue = new(0.2f, 0.45f, 0.95f);
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);
    private static readonly Color Pink = new(1f, 0.55f, 0.75f);
    private static readonly Color Steel = new(0.72f, 0.74f, 0.8f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);
    private static readonly Color Purple = new(0.55f, 0.3f, 0.85f);
    private static readonly Color Sky = new(0.6f, 0.85f, 1f);

    /// <summary>Every item model by name (the last part of its address).</summary>
    public static readonly IReadOnlyDictionary<string, AccessoryPart[]> All = new Dictionary<string, AccessoryPart[]>
    {
        // ---- Head (on the head top) ----
        ["CowboyHat"] = new[]
        {
            P(Cylinder, 0f, -0.02f, 0f, 0.5f, 0.012f, 0.5f, Brown),
            P(Cylinder, 0f, 0.06f, 0f, 0.26f, 0.08f, 0.26f, Brown),
            P(Cylinder, 0f, 0.015f, 0f, 0.27f, 0.02f, 0.27f, DarkBrown),
        },
        ["PartyCone"] = new[]
        {
            new AccessoryPart(Cone, new(0f, 0.1f, 0f), new(0.2f, 0.26f, 0.2f), Pink, Pattern: TexturePattern.Stripes, PatternColor: Gold),
            P(Sphere, 0f, 0.25f, 0f, 0.07f, 0.07f, 0.07f, Gold),
        },
        ["VikingHelmet"] = new[]
        {
            P(Sphere, 0f, -0.05f, 0f, 0.33f, 0.2f, 0.33f, Steel),
            P(Cone, -0.17f, 0.02f, 0f, 0.06f, 0.16f, 0.06f, White, rz: 40f),
            P(Cone, 0.17f, 0.02f, 0f, 0.06f, 0.16f, 0.06f, White, rz: -40f),
            P(Box, 0f, -0.06f, 0.16f, 0.035f, 0.12f, 0.02f, Steel),
        },
        ["Halo"] = Ring(0f, 0.1f, 0f, 0.15f, 10, 0.05f, Gold, 0.9f),
        ["PropellerCap"] = new[]
        {
            P(Sphere, 0f, -0.05f, 0f, 0.32f, 0.16f, 0.32f, Blue),
            P(Box, 0f, -0.08f, 0.17f, 0.22f, 0.02f, 0.14f, Red),
            P(Cylinder, 0f, 0.06f, 0f, 0.02f, 0.05f, 0.02f, Steel),
            P(Box, 0f, 0.11f, 0f, 0.34f, 0.012f, 0.05f, Gold),
            P(Box, 0f, 0.11f, 0f, 0.05f, 0.012f, 0.34f, Green),
        },
        ["ChefHat"] = new[]
        {
            P(Cylinder, 0f, 0.03f, 0f, 0.26f, 0.06f, 0.26f, White),
            P(Sphere, 0f, 0.14f, 0f, 0.34f, 0.18f, 0.34f, White),
        },

        // ---- Body (hanging from the hips) ----
        ["SwimRing"] = Ring(0f, 0.02f, 0f, 0.24f, 12, 0.12f, Red, 0f, White),
        ["ChampionBelt"] = new[]
        {
            P(Cylinder, 0f, 0.02f, 0f, 0.38f, 0.035f, 0.26f, DarkBrown),
            P(Box, 0f, 0.02f, 0.13f, 0.14f, 0.1f, 0.03f, Gold),
            P(Sphere, 0f, 0.02f, 0.15f, 0.05f, 0.05f, 0.02f, Red),
        },
        ["Tutu"] = new[]
        {
            new AccessoryPart(Cylinder, new(0f, -0.06f, 0f), new(0.56f, 0.05f, 0.46f), Pink, Pattern: TexturePattern.Checker, PatternColor: White),
            P(Cylinder, 0f, 0.0f, 0f, 0.37f, 0.03f, 0.25f, White),
        },
        ["Medal"] = new[]
        {
            P(Box, -0.05f, 0.42f, 0.11f, 0.02f, 0.12f, 0.01f, Blue, rz: 20f),
            P(Box, 0.05f, 0.42f, 0.11f, 0.02f, 0.12f, 0.01f, Red, rz: -20f),
            new AccessoryPart(Cylinder, new(0f, 0.33f, 0.115f), new(0.09f, 0.01f, 0.09f), Gold, new(90f, 0f, 0f), Emission: 0.3f),
        },
        ["BowTie"] = new[]
        {
            P(Cone, -0.05f, 0.55f, 0.12f, 0.07f, 0.08f, 0.03f, Red, rz: -90f),
            P(Cone, 0.05f, 0.55f, 0.12f, 0.07f, 0.08f, 0.03f, Red, rz: 90f),
            P(Sphere, 0f, 0.55f, 0.125f, 0.035f, 0.035f, 0.03f, DarkBrown),
        },
        ["ArmorPlate"] = new[]
        {
            new AccessoryPart(Box, new(0f, 0.36f, 0.02f), new(0.4f, 0.3f, 0.26f), Steel, Pattern: TexturePattern.Grid, PatternColor: new Color(0.5f, 0.52f, 0.58f)),
            P(Sphere, -0.22f, 0.5f, 0f, 0.15f, 0.1f, 0.15f, Steel),
            P(Sphere, 0.22f, 0.5f, 0f, 0.15f, 0.1f, 0.15f, Steel),
        },

        // ---- Hand (at each hand, the arm hanging along −Y) ----
        ["FoamFinger"] = new[]
        {
            P(Box, 0f, -0.08f, 0.02f, 0.12f, 0.12f, 0.08f, Blue),
            P(Box, 0f, -0.22f, 0.02f, 0.04f, 0.18f, 0.04f, Blue),
        },
        ["IceCream"] = new[]
        {
            P(Cone, 0f, -0.06f, 0.06f, 0.07f, 0.12f, 0.07f, Orange, rx: 90f),
            P(Sphere, 0f, -0.06f, 0.14f, 0.09f, 0.09f, 0.09f, Pink),
        },
        ["Torch"] = new[]
        {
            P(Cylinder, 0f, -0.05f, 0.1f, 0.035f, 0.1f, 0.035f, Brown, rx: 70f),
            new AccessoryPart(Cone, new(0f, -0.02f, 0.21f), new(0.08f, 0.1f, 0.08f), Orange, new(70f, 0f, 0f), Emission: 0.9f),
        },
        // Upright from the grip whatever the arm does (FloatsUpright): the string rises from the hand and the
        // balloon floats beside the head.
        ["Balloon"] = new[]
        {
            P(Cylinder, 0f, BalloonString * 0.5f, 0f, 0.006f, BalloonString * 0.5f, 0.006f, White),
            P(Cone, 0f, BalloonString + 0.01f, 0f, 0.04f, 0.04f, 0.04f, Red),
            P(Sphere, 0f, BalloonString + 0.13f, 0f, 0.22f, 0.27f, 0.22f, Red),
        },
        ["MagicWand"] = new[]
        {
            P(Cylinder, 0f, -0.04f, 0.1f, 0.02f, 0.1f, 0.02f, DarkBrown, rx: 80f),
            new AccessoryPart(Sphere, new(0f, -0.02f, 0.21f), new(0.06f, 0.06f, 0.06f), Sky, Emission: 1f),
        },
        ["BoxingGlove"] = new[]
        {
            P(Sphere, 0f, -0.06f, 0.01f, 0.16f, 0.15f, 0.17f, Red),
            P(Cylinder, 0f, 0.03f, 0f, 0.11f, 0.03f, 0.11f, White),
        },

        // ---- Foot (hanging from the hips down to the ground) ----
        ["CloudPuff"] = Cluster(Ground + 0.05f, 0.2f, 7, 0.16f, White),
        ["FlameRing"] = Cones(Ground + 0.06f, 0.3f, 8, Orange, 0.8f),
        ["StarOrbit"] = Ring(0f, Ground + 0.25f, 0f, 0.42f, 6, 0.07f, Gold, 1f),
        ["HoverDisc"] = new[]
        {
            P(Cylinder, 0f, Ground - 0.03f, 0f, 0.62f, 0.02f, 0.62f, Purple),
            new AccessoryPart(Cylinder, new(0f, Ground - 0.055f, 0f), new(0.4f, 0.008f, 0.4f), Sky, Emission: 1f),
        },
        ["FlowerRing"] = Cluster(Ground + 0.02f, 0.3f, 8, 0.09f, Pink, Gold),
        ["SnowRing"] = Cluster(Ground + 0.04f, 0.26f, 9, 0.11f, new Color(0.9f, 0.96f, 1f), Sky),

        // ---- Back (on the spine, behind it) ----
        ["AngelWings"] = new[]
        {
            P(Sphere, -0.2f, 0.22f, -0.18f, 0.34f, 0.22f, 0.05f, White, rz: 25f),
            P(Sphere, 0.2f, 0.22f, -0.18f, 0.34f, 0.22f, 0.05f, White, rz: -25f),
        },
        ["Backpack"] = new[]
        {
            P(Box, 0f, 0.16f, -0.18f, 0.28f, 0.32f, 0.14f, Green),
            P(Box, 0f, 0.08f, -0.26f, 0.2f, 0.12f, 0.05f, new Color(0.18f, 0.55f, 0.26f)),
        },
        ["Cape"] = new[]
        {
            new AccessoryPart(Box, new(0f, 0.0f, -0.14f), new(0.36f, 0.62f, 0.02f), Red, new(-8f, 0f, 0f), TexturePattern.Checker, new Color(0.7f, 0.1f, 0.12f)),
        },
        ["TurtleShell"] = new[]
        {
            new AccessoryPart(Sphere, new(0f, 0.15f, -0.15f), new(0.4f, 0.42f, 0.16f), Green, Pattern: TexturePattern.Grid, PatternColor: DarkBrown),
        },
        ["DragonWings"] = new[]
        {
            P(Cone, -0.24f, 0.25f, -0.17f, 0.3f, 0.36f, 0.03f, Purple, rz: 55f),
            P(Cone, 0.24f, 0.25f, -0.17f, 0.3f, 0.36f, 0.03f, Purple, rz: -55f),
        },
        ["Rocket"] = new[]
        {
            P(Cylinder, 0f, 0.16f, -0.2f, 0.14f, 0.18f, 0.14f, White),
            P(Cone, 0f, 0.42f, -0.2f, 0.14f, 0.1f, 0.14f, Red),
            new AccessoryPart(Cone, new(0f, -0.07f, -0.2f), new(0.1f, 0.08f, 0.1f), Orange, new(180f, 0f, 0f), Emission: 0.9f),
        },
    };

    /// <summary>A dormant template of the item <paramref name="name"/>, or null when there is no such model.</summary>
    public static GameObject? CreateTemplate(string name)
    {
        if (!All.TryGetValue(name, out var parts)) return null;
        var template = Build("Item_" + name, name, parts);
        if (FloatsUpright.Contains(name)) template.AddComponent<FloatUpright>();
        return template;
    }

    /// <summary>A dormant template made of <paramref name="parts"/>.</summary>
    public static GameObject Build(string templateName, string name, AccessoryPart[] parts)
    {
        var root = GameObject.CreateTemplate(templateName);
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var go = new GameObject(name + "_" + i, root.Transform);
            go.Transform.LocalPosition = p.Position;
            go.Transform.LocalScale = p.Size;
            if (p.Euler != default) go.Transform.LocalRotation = QuaternionUtil.Euler(p.Euler.X, p.Euler.Y, p.Euler.Z);
            var material = new Material(p.Color) { Name = name + " " + i, Emission = p.Emission, Pattern = p.Pattern, Transparent = p.Color.A < 0.999f };
            if (p.Pattern != TexturePattern.None) material.PatternColor = p.PatternColor;
            go.AddComponent<MeshRenderer>().SetPrimitive(p.Shape).SharedMaterial = material;
        }
        return root;
    }

    internal static AccessoryPart P(PrimitiveType shape, float x, float y, float z, float sx, float sy, float sz, Color color,
        float rx = 0f, float ry = 0f, float rz = 0f) =>
        new(shape, new Vector3(x, y, z), new Vector3(sx, sy, sz), color, new Vector3(rx, ry, rz));

    /// <summary>Beads round a level circle (halos, rings).</summary>
    private static AccessoryPart[] Ring(float cx, float y, float cz, float radius, int count, float bead, Color color, float glow,
        Color? second = null)
    {
        var parts = new AccessoryPart[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var c = second.HasValue && i % 2 == 1 ? second.Value : color;
            parts[i] = new AccessoryPart(Sphere, new(cx + MathF.Sin(a) * radius, y, cz + MathF.Cos(a) * radius), new Vector3(bead * 2f), c,
                Emission: glow);
        }
        return parts;
    }

    /// <summary>Puffs round the feet, every other one of the second colour.</summary>
    private static AccessoryPart[] Cluster(float y, float radius, int count, float size, Color color, Color? second = null)
    {
        var parts = new AccessoryPart[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var c = second.HasValue && i % 2 == 1 ? second.Value : color;
            var s = size * (i % 2 == 0 ? 1f : 0.8f);
            parts[i] = new AccessoryPart(Sphere, new(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), new Vector3(s, s * 0.8f, s), c);
        }
        return parts;
    }

    /// <summary>Upright glowing cones round the feet.</summary>
    private static AccessoryPart[] Cones(float y, float radius, int count, Color color, float glow)
    {
        var parts = new AccessoryPart[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            parts[i] = new AccessoryPart(Cone, new(MathF.Sin(a) * radius, y + 0.06f, MathF.Cos(a) * radius), new(0.08f, 0.16f, 0.08f), color,
                Emission: glow);
        }
        return parts;
    }
}
