namespace Runbound.Engine.Rendering;

/// <summary>The built-in shapes every renderer can draw without loading a model.</summary>
public enum PrimitiveType
{
    /// <summary>Unit cube centred on the origin (-0.5..0.5 on every axis).</summary>
    Box,

    /// <summary>Sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>Capsule along Y, radius 0.5, total height 2 (like a standing character).</summary>
    Capsule,

    /// <summary>Cylinder along Y, radius 0.5, height 2, centred on the origin.</summary>
    Cylinder,

    /// <summary>Cone along Y, base radius 0.5 at y = -0.5, apex at y = 0.5.</summary>
    Cone,

    /// <summary>Flat square on the XZ plane, 10 by 10 units, facing up.</summary>
    Plane,

    /// <summary>Wedge in the unit cube: full height at the back (-Z), sloping down to the front (+Z).</summary>
    Ramp,

    /// <summary>Flat unit square on the XY plane facing -Z (toward a camera looking along +Z).</summary>
    Quad,
}
