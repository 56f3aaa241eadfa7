/*
 * Shows and hides a model's jetpack object, plays and stops its two shield effects, and plays the
 * audio source on the same object. Each reference is optional, and a call whose target is missing
 * does nothing.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

namespace Test;

/// <summary>The root of every player model: its skin id, the jetpack mesh and the shield effects.</summary>
public sealed class ModelManager : Behaviour
{
    public int Id;
    [SerializeField] private GameObject? _jetpack;
    [SerializeField] private ParticleEffect? _shield;
    [SerializeField] private ParticleEffect? _shieldHit;
    private AudioSource? _audioSource;

    public GameObject? Jetpack { get => _jetpack; set => _jetpack = value; }
    public ParticleEffect? Shield { get => _shield; set => _shield = value; }
    public ParticleEffect? ShieldHit { get => _shieldHit; set => _shieldHit = value; }

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        // Hides only a jetpack assigned by now; one set later through the property keeps its
        // active state until ShowJetpack or HideAll changes it.
        if (_jetpack != null) _jetpack.SetActive(false);
    }

    public void ShowJetpack(bool value)
    {
        if (_jetpack != null) _jetpack.SetActive(value);
    }

    public void ShowShield(bool value) => Toggle(_shield, value);

    public void ShowShieldHit(bool value) => Toggle(_shieldHit, value);

    /// <summary>
    /// Deactivates the jetpack's object but only stops the shield effects, and leaves the audio
    /// source alone.
    /// </summary>
    public void HideAll()
    {
        if (_jetpack != null) _jetpack.SetActive(false);
        _shield?.Stop();
        _shieldHit?.Stop();
    }

    public void PlayerAudio() => _audioSource?.Play();

    private static void Toggle(ParticleEffect? fx, bool value)
    {
        if (fx == null) return;
        if (value) fx.Play();
        else fx.Stop();
    }
}
