/// <summary>Reading what an ad callback brought back.</summary>
public static class AdResult
{
    /// <summary>True when no ad was shown (ad unit, information and country code all absent): nothing is granted.</summary>
    public static bool IsEmpty(string? adUnit, AdInfo? adInfo, string? countryCode) =>
        adUnit == null && adInfo == null && countryCode == null;
}
