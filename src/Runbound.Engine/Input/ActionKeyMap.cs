using System.Text;

namespace Runbound.Engine.Input;

/// <summary>
/// The keys of the player's actions: for each <see cref="ActionKey"/> a primary key (column 0) and an alternate
/// (column 1; <see cref="Key.None"/> for none). A key drives at most one action key, and reserved keys (pause, the
/// overlays, fullscreen) drive none: <see cref="TryBind"/> refuses both and says why. Every change runs
/// <see cref="Changed"/>, which <see cref="PlayerInputActions"/> uses to rebind its actions.
/// <para>
/// The stored form (<see cref="Format"/>, <see cref="TryLoad"/>) is one line of text: the format version, then
/// "Action=Primary,Alternate" per action, e.g. "1:MoveForward=W,Up;Jump=Space,None;…" with key names as in
/// <see cref="Key"/>. A line that can't be read whole (another version, an unknown key, a key used twice or a
/// reserved one) is refused and the map is left as it was, so a damaged save never leaves a half-usable set.
/// Actions the line does not name keep their default keys.
/// </para>
/// </summary>
public sealed class ActionKeyMap
{
    public const int Columns = 2;

    /// <summary>Version written at the head of the stored form.</summary>
    public const int FormatVersion = 1;

    /// <summary>Longest stored form read, characters; anything longer is not ours.</summary>
    private const int MaxStoredLength = 2048;

    private const int Count = (int)ActionKey.Count;

    private static readonly Key[] DefaultKeys =
    {
        Key.W, Key.Up,             // MoveForward
        Key.S, Key.Down,           // MoveBack
        Key.A, Key.Left,           // MoveLeft
        Key.D, Key.Right,          // MoveRight
        Key.None, Key.None,        // LookLeft
        Key.None, Key.None,        // LookRight
        Key.None, Key.None,        // LookUp
        Key.None, Key.None,        // LookDown
        Key.Space, Key.None,       // Jump
        Key.E, Key.None,           // JetpackUp
        Key.Q, Key.None,           // JetpackDown
        Key.LeftShift, Key.RightShift, // HighSpeed
    };

    /// <summary>Actions that may be left without any key (the look keys have none by default).</summary>
    private static readonly bool[] MayBeEmpty = BuildMayBeEmpty();

    private readonly Key[] _keys = new Key[Count * Columns];
    private readonly bool[] _reserved = new bool[(int)Key.Count];

    public ActionKeyMap()
    {
        Array.Copy(DefaultKeys, _keys, _keys.Length);
    }

    /// <summary>Runs after every change of a key.</summary>
    public Action? Changed { get; set; }

    /// <summary>Counts the changes, so a reader can tell cheaply that the keys changed since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>The key at <paramref name="column"/> of <paramref name="action"/> (<see cref="Key.None"/> for none).</summary>
    public Key Get(ActionKey action, int column) => IsSlot(action, column) ? _keys[Index(action, column)] : Key.None;

    public static Key DefaultKey(ActionKey action, int column) => IsSlot(action, column) ? DefaultKeys[Index(action, column)] : Key.None;

    /// <summary>Every key is where it is by default.</summary>
    public bool IsDefault
    {
        get
        {
            for (var i = 0; i < _keys.Length; i++)
                if (_keys[i] != DefaultKeys[i]) return false;
            return true;
        }
    }

    /// <summary>Keeps <paramref name="key"/> away from every action key from now on.</summary>
    public void Reserve(Key key)
    {
        if (IsKey(key)) _reserved[(int)key] = true;
    }

    public bool IsReserved(Key key) => IsKey(key) && _reserved[(int)key];

