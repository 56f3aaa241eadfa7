namespace Runbound.Game.Services.Remote;

/// <summary>
/// One fetched and activated remote configuration. A key the document left out, or sent with a value that can't
/// be used, reads as its not-fetched value (<see cref="AdConfig"/> is then null).
/// </summary>
public sealed class RemoteConfigValues
{
    /// <summary>The "use_rate_new" switch; false when absent or unusable.</summary>
    public bool UseRateNew { get; init; }

    /// <summary>The "level_show_rate" number; −1 when absent or unusable.</summary>
    public int LevelShowRate { get; init; } = -1;

    /// <summary>The "ad_config" record, or null when the document holds no usable one.</summary>
    public AdConfigData? AdConfig { get; init; }

    /// <summary>Keys of the document that were present but unusable, for the log.</summary>
    public IReadOnlyList<string> UnusableKeys { get; init; } = Array.Empty<string>();
}
