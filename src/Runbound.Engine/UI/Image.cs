using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// A coloured sprite over the rectangle (a plain rectangle without a sprite). A filled image shows only
/// <see cref="FillAmount"/> of itself: a bar for <see cref="FillMethod.Horizontal"/> and
/// <see cref="FillMethod.Vertical"/>, a pie or ring segment for <see cref="FillMethod.Radial360"/> (cool-down meters).
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the meaning of each value.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>The shown part, 0..1 (clamped; a value that is not a number counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise (as seen on screen) when set, else counter-clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>The part of the rectangle the sprite covers, in the rectangle's own units.</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        if (!_preserveAspect || _sprite == null) return r;
        return FitAspect(r, _sprite.Size);
    }

    /// <summary>The sub-rectangle of <paramref name="r"/> shown by a horizontal or vertical fill.</summary>
    public static Rect LinearFillRect(Rect r, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return origin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return origin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
    }

    /// <summary>
    /// The arc of a radial fill in degrees, counter-clockwise from +X in UI space (+Y up): it starts at
    /// <paramref name="startDegrees"/> and turns by <paramref name="sweepDegrees"/> (negative when clockwise).
    /// </summary>
    public static void RadialFillArc(int origin, float amount, bool clockwise, out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * Math.Clamp(amount, 0f, 1f);
        sweepDegrees = clockwise ? -sweep : sweep;
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    public static Rect FitAspect(Rect r, Vector2 aspectSize)
    {
        if (aspectSize.X <= 0f || aspectSize.Y <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        var aspect = aspectSize.X / aspectSize.Y;
        var w = r.Width;
        var h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
