/*
 * Turns a CharacterLook into bones and meshes below a given transform, working from the hips
 * outward. Build lays out torso and head itself and leaves the rest to Arm, Leg and Headwear; they
 * all create pivots through Bone and visible shapes through Part. One Materials instance, made at
 * the start of Build, is handed down so that parts of the same kind share a material. Nothing is
 * kept between calls, and existing children are not looked for, so a second Build under the same
 * transform would add a second set.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using static Runbound.Content.Characters.CharacterBones;

namespace Runbound.Content.Characters;

/// <summary>
/// Builds a character's bone hierarchy and its primitive meshes. The skeleton is the same for every look (so the
/// shared clips fit), the meshes hung on it follow the look. Model units: feet at y = 0, head top at
/// 1.48 + 0.32 × head size (1.8 with the standard head), facing +Z; the look's scale sizes the whole model.
/// Each mesh is a child of its bone named after it ("ChestMesh"), so bones stay free for the animator.
/// </summary>
internal static class CharacterModelBuilder
{
    /// <summary>
    /// Must equal the leg chain: 0.05 from hips to leg pivot, 0.40 + 0.40 for the leg and 0.08 from
    /// ankle to ground make 0.93. Changing a leg length without this value lifts the feet or sinks
    /// them.
    /// </summary>
    public const float HipsHeight = 0.93f;

    /// <summary>
    /// Each offset is measured from the parent bone, so they add up: 0.93 + 0.10 + 0.18 + 0.20 +
    /// 0.07 = 1.48, the height of the head's pivot.
    /// </summary>
    private const float SpineOffset = 0.10f;
    private const float ChestOffset = 0.18f;
    private const float NeckOffset = 0.20f;
    private const float HeadOffset = 0.07f;
    private const float StandardHeadHeight = 0.32f;
    internal const float UpperArmLength = 0.28f;
    internal const float LowerArmLength = 0.25f;
    internal const float UpperLegLength = 0.40f;
    internal const float LowerLegLength = 0.40f;
    /// <summary>
    /// Not scaled by body width, so the leg pivots stay put in every look. Their centres are 0.19
    /// apart and a thigh is 0.14 × limb thickness wide, so the thighs start to overlap at a
    /// thickness of about 1.36.
    /// </summary>
    private const float HipSpread = 0.095f;
    private const float TorsoWidth = 0.34f;

    /// <summary>How far the shoulder pivots stand out of the torso's sides, model units.</summary>
    private const float ShoulderOutset = 0.02f;

    /// <summary>Diameter of the ball at each shoulder pivot (times the limb thickness): it sinks into the torso, so the arm stays on it in every pose.</summary>
    private const float ShoulderBall = 0.13f;

    /// <summary>Builds the bones and meshes of <paramref name="look"/> under <paramref name="model"/>.</summary>
    public static void Build(Transform model, CharacterLook look)
    {
        var m = new Materials(look);
        var hs = look.HeadSize;
        var w = TorsoWidth * look.BodyWidth;
        var limb = look.LimbThickness;

        // Each bone needs its parent's transform, so the order runs from parent to child.
        // CharacterKit adds the Animator only after Build has returned, when the whole hierarchy
        // exists.
        var hips = Bone(Hips, model, new Vector3(0f, HipsHeight, 0f));
        Part(hips, "HipsMesh", PrimitiveType.Box, new(0f, 0f, 0f), new(w, 0.16f, 0.2f), m.Pants);
        var spine = Bone(Spine, hips, new(0f, SpineOffset, 0f));
        Part(spine, "SpineMesh", PrimitiveType.Box, new(0f, 0.08f, 0f), new(w * 0.94f, 0.18f, 0.19f), m.Shirt);
        var chest = Bone(Chest, spine, new(0f, ChestOffset, 0f));
        Part(chest, "ChestMesh", PrimitiveType.Box, new(0f, 0.1f, 0f), new(w, 0.22f, 0.21f), m.Shirt);
        var neck = Bone(Neck, chest, new(0f, NeckOffset, 0f));
        Part(neck, "NeckMesh", PrimitiveType.Cylinder, new(0f, 0.035f, 0f), new(0.09f, 0.04f, 0.09f), m.Skin);

        // The head's pivot is at its base and the sphere is centred half a height above it, so a
        // larger head grows upward and never down into the neck. At head size 1.25 it is 0.40
        // tall.
        var headHeight = StandardHeadHeight * hs;
        var head = Bone(Head, neck, new(0f, HeadOffset, 0f));
        Part(head, "HeadMesh", PrimitiveType.Sphere, new(0f, headHeight * 0.5f, 0f), new(0.3f * hs, headHeight, 0.3f * hs), m.Skin);
        // Position and size both scale with the head, which keeps the eyes on the sphere's
        // surface: at size 1 the depth there is about 0.135, the Z used here.
        Part(head, "LeftEye", PrimitiveType.Sphere, new(-0.065f * hs, 0.17f * hs, 0.135f * hs), new Vector3(0.05f * hs), m.Eyes);
        Part(head, "RightEye", PrimitiveType.Sphere, new(0.065f * hs, 0.17f * hs, 0.135f * hs), new Vector3(0.05f * hs), m.Eyes);
        Part(head, "Nose", PrimitiveType.Sphere, new(0f, 0.125f * hs, 0.15f * hs), new Vector3(0.04f * hs), m.Skin);
        // This pivot rises with the head size, so headwear offsets can be given relative to the
        // crown of the head, whatever its height.
        var top = Bone(HeadTop, head, new(0f, headHeight, 0f));
        Headwear(top, look.Headwear, hs, m);

        // Shoulder pivots move with the torso so that arms don't end up inside wide bodies. The
        // standard body gives 0.17 + 0.02 = 0.19; a width of 1.25 gives 0.2125 + 0.02 = 0.2325.
        // The left side is −X because the model faces +Z.
        var shoulderX = w * 0.5f + ShoulderOutset;
        Arm(chest, LeftUpperArm, LeftLowerArm, LeftHand, "LeftShoulderMesh", -shoulderX, limb, m);
        Arm(chest, RightUpperArm, RightLowerArm, RightHand, "RightShoulderMesh", shoulderX, limb, m);
        Leg(hips, LeftUpperLeg, LeftLowerLeg, LeftFoot, -HipSpread, limb, m);
        Leg(hips, RightUpperLeg, RightLowerLeg, RightFoot, HipSpread, limb, m);
    }

    /// <summary>
    /// Builds a straight arm hanging down −Y, each joint at the end of the segment above. Thickness
    /// changes only the girth; the lengths stay constant, so joints keep their spacing in every
    /// look.
    /// </summary>
    private static void Arm(Transform chest, string upper, string lower, string hand, string shoulder, float x, float limb, Materials m)
    {
        var u = Bone(upper, chest, new(x, 0.16f, 0f));
        Part(u, shoulder, PrimitiveType.Sphere, Vector3.Zero, new Vector3(ShoulderBall * limb), m.Shirt);
        // The Y scale is half the segment length, which fits a capsule two units tall at scale 1;
        // the centre lies half a length below the pivot, so the mesh spans joint to joint. The leg
        // does the same.
        Part(u, upper + "Mesh", PrimitiveType.Capsule, new(0f, -UpperArmLength * 0.5f, 0f),
            new(0.1f * limb, UpperArmLength * 0.5f, 0.1f * limb), m.Shirt);
        var l = Bone(lower, u, new(0f, -UpperArmLength, 0f));
        Part(l, lower + "Mesh", PrimitiveType.Capsule, new(0f, -LowerArmLength * 0.5f, 0f),
            new(0.085f * limb, LowerArmLength * 0.5f, 0.085f * limb), m.Skin);
        var h = Bone(hand, l, new(0f, -LowerArmLength, 0f));
        Part(h, hand + "Mesh", PrimitiveType.Sphere, new(0f, -0.04f, 0f), new Vector3(0.1f * limb), m.Skin);
    }

    /// <summary>
    /// Same chain as the arm, with the pivot 0.05 below the hips. Thickness widens the foot but
    /// leaves its height alone, so the sole stays on the ground; the box is shifted 0.04 forward to
    /// let the toes stick out.
    /// </summary>
    private static void Leg(Transform hips, string upper, string lower, string foot, float x, float limb, Materials m)
    {
        var u = Bone(upper, hips, new(x, -0.05f, 0f));
        Part(u, upper + "Mesh", PrimitiveType.Capsule, new(0f, -UpperLegLength * 0.5f, 0f),
            new(0.14f * limb, UpperLegLength * 0.5f, 0.14f * limb), m.Pants);
        var l = Bone(lower, u, new(0f, -UpperLegLength, 0f));
        Part(l, lower + "Mesh", PrimitiveType.Capsule, new(0f, -LowerLegLength * 0.5f, 0f),
            new(0.12f * limb, LowerLegLength * 0.5f, 0.12f * limb), m.Pants);
        var f = Bone(foot, l, new(0f, -LowerLegLength, 0f));
        // The sole sits exactly on the ground (the ankle is 0.08 above it).
        Part(f, foot + "Mesh", PrimitiveType.Box, new(0f, -0.04f, 0.04f), new(0.11f * limb, 0.08f, 0.22f), m.Shoes);
    }

    /// <summary>
    /// Offsets are relative to the top of the head, so negative Y sinks a piece into it and avoids
    /// a gap. None has no case and adds nothing, as does any value without a case.
    /// </summary>
    private static void Headwear(Transform top, CharacterHeadwear kind, float hs, Materials m)
    {
        switch (kind)
        {
            case CharacterHeadwear.Cap:
                Part(top, "CapDome", PrimitiveType.Sphere, new(0f, -0.05f * hs, 0f), new(0.315f * hs, 0.16f * hs, 0.315f * hs), m.Accent);
                Part(top, "CapBrim", PrimitiveType.Box, new(0f, -0.085f * hs, 0.17f * hs), new(0.22f * hs, 0.02f, 0.16f * hs), m.Accent);
                break;
            case CharacterHeadwear.CatEars:
                // The opposite Z angles mirror the pair, tilting each tip away from the middle.
                Part(top, "LeftEar", PrimitiveType.Cone, new(-0.085f * hs, -0.02f * hs, 0f), new(0.09f * hs, 0.11f * hs, 0.05f * hs), m.Accent,
                    QuaternionUtil.Euler(0f, 0f, 20f));
                Part(top, "RightEar", PrimitiveType.Cone, new(0.085f * hs, -0.02f * hs, 0f), new(0.09f * hs, 0.11f * hs, 0.05f * hs), m.Accent,
                    QuaternionUtil.Euler(0f, 0f, -20f));
                break;
            case CharacterHeadwear.BunnyEars:
                Part(top, "LeftEar", PrimitiveType.Capsule, new(-0.06f * hs, 0.09f * hs, -0.01f), new(0.06f * hs, 0.11f * hs, 0.03f * hs), m.Accent,
                    QuaternionUtil.Euler(0f, 0f, 10f));
                Part(top, "RightEar", PrimitiveType.Capsule, new(0.06f * hs, 0.09f * hs, -0.01f), new(0.06f * hs, 0.11f * hs, 0.03f * hs), m.Accent,
                    QuaternionUtil.Euler(-8f, 0f, -12f));
                break;
            case CharacterHeadwear.TopHat:
                Part(top, "HatBrim", PrimitiveType.Cylinder, new(0f, -0.03f * hs, 0f), new(0.36f * hs, 0.01f, 0.36f * hs), m.Accent);
                // Centre 0.07 and half height 0.1 put the crown's lower end at −0.03, level with
                // the brim.
                Part(top, "HatCrown", PrimitiveType.Cylinder, new(0f, 0.07f * hs, 0f), new(0.24f * hs, 0.1f * hs, 0.24f * hs), m.Accent);
                break;
            case CharacterHeadwear.Antenna:
                Part(top, "AntennaRod", PrimitiveType.Cylinder, new(0f, 0.05f * hs, 0f), new(0.015f, 0.06f * hs, 0.015f), m.Shoes);
                // The ball's lower edge, at 0.09 × head size, lies below the rod's end at 0.11, so
                // the two overlap and stay joined.
                Part(top, "AntennaBall", PrimitiveType.Sphere, new(0f, 0.12f * hs, 0f), new Vector3(0.06f * hs), m.Glow);
                break;
            case CharacterHeadwear.Crown:
                Part(top, "CrownBand", PrimitiveType.Cylinder, new(0f, 0.0f, 0f), new(0.22f * hs, 0.035f * hs, 0.22f * hs), m.Accent);
                for (var i = 0; i < 5; i++)
                {
                    // Points stand 72 degrees apart. Sine goes to X and cosine to Z, so point 0 is
                    // at the front, over the face.
                    var a = i * MathF.PI * 2f / 5f;
                    Part(top, "CrownPoint" + i, PrimitiveType.Cone,
                        new(MathF.Sin(a) * 0.09f * hs, 0.07f * hs, MathF.Cos(a) * 0.09f * hs), new Vector3(0.05f * hs, 0.07f * hs, 0.05f * hs), m.Accent);
                }
                break;
            case CharacterHeadwear.SpikyHair:
                for (var i = 0; i < 7; i++)
                {
                    // A ring of six spikes leaning outward around one upright in the middle.
                    var a = i * MathF.PI * 2f / 6f;
                    // Index 6 is the middle spike: zero radius and zero lean cancel its angle,
                    // while 0 to 5 form the ring in steps of 60 degrees.
                    var r = i == 6 ? 0f : 0.08f * hs;
                    var lean = i == 6 ? 0f : 25f;
                    var pos = new Vector3(MathF.Sin(a) * r, -0.01f * hs, MathF.Cos(a) * r - 0.01f);
                    // The axis is horizontal and at right angles to the spike's direction, so a
                    // positive angle tips it outward. Spike 0 points to +Z and turns about +X.
                    var rot = QuaternionUtil.AngleAxis(lean, Vector3.Cross(Vector3.UnitY, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) + new Vector3(0, 1e-4f, 0)));
                    Part(top, "Spike" + i, PrimitiveType.Cone, pos, new(0.09f * hs, 0.15f * hs, 0.09f * hs), m.Accent, rot);
                }
                break;
            case CharacterHeadwear.Beanie:
                Part(top, "BeanieDome", PrimitiveType.Sphere, new(0f, -0.06f * hs, 0f), new(0.32f * hs, 0.2f * hs, 0.32f * hs), m.Accent);
                Part(top, "BeanieRim", PrimitiveType.Cylinder, new(0f, -0.1f * hs, 0f), new(0.315f * hs, 0.02f * hs, 0.315f * hs), m.Accent);
                Part(top, "BeaniePom", PrimitiveType.Sphere, new(0f, 0.05f * hs, 0f), new Vector3(0.08f * hs), m.Pants);
                break;
            case CharacterHeadwear.HairBun:
                Part(top, "HairCap", PrimitiveType.Sphere, new(0f, -0.07f * hs, -0.01f), new(0.31f * hs, 0.18f * hs, 0.31f * hs), m.Accent);
                Part(top, "HairBunKnot", PrimitiveType.Sphere, new(0f, 0.02f * hs, -0.09f * hs), new Vector3(0.13f * hs), m.Accent);
                break;
            case CharacterHeadwear.BobHair:
                // Shifted back so that its front reaches only 0.11 × head size, behind the eyes at
                // 0.135, leaving the face uncovered.
                Part(top, "Hair", PrimitiveType.Sphere, new(0f, -0.13f * hs, -0.04f * hs), new(0.34f * hs, 0.3f * hs, 0.3f * hs), m.Accent);
                break;
        }
    }

    /// <summary>
    /// Sets only a position. Scaling a bone would stretch every bone and mesh below it, so sizes
    /// belong on the objects made by Part.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }

    private static void Part(Transform bone, string name, PrimitiveType shape, Vector3 center, Vector3 size, Material material,
        Quaternion? rotation = null)
    {
        var t = new GameObject(name, bone).Transform;
        t.LocalPosition = center;
        t.LocalScale = size;
        if (rotation.HasValue) t.LocalRotation = rotation.Value;
        var r = t.GameObject.AddComponent<MeshRenderer>().SetPrimitive(shape);
        // Assigned as shared, so changing this material recolours every part that uses it.
        r.SharedMaterial = material;
    }

    /// <summary>The look's materials, shared by its parts (a renderer's own <c>Material</c> copies on demand).</summary>
    private sealed class Materials
    {
        /// <summary>
        /// Runs once per Build, so two templates of the same look have separate materials. Glow
        /// repeats the accent colour with stronger emission and is used for the antenna's ball.
        /// </summary>
        public Materials(CharacterLook look)
        {
            Skin = new Material(look.Skin) { Name = look.Name + " skin" };
            Shirt = new Material(look.Shirt) { Name = look.Name + " shirt" };
            Pants = new Material(look.Pants) { Name = look.Name + " pants" };
            Shoes = new Material(look.Shoes) { Name = look.Name + " shoes" };
            Accent = new Material(look.Accent) { Name = look.Name + " accent" };
            Eyes = new Material(look.Eyes) { Name = look.Name + " eyes", Emission = 0.2f };
            Glow = new Material(look.Accent) { Name = look.Name + " glow", Emission = 0.8f };
        }

        public Material Skin { get; }
        public Material Shirt { get; }
        public Material Pants { get; }
        public Material Shoes { get; }
        public Material Accent { get; }
        public Material Eyes { get; }
        public Material Glow { get; }
    }
}
