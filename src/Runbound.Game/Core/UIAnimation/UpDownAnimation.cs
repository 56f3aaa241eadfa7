/*
 * Start sets up a single endless yoyo tween, so changing the fields afterwards does not alter the
 * motion.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>Bobs up and down about its place forever (real time), optionally with a random reach and period.</summary>
public sealed class UpDownAnimation : Behaviour
{
    public bool isRandom;
    public float distance = 0.1f;
    public float timeDo = 1f;
    public float distantRandom1 = 0.05f;
    public float distantRandom2 = 0.15f;
    public float timeRandom1 = 0.3f;
    public float timerandom2 = 0.7f;

    protected override void Start()
    {
        if (isRandom)
        {
            // The drawn values replace distance and timeDo, so whatever was set in those two is
            // ignored in random mode.
            distance = Lerp(distantRandom1, distantRandom2, Random.Shared.NextSingle());
            timeDo = Lerp(timeRandom1, timerandom2, Random.Shared.NextSingle());
        }
        var t = Transform;
        var rest = AnimPosition.Get(t);
        // Starting at the top centres the swing on the rest position: distance 0.1 travels from
        // +0.1 to -0.1 in timeDo, and a full bob takes twice that.
        AnimPosition.Set(t, rest + Vector3.UnitY * distance);
        AnimPosition.To(t, rest - Vector3.UnitY * distance, timeDo)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateKind.RealTime);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
