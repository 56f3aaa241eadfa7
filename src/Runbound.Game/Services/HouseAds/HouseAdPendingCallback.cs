namespace Runbound.Game.Services.HouseAds;

/// <summary>A notification waiting for the network's next tick.</summary>
internal readonly record struct HouseAdPendingCallback(
    HouseAdCallbackKind Kind, HouseAdFormat Format, string AdUnit, HouseAdInfo? Info, HouseAdError? Error, HouseAdReward? Reward);
