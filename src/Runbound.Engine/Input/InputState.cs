using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;

namespace Runbound.Engine.Input;

/// <summary>
/// The input of the current frame. Device sources write <see cref="Devices"/> (the backend before each frame, or a
/// <see cref="Source"/> polled here); at the start of the frame the state is latched, so every behaviour of the frame
/// sees the same keys, mouse, gamepad and pointers, with "pressed this frame" and "released this frame" edges.
/// Then the player's <see cref="Actions"/> are evaluated and every enabled <see cref="InputActionRelay"/> is told
/// of their changes.
/// <para>
/// Pointers for the UI: real touches when a source reports any; otherwise the mouse is pointer 0 (left button) and
/// Ctrl + left click drops a fixed second touch (pointer 1) where the cursor is, so a button can be held while the
/// mouse drags elsewhere; the next Ctrl + left click lifts it.
/// </para>
/// <para>
/// Mouse look without a held button: <see cref="CaptureCursor"/> hands the cursor to the window backend's
/// <see cref="Cursor"/> (hidden, held in the window); while it is captured every mouse movement is look input and
/// the mouse is no pointer for the interface. Escape, or <see cref="ReleaseCursor"/>, gives it back.
/// </para>
/// </summary>
public sealed class InputState : IWorldSystem
{
    public const int MousePointerId = 0;
    public const int EmulatedTouchId = 1;
    private const int MaxPointers = InputDeviceState.MaxTouches + 2;

    /// <summary>A stick or trigger pushed past this (of its full range) counts as gamepad input.</summary>
    private const float GamepadActivation = 0.5f;

    private readonly InputDeviceState _current = new();
    private readonly InputDeviceState _previous = new();
    private readonly PointerSample[] _pointers = new PointerSample[MaxPointers];
    private readonly PointerSample[] _lastPointers = new PointerSample[MaxPointers];
    private readonly List<InputActionRelay> _relays = new();
    private int _pointerCount;
    private int _lastPointerCount;
    private bool _hasFrame;
    private bool _pinned;
    private Vector2 _pinnedPosition;
    private bool _mousePressTakenByPin;
    private bool _cursorCaptured;
    private bool _cursorChanged;
    private ICursorControl? _cursor;
    private bool _anyKeyDown;
    private bool _anyGamepadDown;
    private World? _world;

    public InputState()
    {
        Actions = new PlayerInputActions();
    }

    public int Order => SystemOrder.Input;

    /// <summary>The input state of <paramref name="world"/> (added on first use).</summary>
    public static InputState? For(World? world) => world?.GetOrAddSystem<InputState>();

    /// <summary>The input state of the current world (added on first use; no allocation after that).</summary>
    public static InputState? Current => World.Current?.GetOrAddSystem<InputState>();

    void IWorldSystem.OnAdded(World world) => _world = world;

    /// <summary>Where device sources write; latched at the start of each frame.</summary>
    public InputDeviceState Devices { get; } = new();

    /// <summary>Polled at the start of every frame, before latching (tests and the headless host).</summary>
    public IInputDeviceSource? Source { get; set; }

    /// <summary>The player's actions (move, look, jump, jetpack, high speed).</summary>
    public PlayerInputActions Actions { get; set; }

    /// <summary>Whether the mouse drives pointer 0 (and Ctrl + click the emulated touch) when no touches are reported.</summary>
    public bool MouseAsPointer { get; set; } = true;

    // ---- Frame -------------------------------------------------------------------------------------------

    public void OnFrameStart()
    {
        if (Source != null)
        {
            try
            {
                Source.Poll(Devices);
            }
            catch (Exception e)
            {
                Log.Exception(e, "input source");
                if (_world?.RethrowCallbackExceptions == true) throw;
            }
        }
        Latch();
        if (_cursorCaptured && GetKeyDown(Key.Escape)) ReleaseCursor();
        Actions.Update(this);
        DeliverToRelays();
    }

