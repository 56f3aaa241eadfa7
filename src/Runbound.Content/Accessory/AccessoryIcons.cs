/*
 * Draws a catalogue's icons in code and returns them as one sprite atlas, with a name lookup
 * beside it. Build first queues a named drawing callback per icon and then hands the list to
 * IconAtlas.Draw, so no pixel is set while the list is being filled. Item icons run through
 * DrawParts, which projects each primitive to a convex outline and paints the outlines from far to
 * near. Pack icons depend on item icons: they fetch finished canvases by key through the second
 * callback argument, and are queued after them. Apart from the constant colour tables no state is
 * shared.
 */
using System.Numerics;
using AccessorySystem;
using Runbound.Content.Characters;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;

namespace Runbound.Content.Accessory;

/// <summary>
/// The shop's icon atlas, drawn by code: every item from its own model's primitives (seen from the front, back
/// pieces from behind), every character from its look, every pack as its items on a tile, plus the fallback
/// icon, the "nothing worn" icon, the tab icons and the rank tiles.
/// </summary>
public static class AccessoryIcons
{
    private const int Cell = IconAtlas.Cell;
    public const string DefaultIcon = DataDB.DefaultIconName;
    public const string NotEquippedIcon = "icon_not_equipped";

    /// <summary>
    /// Indexed by the numeric value of EquipItemRank, in step with RankBottom. Both tables need the
    /// same length, because Build and DrawPack take their bounds from this one.
    /// </summary>
    private static readonly Color[] RankTop =
    {
        new(0.55f, 0.6f, 0.68f), new(0.3f, 0.55f, 0.95f), new(0.68f, 0.38f, 0.95f), new(1f, 0.75f, 0.25f),
    };

    private static readonly Color[] RankBottom =
    {
        new(0.32f, 0.36f, 0.42f), new(0.15f, 0.3f, 0.65f), new(0.4f, 0.18f, 0.6f), new(0.8f, 0.45f, 0.08f),
    };

    /// <summary>Draws the atlas for these records: one named sprite per icon.</summary>
    public static SpriteAtlas Build(EquipItemListAsset items, CharacterListAsset characters, AccessoryPackListAsset packs,
        out Dictionary<string, Sprite> byName)
    {
        var icons = new List<(string Name, Action<IconCanvas, Func<string, IconCanvas?>> Draw)>();
        // Adapts drawers that need no other icon; the pack icons alone use the lookup argument and
        // are added to the list directly.
        void Add(string name, Action<IconCanvas> draw) => icons.Add((name, (c, _) => draw(c)));

        Add(DefaultIcon, DrawDefault);
        Add(NotEquippedIcon, DrawNotEquipped);
        for (var r = 0; r < RankTop.Length; r++)
        {
            // A for loop has a single variable that its lambdas share. Without this copy each
            // callback, run after the loop, would see r at 4 and index past the end of the colour
            // tables.
            var rank = r;
            Add("rank_" + (EquipItemRank)r, c => c.FillRounded(2f, 16f, RankTop[rank], RankBottom[rank]));
        }
        var itemIcons = new Dictionary<int, string>();
        foreach (var item in items.Items)
        {
            // An item whose model is unknown gets neither an icon nor an entry in itemIcons, so
            // packs containing it pass over it as well.
            if (!AccessoryModels.All.TryGetValue(ModelName(item.localPrefab), out var parts)) continue;
            var key = DataDB.KeyOf(item.avatarPath);
            itemIcons[item.itemId] = key;
            Add(key, PartsIcon(parts, item.equipType == EquipType.Back));
        }
        foreach (var character in characters.characters)
        {
            var look = CharacterLooks.All[Math.Clamp(AccessoryContent.LookOf(character), 0, CharacterLooks.Count - 1)];
            Add(DataDB.KeyOf(character.avatarPath), CharacterIcons.Of(look));
        }
        Add("tab_" + EquipType.AccessoryPack, DrawGift);
        Add("tab_" + EquipType.CharacterSkin, CharacterIcons.Of(CharacterLooks.All[0]));
        foreach (var pack in packs.packs)
        {
            var p = pack;
            // Resolves an item id to its icon key and then to its canvas; an id without an icon
            // gives null, which DrawPack skips.
            icons.Add((DataDB.KeyOf(pack.avatarPath), (c, drawn) => DrawPack(c, p, id => itemIcons.TryGetValue(id, out var k) ? drawn(k) : null)));
        }
        var sprites = IconAtlas.Draw("accessory_icons", icons, out byName);
        return new SpriteAtlas("icon_atlas_base", sprites);
    }

    /// <summary>Draws a model's primitives seen along Z (from behind for back pieces).</summary>
    internal static Action<IconCanvas> PartsIcon(AccessoryPart[] parts, bool fromBehind = false) => c => DrawParts(c, parts, fromBehind);

