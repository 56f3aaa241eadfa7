using System.Collections.Concurrent;
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using Runbound.Content.Building;
using Runbound.Content.Courses;

namespace Runbound.Content.Maps;

/// <summary>
/// The picture of a map, painted from its own course file: every visible piece seen from above the course's
/// side (an orthographic three-quarter view), lit by the map's sun, over the map's sky. No image file is involved.
/// Pictures are made once per map and shared.
/// </summary>
public static class MapPicture
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>Looking down at the course from its right side, a little ahead: the course runs left to right.</summary>
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(-0.78f, -0.62f, 0.28f));

    /// <summary>Where the sun light comes from (toward the light).</summary>
    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f));

    /// <summary>Space kept around the course's checkpoints in the frame, metres.</summary>
    private const float FrameMargin = 7f;

    /// <summary>Longest side a picture is painted at; a bigger screen shows it a little enlarged.</summary>
    public const int MaxSide = 2560;

    /// <summary>
    /// GetOrAdd may run its factory more than once when threads race, but that only makes spare
    /// Lazy wrappers; the one stored does the painting once. The key is the scene type alone, so a
    /// second theme of the same type gets the first one's picture.
    /// </summary>
    private static readonly ConcurrentDictionary<SceneType, Lazy<Sprite>> Cache = new();

    // Pictures at a screen's size, per map and size: kept, as the window's textures of them are (a few per map at most).
    private static readonly ConcurrentDictionary<(SceneType, int, int), Lazy<Task<Sprite>>> Sized = new();

    /// <summary>The shared picture of a map of the map table (painted from its course file), at the size of a card.</summary>
    public static Sprite For(MapRow row) =>
        Cache.GetOrAdd(row.Type, _ => new Lazy<Sprite>(() => Sprite.FromTexture(PaintRow(row, Width, Height)))).Value;

    /// <summary>
    /// The picture of a map painted at <paramref name="width"/> × <paramref name="height"/> pixels (the size it is
    /// shown at: the loading screen's whole screen), on a worker thread; painted once per map and size. Sides past
    /// <see cref="MaxSide"/> are scaled down together.
    /// </summary>
    public static Task<Sprite> ForSize(MapRow row, int width, int height)
    {
        var scale = MathF.Min(1f, (float)MaxSide / Math.Max(1, Math.Max(width, height)));
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        return Sized.GetOrAdd((row.Type, w, h),
            _ => new Lazy<Task<Sprite>>(() => Task.Run(() => Sprite.FromTexture(PaintRow(row, w, h))))).Value;
    }

    /// <summary>A map's course file painted at a size (an empty picture when the file can't be read).</summary>
    private static SpriteTexture PaintRow(MapRow row, int width, int height)
    {
        var name = "Map" + SceneTypeNames.Of(row.Type);
        var load = CourseReader.Read(row.CourseFile!);
        return load.Document != null ? Paint(load.Document, row.Picture, name, width, height) : new SpriteTexture(width, height, name);
    }

    /// <summary>Paints <paramref name="course"/>: every piece its kind paints, in its colour, over the course's sky.</summary>
    public static SpriteTexture Paint(CourseDocument course, MapPictureSettings? settings, string name, int width = Width, int height = Height)
    {
        var texture = new SpriteTexture(width, height, name);
        var parts = Parts(course);
        var look = course.Look;
        var skyTop = look?.SkyTop is { } top ? CourseValues.Colour(top) : new Color(0.35f, 0.55f, 0.9f);
        var skyHorizon = look?.SkyHorizon is { } horizon ? CourseValues.Colour(horizon) : new Color(0.85f, 0.9f, 0.98f);
        var viewDirection = settings?.View is { Length: 3 } v ? Vector3.Normalize(CourseValues.Vector(v)) : ViewDirection;
        var toSun = settings?.Sun is { Length: 3 } sun ? Vector3.Normalize(CourseValues.Vector(sun)) : ToSun;
        var view = new View(course, viewDirection, settings?.Margin ?? FrameMargin, width, height);
        var depth = new float[width * height];
        Array.Fill(depth, float.PositiveInfinity);
        var colors = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var sky = Color.Lerp(skyTop, skyHorizon, (float)y / (height - 1));
            for (var x = 0; x < width; x++) colors[y * width + x] = sky;
        }

        foreach (var part in parts)
        {
            view.PixelBounds(part, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                view.Ray(x, y, out var origin);
                if (!PrimitiveRay.Hit(part.Shape, part.Center, part.Size, part.Turn, origin, viewDirection, out var t, out var normal)) continue;
                var i = y * width + x;
                if (t >= depth[i]) continue;
                depth[i] = t;
                colors[i] = Shade(part.Color, normal, colors[i], toSun);
            }
        }

        for (var i = 0; i < colors.Length; i++) texture.SetPixel(i % width, i / width, colors[i]);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The boxes (and shapes) to paint: pieces whose kind is painted and which have a colour that shows.</summary>
    private static List<Part> Parts(CourseDocument course)
    {
        var parts = new List<Part>();
        if (course.Pieces == null) return parts;
        foreach (var p in course.Pieces)
        {
            var kind = PieceKinds.Find(p?.Kind);
            if (p == null || kind is not { Painted: true, Sized: true } || p.Size == null || p.At == null) continue;
            var color = p.Color != null ? CourseValues.Colour(p.Color) : Color.White;
            if (color.A <= 0f) continue;
            var shape = PrimitiveType.Box;
            if (p.Fields != null && p.Fields.TryGetValue("shape", out var s) && s.ValueKind == System.Text.Json.JsonValueKind.String)
                Enum.TryParse(s.GetString(), out shape);
            parts.Add(new Part(CourseValues.Vector(p.At), CourseValues.Vector(p.Size), color, shape,
                p.Turn != null ? CourseValues.Turn(p.Turn) : Quaternion.Identity));
        }
        return parts;
    }

    /// <summary>One painted piece: its box, colour, shape and turn.</summary>
    private readonly record struct Part(Vector3 Center, Vector3 Size, Color Color, PrimitiveType Shape, Quaternion Turn);

    private static Color Shade(Color color, Vector3 normal, Color behind, Vector3 toSun)
    {
        var light = 0.55f + 0.55f * MathF.Max(0f, Vector3.Dot(normal, toSun));
        var lit = new Color(color.R * light, color.G * light, color.B * light, 1f);
        // See-through pieces (the finish curtain) let what is behind show.
        return color.A >= 1f ? lit : Color.Lerp(behind, lit, color.A);
    }

    /// <summary>The orthographic view that frames the course.</summary>
    private readonly struct View
    {
        private readonly Vector3 _viewDirection;
        private readonly Vector3 _right;
        private readonly Vector3 _up;
        private readonly Vector3 _center;
        private readonly float _halfWidth;
        private readonly float _halfHeight;
        private readonly int _width;
        private readonly int _height;

        public View(CourseDocument course, Vector3 viewDirection, float margin, int width, int height)
        {
            _viewDirection = viewDirection;
            _width = width;
            _height = height;
            _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, viewDirection));
            _up = Vector3.Cross(viewDirection, _right);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var section in course.Sections!)
            {
                var at = CourseValues.Vector(section.At);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at + Vector3.UnitY * 3f);
            }
            min -= new Vector3(margin);
            max += new Vector3(margin);
            _center = (min + max) * 0.5f;
            float minR = float.MaxValue, maxR = float.MinValue, minU = float.MaxValue, maxU = float.MinValue;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var rel = corner - _center;
                minR = MathF.Min(minR, Vector3.Dot(rel, _right));
                maxR = MathF.Max(maxR, Vector3.Dot(rel, _right));
                minU = MathF.Min(minU, Vector3.Dot(rel, _up));
                maxU = MathF.Max(maxU, Vector3.Dot(rel, _up));
            }
            var aspect = (float)width / height;
            var halfW = MathF.Max(maxR - minR, (maxU - minU) * aspect) * 0.5f;
            _halfWidth = halfW;
            _halfHeight = halfW / aspect;
            _center += _right * ((maxR + minR) * 0.5f) + _up * ((maxU + minU) * 0.5f);
        }

        /// <summary>Where the ray of pixel (x, y) starts, well in front of the course.</summary>
        public void Ray(int x, int y, out Vector3 origin)
        {
            var u = ((x + 0.5f) / _width * 2f - 1f) * _halfWidth;
            var v = (1f - (y + 0.5f) / _height * 2f) * _halfHeight;
            origin = _center + _right * u + _up * v - _viewDirection * 200f;
        }

        /// <summary>The pixels a piece can cover (its turned box's corners, projected), clamped to the picture.</summary>
        public void PixelBounds(in Part part, out int x0, out int y0, out int x1, out int y1)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            var half = part.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var rel = part.Center + Vector3.Transform(local, part.Turn) - _center;
                var px = (Vector3.Dot(rel, _right) / _halfWidth + 1f) * 0.5f * _width;
                var py = (1f - Vector3.Dot(rel, _up) / _halfHeight) * 0.5f * _height;
                minX = MathF.Min(minX, px);
                maxX = MathF.Max(maxX, px);
                minY = MathF.Min(minY, py);
                maxY = MathF.Max(maxY, py);
            }
            x0 = Math.Clamp((int)MathF.Floor(minX), 0, _width - 1);
            x1 = Math.Clamp((int)MathF.Ceiling(maxX), 0, _width - 1);
            y0 = Math.Clamp((int)MathF.Floor(minY), 0, _height - 1);
            y1 = Math.Clamp((int)MathF.Ceiling(maxY), 0, _height - 1);
            if (maxX < 0f || minX >= _width || maxY < 0f || minY >= _height)
            {
                x0 = 1;
                x1 = 0;
            }
        }
    }
}
