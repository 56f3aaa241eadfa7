/*
 * Checks the playable maps as data and as opened worlds. The theories take one scene type per card
 * of MapTable.Cards from Maps, open that map in a FlowWorld through Open, then look at its
 * checkpoints, colliders and route. The palette test opens no world: it reads each course file
 * directly and compares it with the picture MapPicture paints. The last two tests hold the map
 * table, the catalogue and the registered scenes to one another. CurrentScene and
 * CourseSource.Current are static, so a test must open its own map before it reads them.
 */
using Runbound.Content.Courses;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Content.Scenes;

namespace Runbound.Tests.GameFlow;

public sealed class MapContentTests
{
    /// <summary>
    /// A card added to the table is put through both theories without a change here.
    /// </summary>
    public static TheoryData<SceneType> Maps()
    {
        var data = new TheoryData<SceneType>();
        foreach (var row in MapTable.Cards) data.Add(row.Type);
        return data;
    }

    /// <summary>The map opened as the game opens it, two frames in.</summary>
    private static FlowWorld Open(SceneType type)
    {
        // The caller owns the returned world and has to dispose it, which the theories do with a
        // using declaration.
        var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = type;
        w.Open(type, 2);
        return w;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_checkpoints_a_ladder_movers_a_trap_and_a_gap_on_its_way(SceneType type)
    {
        using var w = Open(type);
        Assert.True(w.Level.ListCheckPoints.Count >= 6);
        var tags = new HashSet<string>();
        // Only tags of objects that carry a collider are gathered, so a ladder or trap that a
        // player could not touch does not count.
        var colliders = new List<Collider>();
        w.World.FindObjectsOfType(colliders);
        foreach (var c in colliders) tags.Add(c.GameObject.Tag);
        Assert.Contains(TagConst.LADDERS, tags);
        Assert.Contains(TagConst.TRAP, tags);
        Assert.Contains(TagConst.MOVING_PLATFORM, tags);

        // A gap: somewhere between two route points that follow each other no ground is under the way.
        var course = CourseSource.Current!.Document!;
        // ToDictionary throws on a repeated id, so a route with two points of the same name fails
        // here rather than losing one of them.
        var points = course.Route!.ToDictionary(p => p.Id!, p => CourseValues.Vector(p.At));
        var hasGap = false;
        foreach (var p in course.Route!)
        {
            // One gap is enough for the map, so the remaining points are skipped once it is found.
            // A point without Next ends its branch and has no leg to walk.
            if (hasGap || p.Next == null) continue;
            var from = CourseValues.Vector(p.At);
            foreach (var n in p.Next)
            {
                if (!points.TryGetValue(n, out var to)) continue;
                // The ray starts 2 above the higher end and reaches 3 below the lower one, so a
                // slope or step between them still counts as ground. With ends at heights 4 and 1
                // it starts at 6 and is 8 long, down to -2.
                var top = MathF.Max(from.Y, to.Y) + 2f;
                // Samples the leg at every twentieth of its length, and one sample without ground
                // below makes a gap. A hole that falls between two samples goes unseen.
                for (var t = 0f; t <= 1f && !hasGap; t += 0.05f)
                {
                    var at = System.Numerics.Vector3.Lerp(from, to, t);
                    // Triggers are ignored because a trigger volume holds nobody up: counting it
                    // as ground would hide a real gap.
                    hasGap = !Runbound.Engine.Physics.Physics.Raycast(new System.Numerics.Vector3(at.X, top, at.Z),
                        -System.Numerics.Vector3.UnitY, out _, top - MathF.Min(from.Y, to.Y) + 3f, LayerMask.Everything,
                        QueryTriggerInteraction.Ignore);
                }
            }
        }
        Assert.True(hasGap);
    }

    /// <summary>Farthest the last checkpoint may stand from the finish line, metres: a short straight, no obstacle.</summary>
    private const float FinishStraight = 15f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_last_checkpoint_stands_on_the_finish_straight_where_the_run_clock_stops(SceneType type)
    {
        // The run's clock and its "Finish!" split stop at the last checkpoint, and the bar reads full there: a section
        // of course after it would be run with the clock stopped and the bar full.
        using var w = Open(type);
        // Takes the last entry of the list, so the check depends on ListCheckPoints being in
        // running order.
        var last = w.Level.ListCheckPoints[^1].Transform.Position;
        var finish = w.World.FindObjectOfType<FinishLine>()!.Transform.Position;
        // The distance is measured in three dimensions, so a difference in height uses up part of
        // the allowance too.
        Assert.True(System.Numerics.Vector3.Distance(last, finish) <= FinishStraight,
            $"{type}: the last checkpoint at {last} is {System.Numerics.Vector3.Distance(last, finish):0.0} m from the finish line at {finish}");
    }

    [Fact]
    public void The_maps_have_distinct_palettes_and_pictures_painted_from_their_own_course()
    {
        var palettes = new HashSet<(Color, Color)>();
        var pictures = new HashSet<string>();
        foreach (var row in MapTable.Cards)
        {
            // Width is judged by the area seen from above, Size[0] times Size[2]: a 40 by 10 box
            // (400) beats a 15 by 20 one (300). A course with no coloured box makes First throw,
            // which fails the test.
            var course = CourseReader.Read(row.CourseFile!).Document!;
            // The map's own ground: the colour of its widest coloured box that shows from above.
            var ground = CourseValues.Colour(course.Pieces!.Where(p => p.Kind == "box" && p.Color != null && p.Size != null)
                .OrderByDescending(p => p.Size![0] * p.Size[2]).First().Color!);
            // The pair has to be new, not each colour: two maps may share a ground or a sky, but
            // not both.
            Assert.True(palettes.Add((ground, CourseValues.Colour(course.Look!.SkyTop!))), row.Title);
            var picture = MapPicture.For(row);
            Assert.Same(picture, MapPicture.For(row)); // painted once
            var texture = picture.Texture!;
            Assert.Equal(MapPicture.Width, texture.Width);
            // Identical pixels give the same hash and fall into one entry, so two maps with the
            // same picture leave the set smaller than the number of cards.
            pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(texture.Pixels)));
            // The ground's colour is on the picture (lit somewhere between dim and bright).
            Assert.True(HasHue(texture, ground), row.Title + " shows no ground of its own");
        }
        Assert.Equal(MapTable.Cards.Count, pictures.Count);
    }

    /// <summary>
    /// Looks for the colour at any brightness from 0.55 to about 1.1, since shading scales the
    /// three channels together. For a colour of 0.6, 0.4, 0.2 the step at 0.75 expects 0.45, 0.30,
    /// 0.15, and a pixel of 0.46, 0.31, 0.14 matches, each channel being within 0.03. Every second
    /// pixel of every second row is read, which is enough for an area as large as the ground.
    /// </summary>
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
        foreach (var row in MapTable.Cards)
        {
            Assert.True(w.World.Scenes.IsRegistered(catalogue.GetSceneName(row.Type)));
            Assert.NotNull(catalogue.GetSceneImage(row.Type));
        }
        Assert.Equal("", catalogue.GetSceneName(SceneType.SchoolGame));
        // Home has a registered scene but no picture, so a null image does not mean that the scene
        // is missing.
        Assert.Null(catalogue.GetSceneImage(SceneType.Home));
    }

    [Fact]
    public void Every_scene_type_has_exactly_one_row_of_the_map_table_and_the_nine_maps_a_card_each()
    {
        foreach (var type in Enum.GetValues<SceneType>())
            Assert.True(MapTable.Rows.Count(r => r.Type == type) == 1, $"{type} has no row (or more than one) in the map table");
        var cards = MapTable.Cards;
        // Compares the sequence, so the order of the cards matters as well as their number.
        // MapSelectionTests expects the same order on the home screen.
        Assert.Equal(new[] { SceneType.SquidGame, SceneType.TungGame, SceneType.TeamWork, SceneType.Guess, SceneType.Kpop,
            SceneType.Garden, SceneType.Obby, SceneType.Christmas, SceneType.Worm }, cards.Select(c => c.Type));
        foreach (var card in cards)
        {
            // File.Exists is false for null, so a card without a course file fails here as well.
            Assert.True(File.Exists(card.CourseFile), card.CourseFile);
            Assert.NotNull(Runbound.Content.Audio.ThemeMusic.Find(card.Music));
        }
    }
}
