namespace Runbound.Engine.Input;

/// <summary>The outcome of a bind request and, when the key was taken, where it is bound.</summary>
public readonly record struct KeyBindResult(KeyBindOutcome Outcome, ActionKey ConflictAction = ActionKey.Count, int ConflictColumn = -1)
{
    /// <summary>The key is bound where it was asked for (newly or already).</summary>
    public bool Accepted => Outcome is KeyBindOutcome.Bound or KeyBindOutcome.Unchanged;
}
