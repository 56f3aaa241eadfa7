using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

/// <summary>
/// The progress bar of the level screen: "saved/last" text, a fill up to the furthest checkpoint, a player marker
/// at the saved checkpoint and a flag marker at the furthest one.
/// </summary>
public sealed class CheckPointGroup : MMSingleton<CheckPointGroup>
{
    /// <summary>Seconds the markers take to slide to a new place.</summary>
    private const float MarkerSeconds = 0.5f;

    [SerializeField] private int _currentCheckPointMax;
    [SerializeField] private int _maxCheckPoint;
    [SerializeField] internal Image? _fillCheckPoint;
    [SerializeField] internal Text? _txtCheckpoint;
    [SerializeField] internal RectTransform? _avtPlayer;
    [SerializeField] internal RectTransform? _flag;
    [SerializeField] private float _widthFillCP;

    public int MaxCheckPoint => _maxCheckPoint;

    protected override void Start()
    {
        _currentCheckPointMax = Pref.CheckPointMax;
        var level = GameManager.Instance;
        _maxCheckPoint = (level?.ListCheckPoints.Count ?? 0) - 1;
        _widthFillCP = _fillCheckPoint != null ? RectTransform.Of(_fillCheckPoint.GameObject).Rect.Width : 0f;
        if (_avtPlayer != null) SetX(_avtPlayer, -_widthFillCP / 2f);
        UpdateTxtCheckPoint();
    }

    public void UpdateTxtCheckPoint()
    {
        _currentCheckPointMax = Pref.CheckPointMax;
        var saved = Pref.CheckPoint;
        if (_txtCheckpoint != null) _txtCheckpoint.Value = string.Format("{0}/{1}", saved, _maxCheckPoint);
        var fill = Ratio(_currentCheckPointMax);
        if (_fillCheckPoint != null) _fillCheckPoint.FillAmount = fill;
        var width = _widthFillCP;
        if (_avtPlayer != null) MoveX(_avtPlayer, width * Ratio(saved) - width / 2f);
        if (_flag != null) MoveX(_flag, fill * width - width / 2f);
    }

    /// <summary>
    /// Share of the course up to checkpoint <paramref name="index"/>, kept on the bar: a one-checkpoint course is
    /// complete from the start, and a saved index beyond the course (data of an older layout) sits at the end.
    /// </summary>
    private float Ratio(int index) => _maxCheckPoint <= 0 ? 1f : Mathf.Clamp01((float)index / _maxCheckPoint);

    private static void MoveX(RectTransform marker, float x)
    {
        Tween.Kill(marker);
        Tween.To(() => marker.AnchoredPosition.X, v => SetX(marker, v), x, MarkerSeconds).SetTarget(marker);
    }

    private static void SetX(RectTransform marker, float x) => marker.AnchoredPosition = new Vector2(x, marker.AnchoredPosition.Y);
}
