using BenchmarkDotNet.Attributes;
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench.Audio;

/// <summary>
/// One frame of the game's audio manager with the game's content: a music loop playing and a catalogue effect
/// started every sixth frame (ten a second, so five to eight overlap), items taken from and returned to the pool,
/// into the silent backend.
/// </summary>
[MemoryDiagnoser]
public class AudioSystemBenchmark
{
    /// <summary>Frames between two effects.</summary>
    private const int EffectEvery = 6;

    private static readonly SoundType[] Effects =
    {
        SoundType.CheckPoint, SoundType.JumpFx, SoundType.Item, SoundType.UI_Button, SoundType.Hurt,
        SoundType.Claim, SoundType.Door, SoundType.RedGreenButton, SoundType.Alarm,
    };

    private World _world = null!;
    private AudioSystem _audio = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        AudioContent.Register();
        _audio = AudioSystem.Instance;
        _world.Frame(1f / 60f);
        _audio.ChangeBGMusic(ThemeMusic.Clip(ThemeMusic.Home));
        // Long enough for every effect to have played and the pool to hold as many items as ever overlap.
        for (var i = 0; i < 1200; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % EffectEvery == 0) _audio.PlaySFX(Effects[_frame / EffectEvery % Effects.Length]);
        _world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
