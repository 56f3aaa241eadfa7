using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// One prop of the library: its name, the box it fills at scale 1 (in its own frame, the floor at y = 0) and how its
/// parts are laid out under a root, in its own colours or tinted with the piece's colour.
/// </summary>
public sealed class PropModel
{
    private readonly Action<Transform, Color?> _build;

    public PropModel(string name, Vector3 boundsCenter, Vector3 boundsSize, Action<Transform, Color?> build)
    {
        Name = name;
        BoundsCenter = boundsCenter;
        BoundsSize = boundsSize;
        _build = build;
    }

    public string Name { get; }
    public Vector3 BoundsCenter { get; }
    public Vector3 BoundsSize { get; }

    /// <summary>Lays the prop's parts out under <paramref name="root"/>.</summary>
    public void Build(Transform root, Color? tint) => _build(root, tint);
}
