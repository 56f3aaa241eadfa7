/*
 * Awake caches the AudioSource on this object, and OpenDoor uses it for the clip before
 * deactivating _door, which happens even when source or clip is missing.
 */
using MiraEx;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;

/// <summary>A door that vanishes when opened, with an opening sound.</summary>
public sealed class DoorTrigger : Behaviour
{
    [SerializeField] internal GameObject? _door;
    [SerializeField] internal AudioClip? _audioOpenDoor;
    private AudioSource? _audioSource;

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    public void OpenDoor()
    {
        if (_audioSource != null)
        {
            // Cuts off whatever the source is playing, even when no clip follows.
            if (_audioSource.IsPlaying) _audioSource.Stop();
            if (_audioOpenDoor != null && _audioSource.IsActiveAndEnabled) _audioSource.PlayOneShot(_audioOpenDoor);
        }
        Helper.SetAcive(_door, false);
    }
}
