using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>What the loading screens share: a camera that only clears to a colour, and the "Loading" line with its dots.</summary>
public static class LoadingScreenKit
{
    /// <summary>The main camera of a screen with nothing in 3D: it clears to <paramref name="background"/>.</summary>
    public static Camera Camera(Color background)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>"Loading" bottom centre at <paramref name="position"/>, followed by three dots that come one by one.</summary>
    public static Text LoadingDots(Transform canvas, Vector2 position)
    {
        var dots = UiKit.Label(canvas, "Loading", position, 22, new Vector2(200f, 30f), anchor: UiKit.BottomCenter);
        var dotsAnim = dots.GameObject.AddComponent<LoadingTextAnim>();
        for (var i = 0; i < 3; i++)
            dotsAnim.giftBox.Add(UiKit.Label(dots.Transform, ".", new Vector2(52f + i * 10f, 0f), 22, new Vector2(20f, 30f)).GameObject);
        return dots;
    }
}
