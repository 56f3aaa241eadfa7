using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// A gamepad stick with a radial dead zone: inside <see cref="DeadZone"/> it reads zero, beyond it the length is
/// rescaled from 0 to 1 so the output starts smoothly; the result is never longer than 1 before <see cref="Scale"/>.
/// With <see cref="PerSecond"/> the value is a rate, multiplied by the frame's real time (camera turn per frame).
/// </summary>
public sealed class GamepadStickBinding : InputBinding
{
    public GamepadStickBinding(GamepadStick stick, float deadZone = 0.15f)
    {
        Stick = stick;
        DeadZone = deadZone;
    }

    public GamepadStick Stick { get; set; }

    public float DeadZone { get; set; }

    public float Scale { get; set; } = 1f;

    /// <summary>Negates Y (pushing up then gives −Y).</summary>
    public bool InvertY { get; set; }

    public bool PerSecond { get; set; }

    public override Vector2 Read(InputState input)
    {
        var v = ApplyDeadZone(input.GetStick(Stick), DeadZone);
        if (InvertY) v.Y = -v.Y;
        var k = Scale;
        if (PerSecond) k *= Core.Time.UnscaledDeltaTime;
        return v * k;
    }

    /// <summary>The radial dead zone with rescaling, clamped to length 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 v, float deadZone)
    {
        var len = v.Length();
        deadZone = Math.Clamp(deadZone, 0f, 0.99f);
        if (len <= deadZone || len == 0f) return Vector2.Zero;
        var scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return v / len * scaled;
    }

    public override string ToString() => $"gamepad {Stick} stick";
}