    /// <summary>The last part of a model address ("Accessory/Items/CowboyHat" → "CowboyHat").</summary>
    public static string ModelName(string? address)
    {
        // An address without a slash is returned whole, and null gives an empty name, so callers
        // can look the result up without a null check.
        if (string.IsNullOrEmpty(address)) return "";
        var slash = address.LastIndexOf('/');
        return slash >= 0 ? address[(slash + 1)..] : address;
    }

    private static void DrawDefault(IconCanvas c)
    {
        c.FillCircle(new Vector2(Cell / 2f), Cell * 0.34f, new Color(0.55f, 0.58f, 0.65f));
        c.FillCircle(new Vector2(Cell / 2f), Cell * 0.24f, new Color(0.35f, 0.38f, 0.45f));
        // Canvas Y grows downwards, so the dot (0.57 to 0.67 of the cell) lies below the bar (0.30
        // to 0.52) and the two form an exclamation mark.
        c.FillCircle(new Vector2(Cell / 2f, Cell * 0.62f), Cell * 0.05f, Color.White, 0f);
        c.FillRect(Cell * 0.46f, Cell * 0.3f, Cell * 0.08f, Cell * 0.22f, Color.White, 0f);
    }

    private static void DrawNotEquipped(IconCanvas c)
    {
        var red = new Color(0.9f, 0.25f, 0.25f);
        var mid = new Vector2(Cell / 2f);
        c.FillCircle(mid, Cell * 0.34f, red, 0f);
        // Covers the middle of the red disc, leaving a ring 0.08 of a cell thick, the same as the
        // stroke across it.
        c.FillCircle(mid, Cell * 0.26f, new Color(0.16f, 0.18f, 0.26f), 0f);
        // 0.7071 is the cosine of 45°, so the stroke's ends lie 0.24 of a cell from the centre,
        // just within the ring's inner edge at 0.26.
        var d = Cell * 0.24f * 0.7071f;
        c.Line(mid + new Vector2(-d, -d), mid + new Vector2(d, d), Cell * 0.08f, red);
    }

    private static void DrawGift(IconCanvas c)
    {
        var box = new Color(0.95f, 0.35f, 0.45f);
        var ribbon = new Color(1f, 0.85f, 0.3f);
        c.FillRect(Cell * 0.22f, Cell * 0.42f, Cell * 0.56f, Cell * 0.38f, box);
        c.FillRect(Cell * 0.18f, Cell * 0.32f, Cell * 0.64f, Cell * 0.12f, box);
        // Painted after box and lid so that it runs over both, from 0.32 down to 0.80.
        c.FillRect(Cell * 0.46f, Cell * 0.32f, Cell * 0.08f, Cell * 0.48f, ribbon, 0f);
        c.FillCircle(new Vector2(Cell * 0.4f, Cell * 0.26f), Cell * 0.08f, ribbon);
        c.FillCircle(new Vector2(Cell * 0.6f, Cell * 0.26f), Cell * 0.08f, ribbon);
    }

    private static void DrawPack(IconCanvas c, AccessoryPackAsset pack, Func<int, IconCanvas?> itemIcon)
    {
        var rank = Math.Clamp((int)pack.ItemRank, 0, RankTop.Length - 1);
        c.FillRounded(4f, 14f, RankTop[rank], RankBottom[rank]);
        var placed = 0;
        foreach (var item in pack.items)
        {
            var icon = itemIcon(item.itemId);
            if (icon == null) continue;
            // Fills a two by two grid row by row: the fourth icon (placed = 3) goes to column 1,
            // row 1. Only icons found are counted, so a missing one leaves no gap.
            c.CopyHalf(icon, placed % 2 * (Cell / 2), placed / 2 * (Cell / 2));
            if (++placed == 4) break;
        }
    }

