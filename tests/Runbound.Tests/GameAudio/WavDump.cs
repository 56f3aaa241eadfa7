using Runbound.Engine.Audio;

namespace Runbound.Tests.GameAudio;

/// <summary>
/// Listening aid: when RUNBOUND_AUDIO_DUMP names a folder, clips checked by the tests are also written there as
/// 16-bit mono WAV files, to be played by ear. Nothing is written otherwise.
/// </summary>
internal static class WavDump
{
    public const string FolderVariable = "RUNBOUND_AUDIO_DUMP";

    public static void IfAsked(AudioClip clip)
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrWhiteSpace(folder)) return;
        Directory.CreateDirectory(folder);
        Write(Path.Combine(folder, clip.Name.Replace(' ', '_') + ".wav"), clip);
    }

    public static void Write(string path, AudioClip clip)
    {
        var samples = clip.Samples;
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
