using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.Gui;
using Runbound.Content.Courses;
using Runbound.Content.Maps;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using TernExtension;
using Runbound.Content.Building;

namespace Runbound.Content.Home;

/// <summary>
/// The home screen: the chosen character turning on a podium, the title, the settings button and a scrolling row
/// of map cards (picture, name, progress). A card opens its map through the map loading screen.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    /// <summary>Height of the middle of the card row above the bottom edge, canvas units: the row clears the banner strip.</summary>
    private const float RowCentre = 262f;

    /// <summary>Size of a map card, canvas units.</summary>
    public static readonly Vector2 CardSize = new(250f, 285f);

    /// <summary>Gap between two cards of the row, canvas units.</summary>
    private const float CardSpacing = 22f;

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    public static void Build()
    {
        Backdrop();
        ThemeMusic.AddTo(null, MapTable.Row(SceneType.Home)?.Music ?? ThemeMusic.Home);
        var canvas = UiKit.Canvas("HomeScreen", 10);
        canvas.GameObject.SetActive(false);
        var t = canvas.Transform;

        var title = UiKit.Label(t, "RUNBOUND", new Vector2(0f, -70f), 76, new Vector2(800f, 96f), UiKit.Accent, anchor: UiKit.TopCenter);
        title.FontStyle = FontStyle.Bold;
        var pulse = title.GameObject.AddComponent<UIScaleInOut>();
        pulse._impact = 0.05f;
        pulse._duration = 1.2f;
        UiKit.Label(t, "Pick a map and run!", new Vector2(0f, -130f), 26, new Vector2(600f, 36f), Color.White, anchor: UiKit.TopCenter);

        var chooser = canvas.GameObject.AddComponent<ChooseGameManager>();
        var content = CardRow(t);
        foreach (var row in MapTable.Cards)
        {
            var type = row.Type;
            Card(content, row, () => chooser.OpenMap(type));
        }
        chooser._btnParent = content;

        // Under the settings and offline panels, which cover it when they open.
        var shops = HomeShops.Build(t);
        var settings = SettingsPanel.Build(t, out var keys);
        UiKit.IconButton(t, "SettingsButton", UiKit.TopRight, new Vector2(-56f, -56f), 76f, IconShape.Gear, settings.ButtonSetting);
        var offline = OfflinePanel.Build(t);
        var mess = UiKit.Toast(t);
        // Top left, clear of the title and of the popups in the middle.
        UiKit.FolderNotice(t, UiKit.TopLeft, new Vector2(210f, -62f), new Vector2(380f, 64f));

        var guiManager = canvas.GameObject.AddComponent<GuiManager>();
        guiManager._isGameplay = false;
        guiManager._messGUI = mess;
        guiManager._settingGUI = settings;
        guiManager._keyBindingsGUI = keys;
        guiManager._wifiSetting = offline;
        guiManager._popupShop = shops.Accessory;
        guiManager._shopBtn = shops.Button;
        guiManager._shopScreens = shops.Screens;
        var choosGameManager = canvas.GameObject.AddComponent<ChoosGameManager>();
        choosGameManager._wifiSeting = offline;
        choosGameManager._accessory = shops.Accessory;
        choosGameManager._btnShop = shops.Button;
        // The keys and the gamepad start on the first card shown; the settings and offline panels are panels of their own.
        UiKit.Focus(canvas.GameObject).DefaultArea = content;
        canvas.GameObject.SetActive(true);
    }

    /// <summary>Sky, light and the chosen character on a podium, turning slowly.</summary>
    private static void Backdrop()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, -0.6f, -11f), QuaternionUtil.Euler(-4f, 0f, 0f));
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        var sky = RenderSettings.Environment;
        sky.SkyTopColor = new Color(0.3f, 0.45f, 0.9f);
        sky.SkyHorizonColor = new Color(0.95f, 0.75f, 0.85f);

        var podium = new GameObject("Podium");
        podium.Transform.Position = new Vector3(0f, 0.75f, 0f);
        podium.Transform.LocalScale = new Vector3(1.2f, 0.3f, 1.2f);
        Building.CourseBuilder.AddLook(podium, PrimitiveType.Cylinder, UiKit.Accent with { A = 1f });

        var turntable = new GameObject("Turntable");
        turntable.Transform.Position = new Vector3(0f, 1.05f, 0f);
        turntable.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        turntable.AddComponent<Rotate>();
        HomeShops.Podium(turntable.Transform);
    }

    /// <summary>
    /// The scrolling row the cards sit in, along the bottom of the screen (a drag, the wheel, or the keys and the
    /// gamepad moving from card to card scroll it); returns its content list.
    /// </summary>
    private static Transform CardRow(Transform canvas)
    {
        var view = UiKit.Rect(canvas, "MapRow", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, RowCentre), new Vector2(-80f, CardSize.Y + 30f));
        var row = ScrollList.On(view, ListAxis.Horizontal, back: null, step: CardSize.X + CardSpacing, padding: 15f, spacing: CardSpacing,
            movement: ScrollMovementType.Elastic);
        row.Content.GameObject.Name = "Maps";
        view.GameObject.AddComponent<UIAppear>().Ui.Add(view.Transform);
        return row.Content;
    }

    private static void Card(Transform row, MapRow map, Action open)
    {
        var card = RectTransform.Create("Map " + map.Title, row);
        card.SizeDelta = CardSize;
        var image = card.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRectangle(0.1f);
        image.Color = UiKit.CardColor;
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(open);
        UiKit.Clicky(button);
        // The card the keys or the gamepad are on is framed in the accent colour.
        button.FocusGraphic = UiKit.FocusFrame(card.Transform, Sprite.RoundedOutline(0.1f, 5f), 6f);

        var picture = UiKit.Rect(card.Transform, "Picture", UiKit.TopCenter, new Vector2(0f, -80f), new Vector2(CardSize.X - 20f, 140f))
            .GameObject.AddComponent<Image>();
        picture.Sprite = MapPicture.For(map);
        picture.RaycastTarget = false;
        var name = UiKit.Label(card.Transform, map.Title, new Vector2(0f, -170f), 26, new Vector2(CardSize.X - 20f, 34f), Color.White,
            anchor: UiKit.TopCenter);
        name.FontStyle = FontStyle.Bold;

        var track = UiKit.Panel(card.Transform, "ProgressTrack", UiKit.BottomCenter, new Vector2(0f, 84f), new Vector2(CardSize.X - 40f, 12f),
            new Color(1f, 1f, 1f, 0.2f), 0.5f);
        track.RaycastTarget = false;
        var fill = UiKit.Rect(track.Transform, "ProgressFill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(CardSize.X - 40f, 0f));
        fill.Pivot = new Vector2(0f, 0.5f);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = Sprite.RoundedRectangle(0.5f);
        fillImage.Color = UiKit.Go;
        fillImage.RaycastTarget = false;
        var progress = UiKit.Label(card.Transform, "Progress: 0.00 %", new Vector2(0f, 58f), 18, new Vector2(CardSize.X - 20f, 26f),
            new Color(1f, 1f, 1f, 0.8f), anchor: UiKit.BottomCenter);
        var play = UiKit.Label(card.Transform, "PLAY", new Vector2(0f, 24f), 24, new Vector2(120f, 32f), UiKit.Accent, anchor: UiKit.BottomCenter);
        play.FontStyle = FontStyle.Bold;
        play.GameObject.AddComponent<ScaleAnim>().targetScale = new Vector3(1.12f);

        var buttonMap = card.GameObject.AddComponent<ButtonMap>();
        buttonMap._sceneType = map.Type;
        buttonMap._txtProgress = progress;
        buttonMap._fill = fill.Transform;
    }
}
