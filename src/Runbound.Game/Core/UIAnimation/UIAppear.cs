using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>Each listed object pops in from nothing to its own scale whenever this object is enabled (real time).</summary>
public sealed class UIAppear : Behaviour
{
    /// <summary>Seconds of the pop.</summary>
    private const float PopSeconds = 0.5f;

    [SerializeField] private List<Transform> _ui = new();
    private readonly List<Vector3> _scales = new();

    public List<Transform> Ui => _ui;

    protected override void Awake()
    {
        _scales.Clear();
        foreach (var t in _ui) _scales.Add(t != null ? t.LocalScale : Vector3.One);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _ui.Count && i < _scales.Count; i++)
        {
            var t = _ui[i];
            if (t == null) continue;
            Tween.Kill(t);
            t.LocalScale = Vector3.Zero;
            Tween.Scale(t, _scales[i], PopSeconds).SetEase(Ease.OutBack).SetUpdate(UpdateKind.RealTime);
        }
    }
}
