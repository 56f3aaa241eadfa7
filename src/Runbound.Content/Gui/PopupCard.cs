using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>
/// A popup as the game's screens draw it: the screen dimmed behind a rounded card with a title and a line of
/// text; the card pops in (real time, so it moves while the game is paused). Built hidden. The keyboard and gamepad
/// work it (<see cref="Focus"/>): its first button is focused when it opens, and Esc presses its refusal.
/// </summary>
public sealed class PopupCard
{
    public const float CardWidth = 560f;
    public const float CardHeight = 340f;

    /// <summary>Height of a card with two rows of buttons.</summary>
    public const float TallCardHeight = 410f;

    private PopupCard(GameObject root, Transform card, Text title, Text body, Image? badge)
    {
        Focus = UiKit.Focus(root);
        Root = root;
        Card = card;
        Title = title;
        Body = body;
        Badge = badge;
    }

    public GameObject Root { get; }
    public Transform Card { get; }
    public Text Title { get; }
    public Text Body { get; }

    /// <summary>The bouncing icon in the middle of the card, when the popup has one.</summary>
    public Image? Badge { get; }

    /// <summary>Which button the keys start on and which one Esc presses.</summary>
    public FocusPanel Focus { get; }

    public static PopupCard Build(Transform parent, string name, string title, string body, IconShape? icon = null,
        Color? iconColor = null, float height = CardHeight)
    {
        var root = UiKit.Fill(parent, name).GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        var card = UiKit.Panel(root.Transform, "Card", UiKit.Center, Vector2.Zero, new Vector2(CardWidth, height), UiKit.CardColor, 0.12f);
        var titleText = UiKit.Label(card.Transform, title, new Vector2(0f, height * 0.5f - 48f), 40, new Vector2(CardWidth - 40f, 56f),
            UiKit.Accent);
        titleText.FontStyle = FontStyle.Bold;
        var bodyText = UiKit.Label(card.Transform, body, new Vector2(0f, height * 0.5f - 110f), 22, new Vector2(CardWidth - 60f, 60f));
        bodyText.Wrap = true;
        Image? badge = null;
        if (icon.HasValue)
        {
            badge = UiKit.Icon(card.Transform, icon.Value, 72f, iconColor ?? UiKit.Accent, new Vector2(0f, height * 0.5f - 170f));
            badge.GameObject.AddComponent<BouncingAnim>();
        }
        root.AddComponent<UIAppear>().Ui.Add(card.Transform);
        return new PopupCard(root, card.Transform, titleText, bodyText, badge);
    }

    /// <summary>
    /// A wide button at the card's bottom row: −1 left, 0 centre, +1 right. <paramref name="first"/> makes it a button
    /// the keys start on (the first of those shown), <paramref name="cancel"/> one that Esc presses.
    /// </summary>
    public Button Button(string name, string caption, float column, Color color, Action? onClick, float row = 0f,
        bool first = false, bool cancel = false)
    {
        var (position, size) = Slot(column, row);
        var button = UiKit.TextButton(Card, name, caption, position, size, color, onClick, fontSize: 24);
        if (first) Focus.AddDefault(button);
        if (cancel) Focus.AddCancel(button);
        return button;
    }

    /// <summary>
    /// Where a button of <see cref="Button"/> stands on the card (its anchored position and size) in a column and row:
    /// a button that moves between the middle and a side when its neighbour comes and goes is placed by these.
    /// </summary>
    public (Vector2 Position, Vector2 Size) Slot(float column, float row = 0f) =>
        (new Vector2(column * 135f, -CardHeightOf() * 0.5f + 52f + row * 74f), new Vector2(column == 0f ? 300f : 250f, 60f));

    private float CardHeightOf() => RectTransform.Of(Card.GameObject).SizeDelta.Y;
}
