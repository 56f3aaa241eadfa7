using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>
/// Composite kinds: a ladder, stairs, an arch (the finish gate), a railing, a lava strip and a pit, each laid out as the
/// plain pieces (and links, route points, area volumes) it stands for when the file is read. Every part is named
/// after its piece: the piece's id for the main part, the id and the part's name for the rest ("LadderRung",
/// "FinishLeft", "LavaTrap").
/// </summary>
public static partial class PieceKinds
{
    /// <summary>Rungs of a ladder: the first this high, then every <c>rungSpacing</c> while they stay this far under the top (metres).</summary>
    private const float FirstRung = 0.4f;
    private const float RungTopMargin = 0.15f;

    /// <summary>Height of a lava strip's drawn surface over its floor (metres).</summary>
    private const float LavaSkin = 0.06f;

    private static void AddComposites()
    {
        Register(new PieceKind("ladder", ExpandLadder, b => 3 + RungCount(b),
            F("rungSpacing", PieceFieldType.Float), F("rungColor", PieceFieldType.Vector3), F("rails", PieceFieldType.Bool),
            F("link", PieceFieldType.Bool), F("route", PieceFieldType.Bool), F("then", PieceFieldType.Texts)));

        Register(new PieceKind("stairs", ExpandStairs, b => StepCount(b),
            F("steps", PieceFieldType.Int), F("solid", PieceFieldType.Bool), F("thickness", PieceFieldType.Float),
            F("altColor", PieceFieldType.Vector3), F("layer", PieceFieldType.Text, LayerNames)));

        Register(new PieceKind("arch", ExpandArch, _ => 4,
            F("finish", PieceFieldType.Bool), F("solid", PieceFieldType.Bool), F("layer", PieceFieldType.Text, LayerNames)));

        Register(new PieceKind("railing", ExpandRailing, b => PostCount(b) + 3,
            F("spacing", PieceFieldType.Float), F("solid", PieceFieldType.Bool), F("mid", PieceFieldType.Bool)));

        Register(new PieceKind("lava", ExpandLava, _ => 2,
            F("area", PieceFieldType.Bool), F("patternColor", PieceFieldType.Vector3), F("scroll", PieceFieldType.Vector2)));

        Register(new PieceKind("pit", ExpandPit, _ => 2, F("floor", PieceFieldType.Float)));
    }

    private static float[] Rgb(Engine.Mathematics.Color c) => new[] { c.R, c.G, c.B };

    // A ladder: "at" is the floor under the middle of its board, "size" [width, height, board thickness]; it is climbed
    // from its front (-Z of its frame) onto what stands behind it.
    /// <summary>Metres between two rungs: "rungSpacing", never under 0.2 (so a hostile spacing cannot make rungs without end).</summary>
    private static float RungSpacing(PieceValues b) => MathF.Max(0.2f, b.Has("rungSpacing") ? b.Float("rungSpacing", 0.6f) : 0.6f);

    private static int RungCount(PieceValues b)
    {
        var count = (int)MathF.Ceiling((b.Size.Y - RungTopMargin - FirstRung) / RungSpacing(b));
        return Math.Clamp(count, 0, 100_000);
    }

