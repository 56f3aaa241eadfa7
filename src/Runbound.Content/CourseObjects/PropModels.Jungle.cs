using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Jungle-temple props: a carved log idol with its bat, a torch on a post.</summary>
public static partial class PropModels
{
    private static readonly Color IdolWood = new(0.62f, 0.44f, 0.26f);
    private static readonly Color Flame = new(1f, 0.62f, 0.15f);

    private static void AddJungle()
    {
        // A carved log standing up: a face of big eyes and a wide mouth, stubby arms, a bat at its side.
        Add("idol", new Vector3(0.075f, 1.27f, -0.05f), new Vector3(1.55f, 2.56f, 1.2f), (r, tint) =>
        {
            var wood = tint ?? IdolWood;
            Patterned(Post(r, "Log", Vector3.Zero, 1f, 2.4f, wood), TexturePattern.Stripes, Shade(wood, 0.35f), new Vector2(1f, 5f));
            Post(r, "Top", new Vector3(0f, 2.4f, 0f), 1f, 0.12f, Tint(wood, 0.3f));
            foreach (var x in new[] { -0.2f, 0.2f })
            {
                Ball(r, "Eye", new Vector3(x, 1.85f, -0.45f), 0.26f, Color.White);
                Ball(r, "Pupil", new Vector3(x, 1.85f, -0.56f), 0.11f, Iron);
            }
            Box(r, "Mouth", new Vector3(0f, 1.45f, -0.48f), new Vector3(0.45f, 0.12f, 0.06f), Iron);
            Capsule(r, "ArmLeft", new Vector3(-0.55f, 0.9f, 0f), 0.18f, 0.6f, wood);
            Capsule(r, "ArmRight", new Vector3(0.55f, 0.9f, 0f), 0.18f, 0.6f, wood);
            Capsule(r, "Bat", new Vector3(0.72f, 0.1f, -0.2f), 0.16f, 1.2f, Shade(wood, 0.2f));
        });

        // A torch: a post with a glowing flame in a cup on top.
        Add("torch", new Vector3(0f, 1.05f, 0f), new Vector3(0.4f, 2.1f, 0.4f), (r, tint) =>
        {
            Post(r, "Post", Vector3.Zero, 0.14f, 1.7f, Bark);
            Post(r, "Cup", new Vector3(0f, 1.7f, 0f), 0.34f, 0.15f, Iron);
            Glowing(Cone(r, "Flame", new Vector3(0f, 1.82f, 0f), 0.28f, 0.28f, tint ?? Flame), 1f);
        });
    }
}
