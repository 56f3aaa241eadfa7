using System.Numerics;
using Runbound.Content.Maps;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Rendering;

public sealed class SceneLightingTests
{
    /// <summary>Least light (luminance) a face turned toward the camera may get (the plainer scenes used to leave a third).</summary>
    private const float ReadableTowardCamera = 0.4f;

    /// <summary>Least light on a level face turned straight away from the sun (it gets the fill light besides the ambient).</summary>
    private const float ReadableAwayFromSun = 0.5f;

    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.37f, -0.77f, 0.53f));

    private static float Luminance(Vector3 rgb) => 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;

    /// <summary>Unit directions spread evenly over the sphere.</summary>
    private static IEnumerable<Vector3> Normals(int count = 400)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            yield return new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
    }

    [Fact]
    public void Resolving_fills_in_the_ground_ambient_and_puts_the_fill_level_on_the_side_away_from_the_sun()
    {
        var env = new RenderEnvironment { AmbientColor = new Color(0.4f, 0.5f, 0.6f), FillColor = Color.White, FillIntensity = 0.2f };
        var light = SceneLighting.Resolve(env, Sun * 3f, new Vector3(1f, 0.9f, 0.8f));

        Assert.Equal(Sun.X, light.SunDirection.X, 5);
        Assert.Equal(new Vector3(0.4f, 0.5f, 0.6f) * RenderEnvironment.DefaultGroundAmbientShare, light.GroundAmbient);
        Assert.Equal(0f, light.FillDirection.Y);
        Assert.Equal(1f, light.FillDirection.Length(), 4);
        // The fill lights the faces the sun turns from: its direction is the level part of the sun's travel.
        Assert.True(Vector3.Dot(light.FillDirection, Sun) > 0.5f);
        Assert.Equal(new Vector3(0.2f), light.FillColor);

        env.AmbientGroundColor = new Color(0.1f, 0.2f, 0.3f);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), SceneLighting.Resolve(env, Sun, Vector3.One).GroundAmbient);
    }

    [Fact]
    public void A_sun_straight_overhead_has_no_side_for_the_fill_and_a_world_without_a_sun_gets_no_sunlight()
    {
        var env = new RenderEnvironment();
        Assert.Equal(Vector3.Zero, SceneLighting.Resolve(env, -Vector3.UnitY, Vector3.One).FillDirection);
        Assert.Equal(SceneLighting.DefaultSunDirection, SceneLighting.Resolve(env, Vector3.Zero, Vector3.One).SunDirection);

        var none = SceneLighting.Resolve(env, null);
        Assert.Equal(Vector3.Zero, none.SunColor);
        Assert.Equal(SceneLighting.DefaultSunDirection, none.SunDirection);
        var light = none.LightAt(Vector3.UnitY, Vector3.UnitY);
        Assert.All(new[] { light.X, light.Y, light.Z }, c => Assert.True(float.IsFinite(c) && c > 0f));
    }

    [Fact]
    public void With_the_fill_lights_off_a_face_is_lit_by_the_sun_and_the_hemisphere_as_before()
    {
        var env = new RenderEnvironment { FillIntensity = 0f, CameraFillIntensity = 0f };
        var sky = new Vector3(env.AmbientColor.R, env.AmbientColor.G, env.AmbientColor.B);
        var sunColor = new Vector3(1.05f, 1f, 0.92f);
        var light = SceneLighting.Resolve(env, Sun, sunColor);
        foreach (var n in Normals(60))
        {
            // The earlier ambient: three quarters of the sky's light on faces turned down, all of it on faces turned up.
            var expected = sky * (0.75f + 0.25f * (0.5f + 0.5f * n.Y)) + sunColor * MathF.Max(Vector3.Dot(n, -Sun), 0f);
            var got = light.LightAt(n, n);
            Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{n}: {got} instead of {expected}");
        }
    }

    [Fact]
    public void The_camera_fill_lights_only_what_the_sun_does_not_reach()
    {
        var env = new RenderEnvironment { FillIntensity = 0f, CameraFillIntensity = 0.5f };
        var light = SceneLighting.Resolve(env, Sun, Vector3.One);
        var sunlit = -Sun;
        var shaded = Vector3.Normalize(Sun * new Vector3(1f, 0f, 1f));
        var sideOn = Vector3.Normalize(Vector3.Cross(shaded, Vector3.UnitY));
        // A face turned straight to the sun looks the same from anywhere; one the sun misses brightens toward the camera.
        Assert.Equal(light.LightAt(sunlit, sunlit), light.LightAt(sunlit, -sunlit));
        Assert.True(Luminance(light.LightAt(shaded, shaded)) > Luminance(light.LightAt(shaded, sideOn)) + 0.3f);
        Assert.True(Vector3.Distance(light.LightAt(shaded, -shaded), light.LightAt(shaded, sideOn)) < 1e-5f);
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string> { "default", TestCourseScene.Name, "DemoBenchmark", "Home" };
        foreach (var row in Runbound.Content.Courses.MapTable.Cards) data.Add(row.Type.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void In_every_scene_faces_turned_to_the_camera_or_away_from_the_sun_stay_readable(string scene)
    {
        var light = LightingOf(scene);
        foreach (var n in Normals())
        {
            var towardCamera = Luminance(light.LightAt(n, n));
            Assert.True(towardCamera >= ReadableTowardCamera, $"{scene}: a face turned to the camera along {n} gets only {towardCamera:0.00}");
        }
        if (light.FillDirection != Vector3.Zero)
        {
            // Seen side-on, so the camera's own fill adds nothing.
            var away = Luminance(light.LightAt(light.FillDirection, Vector3.UnitY));
            Assert.True(away >= ReadableAwayFromSun, $"{scene}: a level face turned from the sun gets only {away:0.00}");
        }
    }

    /// <summary>The lighting the renderer would use in <paramref name="scene"/> once it has started.</summary>
    private static SceneLighting LightingOf(string scene)
    {
        if (scene == "default") return SceneLighting.Resolve(new RenderEnvironment(), null);
        using var w = new FlowWorld();
        if (scene == TestCourseScene.Name || scene == "DemoBenchmark")
        {
            if (scene == "DemoBenchmark") Runbound.Tools.Demos.DemoScene.Register(w.World.Scenes);
            w.World.Scenes.LoadScene(scene);
            w.Host.Step(2);
        }
        else
        {
            w.Open(Enum.Parse<SceneType>(scene), 2);
        }
        var registry = w.World.GetSystem<RenderRegistry>()!;
        Assert.NotNull(registry.Sun);
        return SceneLighting.Resolve(registry.Environment, registry.Sun);
    }
}