    /// <summary>Copies the device state into this frame (done by <see cref="OnFrameStart"/>; exposed for tools).</summary>
    public void Latch()
    {
        if (_hasFrame) _previous.CopyFrom(_current);
        else _previous.MousePosition = Devices.MousePosition; // no jump of the cursor on the first frame
        _current.CopyFrom(Devices);
        _current.HoldPressedKeys();
        Devices.ClearKeyPresses();
        Devices.MouseScroll = Vector2.Zero;
        // Capturing or freeing the cursor moves it (the backend centres or restores it): that is no motion.
        if (_cursorChanged) _previous.MousePosition = _current.MousePosition;
        _cursorChanged = false;
        _hasFrame = true;
        _anyKeyDown = _current.AnyKeyDownSince(_previous);
        _anyGamepadDown = _current.GamepadConnected && _current.AnyGamepadInputSince(_previous, GamepadActivation);
        BuildPointers();
    }

    // ---- Cursor ------------------------------------------------------------------------------------------

    /// <summary>The window's cursor (set by the window backend); told at once of every capture and release.</summary>
    public ICursorControl? Cursor
    {
        get => _cursor;
        set
        {
            _cursor = value;
            if (_cursorCaptured) value?.SetCaptured(true);
        }
    }

    /// <summary>Whether the cursor is captured for mouse look.</summary>
    public bool CursorCaptured => _cursorCaptured;

    /// <summary>Captures the cursor: every mouse movement is look input, and the mouse is no pointer for the interface.</summary>
    public void CaptureCursor() => SetCursorCaptured(true);

    /// <summary>Gives the cursor back (Escape does this too, and so does the window losing focus).</summary>
    public void ReleaseCursor() => SetCursorCaptured(false);

    private void SetCursorCaptured(bool captured)
    {
        if (captured == _cursorCaptured) return;
        _cursorCaptured = captured;
        _cursorChanged = true;
        if (captured) _pinned = false;
        _cursor?.SetCaptured(captured);
    }

    // ---- Keys, mouse, gamepad -------------------------------------------------------------------------------

    public bool GetKey(Key key) => _current.GetKey(key);

    public bool GetKeyDown(Key key) => _current.GetKey(key) && !_previous.GetKey(key);

    public bool GetKeyUp(Key key) => !_current.GetKey(key) && _previous.GetKey(key);

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;

    /// <summary>Whether a gamepad button went down this frame, or a stick or trigger was pushed past half way.</summary>
    public bool AnyGamepadInputDown => _anyGamepadDown;

    /// <summary>Fingers on the screen this frame (real touches, not the mouse nor its emulated touch).</summary>
    public int TouchCount => _current.TouchCount;

    public bool AnyControlHeld => _current.GetKey(Key.LeftControl) || _current.GetKey(Key.RightControl);

    public bool AnyShiftHeld => _current.GetKey(Key.LeftShift) || _current.GetKey(Key.RightShift);

    public Vector2 MousePosition => _current.MousePosition;

    /// <summary>Cursor movement since the last frame, in pixels (+Y up).</summary>
    public Vector2 MouseDelta => _current.MousePosition - _previous.MousePosition;

    public Vector2 MouseScroll => _current.MouseScroll;

    public bool MouseInWindow => _current.MouseInWindow;

    public bool GetMouseButton(MouseButton button) => _current.GetMouseButton(button);

    public bool GetMouseButtonDown(MouseButton button) => _current.GetMouseButton(button) && !_previous.GetMouseButton(button);

    public bool GetMouseButtonUp(MouseButton button) => !_current.GetMouseButton(button) && _previous.GetMouseButton(button);

    public bool GamepadConnected => _current.GamepadConnected;

    /// <summary>The machine has a keyboard (as the device source reports).</summary>
    public bool HasKeyboard => _current.HasKeyboard;

    /// <summary>The machine can report touches (as the device source reports).</summary>
    public bool HasTouchscreen => _current.HasTouchscreen;

    public float GetAxis(GamepadAxis axis) => _current.GamepadConnected ? _current.GetAxis(axis) : 0f;

    public Vector2 GetStick(GamepadStick stick) => stick == GamepadStick.Left
        ? new Vector2(GetAxis(GamepadAxis.LeftX), GetAxis(GamepadAxis.LeftY))
        : new Vector2(GetAxis(GamepadAxis.RightX), GetAxis(GamepadAxis.RightY));

    public bool GetButton(GamepadButton button) => _current.GamepadConnected && _current.GetButton(button);

