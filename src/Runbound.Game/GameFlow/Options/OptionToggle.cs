using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

/// <summary>
/// A settings row with a switch: the button shows the current choice ("On"/"Off", or the choice's own name) and a
/// click moves to the next. <see cref="Read"/> gives the current choice (re-read while open), <see cref="Write"/>
/// takes the new one; with two choices it is an on/off switch.
/// </summary>
public sealed class OptionToggle : Behaviour
{
    private static readonly Color OnColor = new(0.3f, 0.8f, 0.4f, 1f);
    private static readonly Color OffColor = new(0.5f, 0.55f, 0.65f, 1f);

    [SerializeField] private Button? _button;
    [SerializeField] private Text? _value;
    private int _shown = -1;

    public Button? Button { get => _button; set => _button = value; }
    public Text? ValueText { get => _value; set => _value = value; }

    /// <summary>The names of the choices, in the order a click steps through them (by default "Off", "On").</summary>
    public string[] Choices { get; set; } = { "Off", "On" };

    /// <summary>The choice shown in the "off" colour (the others in the "on" colour).</summary>
    public int OffChoice { get; set; }

    public Func<int>? Read { get; set; }
    public Action<int>? Write { get; set; }

    protected override void OnEnable() => Show(true);

    protected override void Start() => _button?.OnClick.AddListener(Next);

    protected override void Update() => Show(false);

    /// <summary>The next choice (the click).</summary>
    public void Next()
    {
        if (Read == null || Write == null || Choices.Length == 0) return;
        Write((Read() + 1) % Choices.Length);
        Show(true);
    }

    private void Show(bool always)
    {
        if (Read == null || Choices.Length == 0) return;
        var choice = Math.Clamp(Read(), 0, Choices.Length - 1);
        if (!always && choice == _shown) return;
        _shown = choice;
        if (_value != null) _value.Value = Choices[choice];
        var image = _button?.TargetGraphic as Image;
        if (image != null) image.Color = choice == OffChoice ? OffColor : OnColor;
    }
}
