/*
 * Holds the fixed table of map themes and finds one by its scene type. MapScene walks the table to
 * register a scene per entry, and the builder then reads colours and distances from the entry it
 * was given. The table is built once, when the class is first used, and its themes are init-only,
 * so every reader shares the same unchanging objects. A type may appear only once, since both the
 * scene name and the lookup depend on it.
 */
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Maps;

/// <summary>The nine maps of the home screen, in the order of their buttons.</summary>
public static class MapThemes
{
    /// <summary>
    /// An entry added here is registered as a scene without further code in MapScene, but its place
    /// in the list also matters, as the order is that of the buttons. The compiler demands the
    /// type, title, decor and all colours; the three distances and times may be left out and then
    /// fall back to MapTheme's defaults of 2.6, 4.5 and 1.6. Garden Dash leaves out all three.
    /// Across the table, gaps run from 2.4 (Guess Rooms) to 3 (Block Obby), which stays below the
    /// roughly 3.2 the player clears; a wider gap could make a map impossible to finish.
    /// </summary>
    public static readonly IReadOnlyList<MapTheme> All = new[]
    {
        new MapTheme
        {
            // This entry shows the pattern: it narrows the gap to 2.5 and keeps the default tower
            // height and trap time. SkyHorizon does more than colour the horizon, because MapScene
            // derives the sky's ground colour and the ambient light from it, so changing it
            // relights the whole map. Accent likewise colours the checkpoint pole, the pad and the
            // checkpoint burst, and Trap colours the burst when the player dies.
            Type = SceneType.SquidGame, Title = "Squid Run", Decor = MapDecor.Blocks,
            Ground = C(0.93f, 0.82f, 0.64f), GroundAlt = C(0.86f, 0.74f, 0.56f), Wall = C(0.95f, 0.45f, 0.62f),
            Accent = C(0.1f, 0.62f, 0.55f), Trap = C(0.9f, 0.2f, 0.25f), TrapTele = C(0.55f, 0.25f, 0.85f),
            Slide = C(0.2f, 0.7f, 0.62f), Prop = C(0.95f, 0.45f, 0.62f), PropAlt = C(0.15f, 0.15f, 0.2f),
            SkyTop = C(0.35f, 0.55f, 0.85f), SkyHorizon = C(0.85f, 0.9f, 0.98f), GapLength = 2.5f,
        },
        new MapTheme
        {
            Type = SceneType.TungGame, Title = "Tung Tung", Decor = MapDecor.Pillars,
            Ground = C(0.62f, 0.45f, 0.3f), GroundAlt = C(0.55f, 0.39f, 0.25f), Wall = C(0.45f, 0.3f, 0.18f),
            Accent = C(0.98f, 0.85f, 0.4f), Trap = C(0.95f, 0.35f, 0.1f), TrapTele = C(0.6f, 0.3f, 0.9f),
            Slide = C(0.95f, 0.7f, 0.25f), Prop = C(0.7f, 0.52f, 0.34f), PropAlt = C(0.98f, 0.85f, 0.4f),
            SkyTop = C(0.95f, 0.6f, 0.35f), SkyHorizon = C(1f, 0.88f, 0.7f), TowerHeight = 4f,
        },
        new MapTheme
        {
            Type = SceneType.TeamWork, Title = "Team Work", Decor = MapDecor.Blocks,
            Ground = C(0.42f, 0.62f, 0.88f), GroundAlt = C(0.36f, 0.55f, 0.8f), Wall = C(0.95f, 0.8f, 0.25f),
            Accent = C(0.95f, 0.95f, 0.98f), Trap = C(0.9f, 0.25f, 0.2f), TrapTele = C(0.65f, 0.3f, 0.95f),
            Slide = C(0.98f, 0.55f, 0.2f), Prop = C(0.3f, 0.8f, 0.45f), PropAlt = C(0.95f, 0.8f, 0.25f),
            SkyTop = C(0.3f, 0.5f, 0.9f), SkyHorizon = C(0.8f, 0.9f, 1f), TrapTeleSeconds = 1.4f,
        },
        new MapTheme
        {
            Type = SceneType.Guess, Title = "Guess Rooms", Decor = MapDecor.Pillars,
            Ground = C(0.78f, 0.78f, 0.84f), GroundAlt = C(0.7f, 0.7f, 0.78f), Wall = C(0.35f, 0.38f, 0.55f),
            Accent = C(0.98f, 0.75f, 0.3f), Trap = C(0.92f, 0.22f, 0.3f), TrapTele = C(0.5f, 0.35f, 0.95f),
            Slide = C(0.3f, 0.6f, 0.95f), Prop = C(0.35f, 0.38f, 0.55f), PropAlt = C(0.98f, 0.75f, 0.3f),
            SkyTop = C(0.18f, 0.2f, 0.38f), SkyHorizon = C(0.55f, 0.55f, 0.75f), GapLength = 2.4f,
        },
        new MapTheme
        {
            Type = SceneType.Kpop, Title = "Stage Lights", Decor = MapDecor.Lamps,
            Ground = C(0.25f, 0.2f, 0.35f), GroundAlt = C(0.32f, 0.24f, 0.45f), Wall = C(0.95f, 0.3f, 0.7f),
            Accent = C(0.3f, 0.95f, 0.95f), Trap = C(1f, 0.3f, 0.3f), TrapTele = C(0.7f, 0.35f, 1f),
            Slide = C(0.3f, 0.95f, 0.95f), Prop = C(0.95f, 0.3f, 0.7f), PropAlt = C(0.98f, 0.95f, 0.5f),
            SkyTop = C(0.1f, 0.05f, 0.2f), SkyHorizon = C(0.55f, 0.25f, 0.6f), TowerHeight = 5f,
        },
        new MapTheme
        {
            Type = SceneType.Garden, Title = "Garden Dash", Decor = MapDecor.Trees,
            Ground = C(0.45f, 0.72f, 0.35f), GroundAlt = C(0.4f, 0.65f, 0.3f), Wall = C(0.6f, 0.45f, 0.3f),
            Accent = C(0.98f, 0.85f, 0.3f), Trap = C(0.9f, 0.3f, 0.2f), TrapTele = C(0.6f, 0.3f, 0.85f),
            Slide = C(0.95f, 0.55f, 0.7f), Prop = C(0.25f, 0.55f, 0.25f), PropAlt = C(0.5f, 0.35f, 0.2f),
            SkyTop = C(0.35f, 0.65f, 0.95f), SkyHorizon = C(0.85f, 0.95f, 1f),
        },
        new MapTheme
        {
            Type = SceneType.Obby, Title = "Block Obby", Decor = MapDecor.Blocks,
            Ground = C(0.9f, 0.9f, 0.92f), GroundAlt = C(0.55f, 0.55f, 0.6f), Wall = C(0.2f, 0.45f, 0.95f),
            Accent = C(0.95f, 0.25f, 0.25f), Trap = C(1f, 0.2f, 0.15f), TrapTele = C(0.55f, 0.2f, 0.95f),
            Slide = C(0.25f, 0.85f, 0.35f), Prop = C(0.98f, 0.85f, 0.15f), PropAlt = C(0.2f, 0.45f, 0.95f),
            SkyTop = C(0.4f, 0.7f, 1f), SkyHorizon = C(0.9f, 0.95f, 1f), GapLength = 3f, TrapTeleSeconds = 1.3f,
        },
        new MapTheme
        {
            Type = SceneType.Christmas, Title = "Snow Trail", Decor = MapDecor.Cones,
            Ground = C(0.95f, 0.97f, 1f), GroundAlt = C(0.86f, 0.9f, 0.97f), Wall = C(0.75f, 0.2f, 0.2f),
            Accent = C(0.98f, 0.85f, 0.3f), Trap = C(0.95f, 0.25f, 0.2f), TrapTele = C(0.45f, 0.3f, 0.9f),
            Slide = C(0.55f, 0.8f, 0.98f), Prop = C(0.15f, 0.5f, 0.3f), PropAlt = C(0.98f, 0.98f, 1f),
            SkyTop = C(0.3f, 0.4f, 0.65f), SkyHorizon = C(0.8f, 0.85f, 0.95f), TowerHeight = 4f,
        },
        new MapTheme
        {
            Type = SceneType.Worm, Title = "Worm Canyon", Decor = MapDecor.Cones,
            Ground = C(0.82f, 0.62f, 0.42f), GroundAlt = C(0.75f, 0.55f, 0.36f), Wall = C(0.55f, 0.35f, 0.25f),
            Accent = C(0.45f, 0.85f, 0.4f), Trap = C(0.9f, 0.25f, 0.15f), TrapTele = C(0.6f, 0.25f, 0.8f),
            Slide = C(0.45f, 0.85f, 0.4f), Prop = C(0.6f, 0.4f, 0.28f), PropAlt = C(0.45f, 0.85f, 0.4f),
            SkyTop = C(0.85f, 0.55f, 0.35f), SkyHorizon = C(0.98f, 0.85f, 0.65f), GapLength = 2.8f,
        },
    };

    /// <summary>The theme of <paramref name="type"/>, or none for a scene type that is not a map.</summary>
    public static MapTheme? For(SceneType type)
    {
        // A plain scan in table order is enough for nine entries; Garden, for example, is found at
        // the sixth. With a repeated type the earlier entry would win and the later one could not
        // be reached from here.
        foreach (var theme in All)
            if (theme.Type == type) return theme;
        // Reached only when no entry matches, so callers must handle null for scene types that are
        // not maps.
        return null;
    }

    /// <summary>
    /// Keeps the table short. Channels are fractions from 0 to 1, not bytes, and no alpha is
    /// passed; where a see-through colour is wanted, as for the checkpoint pad, MapScene sets the
    /// alpha on its own copy and the theme stays as it is.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
}
