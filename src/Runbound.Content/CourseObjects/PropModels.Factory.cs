/*
 * Gives Add six props, each as a name, a box and a callback that lays the parts under a root. Each
 * callback decides what the tint reaches: the whole crate, but only the lamps of the light tower,
 * while legs in Iron and parts in Hazard keep their colours. Fronts face -Z. Round parts that must
 * face that way are made upright by Post, then have their local position and rotation overwritten.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Factory and stage props: crate, conveyor roller, gantry, fan, light tower, speaker.</summary>
public static partial class PropModels
{
    private static readonly Color Crate = new(0.7f, 0.5f, 0.28f);
    private static readonly Color Steelwork = new(0.42f, 0.46f, 0.52f);
    private static readonly Color Hazard = new(0.98f, 0.8f, 0.15f);
    private static readonly Color StageLight = new(0.95f, 0.4f, 0.95f);

    private static void AddFactory()
    {
        Add("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, (r, tint) =>
            Patterned(Box(r, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, tint ?? Crate), TexturePattern.Grid,
                Shade(tint ?? Crate, 0.45f), new Vector2(2f, 2f)));

        // A roller across a belt (along X), on two legs.
        Add("roller", new Vector3(0f, 0.3f, 0f), new Vector3(2.2f, 0.6f, 0.5f), (r, tint) =>
        {
            Patterned(Bar(r, "Roller", new Vector3(0f, 0.35f, 0f), 0.45f, 2f, tint ?? Steelwork), TexturePattern.Stripes,
                Shade(tint ?? Steelwork, 0.5f), new Vector2(6f, 1f));
            // The legs fill x = 1 to 1.1 on either side, starting where the 2-long roller ends,
            // which gives the box its width of 2.2.
            Box(r, "LegLeft", new Vector3(-1.05f, 0.18f, 0f), new Vector3(0.1f, 0.36f, 0.3f), Iron);
            Box(r, "LegRight", new Vector3(1.05f, 0.18f, 0f), new Vector3(0.1f, 0.36f, 0.3f), Iron);
        });

        // A gantry across the course: two legs and a beam in warning yellow.
        Add("gantry", new Vector3(0f, 2.2f, 0f), new Vector3(6.4f, 4.4f, 0.5f), (r, tint) =>
        {
            var steel = tint ?? Steelwork;
            Box(r, "LegLeft", new Vector3(-3f, 2f, 0f), new Vector3(0.35f, 4f, 0.35f), steel);
            Box(r, "LegRight", new Vector3(3f, 2f, 0f), new Vector3(0.35f, 4f, 0.35f), steel);
            Box(r, "Beam", new Vector3(0f, 4.2f, 0f), new Vector3(6.4f, 0.4f, 0.45f), Hazard);
            // The rail's underside, at y = 3.84, sets the headroom, not the beam's at 4.
            Box(r, "Rail", new Vector3(0f, 3.9f, 0f), new Vector3(6f, 0.12f, 0.2f), Shade(steel, 0.3f));
        });

        // An industrial fan facing -Z: a ring with four blades round a hub, on a stand.
        Add("fan", new Vector3(0f, 1.5f, 0f), new Vector3(2.8f, 3f, 0.7f), (r, tint) =>
        {
            var frame = tint ?? Steelwork;
            Box(r, "Stand", new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Iron);
            var ring = Post(r, "Ring", Vector3.Zero, 2.6f, 0.25f, frame);
            // Replaces the position Post set, which is why zero was passed above. With a radius of
            // 1.3 about y = 1.7, the ring reaches from 0.4, inside the stand, up to the box's top
            // at 3.
            ring.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
            ring.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
            Ball(r, "Hub", new Vector3(0f, 1.7f, -0.2f), 0.35f, Hazard);
            for (var i = 0; i < 4; i++)
            {
                // Each blade starts at the hub's height. Its z of -0.18 keeps it in front of the
                // ring's face at -0.125, which would otherwise hide it.
                var blade = Box(r, "Blade", new Vector3(0f, 1.7f, -0.18f), new Vector3(0.3f, 1.1f, 0.05f), Shade(frame, 0.25f));
                blade.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f + 90f * i);
                // Needs the rotation set first, since it pushes the blade 0.6 along its own turned
                // length. At 45 degrees that is about 0.42 sideways and 0.42 up or down. The
                // 1.1-long blade then covers 0.05 to 1.15 from the centre, within the ring's 1.3.
                blade.Transform.LocalPosition += Vector3.Transform(new Vector3(0f, 0.6f, 0f), blade.Transform.LocalRotation);
            }
        });

        Add("lightTower", new Vector3(0f, 3.5f, 0f), new Vector3(1.6f, 7f, 0.8f), (r, tint) =>
        {
            Box(r, "Mast", new Vector3(0f, 3f, 0f), new Vector3(0.35f, 6f, 0.35f), Iron);
            Box(r, "Head", new Vector3(0f, 6.4f, 0f), new Vector3(1.6f, 0.8f, 0.5f), Iron);
            var light = tint ?? StageLight;
            // Lamps sit at x = -0.5, 0 and 0.5. Their backs are sunk just behind the head's front
            // face at z = -0.25, so they stand out without floating.
            for (var i = 0; i < 3; i++)
                Glowing(Box(r, "Lamp", new Vector3(-0.5f + i * 0.5f, 6.4f, -0.27f), new Vector3(0.35f, 0.35f, 0.05f), light), 1f);
        });

        Add("speaker", new Vector3(0f, 0.8f, 0f), new Vector3(1f, 1.6f, 0.8f), (r, tint) =>
        {
            Box(r, "Cabinet", new Vector3(0f, 0.8f, 0f), new Vector3(1f, 1.6f, 0.8f), tint ?? new Color(0.12f, 0.12f, 0.14f));
            // Pairs of centre height and diameter: the large cone covers y = 0.15 to 0.85 and the
            // small one 1 to 1.4, so they don't touch.
            foreach (var (y, d) in new[] { (0.5f, 0.7f), (1.2f, 0.4f) })
            {
                var cone = Post(r, "Cone", Vector3.Zero, d, 0.04f, new Color(0.45f, 0.45f, 0.5f));
                cone.Transform.LocalPosition = new Vector3(0f, y, -0.41f);
                cone.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
            }
        });
    }
}
