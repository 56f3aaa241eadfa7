/*
 * Runs its whole visible life from OnSpawn, as one tween sequence that ends by handing the icon
 * back through Recyle.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;
using TernExtension.Common;

namespace TernExtension;

/// <summary>A pooled reward icon: one hop to a random nearby point, a fade, then back to its pool (real time).</summary>
public sealed class JumpIcon : RecylableObject
{
    public float range = 50f;
    public float forceJump = 25f;
    public float timeJump = 0.3f;
    public float timeFade = 0.5f;

    public override void OnSpawn()
    {
        base.OnSpawn();
        var graphic = GetComponent<Graphic>();
        // The previous use faded the graphic to 0, so a reused icon would stay invisible without
        // this.
        if (graphic != null) graphic.Alpha = 1f;
        var t = Transform;
        var start = AnimPosition.Get(t);
        var end = start + new Vector3(Spread(), Spread(), 0f);
        var s = Tween.Sequence()
            .Append(Tween.Jump(() => AnimPosition.Get(t), v => AnimPosition.Set(t, v), end, forceJump, 1, timeJump));
        // Without a graphic the wait keeps the same lifetime, 0.3 + 0.5 = 0.8 seconds by default.
        if (graphic != null) s.Append(Tween.To(() => graphic.Alpha, v => graphic.Alpha = v, 0f, timeFade));
        else s.AppendInterval(timeFade);
        s.AppendCallback(Recyle).SetUpdate(UpdateKind.RealTime).SetTarget(t);
    }

    /// <summary>
    /// Maps 0..1 to -range..range: a draw of 0.75 with range 50 gives 25.
    /// </summary>
    private float Spread() => (Random.Shared.NextSingle() * 2f - 1f) * range;
}
