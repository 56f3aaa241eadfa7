using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// A named input with bindings. Each frame every binding is read and the one with the largest value wins (the
/// first on a tie), so the keyboard and the gamepad can both drive the same action without adding up.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings = new();

    public InputAction(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Value length at and above which the action counts as pressed.</summary>
    public float PressThreshold { get; set; } = 0.5f;

    public int BindingCount => _bindings.Count;

    public InputBinding GetBinding(int index) => _bindings[index];

    public Vector2 Value { get; private set; }

    public Vector2 PreviousValue { get; private set; }

    public bool Changed => Value != PreviousValue;

    public bool IsPressed => IsPressedValue(Value);

    public bool WasPressedThisFrame => IsPressedValue(Value) && !IsPressedValue(PreviousValue);

    public bool WasReleasedThisFrame => !IsPressedValue(Value) && IsPressedValue(PreviousValue);

    /// <summary>The value as −1, 0 or +1 from the sign of X (for two-way buttons such as the jetpack).</summary>
    public int IntValue => Value.X >= PressThreshold ? 1 : Value.X <= -PressThreshold ? -1 : 0;

    public InputAction AddBinding(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        _bindings.Add(binding);
        return this;
    }

    public bool RemoveBinding(InputBinding binding) => _bindings.Remove(binding);

    public void ClearBindings() => _bindings.Clear();

    /// <summary>Reads the bindings for this frame.</summary>
    public void Update(InputState input)
    {
        PreviousValue = Value;
        var best = Vector2.Zero;
        var bestLength = 0f;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var v = _bindings[i].Read(input);
            var len = v.LengthSquared();
            if (len > bestLength)
            {
                best = v;
                bestLength = len;
            }
        }
        Value = best;
    }

    /// <summary>Forgets the current value (both this frame's and the previous one).</summary>
    public void Reset()
    {
        Value = Vector2.Zero;
        PreviousValue = Vector2.Zero;
    }

    private bool IsPressedValue(Vector2 v) => v.LengthSquared() >= PressThreshold * PressThreshold;

    public override string ToString() => $"{Name} = {Value}";
}
