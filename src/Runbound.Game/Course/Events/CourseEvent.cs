using Runbound.Engine.Core;

/// <summary>
/// An event list wired by course content: calls, in order, each a target object and one of its public operations
/// (<c>Door.Open</c>, <c>GameObject.SetActive(true)</c>, …). It is data, not code, so a course can be laid out,
/// copied and saved like any other field. Copying an object from a template points the calls whose targets lie
/// inside the template at the copies; targets outside it stay as they are.
/// </summary>
[Serializable]
public sealed class CourseEvent : IFieldCloneable
{
    private readonly List<CourseEventCall> _calls = new();

    public int Count => _calls.Count;

    public CourseEventCall this[int index] => _calls[index];

    /// <summary>Adds a call of a parameterless operation.</summary>
    public CourseEvent Add(EngineObject? target, string operation)
    {
        _calls.Add(new CourseEventCall(target, operation));
        return this;
    }

    public CourseEvent Add(EngineObject? target, string operation, bool value)
    {
        _calls.Add(new CourseEventCall(target, operation, CourseEventArgument.Bool) { BoolValue = value });
        return this;
    }

    public CourseEvent Add(EngineObject? target, string operation, int value)
    {
        _calls.Add(new CourseEventCall(target, operation, CourseEventArgument.Int) { IntValue = value });
        return this;
    }

    public CourseEvent Add(EngineObject? target, string operation, float value)
    {
        _calls.Add(new CourseEventCall(target, operation, CourseEventArgument.Float) { FloatValue = value });
        return this;
    }

    public CourseEvent Add(EngineObject? target, string operation, string? value)
    {
        _calls.Add(new CourseEventCall(target, operation, CourseEventArgument.String) { StringValue = value });
        return this;
    }

    public CourseEvent Add(CourseEventCall call)
    {
        _calls.Add(call ?? throw new ArgumentNullException(nameof(call)));
        return this;
    }

    public void Clear() => _calls.Clear();

    /// <summary>Runs every call in order. A call may change the list: calls added meanwhile run in the next invoke.</summary>
    public void Invoke()
    {
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++) _calls[i].Invoke();
    }

    public object CloneFor(Func<object?, object?> remap)
    {
        var copy = new CourseEvent();
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            var target = remap(call.Target) as EngineObject ?? call.Target;
            // Always a fresh call: the operation is bound per target, on first use.
            copy._calls.Add(call.WithTarget(target));
        }
        return copy;
    }
}
