using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward axis (+Z) and draws the scene to the screen, or into
/// <see cref="TargetTexture"/>. Cameras draw in ascending <see cref="Depth"/>. Screen points are in pixels from the
/// top-left corner of the target, y growing downwards.
/// </summary>
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    public bool Orthographic;

    /// <summary>Half the vertical extent of the view in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras with lower depth draw first; later ones draw over them.</summary>
    public float Depth;

    /// <summary>Layers (bit per <see cref="GameObject.Layer"/>) this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>Part of the target the camera draws into.</summary>
    public ViewRect ViewportRect = ViewRect.Full;

    /// <summary>
    /// The point this camera follows (the follow rig's target, set by the camera brain each frame) while
    /// <see cref="HasFocusPoint"/>: what stands between the camera and it may be faded (<see cref="CameraFade"/>).
    /// </summary>
    public Vector3 FocusPoint;

    public bool HasFocusPoint;

    internal int RegistrySlot = -1;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or empty.</summary>
    public static Camera? Main => RenderRegistry.Current?.MainCamera;

    /// <summary>Size in pixels of what the camera draws into (its texture, else the screen).</summary>
    public (int Width, int Height) TargetSize =>
        TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height) : (Application.ScreenWidth, Application.ScreenHeight);

    /// <summary>The camera's rectangle on its target, in pixels from the top-left.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return ViewportRect.ToPixels(Math.Max(1, w), Math.Max(1, h));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return (float)r.Width / r.Height;
        }
    }

    /// <summary>World to view space: the camera at the origin looking along +Z, +X right, +Y up (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>
    /// View to clip space for the given aspect (width / height): x and y to [-1, 1] with +Y up, depth to -1 at the
    /// near plane and 1 at the far plane (row vectors, like every System.Numerics matrix).
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var n = MathF.Max(1e-4f, NearClipPlane);
        var f = MathF.Max(n + 1e-3f, FarClipPlane);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        if (Orthographic)
        {
            var size = MathF.Max(1e-4f, OrthographicSize);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var fov = Math.Clamp(FieldOfView, 1e-2f, 179f);
        var y = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Where a world point lands on the target: x and y in pixels from the top-left, z the distance in front of
    /// the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        var r = PixelRect;
        return new Vector3(r.X + (ndcX * 0.5f + 0.5f) * r.Width, r.Y + (0.5f - ndcY * 0.5f) * r.Height, view.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left), with a unit direction.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var r = PixelRect;
        var ndcX = (screen.X - r.X) / r.Width * 2f - 1f;
        var ndcY = 1f - (screen.Y - r.Y) / r.Height * 2f;
        var t = Transform;
        var rot = t.Rotation;
        if (Orthographic)
        {
            var size = OrthographicSize;
            var local = new Vector3(ndcX * size * Aspect, ndcY * size, NearClipPlane);
            origin = t.Position + Vector3.Transform(local, rot);
            direction = Vector3.Transform(Vector3.UnitZ, rot);
            return;
        }
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1e-2f, 179f) * Mathf.Deg2Rad * 0.5f);
        var dirLocal = Vector3.Normalize(new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f));
        origin = t.Position;
        direction = Vector3.Transform(dirLocal, rot);
    }

    protected override void OnEnable()
    {
        GameObject.World?.GetOrAddSystem<RenderRegistry>().Add(this);
    }

    protected override void OnDisable()
    {
        GameObject.World?.GetSystem<RenderRegistry>()?.Remove(this);
    }
}
