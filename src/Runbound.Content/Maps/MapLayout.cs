/*
 * Collects the boxes and checkpoints that MapCourse.Build appends, for a painter or scene builder
 * to read back later; Solid and Decor are shorthands that wrap their arguments in a MapPart and
 * pass it to Add.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Maps;

/// <summary>A whole map course as data: its pieces in building order and its checkpoints in course order.</summary>
public sealed class MapLayout
{
    private readonly List<MapPart> _parts = new();
    private readonly List<MapCheckPoint> _checkPoints = new();

    public MapLayout(MapTheme theme) => Theme = theme;

    public MapTheme Theme { get; }

    /// <summary>
    /// The live list under a read-only type, so parts added later show up in it. Order matters to
    /// MapPicture.Paint, which blends see-through pieces over what came earlier.
    /// </summary>
    public IReadOnlyList<MapPart> Parts => _parts;

    public IReadOnlyList<MapCheckPoint> CheckPoints => _checkPoints;

    /// <summary>Lowest corner and highest corner of everything painted (the picture frames this).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            // Starting inverted lets the first visible part set both corners; with no visible part
            // the inverted pair is returned. Sizes are taken unturned, ignoring Turn.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in _parts)
            {
                if (!p.IsVisible) continue;
                min = Vector3.Min(min, p.Center - p.Size * 0.5f);
                max = Vector3.Max(max, p.Center + p.Size * 0.5f);
            }
            return (min, max);
        }
    }

    public void Add(MapPart part) => _parts.Add(part);

    public void Solid(string name, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(new MapPart(MapPartKind.Solid, name, center, size, color, Rotation: rotation));

    public void Decor(string name, Vector3 center, Vector3 size, Color color, PrimitiveType shape = PrimitiveType.Box) =>
        Add(new MapPart(MapPartKind.Decor, name, center, size, color, shape));

    public void CheckPoint(Vector3 floor, float yaw = 0f) => _checkPoints.Add(new MapCheckPoint(floor, yaw));
}
