/*
 * Turns one key's held state into a fixed vector, whose length decides whether it wins among an
 * action's bindings.
 */
using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>A key: <see cref="Value"/> while held, zero otherwise.</summary>
public sealed class KeyBinding : InputBinding
{
    /// <summary>
    /// Length 1 passes an action's default press threshold of 0.5.
    /// </summary>
    public KeyBinding(Key key) : this(key, Vector2.UnitX)
    {
    }

    public KeyBinding(Key key, Vector2 value)
    {
        Key = key;
        Value = value;
    }

    public Key Key { get; set; }

    public Vector2 Value { get; set; }

    public override Vector2 Read(InputState input) => input.GetKey(Key) ? Value : Vector2.Zero;

    public override string ToString() => $"key {Key}";
}
