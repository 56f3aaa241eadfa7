namespace Runbound.Game.Services.HouseAds;

/// <summary>What the network tells about one loaded or shown advertisement.</summary>
public sealed class HouseAdInfo
{
    public required string AdUnitIdentifier { get; init; }

    public required HouseAdFormat Format { get; init; }

    /// <summary>The format as the revenue reports name it ("INTER", "REWARDED", "BANNER", "MREC", "APPOPEN").</summary>
    public string AdFormat => Format switch
    {
        HouseAdFormat.AppOpen => "APPOPEN",
        HouseAdFormat.Banner => "BANNER",
        HouseAdFormat.MRec => "MREC",
        HouseAdFormat.Interstitial => "INTER",
        _ => "REWARDED",
    };

    /// <summary>The network that filled the request.</summary>
    public string NetworkName { get; init; } = HouseAdSdk.NetworkName;

    /// <summary>The placement the game showed it under; null for banners, MRECs and ads not yet shown.</summary>
    public string? Placement { get; internal set; }

    /// <summary>The creative's identifier (which house ad it is).</summary>
    public string CreativeIdentifier { get; init; } = "";

    /// <summary>Revenue of one impression, in US dollars.</summary>
    public double Revenue { get; init; }

    public override string ToString() => $"{AdFormat} {AdUnitIdentifier} ({CreativeIdentifier}, {Placement ?? "no placement"})";
}
