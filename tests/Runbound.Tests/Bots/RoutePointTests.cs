/*
 * Builds small scenes of route points, anchors and event boxes by hand and checks what each
 * component answers. Points wire their successors when they wake, so tests that depend on that
 * wiring keep the parent object inactive, add the children and settings, and activate it last.
 * Random draws take a seeded generator, which keeps every run the same. No frames are stepped: the
 * components are asked directly.
 */
using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;

namespace Runbound.Tests.Bots;

/// <summary>Route points and the per-checkpoint anchors: the graph they make when they wake, and what they hand out.</summary>
public sealed class RoutePointTests
{
    /// <summary>
    /// Sets the position after parenting, through the transform's Position, and returns the object
    /// so a component can be added in the same expression.
    /// </summary>
    private static GameObject Node(string name, Transform? parent = null, Vector3 at = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go;
    }

    [Fact]
    public void A_point_without_successors_takes_its_children_in_order_and_an_end_mark_runs_down_the_branch()
    {
        // The objects below are made without naming a world, so one has to be constructed first.
        _ = new World();
        var root = Node("root");
        // Asleep until the tree is complete; an active root would let the point wake as it is
        // added, before its end mark is set.
        root.SetActive(false);
        var a = Node("a", root.Transform).AddComponent<AiPoint>();
        Node("not a point", root.Transform);
        var b = Node("b", root.Transform).AddComponent<AiPoint>();
        var deep = Node("deep", b.Transform).AddComponent<AiPoint>();
        var top = root.AddComponent<AiPoint>();
        top.IsEnd = true;
        root.SetActive(true);

        // The plain child between a and b is skipped, and deep belongs to b's successors because
        // only direct children are taken.
        Assert.Equal(new[] { a, b }, top.NextPoints);
        Assert.True(a.IsEnd && b.IsEnd && deep.IsEnd);
        Assert.Equal(new[] { deep }, b.NextPoints);
        // An end of the branch has no successor to hand out, with or without a generator passed
        // in.
        Assert.Null(deep.GetNextPoint());
        Assert.Null(a.GetNextPoint(new Random(1)));
    }

    [Fact]
    public void Explicit_successors_are_kept_without_their_empty_entries_and_children_are_then_ignored()
    {
        _ = new World();
        var other = Node("other").AddComponent<AiPoint>();
        var gone = Node("gone").AddComponent<AiPoint>();
        var go = Node("junction");
        go.SetActive(false);
        Node("child", go.Transform).AddComponent<AiPoint>();
        var junction = go.AddComponent<AiPoint>();
        junction._nextPoints = new List<AiPoint?> { null, other, gone };
        // Destroyed while the junction still sleeps, so on waking its list holds a null, a live
        // point and a dead one: three entries shrink to one.
        GameObject.DestroyImmediate(gone.GameObject);
        go.SetActive(true);

        Assert.Equal(new[] { other }, junction.NextPoints);
        Assert.False(other.IsEnd);
        var random = new Random(5);
        // With one successor left, each draw must give it; a null or the ignored child turning up
        // would mean the filtering failed.
        for (var i = 0; i < 5; i++) Assert.Same(other, junction.GetNextPoint(random));
    }

    [Fact]
    public void A_rest_point_rests_between_its_bounds_and_any_other_point_not_at_all()
    {
        _ = new World();
        var rest = Node("rest").AddComponent<AiPoint>();
        rest._isRest = true;
        rest._timeRestMin = 0.5f;
        rest._timeRestMax = 1.5f;
        var pass = Node("pass").AddComponent<AiPoint>();
        // The same bounds as the rest point but without the rest flag, which shows that the flag
        // alone decides whether they count.
        pass._timeRestMin = 0.5f;
        pass._timeRestMax = 1.5f;
        var random = new Random(2);
        var seen = new List<float>();
        for (var i = 0; i < 200; i++) seen.Add(rest.GetTimeRest(random));
        Assert.All(seen, t => Assert.InRange(t, 0.5f, 1.5f));
        // The bounds are 1 s apart, so a spread above 0.8 s over 200 draws rules out a constant or
        // a narrow draw.
        Assert.True(seen.Max() - seen.Min() > 0.8f);
        Assert.Equal(0f, pass.TimeRest);
        Assert.Equal(0f, pass.GetTimeRest(random));
    }

    [Fact]
    public void An_anchor_finds_its_parents_by_name_and_draws_spawn_spots_and_first_points_from_them()
    {
        _ = new World();
        // Built asleep and woken at once, as a course is: the root wakes after its points exist.
        var checkPoint = Node("checkpoint");
        checkPoint.SetActive(false);
        var anchor = BotRoute.Anchor(checkPoint.Transform, new Vector3(0f, 0f, 5f),
            new[] { new Vector3(-1f, 0f, 4f), new Vector3(1f, 0f, 4f), new Vector3(0f, 0f, 3f) });
        var root = BotRoute.Root(anchor);
        var left = BotRoute.Point(root, "left", new Vector3(-2f, 0f, 9f));
        var right = BotRoute.Point(root, "right", new Vector3(2f, 0f, 9f));
        checkPoint.SetActive(true);

        Assert.Same(root, anchor.CheckPoint);
        Assert.Equal(new[] { "Spawn0", "Spawn1", "Spawn2" }, anchor.PointSpawns.Select(t => t.Name));
        var random = new Random(3);
        // Sixty draws over three spots make missing one very unlikely, and the fixed seed makes
        // the outcome repeatable.
        var spots = Enumerable.Range(0, 60).Select(_ => anchor.GetPointSpawn(random).Name).ToHashSet();
        Assert.Equal(3, spots.Count);
        var firsts = Enumerable.Range(0, 60).Select(_ => anchor.GetPointMove(random)).ToHashSet();
        Assert.Equal(new HashSet<AiPoint?> { left, right }, firsts);
    }

    [Fact]
    public void An_anchor_without_spawn_spots_places_bots_at_its_spawn_parent_or_itself()
    {
        _ = new World();
        var bare = Node("bare");
        // Made before the manager is added, so the lookup by name can find it whenever it runs.
        var spawnParent = Node(AIPointManager.SpawnParentName, bare.Transform, new Vector3(3f, 0f, 0f));
        var withParent = bare.AddComponent<AIPointManager>();
        Assert.Same(spawnParent.Transform, withParent.PointSpawn);
        Assert.Null(withParent.CheckPoint);
        Assert.Null(withParent.PointMove);

        // With no spawn parent either, the last fallback is the anchor's own transform, so a bot
        // always has a place to stand.
        var none = Node("none").AddComponent<AIPointManager>();
        Assert.Same(none.Transform, none.PointSpawn);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_bot_event_box_plays_its_event_once_unless_it_loops(bool loop, int plays)
    {
        _ = new World();
        var box = Node("box").AddComponent<BotEventTrigger>();
        box.IsLoop = loop;
        var played = 0;
        box.Event.AddListener(() => played++);
        // Three calls give one play without looping and three with it; the played flag ends up set
        // in both cases.
        for (var i = 0; i < 3; i++) box.PlayEvent();
        Assert.Equal(plays, played);
        Assert.True(box.IsPlay);
    }
}
