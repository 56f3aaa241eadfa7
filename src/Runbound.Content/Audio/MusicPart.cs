namespace Runbound.Content.Audio;

/// <summary>
/// One line of a theme: an instrument playing a pattern of steps. Tokens are separated by spaces, one per step:
/// a whole number is a scale degree (0 = the key note, 7 = an octave up, negative below), "-" is a rest and "_"
/// holds the note before. Patterns shorter than the loop repeat.
/// </summary>
public sealed class MusicPart
{
    public MusicPart(Instrument instrument, string pattern, float gain, int octave = 0, PartMode mode = PartMode.Degrees)
    {
        Instrument = instrument;
        Pattern = pattern;
        Gain = gain;
        Octave = octave;
        Mode = mode;
    }

    public Instrument Instrument { get; }

    public string Pattern { get; }

    public float Gain { get; }

    /// <summary>Octaves added to every note.</summary>
    public int Octave { get; }

    public PartMode Mode { get; }
}
