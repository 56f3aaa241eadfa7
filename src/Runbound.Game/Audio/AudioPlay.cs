using Runbound.Engine.Core;

/// <summary>Plays one catalogue sound when a scene event (an animation or button event) calls <see cref="PlayAudio"/>.</summary>
public sealed class AudioPlay : Behaviour
{
    [SerializeField] internal SoundType _soundType;

    public void PlayAudio()
    {
        if (_soundType == SoundType.None) return;
        AudioSystem.Instance.PlaySFX(_soundType);
    }
}
