using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>
/// The small vocabulary the game's screens are laid out with: canvases, rectangles, panels, labels, buttons,
/// bars and sliders, in the game's look (rounded white-on-dark panels, a warm accent). Sizes are canvas units
/// of the 1280×720 reference screen.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>Height of the tallest card a screen shows, so that it fits between the top edge and the banner strip.</summary>
    public const float FullCardHeight = 720f - HouseAdScreen.BannerHeight - 30f;

    /// <summary>Where a tall card's centre sits: raised by half the banner strip, so its buttons stay clear of it.</summary>
    public static readonly Vector2 AboveBanner = new(0f, HouseAdScreen.BannerHeight * 0.5f);

    public static readonly Color ButtonColor = new(1f, 1f, 1f, 0.55f);
    public static readonly Color IconColor = new(0.12f, 0.15f, 0.22f, 0.9f);
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.55f);
    public static readonly Color CardColor = new(0.12f, 0.14f, 0.22f, 0.96f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f, 0.95f);
    public static readonly Color Go = new(0.3f, 0.8f, 0.4f, 1f);
    public static readonly Color Danger = new(0.9f, 0.3f, 0.3f, 1f);
    public static readonly Color Muted = new(0.5f, 0.55f, 0.65f, 1f);

    /// <summary>The frame round the widget the keys and the gamepad are on (not white: a switch's "on" ring is white).</summary>
    public static readonly Color FocusColor = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>A root canvas that scales with the screen like the 1280×720 reference.</summary>
    public static RectTransform Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var root = RectTransform.Create(name, parent);
        root.Stretch();
        root.GameObject.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = root.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        return root;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position,
        Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, position, size);

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float roundness = 0.2f)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRectangle(roundness);
        image.Color = color;
        return image;
    }

    /// <summary>A see-through layer over the whole parent that catches clicks (behind a popup's card).</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.Color = DimColor;
        return image;
    }

    public static Text Label(Transform parent, string text, Vector2 position, int fontSize, Vector2? size = null,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var rect = Rect(parent, "Label " + text, anchor ?? Center, position, size ?? new Vector2(400f, fontSize * 1.6f));
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A toast line near the top of the screen (<see cref="MessGUI"/>): white text on a dark strip, readable over
    /// any sky. The strip is drawn from the text's own object, so both show and hide together.
    /// </summary>
    public static MessGUI Toast(Transform parent)
    {
        var holder = Rect(parent, "Toast", TopCenter, new Vector2(0f, -130f), new Vector2(760f, 56f));
        holder.GameObject.SetActive(false);
        var text = TextStrip(holder.Transform, "Message", new Color(0.05f, 0.06f, 0.1f, 0.85f), 20);
        text.Wrap = true;
        var mess = holder.GameObject.AddComponent<MessGUI>();
        mess._txtMess = text;
        holder.GameObject.SetActive(true);
        return mess;
    }

    /// <summary>White text on a rounded strip of <paramref name="back"/> filling <paramref name="parent"/>: one object, so both show and hide together.</summary>
    private static Text TextStrip(Transform parent, string name, Color back, int fontSize)
    {
        var line = Fill(parent, name);
        var strip = line.GameObject.AddComponent<Image>();
        strip.Sprite = Sprite.RoundedRectangle(0.5f);
        strip.Color = back;
        strip.RaycastTarget = false;
        var text = line.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The line that tells a second game on the same data folder that its settings are kept in memory
    /// (<see cref="DataFolderNotice"/>), on a strip of <paramref name="size"/> at <paramref name="position"/> from
    /// <paramref name="anchor"/>; built hidden.
    /// </summary>
    public static DataFolderNotice FolderNotice(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float hideAfterSeconds = 0f)
    {
        var holder = Rect(parent, "DataFolderNotice", anchor, position, size).GameObject;
        var text = TextStrip(holder.Transform, "Notice", new Color(0.45f, 0.12f, 0.1f, 0.9f), 17);
        text.Wrap = true;
        text.GameObject.SetActive(false);
        var notice = holder.AddComponent<DataFolderNotice>();
        notice._notice = text.GameObject;
        notice._text = text;
        notice.HideAfterSeconds = hideAfterSeconds;
        return notice;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 position, Vector2 size,
        Color color, Action? onClick, Vector2? anchor = null, int fontSize = 24)
    {
        var rect = Rect(parent, name, anchor ?? Center, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRectangle(0.45f);
        image.Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        Clicky(button);
        var label = Label(rect.Transform, caption, Vector2.Zero, fontSize, size, Color.White);
        label.FontStyle = FontStyle.Bold;
        button.FocusGraphic = FocusFrame(rect.Transform, Sprite.RoundedOutline(0.45f, 3f), 6f);
        return button;
    }

    /// <summary>The frame round a widget that shows it has the keyboard and gamepad focus; built hidden.</summary>
    public static GameObject FocusFrame(Transform widget, Sprite outline, float margin, Color? color = null)
    {
        var frame = Fill(widget, "Focus");
        frame.OffsetMin = new Vector2(-margin, -margin);
        frame.OffsetMax = new Vector2(margin, margin);
        var image = frame.GameObject.AddComponent<Image>();
        image.Sprite = outline;
        image.Color = color ?? FocusColor;
        image.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>A panel the keyboard and gamepad can work, on <paramref name="root"/>: see <see cref="FocusPanel"/>.</summary>
    public static FocusPanel Focus(GameObject root, Selectable? first = null, Selectable? cancel = null) =>
        (root.GetComponent<FocusPanel>() ?? root.AddComponent<FocusPanel>()).AddDefault(first).AddCancel(cancel);

    /// <summary>A round button showing an icon.</summary>
    public static GameObject RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size,
        IconShape icon, Color? color = null)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(size, size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = color ?? ButtonColor;
        Icon(rect.Transform, icon, size * 0.5f, IconColor);
        return rect.GameObject;
    }

    public static Image Icon(Transform parent, IconShape icon, float size, Color color, Vector2? position = null)
    {
        var glyph = Rect(parent, "Icon", Center, position ?? Vector2.Zero, new Vector2(size, size)).GameObject.AddComponent<Image>();
        glyph.Sprite = Sprite.FromIcon(icon);
        glyph.Color = color;
        glyph.RaycastTarget = false;
        return glyph;
    }

    /// <summary>A round icon button that runs <paramref name="onClick"/>.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size,
        IconShape icon, Action? onClick, Color? color = null)
    {
        var go = RoundButton(parent, name, anchor, position, size, icon, color);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.GetComponent<Image>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        Clicky(button);
        button.FocusGraphic = FocusFrame(go.Transform, Sprite.Ring(0.08f), 8f);
        return button;
    }

    /// <summary>The button gives under the finger and clicks.</summary>
    public static void Clicky(Button button)
    {
        button.GameObject.AddComponent<ButtonScale>();
        button.GameObject.AddComponent<SoundBtn>();
    }

    /// <summary>A ring that fills clockwise round the centre (a countdown or a meter), catching no clicks; built empty.</summary>
    public static Image Ring(Transform parent, string name, float size, Color color, float thickness = 0.14f)
    {
        var image = Rect(parent, name, Center, Vector2.Zero, new Vector2(size, size)).GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Ring(thickness);
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.RaycastTarget = false;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>A horizontal bar: a track and a filled image over it (returned).</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor,
        Color? trackColor = null)
    {
        var track = Panel(parent, name, anchor, position, size, trackColor ?? new Color(1f, 1f, 1f, 0.25f), 0.5f);
        track.RaycastTarget = false;
        return FillImage(track.Transform, fillColor);
    }

    /// <summary>A horizontally filled image over the whole of <paramref name="track"/>.</summary>
    public static Image FillImage(Transform track, Color color)
    {
        var fill = Fill(track, "Fill").GameObject.AddComponent<Image>();
        fill.Sprite = Sprite.RoundedRectangle(0.5f);
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>Makes <paramref name="card"/> slide down from the top when its screen opens and back up when it closes (real time, so it moves over a paused game).</summary>
    public static SlideAnim SlideFromTop(GameObject card, float seconds)
    {
        var slide = card.AddComponent<SlideAnim>();
        slide.openDirection = SlideAnimDirection.Up;
        slide.closeDirection = SlideAnimDirection.Up;
        slide.timeMove = seconds;
        slide.openEase = Runbound.Engine.Tweening.Ease.OutCubic;
        slide.closeEase = Runbound.Engine.Tweening.Ease.InCubic;
        return slide;
    }

    /// <summary>A labelled 0..1 slider row; returns the slider and its fill.</summary>
    public static (Slider slider, Image fill) SliderRow(Transform panel, string name, float y, float labelX = -105f,
        float sliderX = 35f, float width = 190f, TextAnchor labelAlignment = TextAnchor.MiddleCenter, float labelWidth = 200f)
    {
        Label(panel, name, new Vector2(labelX, y), 20, new Vector2(labelWidth, 30f), alignment: labelAlignment);
        var track = Rect(panel, name + "Slider", Center, new Vector2(sliderX, y), new Vector2(width, 18f));
        var background = track.GameObject.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRectangle(0.5f);
        background.Color = new Color(1f, 1f, 1f, 0.25f);

        var fill = FillImage(track.Transform, Accent);

        var handle = Rect(track.Transform, "Handle", Center, Vector2.Zero, new Vector2(26f, 26f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = Sprite.Circle;
        handleImage.RaycastTarget = false;

        var slider = track.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FocusGraphic = FocusFrame(track.Transform, Sprite.RoundedOutline(0.5f, 3f), 12f);
        return (slider, fill);
    }
}
