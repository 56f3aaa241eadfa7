namespace Runbound.Game.Services.HouseAds;

/// <summary>Where a banner or an MREC box sits on the screen.</summary>
public enum HouseAdPosition
{
    TopCenter = 0,
    BottomCenter = 1,
    CenterLeft = 2,
    CenterRight = 3,
    Centered = 4,
}
