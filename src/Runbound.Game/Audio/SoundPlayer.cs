using Runbound.Engine.Audio;
using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>Rate limiter of one clip: at most one sound per <see cref="delayTime"/> seconds of real time.</summary>
public sealed class SoundPlayer
{
    /// <summary>Real time (seconds) of the last sound let through; minus infinity until the first one.</summary>
    public float lastTimePlaySound = float.NegativeInfinity;

    /// <summary>Seconds that must pass after a sound before the next one plays.</summary>
    public float delayTime;

    public SoundPlayer(float delayTime = 0.2f)
    {
        this.delayTime = delayTime;
    }

    /// <summary>Plays the clip through the library audio manager unless the last one is too recent.</summary>
    public void PlaySound(AudioClip? clip)
    {
        var now = Time.RealTime;
        if (!(now > delayTime + lastTimePlaySound)) return;
        lastTimePlaySound = now;
        AudioManager.Ins?.PlaySFX(clip);
    }
}
