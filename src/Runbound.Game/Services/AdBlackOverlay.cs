using System.Numerics;
using MiraEx;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;

/// <summary>
/// A black screen behind full-screen advertisements (shown from the request until the advertisement closes), for
/// scenes whose own screens have no overlay. It takes every pointer while shown.
/// </summary>
public sealed class AdBlackOverlay : MMPersistentSingleton<AdBlackOverlay>
{
    private Canvas? _canvas;

    public bool IsShown => _canvas != null && _canvas.Enabled && GameObject.ActiveSelf;

    public static void Show(bool show)
    {
        if (!show && !HasInstance) return;
        var overlay = Instance;
        overlay.GameObject.SetActive(show);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Current, this)) return;
        var rect = RectTransform.Of(GameObject);
        rect.Stretch();
        _canvas = GameObject.AddComponent<Canvas>();
        _canvas.SortOrder = HouseAdScreen.CanvasSortOrder - 10;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        var image = GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Rectangle;
        image.Color = Color.Black;
    }
}
