using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// A combo badge: "x{count}" with the sprite and colour of its tier (below 50, 100, 150, 300, and above), popped up
/// to <see cref="scale"/> and back, shown for <see cref="timeShow"/> more seconds, then hidden (real time).
/// </summary>
public sealed class ComboEffect : Behaviour
{
    /// <summary>Upper bounds (exclusive) of the first four tiers; higher counts take the fifth.</summary>
    private static readonly int[] TierLimits = { 50, 100, 150, 300 };

    [SerializeField] private GameObject? _badge;
    [SerializeField] internal Text? _txtCombo;
    [SerializeField] private Image? _image;
    [SerializeField] private List<Sprite> _sprites = new();
    [SerializeField] internal List<Color> _colors = new();
    public float scale = 1.3f;
    public float timeScale = 0.15f;
    public float timeShow = 1f;
    private Sequence? _show;

    private GameObject Badge => _badge ?? GameObject;

    protected override void Start()
    {
        if (_show == null) Helper.SetAcive(Badge, false);
    }

    /// <summary>0 to 4: which sprite and colour a combo of <paramref name="comboCount"/> takes.</summary>
    public static int Tier(int comboCount)
    {
        for (var i = 0; i < TierLimits.Length; i++)
            if (comboCount < TierLimits[i]) return i;
        return TierLimits.Length;
    }

    public void ShowCombo(int comboCount)
    {
        _show?.Kill();
        var tier = Tier(comboCount);
        if (_txtCombo != null)
        {
            _txtCombo.Value = string.Format("x{0}", comboCount);
            if (tier < _colors.Count) _txtCombo.Color = _colors[tier];
        }
        if (_image != null && tier < _sprites.Count) _image.Sprite = _sprites[tier];
        var badge = Badge;
        Helper.SetAcive(badge, true);
        var t = badge.Transform;
        t.LocalScale = Vector3.One;
        _show = Tween.Sequence()
            .Append(Tween.Scale(t, scale, timeScale))
            .AppendInterval(timeScale)
            .Append(Tween.Scale(t, 1f, timeScale))
            .AppendInterval(timeScale + timeShow)
            .AppendCallback(() => Helper.SetAcive(badge, false))
            .SetUpdate(UpdateKind.RealTime).SetTarget(t);
    }
}
