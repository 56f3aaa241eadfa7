using Runbound.Engine.Core;

namespace TernExtension;

/// <summary>How a screen opens and closes; the base does nothing (and never runs <c>finish</c>).</summary>
public class GUIAnim : Behaviour
{
    /// <summary>Plays the opening; <paramref name="finish"/> runs when it ends.</summary>
    public virtual void Open(Action? finish = null)
    {
    }

    /// <summary>Plays the closing; <paramref name="finish"/> runs when it ends.</summary>
    public virtual void Close(Action? finish = null)
    {
    }
}
