using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>The closest thing a ray or a sweep touched.</summary>
public struct RaycastHit
{
    /// <summary>World point of contact on the collider that was hit.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at the contact, pointing out of the collider that was hit.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How far the ray or the swept shape travelled before the contact.</summary>
    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly GameObject? GameObject => Collider?.GameObject;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
