using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Navigation;

/// <summary>
/// An off-mesh link placed in a scene: a connection between two points of the mesh that is not walked on the
/// surface (a gap to jump, a drop, a ladder). Its ends are given in the object's own frame and follow the object;
/// each end joins the mesh at the nearest polygon point. Agents take it in path searches at the cost of its length
/// times its area's cost and stop on it; crossing is left to game code unless the agent crosses links itself.
/// </summary>
public sealed class NavMeshLink : Behaviour
{
    [SerializeField] private Vector3 _startPoint = new(0f, 0f, -2.5f);
    [SerializeField] private Vector3 _endPoint = new(0f, 0f, 2.5f);
    [SerializeField] private bool _bidirectional = true;
    [SerializeField] private int _area = NavMeshAreas.Jump;
    [SerializeField] private float _costModifier = -1f;

    // Where the link meets the mesh, kept by the navigation system.
    internal NavigationSystem? System;
    internal int Slot = -1;
    internal int StartPolygon = -1;
    internal int EndPolygon = -1;
    internal Vector3 StartOnMesh;
    internal Vector3 EndOnMesh;
    internal uint SeenTransformVersion;
    internal int SeenMeshVersion = -1;

    /// <summary>Start, in the object's frame.</summary>
    public Vector3 StartPoint
    {
        get => _startPoint;
        set => Set(ref _startPoint, value);
    }

    /// <summary>End, in the object's frame.</summary>
    public Vector3 EndPoint
    {
        get => _endPoint;
        set => Set(ref _endPoint, value);
    }

    /// <summary>Whether agents may also cross from the end to the start (default true).</summary>
    public bool Bidirectional
    {
        get => _bidirectional;
        set => Set(ref _bidirectional, value);
    }

    /// <summary>Area type (0 to 31): its cost applies to the link and agents take it only when the area is in their mask.</summary>
    public int Area
    {
        get => _area;
        set => Set(ref _area, Math.Clamp(value, 0, NavMeshAreas.Count - 1));
    }

    /// <summary>When zero or more, replaces the area's cost per metre for this link.</summary>
    public float CostModifier
    {
        get => _costModifier;
        set => Set(ref _costModifier, value);
    }

    public Vector3 WorldStart => Transform.TransformPoint(_startPoint);

    public Vector3 WorldEnd => Transform.TransformPoint(_endPoint);

    /// <summary>Whether both ends found the mesh at the last check (an unjoined link is never taken).</summary>
    public bool IsConnected => StartPolygon >= 0 && EndPolygon >= 0;

    /// <summary>Where the start joins the mesh (valid while <see cref="IsConnected"/>).</summary>
    public Vector3 StartOnNavMesh => StartOnMesh;

    /// <summary>Where the end joins the mesh (valid while <see cref="IsConnected"/>).</summary>
    public Vector3 EndOnNavMesh => EndOnMesh;

    /// <summary>Joins the link to the mesh again now (it otherwise follows its object at the next frame).</summary>
    public void UpdateLink() => System?.RefreshLink(this, force: true);

    protected override void OnEnable() => NavigationSystem.For(GameObject.World)?.Register(this);

    protected override void OnDisable() => System?.Unregister(this);

    internal override void OnDetached()
    {
        System?.Unregister(this);
        base.OnDetached();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        System?.MarkLinkChanged(this);
    }
}
