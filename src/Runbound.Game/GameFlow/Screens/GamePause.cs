using Runbound.Engine.Core;

/// <summary>
/// Stops game time for a panel while it is open and gives back, when it closes, the time scale it found (so a panel
/// opened over a game another popup had already stopped leaves it stopped).
/// </summary>
public sealed class GamePause
{
    private float _resumeTimeScale = 1f;

    /// <summary>Time is stopped by this pause.</summary>
    public bool IsPausing { get; private set; }

    public void Begin()
    {
        if (IsPausing) return;
        _resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        IsPausing = true;
    }

    public void End()
    {
        if (!IsPausing) return;
        IsPausing = false;
        Time.TimeScale = _resumeTimeScale;
    }
}
