/*
 * Makes the game's three house advertisements, pictures included, and hands them to a HouseAdSdk.
 * Install reads Creatives, whose first read runs Build; Build calls Sunset, WormNight and Doors,
 * and each paints its own HouseAdCanvas and returns the texture for a sprite. Within a scene the
 * order of calls is the depth order, because each shape is laid over what is already there.
 * Positions are in pixels with y growing downward, so a smaller y is higher in the picture.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Content.Services;

/// <summary>
/// The house advertisements: three creatives for the game's own maps and modes, their pictures drawn by code
/// (hills at sunset with a runner, a worm chase by night, guess-room doors).
/// </summary>
public static class HouseAdArt
{
    /// <summary>Picture size in pixels (16:9; drawn larger with smoothing).</summary>
    private const int PictureWidth = 320;
    /// <summary>
    /// The scenes use literal positions laid out for 320 by 180, such as the floor in Doors from y
    /// 150 to 180, so changing the size crops or extends a picture instead of scaling it.
    /// </summary>
    private const int PictureHeight = 180;

    /// <summary>
    /// Null until Creatives is first read; later reads return the same array, and so the same
    /// sprites.
    /// </summary>
    private static IReadOnlyList<HouseAdCreative>? _creatives;

    /// <summary>The creatives, drawn once per process.</summary>
    public static IReadOnlyList<HouseAdCreative> Creatives => _creatives ??= Build();

    /// <summary>Gives the network the creatives (once).</summary>
    public static void Install(HouseAdSdk sdk)
    {
        // Anything already in the list stops the install, so a repeated call adds no duplicates.
        // Returning here also leaves the pictures undrawn if nothing else has read Creatives.
        if (sdk.Creatives.Count > 0) return;
        sdk.Creatives.AddRange(Creatives);
    }

    private static HouseAdCreative[] Build() =>
    [
        new HouseAdCreative
        {
            Id = "runbound-maps",
            Title = "Runbound: nine maps to beat",
            Tagline = "Run, climb, slide and fly a jetpack past traps and racers.",
            CallToAction = "Play now",
            Background = new Color(0.16f, 0.09f, 0.24f),
            Accent = new Color(1f, 0.62f, 0.25f),
            Picture = Sprite.FromTexture(Sunset()),
        },
        new HouseAdCreative
        {
            Id = "worm-chase",
            Title = "Worm Chase: don't look back",
            Tagline = "A giant worm hunts every runner. Be faster.",
            CallToAction = "Run for it",
            Background = new Color(0.04f, 0.07f, 0.16f),
            Accent = new Color(0.5f, 0.95f, 0.55f),
            Picture = Sprite.FromTexture(WormNight()),
        },
        new HouseAdCreative
        {
            Id = "guess-rooms",
            Title = "Guess Rooms: pick the right door",
            Tagline = "One wrong picture costs a heart. Three hearts, one way out.",
            CallToAction = "Try it",
            Background = new Color(0.08f, 0.16f, 0.2f),
            Accent = new Color(0.98f, 0.36f, 0.5f),
            Picture = Sprite.FromTexture(Doors()),
        },
    ];

    private static SpriteTexture Sunset()
    {
        var c = new HouseAdCanvas(PictureWidth, PictureHeight, "house-ad-sunset");
        c.VerticalGradient(new Color(0.98f, 0.55f, 0.35f), new Color(0.99f, 0.85f, 0.55f));
        c.FillCircle(new Vector2(230f, 92f), 30f, new Color(1f, 0.95f, 0.7f));
        // Two sine waves of different length make the far ridge uneven; its surface stays between
        // y 90 and 130. The next two ridges are lower and darker, at 122 to 142 and 148 to 156,
        // and must follow in this order to overlap it.
        c.FillBelow(x => 110f + 14f * MathF.Sin(x * 0.025f) + 6f * MathF.Sin(x * 0.07f + 1f), new Color(0.55f, 0.3f, 0.45f));
        c.FillBelow(x => 132f + 10f * MathF.Sin(x * 0.035f + 2f), new Color(0.33f, 0.2f, 0.36f));
        c.FillBelow(x => 152f + 4f * MathF.Sin(x * 0.05f), new Color(0.18f, 0.12f, 0.22f));
        // Checkpoint flags along the ridge.
        for (var i = 0; i < 3; i++)
        {
            var x = 40f + i * 95f;
            // Repeats the middle ridge's height formula so that each pole stands on its skyline;
            // change both together. At x = 40 it gives about 129.4.
            var baseY = 132f + 10f * MathF.Sin(x * 0.035f + 2f);
            c.Line(new Vector2(x, baseY), new Vector2(x, baseY - 26f), 2f, new Color(0.95f, 0.95f, 0.95f));
            c.FillRect(x + 1f, baseY - 26f, 14f, 9f, new Color(0.2f, 0.85f, 0.45f));
        }
        Runner(c, new Vector2(150f, 120f), 1f, new Color(0.1f, 0.08f, 0.14f));
        return c.Texture;
    }

    private static SpriteTexture WormNight()
    {
        var c = new HouseAdCanvas(PictureWidth, PictureHeight, "house-ad-worm");
        c.VerticalGradient(new Color(0.03f, 0.05f, 0.16f), new Color(0.12f, 0.18f, 0.36f));
        // The fixed seed repeats the same star field on each run. Each star draws x, y and then
        // radius from this one sequence, so reordering those calls moves the stars.
        var rng = new Random(7);
        for (var i = 0; i < 40; i++)
            c.FillCircle(new Vector2(rng.Next(PictureWidth), rng.Next(110)), 0.6f + (float)rng.NextDouble(), new Color(1f, 1f, 0.9f, 0.8f));
        c.FillCircle(new Vector2(60f, 40f), 16f, new Color(0.95f, 0.95f, 0.85f));
        c.FillBelow(x => 140f + 6f * MathF.Sin(x * 0.04f), new Color(0.07f, 0.2f, 0.14f));
        // The worm: a chain of segments arcing out of the ground toward the runner.
        for (var i = 0; i < 14; i++)
        {
            // Dividing by 13 for 14 segments makes t run from 0 to exactly 1.
            var t = i / 13f;
            // Half a sine wave lifts the chain: x goes from 40 to 220, while y starts and ends at
            // 150 and rises to about 55 midway.
            var p = new Vector2(40f + t * 180f, 150f - MathF.Sin(t * MathF.PI) * 95f);
            var r = 17f - t * 6f;
            c.FillCircle(p, r, new Color(0.42f + 0.3f * t, 0.85f, 0.4f));
            // The highlight's offset and size both scale with r, so it stays inside its segment as
            // the radius shrinks from 17 to 11.
            c.FillCircle(p + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.35f, new Color(1f, 1f, 1f, 0.25f));
        }
        c.FillCircle(new Vector2(222f, 131f), 4f, new Color(1f, 0.2f, 0.2f));
        Runner(c, new Vector2(275f, 128f), 0.9f, new Color(0.95f, 0.9f, 0.8f));
        return c.Texture;
    }

    private static SpriteTexture Doors()
    {
        var c = new HouseAdCanvas(PictureWidth, PictureHeight, "house-ad-doors");
        c.VerticalGradient(new Color(0.15f, 0.42f, 0.5f), new Color(0.06f, 0.2f, 0.26f));
        c.FillRect(0f, 150f, PictureWidth, 30f, new Color(0.05f, 0.13f, 0.16f));
        // One colour per door; the loop below indexes this array, so its count must not exceed the
        // array's length.
        Color[] colors = [new(0.98f, 0.36f, 0.5f), new(0.99f, 0.8f, 0.3f), new(0.4f, 0.75f, 1f)];
        for (var i = 0; i < 3; i++)
        {
            var x = 40f + i * 90f;
            // The half-opaque frame goes down before the door, which then covers all but a rim: 4
            // pixels at the sides and top, 2 at the bottom.
            c.FillRect(x - 4f, 46f, 68f, 106f, new Color(0.02f, 0.06f, 0.08f, 0.5f));
            c.FillRect(x, 50f, 60f, 100f, colors[i]);
            c.FillCircle(new Vector2(x + 48f, 102f), 3.5f, new Color(0.15f, 0.1f, 0.1f));
            // A question mark drawn with strokes.
            var q = new Vector2(x + 30f, 84f);
            // Each stroke starts where the previous one ended, and the round line ends close the
            // corners. Keep the shared points equal when reshaping the mark.
            c.Line(q + new Vector2(-9f, -8f), q + new Vector2(-4f, -15f), 5f, Color.White);
            c.Line(q + new Vector2(-4f, -15f), q + new Vector2(6f, -14f), 5f, Color.White);
            c.Line(q + new Vector2(6f, -14f), q + new Vector2(9f, -6f), 5f, Color.White);
            c.Line(q + new Vector2(9f, -6f), q + new Vector2(0f, 2f), 5f, Color.White);
            c.Line(q + new Vector2(0f, 2f), q + new Vector2(0f, 8f), 5f, Color.White);
            c.FillCircle(q + new Vector2(0f, 17f), 3.2f, Color.White);
        }
        // Centres at x 130, 160 and 190 keep the row centred on the 320-pixel width.
        for (var i = 0; i < 3; i++) c.Star(new Vector2(130f + i * 30f, 26f), 10f, new Color(1f, 0.3f, 0.4f));
        return c.Texture;
    }

    /// <summary>A running figure: head, body, arms and legs mid-stride.</summary>
    private static void Runner(HouseAdCanvas c, Vector2 hip, float scale, Color color)
    {
        var s = scale;
        // Joints are offsets from the hip multiplied by the scale, with negative y pointing up. At
        // scale 1 a hip at (150, 120) puts the neck at (154, 98).
        var neck = hip + new Vector2(4f, -22f) * s;
        c.FillCircle(neck + new Vector2(2f, -8f) * s, 6f * s, color);
        c.Line(hip, neck, 5f * s, color);
        c.Line(neck, neck + new Vector2(12f, 6f) * s, 4f * s, color);
        c.Line(neck, neck + new Vector2(-10f, 8f) * s, 4f * s, color);
        c.Line(hip, hip + new Vector2(12f, 14f) * s, 4.5f * s, color);
        // The shin starts at the knee where the thigh ended, so both offsets must match. This foot
        // is the figure's lowest joint, 28 times the scale below the hip, which is what to allow
        // for when standing a runner on a slope.
        c.Line(hip + new Vector2(12f, 14f) * s, hip + new Vector2(10f, 28f) * s, 4.5f * s, color);
        c.Line(hip, hip + new Vector2(-10f, 12f) * s, 4.5f * s, color);
        c.Line(hip + new Vector2(-10f, 12f) * s, hip + new Vector2(-22f, 16f) * s, 4.5f * s, color);
    }
}
