namespace Runbound.Content.Audio;

/// <summary>
/// Renders a <see cref="MusicTheme"/> into a seamless loop: every step is a whole number of frames, so the clip is
/// exactly the theme's bars long, and notes ringing past the end are wrapped onto the start.
/// </summary>
public static class MusicComposer
{
    /// <summary>Loudest sample of a finished loop; headroom under full scale for the mixer.</summary>
    public const float LoopPeak = 0.8f;

    /// <summary>Share of its steps a note is held for: a small gap keeps repeated notes apart.</summary>
    private const float NoteLength = 0.92f;

    public static float[] Render(MusicTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var stepFrames = StepFrames(theme);
        var stepsTotal = theme.Bars * theme.StepsPerBar;
        var samples = new float[stepFrames * stepsTotal];
        // Loops repeat their notes a lot: each distinct note (instrument, pitch, length) is made once.
        var notes = new Dictionary<(Instrument, float, int, int), float[]>();
        for (var p = 0; p < theme.Parts.Length; p++)
            RenderPart(theme, theme.Parts[p], samples, stepFrames, stepsTotal, p, notes);
        Synth.FinishLoop(samples, LoopPeak);
        return samples;
    }

    /// <summary>Frames per pattern step at the theme's tempo.</summary>
    public static int StepFrames(MusicTheme theme) =>
        (int)MathF.Round(Synth.SampleRate * 60f / theme.Bpm / theme.StepsPerBeat);

    private static void RenderPart(MusicTheme theme, MusicPart part, float[] samples, int stepFrames, int stepsTotal,
        int partIndex, Dictionary<(Instrument, float, int, int), float[]> notes)
    {
        var tokens = part.Pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) return;
        var stepSeconds = (float)stepFrames / Synth.SampleRate;
        for (var step = 0; step < stepsTotal; step++)
        {
            var token = tokens[step % tokens.Length];
            if (token is "-" or "_") continue;
            if (!int.TryParse(token, out var value))
                throw new FormatException($"Theme '{theme.Name}': '{token}' is not a step.");
            // A note lasts until the next step that is not a hold.
            var held = 1;
            while (step + held < stepsTotal && tokens[(step + held) % tokens.Length] == "_") held++;
            var seconds = held * stepSeconds * NoteLength;
            var bar = step / theme.StepsPerBar;
            var start = step * stepFrames;
            switch (part.Mode)
            {
                case PartMode.Hits:
                    Add(samples, start, part, DrumPitch(part.Instrument) * HitPitch(value), seconds, partIndex, notes);
                    break;
                case PartMode.Chord:
                    for (var tone = 0; tone < 3; tone++)
                        Add(samples, start, part, Pitch(theme, part, theme.Chords[bar] + 2 * tone), seconds, partIndex, notes);
                    break;
                case PartMode.ChordTones:
                    Add(samples, start, part, Pitch(theme, part, ChordTone(theme.Chords[bar], value)), seconds, partIndex, notes);
                    break;
                default:
                    Add(samples, start, part, Pitch(theme, part, value), seconds, partIndex, notes);
                    break;
            }
        }
    }

    /// <summary>Scale degree of chord tone <paramref name="tone"/> (0 root, 1 third, 2 fifth, 3 octave) of the chord on <paramref name="root"/>.</summary>
    private static int ChordTone(int root, int tone) => tone switch
    {
        1 => root + 2,
        2 => root + 4,
        3 => root + 7,
        _ => root,
    };

    /// <summary>Frequency (Hz) of a scale degree of the theme, in the part's octave.</summary>
    private static float Pitch(MusicTheme theme, MusicPart part, int degree)
    {
        var n = theme.Scale.Length;
        var octave = (int)Math.Floor((double)degree / n);
        var index = degree - octave * n;
        return Synth.Frequency(theme.Key + 12 * (octave + part.Octave) + theme.Scale[index]);
    }

    private static void Add(float[] samples, int start, MusicPart part, float frequency, float seconds, int partIndex,
        Dictionary<(Instrument, float, int, int), float[]> notes)
    {
        var key = (part.Instrument, frequency, Synth.Frames(seconds), partIndex);
        if (!notes.TryGetValue(key, out var note))
        {
            note = Synth.RenderNote(part.Instrument, frequency, seconds, partIndex);
            notes.Add(key, note);
        }
        Synth.Mix(samples, start, note, part.Gain, wrap: true);
    }

    /// <summary>Pitch of a hit relative to the drum's tuning: 0 as tuned, 1 a fourth up, 2 a fourth down, 3 a fifth up.</summary>
    private static float HitPitch(int value) => value switch
    {
        1 => 4f / 3f,
        2 => 3f / 4f,
        3 => 3f / 2f,
        _ => 1f,
    };

    /// <summary>Tuning of the pitched drums (Hz); the others ignore it.</summary>
    private static float DrumPitch(Instrument instrument) => instrument switch
    {
        Instrument.Tom => 110f,
        Instrument.WoodBlock => 900f,
        _ => 100f,
    };
}
