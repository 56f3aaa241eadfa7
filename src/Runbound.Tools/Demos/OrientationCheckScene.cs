using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using Runbound.Engine.Scenes;

namespace Runbound.Tools.Demos;

/// <summary>
/// A still picture for checking the renderer's handedness: the camera looks along +Z from the origin at a white
/// box straight ahead, a red box to the right (+X) and a blue box above (+Y), on black. A second camera renders the
/// same view into <see cref="PictureInPicture"/>, so a host can show it and prove render textures come out upright.
/// Green and yellow world labels show that labels hide behind the scene and under the interface.
/// </summary>
public static class OrientationCheckScene
{
    public const string Name = "OrientationCheck";

    public static readonly Color Ahead = Color.White;
    public static readonly Color Right = new(1f, 0f, 0f);
    public static readonly Color Up = new(0f, 0f, 1f);

    /// <summary>The texture the second camera draws into (made when the scene is built).</summary>
    public static RenderTexture? PictureInPicture { get; private set; }

    public static void Register(SceneDirector scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new GameObject("Orientation Check");
        var main = new GameObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = Color.Black;

        PictureInPicture = new RenderTexture(320, 180, "Orientation picture");
        var second = new GameObject("Texture Camera", root.Transform).AddComponent<Camera>();
        second.ClearFlags = CameraClearFlags.SolidColor;
        second.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
        second.TargetTexture = PictureInPicture;
        second.Depth = -1f;

        // The texture camera's picture is shown by a UI widget in the top-left corner.
        var canvas = RectTransform.Create("Picture Canvas", root.Transform);
        canvas.Stretch();
        canvas.GameObject.AddComponent<Canvas>();
        var frame = RectTransform.Create("Picture", canvas.Transform);
        frame.AnchorMin = new Vector2(0f, 1f);
        frame.AnchorMax = new Vector2(0f, 1f);
        frame.Pivot = new Vector2(0f, 1f);
        frame.SizeDelta = new Vector2(PictureInPicture.Width, PictureInPicture.Height);
        var raw = frame.GameObject.AddComponent<RawImage>();
        raw.Texture = PictureInPicture;
        raw.RaycastTarget = false;

        Marker(root, "Ahead", new Vector3(0f, 0f, 10f), Ahead);
        Marker(root, "Right", new Vector3(3f, 0f, 10f), Right);
        Marker(root, "Up", new Vector3(0f, 3f, 10f), Up);

        // World labels: one in plain view, one hidden behind the white box, one where the picture-in-picture
        // widget covers it (the interface is drawn over labels).
        Label(root, "SEEN", new Vector3(-3f, -2f, 10f), LabelSeen);
        Label(root, "HID", new Vector3(0f, 0f, 11.5f), LabelSeen);
        Label(root, "UNDER", new Vector3(-7.7f, 4.3f, 10f), LabelUnder);
    }

    public static readonly Color LabelSeen = new(0f, 1f, 0f);
    public static readonly Color LabelUnder = new(1f, 1f, 0f);

    private static void Label(GameObject root, string text, Vector3 position, Color color)
    {
        var go = new GameObject("Label " + text, root.Transform);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Color = color;
        label.OutlineColor = Color.Clear;
        label.WorldHeight = 0.4f;
    }

    private static void Marker(GameObject root, string name, Vector3 position, Color color)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(1.5f);
        go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Box).SharedMaterial = new Material(color) { Unlit = true };
    }
}
