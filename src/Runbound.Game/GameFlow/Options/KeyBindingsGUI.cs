using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

/// <summary>
/// The keys panel, opened from the settings: every action key with its primary and alternate key. Clicking a key
/// waits for the next key pressed and binds it there (Backspace clears it, Esc cancels: see <see cref="EscapeKey"/>);
/// a key another action uses, or one kept for the game (Esc, F1, F2, F11), is refused with a message and nothing
/// changes. Reset puts every key back. Every change is stored at once (<see cref="DesktopOptions.SaveKeys"/>).
/// </summary>
public sealed class KeyBindingsGUI : Behaviour
{
    public const string Hint = "Click a key, then press the new one. Backspace clears it, Esc cancels.";

    private static readonly Color Refused = new(1f, 0.5f, 0.45f);
    private static readonly Color Plain = new(1f, 1f, 1f, 0.85f);

    [SerializeField] internal Text?[] _keyTexts = new Text?[(int)ActionKey.Count * ActionKeyMap.Columns];
    [SerializeField] internal Text? _message;
    private int _capturing = -1;
    private long _captureFrame = -1;
    private FocusPanel? _focus;

    /// <summary>A key is being chosen.</summary>
    public bool IsCapturing => _capturing >= 0;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The line under the keys: the hint, or what the last key press did.</summary>
    public string Message => _message?.Value ?? "";

    public bool MessageIsRefusal => _message != null && _message.Color == Refused;

    /// <summary>The text shown for a key (its name, or the prompt while it is being chosen).</summary>
    public string KeyText(ActionKey action, int column) => _keyTexts[Slot(action, column)]?.Value ?? "";

    private static ActionKeyMap? Keys => GameInput.Actions?.Keys;

    protected override void Awake() => _focus = GetComponent<FocusPanel>();

    protected override void OnEnable()
    {
        SetCapturing(-1);
        Say(Hint, false);
        Refresh();
    }

    protected override void OnDisable() => SetCapturing(-1);

    public void Open() => GameObject.SetActive(true);

    public void Close()
    {
        CancelCapture();
        GameObject.SetActive(false);
    }

    /// <summary>Waits for the next key pressed, for <paramref name="action"/>'s key in <paramref name="column"/>.</summary>
    public void BeginCapture(ActionKey action, int column)
    {
        if ((uint)action >= (uint)ActionKey.Count || (uint)column >= ActionKeyMap.Columns) return;
        CancelCapture();
        SetCapturing(Slot(action, column));
        // The press that began the capture (Enter on the focused key) is not the key chosen.
        _captureFrame = Time.FrameCount;
        var text = _keyTexts[_capturing];
        if (text != null) text.Value = "press a key…";
        Say($"Press a key for {ActionName(action)} ({(column == 0 ? "main" : "other")} key). Backspace clears it, Esc cancels.", false);
    }

    public void CancelCapture()
    {
        if (_capturing < 0) return;
        SetCapturing(-1);
        Refresh();
        Say(Hint, false);
    }

    protected override void Update()
    {
        if (_capturing < 0 || Time.FrameCount == _captureFrame) return;
        var input = InputState.Current;
        if (input == null || !input.TryGetKeyDown(out var key)) return;
        // Esc is the cancel of the Esc chain, which the screen manager runs this same frame.
        if (key == Key.Escape) return;
        var action = (ActionKey)(_capturing / ActionKeyMap.Columns);
        var column = _capturing % ActionKeyMap.Columns;
        Bind(action, column, key == Key.Backspace ? Key.None : key);
    }

    /// <summary>Binds (or, with <see cref="Key.None"/>, clears) a key, stores the keys and says what happened.</summary>
    public KeyBindResult Bind(ActionKey action, int column, Key key)
    {
        SetCapturing(-1);
        var keys = Keys;
        if (keys == null) return new KeyBindResult(KeyBindOutcome.Invalid);
        var result = keys.TryBind(action, column, key);
        var name = ActionName(action);
        switch (result.Outcome)
        {
            case KeyBindOutcome.Bound:
                DesktopOptions.SaveKeys(keys);
                Say(key == Key.None ? $"{name}: {(column == 0 ? "main" : "other")} key cleared." : $"{name} is now {KeyNames.Of(key)}.", false);
                break;
            case KeyBindOutcome.Unchanged:
                Say($"{name} is {KeyNames.Of(key)} already.", false);
                break;
            case KeyBindOutcome.Taken:
                Say($"{KeyNames.Of(key)} is already the key of {ActionName(result.ConflictAction)}: choose another, or change that one first.", true);
                break;
            case KeyBindOutcome.Reserved:
                Say($"{KeyNames.Of(key)} is kept for {ReservedFor(key)}.", true);
                break;
            case KeyBindOutcome.LastKey:
                Say($"{name} needs a key: give it its other key first.", true);
                break;
            default:
                Say("That key can't be used.", true);
                break;
        }
        Refresh();
        return result;
    }

    /// <summary>Every key back to its default, stored.</summary>
    public void ResetToDefaults()
    {
        SetCapturing(-1);
        var keys = Keys;
        if (keys == null) return;
        keys.ResetToDefaults();
        DesktopOptions.SaveKeys(keys);
        Say("Every key is back to its default.", false);
        Refresh();
    }

    public static string ActionName(ActionKey action) => action switch
    {
        ActionKey.MoveForward => "Move forward",
        ActionKey.MoveBack => "Move back",
        ActionKey.MoveLeft => "Move left",
        ActionKey.MoveRight => "Move right",
        ActionKey.LookLeft => "Look left",
        ActionKey.LookRight => "Look right",
        ActionKey.LookUp => "Look up",
        ActionKey.LookDown => "Look down",
        ActionKey.Jump => "Jump",
        ActionKey.JetpackUp => "Jetpack up",
        ActionKey.JetpackDown => "Jetpack down",
        ActionKey.HighSpeed => "High speed",
        _ => action.ToString(),
    };

    private static string ReservedFor(Key key) => key switch
    {
        Key.Escape => "the pause menu",
        Key.F1 => "the frame-time overlay",
        Key.F2 => "the collision view",
        Key.F11 => "fullscreen",
        _ => "the game",
    };

    private void Refresh()
    {
        var keys = Keys;
        for (var a = 0; a < (int)ActionKey.Count; a++)
        for (var c = 0; c < ActionKeyMap.Columns; c++)
        {
            var text = _keyTexts[Slot((ActionKey)a, c)];
            if (text == null) continue;
            text.Value = keys != null ? KeyNames.Of(keys.Get((ActionKey)a, c)) : "";
        }
    }

    private void Say(string text, bool refused)
    {
        if (_message == null) return;
        _message.Value = text;
        _message.Color = refused ? Refused : Plain;
    }

    /// <summary>While a key is being chosen the panel reads the keys itself: Enter or an arrow is a key to bind, not a move.</summary>
    private void SetCapturing(int slot)
    {
        _capturing = slot;
        if (_focus != null) _focus.TakesKeys = slot >= 0;
    }

    private static int Slot(ActionKey action, int column) => (int)action * ActionKeyMap.Columns + column;
}
