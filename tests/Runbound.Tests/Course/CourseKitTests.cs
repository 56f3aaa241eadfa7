using System.Numerics;
using System.Text;
using Runbound.Content.CourseObjects;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Storage;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Course;

/// <summary>
/// The authoring kit in play: a ladder piece climbed by the player and by a bot, a checkpoint turned with its section,
/// a lava strip that kills where it is drawn and not past it, props that are looks only unless asked to be solid, and hazards whose cues still read in grey.
/// </summary>
public sealed class CourseKitTests
{
    /// <summary>A floor, a 4 m tower with a ladder up its face and a checkpoint on top; the void below kills.</summary>
    private const string LadderCourse = """
        {
          "format": "runbound-course", "version": 1, "name": "Ladder", "level": {"bots": 2, "botSeconds": 0.5},
          "sections": [
            {"name": "Foot", "at": [0, 0, 0], "botSpawns": [[-1, 0, -1], [1, 0, -1]], "next": ["Ladder.Foot"]},
            {"name": "Top", "at": [0, 4, 10], "botSpawns": [[-1, 4, 10], [1, 4, 10]], "next": ["End"]}
          ],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 3], "size": [10, 1, 12]},
            {"id": "Tower", "kind": "box", "at": [0, 2, 11], "size": [10, 4, 6]},
            {"id": "Ladder", "kind": "ladder", "at": [0, 0, 7.9], "size": [1.6, 4, 0.2], "fields": {"route": true}},
            {"id": "Void", "kind": "pit", "at": [0, -9, 5], "size": [60, 10, 60]}
          ],
          "route": [{"id": "End", "at": [0, 4, 12.5], "end": true}]
        }
        """;

    private static string TempCourse(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"kit-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text);
        return file;
    }

