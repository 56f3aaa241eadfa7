namespace Runbound.Engine.Input;

/// <summary>What asking <see cref="ActionKeyMap.TryBind"/> for a key did.</summary>
public enum KeyBindOutcome
{
    /// <summary>The key is now bound there.</summary>
    Bound,

    /// <summary>The key was bound there already; nothing changed.</summary>
    Unchanged,

    /// <summary>Refused: another action key uses it (see <see cref="KeyBindResult.ConflictAction"/>).</summary>
    Taken,

    /// <summary>Refused: the key belongs to something else (pause, the overlays, fullscreen).</summary>
    Reserved,

    /// <summary>Refused: clearing it would leave the action without a key.</summary>
    LastKey,

    /// <summary>Refused: no such key or action.</summary>
    Invalid,
}
