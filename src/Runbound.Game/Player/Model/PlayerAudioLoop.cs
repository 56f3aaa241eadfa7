using System.Collections;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

/// <summary>Plays its source 5 s after it is enabled and every 30 s after that while it stays enabled.</summary>
public sealed class PlayerAudioLoop : Behaviour
{
    private const float FirstDelay = 5f;
    private const float RepeatDelay = 30f;

    private AudioSource? _audioSource;
    private Routine? _loopRoutine;

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        if (_loopRoutine != null) StopCoroutine(_loopRoutine);
        _loopRoutine = StartCoroutine(Loop(FirstDelay));
    }

    private IEnumerator Loop(float delay)
    {
        yield return new WaitForSeconds(delay);
        _audioSource?.Play();
        _loopRoutine = StartCoroutine(Loop(RepeatDelay));
    }
}