    private static void ExpandLadder(PieceExpansion b)
    {
        var (w, h, t) = (b.Size.X, b.Size.Y, b.Size.Z);
        var board = b.Add("box", b.Id, new Vector3(0f, h * 0.5f, 0f), b.Size);
        LadderPart(board);
        var spacing = RungSpacing(b);
        var rungColor = b.Has("rungColor") ? Rgb(b.FieldColor("rungColor", default)) : null;
        for (var k = 0; FirstRung + k * spacing < h - RungTopMargin; k++)
            LadderPart(b.Add("box", b.Id + "Rung", new Vector3(0f, FirstRung + k * spacing, -(t * 0.5f + 0.05f)),
                new Vector3(w - 0.1f, 0.08f, 0.1f), rungColor));
        if (b.Bool("rails", false))
            foreach (var side in new[] { -1f, 1f })
                LadderPart(b.Add("box", b.Id + "Rail", new Vector3(side * (w * 0.5f - 0.04f), h * 0.5f, -(t * 0.5f + 0.06f)),
                    new Vector3(0.08f, h, 0.12f), rungColor));
        if (b.Bool("link", true))
            b.Link(b.Id + "Link", new Vector3(0f, 0f, -(t * 0.5f + 0.4f)), new Vector3(0f, h, t * 0.5f + 0.6f), "ladder", both: true);
        if (!b.Bool("route", false)) return;
        var foot = b.Route(b.Id + ".Foot", new Vector3(0f, 0f, -(t * 0.5f + 0.8f)));
        var top = b.Route(b.Id + ".Top", new Vector3(0f, h, t * 0.5f + 1f));
        foot.Next = new List<string> { top.Id! };
        top.Action = "climb";
        if (b.Texts("then") is { Count: > 0 } then) top.Next = then;
    }

    private static void LadderPart(CoursePiece part)
    {
        PieceExpansion.Set(part, "layer", TagConst.LADDERS);
        PieceExpansion.Set(part, "tag", TagConst.LADDERS);
    }

    // Stairs: "at" is the floor under the middle of the first step's front, "size" [width, rise, run]; they climb along +Z.
    private static int StepCount(PieceValues b) =>
        Math.Clamp(b.Has("steps") ? b.Int("steps", 1) : (int)MathF.Round(b.Size.Y / 0.25f), 1, 100_000);

    private static void ExpandStairs(PieceExpansion b)
    {
        var n = StepCount(b);
        var (w, rise, run) = (b.Size.X, b.Size.Y, b.Size.Z);
        var depth = run / n;
        var solid = b.Bool("solid", true);
        var thickness = Math.Clamp(b.Float("thickness", 0.2f), 0.01f, rise / n);
        var layer = b.Text("layer", "Ground");
        var alt = b.Has("altColor") ? Rgb(b.FieldColor("altColor", default)) : null;
        for (var k = 0; k < n; k++)
        {
            var top = rise * (k + 1) / n;
            var height = solid ? top : thickness;
            var step = b.Add("box", b.Id + "Step" + k, new Vector3(0f, top - height * 0.5f, (k + 0.5f) * depth), new Vector3(w, height, depth),
                k % 2 == 1 ? alt : null);
            PieceExpansion.Set(step, "layer", layer);
        }
    }

    // An arch: "at" is the floor in the middle of the gate, "size" [width over the posts, post height, post thickness];
    // with "finish" the finish line fills it.
    private static void ExpandArch(PieceExpansion b)
    {
        var (w, h, t) = (b.Size.X, b.Size.Y, b.Size.Z);
        var kind = b.Bool("solid", true) ? "box" : "decor";
        var layer = b.Text("layer", "Ground");
        void Part(CoursePiece p)
        {
            if (kind == "box") PieceExpansion.Set(p, "layer", layer);
        }
        Part(b.Add(kind, b.Id + "Left", new Vector3(-(w - t) * 0.5f, h * 0.5f, 0f), new Vector3(t, h, t)));
        Part(b.Add(kind, b.Id + "Right", new Vector3((w - t) * 0.5f, h * 0.5f, 0f), new Vector3(t, h, t)));
        Part(b.Add(kind, b.Id + "Top", new Vector3(0f, h + t * 0.5f, 0f), new Vector3(w, t, t)));
        if (!b.Bool("finish", false)) return;
        var colour = b.Piece.Color is { } c ? new[] { c[0], c[1], c[2], 0.25f } : null;
        b.Add("finish", b.Id, new Vector3(0f, h * 0.5f, 0f), new Vector3(w - 2f * t, h, t + 0.2f), colour);
    }

