using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using static Runbound.Content.Audio.Instrument;

namespace Runbound.Content.Audio;

/// <summary>
/// The music: one short loop per theme, the home screen's and each map's, keyed by the map's scene-type name
/// ("Home", "TungGame", … "Worm"). Each is a resource ("Sound/Music/&lt;theme&gt;") built on first load, and a
/// scene plays its theme with <see cref="AddTo"/>: a looping source routed to the music channel "BG", which the
/// music switch mutes through the mixer.
/// </summary>
public static class ThemeMusic
{
    public const string ResourcePrefix = "Sound/Music/";

    /// <summary>Theme of the home screen.</summary>
    public const string Home = "Home";

    /// <summary>Every theme, the home screen's first, then the maps in catalogue order.</summary>
    public static readonly MusicTheme[] Themes =
    {
        new()
        {
            // Bright and friendly: marimba over a I–V–vi–IV.
            Name = Home, Bpm = 112f, Key = -9, Scale = MusicTheme.Major, Chords = new[] { 0, 4, 5, 3 },
            Parts = new MusicPart[]
            {
                new(Marimba, "4 _ 2 4 7 _ 4 2 1 _ 4 1 6 _ 4 _ 2 _ 0 2 5 _ 4 2 3 _ 5 3 2 _ 1 _", 0.5f),
                new(Pad, "0 _ _ _ _ _ _ _", 0.09f, mode: PartMode.Chord),
                new(Bass, "0 - 0 2 0 - 2 -", 0.42f, -2, PartMode.ChordTones),
                new(Kick, "0 - - - 0 - - -", 0.5f, mode: PartMode.Hits),
                new(Snare, "- - 0 - - - 0 -", 0.16f, mode: PartMode.Hits),
                new(Hat, "- 0 - 0 - 0 - 0", 0.14f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Wooden and bouncy: wood-block tune and toms in D minor.
            Name = "TungGame", Bpm = 124f, Key = -7, Scale = MusicTheme.Minor, Chords = new[] { 0, 5, 6, 0 },
            Parts = new MusicPart[]
            {
                new(WoodBlock, "7 7 - 9 - 7 11 - 7 _ 9 7 5 - 4 - 9 9 - 11 - 9 13 - 11 _ 9 7 4 - 7 -", 0.55f),
                new(Tom, "0 - - 1 - 0 3 - 0 - 2 - 1 - 0 -", 0.4f, mode: PartMode.Hits),
                new(Bass, "0 - - 0 - 0 2 -", 0.45f, -2, PartMode.ChordTones),
                new(Kick, "0 - - - 0 - 0 -", 0.45f, mode: PartMode.Hits),
                new(Hat, "0 0 - 0 0 0 - 0", 0.1f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // A music box, playful with an edge: harmonic A minor.
            Name = "SquidGame", Bpm = 100f, Key = 0, Scale = MusicTheme.HarmonicMinor, Chords = new[] { 0, 3, 4, 0 },
            Parts = new MusicPart[]
            {
                new(Bell, "4 _ 4 2 0 _ 2 _ 5 _ 5 3 0 _ 3 _ 4 _ 6 4 1 _ -1 _ 2 _ 0 _ 4 _ _ -", 0.45f),
                new(Pluck, "0 2 1 2 0 2 1 2", 0.16f, -1, PartMode.ChordTones),
                new(Pad, "0 _ _ _ _ _ _ _", 0.06f, -1, PartMode.Chord),
                new(Bass, "0 - - - 2 - - -", 0.4f, -2, PartMode.ChordTones),
                new(Hat, "- - 0 - - - 0 0", 0.1f, mode: PartMode.Hits),
                new(Kick, "0 - - - - - - -", 0.4f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Together, forward: a little march with a bright lead in F.
            Name = "TeamWork", Bpm = 120f, Key = -4, Scale = MusicTheme.Major, Chords = new[] { 0, 3, 4, 0 },
            Parts = new MusicPart[]
            {
                new(Saw, "0 _ 2 4 7 _ 4 _ 5 _ 3 5 7 _ 5 _ 4 _ 6 4 8 _ 6 _ 7 _ 4 2 0 _ _ -", 0.3f),
                new(Bass, "0 - 2 - 0 - 2 -", 0.45f, -2, PartMode.ChordTones),
                new(Snare, "0 - - 0 - 0 0 -", 0.22f, mode: PartMode.Hits),
                new(Kick, "0 - - - 0 - - -", 0.5f, mode: PartMode.Hits),
                new(Hat, "0 0 0 0 0 0 0 0", 0.08f, mode: PartMode.Hits),
                new(Pad, "0 _ _ _ _ _ _ _", 0.06f, mode: PartMode.Chord),
            },
        },
        new()
        {
            // Thinking music: pizzicato plucks and a clock-like tick in C.
            Name = "Guess", Bpm = 96f, Key = -9, Scale = MusicTheme.Major, Chords = new[] { 1, 4, 0, 5 },
            Parts = new MusicPart[]
            {
                new(Pluck, "8 - 10 - 12 - 10 - 11 - 13 - 15 - 13 11 9 - 11 - 14 - 11 - 12 - 9 - 7 - 9 -", 0.5f, -1),
                new(Marimba, "0 - 2 - 1 - 2 -", 0.18f, mode: PartMode.ChordTones),
                new(Bass, "0 - - - 2 - - -", 0.42f, -2, PartMode.ChordTones),
                new(WoodBlock, "0 - 1 - 0 - 1 -", 0.12f, mode: PartMode.Hits),
                new(Hat, "0 0 0 0 0 0 0 0", 0.06f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Synth-pop: four-on-the-floor, claps, a wide lead in E minor.
            Name = "Kpop", Bpm = 126f, Key = -2, Scale = MusicTheme.Major, Chords = new[] { 5, 3, 0, 4 },
            Parts = new MusicPart[]
            {
                new(Saw, "9 _ 7 9 12 _ 9 7 7 _ 5 7 10 _ 7 5 7 _ 4 7 9 _ 11 _ 8 _ 6 8 11 _ 10 _", 0.28f, -1),
                new(Pad, "0 _ _ _ _ _ _ _", 0.07f, -1, PartMode.Chord),
                new(Bass, "0 3 0 3 0 3 0 3", 0.4f, -2, PartMode.ChordTones),
                new(Kick, "0 - 0 - 0 - 0 -", 0.55f, mode: PartMode.Hits),
                new(Clap, "- - 0 - - - 0 -", 0.3f, mode: PartMode.Hits),
                new(Hat, "- 0 - 0 - 0 - 0", 0.14f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Outdoors and easy: harp plucks, a marimba arpeggio and a shaker in G.
            Name = "Garden", Bpm = 92f, Key = -2, Scale = MusicTheme.Major, Chords = new[] { 0, 3, 0, 4 },
            Parts = new MusicPart[]
            {
                new(Pluck, "4 _ 2 _ 4 5 4 2 5 _ 3 _ 5 7 5 _ 4 _ 2 0 2 4 2 _ 1 _ 4 _ 6 _ 4 _", 0.5f),
                new(Marimba, "0 1 2 3 2 1 2 1", 0.13f, -1, PartMode.ChordTones),
                new(Pad, "0 _ _ _ _ _ _ _", 0.07f, -1, PartMode.Chord),
                new(Bass, "0 - - - 2 - - -", 0.38f, -2, PartMode.ChordTones),
                new(Jingle, "0 0 0 0 0 0 0 0", 0.08f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Blocky and quick: a chip-tune square lead in C.
            Name = "Obby", Bpm = 132f, Key = -9, Scale = MusicTheme.Major, Chords = new[] { 0, 5, 3, 4 },
            Parts = new MusicPart[]
            {
                new(Square, "7 9 11 14 11 9 11 _ 12 _ 11 12 14 _ 16 _ 10 12 14 17 16 14 12 _ 11 _ 13 15 18 _ _ -", 0.22f, -1),
                new(Bass, "0 0 3 0 0 3 0 3", 0.4f, -2, PartMode.ChordTones),
                new(Kick, "0 - - 0 0 - - -", 0.5f, mode: PartMode.Hits),
                new(Snare, "- - 0 - - - 0 -", 0.22f, mode: PartMode.Hits),
                new(Hat, "0 0 0 0 0 0 0 0", 0.08f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Festive: bells, sleigh bells and an oom-pah bass in F.
            Name = "Christmas", Bpm = 116f, Key = -4, Scale = MusicTheme.Major, Chords = new[] { 0, 3, 4, 0 },
            Parts = new MusicPart[]
            {
                new(Bell, "9 _ 11 14 _ 11 9 _ 10 _ 12 14 _ 12 10 _ 11 _ 13 15 _ 13 11 _ 14 _ 11 9 7 _ _ -", 0.4f, -1),
                new(Bass, "0 - 2 - 0 - 2 -", 0.42f, -2, PartMode.ChordTones),
                new(Pad, "0 _ _ _ _ _ _ _", 0.06f, -1, PartMode.Chord),
                new(Jingle, "- 0 - 0 - 0 - 0", 0.22f, mode: PartMode.Hits),
                new(Kick, "0 - - - 0 - - -", 0.4f, mode: PartMode.Hits),
            },
        },
        new()
        {
            // Something big is under the ground: low plucks, toms and a dark pad in D minor.
            Name = "Worm", Bpm = 88f, Key = -7, Scale = MusicTheme.HarmonicMinor, Chords = new[] { 0, 5, 3, 4 },
            Parts = new MusicPart[]
            {
                new(Pluck, "0 - 0 2 3 - 2 0 0 - 0 2 5 - 4 - 3 - 3 2 0 - 2 3 4 _ 6 4 -1 _ _ -", 0.5f, -1),
                new(Pad, "0 _ _ _ _ _ _ _", 0.08f, -1, PartMode.Chord),
                new(Bass, "0 _ _ _ 0 _ 2 _", 0.45f, -2, PartMode.ChordTones),
                new(Tom, "0 - - 2 - - 0 2", 0.42f, mode: PartMode.Hits),
                new(Hat, "- - 0 - - - 0 -", 0.07f, mode: PartMode.Hits),
            },
        },
    };

    /// <summary>Registers every theme's loop as a resource built on first load.</summary>
    public static void Register()
    {
        foreach (var theme in Themes)
        {
            var t = theme;
            Resources.RegisterLazy(ResourcePrefix + t.Name, () => Build(t));
        }
    }

    /// <summary>The theme of that name, or empty.</summary>
    public static MusicTheme? Find(string? name)
    {
        for (var i = 0; i < Themes.Length; i++)
            if (string.Equals(Themes[i].Name, name, StringComparison.Ordinal)) return Themes[i];
        return null;
    }

    /// <summary>The loop of a theme (the registered one when there is one, else made now); empty for an unknown theme.</summary>
    public static AudioClip? Clip(string theme)
    {
        var registered = Resources.Load<AudioClip>(ResourcePrefix + theme);
        if (registered != null) return registered;
        var found = Find(theme);
        return found == null ? null : Build(found);
    }

    /// <summary>
    /// Puts the theme's music in the scene being built: an object with a looping source routed to the music channel,
    /// playing from the start. Also makes sure the audio manager exists, so the stored music switch applies.
    /// An unknown theme logs a warning and adds nothing.
    /// </summary>
    public static AudioSource? AddTo(Transform? parent, string theme)
    {
        var clip = Clip(theme);
        if (clip == null)
        {
            Log.Warning($"There is no music theme '{theme}'.");
            return null;
        }
        var go = new GameObject("Music " + theme, parent);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.OutputGroup = AudioSystem.Instance.GetMixerGroup(AudioSystem.AudioMixerGroupType.BG);
        go.SetActive(true);
        return source;
    }

    private static AudioClip Build(MusicTheme theme) =>
        new("music " + theme.Name, MusicComposer.Render(theme), 1, Synth.SampleRate);
}
