/*
 * Gives Add three props, each as a name, a box (centre, then size) and a callback that lays
 * primitive parts under the root it receives. Positions and sizes are worked out by hand from a
 * floor at y = 0, so a part that sets the prop's extent can't move without its box changing too. A
 * null tint falls back to the colours kept here.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.CourseObjects;

/// <summary>Desert props: cactus, rock, canyon arch.</summary>
public static partial class PropModels
{
    private static readonly Color CactusGreen = new(0.3f, 0.6f, 0.3f);
    private static readonly Color RockGrey = new(0.55f, 0.52f, 0.5f);
    private static readonly Color Sandstone = new(0.78f, 0.52f, 0.34f);

    private static void AddDesert()
    {
        Add("cactus", new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 2.4f, 0.5f), (r, tint) =>
        {
            var green = tint ?? CactusGreen;
            Capsule(r, "Trunk", Vector3.Zero, 0.5f, 2.4f, green);
            // Runs from x = -0.6 to -0.1, so its ends are buried in the arm and in the trunk,
            // whose side is at -0.25, and no gap shows.
            Bar(r, "ArmLeftJoin", new Vector3(-0.35f, 1f, 0f), 0.26f, 0.5f, green);
            Capsule(r, "ArmLeft", new Vector3(-0.55f, 0.9f, 0f), 0.3f, 0.9f, green);
            Bar(r, "ArmRightJoin", new Vector3(0.35f, 1.35f, 0f), 0.26f, 0.5f, green);
            Capsule(r, "ArmRight", new Vector3(0.55f, 1.25f, 0f), 0.3f, 0.8f, Shade(green, 0.08f));
        });

        Add("rock", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 1.4f), (r, tint) =>
        {
            var stone = tint ?? RockGrey;
            Ball(r, "Big", new Vector3(-0.2f, 0.4f, 0f), new Vector3(1.4f, 0.85f, 1.3f), stone);
            Ball(r, "Small", new Vector3(0.55f, 0.25f, 0.15f), new Vector3(0.7f, 0.5f, 0.7f), Shade(stone, 0.12f));
        });

        // A rock arch over the course: two weathered legs and a lintel, 6 m across.
        Add("canyonArch", new Vector3(0f, 3f, 0f), new Vector3(7.6f, 6f, 2.2f), (r, tint) =>
        {
            var rock = tint ?? Sandstone;
            Box(r, "LegLeft", new Vector3(-3.1f, 2.2f, 0f), new Vector3(1.4f, 4.4f, 2f), rock);
            Box(r, "LegRight", new Vector3(3.1f, 2.2f, 0f), new Vector3(1.4f, 4.4f, 2f), Shade(rock, 0.06f));
            // Spans y = 4.2 to 6, so it overlaps the leg tops (4.4) by 0.2. The legs below it
            // stand 4.8 apart.
            Box(r, "Lintel", new Vector3(0f, 5.1f, 0f), new Vector3(7.6f, 1.8f, 2.2f), Tint(rock, 0.05f));
            Ball(r, "CapLeft", new Vector3(-3.1f, 4.4f, 0f), new Vector3(1.4f, 1f, 2.2f), rock);
        });
    }
}