    public bool GetButtonDown(GamepadButton button) => GetButton(button) && !_previous.GetButton(button);

    public bool GetButtonUp(GamepadButton button) => !GetButton(button) && _previous.GamepadConnected && _previous.GetButton(button);

    /// <summary>The first key (in <see cref="Key"/> order) that went down this frame; false when none did.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!GetKeyDown(k)) continue;
            key = k;
            return true;
        }
        key = Key.None;
        return false;
    }

    // ---- Pointers ----------------------------------------------------------------------------------------

    public int PointerCount => _pointerCount;

    public PointerSample GetPointer(int index) => _pointers[index];

    /// <summary>Whether the emulated second touch is down, and where.</summary>
    public bool EmulatedTouchDown => _pinned;

    public Vector2 EmulatedTouchPosition => _pinnedPosition;

    private void BuildPointers()
    {
        Array.Copy(_pointers, _lastPointers, _pointerCount);
        _lastPointerCount = _pointerCount;
        _pointerCount = 0;

        if (_current.TouchCount > 0 || LastFrameHadTouches())
        {
            for (var i = 0; i < _current.TouchCount; i++)
            {
                var t = _current.GetTouch(i);
                Add(new PointerSample(t.Id, t.Position, true, false));
            }
            // Fingers that were down and are gone: lifted where they were last seen.
            for (var i = 0; i < _lastPointerCount; i++)
            {
                var last = _lastPointers[i];
                if (!last.IsDown || HasPointer(last.Id)) continue;
                Add(last with { IsDown = false, Scroll = Vector2.Zero });
            }
            _pinned = false;
            _mousePressTakenByPin = false;
            return;
        }

        if (!MouseAsPointer || _cursorCaptured) return;

        var left = _current.GetMouseButton(MouseButton.Left);
        var leftDown = left && !_previous.GetMouseButton(MouseButton.Left);
        if (leftDown && AnyControlHeld)
        {
            // Ctrl + click drops (or lifts) the fixed second touch; this press is not the mouse's own.
            _mousePressTakenByPin = true;
            if (_pinned) _pinned = false;
            else
            {
                _pinned = true;
                _pinnedPosition = _current.MousePosition;
            }
        }
        if (!left) _mousePressTakenByPin = false;

        var mouseDown = left && !_mousePressTakenByPin;
        var lastMouseDown = WasDown(MousePointerId);
        if (_current.MouseInWindow || mouseDown || lastMouseDown)
        {
            Add(new PointerSample(MousePointerId, _current.MousePosition, mouseDown, _current.MouseInWindow)
            {
                Scroll = _current.MouseScroll,
            });
        }
        if (_pinned || WasDown(EmulatedTouchId))
            Add(new PointerSample(EmulatedTouchId, _pinnedPosition, _pinned, false));
    }

    private bool LastFrameHadTouches()
    {
        for (var i = 0; i < _lastPointerCount; i++)
        {
            var p = _lastPointers[i];
            if (p.IsDown && !p.Hovers && p.Id != EmulatedTouchId) return true;
        }
        return false;
    }

    private bool WasDown(int id)
    {
        for (var i = 0; i < _lastPointerCount; i++)
            if (_lastPointers[i].Id == id) return _lastPointers[i].IsDown;
        return false;
    }

    private bool HasPointer(int id)
    {
        for (var i = 0; i < _pointerCount; i++)
            if (_pointers[i].Id == id) return true;
        return false;
    }

    private void Add(PointerSample p)
    {
        if (_pointerCount < _pointers.Length) _pointers[_pointerCount++] = p;
    }

    // ---- Relays ------------------------------------------------------------------------------------------

    internal void AddRelay(InputActionRelay relay)
    {
        if (!_relays.Contains(relay)) _relays.Add(relay);
    }

    internal void RemoveRelay(InputActionRelay relay) => _relays.Remove(relay);

    private void DeliverToRelays()
    {
        for (var i = 0; i < _relays.Count; i++)
        {
            var relay = _relays[i];
            if (!relay.IsActiveAndEnabled) continue;
            try
            {
                relay.Deliver(Actions);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{nameof(InputActionRelay)} on '{relay.Name}'");
                if (_world?.RethrowCallbackExceptions == true) throw;
            }
        }
    }
}