    /// <summary>The model's primitives seen along Z, fitted to the cell, farthest first.</summary>
    private static void DrawParts(IconCanvas c, AccessoryPart[] parts, bool fromBehind)
    {
        // Outlines are collected before any is painted, because scale and centre depend on the
        // bounds of the whole model.
        var hulls = new List<(float Depth, Vector2[] Points, Color Color)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            var points = Silhouette(part, fromBehind, out var depth);
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var colour = part.Emission > 0f ? Color.Lerp(part.Color, Color.White, part.Emission * 0.3f) : part.Color;
            hulls.Add((depth, points, colour));
        }
        // Larger depth is nearer, so near parts are painted last and cover far ones. The sort is
        // not stable: parts of equal depth have no guaranteed order.
        hulls.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // Also catches an empty part list, where the untouched bounds make the extent negative
        // infinity.
        if (extent <= 1e-5f) return;
        // One scale for both axes keeps the proportions and leaves 8 pixels free at each end of
        // the longer side.
        var scale = (Cell - 16f) / extent;
        var centre = (min + max) * 0.5f;
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns. The largest sample set is the sphere's 48 points, so 64 holds any outline; a
        // longer one would be cut short below.
        Span<Vector2> screen = stackalloc Vector2[64];
        foreach (var (_, points, colour) in hulls)
        {
            var n = Math.Min(points.Length, screen.Length);
            for (var i = 0; i < n; i++)
            {
                var p = (points[i] - centre) * scale;
                // Model Y points up and canvas Y down, hence the minus.
                screen[i] = new Vector2(Cell / 2f + p.X, Cell / 2f - p.Y);
            }
            c.FillConvex(screen[..n], colour);
        }
    }

    /// <summary>The outline of one primitive projected on the view plane (a convex hull), and its nearness.</summary>
    private static Vector2[] Silhouette(AccessoryPart part, bool fromBehind, out float depth)
    {
        var local = SamplePoints(part.Shape);
        var rotation = part.Euler == default ? Quaternion.Identity : QuaternionUtil.Euler(part.Euler.X, part.Euler.Y, part.Euler.Z);
        var projected = new List<Vector2>(local.Count);
        depth = float.MinValue;
        foreach (var p in local)
        {
            // Scale, then rotation, then position: Size applies along the primitive's own axes.
            var w = Vector3.Transform(p * part.Size, rotation) + part.Position;
            // A half turn about Y: (0.3, 1, -0.2) becomes (-0.3, 1, 0.2). Negating Z along with X
            // makes the rear parts the near ones for the depth sort.
            if (fromBehind) w = new Vector3(-w.X, w.Y, -w.Z);
            projected.Add(new Vector2(w.X, w.Y));
            // The nearest sample stands for the whole primitive.
            depth = MathF.Max(depth, w.Z);
        }
        return ConvexHull(projected);
    }

    private static List<Vector3> SamplePoints(PrimitiveType shape)
    {
        var points = new List<Vector3>();
        const int n = 16;
        switch (shape)
        {
            case PrimitiveType.Box:
                // The three low bits of i choose the sides in X, Y and Z: i = 5 (binary 101) gives
                // (0.5, -0.5, 0.5).
                for (var i = 0; i < 8; i++) points.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
                break;
            case PrimitiveType.Sphere:
                // Three rings, one per coordinate plane. On an unrotated sphere the XY ring gives
                // the outline, while the other two reach Z = 0.5 and so supply the depth; under
                // rotation with uneven Size they can shape the outline too.
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    points.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.5f);
                    points.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.5f);
                    points.Add(new Vector3(0f, MathF.Cos(a), MathF.Sin(a)) * 0.5f);
                }
                break;
            case PrimitiveType.Cone:
                points.Add(new Vector3(0f, 0.5f, 0f));
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    points.Add(new Vector3(MathF.Cos(a) * 0.5f, -0.5f, MathF.Sin(a) * 0.5f));
                }
                break;
            default:
                // Cylinder and capsule: radius 0.5 along Y from -1 to 1 (a capsule's caps stand out 0.5 more).
                var cap = shape == PrimitiveType.Capsule ? 0.5f : 0f;
                // A cylinder's rings lie at Y = ±1. A capsule's lie at ±0.5, with the tips added
                // below at ±1.
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    points.Add(new Vector3(MathF.Cos(a) * 0.5f, 1f - cap, MathF.Sin(a) * 0.5f));
                    points.Add(new Vector3(MathF.Cos(a) * 0.5f, -1f + cap, MathF.Sin(a) * 0.5f));
                }
                if (cap > 0f)
                {
                    points.Add(new Vector3(0f, 1f, 0f));
                    points.Add(new Vector3(0f, -1f, 0f));
                }
                break;
        }
        return points;
    }

    /// <summary>Andrew's monotone chain.</summary>
    private static Vector2[] ConvexHull(List<Vector2> points)
    {
        // Reorders the caller's list. It must hold at least one point, as the removal after each
        // pass fails on an empty hull.
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(points.Count * 2);
        for (var pass = 0; pass < 2; pass++)
        {
            // Pass 0 builds the lower chain from left to right, pass 1 the upper one back; start
            // keeps the second pass from popping points of the first.
            var start = hull.Count;
            for (var k = 0; k < points.Count; k++)
            {
                var p = pass == 0 ? points[k] : points[points.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                // The popping before this drops right turns and collinear points. For the corners
                // of a unit square, (0,1) is popped when (1,0) arrives, and the result is (0,0),
                // (1,0), (1,1), (0,1), counter-clockwise with Y up.
                hull.Add(p);
            }
            // Each chain ends on the point where the other begins, so its last point is dropped to
            // avoid a duplicate.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.ToArray();
    }

    /// <summary>
    /// Positive when o, a, b turn left, zero when they are collinear: (0,0), (1,0), (1,1) gives 1.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
