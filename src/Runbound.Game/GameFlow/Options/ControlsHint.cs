using System.Text;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

/// <summary>
/// The line of help on the level screen, written from the keys as they are bound ("WASD move   Space jump …"), and
/// written again when they change (the keys panel, the mouse-look option), so it never names a key that no longer
/// does the thing.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    [SerializeField] private Text? _text;
    private int _version = -1;
    private bool _mouseLook;

    public Text? Text { get => _text; set => _text = value; }

    protected override void Update()
    {
        var keys = GameInput.Actions?.Keys;
        if (keys == null || _text == null) return;
        var mouseLook = DesktopPref.MouseLook;
        if (keys.Version == _version && mouseLook == _mouseLook) return;
        _version = keys.Version;
        _mouseLook = mouseLook;
        _text.Value = Describe(keys, mouseLook);
    }

    /// <summary>The help line for these keys.</summary>
    public static string Describe(ActionKeyMap keys, bool mouseLook)
    {
        var text = new StringBuilder();
        var forward = keys.Get(ActionKey.MoveForward, 0);
        var left = keys.Get(ActionKey.MoveLeft, 0);
        var back = keys.Get(ActionKey.MoveBack, 0);
        var right = keys.Get(ActionKey.MoveRight, 0);
        var names = new[] { KeyNames.Of(forward), KeyNames.Of(left), KeyNames.Of(back), KeyNames.Of(right) };
        var single = true;
        foreach (var n in names) single &= n.Length == 1;
        text.Append(single ? string.Concat(names) : string.Join("/", names)).Append(" move   ");
        text.Append(KeyNames.Of(keys.Get(ActionKey.Jump, 0))).Append(" jump   ");
        text.Append(KeyNames.Of(keys.Get(ActionKey.HighSpeed, 0))).Append(" boost   ");
        text.Append(mouseLook ? "mouse look" : "right mouse look").Append("   Esc pause");
        return text.ToString();
    }
}
