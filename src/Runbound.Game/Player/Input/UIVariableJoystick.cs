/*
 * Sends the direction of the OnScreenJoystick on the same object to touchZoneOutputEvent, once on
 * pointer down and then every frame until the touch ends. Pointer up and disabling both go through
 * Release, which clears the touch flag and sends zero, so listeners aren't left with a stale
 * direction when the joystick is hidden mid-touch.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>The movement joystick: sends its direction while touched and zero when released.</summary>
public sealed class UIVariableJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private GameObject? _tutotial;
    public GameEvent<Vector2> touchZoneOutputEvent = new();
    public bool isTouching;
    private OnScreenJoystick? _joystick;

    public GameObject? Tutorial { get => _tutotial; set => _tutotial = value; }

    protected override void Awake()
    {
        _joystick = GetComponent<OnScreenJoystick>();
        if (_tutotial != null) _tutotial.SetActive(true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_tutotial != null) _tutotial.SetActive(false);
        // Sent here too, so the press doesn't wait for the next Update; without an
        // OnScreenJoystick the direction is zero.
        Output(_joystick?.Direction ?? Vector2.Zero);
        isTouching = true;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Update()
    {
        if (isTouching) Output(_joystick?.Direction ?? Vector2.Zero);
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        isTouching = false;
        Output(Vector2.Zero);
    }

    private void Output(Vector2 direction) => touchZoneOutputEvent.Invoke(direction);
}
