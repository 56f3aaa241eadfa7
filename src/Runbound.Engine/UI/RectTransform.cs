using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// The rectangle of a UI object, kept beside its <see cref="Core.Transform"/>. The rectangle is placed inside the
/// nearest ancestor's rectangle: the anchors mark two points of the parent (0..1 of its size; equal anchors pin
/// one point, different anchors stretch), <see cref="SizeDelta"/> is added to the distance between the anchors and
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from the anchors' reference point.
/// The object's Transform adds its local scale (X, Y) and its rotation about Z, both about the pivot.
/// A rectangle without a parent rectangle fills the screen when its object carries a <see cref="Canvas"/>
/// (at the canvas's scale factor) and is otherwise placed in the screen, at scale 1.
/// UI space is in pixels with the origin at the bottom-left corner of the screen and +Y up.
/// Values are computed lazily: reading <see cref="Rect"/> or a screen value brings the chain up to date.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // Computed values (never copied into clones: a copy lays itself out again).
    private bool _dirty = true;
    private uint _version;
    private RectTransform? _parentSeen;
    private uint _parentVersionSeen;
    private Vector3 _scaleSeen;
    private Quaternion _rotationSeen;
    private float _rootWidthSeen, _rootHeightSeen, _rootScaleSeen;
    private Rect _rect;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    private bool _invertible = true;
    private Rect _screenRect;
    private float _angle;

    private static uint _versionCounter;

    /// <summary>The canvas on this same object, if any (set by the canvas).</summary>
    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Makes a new UI object under <paramref name="parent"/> and returns its rectangle.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of <paramref name="go"/>, added when the object has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    internal override void OnAttached()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null) OwnCanvas = canvas;
    }

    // ---- Editor-set values -----------------------------------------------------------------------------

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } }
    }

    /// <summary>The point of the rectangle (0..1 of its size) that is placed, scaled and rotated about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; MarkDirty(); } }
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } }
    }

    /// <summary>Size added to the distance between the anchors (the plain size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRectSize();
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    // ---- Computed values -------------------------------------------------------------------------------

    /// <summary>The rectangle in its own units, relative to the pivot (X = −pivot.x × width).</summary>
    public Rect Rect
    {
        get { EnsureLayout(); return _rect; }
    }

    /// <summary>Maps this rectangle's own coordinates (pivot at the origin) to screen pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get { EnsureLayout(); return _localToScreen; }
    }

    /// <summary>The screen-space bounds of the rectangle (exact unless it is rotated).</summary>
    public Rect ScreenRect
    {
        get { EnsureLayout(); return _screenRect; }
    }

    /// <summary>Rotation on screen in degrees, counter-clockwise, including the parents' rotations.</summary>
    public float ScreenAngle
    {
        get { EnsureLayout(); return _angle; }
    }

    /// <summary>Changes whenever the computed rectangle or its placement on screen changed.</summary>
    public uint Version
    {
        get { EnsureLayout(); return _version; }
    }

    /// <summary>The rectangle of the nearest ancestor that has one, or empty for a root.</summary>
    public RectTransform? ParentRect => FindParentRect();

    public Vector2 LocalToScreen(Vector2 local)
    {
        EnsureLayout();
        return Vector2.Transform(local, _localToScreen);
    }

    /// <summary>Maps a screen point into this rectangle's own coordinates; false when the rectangle has no area on screen (scale 0).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (!_invertible)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, _screenToLocal);
        return true;
    }

    /// <summary>Whether the screen point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>Writes the four screen corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        EnsureLayout();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _localToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), _localToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _localToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), _localToScreen);
    }

    /// <summary>Scale from own units to screen pixels along each axis (canvas scale times the objects' scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            var m = _localToScreen;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    /// <summary>Forces the next read to recompute (the children follow through their version check).</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Brings this rectangle (and its ancestors) up to date.</summary>
    public void EnsureLayout()
    {
        if (IsDestroyed) return;
        var parent = FindParentRect();
        var tr = Transform;
        var scale = tr.LocalScale;
        var rotation = tr.LocalRotation;
        if (parent != null)
        {
            parent.EnsureLayout();
            Follow(parent, scale, rotation);
            return;
        }

        var sw = (float)Application.ScreenWidth;
        var sh = (float)Application.ScreenHeight;
        var canvas = OwnCanvas is { IsDestroyed: false } c ? c : null;
        var factor = canvas?.ScaleFactor ?? 1f;
        if (!_dirty && _parentSeen == null && sw == _rootWidthSeen && sh == _rootHeightSeen && factor == _rootScaleSeen &&
            scale == _scaleSeen && rotation == _rotationSeen) return;
        _parentSeen = null;
        _rootWidthSeen = sw;
        _rootHeightSeen = sh;
        _rootScaleSeen = factor;
        _scaleSeen = scale;
        _rotationSeen = rotation;
        if (canvas != null)
        {
            // A root canvas covers the screen; its own anchors and sizes are not used.
            var size = new Vector2(sw, sh) / factor;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _localToScreen = Matrix3x2.CreateScale(factor) * Matrix3x2.CreateTranslation(_pivot * new Vector2(sw, sh));
            _angle = 0f;
            Finish();
        }
        else
        {
            Compute(new Rect(0f, 0f, sw, sh), Matrix3x2.Identity, 0f, scale, rotation);
        }
    }

    /// <summary>
    /// Brings this rectangle up to date under <paramref name="parent"/>, the nearest rectangle above it, which is up to
    /// date already: the layout pass walks down the tree, so it need not look up and bring up every parent again.
    /// </summary>
    internal void EnsureLayoutUnder(RectTransform parent)
    {
        if (IsDestroyed) return;
        var tr = Transform;
        Follow(parent, tr.LocalScale, tr.LocalRotation);
    }

    private void Follow(RectTransform parent, Vector3 scale, Quaternion rotation)
    {
        if (!_dirty && parent == _parentSeen && parent._version == _parentVersionSeen && scale == _scaleSeen &&
            rotation == _rotationSeen) return;
        _parentSeen = parent;
        _parentVersionSeen = parent._version;
        _scaleSeen = scale;
        _rotationSeen = rotation;
        Compute(parent._rect, parent._localToScreen, parent._angle, scale, rotation);
    }

    private void Compute(Rect parentRect, Matrix3x2 parentToScreen, float parentAngle, Vector3 scale, Quaternion rotation)
    {
        var parentMin = parentRect.Min;
        var parentSize = parentRect.Size;
        var anchorMinPos = parentMin + _anchorMin * parentSize;
        var anchorMaxPos = parentMin + _anchorMax * parentSize;
        var span = anchorMaxPos - anchorMinPos;
        var size = span + _sizeDelta;
        var pivotPos = anchorMinPos + span * _pivot + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        var angle = ZAngleOf(rotation);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(pivotPos);
        _localToScreen = local * parentToScreen;
        _angle = parentAngle + angle;
        Finish();
    }

    private void Finish()
    {
        _invertible = Matrix3x2.Invert(_localToScreen, out _screenToLocal);
        var r = _rect;
        var m = _localToScreen;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        _screenRect = Rect.FromMinMax(min, max);
        _dirty = false;
        _version = Interlocked.Increment(ref _versionCounter);
    }

    /// <summary>The rotation about Z in degrees (counter-clockwise), read from where the X axis turns to.</summary>
    private static float ZAngleOf(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        if (MathF.Abs(x.X) < 1e-6f && MathF.Abs(x.Y) < 1e-6f) return 0f;
        var deg = MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        return MathF.Abs(deg) < 1e-4f ? 0f : deg;
    }

    private RectTransform? FindParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // The rectangle usually sits right after the Transform.
            for (var i = 1; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is RectTransform rt && !rt.IsDestroyed) return rt;
            }
        }
        return null;
    }

    private Vector2 ParentRectSize()
    {
        var parent = FindParentRect();
        if (parent != null) return parent.Rect.Size;
        return new Vector2(Application.ScreenWidth, Application.ScreenHeight);
    }
}
