using System.Numerics;
using Vec3 = System.Numerics.Vector3;
using System.Text.Json;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Courses;

/// <summary>
/// What a composite kind lays itself out with: the piece as placed in the course (its fields checked against the
/// kind), and the plain pieces, links, route points and area volumes it adds. Places are given in the piece's own
/// frame: from its <see cref="PieceValues.At"/>, turned by its yaw (+Z along the course unless turned).
/// </summary>
public sealed class PieceExpansion : PieceValues
{
    private readonly CourseDocument _document;
    private readonly List<CoursePiece> _pieces;
    private readonly Quaternion _yaw;

    internal PieceExpansion(CoursePiece piece, CourseDocument document, List<CoursePiece> pieces) : base(piece)
    {
        _document = document;
        _pieces = pieces;
        _yaw = QuaternionUtil.Euler(0f, Yaw, 0f);
    }

    /// <summary>The piece's id (every part is named after it).</summary>
    public string Id => Piece.Id ?? Piece.Kind ?? "Piece";

    /// <summary>A point of the piece's frame in the course.</summary>
    public Vec3 World(Vec3 local) => At + Vec3.Transform(local, _yaw);

    /// <summary>
    /// Adds a plain piece of <paramref name="kind"/> centred at <paramref name="local"/>, turned with the piece (and
    /// by <paramref name="pitch"/> degrees about its own across axis), in the piece's colour unless given one.
    /// </summary>
    public CoursePiece Add(string kind, string id, Vec3 local, Vec3 size, float[]? color = null, float pitch = 0f)
    {
        var part = new CoursePiece
        {
            Id = id,
            Kind = kind,
            At = CourseValues.Array(World(local)),
            Size = CourseValues.Array(size),
            Color = color ?? Piece.Color,
        };
        if (Yaw != 0f || pitch != 0f) part.Turn = new[] { pitch, Yaw, 0f };
        _pieces.Add(part);
        return part;
    }

    /// <summary>Sets a field of a part made by <see cref="Add"/>.</summary>
    public static void Set(CoursePiece part, string name, string value) =>
        Field(part)[name] = JsonSerializer.SerializeToElement(value, CourseJsonContext.Default.String);

    public static void Set(CoursePiece part, string name, bool value) =>
        Field(part)[name] = JsonSerializer.SerializeToElement(value, CourseJsonContext.Default.Boolean);

    public static void Set(CoursePiece part, string name, float value) =>
        Field(part)[name] = JsonSerializer.SerializeToElement(value, CourseJsonContext.Default.Single);

    public static void Set(CoursePiece part, string name, float[] value) =>
        Field(part)[name] = JsonSerializer.SerializeToElement(value, CourseJsonContext.Default.SingleArray);

    private static Dictionary<string, JsonElement> Field(CoursePiece part) => part.Fields ??= new Dictionary<string, JsonElement>();

    /// <summary>An off-mesh link between two points of the piece's frame.</summary>
    public void Link(string id, Vec3 from, Vec3 to, string area, bool both)
    {
        (_document.Links ??= new List<CourseLink>()).Add(new CourseLink
        {
            Id = id, From = CourseValues.Array(World(from)), To = CourseValues.Array(World(to)), Area = area, Both = both ? true : null,
        });
    }

    /// <summary>
    /// A navigation area volume round a box of the piece's frame (the box the turned one takes up across the course,
    /// as area volumes are not turned).
    /// </summary>
    public void Area(string id, Vec3 local, Vec3 size, string area)
    {
        var half = size * 0.5f;
        var extent = Vec3.Zero;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            extent = Vec3.Max(extent, Vec3.Abs(Vec3.Transform(corner, _yaw)));
        }
        (_document.Areas ??= new List<CourseArea>()).Add(new CourseArea
        {
            Id = id, At = CourseValues.Array(World(local)), Size = CourseValues.Array(extent * 2f), Area = area,
        });
    }

    /// <summary>A route point at a point of the piece's frame.</summary>
    public CourseRoutePoint Route(string id, Vec3 local)
    {
        var point = new CourseRoutePoint { Id = id, At = CourseValues.Array(World(local)) };
        (_document.Route ??= new List<CourseRoutePoint>()).Add(point);
        return point;
    }
}