    [Fact]
    public void The_player_climbs_a_ladder_piece_by_its_own_climb_points()
    {
        var file = TempCourse(LadderCourse.Replace("\"bots\": 2", "\"bots\": 0", StringComparison.Ordinal));
        try
        {
            var run = CourseRun.OfFile(file);

            Assert.True(run.Done, run.ToString());
            Assert.Equal(0, run.Deaths);
            Assert.Contains("OnLadderState", run.StatesSeen);
            Assert.Equal(1, run.Reached);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_bot_climbs_a_ladder_piece_by_its_link()
    {
        var file = TempCourse(LadderCourse);
        try
        {
            using var w = new FlowWorld();
            Pref.CheckPoint = 0;
            w.OpenCourse(file, "Ladder");
            var (climbed, onTop) = (false, false);

            w.Host.RunUntil(() =>
            {
                foreach (var bot in AIBotManager.Current!.ListAiBots)
                {
                    if (bot == null) continue;
                    climbed |= bot.State == AIState.lader;
                    onTop |= bot.Transform.Position.Y > 3.9f && bot.Transform.Position.Z > 8.2f;
                }
                return climbed && onTop;
            }, 40f);

            Assert.True(climbed, "no bot took the ladder");
            Assert.True(onTop, "no bot reached the tower top");
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A corridor 4 m wide running along +X with a checkpoint across it (turned 90: 4 m across, 1.2 m along), and the
    /// way kept a metre and a half off the corridor's middle.
    /// </summary>
    private const string TurnedCheckPointCourse = """
        {
          "format": "runbound-course", "version": 1, "name": "Turned checkpoint", "level": {"bots": 0},
          "sections": [
            {"name": "Start", "at": [0, 0, 1.5], "yaw": 90, "next": ["In"]},
            {"name": "Across", "at": [10, 0, 0], "yaw": 90, "volume": [4, 3, 1.2], "routeAt": [10, 0, 1.5], "next": ["End"]}
          ],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [8, -0.5, 0], "size": [24, 1, 4]},
            {"id": "Void", "kind": "pit", "at": [8, -9, 0], "size": [60, 10, 60]}
          ],
          "route": [
            {"id": "In", "at": [5, 0, 1.5]},
            {"id": "End", "at": [16, 0, 1.5], "end": true}
          ]
        }
        """;

    [Fact]
    public void A_turned_checkpoint_lies_across_the_way_the_course_runs_there()
    {
        var file = TempCourse(TurnedCheckPointCourse);
        try
        {
            var run = CourseRun.OfFile(file);

            Assert.True(run.Done, run.ToString());
            Assert.Equal(1, run.Reached); // saved by a runner 1.5 m off the middle of the way
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A floor with a lava strip across it, 1.5 m deep along the course, from z 5 to 6.5.</summary>
    private const string LavaCourse = """
        {
          "format": "runbound-course", "version": 1, "name": "Lava", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, 0]}],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 5], "size": [10, 1, 20]},
            {"id": "Lava", "kind": "lava", "at": [0, 0, 5.75], "size": [10, 0.3, 1.5]}
          ]
        }
        """;

    /// <summary>A hand's breadth past the drawn strip, where the player's feet stand safe, metres.</summary>
    private const float SafePast = 0.1f;

    [Theory]
    [InlineData(5.75f, true)] // the middle of the strip
    [InlineData(5.05f, true)] // a hand's breadth inside its near edge
    [InlineData(6.45f, true)] // and inside its far edge
    [InlineData(5f - SafePast, false)]
    [InlineData(6.5f + SafePast, false)]
    public void A_lava_strip_kills_where_it_is_drawn_and_not_past_it(float z, bool dies)
    {
        var file = TempCourse(LavaCourse);
        try
        {
            using var w = new FlowWorld().OpenCourse(file, "Lava", frames: 3);
            w.PutPlayer(new Vector3(0f, 0.02f, z));

            w.Host.RunSeconds(0.5f);

            Assert.Equal(dies, w.Player.IsDie);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A floor, the start, and a checkpoint facing +X with a volume 6 m across and 1.2 m along its way.</summary>
    private const string TurnedCheckPointField = """
        {
          "format": "runbound-course", "version": 1, "name": "Turned", "level": {"bots": 0},
          "sections": [
            {"name": "Start", "at": [0, 0, 0]},
            {"name": "Turned", "at": [8, 0, 0], "yaw": 90, "volume": [6, 3, 1.2]}
          ],
          "pieces": [{"id": "Floor", "kind": "box", "at": [4, -0.5, 0], "size": [24, 1, 24]}]
        }
        """;

    [Theory]
    [InlineData(8f, 2.5f, true)]   // 2.5 m to its side: across the way it faces, inside
    [InlineData(10.5f, 0f, false)] // 2.5 m on along its way: past it
    public void A_checkpoint_turned_by_its_yaw_lies_across_the_way_it_faces(float x, float z, bool saves)
    {
        var file = TempCourse(TurnedCheckPointField);
        try
        {
            using var w = new FlowWorld();
            Pref.CheckPoint = 0;
            w.OpenCourse(file, "Kit", frames: 3);
            w.PutPlayer(new Vector3(x, 0.02f, z));

            w.Host.RunSeconds(0.3f);

            Assert.Equal(saves ? 1 : 0, Pref.CheckPoint);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static BuiltCourse BuildPieces(World world, string pieces)
    {
        var text = $$"""{"format": "runbound-course", "version": 1, "name": "Props", "sections": [{"at": [0, 0, 0]}], "pieces": [{{pieces}}]}""";
        var load = CourseReader.Parse(Encoding.UTF8.GetBytes(text), "props.json");
        Assert.True(load.Ok, load.Summary);
        BuiltCourse? built = null;
        world.Scenes.Register("Props", _ => built = CourseScene.Build(load.Document!, "props.json", new CourseBuildOptions { Level = false }));
        world.Scenes.LoadScene("Props");
        return built!;
    }

    public static TheoryData<string> Props() => new(PropModels.Names);

    [Theory]
    [MemberData(nameof(Props))]
    public void A_prop_is_a_look_within_its_bounds_and_solid_only_when_asked(string model)
    {
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        try
        {
            var built = BuildPieces(world, $$$"""
                {"id": "Look", "kind": "prop", "at": [0, 0, 0], "fields": {"model": "{{{model}}}"}},
                {"id": "Solid", "kind": "prop", "at": [20, 0, 0], "turn": [0, 90, 0], "fields": {"model": "{{{model}}}", "solid": true, "scale": 2}}
                """);
            var look = built.Find("Look")!;
            var solid = built.Find("Solid")!;
            var prop = PropModels.Find(model)!;

            Assert.Empty(look.GetComponentsInChildren<Collider>(true));
            var renderers = look.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(renderers);
            // Every part lies within the bounds the collider of a solid one is made from.
            var (lo, hi) = (prop.BoundsCenter - prop.BoundsSize * 0.5f, prop.BoundsCenter + prop.BoundsSize * 0.5f);
            foreach (var r in renderers)
            foreach (var v in r.Mesh!.Positions)
            {
                var p = Vector3.Transform(v, r.WorldMatrix);
                Assert.True(p.X >= lo.X - 0.05f && p.Y >= lo.Y - 0.05f && p.Z >= lo.Z - 0.05f &&
                            p.X <= hi.X + 0.05f && p.Y <= hi.Y + 0.05f && p.Z <= hi.Z + 0.05f,
                    $"{model}: part '{r.GameObject.Name}' reaches {p}, outside {lo}..{hi}");
            }
            var box = Assert.IsType<BoxCollider>(Assert.Single(solid.GetComponentsInChildren<Collider>(true)));
            Assert.False(box.IsTrigger);
            Assert.Equal(prop.BoundsSize, box.Size);
            Assert.Equal(new Vector3(2f), solid.Transform.LocalScale);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void A_prop_ridden_on_a_platform_keeps_its_own_size_and_moves_and_turns_with_the_deck()
    {
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        try
        {
            var built = BuildPieces(world, """
                {"id": "Sleigh", "kind": "shuttle", "at": [0, 1, 0], "size": [2.4, 0.4, 3.2], "fields": {"travel": [-6, 0, 0], "seconds": 2, "prop": "sleigh", "propYaw": 90}},
                {"id": "Carousel", "kind": "spinner", "at": [10, 1, 0], "size": [5, 0.3, 3], "fields": {"speed": 90, "prop": "present"}}
                """);
            var sleigh = built.Find("Sleigh")!.Transform;
            var carousel = built.Find("Carousel")!.Transform;
            var ride = sleigh.Find("Prop")!;
            var present = carousel.Find("Prop")!;
            var start = ride.Position;
            for (var i = 0; i < 90; i++) world.Frame(1f / 60f);

            Assert.True(Vector3.Distance(Vector3.One, ride.LossyScale) < 1e-3f, $"scaled {ride.LossyScale}");
            Assert.InRange(start.X - ride.Position.X, 1f, 6.1f); // carried along the travel
            Assert.Equal(sleigh.Position.Y + 0.2f, ride.Position.Y, 3); // standing on the deck
            // Turned by propYaw: the sleigh's front (its -Z) points along the travel, -X.
            var front = ride.Find("Turn")!.TransformDirection(-Vector3.UnitZ);
            Assert.True(front.X < -0.99f, $"faces {front}");
            // On a turning deck the prop turns with it, still at its own size.
            Assert.True(Vector3.Distance(Vector3.One, present.Find("Turn")!.LossyScale) < 1e-3f);
            Assert.True(MathF.Abs(Vector3.Dot(present.TransformDirection(Vector3.UnitZ), Vector3.UnitZ)) < 0.999f);
            Assert.Empty(ride.GameObject.GetComponentsInChildren<Collider>(true));
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void Every_hazard_shows_a_pattern_or_shape_that_reads_in_grey_and_a_switch_shows_its_state_by_shape()
    {
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        try
        {
            var built = BuildPieces(world, """
                {"id": "Lava", "kind": "lava", "at": [0, 0, 0], "size": [4, 0.3, 1.5], "color": [0.9, 0.3, 0.2]},
                {"id": "Thorns", "kind": "thorns", "at": [6, 0, 0], "size": [2, 1, 2]},
                {"id": "Spikes", "kind": "spikeTrap", "at": [10, 0, 0], "size": [2, 0.8, 1]},
                {"id": "Teleport", "kind": "teleportTrap", "at": [14, 0.6, 0], "size": [1, 1.2, 1]},
                {"id": "Gun", "kind": "bossGun", "at": [18, 0, 0], "fields": {"aim": [18, 1, 10]}},
                {"id": "Post", "kind": "switchPost", "at": [22, 0, 0]},
                {"id": "Button", "kind": "floorButton", "at": [26, 0, 0]},
                {"id": "Crusher", "kind": "crusher", "at": [30, 1, 0], "size": [2, 1, 1.5], "fields": {"travel": [0, -0.8, 0]}},
                {"id": "Swing", "kind": "swing", "at": [34, 5, 0], "size": [0.8, 0.8, 2], "color": [0.52, 0.35, 0.2]},
                {"id": "Sweeper", "kind": "sweeper", "at": [38, 0, 0], "size": [3, 0.4, 0.4]}
                """);

            foreach (var id in new[] { "Lava", "Thorns", "Spikes", "Teleport", "Gun", "Crusher", "Swing", "Sweeper" })
            {
                var cues = built.Find(id)!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SharedMaterial!)
                    .Where(m => m.Pattern != TexturePattern.None)
                    .Select(m => MathF.Abs(Greyscale.Luminance(m.Color) - Greyscale.Luminance(m.PatternColor))).ToList();
                Assert.True(cues.Count > 0 && cues.Max() >= CourseObjectKit.CueContrast,
                    $"{id}: no pattern whose two colours stand apart in grey ({string.Join(", ", cues)})");
            }
            Assert.Contains(built.Find("Spikes")!.GetComponentsInChildren<MeshRenderer>(true), r => r.GameObject.Name == "Spike");

            foreach (var id in new[] { "Post", "Button" })
            {
                var root = built.Find(id)!;
                var red = Shapes(root, "Red");
                var green = Shapes(root, "Green");
                Assert.False(red.SetEquals(green), $"{id}: red and green are the same shapes ({string.Join(", ", red)})");
            }
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>The meshes (by vertex count, which tells the primitives apart) under the lamp called <paramref name="lamp"/>.</summary>
    private static HashSet<int> Shapes(GameObject root, string lamp)
    {
        var found = root.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == lamp).GameObject;
        return found.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!.VertexCount).ToHashSet();
    }
}
