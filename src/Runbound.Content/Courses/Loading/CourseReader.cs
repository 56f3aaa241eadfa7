using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;

namespace Runbound.Content.Courses;

/// <summary>
/// Reads a course file and checks everything that can be checked without building it: the format and version,
/// every number finite and every vector whole, counts within bounds, every key known, every piece's kind and
/// fields known and of the right type, every reference and event target present and every operation one the
/// target has. Hostile files (truncated, wrong types, huge counts, deep nesting, NaN) come back as problems, never
/// as an exception. Problems are collected, not stopped at, so a checker can list them all. Repeats, groups and
/// composite pieces are laid out as plain pieces first (<see cref="CourseExpander"/>), so everything after sees plain
/// pieces only.
/// </summary>
public static partial class CourseReader
{
    /// <summary>Largest course file read, bytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>Deepest nesting of the JSON read.</summary>
    public const int MaxDepth = 16;

    public const int MaxPieces = 20_000;
    public const int MaxSections = 200;
    public const int MaxRoutePoints = 10_000;
    public const int MaxLinks = 5_000;
    public const int MaxCalls = 64;

    /// <summary>Farthest a position may lie from the origin and largest size, metres.</summary>
    public const float MaxCoordinate = 100_000f;

    public static CourseLoad Read(string path)
    {
        var file = path;
        if (!GuardedFile.TryReadAllBytes(path, MaxBytes, out var bytes, out var error))
            return new CourseLoad(path, null, new List<CourseProblem> { new(file, null, null, error) });
        return Parse(bytes, path);
    }

    /// <summary>Parses and checks a course held in memory; <paramref name="path"/> names it in problems.</summary>
    public static CourseLoad Parse(ReadOnlySpan<byte> bytes, string path)
    {
        var file = path;
        var problems = new List<CourseProblem>();
        CourseDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(bytes, CourseJsonContext.Default.CourseDocument);
        }
        catch (JsonException e)
        {
            problems.Add(new CourseProblem(file, null, null, "not a course file: " + OneLine(e.Message)));
            return new CourseLoad(path, null, problems);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or OverflowException
                                      or FormatException)
        {
            problems.Add(new CourseProblem(file, null, null, "not a course file: " + OneLine(e.Message)));
            return new CourseLoad(path, null, problems);
        }
        if (document == null)
        {
            problems.Add(new CourseProblem(file, null, null, "not a course file: it holds no course."));
            return new CourseLoad(path, null, problems);
        }
        try
        {
            new CourseExpander(document, file, problems).Run();
            new Checker(document, file, problems).Run();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException
                                      or KeyNotFoundException)
        {
            problems.Add(new CourseProblem(file, null, null, "not a sound course file: " + OneLine(e.Message)));
        }
        return new CourseLoad(path, problems.Count == 0 ? document : document, problems);
    }

    private static string OneLine(string message)
    {
        var end = message.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? message : message[..end];
    }

    /// <summary>Whether the object a kind makes (or the object a call may fall back to) has <paramref name="operation"/>.</summary>
    internal static bool HasOperation(Type? behaviour, string operation, JsonElement? arg)
    {
        foreach (var type in behaviour == null ? new[] { typeof(GameObject) } : new[] { behaviour, typeof(GameObject) })
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != operation || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (arg == null && ps.Length == 0) return true;
                if (arg is { } a && ps.Length == 1 && ArgumentFits(ps[0].ParameterType, a)) return true;
            }
        }
        return false;
    }

    internal static bool ArgumentFits(Type parameter, JsonElement arg) => arg.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => parameter == typeof(bool),
        JsonValueKind.String => parameter == typeof(string),
        JsonValueKind.Number => parameter == typeof(float) || (parameter == typeof(int) && arg.TryGetInt32(out _)),
        _ => false,
    };

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
