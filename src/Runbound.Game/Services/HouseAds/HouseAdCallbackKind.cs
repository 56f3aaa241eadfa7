namespace Runbound.Game.Services.HouseAds;

/// <summary>Which notification a queued callback of the network is.</summary>
internal enum HouseAdCallbackKind
{
    Initialized = 0,
    Loaded = 1,
    LoadFailed = 2,
    Displayed = 3,
    DisplayFailed = 4,
    Clicked = 5,
    Hidden = 6,
    RevenuePaid = 7,
    ReceivedReward = 8,
}