    /// <summary>Where <paramref name="key"/> is bound; false when it drives no action key.</summary>
    public bool TryFind(Key key, out ActionKey action, out int column)
    {
        action = ActionKey.Count;
        column = -1;
        if (key == Key.None) return false;
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != key) continue;
            action = (ActionKey)(i / Columns);
            column = i % Columns;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Binds <paramref name="key"/> at <paramref name="column"/> of <paramref name="action"/>, or clears it with
    /// <see cref="Key.None"/>. Refused, changing nothing, when another action key uses the key, when the key is
    /// reserved, or when clearing would leave an action that needs a key without one.
    /// </summary>
    public KeyBindResult TryBind(ActionKey action, int column, Key key)
    {
        if (!IsSlot(action, column) || (key != Key.None && !IsKey(key))) return new KeyBindResult(KeyBindOutcome.Invalid);
        var index = Index(action, column);
        if (_keys[index] == key) return new KeyBindResult(KeyBindOutcome.Unchanged);
        if (key == Key.None)
        {
            if (!MayBeEmpty[(int)action] && _keys[Index(action, 1 - column)] == Key.None)
                return new KeyBindResult(KeyBindOutcome.LastKey);
        }
        else
        {
            if (_reserved[(int)key]) return new KeyBindResult(KeyBindOutcome.Reserved);
            if (TryFind(key, out var other, out var otherColumn)) return new KeyBindResult(KeyBindOutcome.Taken, other, otherColumn);
        }
        _keys[index] = key;
        OnChanged();
        return new KeyBindResult(KeyBindOutcome.Bound);
    }

    /// <summary>Every key back where it is by default.</summary>
    public void ResetToDefaults()
    {
        Array.Copy(DefaultKeys, _keys, _keys.Length);
        OnChanged();
    }

    /// <summary>The stored form of the map (see the class summary).</summary>
    public string Format()
    {
        var text = new StringBuilder();
        text.Append(FormatVersion).Append(':');
        for (var a = 0; a < Count; a++)
        {
            if (a > 0) text.Append(';');
            text.Append((ActionKey)a).Append('=').Append(_keys[a * Columns]).Append(',').Append(_keys[a * Columns + 1]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Takes the keys of a stored form. False, with what was wrong, when it can't be read whole; the map then stays
    /// as it was.
    /// </summary>
    public bool TryLoad(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(text))
        {
            problem = "it is empty";
            return false;
        }
        if (text.Length > MaxStoredLength)
        {
            problem = $"it is {text.Length} characters long";
            return false;
        }
        var colon = text.IndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(0, colon), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var version))
        {
            problem = "it has no format version";
            return false;
        }
        if (version != FormatVersion)
        {
            problem = $"it is of format version {version}, not {FormatVersion}";
            return false;
        }

        var keys = (Key[])DefaultKeys.Clone();
        foreach (var entry in text[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = entry.IndexOf('=');
            if (equals <= 0)
            {
                problem = $"'{entry}' is not 'Action=Key,Key'";
                return false;
            }
            // An action this build does not know (from a later one) is passed over.
            if (!TryParseName<ActionKey>(entry[..equals], out var action) || action == ActionKey.Count) continue;
            var pair = entry[(equals + 1)..].Split(',');
            if (pair.Length != Columns)
            {
                problem = $"'{entry}' does not name two keys";
                return false;
            }
            for (var c = 0; c < Columns; c++)
            {
                if (!TryParseName<Key>(pair[c], out var key) || key == Key.Count)
                {
                    problem = $"'{pair[c]}' is not a key";
                    return false;
                }
                keys[Index(action, c)] = key;
            }
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key == Key.None) continue;
            if (_reserved[(int)key])
            {
                problem = $"{key} is reserved";
                return false;
            }
            for (var j = i + 1; j < keys.Length; j++)
            {
                if (keys[j] != key) continue;
                problem = $"{key} is bound twice";
                return false;
            }
        }
        for (var a = 0; a < Count; a++)
        {
            if (MayBeEmpty[a] || keys[a * Columns] != Key.None || keys[a * Columns + 1] != Key.None) continue;
            problem = $"{(ActionKey)a} has no key";
            return false;
        }

        Array.Copy(keys, _keys, _keys.Length);
        OnChanged();
        return true;
    }

    private void OnChanged()
    {
        Version++;
        Changed?.Invoke();
    }

    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        // Names only: the enumeration parser would also take numbers, which no stored form of ours holds.
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    private static bool IsSlot(ActionKey action, int column) => (uint)action < (uint)Count && (uint)column < Columns;

    private static bool IsKey(Key key) => key > Key.None && key < Key.Count;

    private static int Index(ActionKey action, int column) => (int)action * Columns + column;

    private static bool[] BuildMayBeEmpty()
    {
        var empty = new bool[Count];
        empty[(int)ActionKey.LookLeft] = empty[(int)ActionKey.LookRight] = true;
        empty[(int)ActionKey.LookUp] = empty[(int)ActionKey.LookDown] = true;
        return empty;
    }
}
