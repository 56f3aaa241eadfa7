using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using TernExtension.Common;

namespace TernExtension;

/// <summary>
/// Reward icons flying to a bar: each pooled icon hops out to a random point near where it was spawned, then
/// flies to the bar's icon, which pulses as each arrives. All on real time.
/// </summary>
public sealed class GetPointBar : Behaviour
{
    [SerializeField] internal RecylableObject? _iconTemplate;
    [SerializeField] internal Transform? _barIcon;
    public float jumpPower = 50f;
    public float jumpRange = 100f;
    public float timeDelay = 0.05f;

    /// <summary>
    /// Spawns <paramref name="quantities"/> icons at <paramref name="position"/> (in this bar's space);
    /// <paramref name="stepFinish"/> runs as each arrives and <paramref name="finish"/> once all have.
    /// </summary>
    public void PlayGetPointEffect(Vector3 position, int quantities, Action? stepFinish, Action? finish)
    {
        if (quantities <= 0 || _iconTemplate == null || _barIcon == null)
        {
            finish?.Invoke();
            return;
        }
        var left = quantities;
        var target = AnimPosition.Get(_barIcon);
        for (var i = 0; i < quantities; i++)
        {
            var icon = PoolObjects.Instance.SpawnObject(_iconTemplate, Transform);
            if (icon == null)
            {
                if (--left == 0) finish?.Invoke();
                continue;
            }
            var t = icon.Transform;
            AnimPosition.Set(t, position);
            var a = 1f + 0.1f * i;
            var r = Between(0.4f, 0.6f);
            var hop = position + new Vector3(Between(-jumpRange, jumpRange), Between(-jumpRange, jumpRange), 0f);
            var hopTime = Between(0.4f, a * r);
            var flyTime = Between(0.5f, a - a * r);
            Tween.Sequence()
                .Append(Tween.Jump(() => AnimPosition.Get(t), v => AnimPosition.Set(t, v), hop, jumpPower, 1, hopTime))
                .Append(AnimPosition.To(t, target, flyTime).SetEase(Ease.InQuad))
                .AppendCallback(() =>
                {
                    stepFinish?.Invoke();
                    icon.Recyle();
                    Pulse();
                    if (--left == 0) finish?.Invoke();
                })
                .SetUpdate(UpdateKind.RealTime);
        }
    }

    private void Pulse()
    {
        var bar = _barIcon!;
        Tween.Kill(bar);
        Tween.Sequence()
            .Append(Tween.Scale(bar, 1.3f, 0.1f))
            .Append(Tween.Scale(bar, 1f, 0.2f))
            .SetUpdate(UpdateKind.RealTime).SetTarget(bar);
    }

    /// <summary>A random value between the two bounds, in whichever order they come.</summary>
    private static float Between(float a, float b) => a + (b - a) * Random.Shared.NextSingle();
}
