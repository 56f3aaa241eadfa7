using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

/// <summary>
/// The on-screen controls on a desktop: in <see cref="TouchControlsMode.Auto"/> they show while the last input was
/// a touch or a pointer pressed on them, and fade out after a key or the gamepad; the next pointer use on them (or
/// any touch) brings them back, and that press works on them as usual. <see cref="TouchControlsMode.On"/> keeps them
/// shown, <see cref="TouchControlsMode.Off"/> hidden and deaf to pointers (<see cref="DesktopPref.TouchControls"/>).
/// On a machine with a keyboard and no touch screen they start hidden in Auto (a first touch or a press on them
/// brings them in). Sits on the object that holds the controls, fading them through a <see cref="CanvasGroup"/> there, so whatever
/// shows or hides single controls (the jetpack buttons during a flight) is left alone.
/// </summary>
public sealed class TouchControlsFader : Behaviour
{
    /// <summary>Seconds the controls take to fade out after a key or the gamepad.</summary>
    [SerializeField] private float _fadeOutSeconds = 0.4f;

    /// <summary>Seconds they take to come back.</summary>
    [SerializeField] private float _fadeInSeconds = 0.12f;

    private CanvasGroup? _group;
    private bool _inUse = true;

    /// <summary>Whether the controls are shown or on their way to it (rather than hidden or fading out).</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>The controls' opacity now, 0..1.</summary>
    public float Alpha => _group?.Alpha ?? 1f;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Start()
    {
        var input = InputState.Current;
        if (input != null && input.HasKeyboard && !input.HasTouchscreen) _inUse = false;
        Decide();
        if (_group != null) _group.Alpha = Shown ? 1f : 0f;
    }

    protected override void Update()
    {
        Decide();
        if (_group == null) return;
        var goal = Shown ? 1f : 0f;
        var seconds = Shown ? _fadeInSeconds : _fadeOutSeconds;
        var dt = Time.UnscaledDeltaTime;
        _group.Alpha = seconds > 0f ? Mathf.MoveTowards(_group.Alpha, goal, dt / seconds) : goal;
    }

    private void Decide()
    {
        var mode = DesktopPref.TouchControls;
        var input = InputState.Current;
        if (mode == TouchControlsMode.Auto && input != null)
        {
            if (input.TouchCount > 0 || PointerHoldsControls(input)) _inUse = true;
            else if (input.AnyKeyDown || input.AnyGamepadInputDown) _inUse = false;
        }
        Shown = mode == TouchControlsMode.On || (mode == TouchControlsMode.Auto && _inUse);
        if (_group != null) _group.BlocksRaycasts = mode != TouchControlsMode.Off;
    }

    /// <summary>Whether a pointer went down on one of the controls and is still held.</summary>
    private bool PointerHoldsControls(InputState input)
    {
        var events = EventSystem.Current;
        if (events == null) return false;
        var mouseLook = DesktopPref.MouseLook;
        for (var i = 0; i < input.PointerCount; i++)
        {
            var sample = input.GetPointer(i);
            if (!sample.IsDown) continue;
            var data = events.GetPointerData(sample.Id);
            var pressed = data?.RawPointerPress;
            if (data == null || !data.IsPressed || pressed == null || !pressed.Transform.IsChildOf(Transform)) continue;
            // With mouse look on, a click on the view is for taking the cursor back, not a use of the controls.
            if (mouseLook && sample.Id == InputState.MousePointerId && ViewPointer.IsView(pressed)) continue;
            return true;
        }
        return false;
    }
}
