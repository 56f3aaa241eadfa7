/// <summary>What a bot is doing. The lower-case names are the game's own.</summary>
public enum AIState
{
    /// <summary>On the navigation mesh (also while crossing a link at normal speed).</summary>
    run = 0,

    /// <summary>On a parabola link.</summary>
    jump = 1,

    /// <summary>On a ladder link.</summary>
    lader = 2,

    /// <summary>Finished its route: frozen until hidden.</summary>
    waving = 3,
}
