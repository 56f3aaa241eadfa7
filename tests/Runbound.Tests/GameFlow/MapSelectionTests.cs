/*
 * Drives the home screen's map cards and the change of scene behind them, from stored preferences
 * to the opened map. Each test writes its preferences first, opens Home or a map in the FlowWorld,
 * and then reads the cards or lets the host run frames until the scene changes. A chosen map
 * travels in SplashSceneManager.Instance.CurrentScene: the loading screen shows that map's picture
 * and then opens its scene. A refused change must leave both that value and the active scene as
 * they were.
 */
using Runbound.Content.Maps;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;
using Runbound.Tests.Input;

namespace Runbound.Tests.GameFlow;

public sealed class MapSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// world, disposed when it ends.
    /// </summary>
    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>The shown map cards, left to right.</summary>
    private List<SceneType> ShownOrder()
    {
        // The order of the children under Maps is the order on screen. ActiveSelf is the card's
        // own flag, so a card hidden by the list is left out.
        var row = _w.Find("Maps").Transform;
        var order = new List<SceneType>();
        for (var i = 0; i < row.ChildCount; i++)
        {
            var card = row.GetChild(i).GameObject;
            if (card.ActiveSelf) order.Add(card.GetComponent<ButtonMap>()!.SceneType);
        }
        return order;
    }

    /// <summary>
    /// An entry of the button list belongs to the card at the same index here, so reordering this
    /// array changes what the lists below mean.
    /// </summary>
    private static readonly SceneType[] SceneOrder =
    {
        SceneType.SquidGame, SceneType.TungGame, SceneType.TeamWork, SceneType.Guess, SceneType.Kpop, SceneType.Garden,
        SceneType.Obby, SceneType.Christmas, SceneType.Worm,
    };

    /// <summary>
    /// Each entry is the place its card takes, and 0 hides the card. In 3,1,2,0 SquidGame goes
    /// third, TungGame first, TeamWork second and Guess is hidden; 5 to 9 keep the other five in
    /// their order behind them.
    /// </summary>
    [Fact]
    public void A_list_of_3_1_2_0_shows_the_second_then_the_third_then_the_first_and_hides_the_fourth()
    {
        Pref.ListBtn = "3,1,2,0,5,6,7,8,9";
        _w.Open(SceneType.Home);
        Assert.Equal(new[] { SceneType.TungGame, SceneType.TeamWork, SceneType.SquidGame, SceneType.Kpop, SceneType.Garden,
            SceneType.Obby, SceneType.Christmas, SceneType.Worm }, ShownOrder());
        Assert.Equal("3,1,2,0,5,6,7,8,9", Settings.GetString("LIST_BTN"));
    }

    /// <summary>
    /// A list is taken whole or not at all. With nine cards, twelve or three entries do not fit,
    /// and a single x also discards the valid 3 and 1 before it.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12")] // the shipped list: one entry per possible button
    [InlineData("9,8,7")]
    [InlineData("3,1,x,4,5,6,7,8,9")]
    public void A_list_of_another_length_or_with_a_non_number_keeps_the_scene_order(string list)
    {
        Pref.ListBtn = list;
        _w.Open(SceneType.Home);
        Assert.Equal(SceneOrder, ShownOrder());
    }

    [Fact]
    public void A_map_never_played_shows_no_progress_and_a_played_one_its_share()
    {
        // The keys end in the scene type's name, so only Garden has progress: 3 of 7 is 0.42857,
        // shown as 42.86 %. SquidGame's keys are not written, which stands for a map never played.
        Settings.SetInt("CHECK_POINT_CURRENTGarden", 3);
        Settings.SetInt("CHECK_POINT_MAXGarden", 7);
        _w.Open(SceneType.Home);
        var cards = new List<ButtonMap>();
        _w.World.FindObjectsOfType(cards);
        var squid = cards.Find(c => c.SceneType == SceneType.SquidGame)!;
        var garden = cards.Find(c => c.SceneType == SceneType.Garden)!;
        Assert.Equal("Progress: 0.00 %", Progress(squid));
        // The bar's fill is the track's first child, and its horizontal scale is the share itself,
        // from 0 to 1.
        Assert.Equal(0f, squid.Transform.Find("ProgressTrack")!.GetChild(0).LocalScale.X);
        Assert.Equal("Progress: 42.86 %", Progress(garden));
        Assert.Equal(3f / 7f, garden.Transform.Find("ProgressTrack")!.GetChild(0).LocalScale.X, 4);
    }

    /// <summary>
    /// Covers the edges of the division: 9 of 7 is held at full, 1 of 0 counts as full, and 0 of 0
    /// gives empty instead of a NaN that would end up in the label and the bar's scale.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(7, 7, 1f)]
    [InlineData(9, 7, 1f)]
    [InlineData(1, 0, 1f)]
    [InlineData(0, 0, 0f)]
    public void Progress_shares_stay_between_empty_and_full(int reached, int last, float share) =>
        Assert.Equal(share, ButtonMap.Share(reached, last));

    /// <summary>
    /// Inactive children are searched too, so the label is found even while part of the card is
    /// hidden.
    /// </summary>
    private static string Progress(ButtonMap card)
    {
        foreach (var text in card.GameObject.GetComponentsInChildren<Text>(true))
            if (text.Value.StartsWith("Progress", StringComparison.Ordinal)) return text.Value;
        return "";
    }

    [Fact]
    public void A_map_button_shows_that_maps_picture_while_loading_then_opens_the_map_not_the_loading_screen_again()
    {
        _w.Open(SceneType.Home);
        // The offline panel opens with Home, as the last test here shows, and is put away so that
        // the click goes to the card.
        _w.Find("OfflinePanel").SetActive(false);
        _w.Host.Step(40); // the cards have popped in
        var cards = new List<ButtonMap>();
        _w.World.FindObjectsOfType(cards);
        var teamWork = RectTransform.Of(cards.Find(c => c.SceneType == SceneType.TeamWork)!.GameObject);
        var input = Runbound.Engine.Input.ScriptedInputSource.Attach(_w.World);
        // Moving, pressing and releasing each get a frame of their own, so the button sees a full
        // click and not a press and release within one frame.
        input.MoveMouseTo(teamWork.ScreenRect.Center);
        _w.Host.Step();
        input.Press(Runbound.Engine.Input.MouseButton.Left);
        _w.Host.Step();
        input.Release(Runbound.Engine.Input.MouseButton.Left);
        _w.Host.Step(2);

        Assert.Equal("SecondLoading", _w.World.ActiveScene.Name);
        Assert.Equal(SceneType.TeamWork, SplashSceneManager.Instance.CurrentScene);
        var loading = SecondLoading.Instance!;
        AssertMapPicture(SceneType.TeamWork, loading.Bg!);
        // The object's name ends in a space, and the lookup needs it.
        Assert.Equal("Team Work", _w.Find("Label ").GetComponent<Text>()!.Value);
        _w.Host.RunSeconds(1.2f);
        Assert.True(loading.IsChangeScene);
        // Waits for any scene other than the loading one, so that a wrong destination shows up by
        // name in the next assertion instead of as a timeout.
        Assert.True(_w.Host.RunUntil(() => _w.World.ActiveScene.Name != "SecondLoading", 2f));
        Assert.Equal("MapTeamWork", _w.World.ActiveScene.Name);
        Assert.NotNull(GameManager.Instance);
    }

    [Fact]
    public void The_loading_screens_picture_is_painted_at_the_size_it_is_shown_not_blown_up_from_the_cards()
    {
        _w.Open(SceneType.Home);
        _w.Find("OfflinePanel").SetActive(false);
        var input = Runbound.Engine.Input.ScriptedInputSource.Attach(_w.World);
        _w.Host.Step(); // the card row is topmost again: keys count from the next frame
        for (var i = 0; i < 5; i++) _w.Host.Tap(input, Runbound.Engine.Input.Key.Right); // five cards right is Garden's
        _w.Host.Tap(input, Runbound.Engine.Input.Key.Enter);
        Assert.Equal(SceneType.Garden, SplashSceneManager.Instance.CurrentScene);
        var bg = SecondLoading.Instance!.Bg!;
        var shown = bg.RectTransform.ScreenRect.Size;
        AssertMapPicture(SceneType.Garden, bg);
        // Painting runs on a worker thread: give it real time while the screen runs its frames (up to 10 s of it over
        // the screen's first 100 frames: the suites run side by side, on a machine others share).
        for (var i = 0; i < 100 && bg.Sprite!.Texture!.Width < shown.X; i++)
        {
            _w.Host.Step();
            Thread.Sleep(100);
        }
        // The picture must arrive while the loading screen is still up, or nobody would see it.
        Assert.Equal("SecondLoading", _w.World.ActiveScene.Name);
        var texture = bg.Sprite!.Texture!;
        // Sizes are rounded up to whole pixels, as AssertMapPicture does: a width of 1279.2 asks
        // for 1280, so the picture is never narrower than its place.
        Assert.Equal((int)MathF.Ceiling(shown.X), texture.Width);
        Assert.Equal((int)MathF.Ceiling(shown.Y), texture.Height);
        Assert.True(texture.Width > MapPicture.Width);
        Assert.Same(bg.Sprite, MapPicture.ForSize(MapTable.Row(SceneType.Garden)!, texture.Width, texture.Height).Result); // painted once
    }

    /// <summary>
    /// The loading screen shows the map's card picture at once, or its picture painted at the screen's size when that
    /// is painted already (pictures are kept for the process: another test may have gone through this map's loading).
    /// </summary>
    private static void AssertMapPicture(SceneType map, Image bg)
    {
        var row = MapTable.Row(map)!;
        var shown = bg.RectTransform.ScreenRect.Size;
        // Result is read only after the task has succeeded, so this check never blocks on a
        // painting still under way.
        var sized = MapPicture.ForSize(row, (int)MathF.Ceiling(shown.X), (int)MathF.Ceiling(shown.Y));
        Assert.Contains(bg.Sprite, new[] { MapPicture.For(row), sized.IsCompletedSuccessfully ? sized.Result : null });
    }

    [Fact]
    public void The_loading_screen_fills_even_when_the_previous_scene_left_the_game_paused()
    {
        _w.Open(SceneType.Home);
        SplashSceneManager.Instance.CurrentScene = SceneType.Worm;
        SplashSceneManager.Instance.LoadSence(SceneType.SecondLoading);
        // Names the map again after the call, so the loading screen finds Worm as its target
        // whatever LoadSence left in CurrentScene.
        SplashSceneManager.Instance.CurrentScene = SceneType.Worm;
        // At a time scale of 0 scaled time stands still, and a loading bar that relied on it would
        // never fill.
        Time.TimeScale = 0f;
        Assert.True(_w.Host.RunUntil(() => _w.World.ActiveScene.Name == "MapWorm", 4f));
    }

    [Fact]
    public void A_scene_type_missing_from_the_catalogue_warns_and_stays_in_the_current_scene()
    {
        _w.Open(SceneType.Home);
        SplashSceneManager.Instance.LoadSence(SceneType.SchoolGame);
        _w.Host.Step(2);
        Assert.True(_w.LogLines.Contains(LogLevel.Warning, "Scene of type SchoolGame not found in SceneSO."));
        Assert.Equal("Home", _w.World.ActiveScene.Name);
        Assert.Equal(SceneType.Home, SplashSceneManager.Instance.CurrentScene);
    }

    /// <summary>
    /// A refused change leaves the running map current: its play time goes on under its own key, not the plain one
    /// the refused type would have chosen.
    /// </summary>
    [Fact]
    public void A_refused_scene_change_leaves_the_running_map_current_and_its_play_time_counting()
    {
        _w.Open(SceneType.Kpop);
        // Play time is stored and may already be above zero after opening, so the test measures
        // growth from here. It asks for 0.9 of the 1 second run, which leaves some slack for frame
        // steps.
        var before = Settings.GetFloat(Pref.TimePlayKey(SceneType.Kpop), 0f);
        SplashSceneManager.Instance.LoadSence(SceneType.SchoolGame);
        _w.Host.RunSeconds(1f);

        Assert.Equal("MapKpop", _w.World.ActiveScene.Name);
        Assert.Equal(SceneType.Kpop, SplashSceneManager.Instance.CurrentScene);
        Assert.True(Settings.GetFloat(Pref.TimePlayKey(SceneType.Kpop), 0f) > before + 0.9f);
        Assert.Equal(0f, Settings.GetFloat(Pref.TimePlayKey(SceneType.SchoolGame), 0f));
    }

    [Fact]
    public void The_home_panel_offers_the_offline_panel_and_opens_the_accessory_screen_only_once_a_run()
    {
        _w.Open(SceneType.Home);
        Assert.True(_w.Shown("OfflinePanel")); // remote configuration never fetched
        // The flag is static and was set by the Home just opened, which is why the second panel
        // built below must leave its accessory screen closed.
        Assert.True(ChoosGameManager.IsAccessoryOpen);

        var holder = new GameObject("Home2");
        // The holder stays inactive until _accessory is assigned, so the component does not start
        // up with the field still empty.
        holder.SetActive(false);
        var accessory = new GameObject("Accessory");
        accessory.SetActive(false);
        var choosGameManager = holder.AddComponent<ChoosGameManager>();
        choosGameManager._accessory = accessory;
        holder.SetActive(true);
        _w.Host.Step();
        Assert.False(accessory.ActiveSelf); // already opened in this run
    }
}
