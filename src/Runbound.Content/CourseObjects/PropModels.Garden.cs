/*
 * Gives Add eight props, each as a name, a box and a callback that lays the parts under a root.
 * Post takes the height of a part's foot, while Box and Ball take its centre, so stacked parts mix
 * the two kinds of y. The tint goes to the leaves, stone or iron; bark, soil, water and lamp light
 * stay fixed. The flower bed tints just some of its flowers.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Garden and temple props: tree, bush, hedge block, flower bed, fountain, lamp post, stone pillar, vine.</summary>
public static partial class PropModels
{
    private static readonly Color Bark = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Leaf = new(0.25f, 0.58f, 0.25f);
    private static readonly Color Soil = new(0.4f, 0.27f, 0.16f);
    private static readonly Color Marble = new(0.86f, 0.85f, 0.82f);
    private static readonly Color Water = new(0.35f, 0.65f, 0.95f);
    /// <summary>
    /// Shared with the factory, festive and jungle props (legs, hat, eyes), so a change here
    /// recolours those as well.
    /// </summary>
    private static readonly Color Iron = new(0.2f, 0.22f, 0.25f);
    private static readonly Color LampLight = new(1f, 0.9f, 0.55f);

    private static void AddGarden()
    {
        Add("tree", new Vector3(0f, 2.3f, 0f), new Vector3(2.4f, 4.6f, 2.4f), (r, tint) =>
        {
            var leaf = tint ?? Leaf;
            Post(r, "Trunk", Vector3.Zero, 0.35f, 2.4f, Bark);
            // Reaches from y = 1.75 to 4.05, so the top 0.65 of the trunk is hidden inside it.
            Ball(r, "Crown", new Vector3(0f, 2.9f, 0f), 2.3f, leaf);
            Ball(r, "CrownTop", new Vector3(0.25f, 3.85f, -0.1f), 1.5f, Tint(leaf, 0.12f));
        });

        Add("bush", new Vector3(0f, 0.5f, 0f), new Vector3(1.9f, 1f, 1.2f), (r, tint) =>
        {
            var leaf = tint ?? Leaf;
            Ball(r, "Left", new Vector3(-0.4f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.1f), leaf);
            Ball(r, "Right", new Vector3(0.45f, 0.4f, 0.05f), new Vector3(0.9f, 0.8f, 0.9f), Shade(leaf, 0.12f));
        });

        Add("hedge", new Vector3(0f, 0.65f, 0f), new Vector3(2f, 1.3f, 0.8f), (r, tint) =>
        {
            // Only the default is shaded; a tint is used as given.
            var leaf = tint ?? Shade(Leaf, 0.15f);
            Box(r, "Hedge", new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1.2f, 0.8f), leaf);
            Box(r, "Top", new Vector3(0f, 1.23f, 0f), new Vector3(1.9f, 0.06f, 0.7f), Tint(leaf, 0.15f));
        });

        Add("flowerBed", new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.4f, 1.1f), (r, tint) =>
        {
            Box(r, "Soil", new Vector3(0f, 0.12f, 0f), new Vector3(2.2f, 0.24f, 1.1f), Soil);
            Color[] petals = { tint ?? new Color(0.95f, 0.45f, 0.65f), new Color(1f, 0.85f, 0.3f), new Color(0.95f, 0.95f, 0.95f) };
            // Three columns by two rows: i = 4 gives x = 0, z = 0.25 and the second colour. Column
            // and colour both come from i % 3, so each column has one colour and a tint shows only
            // in the one at x = -0.8.
            for (var i = 0; i < 6; i++)
                Ball(r, "Flower", new Vector3(-0.8f + (i % 3) * 0.8f, 0.32f, i < 3 ? -0.25f : 0.25f), 0.26f, petals[i % 3]);
        });

        Add("fountain", new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.6f, 2.6f), (r, tint) =>
        {
            var stone = tint ?? Marble;
            Post(r, "Basin", Vector3.Zero, 2.6f, 0.5f, stone);
            // Lies on the basin's top at y = 0.5, and being 0.3 narrower leaves a stone rim of
            // 0.15. The column starts at the same height and the bowl at its top, 0.5 + 0.8 = 1.3.
            Post(r, "Water", new Vector3(0f, 0.5f, 0f), 2.3f, 0.02f, Water);
            Post(r, "Column", new Vector3(0f, 0.5f, 0f), 0.3f, 0.8f, stone);
            Post(r, "Bowl", new Vector3(0f, 1.3f, 0f), 0.9f, 0.14f, stone);
            Ball(r, "Spout", new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 0.25f, 0.3f), Tint(Water, 0.3f));
        });

        Add("lampPost", new Vector3(0.15f, 1.6f, 0f), new Vector3(1f, 3.2f, 0.5f), (r, tint) =>
        {
            var iron = tint ?? Iron;
            Post(r, "Pole", Vector3.Zero, 0.12f, 2.9f, iron);
            Box(r, "Arm", new Vector3(0.2f, 2.85f, 0f), new Vector3(0.45f, 0.06f, 0.06f), iron);
            // Hangs at the arm's end, its top at 2.88 reaching into the arm (2.82 to 2.88) so that
            // it looks attached. The arm goes only to +X, hence the box centred at x = 0.15.
            Glowing(Ball(r, "Lamp", new Vector3(0.4f, 2.72f, 0f), 0.32f, LampLight), 0.8f);
        });

        Add("pillar", new Vector3(0f, 1.75f, 0f), new Vector3(0.9f, 3.5f, 0.9f), (r, tint) =>
        {
            var stone = tint ?? new Color(0.7f, 0.66f, 0.58f);
            Box(r, "Base", new Vector3(0f, 0.12f, 0f), new Vector3(0.9f, 0.25f, 0.9f), Shade(stone, 0.1f));
            // Stands from y = 0.25 to 3.25, meeting the base below and the capital above; a new
            // height must move the capital too.
            Post(r, "Shaft", new Vector3(0f, 0.25f, 0f), 0.6f, 3f, stone);
            Box(r, "Capital", new Vector3(0f, 3.37f, 0f), new Vector3(0.9f, 0.25f, 0.9f), Shade(stone, 0.1f));
        });

        // A vine climbing from the floor up a wall behind it (+Z), leaves along it.
        Add("vine", new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.3f), (r, tint) =>
        {
            var leaf = tint ?? new Color(0.2f, 0.5f, 0.2f);
            Post(r, "Stem", Vector3.Zero, 0.07f, 3f, Shade(leaf, 0.3f));
            // Leaves climb in steps of 0.7 from y = 0.5 to 2.6, alternating left and right, with
            // the right ones in the altered colour. They sit slightly towards -Z, off the wall.
            for (var i = 0; i < 4; i++)
                Ball(r, "Leaf", new Vector3(i % 2 == 0 ? -0.14f : 0.14f, 0.5f + i * 0.7f, -0.03f), new Vector3(0.3f, 0.22f, 0.1f),
                    i % 2 == 0 ? leaf : Tint(leaf, 0.15f));
        });
    }
}
