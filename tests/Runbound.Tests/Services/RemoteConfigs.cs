namespace Runbound.Tests.Services;

/// <summary>Remote-configuration documents used by the tests.</summary>
internal static class RemoteConfigs
{
    /// <summary>Every advertisement on, generous caps, no gaps, the start-up app-open ad skipped (first login); <paramref name="extra"/> adds or overrides ad_config fields.</summary>
    public static string AllOn(string extra = "") =>
        "{ \"use_rate_new\": true, \"level_show_rate\": \"4\", \"ad_config\": { " +
        "\"IsShowBanner\": true, \"IsShowMREC\": true, \"IsShowAOA\": true, \"IsShowInter\": true, " +
        "\"MaxClickBanner\": 2, \"TimeBetweenShowFull\": 0, \"MaxClickFull\": 10, \"MaxClickVideo\": 10, " +
        "\"TimeBetweenRefocusShow\": 0, \"MaxTimeLoadAOAInStart\": 5, \"SkipAOAInFirstTimeLogin\": true" +
        (extra.Length > 0 ? ", " + extra : "") + " } }";
}
