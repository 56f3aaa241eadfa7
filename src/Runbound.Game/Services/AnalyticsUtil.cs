using MiraEx;

/// <summary>
/// Remote feature switches. Until remote configuration is fetched each reads its last stored value, with the
/// fixed default of a fresh install.
/// </summary>
public static class AnalyticsUtil
{
    /// <summary>Characters are dressed by the accessory system instead of classic skins.</summary>
    public static bool IsShowAccessorySystem => PrefsExtension.GetBool("IsShowAccessorySystem", true);

    /// <summary>Counted jetpack unlock: a flight never times out and only the toggle ends it.</summary>
    public static bool IsABJetpack => PrefsExtension.GetBool("IsABJetpack", false);
}
