using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Maps;

/// <summary>
/// The shared course every map is laid out on, running along +Z from the start at the origin: two easy
/// checkpoints, a lava strip ("Trap") to jump, a gap, a ladder up a tower, a slide down its far side, a
/// sliding teleport trap ("TrapTele") to dodge, a shuttle platform over a wide gap and the finish arch; eight
/// checkpoints in all. The void under the course is a "Trap" too, with a floor at its bottom. The theme sets the
/// palette, props and a few distances.
/// </summary>
public static class MapCourse
{
    /// <summary>Width of the course, metres.</summary>
    public const float Width = 10f;

    /// <summary>Where the lava strip starts and how deep it is along the course, metres.</summary>
    public const float LavaStart = 17f;
    public const float LavaDepth = 1.5f;

    /// <summary>Height of the lava's kill volume above the floor, metres: feet lower than this over the strip burn.</summary>
    public const float LavaKillHeight = 0.3f;

    /// <summary>The first three checkpoints lie on flat ground straight ahead of the start.</summary>
    public static readonly float[] OpeningCheckPoints = { 0f, 7f, 13f };

    /// <summary>Height of the pit's floor and top of the void's kill volume.</summary>
    private const float PitFloor = -14f;
    private const float VoidTop = -4f;

    public static MapLayout Build(MapTheme theme)
    {
        var map = new MapLayout(theme);
        var z = Opening(map, theme);
        z = GapAndTower(map, theme, z);
        z = SlideAndTeleportTrap(map, theme, z);
        z = ShuttleAndFinish(map, theme, z);
        Void(map, theme, z);
        Props(map, theme, z);
        return map;
    }

    /// <summary>Start pad, two checkpoints, the lava strip and the checkpoint after it; returns where the ground ends.</summary>
    private static float Opening(MapLayout map, MapTheme theme)
    {
        Tiles(map, theme, -5f, 25f);
        foreach (var cz in OpeningCheckPoints) map.CheckPoint(new Vector3(0f, 0f, cz));

        // Lava across the whole path: a glowing strip on the floor and a low kill volume on it, so what kills is
        // touching the lava, not passing over it in a jump; a floor trap, so only feet in the strip burn.
        map.Decor("Lava", new Vector3(0f, 0.03f, LavaStart + LavaDepth * 0.5f), new Vector3(Width, 0.06f, LavaDepth), theme.Trap);
        map.Add(new MapPart(MapPartKind.FloorTrap, "LavaTrap", new Vector3(0f, LavaKillHeight * 0.5f, LavaStart + LavaDepth * 0.5f),
            new Vector3(Width, LavaKillHeight, LavaDepth), Color.Clear));
        map.CheckPoint(new Vector3(0f, 0f, 22f));
        return 25f;
    }

    /// <summary>A jump gap, ground with a checkpoint, then a tower climbed by a ladder with a checkpoint on top.</summary>
    private static float GapAndTower(MapLayout map, MapTheme theme, float z)
    {
        var start = z + theme.GapLength;
        Tiles(map, theme, start, start + 10f);
        map.CheckPoint(new Vector3(0f, 0f, start + 3f));

        var h = theme.TowerHeight;
        var towerStart = start + 10f;
        map.Solid("Tower", new Vector3(0f, h * 0.5f, towerStart + 4f), new Vector3(Width, h, 8f), theme.Wall);
        map.Add(new MapPart(MapPartKind.Ladder, "Ladder", new Vector3(0f, h * 0.5f, towerStart - 0.1f),
            new Vector3(1.6f, h, 0.2f), theme.Accent));
        var rungs = (int)(h / 0.6f);
        for (var i = 0; i < rungs; i++)
            map.Add(new MapPart(MapPartKind.Ladder, "Rung", new Vector3(0f, 0.4f + i * 0.6f, towerStart - 0.25f),
                new Vector3(1.5f, 0.08f, 0.1f), theme.Accent));
        map.CheckPoint(new Vector3(0f, h, towerStart + 4f));
        return towerStart + 8f;
    }

