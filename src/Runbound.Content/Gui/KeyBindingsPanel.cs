using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using TernExtension;

namespace Runbound.Content.Gui;

/// <summary>
/// The keys panel (<see cref="KeyBindingsGUI"/>): every action key in a scrolling list with its main and other key,
/// the line that says what a key press did, and the reset and back buttons. Built hidden, above the settings.
/// </summary>
public static class KeyBindingsPanel
{
    private const float CardWidth = 760f;
    private const float CardHeight = UiKit.FullCardHeight;
    private const float RowHeight = 40f;

    // Where the key buttons sit, from a row's middle (rows are 688 units wide).
    private const float MainX = 70f;
    /// <summary>
    /// The second column is centred at 70 + 180 = 250 and ends at 250 + 80 = 330, inside the row's
    /// half width of 344.
    /// </summary>
    private const float ColumnGap = 180f;
    private const float KeyWidth = 160f;

    public static KeyBindingsGUI Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "KeyBindingsPanel").GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        var card = UiKit.Panel(root.Transform, "Card", UiKit.Center, UiKit.AboveBanner, new Vector2(CardWidth, CardHeight),
            UiKit.CardColor with { A = 1f }, 0.08f);
        var top = CardHeight * 0.5f;
        UiKit.Label(card.Transform, "Keys", new Vector2(0f, top - 40f), 36, new Vector2(600f, 52f), UiKit.Accent).FontStyle = FontStyle.Bold;
        var message = UiKit.Label(card.Transform, KeyBindingsGUI.Hint, new Vector2(0f, top - 92f), 20, new Vector2(CardWidth - 60f, 48f));
        message.Wrap = true;
        UiKit.Label(card.Transform, "Main key", new Vector2(MainX, top - 136f), 18, new Vector2(KeyWidth, 26f), UiKit.Muted);
        UiKit.Label(card.Transform, "Other key", new Vector2(MainX + ColumnGap, top - 136f), 18, new Vector2(KeyWidth, 26f), UiKit.Muted);

        var gui = root.AddComponent<KeyBindingsGUI>();
        var listTop = top - 154f;
        var listBottom = -top + 96f;
        var list = ScrollList.Build(card.Transform, "KeyList", new Vector2(0f, (listTop + listBottom) * 0.5f),
            new Vector2(CardWidth - 60f, listTop - listBottom));
        var texts = new Text?[(int)ActionKey.Count * ActionKeyMap.Columns];
        for (var a = 0; a < (int)ActionKey.Count; a++)
        {
            var action = (ActionKey)a;
            var row = list.Row(KeyBindingsGUI.ActionName(action), RowHeight);
            UiKit.Label(row, KeyBindingsGUI.ActionName(action), new Vector2(-204f, 0f), 20, new Vector2(260f, 30f),
                alignment: TextAnchor.MiddleLeft);
            for (var c = 0; c < ActionKeyMap.Columns; c++)
            {
                var column = c;
                var button = UiKit.TextButton(row, $"Key {action} {c}", "", new Vector2(MainX + ColumnGap * c, 0f), new Vector2(KeyWidth, 34f),
                    c == 0 ? UiKit.Go : UiKit.Muted, () => gui.BeginCapture(action, column), fontSize: 18);
                texts[a * ActionKeyMap.Columns + c] = button.GetComponentInChildren<Text>(true);
            }
        }
        gui._keyTexts = texts;
        gui._message = message;

        var bottom = -top + 50f;
        UiKit.TextButton(card.Transform, "KeysReset", "Reset to defaults", new Vector2(-150f, bottom), new Vector2(260f, 56f), UiKit.Danger,
            gui.ResetToDefaults, fontSize: 22);
        var back = UiKit.TextButton(card.Transform, "KeysBack", "Back", new Vector2(150f, bottom), new Vector2(200f, 56f), UiKit.Go, gui.Close);
        // Esc cancels a key being chosen first (the panel reads the keys itself then), else goes back.
        UiKit.Focus(root, back, back);
        return gui;
    }
}
