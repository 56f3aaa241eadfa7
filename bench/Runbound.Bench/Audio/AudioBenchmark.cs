using BenchmarkDotNet.Attributes;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Bench.Audio;

/// <summary>
/// One frame of the audio system with many sources: looping beds, one-shots started and ending every frame,
/// mixer routing, handed to the silent backend.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmark
{
    private World _world = null!;
    private AudioSource[] _sources = null!;
    private AudioClip _tick = null!;
    private int _frame;

    [Params(64)] public int Sources;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        var mixer = AudioMixer.CreateDefault();
        var bed = AudioSynth.MusicBed(bars: 1);
        _tick = AudioSynth.FootstepTick();
        _sources = new AudioSource[Sources];
        for (var i = 0; i < Sources; i++)
        {
            var source = new GameObject("s" + i).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.OutputGroup = mixer.FindGroup(i % 2 == 0 ? "SFX" : "BG");
            if (i % 4 == 0)
            {
                source.Clip = bed;
                source.Loop = true;
                source.Play();
            }
            _sources[i] = source;
        }
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Four footsteps a frame on rotating sources; each lasts 80 ms, so a few dozen voices overlap.
        for (var k = 0; k < 4; k++) _sources[(_frame * 4 + k) % _sources.Length].PlayOneShot(_tick, 0.8f);
        _world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
