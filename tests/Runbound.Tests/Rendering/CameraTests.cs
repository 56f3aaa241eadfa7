/*
 * Checks the camera's mapping between world and screen, its depth range, the choice of main
 * camera, draw order, pixel rectangle, and the render settings kept with each world. Tests make a
 * world, which becomes the current one, and then cameras that join it; no host is stepped, so
 * results must be right as soon as a property is set. Forward is +Z for an unturned camera, and
 * screen Y grows downward.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The object joins the current world, so the world a test passes should be the one it made
    /// last. The tag is set before the component is added; without it the camera cannot become
    /// Camera.Main.
    /// </summary>
    private static Camera NewCamera(World world, Vector3 position, Vector3 euler, bool main = true)
    {
        var go = new GameObject("Camera");
        if (main) go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Right_is_right_and_up_is_up_on_screen()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var cam = NewCamera(world, Vector3.Zero, Vector3.Zero);
        var (w, h) = cam.TargetSize;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.Equal(w / 2f, centre.X, 3);
        Assert.Equal(h / 2f, centre.Y, 3);
        // Z of a screen point is the distance along the camera's forward axis, and it turns
        // negative behind the camera, as the last check shows.
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y, "screen y grows downward");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void Turned_camera_sees_along_its_forward_axis()
    {
        var world = new World { RethrowCallbackExceptions = true };
        // Yaw 90 degrees: forward becomes +X, right becomes -Z.
        var cam = NewCamera(world, Vector3.Zero, new Vector3(0, 90, 0));
        var ahead = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        // Three units towards -Z, which is this camera's right, so it must land further right on
        // the screen.
        var toRight = cam.WorldToScreenPoint(new Vector3(10, 0, -3));
        Assert.Equal(10f, ahead.Z, 3);
        Assert.True(toRight.X > ahead.X);
    }

    [Theory]
    [InlineData(false, 100f, 200f)]
    [InlineData(false, 1100f, 650f)]
    [InlineData(true, 100f, 200f)]
    [InlineData(true, 640f, 360f)]
    public void Screen_point_and_ray_agree(bool orthographic, float sx, float sy)
    {
        var world = new World { RethrowCallbackExceptions = true };
        var cam = NewCamera(world, new Vector3(3, 4, -8), new Vector3(20, 35, 0));
        cam.Orthographic = orthographic;
        cam.ScreenPointToRay(new Vector2(sx, sy), out var origin, out var dir);
        Assert.Equal(1f, dir.Length(), 4);
        // The direction has length 1, so this is a point 12 units along the ray. Any point on the
        // ray should project back to the pixel it came from, in both projections.
        var back = cam.WorldToScreenPoint(origin + dir * 12f);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far(bool orthographic)
    {
        var world = new World { RethrowCallbackExceptions = true };
        var cam = NewCamera(world, Vector3.Zero, Vector3.Zero);
        cam.Orthographic = orthographic;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 300f;
        var p = cam.GetProjectionMatrix(16f / 9f);
        // The point lies on the near plane, straight ahead. Dividing by W matters in perspective,
        // where W varies with depth; in the orthographic case W is 1.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 300f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main()
    {
        var world = new World { RethrowCallbackExceptions = true };
        Assert.Null(Camera.Main);
        var other = NewCamera(world, Vector3.Zero, Vector3.Zero, main: false);
        Assert.Null(Camera.Main);
        var first = NewCamera(world, Vector3.Zero, Vector3.Zero);
        var second = NewCamera(world, Vector3.Zero, Vector3.Zero);
        // Of two cameras that both qualify, the one created first wins.
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        // Disabling the component, deactivating its object, changing a tag and destroying the
        // object must each change the answer at once, without a step.
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        other.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
        GameObject.DestroyImmediate(other.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var a = NewCamera(world, Vector3.Zero, Vector3.Zero);
        var b = NewCamera(world, Vector3.Zero, Vector3.Zero);
        var c = NewCamera(world, Vector3.Zero, Vector3.Zero);
        a.Depth = 5;
        b.Depth = -1;
        c.Depth = 2;
        // Ascending depth is -1, 2, 5, which gives b, c, a. Creation order was a, b, c, so the
        // depths must decide.
        Assert.Equal([b, c, a], world.GetSystem<RenderRegistry>()!.CamerasInDrawOrder());
    }

    [Fact]
    public void Render_texture_target_and_viewport_set_the_pixel_rect()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var cam = NewCamera(world, Vector3.Zero, Vector3.Zero);
        cam.TargetTexture = new RenderTexture(400, 300);
        cam.ViewportRect = new ViewRect(0.5f, 0f, 0.5f, 1f);
        // The right half of a 400 by 300 target starts at x = 200 and is 200 wide and 300 high.
        // The aspect follows this rectangle, not the whole texture.
        Assert.Equal((200, 0, 200, 300), cam.PixelRect);
        Assert.Equal(200f / 300f, cam.Aspect, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
        var rt = cam.TargetTexture;
        var v = rt.Version;
        rt.Resize(512, 512);
        // A resize changes the version, so a holder of the texture can notice by comparing
        // numbers.
        Assert.NotEqual(v, rt.Version);
    }

    [Fact]
    public void Render_settings_made_before_anything_draws_are_kept()
    {
        // A scene sets its fog before it creates its first renderer.
        var world = new World { RethrowCallbackExceptions = true };
        RenderSettings.Fog = true;
        RenderSettings.FogEndDistance = 77f;
        new GameObject("box").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Box);
        // The values were set before the renderer existed; they must be found in the registry that
        // the renderer uses, not lost when it is set up.
        var registry = world.GetSystem<RenderRegistry>()!;
        Assert.True(registry.Environment.FogEnabled);
        Assert.Equal(77f, registry.Environment.FogEnd);
    }

    [Fact]
    public void Render_settings_belong_to_the_current_world()
    {
        var first = new World { RethrowCallbackExceptions = true };
        first.GetOrAddSystem<RenderRegistry>();
        RenderSettings.Fog = true;
        RenderSettings.AmbientColor = Color.Red;
        var second = new World { RethrowCallbackExceptions = true };
        second.GetOrAddSystem<RenderRegistry>();
        // Making the second world also made it current, so its own untouched settings are read
        // here.
        Assert.False(RenderSettings.Fog);
        // Switching back must bring the first world's values with it, which shows that they are
        // held per world.
        first.MakeCurrent();
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.Red, RenderSettings.AmbientColor);
    }
}
