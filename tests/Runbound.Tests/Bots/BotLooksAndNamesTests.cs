using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Tests.Player;

namespace Runbound.Tests.Bots;

/// <summary>
/// The player can always pick themselves out of the race: no bot wears the player's look, the player has a marker
/// over the head, and no two bots of a race show the same name.
/// </summary>
public sealed class BotLooksAndNamesTests
{
    /// <summary>A bot with every look of the kit, idle at <paramref name="feet"/>, outside any manager.</summary>
    private static AIBotMovement Bot(Vector3 feet, int seed)
    {
        var copy = GameObject.Instantiate(BotTemplate.Create().GameObject);
        copy.SetActive(false);
        copy.Transform.Position = feet;
        var bot = copy.GetComponent<AIBotMovement>()!;
        bot.Random = new Random(seed);
        copy.SetActive(true);
        return bot;
    }

    [Fact]
    public void A_bot_never_wears_the_players_look_and_changes_clothes_when_the_player_takes_its_look()
    {
        var w = new PlayerWorld();
        var player = w.Player;
        var bot = Bot(new Vector3(3f, 0f, 3f), seed: 5);
        Assert.Equal(0, ModelLook.Of(player.Model!.GetComponentInChildren<ModelLook>(true)));
        var worn = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            bot.ChangeModel();
            var look = ModelLook.Of(bot.Anim);
            Assert.NotEqual(0, look);
            worn.Add(look);
        }
        Assert.Equal(Runbound.Content.Characters.CharacterKit.LookCount - 1, worn.Count); // every other look comes up

        // The player puts on the bot's look: the bot changes at once, keeping its name.
        var botLook = ModelLook.Of(bot.Anim);
        var name = bot.DisplayName;
        player.ChangeModel(botLook);
        w.Host.Step();
        Assert.NotEqual(botLook, ModelLook.Of(bot.Anim));
        Assert.Equal(name, bot.DisplayName);
        Assert.True(bot.Anim!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_player_has_a_marker_over_the_head_that_is_drawn_and_stays_through_a_change_of_skin()
    {
        var w = new PlayerWorld();
        w.Host.Step(30);
        var head = w.Position.Y + 1.9f;

        void AssertMarkerDrawn()
        {
            var list = new RenderList();
            list.Build(w.World.GetSystem<RenderRegistry>()!, Camera.Main!);
            var marker = new List<RenderItem>();
            foreach (var item in list.Opaque) if (IsMarker(item)) marker.Add(item);
            foreach (var item in list.Transparent) if (IsMarker(item)) marker.Add(item);
            Assert.NotEmpty(marker);
            Assert.All(marker, drawn =>
            {
                Assert.True(drawn.World.Translation.Y > head, $"the marker is at {drawn.World.Translation}, the head at {head}");
                Assert.Equal(1f, drawn.Alpha);
            });
        }

        AssertMarkerDrawn();
        w.Player.ChangeModel(4);
        w.Host.Step();
        AssertMarkerDrawn();
    }

    private static bool IsMarker(in RenderItem item)
    {
        for (var t = item.Renderer.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<PlayerMarker>() != null) return true;
        return false;
    }

    [Fact]
    public void No_two_bots_of_a_race_show_the_same_name_however_often_they_come_back()
    {
        using var w = new BotWorld(checkPoints: 5);
        var manager = w.AddManager(maxAi: 12, timeAddBot: 0.5f);
        var clashes = new List<string>();
        var shown = new HashSet<string>();
        w.Host.BeforeFrame = _ =>
        {
            var names = new HashSet<string>();
            foreach (var bot in manager.ListAiBots)
            {
                if (bot == null || !bot.GameObject.ActiveInHierarchy) continue;
                shown.Add(bot.DisplayName);
                if (!names.Add(bot.DisplayName)) clashes.Add(bot.DisplayName);
            }
        };
        w.Run(7f);
        for (var i = 0; i < 6; i++)
        {
            // The player saves the checkpoints in turn: bots out of range are placed again, with new names.
            Pref.CheckPoint = Math.Min(4, i);
            manager.Reload();
            w.Run(7f);
        }
        Assert.Equal(12, manager.ListAiBots.Count);
        Assert.Empty(clashes);
        Assert.True(shown.Count > 12, $"only {shown.Count} names were ever shown");
    }
}
