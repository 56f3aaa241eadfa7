using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// Sets the scale of the canvas on its object. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor is
/// screen width / reference width when <see cref="MatchWidthOrHeight"/> is 0, screen height / reference height when it
/// is 1, and the geometric blend of the two in between (so a match of 0.5 treats a wider and a taller screen alike).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    [SerializeField] private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = new(1280f, 720f);
    [SerializeField] private float _matchWidthOrHeight = 0.5f;
    [SerializeField] private float _scaleFactor = 1f;

    private int _cachedWidth = -1, _cachedHeight = -1;
    private float _cachedFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; Invalidate(); }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; Invalidate(); }
    }

    /// <summary>0 matches the width, 1 the height (clamped to 0..1).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Invalidate(); }
    }

    /// <summary>The factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { _scaleFactor = value; Invalidate(); }
    }

    /// <summary>The canvas scale for a screen of the given size.</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        if (screenWidth == _cachedWidth && screenHeight == _cachedHeight) return _cachedFactor;
        _cachedWidth = screenWidth;
        _cachedHeight = screenHeight;
        _cachedFactor = Compute(screenWidth, screenHeight);
        return _cachedFactor;
    }

    private float Compute(int screenWidth, int screenHeight)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor > 0f ? _scaleFactor : 1f;
        var rw = _referenceResolution.X;
        var rh = _referenceResolution.Y;
        if (rw <= 0f || rh <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var match = Math.Clamp(_matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / rw);
        var logHeight = MathF.Log2(screenHeight / rh);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    private void Invalidate() => _cachedWidth = _cachedHeight = -1;

    protected override void OnEnable() => GetComponent<Canvas>()?.ForgetScaler();

    protected override void OnDisable() => GetComponent<Canvas>()?.ForgetScaler();
}
