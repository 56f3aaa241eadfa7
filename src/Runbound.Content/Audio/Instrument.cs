namespace Runbound.Content.Audio;

/// <summary>The voices the game's sounds and music are made of (see <see cref="Synth.AddNote"/>).</summary>
public enum Instrument
{
    /// <summary>Plucked string: bright attack, upper harmonics die first.</summary>
    Pluck,
    /// <summary>Wooden bar: a warm tone with the bar's fourth and tenth partials on the strike.</summary>
    Marimba,
    /// <summary>Small bell / music box: inharmonic partials ringing out.</summary>
    Bell,
    /// <summary>Soft square lead (odd harmonics), held with a light vibrato.</summary>
    Square,
    /// <summary>Bright synth lead: two slightly detuned saw-like oscillators.</summary>
    Saw,
    /// <summary>Slow, warm chord pad.</summary>
    Pad,
    /// <summary>Round bass: fundamental with a little second and third harmonic.</summary>
    Bass,
    /// <summary>Hollow wooden knock, pitched.</summary>
    WoodBlock,
    /// <summary>Low drum with a falling pitch.</summary>
    Kick,
    /// <summary>Snare: noise with a short tone under it.</summary>
    Snare,
    /// <summary>Closed hi-hat tick.</summary>
    Hat,
    /// <summary>Hand clap: a few noise bursts close together.</summary>
    Clap,
    /// <summary>Sleigh bells / shaker: jingling metal.</summary>
    Jingle,
    /// <summary>Tom: a pitched drum, softer and longer than the kick.</summary>
    Tom,
}
