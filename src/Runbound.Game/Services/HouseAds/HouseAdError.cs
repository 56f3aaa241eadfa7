namespace Runbound.Game.Services.HouseAds;

/// <summary>Why a load or a display failed.</summary>
public sealed class HouseAdError
{
    /// <summary>The network had no advertisement to give.</summary>
    public const int NoFill = 204;

    /// <summary>The network isn't started yet.</summary>
    public const int NotInitialized = -5601;

    /// <summary>Show was asked for an advertisement that isn't loaded.</summary>
    public const int NotReady = -24;

    /// <summary>Another full-screen advertisement is already on screen.</summary>
    public const int AlreadyShowing = -23;

    /// <summary>A display failure made on purpose (tests).</summary>
    public const int Simulated = -1;

    public HouseAdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"{Message} (code {Code})";
}
