using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Content.Scenes;

namespace Runbound.Tests.GameFlow;

public sealed class MapContentTests
{
    public static TheoryData<SceneType> Maps()
    {
        var data = new TheoryData<SceneType>();
        foreach (var theme in MapThemes.All) data.Add(theme.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_checkpoints_a_ladder_a_slide_a_gap_and_both_kinds_of_trap(SceneType type)
    {
        using var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = type;
        w.Open(type, 2);
        Assert.True(w.Level.ListCheckPoints.Count >= 6);
        var tags = new HashSet<string>();
        var colliders = new List<Collider>();
        w.World.FindObjectsOfType(colliders);
        foreach (var c in colliders) tags.Add(c.GameObject.Tag);
        Assert.Contains(TagConst.LADDERS, tags);
        Assert.Contains(TagConst.SLIDE, tags);
        Assert.Contains(TagConst.TRAP, tags);
        Assert.Contains(TagConst.TRAP_TELE, tags);
        Assert.Contains(TagConst.MOVING_PLATFORM, tags);

        // A gap: somewhere along the course no ground is under the middle of the path.
        var hasGap = false;
        for (var z = 0f; z < 60f && !hasGap; z += 0.5f)
            hasGap = !Runbound.Engine.Physics.Physics.Raycast(new System.Numerics.Vector3(0f, 2f, z), -System.Numerics.Vector3.UnitY,
                out _, 6f, LayerMask.Everything, QueryTriggerInteraction.Ignore);
        Assert.True(hasGap);
    }

    [Fact]
    public void The_maps_have_distinct_palettes_and_pictures_painted_from_their_own_course()
    {
        var palettes = new HashSet<(Color, Color, Color)>();
        var pictures = new HashSet<string>();
        foreach (var theme in MapThemes.All)
        {
            Assert.True(palettes.Add((theme.Ground, theme.Wall, theme.SkyTop)), theme.Title);
            var picture = MapPicture.For(theme);
            Assert.Same(picture, MapPicture.For(theme)); // painted once
            var texture = picture.Texture!;
            Assert.Equal(MapPicture.Width, texture.Width);
            pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(texture.Pixels)));
            // The tower's colour is on the picture (lit somewhere between dim and bright).
            Assert.True(HasHue(texture, theme.Wall), theme.Title + " shows no tower");
        }
        Assert.Equal(MapThemes.All.Count, pictures.Count);
    }

    private static bool HasHue(Runbound.Engine.UI.SpriteTexture texture, Color color)
    {
        for (var y = 0; y < texture.Height; y += 2)
        for (var x = 0; x < texture.Width; x += 2)
        {
            var p = texture.GetPixel(x, y);
            for (var light = 0.55f; light <= 1.1f; light += 0.05f)
            {
                if (MathF.Abs(p.R - color.R * light) < 0.03f && MathF.Abs(p.G - color.G * light) < 0.03f &&
                    MathF.Abs(p.B - color.B * light) < 0.03f) return true;
            }
        }
        return false;
    }

    [Fact]
    public void The_catalogue_names_a_scene_for_every_scene_type_that_is_played()
    {
        var catalogue = MapCatalogue.Build();
        using var w = new FlowWorld();
        foreach (var type in new[] { SceneType.Home, SceneType.SecondLoading, SceneType.MainGame })
            Assert.True(w.World.Scenes.IsRegistered(catalogue.GetSceneName(type)), type.ToString());
        foreach (var theme in MapThemes.All)
        {
            Assert.True(w.World.Scenes.IsRegistered(catalogue.GetSceneName(theme.Type)));
            Assert.NotNull(catalogue.GetSceneImage(theme.Type));
        }
        Assert.Equal("", catalogue.GetSceneName(SceneType.SchoolGame));
        Assert.Null(catalogue.GetSceneImage(SceneType.Home));
    }
}
