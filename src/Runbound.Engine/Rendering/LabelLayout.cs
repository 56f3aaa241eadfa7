using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using PhysicsQueries = Runbound.Engine.Physics.Physics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// Where one camera's world labels (<see cref="TextLabel3D"/>) go this frame, and how strongly each shows, so a crowd
/// of names stays readable: each label is sized by its distance (within its pixel bounds), faded near the camera and
/// with the object it belongs to (<see cref="CameraFade"/>), hidden behind walls (a ray from the camera to its
/// <see cref="TextLabel3D.OcclusionPoint"/> through <see cref="TextLabel3D.OcclusionLayers"/>, eased over
/// <see cref="TextLabel3D.OcclusionFadeSeconds"/> of real time), and kept off the nearer labels: the nearest label
/// keeps its place, one that would overlap a nearer one is stacked just above it (at most <see cref="MaxStack"/>
/// times), and one that still finds no room is faded to <see cref="CrowdAlpha"/>. Reused from frame to frame; building
/// allocates nothing once its array has grown. The backend draws what it places.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>How many times a label may be stacked over the nearer labels it would overlap.</summary>
    public const int MaxStack = 3;

    /// <summary>Share of its colour a label keeps when it finds no room in the crowd.</summary>
    public const float CrowdAlpha = 0.3f;

    /// <summary>Pixels kept between two stacked labels.</summary>
    public const float Gap = 2f;

    /// <summary>Width of a text one pixel high, in pixels, when no measure is given: about a sans-serif letter's.</summary>
    private const float EstimatedLetterWidth = 0.55f;

    /// <summary>Labels showing less than this share of their colour are left out.</summary>
    private const float Invisible = 0.01f;

    private Placement[] _placed = new Placement[32];

    /// <summary>One label as it is to be drawn.</summary>
    public struct Placement
    {
        public TextLabel3D Label;

        /// <summary>The label's anchor in the world (the middle of its text before any stacking).</summary>
        public Vector3 Position;

        /// <summary>Distance in front of the camera along its forward axis.</summary>
        public float Depth;

        /// <summary>Height and width of the text on screen, pixels.</summary>
        public float PixelHeight;
        public float PixelWidth;

        /// <summary>The middle of the text on screen, pixels from the top-left, before stacking.</summary>
        public Vector2 Screen;

        /// <summary>Pixels the label is raised on screen to clear the nearer labels.</summary>
        public float Lift;

        /// <summary>Share of its colour shown.</summary>
        public float Alpha;

        /// <summary>Top and bottom of the text on screen after stacking (pixels, y down).</summary>
        public readonly float Top => Screen.Y - Lift - PixelHeight * 0.5f;
        public readonly float Bottom => Screen.Y - Lift + PixelHeight * 0.5f;
    }

    /// <summary>
    /// The width of a text one pixel high, in pixels (the backend's font); widths grow with the height. Without it a
    /// width is estimated from the letter count.
    /// </summary>
    public Func<string, float>? MeasureWidth { get; set; }

    public int Count { get; private set; }

    /// <summary>The labels to draw, nearest first.</summary>
    public ReadOnlySpan<Placement> Placed => new(_placed, 0, Count);

    /// <summary>Lays out the labels <paramref name="camera"/> sees on a view of the given size in pixels.</summary>
    public void Build(RenderRegistry registry, Camera camera, int viewportWidth, int viewportHeight)
    {
        Count = 0;
        var width = Math.Max(1, viewportWidth);
        var height = Math.Max(1, viewportHeight);
        var aspect = (float)width / height;
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var view = camera.ViewMatrix;
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        for (var i = 0; i < registry.LabelCount; i++)
        {
            var label = registry.GetLabel(i);
            if (!label.IsDrawable || (mask & (1 << (label.GameObject.Layer & 31))) == 0) continue;
            var position = label.WorldPosition;
            var local = Vector3.Transform(position, view);
            var depth = local.Z;
            if (depth <= camera.NearClipPlane || depth > label.MaxDistance) continue;
            var alpha = label.AlphaAt(Vector3.Distance(position, eye)) * Visibility(label, eye);
            var fade = label.Fade;
            if (fade != null && !fade.IsDestroyed) alpha *= fade.VisibleShare(camera);
            if (alpha <= Invisible) continue;

            // Pixels per world unit at the label's depth, so the text keeps a readable size on screen.
            var perUnit = camera.Orthographic ? height / (2f * MathF.Max(1e-3f, camera.OrthographicSize)) : height / (2f * depth * tan);
            var pixels = Math.Clamp(label.WorldHeight * perUnit, label.MinPixelHeight, label.MaxPixelHeight);
            var textWidth = pixels * (MeasureWidth?.Invoke(label.Text) ?? label.Text.Length * EstimatedLetterWidth);
            var screen = new Vector2(width * 0.5f + local.X * perUnit, height * 0.5f - local.Y * perUnit);
            // Off the picture, with a margin of the label's own size so nothing at the edges pops.
            if (screen.X < -textWidth || screen.X > width + textWidth || screen.Y < -pixels || screen.Y > height + pixels) continue;

            if (Count == _placed.Length) Array.Resize(ref _placed, _placed.Length * 2);
            _placed[Count++] = new Placement
            {
                Label = label, Position = position, Depth = depth, PixelHeight = pixels, PixelWidth = textWidth,
                Screen = screen, Alpha = alpha,
            };
        }
        SortNearestFirst();
        for (var i = 1; i < Count; i++) MakeRoom(i);
    }

    /// <summary>
    /// How much of a label shows for walls: eased toward hidden while a solid stands between the camera and its
    /// occlusion point, toward shown otherwise, once a frame.
    /// </summary>
    private static float Visibility(TextLabel3D label, Vector3 eye)
    {
        if (label.OcclusionLayers == 0) return 1f;
        var frame = Time.FrameCount;
        if (label.VisibilityFrame == frame) return label.Visibility;
        var first = label.VisibilityFrame < 0;
        label.VisibilityFrame = frame;
        var target = label.OcclusionPoint - eye;
        var distance = target.Length();
        var hidden = distance > 1e-3f && PhysicsQueries.Raycast(eye, target / distance, distance, label.OcclusionLayers,
            QueryTriggerInteraction.Ignore);
        var goal = hidden ? 0f : 1f;
        var step = label.OcclusionFadeSeconds > 0f ? Time.UnscaledDeltaTime / label.OcclusionFadeSeconds : 1f;
        label.Visibility = first ? goal : Mathf.MoveTowards(label.Visibility, goal, step);
        return label.Visibility;
    }

    /// <summary>Insertion sort by depth: a handful of labels, stable and allocation-free.</summary>
    private void SortNearestFirst()
    {
        for (var i = 1; i < Count; i++)
        {
            var p = _placed[i];
            var j = i - 1;
            while (j >= 0 && _placed[j].Depth > p.Depth)
            {
                _placed[j + 1] = _placed[j];
                j--;
            }
            _placed[j + 1] = p;
        }
    }

    /// <summary>Stacks label <paramref name="index"/> over the nearer labels it overlaps, or fades it when there is no room.</summary>
    private void MakeRoom(int index)
    {
        ref var p = ref _placed[index];
        for (var tries = 0; tries <= MaxStack; tries++)
        {
            var over = Overlapped(index, p);
            if (over < 0) return;
            if (tries == MaxStack) break;
            // Just above the label it overlaps.
            p.Lift = p.Screen.Y + p.PixelHeight * 0.5f - (_placed[over].Top - Gap);
        }
        p.Lift = 0f;
        p.Alpha *= CrowdAlpha;
    }

    /// <summary>The nearer label (placed before <paramref name="index"/>, clearly shown) that <paramref name="p"/> overlaps, or -1.</summary>
    private int Overlapped(int index, in Placement p)
    {
        var half = p.PixelWidth * 0.5f;
        for (var j = 0; j < index; j++)
        {
            ref readonly var q = ref _placed[j];
            if (q.Alpha < CrowdAlpha + Invisible) continue;
            if (p.Screen.X + half <= q.Screen.X - q.PixelWidth * 0.5f || p.Screen.X - half >= q.Screen.X + q.PixelWidth * 0.5f) continue;
            if (p.Bottom <= q.Top - Gap * 0.5f || p.Top >= q.Bottom + Gap * 0.5f) continue;
            return j;
        }
        return -1;
    }
}
