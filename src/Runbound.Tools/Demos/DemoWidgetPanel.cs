/*
 * Builds a widget showcase in code and keeps its labels in step with the widgets. Loading the
 * assembly registers a hook with DemoHooks; when it runs, Build makes an inactive canvas and lets
 * one method per row create a widget, store it in a field and connect its events. A running y
 * passed by reference stacks the rows, so call order sets the layout. Afterwards the button,
 * slider and toggle push changes through listeners, while Update polls the joystick and advances
 * the looping bar. DemoSounds.Attach adds its own listeners to the same stored widgets.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Tools.Demos;

/// <summary>
/// The demo's widget panel: a screen-space canvas with a rounded, see-through panel on the left third of the
/// screen holding one of every widget, each with its name beside it. The widgets answer live: the button counts
/// its clicks in its label, the slider drives the radial fill and its value label, the toggle shows and hides a
/// badge, the radio toggles keep one choice, the list scrolls under its mask and the joystick prints its direction.
/// The bar below the slider fills on its own, again and again.
/// </summary>
public sealed class DemoWidgetPanel : Behaviour
{
    public const string Title = "Widgets";

    /// <summary>Rows in the scroll view's list.</summary>
    public const int ListRowCount = 15;

    /// <summary>Seconds the looping bar takes to fill.</summary>
    public float BarSeconds = 3f;

    /// <summary>
    /// These fields stay null until Build has run its row methods. Update and Refresh check them
    /// before use, so a component added without Build does nothing instead of throwing.
    /// </summary>
    public Canvas? Canvas;
    public Image? Background;
    public Text? TitleText;
    public Button? Button;
    public Text? ButtonLabel;
    public Slider? Slider;
    public Text? SliderValueLabel;
    public Image? RadialFill;
    public Image? BarFill;
    public Toggle? Toggle;
    public GameObject? Badge;
    public ToggleGroup? ChoiceGroup;
    /// <summary>
    /// Starts as an empty array rather than null, so code that loops over it, as DemoSounds.Attach
    /// does, needs no check.
    /// </summary>
    public Toggle[] Choices = Array.Empty<Toggle>();
    public ScrollRect? ScrollView;
    public Mask? ListMask;
    public ListLayout? List;
    public OnScreenJoystick? Joystick;
    public Text? JoystickLabel;

    private int _clicks;
    /// <summary>
    /// The direction last printed. NaN equals nothing, itself included, so the first comparison in
    /// ShowDirection fails and the label gets its text even when the stick rests at zero.
    /// </summary>
    private Vector2 _shownDirection = new(float.NaN);
    /// <summary>
    /// Seconds into the current fill of the looping bar, wrapped so that it stays below BarSeconds.
    /// </summary>
    private float _barTime;

    /// <summary>How often the button has been clicked.</summary>
    public int ClickCount => _clicks;

    // Panel geometry in canvas units (reference 1280×720).
    private const float Margin = 12f;
    private const float PanelWidth = 400f;
    private const float Padding = 16f;
    private const float LabelWidth = 118f;
    private const float RowGap = 12f;
    private const int LabelFontSize = 16;

    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.15f, 0.74f);
    private static readonly Color LabelColor = new(0.72f, 0.78f, 0.9f);
    private static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    private static readonly Color Accent = new(0.27f, 0.72f, 0.98f);
    private static readonly Color Warm = new(1f, 0.7f, 0.22f);
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.16f);
    private static readonly Color ButtonColor = new(0.24f, 0.5f, 0.95f);

    // Registers with the demo when this assembly loads, so the executable needs no change.
#pragma warning disable CA2255 // a library registering its own demo hooks is what the initializer is for here
    [ModuleInitializer]
    internal static void RegisterDemoHook() => DemoHooks.PanelBuilders.Add(AddToDemo);
#pragma warning restore CA2255

    /// <summary>Adds the panel to the demo (the benchmark variant keeps its course-only frame).</summary>
    private static void AddToDemo(DemoSceneContext context)
    {
        if (context.Scene.Name == DemoScene.BenchmarkName) return;
        Build(context.Root.Transform);
    }

    /// <summary>Builds the canvas and its panel under <paramref name="parent"/> and returns the panel's component.</summary>
    public static DemoWidgetPanel Build(Transform? parent)
    {
        // The parent may be null and is handed straight to RectTransform.Create. The demo passes
        // its root's transform, which is how DemoSounds finds the panel by searching that root's
        // children.
        var canvasRect = RectTransform.Create("Widget Canvas", parent);
        var root = canvasRect.GameObject;
        // Everything is built asleep and woken at the end, so each widget wakes fully configured.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        // The component goes on the canvas object before any row exists, because the row methods
        // are instance methods that store their widgets in its fields.
        var panel = root.AddComponent<DemoWidgetPanel>();
        panel.Canvas = canvas;

        var frame = RectTransform.Create("Panel", root.Transform);
        // Anchored to the parent's left edge over its full height. The offsets then leave 12 units
        // at the left, top and bottom and make it 400 wide, from x = 12 to x = 412; at the
        // 720-unit reference height it is 696 tall.
        frame.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        frame.Pivot = new Vector2(0f, 1f);
        frame.OffsetMin = new Vector2(Margin, Margin);
        frame.OffsetMax = new Vector2(Margin + PanelWidth, -Margin);
        var background = frame.GameObject.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRectangle(0.08f);
        background.Color = PanelColor;
        panel.Background = background;

        // Distance from the panel's top to the next block; each call moves it on by the block's
        // height plus RowGap. The title takes it from 16 to 66 (34 + 12, and 4 extra), the image
        // row to 110, and the joystick row starts at 516 and ends at 628, inside the 696 units
        // available at reference height. A new or taller row pushes down all that follow.
        var y = Padding;
        panel.BuildTitle(frame, ref y);
        panel.BuildImages(Row(frame, "Image", 32f, ref y));
        panel.BuildButton(Row(frame, "Button", 38f, ref y));
        panel.BuildSlider(Row(frame, "Slider", 28f, ref y));
        panel.BuildFills(Row(frame, "Filled image", 58f, ref y));
        panel.BuildToggle(Row(frame, "Toggle", 30f, ref y));
        panel.BuildChoices(Row(frame, "Toggle group", 30f, ref y));
        panel.BuildScrollView(Row(frame, "Scroll + mask", 150f, ref y));
        panel.BuildJoystick(Row(frame, "Joystick", 112f, ref y));

        // Set only after all rows exist, since ShowSliderValue writes to the radial fill, which
        // BuildFills creates after the slider. Refresh then writes the same values directly, so
        // the first frame shows 40% and a matching ring whether or not the assignment raised an
        // event.
        panel.Slider!.Value = 0.4f;
        panel.Refresh();
        root.SetActive(true);
        return panel;
    }

    protected override void Update()
    {
        // A BarSeconds of zero or less leaves the bar as it is, which also keeps the division
        // below away from zero.
        if (BarFill != null && BarSeconds > 0f)
        {
            // Repeat carries the remainder over instead of restarting at zero, so the rhythm does
            // not drift: with 3 seconds, a time of 3.1 becomes 0.1 and the bar shows about 3%.
            _barTime = Mathf.Repeat(_barTime + Time.DeltaTime, BarSeconds);
            BarFill.FillAmount = _barTime / BarSeconds;
        }
        // The panel adds no listener to the joystick, so its direction is read every frame.
        ShowDirection();
    }

    /// <summary>Brings every label up to date with its widget.</summary>
    public void Refresh()
    {
        // Each widget is guarded on its own, so a missing one does not stop the others from being
        // updated.
        if (ButtonLabel != null) ButtonLabel.Value = ClickText(_clicks);
        if (Slider != null) ShowSliderValue(Slider.Value);
        if (Toggle != null && Badge != null) Badge.SetActive(Toggle.IsOn);
        // Forgetting the last direction forces ShowDirection to write the label again, even when
        // the stick has not moved.
        _shownDirection = new Vector2(float.NaN);
        ShowDirection();
    }

    private void OnButtonClicked()
    {
        // The count changes only here; the label is rewritten at once, so it needs no work in
        // Update.
        _clicks++;
        if (ButtonLabel != null) ButtonLabel.Value = ClickText(_clicks);
    }

    private void ShowSliderValue(float value)
    {
        // The slider's value goes in unchanged as the fill share, and times 100 as the percentage:
        // 0.4 lights 40% of the ring and prints "40%". Both rely on the 0 to 1 range set in
        // BuildSlider; another range would need scaling here.
        if (RadialFill != null) RadialFill.FillAmount = value;
        if (SliderValueLabel != null)
            SliderValueLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}%", value * 100f);
    }

    /// <summary>Prints the joystick's direction, only when it changed (a still stick costs nothing).</summary>
    private void ShowDirection()
    {
        if (Joystick == null || JoystickLabel == null) return;
        var d = Joystick.Direction;
        // An exact comparison, so the smallest movement rewrites the label even when the two
        // printed decimals stay the same.
        if (d == _shownDirection) return;
        _shownDirection = d;
        JoystickLabel.Value = DirectionText(d);
    }

    /// <summary>
    /// Only a count of 1 takes the singular; 0 gives "Clicked 0 times".
    /// </summary>
    public static string ClickText(int clicks) =>
        clicks == 1 ? "Clicked 1 time" : string.Format(CultureInfo.InvariantCulture, "Clicked {0} times", clicks);

    /// <summary>
    /// The three format sections cover positive, negative and zero, so 0.5 prints "+0.50", -0.25
    /// prints "-0.25" and a value that rounds to zero prints "0.00" without a sign. The invariant
    /// culture keeps the decimal point on every machine.
    /// </summary>
    public static string DirectionText(Vector2 d) =>
        string.Format(CultureInfo.InvariantCulture, "Direction\nx {0:+0.00;-0.00;0.00}\ny {1:+0.00;-0.00;0.00}", d.X, d.Y);

    // ---- Rows ------------------------------------------------------------------------------------------

    private void BuildTitle(RectTransform frame, ref float y)
    {
        var rt = Block(frame, "Title", 34f, ref y);
        TitleText = AddText(rt, Title, 28, TextAnchor.MiddleLeft, TextColor, FontStyle.Bold);
        // Hung from the right edge of the title block: the centre lies 14 units in and the icon is
        // 26 wide, which leaves 1 unit to the edge.
        var icon = Place(rt, "Title Icon", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(26f, 26f));
        AddImage(icon, Sprite.FromIcon(IconShape.Gear), LabelColor);
        // Extra space under the title, on top of the RowGap that Block has already added.
        y += 4f;
    }

    private void BuildImages(RectTransform area)
    {
        // Sprites and colours are paired by index, so both arrays must grow together; a sprite
        // without a colour would run past the end of the second array.
        Sprite[] sprites =
        [
            Sprite.RoundedRectangle(0.35f), Sprite.Circle, Sprite.Ring(0.3f),
            Sprite.FromIcon(IconShape.Heart), Sprite.FromIcon(IconShape.Coin), Sprite.FromIcon(IconShape.Lightning),
        ];
        Color[] colors =
        [
            new(0.45f, 0.8f, 0.38f), new(0.93f, 0.33f, 0.31f), Accent,
            new(0.98f, 0.4f, 0.55f), Warm, new(0.99f, 0.86f, 0.3f),
        ];
        for (var i = 0; i < sprites.Length; i++)
        {
            // Centres lie 42 units apart, from 16 to 226. The last image ends at 242, just inside
            // the 244-unit area (400 less 32 of padding, less 124 for the name column), so a
            // seventh would not fit.
            var rt = Place(area, "Image " + sprites[i].Name, new Vector2(0f, 0.5f), new Vector2(16f + i * 42f, 0f), new Vector2(32f, 32f));
            AddImage(rt, sprites[i], colors[i]);
        }
    }

    private void BuildButton(RectTransform area)
    {
        var rt = Place(area, "Button", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 36f));
        var image = AddImage(rt, Sprite.RoundedRectangle(0.5f), ButtonColor);
        var button = rt.GameObject.AddComponent<Button>();
        // The background image is what the button tints or otherwise treats as its own graphic, so
        // it has to exist before this assignment.
        button.TargetGraphic = image;
        var icon = Place(rt, "Button Icon", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(18f, 18f));
        // The icon lies on top of the button's image; leaving it out of hit tests lets a press
        // there reach the button's own graphic.
        AddImage(icon, Sprite.FromIcon(IconShape.Play), TextColor).RaycastTarget = false;
        var labelRect = RectTransform.Create("Button Label", rt.Transform);
        labelRect.Stretch();
        // The icon covers 13 to 31 units from the left, so the label starts at 36 to clear it and
        // centres its text in the space that remains.
        labelRect.OffsetMin = new Vector2(36f, 0f);
        labelRect.OffsetMax = new Vector2(-10f, 0f);
        ButtonLabel = AddText(labelRect, ClickText(0), 18, TextAnchor.MiddleCenter, TextColor);
        button.OnClick.AddListener(OnButtonClicked);
        Button = button;
    }

    private void BuildSlider(RectTransform area)
    {
        var rt = Place(area, "Slider", new Vector2(0f, 0.5f), new Vector2(98f, 0f), new Vector2(196f, 28f));
        // A clear full-height image catches the finger over the whole slider, not just the thin track.
        AddImage(rt, null, Color.Clear);
        var slider = rt.GameObject.AddComponent<Slider>();

        var track = RectTransform.Create("Track", rt.Transform);
        track.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        track.SizeDelta = new Vector2(0f, 8f);
        AddImage(track, Sprite.RoundedRectangle(1f), TrackColor);

        // The fill and the handle travel inside areas inset by the handle's radius, so the knob stays on the track.
        var fillArea = RectTransform.Create("Fill Area", rt.Transform);
        // Stretched across the slider's width and then narrowed by 20, which insets it 10 units at
        // each end: 176 of the 196 units are left for travel.
        fillArea.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        fillArea.SizeDelta = new Vector2(-20f, 8f);
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        // Reaches 10 units back out of the inset area, so the fill begins at the left end of the
        // track instead of 10 units into it.
        fill.OffsetMin = new Vector2(-10f, 0f);
        fill.OffsetMax = Vector2.Zero;
        AddImage(fill, Sprite.RoundedRectangle(1f), Accent);

        var handleArea = RectTransform.Create("Handle Area", rt.Transform);
        handleArea.Stretch();
        handleArea.OffsetMin = new Vector2(10f, 0f);
        handleArea.OffsetMax = new Vector2(-10f, 0f);
        var handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        // With the anchors stretched vertically, -6 is taken off the parent's height: 28 - 6 = 22,
        // equal to the width, so the knob stays round. Changing the slider's height calls for a
        // new width here.
        handle.SizeDelta = new Vector2(22f, -6f);
        var knob = AddImage(handle, Sprite.Circle, TextColor);

        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Connected after the range is set, so the listener is not called for changes to the
        // limits.
        slider.OnValueChanged.AddListener(ShowSliderValue);
        Slider = slider;

        var value = Place(area, "Slider Value", new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(52f, 28f));
        // Left empty here; Build's closing Refresh fills in the percentage.
        SliderValueLabel = AddText(value, "", 18, TextAnchor.MiddleRight, TextColor, FontStyle.Bold);
    }

    private void BuildFills(RectTransform area)
    {
        // The bar: a track with a horizontal fill that refills every few seconds.
        var bar = Place(area, "Bar", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(160f, 14f));
        AddImage(bar, Sprite.RoundedRectangle(1f), TrackColor);
        var barFill = RectTransform.Create("Bar Fill", bar.Transform);
        // The fill covers the whole track at all times; FillAmount decides how much of it is
        // drawn, which is why Update never resizes it.
        barFill.Stretch();
        BarFill = AddImage(barFill, Sprite.RoundedRectangle(1f), Warm);
        BarFill.Type = ImageType.Filled;
        BarFill.FillMethod = FillMethod.Horizontal;
        BarFill.FillOrigin = 0;
        BarFill.FillAmount = 0f;

        // The radial: a faint ring with the slider's share of it lit, clockwise from the top.
        var ring = Place(area, "Radial", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(56f, 56f));
        // Both rings use the same sprite thickness, so the lit part covers the faint one exactly.
        AddImage(ring, Sprite.Ring(0.32f), TrackColor);
        var ringFill = RectTransform.Create("Radial Fill", ring.Transform);
        ringFill.Stretch();
        RadialFill = AddImage(ringFill, Sprite.Ring(0.32f), Accent);
        RadialFill.Type = ImageType.Filled;
        RadialFill.FillMethod = FillMethod.Radial360;
        RadialFill.FillOrigin = 2;
        RadialFill.FillClockwise = true;
        var icon = Place(ring, "Radial Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
        AddImage(icon, Sprite.FromIcon(IconShape.Lightning), Warm);
    }

    private void BuildToggle(RectTransform area)
    {
        // The clear image spans 150 units, covering both the box and its words, so a press on the
        // text counts as well as one on the box.
        var rt = Place(area, "Toggle", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(150f, 30f));
        AddImage(rt, null, Color.Clear);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var box = Place(rt, "Box", new Vector2(0f, 0.5f), new Vector2(13f, 0f), new Vector2(26f, 26f));
        toggle.TargetGraphic = AddImage(box, Sprite.RoundedRectangle(0.35f), new Color(1f, 1f, 1f, 0.9f));
        var check = Place(box, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));
        toggle.Graphic = AddImage(check, Sprite.FromIcon(IconShape.Check), new Color(0.16f, 0.55f, 0.25f));
        var label = RectTransform.Create("Toggle Label", rt.Transform);
        label.Stretch();
        label.OffsetMin = new Vector2(36f, 0f);
        AddText(label, "Show badge", LabelFontSize + 1, TextAnchor.MiddleLeft, TextColor);

        var badge = Place(area, "Badge", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(30f, 30f));
        AddImage(badge, Sprite.FromIcon(IconShape.Star), new Color(0.99f, 0.86f, 0.3f));
        Badge = badge.GameObject;

        // Sets the starting state without raising the event; Refresh later matches the badge to
        // it.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(on => Badge?.SetActive(on));
        Toggle = toggle;
    }

    private void BuildChoices(RectTransform area)
    {
        ChoiceGroup = area.GameObject.AddComponent<ToggleGroup>();
        // Picking the active choice again does not clear it, so the group keeps a selection.
        ChoiceGroup.AllowSwitchOff = false;
        string[] names = ["Easy", "Normal", "Hard"];
        Choices = new Toggle[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The middle choice is wider to hold its longer word. x is a left edge, while Place
            // expects a centre, hence the half width added below: "Normal" starts at 80, is 94
            // wide and is centred at 127. Both lines go by index, so a fourth name would land on
            // top of the third.
            var width = i == 1 ? 94f : 78f;
            var x = i == 0 ? 0f : i == 1 ? 80f : 178f;
            var rt = Place(area, "Choice " + names[i], new Vector2(0f, 0.5f), new Vector2(x + width * 0.5f, 0f), new Vector2(width, 30f));
            AddImage(rt, null, Color.Clear);
            var toggle = rt.GameObject.AddComponent<Toggle>();
            var dot = Place(rt, "Radio", new Vector2(0f, 0.5f), new Vector2(11f, 0f), new Vector2(22f, 22f));
            toggle.TargetGraphic = AddImage(dot, Sprite.Ring(0.28f), new Color(1f, 1f, 1f, 0.9f));
            var mark = Place(dot, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            toggle.Graphic = AddImage(mark, Sprite.Circle, Accent);
            var label = RectTransform.Create("Label", rt.Transform);
            label.Stretch();
            label.OffsetMin = new Vector2(28f, 0f);
            AddText(label, names[i], LabelFontSize + 1, TextAnchor.MiddleLeft, TextColor);
            toggle.Group = ChoiceGroup;
            // Index 1, "Normal", is the one choice that starts on, set quietly so that building
            // the panel does not count as a pick.
            toggle.SetIsOnWithoutNotify(i == 1);
            Choices[i] = toggle;
        }
    }

    private void BuildScrollView(RectTransform area)
    {
        var view = RectTransform.Create("Scroll View", area.Transform);
        view.Stretch();
        var scrollList = ScrollList.On(view, ListAxis.Vertical, new Color(0f, 0f, 0f, 0.28f), step: 40f, padding: 4f, spacing: 2f,
            movement: ScrollMovementType.Elastic);
        // Looked up on the view after ScrollList.On has set it up, rather than added here.
        ListMask = view.GameObject.GetComponent<Mask>();
        var content = RectTransform.Of(scrollList.Content.GameObject);
        content.GameObject.Name = "Content";
        List = scrollList.Layout;
        var scroll = scrollList.Scroll;

        IconShape[] icons = [IconShape.Star, IconShape.Heart, IconShape.Coin, IconShape.Shield, IconShape.Lightning];
        // Stripes alternate every 2 rows, icons repeat every 5 and the warm colour comes every 3,
        // so the rows are easy to tell apart while scrolling. Row 4 (i = 3) gets the fainter
        // stripe, a shield and the warm colour. The 15 rows of 26 units make 390 before spacing,
        // well beyond the 150-unit view, so there is something to scroll.
        for (var i = 0; i < ListRowCount; i++)
        {
            var row = RectTransform.Create("Row " + (i + 1), content.Transform);
            row.SizeDelta = new Vector2(0f, 26f);
            AddImage(row, Sprite.RoundedRectangle(0.3f), i % 2 == 0 ? new Color(1f, 1f, 1f, 0.1f) : new Color(1f, 1f, 1f, 0.04f));
            var icon = Place(row, "Icon", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(16f, 16f));
            AddImage(icon, Sprite.FromIcon(icons[i % icons.Length]), i % 3 == 0 ? Warm : Accent).RaycastTarget = false;
            var text = RectTransform.Create("Text", row.Transform);
            text.Stretch();
            text.OffsetMin = new Vector2(32f, 0f);
            text.OffsetMax = new Vector2(-8f, 0f);
            AddText(text, "Row " + (i + 1), 16, TextAnchor.MiddleLeft, TextColor).RaycastTarget = false;
        }
        ScrollView = scroll;
    }

    private void BuildJoystick(RectTransform area)
    {
        // The zone is 112 units wide and the visible base 100, so a touch up to 6 units outside
        // the base still lands on the stick. The base, rim and knob opt out of hit tests, leaving
        // the clear image to receive them.
        var zone = Place(area, "Joystick", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(112f, 112f));
        // The touch zone is clear: only the base and the knob show.
        AddImage(zone, null, Color.Clear);
        var stick = zone.GameObject.AddComponent<OnScreenJoystick>();
        var background = Place(zone, "Base", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        AddImage(background, Sprite.Circle, new Color(1f, 1f, 1f, 0.14f)).RaycastTarget = false;
        var rim = RectTransform.Create("Rim", background.Transform);
        rim.Stretch();
        AddImage(rim, Sprite.Ring(0.06f), new Color(1f, 1f, 1f, 0.5f)).RaycastTarget = false;
        // The knob is a child of the base and centred in it, so its resting position is the middle
        // of the stick.
        var handle = Place(background, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 42f));
        AddImage(handle, Sprite.Circle, new Color(1f, 1f, 1f, 0.9f)).RaycastTarget = false;
        stick.Mode = JoystickMode.Fixed;
        stick.Background = background;
        stick.Handle = handle;
        stick.DeadZone = 0.1f;
        Joystick = stick;

        var label = RectTransform.Create("Joystick Label", area.Transform);
        label.Stretch();
        // Starts 16 units to the right of the 112-unit touch zone, so the text does not run under
        // the stick.
        label.OffsetMin = new Vector2(128f, 0f);
        JoystickLabel = AddText(label, "", 17, TextAnchor.MiddleLeft, TextColor);
        JoystickLabel.LineSpacing = 1.25f;
    }

    // ---- Building blocks -------------------------------------------------------------------------------

    /// <summary>A full-width block of the panel, <paramref name="height"/> tall, <paramref name="y"/> below the panel's top.</summary>
    private static RectTransform Block(RectTransform frame, string name, float height, ref float y)
    {
        var rt = RectTransform.Create(name, frame.Transform);
        // Stretched along the panel's top edge with the pivot at the block's own top, so an
        // anchored position of -y puts its top exactly y units down. The negative width takes
        // Padding off each side: 400 - 32 = 368 units.
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * Padding, height);
        rt.AnchoredPosition = new Vector2(0f, -y);
        // The caller's y now points at the top of the next block, with the gap included.
        y += height + RowGap;
        return rt;
    }

    /// <summary>A labelled row: the name on the left, and the returned area on the right for the widget.</summary>
    private static RectTransform Row(RectTransform frame, string label, float height, ref float y)
    {
        var row = Block(frame, label + " Row", height, ref y);
        var name = RectTransform.Create(label + " Label", row.Transform);
        // The name column keeps a fixed width and follows the row's height, so names line up down
        // the panel whatever each row's height.
        name.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        name.Pivot = new Vector2(0f, 0.5f);
        name.SizeDelta = new Vector2(LabelWidth, 0f);
        name.AnchoredPosition = Vector2.Zero;
        AddText(name, label, LabelFontSize, TextAnchor.MiddleLeft, LabelColor).RaycastTarget = false;
        var area = RectTransform.Create(label + " Area", row.Transform);
        area.Stretch();
        // Leaves 6 units between the name column and the widget. The area is 368 - 124 = 244 units
        // wide, the width within which the row methods place their widgets by hand.
        area.OffsetMin = new Vector2(LabelWidth + 6f, 0f);
        return area;
    }

    /// <summary>A child of fixed size whose centre sits at <paramref name="offset"/> from an anchor point of the parent.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent.Transform);
        // With both anchors on one point the child does not stretch, so SizeDelta is its real
        // size. Against a right-hand anchor the x offset must be negative: the radial's -32 with a
        // width of 56 ends 4 units inside the edge.
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>
    /// A null sprite is allowed; together with a clear colour it serves as an invisible area that
    /// catches presses. Images stay hit targets unless the caller turns RaycastTarget off on the
    /// returned image.
    /// </summary>
    private static Image AddImage(RectTransform rt, Sprite? sprite, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Text AddText(RectTransform rt, string value, int size, TextAnchor alignment, Color color,
        FontStyle style = FontStyle.Normal)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.FontStyle = style;
        text.Wrap = false;
        // Labels often lie over a widget, as on the button, so they are kept out of hit tests and
        // the press reaches the graphic beneath.
        text.RaycastTarget = false;
        return text;
    }
}
