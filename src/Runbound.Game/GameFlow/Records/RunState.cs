/// <summary>Where the level's run timer is (see <see cref="RunTimer"/>).</summary>
public enum RunState
{
    /// <summary>No run is timed: the level was entered past the first checkpoint, or the run skipped ahead.</summary>
    Untimed = 0,

    /// <summary>At the first checkpoint; the clock starts with the first move.</summary>
    Armed = 1,

    /// <summary>The clock runs (on game time: a pause or a popup that stops the game stops it too).</summary>
    Running = 2,

    /// <summary>The last checkpoint was reached; the clock shows the run's time.</summary>
    Finished = 3,
}
