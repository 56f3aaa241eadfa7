namespace Runbound.Engine.Animation;

/// <summary>A named parameter of a controller.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, bool defaultBool, int index)
    {
        Name = name;
        Type = type;
        DefaultBool = defaultBool;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Starting value of a boolean parameter.</summary>
    public bool DefaultBool { get; }

    /// <summary>Slot of the parameter in every animator that uses the controller.</summary>
    public int Index { get; }
}
