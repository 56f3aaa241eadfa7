using Runbound.Content.Courses;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Home;

/// <summary>
/// Gives the map loading screen's picture the detail of the size it is shown at: the card-sized picture shows at
/// once, and the same map painted at the picture's own size in pixels (on a worker thread) takes its place as soon
/// as it is ready, rather than a thumbnail blown up over the whole screen.
/// </summary>
public sealed class ScreenSizedMapPicture : Behaviour
{
    private Image? _image;
    private Task<Sprite>? _painting;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnEnable() => _painting = null;

    protected override void Update()
    {
        if (_image == null) return;
        if (_painting == null)
        {
            var row = MapTable.Row(SplashSceneManager.Instance.CurrentScene);
            var size = _image.RectTransform.ScreenRect.Size;
            if (row?.CourseFile == null || size.X < 1f || size.Y < 1f) return;
            _painting = MapPicture.ForSize(row, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        }
        if (_painting.IsCompletedSuccessfully && !ReferenceEquals(_image.Sprite, _painting.Result)) _image.Sprite = _painting.Result;
        else if (_painting.IsFaulted)
        {
            Runbound.Engine.Diagnostics.Log.Warning("The map's loading picture could not be painted at the screen's size; the card's picture stays: " +
                                                   _painting.Exception?.GetBaseException().Message);
            Enabled = false;
        }
    }
}
