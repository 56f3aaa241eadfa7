namespace Runbound.Content.Audio;

/// <summary>
/// A short music loop: tempo, key, scale, one chord per bar (a scale degree whose triad is built from the scale),
/// and the parts that play over them. <see cref="MusicComposer"/> turns it into a clip.
/// </summary>
public sealed class MusicTheme
{
    public required string Name { get; init; }

    /// <summary>Beats per minute (four beats a bar).</summary>
    public required float Bpm { get; init; }

    /// <summary>The key note in semitones from A4 (C4 is −9).</summary>
    public required int Key { get; init; }

    /// <summary>Semitones of the scale's degrees within an octave.</summary>
    public required int[] Scale { get; init; }

    /// <summary>Scale degree of each bar's chord; the loop is this many bars long.</summary>
    public required int[] Chords { get; init; }

    /// <summary>Pattern steps per beat (2 = eighth notes).</summary>
    public int StepsPerBeat { get; init; } = 2;

    public required MusicPart[] Parts { get; init; }

    public int Bars => Chords.Length;

    public int StepsPerBar => StepsPerBeat * 4;

    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };
}
