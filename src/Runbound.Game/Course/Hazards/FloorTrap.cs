using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

/// <summary>
/// Marks a "Trap" volume laid on the floor (lava): it burns what steps in it, so for the player it kills only where the
/// feet are in it, the middle of the soles over the volume (give or take <see cref="FootReach"/>) and below its top. The
/// player's hit box stands out past the body all round, and would otherwise kill a landing whose feet are past the
/// drawn strip. Other kill volumes, and bots (their own hit box goes by the tag), are not concerned.
/// </summary>
public sealed class FloorTrap : Behaviour
{
    /// <summary>Metres around the middle of the soles that count as the feet.</summary>
    public const float FootReach = 0.05f;

    private BoxCollider? _box;

    protected override void Awake() => _box = GetComponent<BoxCollider>();

    /// <summary>Whether feet whose soles' middle is at <paramref name="soles"/> (world) stand in the volume.</summary>
    public bool HasFeetIn(Vector3 soles)
    {
        var box = _box ??= GetComponent<BoxCollider>();
        if (box == null) return true;
        var local = Transform.InverseTransformPoint(soles) - box.Center;
        var half = box.Size * 0.5f;
        var scale = Transform.LossyScale;
        return Within(local.X, half.X, scale.X) && Within(local.Z, half.Z, scale.Z) && local.Y <= half.Y + FootReach / Axis(scale.Y);
    }

    private static bool Within(float local, float half, float scale) => MathF.Abs(local) <= half + FootReach / Axis(scale);

    private static float Axis(float scale) => MathF.Max(MathF.Abs(scale), 1e-4f);
}
