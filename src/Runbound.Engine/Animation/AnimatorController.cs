namespace Runbound.Engine.Animation;

/// <summary>
/// An animation asset shared by every animator that uses it: named states (a clip, a speed, a loop flag),
/// trigger and boolean parameters, "any state" transitions fired by triggers, and override layers switched by
/// booleans. Build it once at start-up; animators read it and keep their own playback state.
/// </summary>
public sealed class AnimatorController
{
    internal const float MinimumLength = 1e-4f;

    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTriggerTransition> _transitions = new();
    private readonly List<AnimatorOverrideLayer> _layers = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorTriggerTransition> Transitions => _transitions;

    /// <summary>Override layers in layer order (layer 1 first).</summary>
    public IReadOnlyList<AnimatorOverrideLayer> OverrideLayers => _layers;

    /// <summary>The state an animator starts in: the one set here, else the first added.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value != null && !_states.Contains(value))
                throw new ArgumentException("The state belongs to another controller.", nameof(value));
            _defaultState = value;
        }
    }

    /// <summary>
    /// Adds a state. <paramref name="loop"/> defaults to the clip's own flag.
    /// </summary>
    public AnimatorState AddState(string name, IAnimationClip clip, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "Speed must be finite.");
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        var state = new AnimatorState(name, clip, speed, loop ?? clip.Loop, _states.Count);
        _states.Add(state);
        _statesByName.Add(name, state);
        return state;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, false);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue);

    /// <summary>
    /// "From any state to <paramref name="targetState"/> when <paramref name="trigger"/> is set". The trigger
    /// parameter is created if missing. Transitions are checked in the order they were added.
    /// </summary>
    public AnimatorTriggerTransition AddAnyStateTransition(string trigger, string targetState,
        float normalizedDuration = 0f, bool canTransitionToSelf = false)
    {
        var target = FindState(targetState) ??
                     throw new ArgumentException($"State '{targetState}' does not exist.", nameof(targetState));
        var parameter = FindParameter(trigger) ?? AddTrigger(trigger);
        if (parameter.Type != AnimatorParameterType.Trigger)
            throw new ArgumentException($"Parameter '{trigger}' is not a trigger.", nameof(trigger));
        if (!(normalizedDuration >= 0f)) normalizedDuration = 0f;
        var transition = new AnimatorTriggerTransition(parameter, target, normalizedDuration, canTransitionToSelf);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Adds an override layer: while the boolean <paramref name="boolParameter"/> is true the bones that
    /// <paramref name="clip"/> moves follow it. The parameter is created if missing.
    /// </summary>
    public AnimatorOverrideLayer AddOverrideLayer(string boolParameter, IAnimationClip clip, float fadeSeconds = 0.15f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var parameter = FindParameter(boolParameter) ?? AddBool(boolParameter);
        if (parameter.Type != AnimatorParameterType.Bool)
            throw new ArgumentException($"Parameter '{boolParameter}' is not a boolean.", nameof(boolParameter));
        var layer = new AnimatorOverrideLayer(parameter, clip, fadeSeconds > 0f ? fadeSeconds : 0f, _layers.Count + 1);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorState? FindState(string name) =>
        name != null && _statesByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorParameter? FindParameter(string name) =>
        name != null && _parametersByName.TryGetValue(name, out var p) ? p : null;

    public bool HasState(string name) => FindState(name) != null;

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name))
            throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _parametersByName.Add(name, p);
        return p;
    }
}
