using System.Runtime.CompilerServices;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;

namespace Runbound.Tools.Demos;

/// <summary>
/// The widget panel's sounds: one audio source on the panel, routed into the "SFX" group of the game's mixer,
/// plays a blip when the button is clicked, a chime when the toggle flips and a softer, lower blip when a radio
/// choice is picked. The clips are synthesised once and shared by every demo that loads.
/// </summary>
public sealed class DemoSounds : Behaviour
{
    /// <summary>Where the game keeps its mixer; the demo makes the default one when nothing is registered there.</summary>
    public const string MixerResourcePath = "Sound/TernMixer";

    public const string EffectsGroupName = "SFX";

    public AudioSource? Source;
    public AudioClip? ClickClip;
    public AudioClip? ToggleClip;
    public AudioClip? ChoiceClip;

    private static AudioClip? _sharedClick, _sharedToggle, _sharedChoice;

    /// <summary>The mixer the source is routed through.</summary>
    public AudioMixer? Mixer { get; private set; }

    // Registers with the demo when this assembly loads, so the executable needs no change.
#pragma warning disable CA2255 // a library registering its own demo hooks is what the initializer is for here
    [ModuleInitializer]
    internal static void RegisterDemoHook() => DemoHooks.SoundBuilders.Add(AddToDemo);
#pragma warning restore CA2255

    private static void AddToDemo(DemoSceneContext context)
    {
        var panel = context.Root.GetComponentInChildren<DemoWidgetPanel>(includeInactive: true);
        // The benchmark variant has no panel, and so no clicks to sound.
        if (panel == null) return;
        Attach(panel);
    }

    /// <summary>Puts the source and the sounds on the panel's object and hooks them to its widgets.</summary>
    public static DemoSounds Attach(DemoWidgetPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var go = panel.GameObject;
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.Volume = 0.8f;

        var mixer = Resources.Load<AudioMixer>(MixerResourcePath) ?? AudioMixer.CreateDefault("Demo Mixer");
        var effects = mixer.FindGroup(EffectsGroupName);
        if (effects == null) Log.Warning($"The mixer '{mixer.Name}' has no '{EffectsGroupName}' group; the demo's clicks play unmixed.");
        source.OutputGroup = effects;

        var sounds = go.AddComponent<DemoSounds>();
        sounds.Source = source;
        sounds.Mixer = mixer;
        sounds.ClickClip = Alive(ref _sharedClick) ?? (_sharedClick = AudioSynth.Blip(880f, 0.09f, 0.5f, "demo click"));
        sounds.ToggleClip = Alive(ref _sharedToggle) ?? (_sharedToggle = AudioSynth.Chime(1046.5f, 0.6f, 0.45f, "demo toggle"));
        sounds.ChoiceClip = Alive(ref _sharedChoice) ?? (_sharedChoice = AudioSynth.Blip(587.33f, 0.07f, 0.4f, "demo choice"));

        panel.Button?.OnClick.AddListener(sounds.PlayClick);
        panel.Toggle?.OnValueChanged.AddListener(_ => sounds.PlayToggle());
        foreach (var choice in panel.Choices)
        {
            // Only the choice being picked sounds, not the one the group turns off.
            choice.OnValueChanged.AddListener(on =>
            {
                if (on) sounds.PlayChoice();
            });
        }
        return sounds;
    }

    public void PlayClick() => Play(ClickClip);

    public void PlayToggle() => Play(ToggleClip);

    public void PlayChoice() => Play(ChoiceClip);

    private void Play(AudioClip? clip)
    {
        var source = Source;
        if (source == null || source.IsDestroyed || clip == null || !source.IsActiveAndEnabled) return;
        source.PlayOneShot(clip);
    }

    private static AudioClip? Alive(ref AudioClip? clip)
    {
        if (clip != null && !clip.IsAlive()) clip = null;
        return clip;
    }
}
