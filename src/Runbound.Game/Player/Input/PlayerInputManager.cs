using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

namespace Test;

/// <summary>
/// The player's input record. The keyboard, mouse and gamepad write it through the input-action callbacks, and
/// each on-screen control through its canvas bridge; the player reads it every frame and step.
/// <para>
/// Every writer keeps its own values here, and each field holds them combined: the longest move, the sum of the
/// looks, the jetpack commands added up (and kept within −1..1), jump and high speed held while any writer holds
/// them. A field is written only when its combined value changes, so a control letting go while a key is still held
/// changes nothing, and what the player writes into the record itself (clearing jump in the air, the jetpack
/// command at the end of a flight) stays until a writer changes the combined value. A jump let go of before any
/// physics step ran (a tap shorter than a frame, in a frame without a step) stays held until a step has seen it.
/// </para>
/// </summary>
public sealed class PlayerInputManager : Behaviour, IInputActionReceiver
{
    /// <summary>Joystick direction, each axis in [−1, 1]; x = right, y = forward.</summary>
    public Vector2 move;

    /// <summary>Camera turn for this frame: degrees of yaw (x) and pitch (y).</summary>
    public Vector2 look;

    /// <summary>Jetpack vertical command: +1 climb, −1 descend, 0 hover.</summary>
    public int jetpack;

    public bool jump;

    public bool highSpeed;

    private readonly List<Writer> _writers = new();
    private Vector2 _combinedMove;
    private Vector2 _combinedLook;
    private int _combinedJetpack;
    private bool _combinedJump;
    private bool _combinedHighSpeed;

    /// <summary>Physics clock when jump was last pressed; a release before it advances waits for it.</summary>
    private double _jumpPressedAt = double.NaN;
    private bool _jumpReleasePending;

    protected override void OnEnable()
    {
        move = Vector2.Zero;
        look = Vector2.Zero;
        jump = false;
        for (var i = 0; i < _writers.Count; i++)
        {
            _writers[i].Move = Vector2.Zero;
            _writers[i].Look = Vector2.Zero;
            _writers[i].Jump = false;
        }
        _combinedMove = Vector2.Zero;
        _combinedLook = Vector2.Zero;
        _combinedJump = false;
        _jumpReleasePending = false;
    }

    protected override void Update()
    {
        if (!_jumpReleasePending || StepClock == _jumpPressedAt) return;
        _jumpReleasePending = false;
        jump = false;
    }

    // ---- The keyboard, mouse and gamepad (through the input actions) -------------------------------------

    public void OnMove(Vector2 value) => SetMove(this, value);

    public void OnLook(Vector2 value) => SetLook(this, value);

    public void OnJump(bool pressed) => SetJump(this, pressed);

    public void OnJetpack(int value) => SetJetpack(this, value);

    public void OnHighSpeed(bool pressed) => SetHighSpeed(this, pressed);

    // ---- Any writer ---------------------------------------------------------------------------------------

    /// <summary>Number of writers that have written so far (the input actions count as one).</summary>
    public int WriterCount => _writers.Count;

    public void SetMove(object writer, Vector2 value)
    {
        WriterFor(writer).Move = value;
        var combined = Vector2.Zero;
        for (var i = 0; i < _writers.Count; i++)
            if (_writers[i].Move.LengthSquared() > combined.LengthSquared()) combined = _writers[i].Move;
        if (combined == _combinedMove) return;
        _combinedMove = combined;
        move = combined;
    }

    public void SetLook(object writer, Vector2 value)
    {
        WriterFor(writer).Look = value;
        var combined = Vector2.Zero;
        for (var i = 0; i < _writers.Count; i++) combined += _writers[i].Look;
        if (combined == _combinedLook) return;
        _combinedLook = combined;
        look = combined;
    }

    public void SetJump(object writer, bool pressed)
    {
        WriterFor(writer).Jump = pressed;
        var combined = false;
        for (var i = 0; i < _writers.Count; i++) combined |= _writers[i].Jump;
        if (combined == _combinedJump) return;
        _combinedJump = combined;
        if (combined)
        {
            _jumpPressedAt = StepClock;
            _jumpReleasePending = false;
            jump = true;
        }
        else if (StepClock == _jumpPressedAt) _jumpReleasePending = true; // no physics step has seen the press yet
        else jump = false;
    }

    private double StepClock => GameObject.World?.Time.FixedTime ?? 0d;

    public void SetJetpack(object writer, int value)
    {
        WriterFor(writer).Jetpack = value;
        var sum = 0;
        for (var i = 0; i < _writers.Count; i++) sum += _writers[i].Jetpack;
        var combined = Math.Clamp(sum, -1, 1);
        if (combined == _combinedJetpack) return;
        _combinedJetpack = combined;
        jetpack = combined;
    }

    public void SetHighSpeed(object writer, bool pressed)
    {
        WriterFor(writer).HighSpeed = pressed;
        var combined = false;
        for (var i = 0; i < _writers.Count; i++) combined |= _writers[i].HighSpeed;
        if (combined == _combinedHighSpeed) return;
        _combinedHighSpeed = combined;
        highSpeed = combined;
    }

    private Writer WriterFor(object writer)
    {
        for (var i = 0; i < _writers.Count; i++)
            if (ReferenceEquals(_writers[i].Source, writer)) return _writers[i];
        var added = new Writer(writer);
        _writers.Add(added);
        return added;
    }

    /// <summary>What one writer last wrote.</summary>
    private sealed class Writer
    {
        public readonly object Source;
        public Vector2 Move;
        public Vector2 Look;
        public int Jetpack;
        public bool Jump;
        public bool HighSpeed;

        public Writer(object source) => Source = source;
    }
}
