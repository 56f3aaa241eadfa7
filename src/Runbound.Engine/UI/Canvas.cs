using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// The root of a screen-space UI: its rectangle covers the screen at the <see cref="ScaleFactor"/> of the
/// <see cref="CanvasScaler"/> on the same object (1 without one). Canvases draw in ascending <see cref="SortOrder"/>
/// (ties in the order they were enabled); within a canvas, children draw after their parent and later siblings on top.
/// A canvas under another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    [SerializeField] private int _sortOrder;
    [SerializeField] private CanvasRenderMode _renderMode;
    [SerializeField] private Component? _worldCamera;

    private readonly List<Graphic> _graphics = new();
    private CanvasScaler? _scaler;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera the canvas belongs to (optional; the overlay is drawn the same way with or without it).</summary>
    public Component? WorldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = _scaler;
            if (scaler == null || scaler.IsDestroyed)
            {
                scaler = _scaler = GetComponent<CanvasScaler>();
                if (scaler == null) return 1f;
            }
            return scaler.Enabled ? scaler.ScaleFactorFor(Application.ScreenWidth, Application.ScreenHeight) : 1f;
        }
    }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

    /// <summary>Enable order, the tie-break between equal sort orders.</summary>
    internal long EnableSerial { get; set; }

    /// <summary>Graphics in draw order, as of the last layout pass.</summary>
    public int GraphicCount => _graphics.Count;

    public Graphic GetGraphic(int index) => _graphics[index];

    internal List<Graphic> GraphicList => _graphics;

    internal void ForgetScaler() => _scaler = null;

    internal override void OnAttached()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt != null) rt.OwnCanvas = this;
    }

    protected override void Awake() => RectTransform.OwnCanvas = this;

    protected override void OnEnable()
    {
        RectTransform.OwnCanvas = this;
        EventSystem.For(GameObject.World)?.RegisterCanvas(this);
    }

    protected override void OnDisable()
    {
        EventSystem.For(GameObject.World)?.UnregisterCanvas(this);
        _graphics.Clear();
    }
}
