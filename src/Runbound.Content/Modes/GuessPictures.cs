/*
 * Describes pictures as lists of coloured, turned primitives and draws nothing itself. Static
 * initialisation runs each picture method once to fill All; GuessCatalogue then walks that list,
 * hands Parts and Card to GuessPicturePainter.Paint, uses the index as Id and finds the sound by
 * Name. A new picture therefore needs a method, an entry in All and a case in
 * GuessCatalogue.CallOf, which throws for a name it does not know. Shapes are made through S, B,
 * Cy and Co, which all end in Part. In their coordinates x runs right, y up and z away from the
 * viewer, so a smaller z is nearer.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Modes;

/// <summary>
/// The shapes of every guess picture: nine animals and five things, each built from spheres, boxes, cylinders and
/// cones the way a toy is, seen from the front (the animals that read best sideways, from the side). Each has a card
/// colour of its own, so pictures are told apart at a glance as well.
/// </summary>
public static class GuessPictures
{
    /// <summary>One picture: what it is called, its card colour and its shapes.</summary>
    public sealed record Picture(string Name, Color Card, PicturePart[] Parts);

    /// <summary>
    /// These shared colours must stay above All: static initialisers run in textual order, and All
    /// calls the picture methods, which read them. Placed below, they would still be unset when the
    /// shapes are built.
    /// </summary>
    private static readonly Color Black = new(0.08f, 0.08f, 0.1f);
    private static readonly Color White = new(0.96f, 0.96f, 0.95f);
    private static readonly Color Pink = new(0.98f, 0.6f, 0.68f);
    private static readonly Color Orange = new(1f, 0.55f, 0.15f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    private static readonly Color Gold = new(0.95f, 0.72f, 0.2f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Grey = new(0.55f, 0.56f, 0.6f);

    /// <summary>Every picture, in catalogue order.</summary>
    public static IReadOnlyList<Picture> All { get; } = new[]
    {
        Cat(), Dog(), Cow(), Duck(), Bird(), Frog(), Sheep(), Owl(), Bee(), Bell(), Car(), Clock(), Drum(), Train(),
    };

    /// <summary>
    /// The painter keeps the nearest surface at each sample, so a detail shows by standing a little
    /// in front, whatever its place in the list. At the left eye the head's surface lies at z of
    /// about -0.343, the eye's front at -0.3 - 0.06 = -0.36 and the pupil's at -0.37 - 0.01 =
    /// -0.38. Steps this small stay under the painter's EdgeDepth of 0.12, so no ink separates eye
    /// from fur; a step above it would add an outline.
    /// </summary>
    private static Picture Cat()
    {
        var fur = new Color(0.98f, 0.6f, 0.22f);
        var cream = new Color(1f, 0.9f, 0.75f);
        var eye = new Color(0.35f, 0.8f, 0.3f);
        // Left and right twins negate both the x position and the z turn. The pink inner ears
        // repeat the 20 degree turn of the fur ears, so they must be turned together or the pink
        // slides off its ear.
        return new Picture("Cat", new Color(0.7f, 0.85f, 1f), new[]
        {
            Cy(0.62f, -0.42f, 0.4f, 0.14f, 0.9f, 0.14f, fur, z: -38f),
            S(0f, -0.52f, 0.25f, 1.05f, 0.85f, 0.8f, fur),
            S(-0.25f, -0.9f, -0.12f, 0.32f, 0.2f, 0.3f, cream),
            S(0.25f, -0.9f, -0.12f, 0.32f, 0.2f, 0.3f, cream),
            Co(-0.3f, 0.64f, 0.05f, 0.34f, 0.4f, 0.2f, fur, z: 20f),
            Co(0.3f, 0.64f, 0.05f, 0.34f, 0.4f, 0.2f, fur, z: -20f),
            Co(-0.3f, 0.61f, -0.03f, 0.18f, 0.24f, 0.08f, Pink, z: 20f),
            Co(0.3f, 0.61f, -0.03f, 0.18f, 0.24f, 0.08f, Pink, z: -20f),
            S(0f, 0.18f, 0f, 0.95f, 0.82f, 0.8f, fur),
            B(0f, 0.5f, -0.25f, 0.06f, 0.14f, 0.06f, new Color(0.8f, 0.4f, 0.1f)),
            S(0f, 0.02f, -0.3f, 0.44f, 0.28f, 0.25f, cream),
            S(0f, 0.1f, -0.43f, 0.11f, 0.08f, 0.06f, Pink),
            S(-0.2f, 0.3f, -0.3f, 0.2f, 0.24f, 0.12f, eye),
            S(0.2f, 0.3f, -0.3f, 0.2f, 0.24f, 0.12f, eye),
            B(-0.2f, 0.3f, -0.37f, 0.05f, 0.17f, 0.02f, Black),
            B(0.2f, 0.3f, -0.37f, 0.05f, 0.17f, 0.02f, Black),
            B(-0.42f, 0.02f, -0.4f, 0.36f, 0.02f, 0.01f, Black, z: 8f),
            B(0.42f, 0.02f, -0.4f, 0.36f, 0.02f, 0.01f, Black, z: -8f),
            B(-0.42f, -0.06f, -0.4f, 0.34f, 0.02f, 0.01f, Black, z: -6f),
            B(0.42f, -0.06f, -0.4f, 0.34f, 0.02f, 0.01f, Black, z: 6f),
        });
    }

    /// <summary>
    /// The ears reach forward only to z = -0.05 while the head's front is at -0.4, so the head
    /// hides their inner edges and they seem to hang beside it.
    /// </summary>
    private static Picture Dog()
    {
        var fur = new Color(0.78f, 0.56f, 0.34f);
        var light = new Color(0.95f, 0.82f, 0.62f);
        var dark = new Color(0.42f, 0.26f, 0.14f);
        // The white glints are shifted, not mirrored: both sit 0.02 right of and 0.03 above their
        // eye's middle (-0.18 to -0.16, 0.2 to 0.22), as one light would place them. Their fronts
        // at -0.40 clear the eyes' -0.38.
        return new Picture("Dog", new Color(0.72f, 0.92f, 0.65f), new[]
        {
            S(0f, -0.58f, 0.25f, 1.1f, 0.78f, 0.8f, fur),
            S(-0.25f, -0.92f, -0.12f, 0.32f, 0.2f, 0.3f, light),
            S(0.25f, -0.92f, -0.12f, 0.32f, 0.2f, 0.3f, light),
            S(-0.5f, 0.08f, 0.05f, 0.3f, 0.7f, 0.2f, dark, z: -14f),
            S(0.5f, 0.08f, 0.05f, 0.3f, 0.7f, 0.2f, dark, z: 14f),
            S(0f, 0.18f, 0f, 0.9f, 0.85f, 0.8f, fur),
            S(0.2f, 0.32f, -0.27f, 0.3f, 0.3f, 0.1f, dark),
            S(0f, -0.06f, -0.32f, 0.52f, 0.36f, 0.34f, light),
            S(0.04f, -0.27f, -0.4f, 0.15f, 0.17f, 0.06f, Pink),
            S(0f, 0.05f, -0.5f, 0.2f, 0.14f, 0.1f, Black),
            B(0f, -0.16f, -0.49f, 0.22f, 0.02f, 0.02f, Black),
            S(-0.18f, 0.32f, -0.34f, 0.14f, 0.16f, 0.08f, Black),
            S(0.2f, 0.32f, -0.34f, 0.14f, 0.16f, 0.08f, Black),
            S(-0.16f, 0.35f, -0.39f, 0.05f, 0.05f, 0.02f, White),
            S(0.22f, 0.35f, -0.39f, 0.05f, 0.05f, 0.02f, White),
        });
    }

    /// <summary>
    /// The snout swells forward to z = -0.26 - 0.2 = -0.46, so the nostrils reach -0.48, well ahead
    /// of the eyes at about -0.36. Move the snout in z and the nostrils have to go with it, or they
    /// sink in or float. The collar's lower edge at y = -0.645 meets the top of the bell at -0.64.
    /// </summary>
    private static Picture Cow()
    {
        var snout = new Color(0.98f, 0.72f, 0.74f);
        var horn = new Color(0.95f, 0.9f, 0.75f);
        return new Picture("Cow", new Color(0.82f, 0.95f, 0.6f), new[]
        {
            Co(-0.44f, 0.66f, 0.05f, 0.15f, 0.38f, 0.15f, horn, z: 55f),
            Co(0.44f, 0.66f, 0.05f, 0.15f, 0.38f, 0.15f, horn, z: -55f),
            S(-0.56f, 0.36f, 0.05f, 0.4f, 0.19f, 0.15f, White, z: 15f),
            S(0.56f, 0.36f, 0.05f, 0.4f, 0.19f, 0.15f, White, z: -15f),
            S(-0.6f, 0.36f, -0.01f, 0.22f, 0.09f, 0.05f, snout, z: 15f),
            S(0.6f, 0.36f, -0.01f, 0.22f, 0.09f, 0.05f, snout, z: -15f),
            S(0f, -0.78f, 0.35f, 1.05f, 0.7f, 0.6f, White),
            S(0.3f, -0.85f, 0.1f, 0.3f, 0.25f, 0.12f, Black),
            B(0f, -0.6f, 0.05f, 0.62f, 0.09f, 0.5f, new Color(0.85f, 0.15f, 0.2f)),
            Cy(0f, -0.75f, -0.22f, 0.2f, 0.22f, 0.2f, Gold),
            S(0f, 0.12f, 0f, 0.86f, 1f, 0.7f, White),
            S(-0.22f, 0.36f, -0.24f, 0.36f, 0.3f, 0.12f, Black),
            S(0.26f, -0.02f, -0.25f, 0.26f, 0.32f, 0.12f, Black),
            S(-0.18f, 0.2f, -0.33f, 0.13f, 0.15f, 0.06f, Black),
            S(0.18f, 0.2f, -0.32f, 0.13f, 0.15f, 0.06f, Black),
            S(0f, -0.3f, -0.26f, 0.72f, 0.42f, 0.4f, snout),
            S(-0.14f, -0.28f, -0.46f, 0.1f, 0.13f, 0.04f, new Color(0.75f, 0.4f, 0.45f)),
            S(0.14f, -0.28f, -0.46f, 0.1f, 0.13f, 0.04f, new Color(0.75f, 0.4f, 0.45f)),
        });
    }

    /// <summary>
    /// Seen from the side and facing left, so it has one eye and one wing. Each foot sits 0.06 to
    /// the left of its leg, toes forward, and the right leg and foot lie deeper in z, as the far
    /// pair. The tail cone's turn of -62 degrees tips its point up and to the right.
    /// </summary>
    private static Picture Duck()
    {
        var wing = new Color(0.95f, 0.72f, 0.12f);
        return new Picture("Duck", new Color(0.65f, 0.9f, 0.95f), new[]
        {
            Cy(-0.02f, -0.72f, 0.05f, 0.05f, 0.22f, 0.05f, Orange),
            Cy(0.26f, -0.72f, 0.1f, 0.05f, 0.22f, 0.05f, Orange),
            B(-0.08f, -0.85f, -0.02f, 0.28f, 0.06f, 0.3f, Orange),
            B(0.2f, -0.85f, 0.05f, 0.28f, 0.06f, 0.3f, Orange),
            Co(0.78f, -0.18f, 0f, 0.32f, 0.42f, 0.3f, Yellow, z: -62f),
            S(0.1f, -0.36f, 0f, 1.3f, 0.76f, 0.8f, Yellow),
            S(0.22f, -0.3f, -0.33f, 0.72f, 0.4f, 0.15f, wing, z: 14f),
            S(-0.36f, 0.32f, 0f, 0.62f, 0.62f, 0.55f, Yellow),
            S(-0.74f, 0.23f, 0f, 0.46f, 0.16f, 0.3f, Orange),
            S(-0.44f, 0.42f, -0.26f, 0.12f, 0.14f, 0.06f, Black),
            S(-0.42f, 0.45f, -0.29f, 0.04f, 0.04f, 0.02f, White),
        });
    }

    /// <summary>
    /// The bird faces right, its beak a cone turned -90 degrees. The branch is 2.1 long and ends at
    /// x = -1.05 and 1.05, just past the inner edge of the card's frame at 1.15 - 0.045 * 2.3,
    /// about 1.047. The painter draws the frame over the shapes, so the cut ends stay hidden; a
    /// shorter branch would show them.
    /// </summary>
    private static Picture Bird()
    {
        var blue = new Color(0.25f, 0.5f, 0.95f);
        var darkBlue = new Color(0.15f, 0.3f, 0.7f);
        return new Picture("Bird", new Color(1f, 0.95f, 0.7f), new[]
        {
            Cy(0f, -0.58f, 0.15f, 0.13f, 2.1f, 0.13f, Wood, z: 90f),
            S(-0.72f, -0.48f, 0f, 0.32f, 0.15f, 0.1f, new Color(0.35f, 0.75f, 0.3f), z: 30f),
            S(0.75f, -0.66f, 0.05f, 0.3f, 0.14f, 0.1f, new Color(0.35f, 0.75f, 0.3f), z: -25f),
            Cy(-0.05f, -0.45f, 0f, 0.04f, 0.22f, 0.04f, Orange),
            Cy(0.12f, -0.45f, 0f, 0.04f, 0.22f, 0.04f, Orange),
            B(-0.62f, -0.18f, 0.05f, 0.52f, 0.16f, 0.2f, darkBlue, z: 24f),
            S(0f, -0.05f, 0f, 0.95f, 0.75f, 0.6f, blue, z: -15f),
            S(0.12f, -0.15f, -0.16f, 0.6f, 0.5f, 0.35f, new Color(1f, 0.62f, 0.35f)),
            S(-0.12f, 0f, -0.26f, 0.6f, 0.35f, 0.12f, darkBlue, z: -20f),
            S(0.36f, 0.38f, 0f, 0.56f, 0.52f, 0.5f, blue),
            Co(0.72f, 0.36f, 0f, 0.14f, 0.24f, 0.12f, Yellow, z: -90f),
            S(0.46f, 0.45f, -0.22f, 0.1f, 0.12f, 0.06f, Black),
            S(0.47f, 0.47f, -0.25f, 0.03f, 0.03f, 0.02f, White),
        });
    }

    /// <summary>
    /// The mouth is two bars that overlap slightly at x = 0. Turned -12 and 12 degrees, their inner
    /// ends drop to about y = -0.10 and their outer ends rise to about 0, which makes a smile;
    /// swapping the signs would make a frown.
    /// </summary>
    private static Picture Frog()
    {
        var green = new Color(0.35f, 0.8f, 0.3f);
        var belly = new Color(0.75f, 0.95f, 0.55f);
        var dark = new Color(0.15f, 0.4f, 0.15f);
        return new Picture("Frog", new Color(0.8f, 0.75f, 0.98f), new[]
        {
            S(0f, -0.45f, 0.1f, 1.2f, 0.82f, 0.8f, green),
            S(-0.42f, -0.86f, -0.15f, 0.42f, 0.16f, 0.32f, green),
            S(0.42f, -0.86f, -0.15f, 0.42f, 0.16f, 0.32f, green),
            S(0f, -0.55f, -0.25f, 0.75f, 0.5f, 0.3f, belly),
            S(-0.36f, 0.44f, 0f, 0.44f, 0.44f, 0.4f, green),
            S(0.36f, 0.44f, 0f, 0.44f, 0.44f, 0.4f, green),
            S(0f, 0.04f, 0f, 1.32f, 0.76f, 0.76f, green),
            S(-0.36f, 0.47f, -0.17f, 0.3f, 0.3f, 0.1f, White),
            S(0.36f, 0.47f, -0.17f, 0.3f, 0.3f, 0.1f, White),
            S(-0.36f, 0.47f, -0.23f, 0.14f, 0.16f, 0.04f, Black),
            S(0.36f, 0.47f, -0.23f, 0.14f, 0.16f, 0.04f, Black),
            B(-0.2f, -0.05f, -0.37f, 0.44f, 0.04f, 0.03f, dark, z: -12f),
            B(0.2f, -0.05f, -0.37f, 0.44f, 0.04f, 0.03f, dark, z: 12f),
            S(-0.46f, 0f, -0.3f, 0.18f, 0.12f, 0.05f, Pink),
            S(0.46f, 0f, -0.3f, 0.18f, 0.12f, 0.05f, Pink),
        });
    }

    /// <summary>
    /// A list is used because the wool is added by a loop between the legs and the face. Depth
    /// keeps the layers apart: the wool's front is at z = -0.05, ahead of the legs at about 0.04
    /// and behind the face at about -0.43.
    /// </summary>
    private static Picture Sheep()
    {
        var face = new Color(0.25f, 0.24f, 0.28f);
        var parts = new List<PicturePart>
        {
            Cy(-0.3f, -0.82f, 0.1f, 0.13f, 0.36f, 0.13f, face),
            Cy(0.3f, -0.82f, 0.1f, 0.13f, 0.36f, 0.13f, face),
        };
        // Three numbers for each puff: x, y and width. The length must stay a multiple of three,
        // because the loop reads i + 1 and i + 2 and would run off the end of an incomplete group.
        ReadOnlySpan<float> wool = stackalloc float[]
        {
            -0.45f, -0.28f, 0.62f, 0f, -0.05f, 0.66f, 0.45f, -0.28f, 0.62f,
            -0.28f, -0.55f, 0.6f, 0.28f, -0.55f, 0.6f, 0f, -0.42f, 0.7f, -0.2f, 0.1f, 0.5f, 0.22f, 0.08f, 0.5f,
        };
        // Height is 0.9 of the width, so the first puff is 0.62 by 0.558. The puffs share one z
        // and depth, so neighbours run into each other as one fleece instead of lying in layers.
        for (var i = 0; i < wool.Length; i += 3)
            parts.Add(S(wool[i], wool[i + 1], 0.25f, wool[i + 2], wool[i + 2] * 0.9f, 0.6f, White));
        parts.AddRange(new[]
        {
            S(-0.36f, 0.34f, -0.15f, 0.32f, 0.12f, 0.12f, face, z: 22f),
            S(0.36f, 0.34f, -0.15f, 0.32f, 0.12f, 0.12f, face, z: -22f),
            S(0f, 0.26f, -0.2f, 0.5f, 0.64f, 0.45f, face),
            S(0f, 0.6f, -0.17f, 0.46f, 0.26f, 0.36f, White),
            S(-0.17f, 0.56f, -0.14f, 0.3f, 0.26f, 0.3f, White),
            S(0.17f, 0.56f, -0.14f, 0.3f, 0.26f, 0.3f, White),
            S(-0.12f, 0.3f, -0.41f, 0.1f, 0.11f, 0.04f, White),
            S(0.12f, 0.3f, -0.41f, 0.1f, 0.11f, 0.04f, White),
            S(-0.12f, 0.3f, -0.43f, 0.05f, 0.06f, 0.02f, Black),
            S(0.12f, 0.3f, -0.43f, 0.05f, 0.06f, 0.02f, Black),
            S(0f, 0.06f, -0.42f, 0.13f, 0.07f, 0.04f, Pink),
        });
        return new Picture("Sheep", new Color(0.6f, 0.88f, 0.6f), parts.ToArray());
    }

    /// <summary>
    /// The eyes are stacked discs, cylinders turned 90 degrees about x so that their round ends
    /// face the viewer. Their fronts step forward from cream at z = -0.31 to yellow at -0.34 and
    /// black at -0.365; reversing the steps would bury the pupil. The beak is a cone turned 180
    /// degrees to point down, and the branch runs under the frame on both sides like the bird's.
    /// </summary>
    private static Picture Owl()
    {
        var brown = new Color(0.6f, 0.4f, 0.25f);
        var dark = new Color(0.38f, 0.24f, 0.14f);
        var tan = new Color(0.9f, 0.78f, 0.58f);
        var cream = new Color(1f, 0.96f, 0.85f);
        return new Picture("Owl", new Color(0.3f, 0.35f, 0.62f), new[]
        {
            Cy(0f, -0.96f, 0.2f, 0.13f, 2.1f, 0.13f, Wood, z: 90f),
            S(-0.18f, -0.9f, -0.12f, 0.22f, 0.1f, 0.2f, Orange),
            S(0.18f, -0.9f, -0.12f, 0.22f, 0.1f, 0.2f, Orange),
            Co(-0.33f, 0.7f, 0.05f, 0.22f, 0.36f, 0.15f, dark, z: 20f),
            Co(0.33f, 0.7f, 0.05f, 0.22f, 0.36f, 0.15f, dark, z: -20f),
            S(-0.54f, -0.25f, 0.05f, 0.3f, 0.9f, 0.5f, dark, z: -8f),
            S(0.54f, -0.25f, 0.05f, 0.3f, 0.9f, 0.5f, dark, z: 8f),
            S(0f, -0.18f, 0.1f, 1.1f, 1.5f, 0.8f, brown),
            S(0f, -0.42f, -0.15f, 0.7f, 0.85f, 0.4f, tan),
            Cy(-0.24f, 0.3f, -0.28f, 0.44f, 0.06f, 0.44f, cream, x: 90f),
            Cy(0.24f, 0.3f, -0.28f, 0.44f, 0.06f, 0.44f, cream, x: 90f),
            Cy(-0.24f, 0.3f, -0.32f, 0.25f, 0.04f, 0.25f, Yellow, x: 90f),
            Cy(0.24f, 0.3f, -0.32f, 0.25f, 0.04f, 0.25f, Yellow, x: 90f),
            Cy(-0.24f, 0.3f, -0.35f, 0.13f, 0.03f, 0.13f, Black, x: 90f),
            Cy(0.24f, 0.3f, -0.35f, 0.13f, 0.03f, 0.13f, Black, x: 90f),
            Co(0f, 0.1f, -0.36f, 0.14f, 0.22f, 0.12f, Orange, z: 180f),
        });
    }

    /// <summary>
    /// Seen from the side and facing left, with the sting a cone pointing right. The wings lie at a
    /// greater z than the body, so the body covers their roots.
    /// </summary>
    private static Picture Bee()
    {
        var wing = new Color(0.85f, 0.95f, 1f);
        var parts = new List<PicturePart>
        {
            S(0.02f, 0.44f, 0.1f, 0.52f, 0.58f, 0.1f, wing, z: 25f),
            S(0.32f, 0.4f, 0.14f, 0.42f, 0.48f, 0.1f, wing, z: -22f),
            Co(0.73f, -0.08f, 0f, 0.14f, 0.24f, 0.14f, Black, z: -90f),
            S(0.05f, -0.05f, 0f, 1.2f, 0.8f, 0.75f, Yellow),
        };
        // Black bands round the body, each as wide as the body is thick where it sits.
        ReadOnlySpan<float> bands = stackalloc float[] { -0.22f, 0.08f, 0.36f };
        // The middle 0.05 and half width 0.6 used below repeat the yellow body's centre x and half
        // of its 1.2 width, so a change to the body has to be made here too.
        foreach (var x in bands)
        {
            // Height of an ellipse at x as a share of its full height. For x = -0.22 the offset is
            // -0.27 / 0.6 = -0.45, and the root of 1 - 0.2025 is about 0.893. Max holds a band
            // placed beyond the body's end at size 0, where the root of a negative number would
            // give NaN.
            var share = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((x - 0.05f) / 0.6f, 2f)));
            // 0.82 and 0.78 are a little more than the body's 0.8 and 0.75, so the band stands
            // just proud of it: at share 0.893 it is 0.732 high against the body's 0.714. The 90
            // degree turn lays the cylinder along x, which makes 0.13 the stripe's width.
            parts.Add(Cy(x, -0.05f, 0f, 0.82f * share, 0.13f, 0.78f * share, Black, z: 90f));
        }
        parts.AddRange(new[]
        {
            S(-0.6f, 0.05f, 0f, 0.5f, 0.5f, 0.45f, Black),
            S(-0.72f, 0.12f, -0.18f, 0.13f, 0.15f, 0.06f, White),
            S(-0.74f, 0.12f, -0.21f, 0.06f, 0.07f, 0.02f, Black),
            Cy(-0.7f, 0.42f, 0f, 0.03f, 0.3f, 0.03f, Black, z: 20f),
            S(-0.76f, 0.56f, 0f, 0.08f, 0.08f, 0.08f, Black),
        });
        return new Picture("Bee", new Color(1f, 0.78f, 0.86f), parts.ToArray());
    }

    /// <summary>
    /// The cone's point ends at y = -0.06 + 0.56 = 0.5, inside the sphere that reaches 0.63, and
    /// this gives the bell its round shoulder. The rim hides the top of the clapper, so only its
    /// lower part hangs out. The pale streak is a painted shine about 0.02 in front of the dome.
    /// </summary>
    private static Picture Bell()
    {
        var darkGold = new Color(0.78f, 0.55f, 0.12f);
        var red = new Color(0.9f, 0.15f, 0.2f);
        return new Picture("Bell", new Color(0.62f, 0.88f, 0.86f), new[]
        {
            S(0f, -0.74f, -0.1f, 0.24f, 0.24f, 0.24f, new Color(0.7f, 0.45f, 0.2f)),
            Cy(0f, 0.66f, 0f, 0.13f, 0.16f, 0.13f, darkGold),
            Co(0f, -0.06f, 0f, 1.25f, 1.12f, 1.25f, Gold),
            S(0f, 0.26f, 0f, 0.74f, 0.74f, 0.74f, Gold),
            Cy(0f, -0.6f, 0f, 1.34f, 0.12f, 1.34f, darkGold),
            S(-0.2f, 0.2f, -0.3f, 0.1f, 0.3f, 0.05f, new Color(1f, 0.95f, 0.7f), z: -10f),
            S(-0.2f, 0.66f, -0.2f, 0.36f, 0.2f, 0.1f, red, z: 20f),
            S(0.2f, 0.66f, -0.2f, 0.36f, 0.2f, 0.1f, red, z: -20f),
            S(0f, 0.66f, -0.24f, 0.14f, 0.14f, 0.1f, red),
        });
    }

    /// <summary>
    /// A side view with the front to the right: yellow lamp at x = 0.9, red one at -0.9. The panes
    /// reach z = -0.32 against the cabin's -0.30, and the door line -0.415 against the body's
    /// -0.40. The wheels come out to -0.46 and their hubs to -0.49, so a deeper body would swallow
    /// these parts unless they move too.
    /// </summary>
    private static Picture Car()
    {
        var red = new Color(0.92f, 0.18f, 0.2f);
        var glass = new Color(0.65f, 0.85f, 1f);
        return new Picture("Car", new Color(1f, 0.92f, 0.6f), new[]
        {
            B(0f, -0.22f, 0f, 1.8f, 0.46f, 0.8f, red),
            B(-0.05f, 0.19f, 0.05f, 1f, 0.42f, 0.7f, red),
            B(-0.3f, 0.19f, -0.31f, 0.38f, 0.28f, 0.02f, glass),
            B(0.2f, 0.19f, -0.31f, 0.38f, 0.28f, 0.02f, glass),
            B(0.05f, -0.2f, -0.41f, 0.02f, 0.4f, 0.01f, new Color(0.6f, 0.08f, 0.1f)),
            S(0.9f, -0.14f, -0.2f, 0.08f, 0.14f, 0.14f, Yellow),
            B(-0.9f, -0.14f, -0.2f, 0.04f, 0.12f, 0.15f, new Color(0.6f, 0.05f, 0.08f)),
            B(0.93f, -0.38f, 0f, 0.08f, 0.1f, 0.8f, Grey),
            B(-0.93f, -0.38f, 0f, 0.08f, 0.1f, 0.8f, Grey),
            Cy(-0.55f, -0.48f, -0.36f, 0.48f, 0.2f, 0.48f, Black, x: 90f),
            Cy(0.55f, -0.48f, -0.36f, 0.48f, 0.2f, 0.48f, Black, x: 90f),
            Cy(-0.55f, -0.48f, -0.47f, 0.2f, 0.04f, 0.2f, Grey, x: 90f),
            Cy(0.55f, -0.48f, -0.47f, 0.2f, 0.04f, 0.2f, Grey, x: 90f),
        });
    }

    /// <summary>
    /// The layers step towards the viewer: case at z = -0.175, dial -0.20, marks -0.215, hands
    /// -0.23, hub -0.24. The marks sit 0.43 from the dial's middle, which is at y = -0.05 and not
    /// 0, hence 0.38 above and -0.48 below. The long hand points up and the short one right, so the
    /// clock shows three.
    /// </summary>
    private static Picture Clock()
    {
        var red = new Color(0.9f, 0.22f, 0.25f);
        return new Picture("Clock", new Color(0.84f, 0.78f, 0.98f), new[]
        {
            Cy(-0.38f, -0.72f, 0.05f, 0.09f, 0.22f, 0.09f, Grey, z: -25f),
            Cy(0.38f, -0.72f, 0.05f, 0.09f, 0.22f, 0.09f, Grey, z: 25f),
            Cy(0f, 0.66f, 0.05f, 0.05f, 0.25f, 0.05f, Grey),
            S(-0.42f, 0.62f, 0.05f, 0.4f, 0.3f, 0.3f, Gold, z: 25f),
            S(0.42f, 0.62f, 0.05f, 0.4f, 0.3f, 0.3f, Gold, z: -25f),
            Cy(0f, -0.05f, 0f, 1.3f, 0.35f, 1.3f, red, x: 90f),
            Cy(0f, -0.05f, -0.18f, 1.04f, 0.04f, 1.04f, White, x: 90f),
            B(0f, 0.38f, -0.21f, 0.05f, 0.1f, 0.01f, Black),
            B(0f, -0.48f, -0.21f, 0.05f, 0.1f, 0.01f, Black),
            B(0.43f, -0.05f, -0.21f, 0.1f, 0.05f, 0.01f, Black),
            B(-0.43f, -0.05f, -0.21f, 0.1f, 0.05f, 0.01f, Black),
            B(0f, 0.1f, -0.22f, 0.06f, 0.32f, 0.02f, Black),
            B(0.13f, -0.05f, -0.22f, 0.28f, 0.06f, 0.02f, Black),
            Cy(0f, -0.05f, -0.23f, 0.09f, 0.02f, 0.09f, red, x: 90f),
        });
    }

    private static Picture Drum()
    {
        var red = new Color(0.88f, 0.2f, 0.22f);
        // A negative turn about x brings the top towards the viewer: the skin's centre, 0.44 above
        // the drum's middle, moves to about 0.41 up and 0.16 forward.
        var tilt = QuaternionUtil.Euler(-22f, 0f, 0f);
        var pivot = new Vector3(0f, -0.25f, 0f);
        // The sticks go straight into the list and are not tilted with the drum. Each ball sits on
        // its stick's upper end: half of 0.95 at 35 degrees adds about 0.27 sideways and 0.39 up,
        // so 0.36 and 0.55 become 0.63 and 0.94. Change a stick's length or turn and its ball has
        // to be worked out again.
        var parts = new List<PicturePart>
        {
            Cy(-0.36f, 0.55f, -0.2f, 0.06f, 0.95f, 0.06f, Wood, z: 35f),
            Cy(0.36f, 0.55f, -0.2f, 0.06f, 0.95f, 0.06f, Wood, z: -35f),
            S(-0.63f, 0.94f, -0.2f, 0.13f, 0.13f, 0.13f, new Color(0.95f, 0.9f, 0.8f)),
            S(0.63f, 0.94f, -0.2f, 0.13f, 0.13f, 0.13f, new Color(0.95f, 0.9f, 0.8f)),
        };
        // The drum turned back a little, so its skin shows: every shape of it turned together about its middle.
        var drum = new[]
        {
            Cy(0f, 0f, 0f, 1.3f, 0.8f, 1.3f, red),
            Cy(0f, 0.4f, 0f, 1.36f, 0.09f, 1.36f, Gold),
            Cy(0f, -0.4f, 0f, 1.36f, 0.09f, 1.36f, Gold),
            Cy(0f, 0.44f, 0f, 1.28f, 0.02f, 1.28f, White),
            B(-0.3f, 0f, -0.64f, 0.05f, 0.66f, 0.04f, White, z: 30f),
            B(0f, 0f, -0.66f, 0.05f, 0.66f, 0.04f, White, z: -30f),
            B(0.3f, 0f, -0.64f, 0.05f, 0.66f, 0.04f, White, z: 30f),
        };
        // The drum's shapes are placed around the origin, so turning the centre and then adding
        // the pivot swings them as one body. In the product the shape's own rotation acts first
        // and the tilt second; the other order would skew the slanted lacing.
        foreach (var p in drum)
            parts.Add(p with { Center = pivot + Vector3.Transform(p.Center, tilt), Rotation = tilt * p.Rotation });
        return new Picture("Drum", new Color(1f, 0.82f, 0.6f), parts.ToArray());
    }

    /// <summary>
    /// A side view running left, so the smoke puffs grow and drift to the right. The larger back
    /// wheel is set 0.04 higher, which brings its bottom to -0.74 beside the others' -0.73. The
    /// grey rod spans x from -0.505 to 0.545, from the first hub to the last, and at z = -0.44 it
    /// passes in front of the hubs at -0.42.
    /// </summary>
    private static Picture Train()
    {
        var green = new Color(0.2f, 0.65f, 0.35f);
        var darkGreen = new Color(0.12f, 0.42f, 0.22f);
        var red = new Color(0.88f, 0.2f, 0.2f);
        var smoke = new Color(0.9f, 0.9f, 0.92f);
        return new Picture("Train", new Color(0.68f, 0.85f, 1f), new[]
        {
            S(-0.42f, 0.8f, 0.1f, 0.34f, 0.3f, 0.3f, smoke),
            S(-0.12f, 0.92f, 0.15f, 0.42f, 0.34f, 0.35f, smoke),
            S(0.28f, 0.96f, 0.2f, 0.5f, 0.3f, 0.35f, smoke),
            Cy(-0.5f, 0.4f, 0f, 0.2f, 0.36f, 0.2f, Black),
            Cy(-0.5f, 0.6f, 0f, 0.32f, 0.08f, 0.32f, Black),
            S(0f, 0.24f, 0f, 0.26f, 0.22f, 0.26f, Gold),
            Cy(-0.15f, -0.02f, 0f, 0.62f, 1.12f, 0.62f, green, z: 90f),
            Cy(-0.73f, -0.02f, 0f, 0.64f, 0.06f, 0.64f, Grey, z: 90f),
            S(-0.77f, -0.02f, -0.1f, 0.12f, 0.12f, 0.08f, Yellow),
            B(0.6f, 0.12f, 0f, 0.56f, 0.92f, 0.7f, darkGreen),
            B(0.6f, 0.6f, 0f, 0.72f, 0.08f, 0.8f, Black),
            B(0.6f, 0.24f, -0.36f, 0.3f, 0.26f, 0.02f, new Color(1f, 0.95f, 0.7f)),
            B(0f, -0.4f, 0f, 1.7f, 0.12f, 0.62f, Black),
            Co(-0.86f, -0.42f, 0f, 0.3f, 0.3f, 0.62f, red, z: 90f),
            Cy(-0.5f, -0.56f, -0.34f, 0.34f, 0.12f, 0.34f, red, x: 90f),
            Cy(-0.05f, -0.56f, -0.34f, 0.34f, 0.12f, 0.34f, red, x: 90f),
            Cy(0.55f, -0.52f, -0.34f, 0.44f, 0.12f, 0.44f, red, x: 90f),
            Cy(-0.5f, -0.56f, -0.41f, 0.1f, 0.02f, 0.1f, Gold, x: 90f),
            Cy(-0.05f, -0.56f, -0.41f, 0.1f, 0.02f, 0.1f, Gold, x: 90f),
            Cy(0.55f, -0.52f, -0.41f, 0.12f, 0.02f, 0.12f, Gold, x: 90f),
            B(0.02f, -0.56f, -0.43f, 1.05f, 0.05f, 0.02f, Grey),
        });
    }

    // The shapes by kind: position, size and colour, then the turn about x and about z in degrees.
    private static PicturePart S(float px, float py, float pz, float sx, float sy, float sz, Color color, float x = 0f, float z = 0f) =>
        Part(PrimitiveType.Sphere, px, py, pz, sx, sy, sz, color, x, z);

    /// <summary>
    /// Sizes are full extents before the turn, so a box reaches half its size from the centre on
    /// each side.
    /// </summary>
    private static PicturePart B(float px, float py, float pz, float sx, float sy, float sz, Color color, float x = 0f, float z = 0f) =>
        Part(PrimitiveType.Box, px, py, pz, sx, sy, sz, color, x, z);

    /// <summary>
    /// The middle size is the length along the axis, which is upright when unturned. Turning x by
    /// 90 makes a disc facing the viewer, with that size as its thickness (a car wheel: 0.48
    /// across, 0.2 thick); turning z by 90 lays it sideways.
    /// </summary>
    private static PicturePart Cy(float px, float py, float pz, float sx, float sy, float sz, Color color, float x = 0f, float z = 0f) =>
        Part(PrimitiveType.Cylinder, px, py, pz, sx, sy, sz, color, x, z);

    /// <summary>
    /// Unturned, the point is up. A z turn of 90 aims it left, -90 right and 180 down.
    /// </summary>
    private static PicturePart Co(float px, float py, float pz, float sx, float sy, float sz, Color color, float x = 0f, float z = 0f) =>
        Part(PrimitiveType.Cone, px, py, pz, sx, sy, sz, color, x, z);

    /// <summary>
    /// The turn about y is fixed at 0, so a shape can lean in the picture or tip towards the viewer
    /// but has no separate turn about the upright axis.
    /// </summary>
    private static PicturePart Part(PrimitiveType shape, float px, float py, float pz, float sx, float sy, float sz, Color color,
        float x, float z) =>
        new(shape, new Vector3(px, py, pz), new Vector3(sx, sy, sz), color, QuaternionUtil.Euler(x, 0f, z));
}
