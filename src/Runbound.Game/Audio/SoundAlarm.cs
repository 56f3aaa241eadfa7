using Runbound.Engine.Core;

/// <summary>
/// Sounds the repeating alarm in its scene: <c>_firstDelay</c> seconds of game time after the scene starts, then every
/// 90 s while the scene lasts (the routine runs on this object, so leaving the scene silences it).
/// </summary>
public sealed class SoundAlarm : Behaviour
{
    /// <summary>Game seconds from the scene's start to the first alarm.</summary>
    [SerializeField] private float _firstDelay = 15f;

    public float FirstDelay { get => _firstDelay; set => _firstDelay = value; }

    protected override void Start() => StartCoroutine(AudioSystem.Instance.PlaySoundAlarm(_firstDelay));
}
