using Runbound.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Runbound.Backend.Raylib.Devices;

/// <summary>Our keys to raylib's keyboard keys (built once).</summary>
internal static class RaylibKeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="RlKey.Null"/> where raylib has no such key.</summary>
    public static readonly RlKey[] ToRaylib = Build();

    /// <summary>Indexed by raylib's key code; <see cref="Key.None"/> for keys we do not know.</summary>
    private static readonly Key[] FromRaylibCodes = BuildReverse();

    public static Key FromRaylib(int code) => (uint)code < (uint)FromRaylibCodes.Length ? FromRaylibCodes[code] : Key.None;

    private static Key[] BuildReverse()
    {
        var highest = 0;
        for (var k = 1; k < ToRaylib.Length; k++) highest = Math.Max(highest, (int)ToRaylib[k]);
        var map = new Key[highest + 1];
        for (var k = 1; k < ToRaylib.Length; k++)
            if (ToRaylib[k] != RlKey.Null) map[(int)ToRaylib[k]] = (Key)k;
        return map;
    }

    private static RlKey[] Build()
    {
        var map = new RlKey[(int)Key.Count];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var name = k switch
            {
                >= Key.Digit0 and <= Key.Digit9 => ((RlKey)((int)RlKey.Zero + (k - Key.Digit0))).ToString(),
                >= Key.Keypad0 and <= Key.Keypad9 => "Kp" + (k - Key.Keypad0),
                Key.Equals => nameof(RlKey.Equal),
                Key.KeypadEnter => nameof(RlKey.KpEnter),
                Key.KeypadPlus => nameof(RlKey.KpAdd),
                Key.KeypadMinus => nameof(RlKey.KpSubtract),
                _ => k.ToString(),
            };
            map[(int)k] = Enum.TryParse<RlKey>(name, out var rl) ? rl : RlKey.Null;
        }
        return map;
    }
}
