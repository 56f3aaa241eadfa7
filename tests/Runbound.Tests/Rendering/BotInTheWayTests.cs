using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Tests.Player;

namespace Runbound.Tests.Rendering;

/// <summary>
/// A racing bot never hides the player from the follow camera: the camera's sweeps pass through it, and where it
/// stands between the camera and the player, or right by the camera, it is drawn see-through while the player is
/// drawn whole.
/// </summary>
public sealed class BotInTheWayTests
{
    private readonly PlayerWorld _w = new();

    private Camera Camera => Camera.Main!;

    /// <summary>A bot copied from a light template, idle, standing with its feet at <paramref name="feet"/>.</summary>
    private static AIBotMovement Bot(Vector3 feet)
    {
        var copy = GameObject.Instantiate(BotTemplate.Create(looks: 2).GameObject);
        copy.SetActive(false);
        copy.Transform.Position = feet;
        var bot = copy.GetComponent<AIBotMovement>()!;
        bot.Random = new Random(3);
        copy.SetActive(true);
        bot.ChangeModel();
        return bot;
    }

    private RenderList Build()
    {
        var list = new RenderList { FrustumCulling = false };
        list.Build(_w.World.GetSystem<RenderRegistry>()!, Camera);
        return list;
    }

    /// <summary>Every item drawn for <paramref name="root"/> and what lies below it, with the pass it is in.</summary>
    private static List<(RenderItem Item, bool Transparent)> ItemsOf(RenderList list, Transform root)
    {
        var found = new List<(RenderItem, bool)>();
        foreach (var item in list.Opaque) if (Below(item.Renderer.Transform, root)) found.Add((item, false));
        foreach (var item in list.Transparent) if (Below(item.Renderer.Transform, root)) found.Add((item, true));
        return found;
    }

    private static bool Below(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    [Fact]
    public void A_bot_between_the_camera_and_the_player_leaves_the_camera_where_it_was_and_is_drawn_see_through()
    {
        _w.Host.Step(30);
        var eye = Camera.Transform.Position;
        var feet = _w.Position;
        Assert.True(Vector3.Distance(eye, feet) > 3f, $"the camera is at {eye}, the player at {feet}");

        // Half-way along the ground from the player to the camera, in the middle of the view.
        var between = Vector3.Lerp(feet, new Vector3(eye.X, feet.Y, eye.Z), 0.5f);
        var bot = Bot(between);
        _w.Host.Step(5);
        Assert.True(Vector3.Distance(eye, Camera.Transform.Position) < 0.01f,
            $"the camera moved from {eye} to {Camera.Transform.Position} for the bot");

        var list = Build();
        var botItems = ItemsOf(list, bot.Transform);
        Assert.NotEmpty(botItems);
        Assert.All(botItems, i => Assert.True(i.Transparent && i.Item.Alpha <= 0.5f, $"{i.Item.Renderer.Name}: {i.Item.Alpha}"));
        var playerItems = ItemsOf(list, _w.Player.Transform);
        Assert.Contains(playerItems, i => !i.Transparent);
        Assert.All(playerItems, i => Assert.Equal(1f, i.Item.Alpha));
    }

    [Theory]
    [InlineData("beside the player, out of the line of sight", 3f, 0f, 1f)]
    [InlineData("ahead of the player", 0f, 4f, 1f)]
    [InlineData("right by the camera", 0f, 0f, 0.25f)]
    public void Only_a_bot_in_the_cameras_way_fades(string where, float side, float ahead, float alpha)
    {
        _w.Host.Step(30);
        var eye = Camera.Transform.Position;
        var feet = _w.Position;
        var at = where == "right by the camera"
            ? new Vector3(eye.X, feet.Y, eye.Z) + new Vector3(0f, 0f, 0.3f)
            : feet + new Vector3(side, 0f, ahead);
        var bot = Bot(at);
        _w.Host.Step(2);

        var botItems = ItemsOf(Build(), bot.Transform);
        Assert.NotEmpty(botItems);
        Assert.All(botItems, i => Assert.Equal(alpha, i.Item.Alpha, 2));
    }

    [Fact]
    public void The_name_of_a_bot_in_the_way_is_not_drawn()
    {
        _w.Host.Step(30);
        var eye = Camera.Transform.Position;
        var bot = Bot(Vector3.Lerp(_w.Position, new Vector3(eye.X, _w.Position.Y, eye.Z), 0.5f));
        bot.NameLabel!.Text = "InTheWay";
        _w.Host.Step(2);
        var layout = new LabelLayout();
        layout.Build(_w.World.GetSystem<RenderRegistry>()!, Camera, 1280, 720);
        Assert.Equal(0, layout.Count);

        bot.Transform.Position = _w.Position + new Vector3(4f, 0f, 6f); // out of the way, further on
        _w.Host.Step(2);
        layout.Build(_w.World.GetSystem<RenderRegistry>()!, Camera, 1280, 720);
        Assert.Equal(1f, Assert.Single(layout.Placed.ToArray()).Alpha);
    }
}
