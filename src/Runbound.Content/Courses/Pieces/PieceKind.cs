using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>
/// A row of the piece registry: the kind's name in course files, the behaviour it makes (event calls aimed at a
/// piece of this kind go to it), the fields it reads, the event lists it has, the tag its volume must carry, and
/// how it is built. A composite kind (a ladder, stairs, lava) builds nothing itself: it stands for plain pieces (and the
/// links, route points and area volumes that go with them), which it lays out when the file is read.
/// </summary>
public sealed class PieceKind
{
    public PieceKind(string name, Type? behaviour, Func<PieceBuild, EngineObject> build, params PieceField[] fields)
    {
        Name = name;
        Behaviour = behaviour;
        Build = build;
        Fields = fields;
    }

    /// <summary>A composite kind, laid out as plain pieces when the file is read.</summary>
    public PieceKind(string name, Action<PieceExpansion> expand, Func<PieceValues, int> parts, params PieceField[] fields)
        : this(name, (Type?)null, _ => throw new InvalidOperationException($"a {name} is laid out as plain pieces when read"), fields)
    {
        Expand = expand;
        Parts = parts;
    }

    public string Name { get; }

    /// <summary>How a composite kind lays itself out as plain pieces; null for a kind that builds itself.</summary>
    public Action<PieceExpansion>? Expand { get; }

    /// <summary>At most how many plain pieces a composite piece lays out (counted before anything is made).</summary>
    public Func<PieceValues, int>? Parts { get; }

    public bool IsComposite => Expand != null;

    /// <summary>The behaviour the kind makes; none for plain solids and looks.</summary>
    public Type? Behaviour { get; }

    public IReadOnlyList<PieceField> Fields { get; }

    /// <summary>The event lists of the behaviour, by their name in the file.</summary>
    public IReadOnlyDictionary<string, Func<Component, CourseEvent>> Events { get; init; } =
        new Dictionary<string, Func<Component, CourseEvent>>();

    /// <summary>The tag the kind's volume or body works through ("Trap", "MovingPlatform", …); none when it needs none.</summary>
    public string? ContractTag { get; init; }

    /// <summary>A bool field that, set, frees a piece from <see cref="ContractTag"/> (a slider made a practice target).</summary>
    public string? ContractWaivedBy { get; init; }

    /// <summary>
    /// A hazard on a clock of its own (thorns, a gun, a floor button, a swing, the worm): a route point may "wait" on it
    /// with no place, for its next safe moment (the worm: until it is away).
    /// </summary>
    public bool TimedHazard { get; init; }

    /// <summary>Whether the piece needs a size.</summary>
    public bool Sized { get; init; } = true;

    /// <summary>Whether the map picture paints the piece's box in its colour.</summary>
    public bool Painted { get; init; } = true;

    /// <summary>Makes the piece; returns its behaviour, or its object when it has none.</summary>
    public Func<PieceBuild, EngineObject> Build { get; }

    public PieceField? FindField(string name)
    {
        foreach (var f in Fields)
            if (f.Name == name) return f;
        return null;
    }
}
