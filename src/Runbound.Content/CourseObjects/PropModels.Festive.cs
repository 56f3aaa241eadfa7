/*
 * Gives Add five props, each as a name, a box and a callback that lays the parts under a root. The
 * tint replaces one main colour (paper, snow, red, paint or brick), and the trimmings keep theirs.
 * Snow is both the snowman's default and a fixed colour on the candy cane and chimney, so changing
 * it touches all three. Parts set at an angle get their local rotation assigned after they are
 * made.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Festive props: present box, snowman, candy cane, chimney, sleigh.</summary>
public static partial class PropModels
{
    private static readonly Color Snow = new(0.96f, 0.97f, 1f);
    private static readonly Color CandyRed = new(0.9f, 0.15f, 0.2f);
    private static readonly Color Brick = new(0.66f, 0.26f, 0.2f);

    private static void AddFestive()
    {
        Add("present", new Vector3(0f, 0.55f, 0f), new Vector3(1f, 1.1f, 1f), (r, tint) =>
        {
            var paper = tint ?? new Color(0.25f, 0.55f, 0.9f);
            var ribbon = new Color(1f, 0.85f, 0.3f);
            Box(r, "Box", new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), paper);
            // Both ribbons are 0.02 larger than the box on their long sides and rise 0.01 above
            // its top, so their faces don't coincide with the paper's and flicker.
            Box(r, "RibbonX", new Vector3(0f, 0.45f, 0f), new Vector3(0.94f, 0.92f, 0.16f), ribbon);
            Box(r, "RibbonZ", new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.92f, 0.94f), ribbon);
            Ball(r, "BowLeft", new Vector3(-0.12f, 0.98f, 0f), new Vector3(0.24f, 0.16f, 0.14f), ribbon);
            Ball(r, "BowRight", new Vector3(0.12f, 0.98f, 0f), new Vector3(0.24f, 0.16f, 0.14f), ribbon);
        });

        Add("snowman", new Vector3(0f, 1.1f, 0f), new Vector3(1.1f, 2.2f, 1.1f), (r, tint) =>
        {
            var snow = tint ?? Snow;
            Ball(r, "Base", new Vector3(0f, 0.5f, 0f), 1.05f, snow);
            // Overlaps the base (top at 1.025) and the head (bottom at 1.45), so the balls look
            // joined. Moving one means moving those above it.
            Ball(r, "Body", new Vector3(0f, 1.2f, 0f), 0.75f, snow);
            Ball(r, "Head", new Vector3(0f, 1.7f, 0f), 0.5f, snow);
            var nose = Cone(r, "Nose", Vector3.Zero, 0.08f, 0.25f, new Color(1f, 0.55f, 0.15f));
            nose.Transform.LocalPosition = new Vector3(0f, 1.7f, -0.3f);
            // Tips the cone from pointing up to pointing along -Z, the snowman's front; its wide
            // end stays sunk in the head.
            nose.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
            Post(r, "Hat", new Vector3(0f, 1.9f, 0f), 0.34f, 0.3f, Iron);
        });

        // Red and white bands stacked (plain colours batch; a pattern would be drawn on its own), the hook on top.
        Add("candyCane", new Vector3(0.15f, 1.1f, 0f), new Vector3(0.6f, 2.2f, 0.2f), (r, tint) =>
        {
            var red = tint ?? CandyRed;
            // Bands are 0.3 tall and start at i * 0.3, so six of them fill y = 0 to 1.8 without
            // gaps. Even ones are red, so the top band (i = 5) is white.
            for (var i = 0; i < 6; i++) Post(r, "Band", new Vector3(0f, i * 0.3f, 0f), 0.18f, 0.3f, i % 2 == 0 ? red : Snow);
            var hook = Bar(r, "Hook", new Vector3(0.17f, 1.9f, 0f), 0.18f, 0.42f, Snow);
            // Assigned, not combined, so it replaces any rotation Bar gave the hook. The hook
            // leans to +X, which is why the prop's box is centred at x = 0.15 while the stem
            // stands at 0.
            hook.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 60f);
            Post(r, "Tip", new Vector3(0.35f, 1.6f, 0f), 0.18f, 0.3f, red);
        });

        // Open in the middle, so a rider stands in it: two side panels on curled runners, a back rest and a front board.
        Add("sleigh", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 3f), (r, tint) =>
        {
            var paint = tint ?? CandyRed;
            var gold = new Color(1f, 0.82f, 0.3f);
            // Runs twice, with side = -1 and 1, to mirror the parts in x. The side panels' inner
            // faces at 0.74 leave 1.48 free between them.
            for (var side = -1; side <= 1; side += 2)
            {
                Box(r, "Runner", new Vector3(side * 0.8f, 0.05f, 0.1f), new Vector3(0.1f, 0.1f, 2.6f), gold);
                Post(r, "Curl", new Vector3(side * 0.8f, 0f, -1.3f), 0.12f, 0.55f, gold);
                Box(r, "Side", new Vector3(side * 0.8f, 0.5f, 0.15f), new Vector3(0.12f, 0.6f, 2.1f), paint);
                Box(r, "Trim", new Vector3(side * 0.8f, 0.83f, 0.15f), new Vector3(0.16f, 0.06f, 2.1f), gold);
            }
            Box(r, "Back", new Vector3(0f, 0.65f, 1.2f), new Vector3(1.72f, 0.9f, 0.14f), paint);
            Box(r, "BackTrim", new Vector3(0f, 1.12f, 1.2f), new Vector3(1.76f, 0.06f, 0.18f), gold);
            var front = Box(r, "Front", new Vector3(0f, 0.55f, -1.05f), new Vector3(1.72f, 0.5f, 0.12f), paint);
            // Leans the top of the board forward, towards -Z and away from the rider.
            front.Transform.LocalRotation = QuaternionUtil.Euler(-25f, 0f, 0f);
        });

        Add("chimney", new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 1f), (r, tint) =>
        {
            Patterned(Box(r, "Stack", new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 1.6f, 0.9f), tint ?? Brick), TexturePattern.Grid,
                Tint(tint ?? Brick, 0.45f), new Vector2(3f, 5f));
            // Rests on the stack's top at y = 1.6 and overhangs it by 0.05 all round; the snow
            // sinks slightly into its top at 1.76.
            Box(r, "Rim", new Vector3(0f, 1.68f, 0f), new Vector3(1f, 0.16f, 1f), Shade(tint ?? Brick, 0.3f));
            Box(r, "Snow", new Vector3(0f, 1.78f, 0f), new Vector3(0.95f, 0.05f, 0.95f), Snow);
        });
    }
}
