using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;

/// <summary>
/// Puts the desktop options (<see cref="DesktopPref"/>) to work: when the first home screen or level of a world
/// starts, the stored keys, look sensitivity, inverted look and fullscreen are applied once; the settings rows
/// change them through the setters here, which store and apply in one go. Fullscreen flipped with F11 is stored
/// too (watched every frame). The volumes reach the mixer through <see cref="AudioSystem"/>.
/// Persistent: one per world, made on first use.
/// </summary>
public sealed class DesktopOptions : MMPersistentSingleton<DesktopOptions>
{
    /// <summary>Keys no action may take: Esc (pause), F1 and F2 (overlays), F11 (fullscreen).</summary>
    public static readonly Key[] ReservedKeys = { Key.Escape, Key.F1, Key.F2, Key.F11 };

    private bool _fullscreen;

    /// <summary>Makes sure the stored options have been applied in this world (the first call applies them).</summary>
    public static void EnsureApplied() => _ = Instance;

    protected override void InitializeSingleton()
    {
        base.InitializeSingleton();
        if (!ReferenceEquals(_instance, this)) return;
        ApplyStored();
    }

    protected override void Update()
    {
        if (Application.Fullscreen == _fullscreen) return;
        _fullscreen = Application.Fullscreen;
        DesktopPref.Fullscreen = _fullscreen;
    }

    /// <summary>Applies every stored option to this world's input and to the window.</summary>
    public void ApplyStored()
    {
        var actions = GameInput.Actions;
        if (actions != null)
        {
            ApplyKeys(actions);
            actions.LookSensitivity = DesktopPref.LookSensitivity;
            actions.InvertLookY = DesktopPref.InvertLookY;
        }
        _fullscreen = DesktopPref.Fullscreen;
        Application.Fullscreen = _fullscreen;
    }

    /// <summary>
    /// Reserves the keys that belong elsewhere, then takes the stored keys; stored keys that can't be used whole are a
    /// warning, and the default keys serve.
    /// </summary>
    public static void ApplyKeys(PlayerInputActions actions)
    {
        var keys = actions.Keys;
        for (var i = 0; i < ReservedKeys.Length; i++) keys.Reserve(ReservedKeys[i]);
        var stored = DesktopPref.KeyBindings;
        if (stored.Length == 0)
        {
            if (!keys.IsDefault) keys.ResetToDefaults();
            return;
        }
        if (keys.TryLoad(stored, out var problem)) return;
        Log.Warning($"The stored key bindings can't be used ({problem}); the default keys serve.");
        keys.ResetToDefaults();
    }

    /// <summary>Stores the keys as they are now (nothing stored when they are the defaults).</summary>
    public static void SaveKeys(ActionKeyMap keys) => DesktopPref.KeyBindings = keys.IsDefault ? "" : keys.Format();

    public static void SetLookSensitivity(float factor)
    {
        factor = float.IsFinite(factor)
            ? Math.Clamp(factor, DesktopPref.MinLookSensitivity, DesktopPref.MaxLookSensitivity)
            : 1f;
        DesktopPref.LookSensitivity = factor;
        var actions = GameInput.Actions;
        if (actions != null) actions.LookSensitivity = factor;
    }

    public static void SetInvertLookY(bool invert)
    {
        DesktopPref.InvertLookY = invert;
        var actions = GameInput.Actions;
        if (actions != null) actions.InvertLookY = invert;
    }

    public static void SetFullscreen(bool fullscreen)
    {
        DesktopPref.Fullscreen = fullscreen;
        Application.Fullscreen = fullscreen;
        var options = Current;
        if (options != null) options._fullscreen = fullscreen;
    }

    public static void SetMusicVolume(float volume)
    {
        DesktopPref.MusicVolume = Volume(volume);
        AudioSystem.Instance.CanPlayBGMusic(Pref.CanPlaySoundBG);
    }

    public static void SetEffectsVolume(float volume)
    {
        DesktopPref.EffectsVolume = Volume(volume);
        AudioSystem.Instance.CanPlaySFX(Pref.CanPlaySoundFX);
    }

    public static void SetGhost(bool shown) => DesktopPref.Ghost = shown;

    private static float Volume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
}
