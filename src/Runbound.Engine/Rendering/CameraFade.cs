using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// Makes an object and everything drawn below it see-through where it would be in the camera's way (a racer
/// between the follow camera and the player, or one the camera has come up against): the renderers below it are
/// drawn with <see cref="AlphaFor"/> of their colour, in the transparent pass, and its labels fade out altogether. The object is taken as an
/// upright body, the segment from <see cref="Bottom"/> to <see cref="Top"/> (offsets from its position, world axes)
/// thickened by <see cref="Radius"/>. It fades
/// <list type="bullet">
/// <item>within <see cref="NearDistance"/> of the camera, coming back over <see cref="FadeRange"/> further;</item>
/// <item>where it stands on the line from the camera to the point the camera follows (<see cref="Camera.FocusPoint"/>),
/// coming back over <see cref="SightEdge"/> beside the line, and only in front of that point.</item>
/// </list>
/// Renderers and labels find the fade when they are enabled (the nearest one among their parents); it changes
/// nothing else, and the camera's own sweeps never see what it fades (that is the colliders' and layers' business).
/// </summary>
public sealed class CameraFade : Behaviour
{
    // Scratch lists of the enabling pass, one pair per thread (worlds on different threads never share them).
    [ThreadStatic] private static List<MeshRenderer>? _rendererScratch;
    [ThreadStatic] private static List<TextLabel3D>? _labelScratch;

    /// <summary>Offsets of the ends of the body's axis from the object's position, world axes (metres).</summary>
    public Vector3 Bottom = new(0f, 0.2f, 0f);

    public Vector3 Top = new(0f, 1.7f, 0f);

    /// <summary>Half the body's thickness round its axis (metres).</summary>
    public float Radius = 0.45f;

    /// <summary>Metres from the camera to the body within which it is at its faintest.</summary>
    public float NearDistance = 1.2f;

    /// <summary>Metres beyond <see cref="NearDistance"/> over which it comes back to full.</summary>
    public float FadeRange = 1.5f;

    /// <summary>Metres beside the camera's line of sight, beyond the body's thickness, over which it comes back to full.</summary>
    public float SightEdge = 0.35f;

    /// <summary>How much of its colour shows at its faintest.</summary>
    public float MinAlpha = 0.25f;

    /// <summary>Whether standing on the camera's line of sight fades it too (off: only closeness to the camera does).</summary>
    public bool FadeOnLineOfSight = true;

    protected override void OnEnable()
    {
        // Pieces already enabled below (a fade put on a live object) learn of it now; pieces enabled later find it.
        var renderers = _rendererScratch ??= new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, true);
        for (var i = 0; i < renderers.Count; i++) renderers[i].Fade ??= this;
        renderers.Clear();
        var labels = _labelScratch ??= new List<TextLabel3D>();
        GameObject.GetComponentsInChildren(labels, true);
        for (var i = 0; i < labels.Count; i++) labels[i].Fade ??= this;
        labels.Clear();
    }

    /// <summary>
    /// How much of the object's colour shows in <paramref name="camera"/>'s view: 1 when it is in nobody's way, down
    /// to <see cref="MinAlpha"/> right by the camera or right on the camera's line of sight to what it follows.
    /// </summary>
    public float AlphaFor(Camera camera) => MinAlpha + (1f - MinAlpha) * VisibleShare(camera);

    /// <summary>
    /// How far the object is out of <paramref name="camera"/>'s way, from 0 (right in it: drawn at <see cref="MinAlpha"/>)
    /// to 1 (in nobody's way). Labels fade by this share, so the name of a racer in the way is gone altogether.
    /// </summary>
    public float VisibleShare(Camera camera)
    {
        if (!IsActiveAndEnabled) return 1f;
        var eye = camera.Transform.Position;
        var position = Transform.Position;
        var bottom = position + Bottom;
        var top = position + Top;

        // Close to the camera.
        var near = ClosestOnSegment(bottom, top, eye);
        var visible = Mathf.EaseRamp(Vector3.Distance(near, eye) - Radius, NearDistance, FadeRange);

        // On the line of sight to the followed point, in front of it.
        if (FadeOnLineOfSight && camera.HasFocusPoint)
        {
            var focus = camera.FocusPoint;
            VectorUtil.ClosestPointsOfSegments(eye, focus, bottom, top, out var onSight, out var onBody);
            var sight = focus - eye;
            var length = sight.Length();
            if (length > 1e-4f)
            {
                // Only what stands before the followed point is in the way; a body level with it or beyond is not.
                var ahead = length - Vector3.Dot(onBody - eye, sight / length);
                var inFront = Math.Clamp(ahead / MathF.Max(Radius, 1e-3f), 0f, 1f);
                var beside = Vector3.Distance(onSight, onBody) - Radius;
                var clear = Mathf.EaseRamp(beside, 0f, SightEdge);
                visible = MathF.Min(visible, 1f - inFront * (1f - clear));
            }
        }
        return visible;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-10f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }
}
