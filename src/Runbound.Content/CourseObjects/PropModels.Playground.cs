using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Playground and every-theme props: a painted line on the floor, a banner on a pole.</summary>
public static partial class PropModels
{
    private static readonly Color Paint = new(0.97f, 0.97f, 0.95f);

    private static void AddPlayground()
    {
        // A painted line 4 m long along Z, a hair over the floor (stretch it with the piece's size).
        Add("paintedLine", new Vector3(0f, 0.01f, 0f), new Vector3(0.15f, 0.02f, 4f), (r, tint) =>
            Box(r, "Line", new Vector3(0f, 0.012f, 0f), new Vector3(0.15f, 0.012f, 4f), tint ?? Paint));

        Add("banner", new Vector3(0.45f, 1.6f, 0f), new Vector3(1f, 3.2f, 0.1f), (r, tint) =>
        {
            Post(r, "Pole", Vector3.Zero, 0.08f, 3.2f, Iron);
            var cloth = tint ?? new Color(0.9f, 0.25f, 0.35f);
            Patterned(Box(r, "Cloth", new Vector3(0.45f, 2.5f, 0f), new Vector3(0.8f, 1.2f, 0.03f), cloth), TexturePattern.Stripes,
                Tint(cloth, 0.6f), new Vector2(2f, 2f));
        });
    }
}
