namespace Runbound.Engine.Input;

/// <summary>
/// Controller rumble. The window backend plugs in <see cref="Rumble"/> where its devices can rumble; without one
/// (headless, or a platform layer without rumble) every request reports that nothing rumbled, so the game can
/// give its feedback another way.
/// </summary>
public static class Haptics
{
    /// <summary>Rumbles the connected controller for the given seconds; returns false when none could.</summary>
    public static Func<float, bool>? Rumble { get; set; }

    /// <summary>Asks for a rumble of <paramref name="seconds"/>; true when a controller rumbled.</summary>
    public static bool TryRumble(float seconds) => Rumble?.Invoke(seconds) ?? false;
}
