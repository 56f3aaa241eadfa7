using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// Cursor movement since the last frame times <see cref="Sensitivity"/>, while <see cref="HeldButton"/> is held
/// (always, when it is empty or the cursor is captured for mouse look). With <see cref="InvertY"/> moving the mouse up gives −Y, the way a finger drag on
/// the look area does.
/// </summary>
public sealed class MouseDeltaBinding : InputBinding
{
    public MouseDeltaBinding(MouseButton? heldButton, float sensitivity)
    {
        HeldButton = heldButton;
        Sensitivity = sensitivity;
    }

    public MouseButton? HeldButton { get; set; }

    public float Sensitivity { get; set; }

    public bool InvertY { get; set; } = true;

    public override Vector2 Read(InputState input)
    {
        if (HeldButton is { } b && !input.CursorCaptured && (!input.GetMouseButton(b) || input.GetMouseButtonDown(b)))
            return Vector2.Zero;
        var d = input.MouseDelta * Sensitivity;
        if (InvertY) d.Y = -d.Y;
        return d;
    }

    public override string ToString() => HeldButton is { } b ? $"mouse delta with {b}" : "mouse delta";
}
