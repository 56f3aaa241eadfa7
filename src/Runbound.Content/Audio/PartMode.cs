namespace Runbound.Content.Audio;

/// <summary>How the numbers of a <see cref="MusicPart"/>'s pattern are read.</summary>
public enum PartMode
{
    /// <summary>Scale degrees from the key note (melodies).</summary>
    Degrees,
    /// <summary>Tones of the bar's chord: 0 root, 1 third, 2 fifth, 3 the root an octave up (bass lines, arpeggios).</summary>
    ChordTones,
    /// <summary>The whole chord of the bar, held while the pattern holds (pads).</summary>
    Chord,
    /// <summary>Drum hits: 0 as the drum is tuned; on toms and wood blocks 1 is a fourth up, 2 a fourth down, 3 a fifth up.</summary>
    Hits,
}
