using Runbound.Engine.Core;

namespace Runbound.Engine.Input;

/// <summary>
/// Controller rumble. The window backend plugs in <see cref="Rumble"/> where its devices can rumble; without one
/// (headless, or a platform layer without rumble) every request reports that nothing rumbled, so the game can
/// give its feedback another way. Each world has its own (a device belongs to the game that opened it).
/// </summary>
public static class Haptics
{
    private sealed class Device
    {
        public Func<float, bool>? Rumble;
    }

    /// <summary>Rumbles the connected controller for the given seconds; returns false when none could.</summary>
    public static Func<float, bool>? Rumble
    {
        get => WorldState<Device>.Current.Rumble;
        set => WorldState<Device>.Current.Rumble = value;
    }

    /// <summary>Asks for a rumble of <paramref name="seconds"/>; true when a controller rumbled.</summary>
    public static bool TryRumble(float seconds) => Rumble?.Invoke(seconds) ?? false;
}
