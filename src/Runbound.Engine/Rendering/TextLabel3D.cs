using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>Text floating in the world and always facing the camera (names over the racers' heads).</summary>
public class TextLabel3D : Behaviour
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Colour of the one-pixel outline that keeps the text readable against the sky; alpha 0 for none.</summary>
    public Color OutlineColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>Height of a line of text in world units.</summary>
    public float WorldHeight = 0.45f;

    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset = Vector3.Zero;

    /// <summary>Bounds of the on-screen size, in pixels, so far labels stay legible and near ones do not fill the screen.</summary>
    public float MinPixelHeight = 10f;

    public float MaxPixelHeight = 40f;

    /// <summary>Labels further than this from the camera are not drawn.</summary>
    public float MaxDistance = 80f;

    /// <summary>
    /// Metres from the camera within which the label is not drawn at all: a camera pushed up against a racer (a
    /// wall behind the player, the wheel zoomed in) must not put a name across the middle of the view.
    /// </summary>
    public float FadeNearDistance = 2f;

    /// <summary>Metres beyond <see cref="FadeNearDistance"/> over which the label fades in to its full colour.</summary>
    public float FadeRange = 2f;

    public bool Visible = true;

    /// <summary>
    /// Layers (a mask) that hide the label when they stand between the camera and <see cref="OcclusionPoint"/> (a wall
    /// in front of the racer it names); 0 never hides it.
    /// </summary>
    public int OcclusionLayers;

    /// <summary>Offset from the object's position of the point that must be in sight for the label to show.</summary>
    public Vector3 OcclusionOffset = Vector3.Zero;

    /// <summary>Seconds of real time the label takes to fade out behind a wall, or back in.</summary>
    public float OcclusionFadeSeconds = 0.15f;

    /// <summary>How much of the label walls leave showing (kept by <see cref="LabelLayout"/>, eased from frame to frame).</summary>
    internal float Visibility = 1f;

    /// <summary>The frame <see cref="Visibility"/> was last brought up to date in (-1: never).</summary>
    internal long VisibilityFrame = -1;

    internal int RegistrySlot = -1;

    /// <summary>The nearest <see cref="CameraFade"/> among the object's parents, found when the label is enabled.</summary>
    public CameraFade? Fade { get; internal set; }

    public Vector3 WorldPosition => Transform.Position + Offset;

    public Vector3 OcclusionPoint => Transform.Position + OcclusionOffset;

    public bool IsDrawable => Visible && !string.IsNullOrEmpty(Text) && IsActiveAndEnabled;

    /// <summary>
    /// How much of the label's colour shows at <paramref name="distance"/> metres from the camera: 0 within
    /// <see cref="FadeNearDistance"/>, rising smoothly to 1 over <see cref="FadeRange"/> (at once with no range).
    /// </summary>
    public float AlphaAt(float distance) => Mathf.EaseRamp(distance, FadeNearDistance, FadeRange);

    protected override void OnEnable()
    {
        Fade = GameObject.GetComponentInParent<CameraFade>(true);
        GameObject.World?.GetOrAddSystem<RenderRegistry>().Add(this);
    }

    protected override void OnDisable()
    {
        GameObject.World?.GetSystem<RenderRegistry>()?.Remove(this);
    }
}
