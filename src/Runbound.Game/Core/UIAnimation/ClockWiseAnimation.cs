using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>
/// A needle that swings between +89 and −89 degrees about Z (each half <see cref="timeDo"/>, real time, forever);
/// where it points when stopped picks a reward multiplier.
/// </summary>
public sealed class ClockWiseAnimation : Behaviour
{
    /// <summary>Largest swing either way, degrees.</summary>
    private const float Swing = 89f;

    public float timeDo = 0.5f;

    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, Swing);
        Tween.LocalRotate(Transform, QuaternionUtil.Euler(0f, 0f, -Swing), timeDo)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateKind.RealTime);
    }

    protected override void OnDisable() => Tween.Kill(Transform);

    /// <summary>The multiplier under the needle, read from the rotation's quaternion z component.</summary>
    public int GetMultiplyByAngle() => MultiplierFor(Transform.LocalRotation.Z);

    public static int MultiplierFor(float z)
    {
        if (z <= -0.6f) return 5;
        if (z >= -0.6111f && z < -0.2111f) return 4;
        if (z >= -0.2f && z < 0.4444f) return 3;
        return 2;
    }
}
