using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The free drag area that turns the camera: sends the drag delta (screen pixels times the look speed) and
/// zero as soon as the finger stops or lifts.
/// </summary>
public sealed class UIVirtualLook : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float SpeedX = 1f;
    public float SpeedY = 1f;
    public float dragTimeout = 0.1f;
    public Vector2 lastTouchPosition;
    public float lastDragTime;
    public bool isDragging;
    public float mouseX;
    public float mouseY;
    [SerializeField] private GameObject? _tutorial;
    public GameEvent<Vector2> touchZoneOutputEvent = new();

    protected override void Awake()
    {
        if (_tutorial != null) _tutorial.SetActive(true);
        RestoreOrStoreSpeeds();
    }

    /// <summary>Takes the stored look speeds, or stores these editor values as the first ones.</summary>
    internal void RestoreOrStoreSpeeds()
    {
        if (Pref.HasKey(KeyPref.INITIAL_SPEED_X)) SpeedX = Pref.PrefSpeedX;
        else Pref.PrefSpeedX = SpeedX;
        if (Pref.HasKey(KeyPref.INITIAL_SPEED_Y)) SpeedY = Pref.PrefSpeedY;
        else Pref.PrefSpeedY = SpeedY;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_tutorial != null) _tutorial.SetActive(false);
        mouseX = 0f;
        mouseY = 0f;
        lastTouchPosition = eventData.Position;
        lastDragTime = Time.GameTime;
        isDragging = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDragging = true;
        lastDragTime = Time.GameTime;
        var delta = (eventData.Position - lastTouchPosition) * new Vector2(SpeedX, SpeedY);
        mouseX = delta.X;
        mouseY = delta.Y;
        lastTouchPosition = eventData.Position;
        touchZoneOutputEvent.Invoke(new Vector2(delta.X, -delta.Y));
    }

    protected override void Update()
    {
        if (!isDragging || Time.GameTime - lastDragTime <= dragTimeout) return;
        isDragging = false;
        touchZoneOutputEvent.Invoke(Vector2.Zero);
    }

    public void OnPointerUp(PointerEventData eventData) => Stop();

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        isDragging = false;
        touchZoneOutputEvent.Invoke(Vector2.Zero);
    }
}
