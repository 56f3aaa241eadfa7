/*
 * Builds a table of display names once, indexed by each key's numeric value, so a lookup is a
 * bounds check and an array read. The cast to uint makes a negative value huge, so it fails the
 * same check as Count and beyond and gives "?".
 */
namespace Runbound.Engine.Input;

/// <summary>How keys are named to the player ("Space", "Left Shift", "Up", "7", "Num 7"); made once, so naming allocates nothing.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>The key's name for the screen; "—" for <see cref="Key.None"/>.</summary>
    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "?";

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        // Count is the end marker and gets no entry.
        for (var k = Key.None; k < Key.Count; k++)
        {
            var name = k.ToString();
            // The range arms cut the prefix off the enum name: Digit7 becomes "7", Keypad7 becomes
            // "Num 7". They need each digit run to stay unbroken in the enum; a key without an arm
            // shows its enum name.
            names[(int)k] = k switch
            {
                Key.None => "—",
                >= Key.Digit0 and <= Key.Digit9 => name["Digit".Length..],
                >= Key.Keypad0 and <= Key.Keypad9 => "Num " + name["Keypad".Length..],
                Key.KeypadEnter => "Num Enter",
                Key.KeypadPlus => "Num +",
                Key.KeypadMinus => "Num -",
                Key.Escape => "Esc",
                Key.PageUp => "Page Up",
                Key.PageDown => "Page Down",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Backslash => "\\",
                Key.Grave => "`",
                _ => name,
            };
        }
        return names;
    }
}
