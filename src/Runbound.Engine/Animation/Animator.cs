using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones (transforms) under its object. The
/// <see cref="AnimatorSystem"/> advances it once per frame after the behaviours' updates: pending trigger
/// transitions are taken, the current state (and the state being faded in) advance, the pose is sampled, blended
/// and written to the bones, and the events the playback crossed are sent to the
/// <see cref="IAnimationEventReceiver"/> components on this object.
/// <para>
/// Requests act at once on the playback state: <see cref="Play(string)"/> switches immediately,
/// <see cref="CrossFade"/> starts a fade that the current state info reports through
/// <see cref="IsInTransition"/>; triggers wait for the next advance. The animator keeps its state and parameters
/// while disabled.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;

    internal int SystemSlot = -1;

    // Playback state (per animator, never copied from a template).
    private AnimatorController? _runtimeFor;
    private bool[] _values = Array.Empty<bool>();
    private AnimatorState? _current;
    private float _currentTime;
    private bool _currentFresh;
    private AnimatorState? _next;
    private float _nextTime;
    private bool _nextFresh;
    private bool _fading;
    private bool _fadeFromSnapshot;
    private float _fadeElapsed;
    private float _fadeDuration;
    private float[] _layerWeights = Array.Empty<float>();
    private float[] _layerTimes = Array.Empty<float>();

    // Bones and poses, resolved once against the hierarchy.
    private bool _bound;
    private Transform[] _bones = Array.Empty<Transform>();
    private AnimationPose? _rest;
    private AnimationPose? _poseA;
    private AnimationPose? _poseB;
    private AnimationPose? _output;
    private AnimationPose? _snapshot;
    private AnimationPose? _layerPose;
    private bool[] _everRotated = Array.Empty<bool>();
    private bool[] _everMoved = Array.Empty<bool>();
    private bool _hasOutput;

    // Events crossed during the last advance, sent after the pose is written.
    private readonly EventSpan[] _spans = new EventSpan[2];
    private int _spanCount;
    private readonly List<IAnimationEventReceiver> _receivers = new(4);

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _runtimeFor = null;
        }
    }

    /// <summary>Playback speed multiplier of every state (1 = as authored, 0 = frozen).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Layer 0 (the states) plus one per override layer.</summary>
    public int LayerCount => 1 + (_controller?.OverrideLayers.Count ?? 0);

    protected override void OnEnable()
    {
        var world = GameObject.World;
        if (world != null) AnimatorSystem.For(world).Add(this);
    }

    protected override void OnDisable()
    {
        var world = GameObjectOrNull?.World;
        world?.GetSystem<AnimatorSystem>()?.Remove(this);
    }

    protected override void OnDestroy()
    {
        var world = GameObjectOrNull?.World;
        world?.GetSystem<AnimatorSystem>()?.Remove(this);
    }

    // ---- States ---------------------------------------------------------------------------------------

    public bool HasState(string stateName) => _controller?.HasState(stateName) == true;

    public bool HasState(int layer, string stateName) => layer == 0 && HasState(stateName);

    /// <summary>Switches to the state at once, from its start.</summary>
    public void Play(string stateName) => Play(stateName, 0f);

    /// <summary>Switches to the state at once, at a normalized time (0 = start, 1 = one length in).</summary>
    public void Play(string stateName, float normalizedTime)
    {
        if (!EnsureRuntime()) { MissingState(stateName); return; }
        var state = _controller!.FindState(stateName);
        if (state == null) { MissingState(stateName); return; }
        EnterNow(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>
    /// Fades from the current pose to <paramref name="stateName"/> (started from its beginning) over
    /// <paramref name="normalizedTransitionDuration"/> of the target state's length. A duration of 0 switches at
    /// once. Repeating the request for the state already being faded in changes nothing.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration)
    {
        if (!EnsureRuntime()) { MissingState(stateName); return; }
        var state = _controller!.FindState(stateName);
        if (state == null) { MissingState(stateName); return; }
        var d = float.IsFinite(normalizedTransitionDuration) && normalizedTransitionDuration > 0f
            ? normalizedTransitionDuration
            : 0f;
        StartFade(state, d * SecondsPerLength(state));
    }

    /// <summary>As <see cref="CrossFade"/>, with the fade length in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float transitionSeconds)
    {
        if (!EnsureRuntime()) { MissingState(stateName); return; }
        var state = _controller!.FindState(stateName);
        if (state == null) { MissingState(stateName); return; }
        StartFade(state, float.IsFinite(transitionSeconds) && transitionSeconds > 0f ? transitionSeconds : 0f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureRuntime()) return default;
        if (layer == 0) return Info(_current!, _currentTime);
        return LayerInfo(layer);
    }

    /// <summary>The state being faded in on layer 0, or an empty info when no fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsureRuntime() || layer != 0 || !_fading) return default;
        return Info(_next!, _nextTime);
    }

    public bool IsInTransition(int layer) => layer == 0 && EnsureRuntime() && _fading;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (layer != 0 || !EnsureRuntime() || !_fading) return default;
        return new AnimatorTransitionInfo(_next!.Name, FadeWeight, _fadeDuration);
    }

    /// <summary>Current weight of a layer: 1 for layer 0, the fade of an override layer otherwise.</summary>
    public float GetLayerWeight(int layer)
    {
        if (layer == 0) return 1f;
        if (!EnsureRuntime() || layer < 1 || layer > _layerWeights.Length) return 0f;
        return _layerWeights[layer - 1];
    }

    // ---- Parameters -----------------------------------------------------------------------------------

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    /// <summary>Sets a trigger; the next advance takes the transition it fires and clears it.</summary>
    public void SetTrigger(string name)
    {
        var p = Parameter(name, AnimatorParameterType.Trigger);
        if (p != null) _values[p.Index] = true;
    }

    public void ResetTrigger(string name)
    {
        var p = Parameter(name, AnimatorParameterType.Trigger);
        if (p != null) _values[p.Index] = false;
    }

    /// <summary>Whether a trigger is set and waiting for its transition.</summary>
    public bool IsTriggerSet(string name)
    {
        if (!EnsureRuntime()) return false;
        var p = _controller!.FindParameter(name);
        return p is { Type: AnimatorParameterType.Trigger } && _values[p.Index];
    }

    public void SetBool(string name, bool value)
    {
        var p = Parameter(name, AnimatorParameterType.Bool);
        if (p != null) _values[p.Index] = value;
    }

    /// <summary>The boolean's value; false when there is no such parameter.</summary>
    public bool GetBool(string name)
    {
        if (!EnsureRuntime()) return false;
        var p = _controller!.FindParameter(name);
        return p is { Type: AnimatorParameterType.Bool } && _values[p.Index];
    }

    // ---- Bones ----------------------------------------------------------------------------------------

    /// <summary>The bone (transform under this object) of that name, or empty.</summary>
    public Transform? FindBone(string boneName)
    {
        EnsureBound();
        var i = _rest!.IndexOf(boneName);
        return i >= 0 ? _bones[i] : null;
    }

    /// <summary>
    /// Resolves the bones again after the hierarchy under the animator changed (equipment added or removed).
    /// Bones already known keep their rest pose.
    /// </summary>
    public void Rebind()
    {
        if (!_bound) return;
        var oldBones = _bones;
        var oldRest = _rest!;
        _bound = false;
        EnsureBound();
        for (var i = 0; i < oldBones.Length; i++)
        {
            var j = Array.IndexOf(_bones, oldBones[i]);
            if (j < 0) continue;
            _rest!.SetLocalRotation(j, oldRest.GetLocalRotation(i));
            _rest.SetLocalPosition(j, oldRest.GetLocalPosition(i));
        }
    }

    // ---- Advancing ------------------------------------------------------------------------------------

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> (before <see cref="Speed"/>), writes the pose and sends the
    /// crossed events. The animator system calls this every frame; previews and tests may call it directly.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        if (!EnsureRuntime()) return;
        EnsureBound();
        var dt = deltaSeconds * _speed;
        if (!float.IsFinite(dt)) dt = 0f;

        TakeTriggerTransition();

        _spanCount = 0;
        var p0 = Normalized(_current!, _currentTime);
        Advance(_current!, ref _currentTime, dt);
        if (!_fadeFromSnapshot) AddSpan(_current!, p0, Normalized(_current!, _currentTime), _currentFresh);
        _currentFresh = false;

        if (_fading)
        {
            var n0 = Normalized(_next!, _nextTime);
            Advance(_next!, ref _nextTime, dt);
            AddSpan(_next!, n0, Normalized(_next!, _nextTime), _nextFresh);
            _nextFresh = false;
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) FinishFade();
        }

        AdvanceLayers(dt);
        BuildPose();
        WritePose();
        SendEvents();
    }

    private void TakeTriggerTransition()
    {
        var transitions = _controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            var slot = tr.Trigger.Index;
            if (!_values[slot]) continue;
            _values[slot] = false;
            var alreadyThere = _fading ? _next == tr.Target : _current == tr.Target;
            if (alreadyThere && !tr.CanTransitionToSelf) continue;
            if (alreadyThere && _fading)
            {
                // Re-entering the state being faded in: restart it without a second fade.
                EnterNow(tr.Target, 0f);
                return;
            }
            StartFade(tr.Target, tr.NormalizedDuration * SecondsPerLength(tr.Target), force: true);
            return;
        }
    }

    private void StartFade(AnimatorState target, float seconds, bool force = false)
    {
        if (seconds <= 0f)
        {
            EnterNow(target, 0f);
            return;
        }
        if (_fading)
        {
            if (_next == target && !force) return;
            // Interrupted: fade from the pose shown now.
            EnsureBound();
            _snapshot!.CopyFrom(_hasOutput ? _output! : _rest!);
            _fadeFromSnapshot = true;
            _current = _next;
            _currentTime = _nextTime;
            _currentFresh = false;
        }
        else
        {
            _fadeFromSnapshot = false;
        }
        _next = target;
        _nextTime = 0f;
        _nextFresh = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        _fading = true;
    }

    private void EnterNow(AnimatorState state, float normalizedTime)
    {
        _current = state;
        var t = normalizedTime * state.Length;
        _currentTime = state.Loop ? (t < 0f ? Mathf.Repeat(t, state.Length) : t) : Math.Clamp(t, 0f, state.Length);
        _currentFresh = true;
        _fading = false;
        _fadeFromSnapshot = false;
        _next = null;
    }

    private void FinishFade()
    {
        _current = _next;
        _currentTime = _nextTime;
        _currentFresh = false;
        _next = null;
        _fading = false;
        _fadeFromSnapshot = false;
    }

    private float FadeWeight => _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    private static void Advance(AnimatorState state, ref float time, float dt)
    {
        var t = time + dt * state.Speed;
        var length = state.Length;
        // A clip that does not loop holds its last pose, but its time runs on past the end, so its normalized
        // time tells how long ago it finished (and a "wait until it has played once" check can succeed).
        if (!state.Loop) t = t < 0f ? 0f : t;
        else if (t < 0f) t = Mathf.Repeat(t, length);
        time = t;
    }

    private static float SecondsPerLength(AnimatorState state)
    {
        var s = MathF.Abs(state.Speed);
        return state.Length / (s > 1e-3f ? s : 1f);
    }

    private static float Normalized(AnimatorState state, float time) => time / state.Length;

    private static float SampleTime(AnimatorState state, float time)
    {
        if (!state.Loop) return time > state.Length ? state.Length : time;
        var t = Mathf.Repeat(time, state.Length);
        return t >= state.Length ? 0f : t;
    }

    private void AdvanceLayers(float dt)
    {
        var layers = _controller!.OverrideLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var target = _values[layer.Parameter.Index] ? 1f : 0f;
            var w = _layerWeights[i];
            if (layer.FadeSeconds <= 0f) w = target;
            else w = Mathf.MoveTowards(w, target, MathF.Abs(dt) / layer.FadeSeconds);
            _layerWeights[i] = w;
            var length = MathF.Max(layer.Clip.Length, AnimatorController.MinimumLength);
            if (w <= 0f)
            {
                _layerTimes[i] = 0f;
                continue;
            }
            var t = _layerTimes[i] + dt;
            _layerTimes[i] = layer.Clip.Loop ? Mathf.Repeat(t, length) : Math.Clamp(t, 0f, length);
        }
    }

    private void BuildPose()
    {
        var output = _output!;
        if (_fading)
        {
            var a = _poseA!;
            if (_fadeFromSnapshot)
            {
                a.CopyFrom(_snapshot!);
            }
            else
            {
                a.ResetTo(_rest!);
                _current!.Clip.Sample(SampleTime(_current, _currentTime), a);
            }
            var b = _poseB!;
            b.ResetTo(_rest!);
            _next!.Clip.Sample(SampleTime(_next, _nextTime), b);
            AnimationPose.Blend(a, b, FadeWeight, output);
        }
        else
        {
            output.ResetTo(_rest!);
            _current!.Clip.Sample(SampleTime(_current, _currentTime), output);
        }

        var layers = _controller!.OverrideLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            var w = _layerWeights[i];
            if (w <= 0f) continue;
            var lp = _layerPose!;
            lp.ResetTo(_rest!);
            layers[i].Clip.Sample(_layerTimes[i], lp);
            output.Overlay(lp, w);
        }
        _hasOutput = true;
    }

    private void WritePose()
    {
        var output = _output!;
        var rest = _rest!;
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone.IsDestroyed) continue;
            var rotate = output.IsRotationWritten(i);
            var move = output.IsPositionWritten(i);
            // A bone no clip drives any more goes back to its rest pose once.
            var restoreRotation = !rotate && _everRotated[i];
            var restorePosition = !move && _everMoved[i];
            if (!rotate && !move && !restoreRotation && !restorePosition) continue;
            var rotation = rotate ? output.GetLocalRotation(i) : restoreRotation ? rest.GetLocalRotation(i) : bone.LocalRotation;
            var position = move ? output.GetLocalPosition(i) : restorePosition ? rest.GetLocalPosition(i) : bone.LocalPosition;
            _everRotated[i] = rotate;
            _everMoved[i] = move;
            bone.SetLocalPositionAndRotation(position, rotation);
        }
    }

    private void AddSpan(AnimatorState state, float from, float to, bool includeStart)
    {
        if (state.Clip.Events.Count == 0) return;
        _spans[_spanCount++] = new EventSpan(state, from, to, includeStart);
    }

    private void SendEvents()
    {
        var count = _spanCount;
        _spanCount = 0;
        for (var s = 0; s < count; s++)
        {
            var span = _spans[s];
            _spans[s] = default;
            var events = span.State!.Clip.Events;
            var p0 = span.From;
            var p1 = span.To;
            if (p1 < p0 || (p1 == p0 && !span.IncludeStart)) continue; // events play forward only
            if (!span.State.Loop)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    var e = events[i].NormalizedTime;
                    if ((e > p0 || (span.IncludeStart && e >= p0)) && e <= p1) Send(events[i].FunctionName);
                }
                continue;
            }
            var c0 = MathF.Floor(p0);
            var c1 = MathF.Floor(p1);
            if (c1 - c0 > 32f) c0 = c1 - 32f; // a huge jump sends at most the last few loops
            for (var c = c0; c <= c1; c += 1f)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    var t = c + events[i].NormalizedTime;
                    if ((t > p0 || (span.IncludeStart && t >= p0)) && t <= p1) Send(events[i].FunctionName);
                }
            }
        }
    }

    private void Send(string functionName)
    {
        if (IsDestroyed) return;
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        var world = GameObject.World;
        for (var i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                r.OnAnimationEvent(functionName);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animation event '{functionName}' on '{Name}'");
                if (world?.RethrowCallbackExceptions == true) throw;
            }
        }
        _receivers.Clear();
    }

    // ---- Set-up ---------------------------------------------------------------------------------------

    /// <summary>Builds the playback state for the current controller; false when it has no state to play.</summary>
    private bool EnsureRuntime()
    {
        var controller = _controller;
        if (controller == null || controller.States.Count == 0) return false;
        if (ReferenceEquals(_runtimeFor, controller))
        {
            if (_values.Length != controller.Parameters.Count || _layerWeights.Length != controller.OverrideLayers.Count)
                GrowRuntime(controller);
            return true;
        }
        _runtimeFor = controller;
        _values = new bool[controller.Parameters.Count];
        for (var i = 0; i < _values.Length; i++) _values[i] = controller.Parameters[i].DefaultBool;
        _layerWeights = new float[controller.OverrideLayers.Count];
        _layerTimes = new float[controller.OverrideLayers.Count];
        EnterNow(controller.DefaultState!, 0f);
        return true;
    }

    private void GrowRuntime(AnimatorController controller)
    {
        var old = _values;
        _values = new bool[controller.Parameters.Count];
        for (var i = 0; i < _values.Length; i++)
            _values[i] = i < old.Length ? old[i] : controller.Parameters[i].DefaultBool;
        Array.Resize(ref _layerWeights, controller.OverrideLayers.Count);
        Array.Resize(ref _layerTimes, controller.OverrideLayers.Count);
    }

    private void EnsureBound()
    {
        if (_bound) return;
        var bones = new List<Transform>();
        Collect(Transform, bones);
        var names = new string[bones.Count];
        for (var i = 0; i < names.Length; i++) names[i] = bones[i].GameObject.Name;
        _bones = bones.ToArray();
        _rest = new AnimationPose(names);
        for (var i = 0; i < _bones.Length; i++)
        {
            _rest.SetLocalRotation(i, _bones[i].LocalRotation);
            _rest.SetLocalPosition(i, _bones[i].LocalPosition);
        }
        _poseA = new AnimationPose(_rest);
        _poseB = new AnimationPose(_rest);
        _output = new AnimationPose(_rest);
        _snapshot = new AnimationPose(_rest);
        _layerPose = new AnimationPose(_rest);
        _snapshot.ResetTo(_rest);
        _everRotated = new bool[_bones.Length];
        _everMoved = new bool[_bones.Length];
        _hasOutput = false;
        _bound = true;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    private AnimatorParameter? Parameter(string name, AnimatorParameterType type)
    {
        if (!EnsureRuntime())
        {
            Log.Warning($"Animator on '{Name}' has no controller; parameter '{name}' ignored.");
            return null;
        }
        var p = _controller!.FindParameter(name);
        if (p == null || p.Type != type)
        {
            Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist or is not a {type}.");
            return null;
        }
        return p;
    }

    private void MissingState(string stateName) =>
        Log.Warning($"Animator on '{Name}': state '{stateName}' could not be found.");

    private static AnimatorStateInfo Info(AnimatorState state, float time) =>
        new(state.Name, time / state.Length, state.Clip.Length, state.Speed, state.Loop);

    private AnimatorStateInfo LayerInfo(int layer)
    {
        var layers = _controller!.OverrideLayers;
        if (layer < 1 || layer > layers.Count) return default;
        var l = layers[layer - 1];
        var length = MathF.Max(l.Clip.Length, AnimatorController.MinimumLength);
        return new AnimatorStateInfo(l.Clip.Name, _layerTimes[layer - 1] / length, l.Clip.Length, 1f, l.Clip.Loop);
    }

    private struct EventSpan
    {
        public EventSpan(AnimatorState state, float from, float to, bool includeStart)
        {
            State = state;
            From = from;
            To = to;
            IncludeStart = includeStart;
        }

        public AnimatorState? State;
        public float From;
        public float To;
        public bool IncludeStart;
    }
}
