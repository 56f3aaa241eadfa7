namespace Runbound.Engine.Animation;

/// <summary>What a layer of an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name; empty when nothing plays.</summary>
    public string Name => _name ?? "";

    /// <summary>
    /// Progress in clip lengths: the integer part counts completed loops of a looping clip; a clip that does not
    /// loop stops at 1.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
}
