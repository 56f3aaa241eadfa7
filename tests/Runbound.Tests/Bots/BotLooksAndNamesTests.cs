using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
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

    /// <summary>
    /// The player's marker is drawn, small (under a third of a metre) and close over the head: its tip a few
    /// centimetres over the top of the head and whatever the head wears, standing, running (it follows the head), after
    /// a change of skin and under a tall hat; so it reads as "this is you", not as a waypoint floating ahead.
    /// </summary>
    [Fact]
    public void The_player_has_a_small_marker_just_over_the_head_and_what_it_wears_that_stays_through_a_change_of_skin()
    {
        var w = new PlayerWorld();
        w.Host.Step(30);

        void AssertMarkerJustOver(string when, float wearAbove = 0f)
        {
            var list = new RenderList();
            list.Build(w.World.GetSystem<RenderRegistry>()!, Camera.Main!);
            var low = float.PositiveInfinity;
            var high = float.NegativeInfinity;
            var drawn = 0;
            foreach (var item in list.Opaque) Measure(item);
            foreach (var item in list.Transparent) Measure(item);
            void Measure(in RenderItem item)
            {
                if (!IsMarker(item)) return;
                Assert.Equal(1f, item.Alpha);
                var centre = item.World.Translation.Y;
                var half = MathF.Abs(item.World.M22) * 0.5f + MathF.Abs(item.World.M12) * 0.5f + MathF.Abs(item.World.M32) * 0.5f;
                low = MathF.Min(low, centre - half);
                high = MathF.Max(high, centre + half);
                drawn++;
            }
            Assert.True(drawn > 0, $"no marker drawn {when}");
            // The top of the head is the model's head-top bone; a hat or ears may stand up to a few centimetres more.
            var headTop = w.Player.Model!.Transform.FindDeep("HeadTop")!.Position.Y + wearAbove;
            Assert.True(low - headTop is > 0.02f and < 0.2f, $"the marker's tip is {low - headTop} m over the top of the head {when}");
            Assert.True(high - low < 0.3f, $"the marker is {high - low} m high {when}");
            var head = w.Player.Model!.Transform.FindDeep("HeadTop")!.Position;
            var marker = w.Player.Transform.FindDeep("PlayerMarker")!.Position;
            Assert.True(Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(marker.X, marker.Z)) < 0.01f, $"the marker is not over the head {when}");
        }

        AssertMarkerJustOver("standing");
        w.Input.move = new Vector2(0f, 1f);
        w.Host.RunSeconds(0.7f);
        AssertMarkerJustOver("running");
        w.Input.move = Vector2.Zero;
        w.Player.ChangeModel(4);
        w.Host.Step();
        AssertMarkerJustOver("after a change of skin", wearAbove: 0.15f); // Robo's antenna stands 15 cm over its head

        // A tall hat on the head: the marker rides over its top.
        var hat = new GameObject("TallHat", w.Player.Model!.Transform.FindDeep("HeadTop")!);
        hat.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        hat.Transform.LocalScale = new Vector3(0.2f, 0.5f, 0.2f);
        hat.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Box).SharedMaterial = new Material(Color.White);
        w.Host.Step();
        AssertMarkerJustOver("under a tall hat", wearAbove: 0.5f);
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
