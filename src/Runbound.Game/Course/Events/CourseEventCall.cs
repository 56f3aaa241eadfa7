using System.Reflection;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

/// <summary>
/// One entry of a <see cref="CourseEvent"/>: a target object and the name of one of its public operations, with at
/// most one plain argument. The operation is looked up the first time the call runs and kept, so running it again
/// costs a delegate call and allocates nothing.
/// </summary>
[Serializable]
public sealed class CourseEventCall
{
    private Delegate? _bound;
    private EngineObject? _boundTarget;
    private bool _reported;

    public CourseEventCall(EngineObject? target, string operation, CourseEventArgument argument = CourseEventArgument.None)
    {
        Target = target;
        Operation = operation ?? throw new ArgumentNullException(nameof(operation));
        Argument = argument;
    }

    /// <summary>The object whose operation runs: a scene object or one of its components.</summary>
    public EngineObject? Target { get; }

    /// <summary>The name of a public instance operation of the target that returns nothing.</summary>
    public string Operation { get; }

    public CourseEventArgument Argument { get; }

    public bool BoolValue { get; init; }
    public int IntValue { get; init; }
    public float FloatValue { get; init; }
    public string? StringValue { get; init; }

    /// <summary>The same call aimed at <paramref name="target"/> (used when an object is copied from a template).</summary>
    public CourseEventCall WithTarget(EngineObject? target) => new(target, Operation, Argument)
    {
        BoolValue = BoolValue,
        IntValue = IntValue,
        FloatValue = FloatValue,
        StringValue = StringValue,
    };

    /// <summary>Runs the operation. A missing or destroyed target is skipped; an unknown operation is logged once.</summary>
    public void Invoke()
    {
        var target = Target;
        if (!target.IsAlive()) return;
        if (!ReferenceEquals(_boundTarget, target))
        {
            _bound = Bind(target);
            _boundTarget = target;
        }

        switch (_bound)
        {
            case Action a:
                a();
                break;
            case Action<bool> b:
                b(BoolValue);
                break;
            case Action<int> i:
                i(IntValue);
                break;
            case Action<float> f:
                f(FloatValue);
                break;
            case Action<string?> s:
                s(StringValue);
                break;
        }
    }

    private Delegate? Bind(EngineObject target)
    {
        var parameter = ParameterType(Argument);
        var types = parameter == null ? Type.EmptyTypes : new[] { parameter };
        var method = target.GetType().GetMethod(Operation, BindingFlags.Instance | BindingFlags.Public, types);
        if (method == null || method.ReturnType != typeof(void))
        {
            if (!_reported)
            {
                _reported = true;
                var shape = parameter == null ? "()" : "(" + parameter.Name + ")";
                Log.Warning($"[CourseEvent] {target.GetType().Name} '{target.Name}' has no operation {Operation}{shape}; the call is skipped.");
            }
            return null;
        }

        var delegateType = parameter == null ? typeof(Action) : typeof(Action<>).MakeGenericType(parameter);
        return method.CreateDelegate(delegateType, target);
    }

    private static Type? ParameterType(CourseEventArgument argument) => argument switch
    {
        CourseEventArgument.Bool => typeof(bool),
        CourseEventArgument.Int => typeof(int),
        CourseEventArgument.Float => typeof(float),
        CourseEventArgument.String => typeof(string),
        _ => null,
    };
}
