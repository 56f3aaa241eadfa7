using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>Fits the canvas to the screen's shape: wider than the design matches height, narrower matches width.</summary>
public sealed class AutoMatchCanvas : Behaviour
{
    public float defaultWidth = 720f;
    public float defaultHeight = 1280f;

    protected override void Awake()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        var screen = (float)Application.ScreenWidth / Application.ScreenHeight;
        scaler.MatchWidthOrHeight = screen > defaultWidth / defaultHeight ? 1f : 0f;
    }
}
