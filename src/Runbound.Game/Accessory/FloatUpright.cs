using System.Numerics;
using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>
/// An item held in a hand that floats on its string (a balloon): whatever the arm does (hanging, swinging, reaching up
/// a ladder), the item keeps upright on the character's facing, leaning <see cref="LeanDegrees"/> away from the body
/// on the side of its hand, so its string rises from the hand clear of the arm instead of running along it. Runs after
/// the animator has posed the arm (late update).
/// </summary>
public sealed class FloatUpright : Behaviour
{
    /// <summary>How far the string leans out from upright, away from the body, degrees.</summary>
    public float LeanDegrees = 18f;

    private Transform? _body;

    /// <summary>The character the item is worn on (its facing and its middle), when it is worn.</summary>
    public Transform? Body => _body;

    protected override void OnEnable()
    {
        var equip = GameObject.GetComponentInParent<CharacterEquipSystem>(includeInactive: true);
        _body = equip != null ? equip.Transform : null;
    }

    protected override void LateUpdate()
    {
        var facing = _body != null && !_body.IsDestroyed ? _body.Rotation : Quaternion.Identity;
        var middle = _body != null && !_body.IsDestroyed ? _body.Position : Transform.Position;
        var right = Vector3.Transform(Vector3.UnitX, facing);
        // A turn about the facing's forward axis by a positive angle leans +Y towards −X: lean towards the hand's side.
        var side = Vector3.Dot(Transform.Position - middle, right) >= 0f ? 1f : -1f;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * LeanDegrees * (MathF.PI / 180f));
        Transform.Rotation = facing * lean;
    }
}
