using System.Numerics;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Runbound.Tests.Input;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// The home screen's row of map cards: the wheel, a drag, the arrow keys and the gamepad reach every card (the row
/// scrolls and frames the card the keys are on), and the whole card, its PLAY label included, opens its map.
/// </summary>
public sealed class HomeCardRowTests : IDisposable
{
    private readonly FlowWorld _w = new();
    private readonly ScriptedInputSource _input;

    public HomeCardRowTests()
    {
        _w.Open(SceneType.Home);
        _input = ScriptedInputSource.Attach(_w.World);
        _w.Find("OfflinePanel").SetActive(false);
        _w.Host.Step(40); // the row has popped in
    }

    public void Dispose() => _w.Dispose();

    private RectTransform Row => RectTransform.Of(_w.Find("MapRow"));

    private RectTransform CardOf(SceneType map)
    {
        var cards = new List<ButtonMap>();
        _w.World.FindObjectsOfType(cards);
        return RectTransform.Of(cards.Find(c => c.SceneType == map)!.GameObject);
    }

    private bool FullyShown(SceneType map)
    {
        var view = Row.ScreenRect;
        var card = CardOf(map).ScreenRect;
        return card.X >= view.X - 0.5f && card.XMax <= view.XMax + 0.5f;
    }

    private void Tap(Key key) => _w.Host.Tap(_input, key);

    private void Tap(GamepadButton button) => _w.Host.Tap(_input, button);

    private void WheelToTheLastCard()
    {
        _input.MoveMouseTo(Row.ScreenRect.Center);
        _w.Host.Step();
        for (var i = 0; i < 12 && !FullyShown(SceneType.Worm); i++)
        {
            _input.Scroll(new Vector2(0f, -1f)); // wheel toward the user: on along the row
            _w.Host.Step(3);
        }
        _w.Host.Step(30);
    }

    [Fact]
    public void The_wheel_scrolls_the_row_to_the_last_card()
    {
        Assert.False(FullyShown(SceneType.Worm));
        WheelToTheLastCard();
        Assert.True(FullyShown(SceneType.Worm));
        Assert.False(FullyShown(SceneType.SquidGame));
    }

    [Theory]
    [InlineData(Key.Right, SceneType.Garden)]
    [InlineData(Key.Left, SceneType.Worm)]
    public void An_arrow_after_the_wheel_took_the_focused_card_out_of_sight_picks_a_card_in_sight(Key key, SceneType expected)
    {
        // The focus stays on the first card while the wheel scrolls the row to its end; the next arrow starts from the
        // edge of the row it comes in from, so it lands on a card the player sees rather than scrolling back to the
        // hidden one's neighbour.
        WheelToTheLastCard();
        Assert.False(FullyShown(SceneType.SquidGame));
        Tap(key);
        var navigator = FocusNavigator.For(_w.World)!;
        Assert.Same(CardOf(expected).GameObject.GetComponent<Button>(), navigator.Focused);
        Assert.True(FullyShown(SceneType.Worm));
    }

    [Fact]
    public void A_drag_scrolls_the_row_to_the_last_card()
    {
        var from = Row.ScreenRect.Center + new Vector2(400f, 0f);
        for (var pass = 0; pass < 4 && !FullyShown(SceneType.Worm); pass++)
        {
            _input.MoveMouseTo(from).Press(MouseButton.Left);
            _w.Host.Step();
            for (var i = 1; i <= 8; i++)
            {
                _input.MoveMouseTo(from - new Vector2(100f * i, 0f));
                _w.Host.Step();
            }
            _input.Release(MouseButton.Left);
            _w.Host.Step(60);
        }
        Assert.True(FullyShown(SceneType.Worm));
        Assert.Equal("Home", _w.World.ActiveScene.Name); // a drag that starts on a card opens nothing
    }

    [Theory]
    [InlineData("arrow keys")]
    [InlineData("d-pad")]
    [InlineData("left stick")]
    public void The_keys_and_the_gamepad_go_from_card_to_card_to_the_last_one_and_open_it(string how)
    {
        var navigator = FocusNavigator.For(_w.World)!;
        var first = CardOf(SceneType.SquidGame).GameObject.GetComponent<Button>()!;
        Assert.Same(first, navigator.Focused);
        Assert.True(first.FocusGraphic!.ActiveInHierarchy); // the row shows which card is selected
        var worm = CardOf(SceneType.Worm).GameObject.GetComponent<Button>()!;
        for (var i = 0; i < 8; i++)
        {
            switch (how)
            {
                case "arrow keys": Tap(Key.Right); break;
                case "d-pad": Tap(GamepadButton.DpadRight); break;
                default:
                    _input.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
                    _w.Host.Step();
                    _input.SetStick(GamepadStick.Left, Vector2.Zero);
                    _w.Host.Step();
                    break;
            }
        }
        Assert.Same(worm, navigator.Focused);
        Assert.True(worm.FocusGraphic!.ActiveInHierarchy);
        Assert.False(first.FocusGraphic!.ActiveInHierarchy);
        Assert.True(FullyShown(SceneType.Worm));

        if (how == "arrow keys") Tap(Key.Enter);
        else Tap(GamepadButton.South);
        Assert.Equal("SecondLoading", _w.World.ActiveScene.Name);
        Assert.Equal(SceneType.Worm, SplashSceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void Up_from_the_cards_reaches_the_top_bar_and_Enter_on_the_settings_button_opens_the_settings()
    {
        // The first card is under the shop button at the top left, a card at the right end under the settings button.
        Tap(Key.Up);
        Assert.Equal("ShopButton", FocusNavigator.For(_w.World)!.Focused!.GameObject.Name);
        Tap(Key.Down);
        for (var i = 0; i < 4; i++) Tap(Key.Right);
        Tap(Key.Up);
        Assert.Equal("SettingsButton", FocusNavigator.For(_w.World)!.Focused!.GameObject.Name);
        Tap(Key.Enter);
        Assert.True(_w.Gui.SettingGUI!.IsShown);
    }

    [Theory]
    [InlineData("PLAY")]
    [InlineData("bottom edge")]
    public void A_click_on_the_cards_PLAY_label_or_its_bottom_edge_opens_the_map(string where)
    {
        var card = CardOf(SceneType.TeamWork);
        var at = where == "PLAY"
            ? RectTransform.Of(card.Transform.Find("Label PLAY")!.GameObject).ScreenRect.Center
            : card.ScreenRect.Center with { Y = card.ScreenRect.Y + 4f };
        _input.MoveMouseTo(at);
        _w.Host.Step();
        _input.Press(MouseButton.Left);
        _w.Host.Step(6); // held long enough for the card to give under the finger
        _input.Release(MouseButton.Left);
        _w.Host.Step(2);
        Assert.Equal("SecondLoading", _w.World.ActiveScene.Name);
        Assert.Equal(SceneType.TeamWork, SplashSceneManager.Instance.CurrentScene);
    }
}