    /// <summary>The slide down to the ground, the teleport trap sweeping across it and the checkpoint past it.</summary>
    private static float SlideAndTeleportTrap(MapLayout map, MapTheme theme, float z)
    {
        var h = theme.TowerHeight;
        const float run = 10f;
        var angle = MathF.Atan2(h, run) * Mathf.Rad2Deg;
        var tilt = QuaternionUtil.Euler(angle, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var length = MathF.Sqrt(run * run + h * h);
        // Sunk a little below the tower's edge so its upper end never stands proud of the deck.
        map.Add(new MapPart(MapPartKind.Slide, "Slide", new Vector3(0f, h * 0.5f - 0.12f, z + run * 0.5f) - up * 0.15f,
            new Vector3(3f, 0.3f, length + 0.3f), theme.Slide, Rotation: tilt));
        for (var side = -1; side <= 1; side += 2)
            map.Solid("SlideRail", new Vector3(1.6f * side, h * 0.5f + 0.25f, z + run * 0.5f), new Vector3(0.2f, 0.5f, length),
                theme.Accent, tilt);

        var ground = z + run;
        Tiles(map, theme, ground, ground + 16f);
        map.Add(new MapPart(MapPartKind.TrapTele, "TeleportTrap", new Vector3(-3.6f, 0.7f, ground + 6f), new Vector3(1.4f, 1.4f, 1.4f),
            theme.TrapTele, Travel: new Vector3(7.2f, 0f, 0f), Seconds: theme.TrapTeleSeconds));
        map.CheckPoint(new Vector3(0f, 0f, ground + 12f));
        return ground + 16f;
    }

    /// <summary>A wide gap crossed on a shuttle platform, the last checkpoint and the finish arch.</summary>
    private static float ShuttleAndFinish(MapLayout map, MapTheme theme, float z)
    {
        const float gap = 8f;
        map.Add(new MapPart(MapPartKind.Mover, "Shuttle", new Vector3(0f, -0.25f, z + 1.6f), new Vector3(3f, 0.5f, 3f),
            theme.Accent, Travel: new Vector3(0f, 0f, gap - 3.2f), Seconds: 2.6f));
        var end = z + gap;
        Tiles(map, theme, end, end + 12f);
        map.CheckPoint(new Vector3(0f, 0f, end + 3f));

        var arch = end + 8f;
        map.Solid("ArchLeft", new Vector3(-2.5f, 1.5f, arch), new Vector3(0.4f, 3f, 0.4f), theme.Accent);
        map.Solid("ArchRight", new Vector3(2.5f, 1.5f, arch), new Vector3(0.4f, 3f, 0.4f), theme.Accent);
        map.Solid("ArchTop", new Vector3(0f, 3.2f, arch), new Vector3(5.4f, 0.4f, 0.4f), theme.Accent);
        map.Add(new MapPart(MapPartKind.Finish, "Finish", new Vector3(0f, 1.5f, arch), new Vector3(4.6f, 3f, 0.6f),
            theme.Accent with { A = 0.25f }));
        return end + 12f;
    }

    /// <summary>Falling off the course kills; the pit has a floor, so a shielded fall ends inside the kill volume.</summary>
    private static void Void(MapLayout map, MapTheme theme, float end)
    {
        var length = end + 30f;
        var center = new Vector3(0f, 0f, end * 0.5f);
        map.Add(new MapPart(MapPartKind.Solid, "PitFloor", center with { Y = PitFloor - 0.5f }, new Vector3(80f, 1f, length),
            (theme.GroundAlt * 0.35f) with { A = 1f }));
        map.Add(new MapPart(MapPartKind.Trap, "VoidTrap", center with { Y = (PitFloor + VoidTop) * 0.5f },
            new Vector3(80f, VoidTop - PitFloor, length), Color.Clear));
    }

    /// <summary>Ground along the course in 5 m tiles of alternating colour.</summary>
    private static void Tiles(MapLayout map, MapTheme theme, float from, float to)
    {
        var i = 0;
        for (var z = from; z < to - 1e-3f; z += 5f, i++)
        {
            var depth = MathF.Min(5f, to - z);
            map.Solid("Ground", new Vector3(0f, -0.5f, z + depth * 0.5f), new Vector3(Width, 1f, depth),
                i % 2 == 0 ? theme.Ground : theme.GroundAlt);
        }
    }

    /// <summary>Props on little islands both sides of the course, off the path; the theme chooses their kind.</summary>
    private static void Props(MapLayout map, MapTheme theme, float end)
    {
        var i = 0;
        for (var z = 2f; z < end; z += 9f, i++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var foot = new Vector3(side * (Width * 0.5f + 3.5f + i % 3), 0f, z + side * 2f);
                map.Solid("Island", foot + new Vector3(0f, -0.75f, 0f), new Vector3(3.6f, 1.5f, 3.6f), theme.GroundAlt);
                Prop(map, theme, foot, i);
            }
        }
    }

    private static void Prop(MapLayout map, MapTheme theme, Vector3 foot, int index)
    {
        var scale = 1f + index % 3 * 0.25f;
        switch (theme.Decor)
        {
            case MapDecor.Trees:
                map.Decor("Trunk", foot + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.5f, 3f * scale, 0.5f), theme.PropAlt);
                map.Decor("Crown", foot + new Vector3(0f, 3.6f * scale, 0f), new Vector3(2.6f * scale), theme.Prop, PrimitiveType.Sphere);
                break;
            case MapDecor.Cones:
                map.Decor("Cone", foot + new Vector3(0f, 2.5f * scale, 0f), new Vector3(2.4f * scale, 5f * scale, 2.4f * scale), theme.Prop,
                    PrimitiveType.Cone);
                map.Decor("Ball", foot + new Vector3(1.6f, 0.6f, 0.4f), new Vector3(1.2f), theme.PropAlt, PrimitiveType.Sphere);
                break;
            case MapDecor.Pillars:
                map.Decor("Pillar", foot + new Vector3(0f, 2.5f * scale, 0f), new Vector3(1f, 5f * scale, 1f), theme.Prop);
                map.Decor("Cap", foot + new Vector3(0f, 5f * scale + 0.2f, 0f), new Vector3(1.6f, 0.4f, 1.6f), theme.PropAlt);
                break;
            case MapDecor.Lamps:
                map.Decor("Mast", foot + new Vector3(0f, 3f * scale, 0f), new Vector3(0.3f, 6f * scale, 0.3f), theme.Prop);
                map.Decor("Light", foot + new Vector3(0f, 6f * scale + 0.5f, 0f), new Vector3(1.2f), theme.PropAlt, PrimitiveType.Sphere);
                break;
            default:
                map.Decor("Block", foot + new Vector3(0f, 1f * scale, 0f), new Vector3(2f * scale), index % 2 == 0 ? theme.Prop : theme.PropAlt);
                break;
        }
    }
}
