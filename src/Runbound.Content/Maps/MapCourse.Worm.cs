using System.Numerics;

namespace Runbound.Content.Maps;

/// <summary>The worm map's canyon: the worm's airspace over the opening and two shelters in it.</summary>
public static partial class MapCourse
{
    /// <summary>
    /// The airspace: over the path from a little past the start to beyond the gap, from just under the ground to high
    /// above it. It begins 4 m past the first checkpoint, so the worm's body, which trails a little outside it, never
    /// sweeps the start.
    /// </summary>
    public static readonly Vector3 WormAirspaceCenter = new(0f, 6.35f, 21f);
    public static readonly Vector3 WormAirspaceSize = new(18f, 13.3f, 34f);

    /// <summary>Where the shelters stand (their floor's middle) and their size inside, metres.</summary>
    public static readonly Vector3[] WormShelters = { new(-3f, 0f, 10f), new(3f, 0f, 32f) };
    private static readonly Vector3 ShelterInside = new(2.4f, 2.4f, 2.4f);

    private static void WormCanyon(MapLayout map, MapTheme theme)
    {
        foreach (var at in WormShelters)
        {
            // Four posts and a roof round a "BoxShield" volume: inside it the worm leaves the runner alone.
            var half = ShelterInside * 0.5f;
            for (var k = 0; k < 4; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -half.X : half.X, 0f, (k & 2) == 0 ? -half.Z : half.Z);
                map.Solid("ShelterPost", at + corner + new Vector3(0f, half.Y, 0f), new Vector3(0.2f, ShelterInside.Y, 0.2f), theme.PropAlt);
            }
            map.Solid("ShelterRoof", at + new Vector3(0f, ShelterInside.Y + 0.15f, 0f),
                new Vector3(ShelterInside.X + 0.6f, 0.3f, ShelterInside.Z + 0.6f), theme.Accent);
            map.Add(new MapPart(MapPartKind.Shelter, "Shelter", at + new Vector3(0f, half.Y, 0f), ShelterInside,
                theme.Accent with { A = 0.18f }));
        }
        map.Add(new MapPart(MapPartKind.Worm, "Worm", WormAirspaceCenter, WormAirspaceSize, theme.Accent));
    }
}