    // A railing: "at" is the floor under its middle, "size" [length along X of its frame, height, thickness].
    private static int PostCount(PieceValues b)
    {
        var spacing = MathF.Max(0.2f, b.Has("spacing") ? b.Float("spacing", 1.5f) : 1.5f);
        return Math.Clamp((int)MathF.Ceiling(b.Size.X / spacing), 1, 100_000) + 1;
    }

    private static void ExpandRailing(PieceExpansion b)
    {
        var (length, h, t) = (b.Size.X, b.Size.Y, b.Size.Z);
        var kind = b.Bool("solid", true) ? "box" : "decor";
        void Part(CoursePiece p)
        {
            if (kind == "box") PieceExpansion.Set(p, "layer", "Wall");
        }
        var gaps = PostCount(b) - 1;
        for (var k = 0; k <= gaps; k++)
            Part(b.Add(kind, b.Id + "Post", new Vector3(-length * 0.5f + length * k / gaps, h * 0.5f, 0f), new Vector3(t, h, t)));
        Part(b.Add(kind, b.Id, new Vector3(0f, h - t * 0.5f, 0f), new Vector3(length, t, t)));
        if (b.Bool("mid", true)) Part(b.Add(kind, b.Id + "Mid", new Vector3(0f, h * 0.5f, 0f), new Vector3(length, t * 0.75f, t * 0.75f)));
    }

    // Lava: "at" is the floor in the middle of the strip, "size" [width, kill height, length]. The drawn strip and the
    // kill volume have the same footprint, so it kills where it is drawn and nowhere past it; its floor is kept out of
    // the bots' mesh unless "area" is false.
    private static void ExpandLava(PieceExpansion b)
    {
        var (w, kill, l) = (b.Size.X, b.Size.Y, b.Size.Z);
        var colour = b.Piece.Color ?? Rgb(CourseObjects.CourseObjectKit.Lava);
        var skin = b.Add("decor", b.Id, new Vector3(0f, LavaSkin * 0.5f, 0f), new Vector3(w, LavaSkin, l), colour);
        PieceExpansion.Set(skin, "pattern", "Stripes");
        PieceExpansion.Set(skin, "patternColor", b.Has("patternColor") ? Rgb(b.FieldColor("patternColor", default)) : Rgb(LavaBands(colour)));
        var scroll = b.Vector2("scroll", new Vector2(0.35f, 0.1f));
        PieceExpansion.Set(skin, "scroll", new[] { scroll.X, scroll.Y });
        PieceExpansion.Set(skin, "glow", 0.25f);
        // A floor trap: it burns only the feet that stand in it, so a landing past the drawn strip lives.
        var trap = b.Add("floorTrap", b.Id + "Trap", new Vector3(0f, kill * 0.5f, 0f), new Vector3(w, kill, l));
        trap.Color = null;
        if (b.Bool("area", true)) b.Area(b.Id + "NotWalkable", Vector3.Zero, new Vector3(w, 1f, l), "notWalkable");
    }

    /// <summary>The bright bands over a lava colour: far lighter, so they read without the hue (in grey too).</summary>
    public static Engine.Mathematics.Color LavaBands(float[] colour) =>
        Engine.Mathematics.Color.Lerp(CourseValues.Colour(colour), new Engine.Mathematics.Color(1f, 0.9f, 0.45f), 0.65f);

    // A pit: "at" is the middle of its kill volume, "size" the volume's; its floor lies right under it ("floor" thick).
    private static void ExpandPit(PieceExpansion b)
    {
        var size = b.Size;
        var floor = b.Float("floor", 1f);
        b.Add("box", b.Id + "Floor", new Vector3(0f, -size.Y * 0.5f - floor * 0.5f, 0f), new Vector3(size.X, floor, size.Z));
        var trap = b.Add("volume", b.Id, Vector3.Zero, size);
        trap.Color = null;
        PieceExpansion.Set(trap, "tag", TagConst.TRAP);
    }
}
