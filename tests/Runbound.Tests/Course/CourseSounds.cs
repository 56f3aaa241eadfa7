using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Tests.GameAudio;

namespace Runbound.Tests.Course;

/// <summary>The game's audio manager on a silent backend with the test catalogue: counts the effects that sounded.</summary>
internal sealed class CourseSounds
{
    private CourseSounds(SilentAudioBackend backend) => Backend = backend;

    public SilentAudioBackend Backend { get; }

    public static CourseSounds Start(World world)
    {
        var backend = new SilentAudioBackend();
        AudioPlaybackSystem.For(world).Backend = backend;
        var go = new GameObject("AudioSystem");
        go.SetActive(false);
        var audioSystem = go.AddComponent<AudioSystem>();
        audioSystem._audioMixer = GameMixers.CreateTernMixer();
        audioSystem._soundSO = AudioWorld.TestCatalogue();
        go.SetActive(true);
        return new CourseSounds(backend);
    }

    /// <summary>How many times the effect of <paramref name="type"/> started (its voices reach the backend a frame later).</summary>
    public int Count(SoundType type) => Backend.Started.Count(v => v.Clip?.Name == type.ToString());

    public int Count(AudioClip clip) => Backend.Started.Count(v => ReferenceEquals(v.Clip, clip));
}
