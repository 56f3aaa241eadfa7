/*
 * Lays out the three advertisement views once as a widget tree, then refills the same widgets for
 * each advertisement. Build runs while the screen object is being created and leaves each view
 * inactive. ShowFullScreen and ShowView later call the matching Dress method and only then
 * activate the view, while RefreshTimers switches the close and reward widgets as time passes. The
 * widget fields are null until Build has run, so it must come before any Dress call.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using static Runbound.Game.Services.HouseAds.HouseAdWidgets;

namespace Runbound.Game.Services.HouseAds;

/// <summary>The layout of the advertisement views, in canvas units of a 1280×720 reference screen.</summary>
public sealed partial class HouseAdScreen
{
    /// <summary>Gap between a side-anchored view and the screen edge.</summary>
    private const float EdgeMargin = 20f;

    /// <summary>Height of the banner strip along the bottom of the screen; screens keep their buttons above it.</summary>
    public const float BannerHeight = 90f;

    /// <summary>Banner strip size (the width is set by the game when it creates the banner).</summary>
    private static readonly Vector2 BannerSize = new(728f, BannerHeight);

    /// <summary>Medium rectangle size, the usual 300×250.</summary>
    private static readonly Vector2 MRecSize = new(300f, 250f);

    /// <summary>Picture of a full-screen advertisement (16:9).</summary>
    private static readonly Vector2 PictureSize = new(768f, 432f);

    /// <summary>
    /// Shared accent of the Ad badges, the call-to-action buttons and the reward ring in the three
    /// views.
    /// </summary>
    private static readonly Color BadgeColor = new(1f, 0.85f, 0.2f);
    private static readonly Color BadgeText = new(0.1f, 0.1f, 0.12f);
    /// <summary>
    /// Half-transparent, so the advertisement still shows through behind the close countdown and
    /// the reward panel.
    /// </summary>
    private static readonly Color ChromeColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color CloseFill = new(1f, 1f, 1f, 0.92f);
    private static readonly Color CloseIcon = new(0.1f, 0.11f, 0.15f);

    public GameObject? FullScreen { get; private set; }
    public Image? Background { get; private set; }
    public Image? Picture { get; private set; }
    public Text? TitleText { get; private set; }
    public Text? TaglineText { get; private set; }
    public Text? FormatText { get; private set; }
    public Button? CallToAction { get; private set; }
    public Text? CallToActionLabel { get; private set; }
    public Button? CloseButton { get; private set; }
    public Text? CloseCountdown { get; private set; }
    /// <summary>
    /// Active exactly when the close button is not: RefreshTimers sets the two to opposite states.
    /// </summary>
    private GameObject? _closeCountdownPill;
    public Text? CloseHint { get; private set; }
    public GameObject? RewardPanel { get; private set; }
    /// <summary>
    /// Its fill is the share of time left: with 20 seconds to watch and 5 elapsed, it stands at
    /// 0.75.
    /// </summary>
    public Image? RewardRing { get; private set; }
    public Image? RewardCheck { get; private set; }
    public Text? RewardText { get; private set; }

    /// <summary>
    /// Placement and width changes apply to this root; the strip inside stretches with it.
    /// </summary>
    public RectTransform? BannerRoot { get; private set; }
    public Image? BannerBackground { get; private set; }
    private Image? _bannerStrip, _bannerPicture;
    private Text? _bannerTitle, _bannerTagline, _bannerCta;

    public RectTransform? MRecRoot { get; private set; }
    private Image? _mrecCard, _mrecPicture;
    private Text? _mrecTitle, _mrecTagline, _mrecCta;

    /// <summary>
    /// Kept after the build because PlaceMRec divides screen pixels by its scale factor: at a
    /// factor of 2, pixel (1280, 720) becomes canvas point (640, 360).
    /// </summary>
    public CanvasScaler? Scaler { get; private set; }

    /// <summary>
    /// Called once by Create while the root is still inactive, so the tree is complete before the
    /// screen gets its first update.
    /// </summary>
    private void Build(RectTransform root)
    {
        root.GameObject.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        Scaler = root.GameObject.AddComponent<CanvasScaler>();
        Scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        Scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Weighs width and height equally when the window isn't 16:9. At 2560×1440 both ratios are
        // 2, so either weighting would give the same scale.
        Scaler.MatchWidthOrHeight = 0.5f;
        BuildBanner(root.Transform);
        BuildMRec(root.Transform);
        BuildFullScreen(root.Transform);
    }

    private void BuildFullScreen(Transform root)
    {
        var panel = Stretch(root, "Full Screen Ad");
        FullScreen = panel.GameObject;
        // The backdrop takes every pointer, so nothing under the advertisement can be pressed.
        Background = Image(panel, Sprite.Rectangle, Color.Black, raycast: true);

        // On a canvas 720 units high the picture spans 150 to 582, counted from the bottom. That
        // leaves 16 units to the title above (from 598) and 12 to the tagline below (up to 138),
        // so a taller picture needs both moved.
        var picture = Rect(panel.Transform, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), PictureSize);
        Picture = Image(picture, Sprite.RoundedRectangle(0.04f), Color.White);

        TitleText = Label(Rect(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(1000f, 60f)),
            "", 50, Color.White, style: FontStyle.Bold);
        TaglineText = Label(Rect(panel.Transform, "Tagline", new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(1100f, 40f)),
            "", 26, Color.White);
        // ClickAd replaces this label after the first click, which is why Dress has to write it
        // again for each advertisement.
        var (cta, ctaLabel) = TextButton(panel.Transform, "Call To Action", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(340f, 62f),
            "", 28, BadgeColor, BadgeText, ClickAd);
        CallToAction = cta;
        CallToActionLabel = ctaLabel;

        // The last vector makes the position that of the top left corner: the badge covers 24 to
        // 88 across, and the format label starts at 100.
        var badge = Rect(panel.Transform, "Ad Badge", new Vector2(0f, 1f), new Vector2(24f, -26f), new Vector2(64f, 34f), new Vector2(0f, 1f));
        Image(badge, Sprite.RoundedRectangle(0.4f), BadgeColor);
        Label(Stretch(badge.Transform, "Label"), "Ad", 20, BadgeText, style: FontStyle.Bold);
        FormatText = Label(Rect(panel.Transform, "Format", new Vector2(0f, 1f), new Vector2(100f, -26f), new Vector2(320f, 34f), new Vector2(0f, 1f)),
            "", 20, Color.White, TextAnchor.MiddleLeft);

        // Centred 52 units from both edges with a half size of 32, which leaves a margin of 20.
        var close = Rect(panel.Transform, "Close", new Vector2(1f, 1f), new Vector2(-52f, -52f), new Vector2(64f, 64f));
        Image(close, Sprite.Circle, CloseFill, raycast: true);
        Image(Rect(close.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f)), Sprite.FromIcon(IconShape.Close), CloseIcon);
        CloseButton = close.GameObject.AddComponent<Button>();
        // Close checks CanClose itself, so a press that arrives too early changes nothing.
        CloseButton.OnClick.AddListener(Close);
        // Over every panel of the game: the keys and the gamepad reach only the close button, once it shows.
        panel.GameObject.AddComponent<FocusPanel>().AddDefault(CloseButton).AddCancel(CloseButton);
        // Shares the top right corner with the close button, which works because only one of the
        // two is active at a time.
        var countdown = Rect(panel.Transform, "Close Countdown", new Vector2(1f, 1f), new Vector2(-24f, -30f), new Vector2(190f, 44f), new Vector2(1f, 1f));
        Image(countdown, Sprite.RoundedRectangle(0.5f), ChromeColor);
        _closeCountdownPill = countdown.GameObject;
        CloseCountdown = Label(Stretch(countdown.Transform, "Label"), "", 22, Color.White);
        // Ends 96 units from the right edge, 12 short of the close button's left side at 84, and
        // is centred on the button's height.
        CloseHint = Label(Rect(panel.Transform, "Close Hint", new Vector2(1f, 1f), new Vector2(-96f, -52f), new Vector2(360f, 30f), new Vector2(1f, 0.5f)),
            "", 18, Color.White, TextAnchor.MiddleRight);

        var reward = Rect(panel.Transform, "Reward", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(300f, 56f));
        RewardPanel = reward.GameObject;
        Image(reward, Sprite.RoundedRectangle(0.5f), ChromeColor);
        // Track, ring and check share one centre. When the time is up RefreshTimers swaps the ring
        // for the check, and the track stays around it.
        var ringTrack = Rect(reward.Transform, "Ring Track", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(40f, 40f));
        Image(ringTrack, Sprite.Ring(0.22f), new Color(1f, 1f, 1f, 0.25f));
        RewardRing = Image(Rect(reward.Transform, "Ring", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(40f, 40f)), Sprite.Ring(0.22f), BadgeColor);
        // FillAmount needs the filled type to shorten the ring as an arc.
        RewardRing.Type = ImageType.Filled;
        RewardRing.FillMethod = FillMethod.Radial360;
        RewardCheck = Image(Rect(reward.Transform, "Check", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(34f, 34f)),
            Sprite.FromIcon(IconShape.Check), new Color(0.45f, 0.95f, 0.5f));
        RewardText = Label(Rect(reward.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(226f, 40f), new Vector2(0f, 0.5f)),
            "", 24, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        // RefreshTimers turns the panel on for rewarded advertisements only.
        RewardPanel.SetActive(false);
        FullScreen.SetActive(false);
    }

    private void BuildBanner(Transform root)
    {
        // Half the height, 45, rests the strip on the bottom edge. PlaceView overwrites this when
        // the game creates the banner.
        BannerRoot = Rect(root, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, BannerSize.Y * 0.5f), BannerSize);
        BannerBackground = Image(BannerRoot, Sprite.Rectangle, Color.Clear);
        var strip = Stretch(BannerRoot.Transform, "Strip");
        _bannerStrip = Image(strip, Sprite.RoundedRectangle(0.16f), Color.Black, raycast: true);
        // The handler reads the current banner information at click time, so one registration
        // serves each later advertisement.
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(OnBannerClicked);
        var picture = Rect(strip.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(132f, 74f), new Vector2(0f, 0.5f));
        _bannerPicture = Image(picture, Sprite.RoundedRectangle(0.1f), Color.White);
        _bannerTitle = Label(Rect(strip.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(156f, 16f), new Vector2(400f, 34f), new Vector2(0f, 0.5f)),
            "", 26, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        _bannerTagline = Label(Rect(strip.Transform, "Tagline", new Vector2(0f, 0.5f), new Vector2(156f, -18f), new Vector2(420f, 28f), new Vector2(0f, 0.5f)),
            "", 18, Color.White, TextAnchor.MiddleLeft);
        // Anchored to the right edge, so it follows SetBannerWidth. At 728 wide it starts at 584,
        // just past the tagline's end at 576.
        var cta = Rect(strip.Transform, "Call To Action", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(130f, 48f), new Vector2(1f, 0.5f));
        Image(cta, Sprite.RoundedRectangle(0.5f), BadgeColor);
        _bannerCta = Label(Stretch(cta.Transform, "Label"), "", 20, BadgeText, style: FontStyle.Bold);
        var badge = Rect(strip.Transform, "Ad Badge", new Vector2(0f, 1f), new Vector2(4f, -4f), new Vector2(34f, 20f), new Vector2(0f, 1f));
        Image(badge, Sprite.RoundedRectangle(0.4f), BadgeColor);
        Label(Stretch(badge.Transform, "Label"), "Ad", 13, BadgeText, style: FontStyle.Bold);
        // Must start inactive: IsVisible reads this flag, and Display returns without showing or
        // reporting an impression when the view already counts as visible.
        BannerRoot.GameObject.SetActive(false);
    }

    private void BuildMRec(Transform root)
    {
        // Half the width plus the margin, 150 + 20 = 170, puts the box 20 units from the left
        // edge.
        MRecRoot = Rect(root, "MREC", new Vector2(0f, 0.5f), new Vector2(MRecSize.X * 0.5f + EdgeMargin, 0f), MRecSize);
        _mrecCard = Image(MRecRoot, Sprite.RoundedRectangle(0.08f), Color.Black, raycast: true);
        MRecRoot.GameObject.AddComponent<Button>().OnClick.AddListener(OnMRecClicked);
        // Hangs from the top edge and ends 102 units above the bottom, just over the title, whose
        // top is at 99.
        var picture = Rect(MRecRoot.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(284f, 140f), new Vector2(0.5f, 1f));
        _mrecPicture = Image(picture, Sprite.RoundedRectangle(0.06f), Color.White);
        _mrecTitle = Label(Rect(MRecRoot.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(284f, 30f)),
            "", 17, Color.White, style: FontStyle.Bold);
        _mrecTagline = Label(Rect(MRecRoot.Transform, "Tagline", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(284f, 24f)),
            "", 14, Color.White);
        var cta = Rect(MRecRoot.Transform, "Call To Action", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(160f, 36f));
        Image(cta, Sprite.RoundedRectangle(0.5f), BadgeColor);
        _mrecCta = Label(Stretch(cta.Transform, "Label"), "", 18, BadgeText, style: FontStyle.Bold);
        var badge = Rect(MRecRoot.Transform, "Ad Badge", new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(34f, 20f), new Vector2(0f, 1f));
        Image(badge, Sprite.RoundedRectangle(0.4f), BadgeColor);
        Label(Stretch(badge.Transform, "Label"), "Ad", 13, BadgeText, style: FontStyle.Bold);
        // Inactive for the same reason as the banner: an active box would make Display skip its
        // first impression.
        MRecRoot.GameObject.SetActive(false);
    }

    /// <summary>
    /// Overwrites what the previous full-screen advertisement left behind, since the three formats
    /// share these widgets.
    /// </summary>
    private void Dress(HouseAdCreative creative, HouseAdFormat format)
    {
        Background!.Color = creative.Background;
        SetPicture(Picture!, creative);
        TitleText!.Value = creative.Title;
        TitleText.Color = creative.TextColor;
        TaglineText!.Value = creative.Tagline;
        TaglineText.Color = creative.TextColor;
        CallToActionLabel!.Value = creative.CallToAction;
        // ShowAd rejects banners and MRECs, so the last case stands for rewarded.
        FormatText!.Value = format switch
        {
            HouseAdFormat.AppOpen => "House ad · Welcome back",
            HouseAdFormat.Interstitial => "House ad · Interstitial",
            _ => "House ad · Rewarded",
        };
        // RefreshTimers writes the hint only for rewarded advertisements, so the warning from a
        // skipped one would otherwise stay on the next interstitial.
        CloseHint!.Value = "";
    }

    /// <summary>
    /// Texts keep the white they were built with; only the strip and the picture take colours from
    /// the creative.
    /// </summary>
    private void DressBanner(HouseAdCreative creative)
    {
        _bannerStrip!.Color = creative.Background;
        SetPicture(_bannerPicture!, creative);
        _bannerTitle!.Value = creative.Title;
        _bannerTagline!.Value = creative.Tagline;
        _bannerCta!.Value = creative.CallToAction;
    }

    private void DressMRec(HouseAdCreative creative)
    {
        _mrecCard!.Color = creative.Background;
        SetPicture(_mrecPicture!, creative);
        _mrecTitle!.Value = creative.Title;
        _mrecTagline!.Value = creative.Tagline;
        _mrecCta!.Value = creative.CallToAction;
    }

    /// <summary>
    /// Sets sprite and tint together because the image is reused: white leaves a picture's own
    /// colours unchanged, while a creative without one gets a plain rounded box in its accent
    /// colour. Setting only the sprite would tint the next picture with the old accent.
    /// </summary>
    private static void SetPicture(Image image, HouseAdCreative creative)
    {
        image.Sprite = creative.Picture ?? Sprite.RoundedRectangle(0.06f);
        image.Color = creative.Picture != null ? Color.White : creative.Accent;
    }
}
