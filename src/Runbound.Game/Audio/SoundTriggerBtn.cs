using MiraEx;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Test;
using TernExtension.Common;

/// <summary>
/// A guess room's floor button: standing on it plays its clip through the guess map's one shared audio item and
/// lights it green until the clip ends. Taking the item cuts the button that played last short (it turns red at
/// once), so only one button sounds at a time; standing on after the end plays the clip again.
/// </summary>
public sealed class SoundTriggerBtn : Behaviour, IPlayerTriggerStay
{
    [SerializeField] internal GameObject? _RedLight;
    [SerializeField] internal GameObject? _GreenLight;

    /// <summary>The clip this button plays.</summary>
    public AudioClip? AudioClipTrigger;

    /// <summary>The shared item while this button's clip plays; empty when idle.</summary>
    [NonSerialized] public AudioItem? AudioTrigger;

    private Action? _reset;

    protected override void Awake()
    {
        _reset = ResetButton;
        Helper.SetAcive(_RedLight, true);
        Helper.SetAcive(_GreenLight, false);
    }

    public void OnPlayerStay(PlayerController player)
    {
        if (AudioTrigger != null || AudioClipTrigger == null) return;
        var shared = MapGuess.Current?.AudioSoundTrigger;
        if (!shared.IsAlive()) return;
        AudioTrigger = shared;
        // Whichever button played last resets now; its sound is replaced just below.
        shared.ForceFinish();
        shared.SetFinishAction(_reset ??= ResetButton);
        shared.PlaySoundOnce(AudioClipTrigger);
        Helper.SetAcive(_RedLight, false);
        Helper.SetAcive(_GreenLight, true);
    }

    private void ResetButton()
    {
        Helper.SetAcive(_RedLight, true);
        Helper.SetAcive(_GreenLight, false);
        AudioTrigger = null;
    }
}
