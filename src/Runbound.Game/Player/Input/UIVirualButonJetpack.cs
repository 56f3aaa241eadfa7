using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>A jetpack hold button: sends +1 (up) or −1 (down) while held and 0 when released.</summary>
public sealed class UIVirualButonJetpack : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private JetpackType _jetpackType;
    private int _buttonValue;
    private bool _isTouching;
    public GameEvent<int> buttonOutputEvent = new();

    public JetpackType Type { get => _jetpackType; set => _jetpackType = value; }

    protected override void Awake() => _buttonValue = _jetpackType == JetpackType.Up ? 1 : -1;

    public void OnPointerDown(PointerEventData eventData)
    {
        _isTouching = true;
        buttonOutputEvent.Invoke(_buttonValue);
    }

    protected override void Update()
    {
        if (_isTouching) buttonOutputEvent.Invoke(_buttonValue);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isTouching = false;
        buttonOutputEvent.Invoke(0);
    }

    // Hidden while held: only the pressed flag resets; the record keeps the last value.
    protected override void OnDisable() => _isTouching = false;
}
