namespace Runbound.Game.Services.HouseAds;

/// <summary>One ad unit's load state inside the network.</summary>
internal sealed class HouseAdUnitState
{
    public HouseAdUnitState(HouseAdFormat format, string adUnit)
    {
        Format = format;
        AdUnit = adUnit;
    }

    public HouseAdFormat Format { get; }

    public string AdUnit { get; }

    public bool IsLoading;

    /// <summary>Real seconds left of the load in progress (or of a banner's wait before it tries again).</summary>
    public float Timer;

    /// <summary>A banner waiting to try again after a failed load.</summary>
    public bool IsRetryWait;

    /// <summary>The loaded advertisement, or null.</summary>
    public HouseAdInfo? Ready;

    /// <summary>Banner and MREC: the game wants it on screen.</summary>
    public bool Wanted;

    /// <summary>Banner and MREC: created by the game (a view exists for it).</summary>
    public bool Created;

    public HouseAdPosition Position;

    public int LoadRequests;
}
