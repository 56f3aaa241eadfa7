/*
 * Ties each remote switch of the record to a JSON name, a getter and a setter, so that code
 * holding only a name and a value can read or write the matching member without reflection. The
 * table is built once, during static initialization, and a name index is then derived from it;
 * FindField answers from that index and gives null for a name outside the table. The entries hold
 * no record of their own: their static lambdas take the AdConfigData to work on as an argument, so
 * one table serves every instance. A new switch needs an entry here as well as its member, or a
 * lookup by its name finds nothing. Because names come from nameof, renaming a member also renames
 * the JSON key it answers to.
 */
using Runbound.Game.Services.Remote;

/// <summary>The fields by their JSON names, so the parser and the tools see one list.</summary>
public sealed partial class AdConfigData
{
    /// <summary>Every field of the record, in declaration order.</summary>
    public static IReadOnlyList<AdConfigField> Fields { get; } =
    [
        AdConfigField.Bool(nameof(IsShowBanner), static d => d.IsShowBanner, static (d, v) => d.IsShowBanner = v),
        AdConfigField.Bool(nameof(IsBannerInStart), static d => d.IsBannerInStart, static (d, v) => d.IsBannerInStart = v),
        AdConfigField.Bool(nameof(IsShowMREC), static d => d.IsShowMREC, static (d, v) => d.IsShowMREC = v),
        AdConfigField.Int(nameof(MaxClickBanner), static d => d.MaxClickBanner, static (d, v) => d.MaxClickBanner = v),
        AdConfigField.Int(nameof(TimeBetweenShowFull), static d => d.TimeBetweenShowFull, static (d, v) => d.TimeBetweenShowFull = v),
        AdConfigField.Int(nameof(MaxClickFull), static d => d.MaxClickFull, static (d, v) => d.MaxClickFull = v),
        AdConfigField.Int(nameof(MaxClickVideo), static d => d.MaxClickVideo, static (d, v) => d.MaxClickVideo = v),
        AdConfigField.Bool(nameof(IsShowAOA), static d => d.IsShowAOA, static (d, v) => d.IsShowAOA = v),
        AdConfigField.Int(nameof(MaxTimeLoadAOAInStart), static d => d.MaxTimeLoadAOAInStart, static (d, v) => d.MaxTimeLoadAOAInStart = v),
        AdConfigField.Int(nameof(TimeBetweenRefocusShow), static d => d.TimeBetweenRefocusShow, static (d, v) => d.TimeBetweenRefocusShow = v),
        AdConfigField.Bool(nameof(IsRefocusShowAds), static d => d.IsRefocusShowAds, static (d, v) => d.IsRefocusShowAds = v),
        AdConfigField.Bool(nameof(IsShowInter), static d => d.IsShowInter, static (d, v) => d.IsShowInter = v),
        AdConfigField.Bool(nameof(SkipAOAInFirstTimeLogin), static d => d.SkipAOAInFirstTimeLogin, static (d, v) => d.SkipAOAInFirstTimeLogin = v),
        AdConfigField.Int(nameof(TypeRevenue), static d => d.TypeRevenue, static (d, v) => d.TypeRevenue = v),
        AdConfigField.Int(nameof(LevelRequireShowInter), static d => d.LevelRequireShowInter, static (d, v) => d.LevelRequireShowInter = v),
        AdConfigField.Int(nameof(TimeBeforeFirstFull), static d => d.TimeBeforeFirstFull, static (d, v) => d.TimeBeforeFirstFull = v),
        AdConfigField.Int(nameof(InitPopupCheckPoint), static d => d.InitPopupCheckPoint, static (d, v) => d.InitPopupCheckPoint = v),
        AdConfigField.Int(nameof(DistancePopupCheckPoint), static d => d.DistancePopupCheckPoint, static (d, v) => d.DistancePopupCheckPoint = v),
        AdConfigField.Int(nameof(ShowRating), static d => d.ShowRating, static (d, v) => d.ShowRating = v),
        AdConfigField.Float(nameof(TimeToClosePopupTele), static d => d.TimeToClosePopupTele, static (d, v) => d.TimeToClosePopupTele = v),
        AdConfigField.Bool(nameof(IsMapConfig), static d => d.IsMapConfig, static (d, v) => d.IsMapConfig = v),
        AdConfigField.Bool(nameof(BossConfig), static d => d.BossConfig, static (d, v) => d.BossConfig = v),
        AdConfigField.Bool(nameof(Test1), static d => d.Test1, static (d, v) => d.Test1 = v),
        AdConfigField.Bool(nameof(Test2), static d => d.Test2, static (d, v) => d.Test2 = v),
        AdConfigField.Bool(nameof(IsUIHack), static d => d.IsUIHack, static (d, v) => d.IsUIHack = v),
        AdConfigField.Bool(nameof(TestHeart), static d => d.TestHeart, static (d, v) => d.TestHeart = v),
        AdConfigField.Bool(nameof(TestIsUnLockSkin), static d => d.TestIsUnLockSkin, static (d, v) => d.TestIsUnLockSkin = v),
        AdConfigField.Bool(nameof(TestIslimitSkin), static d => d.TestIslimitSkin, static (d, v) => d.TestIslimitSkin = v),
        AdConfigField.Bool(nameof(TestBabyBack), static d => d.TestBabyBack, static (d, v) => d.TestBabyBack = v),
        AdConfigField.Text(nameof(ListBtn), static d => d.ListBtn, static (d, v) => d.ListBtn = v),
        AdConfigField.Bool(nameof(MRECParent), static d => d.MRECParent, static (d, v) => d.MRECParent = v),
        AdConfigField.Bool(nameof(BanerAndMREC), static d => d.BanerAndMREC, static (d, v) => d.BanerAndMREC = v),
        AdConfigField.Bool(nameof(IsShowPopupWalk), static d => d.IsShowPopupWalk, static (d, v) => d.IsShowPopupWalk = v),
        AdConfigField.Bool(nameof(HideKpop), static d => d.HideKpop, static (d, v) => d.HideKpop = v),
        AdConfigField.Bool(nameof(IsABJetpack), static d => d.IsABJetpack, static (d, v) => d.IsABJetpack = v),
        AdConfigField.Bool(nameof(IsChangeBGAccessoryItem), static d => d.IsChangeBGAccessoryItem, static (d, v) => d.IsChangeBGAccessoryItem = v),
        AdConfigField.Bool(nameof(IsShowAccessorySystem), static d => d.IsShowAccessorySystem, static (d, v) => d.IsShowAccessorySystem = v),
        AdConfigField.Bool(nameof(IsUseBaseAccessorySystem), static d => d.IsUseBaseAccessorySystem, static (d, v) => d.IsUseBaseAccessorySystem = v),
    ];

    /// <summary>
    /// Must stay below Fields in this same file. Static initializers run in textual order within a
    /// file, so placed above it BuildIndex would loop over a null list and the type would fail to
    /// initialize; across the files of a partial class the order is not defined.
    /// </summary>
    private static readonly Dictionary<string, AdConfigField> ByName = BuildIndex();

    /// <summary>The field with this exact (case-sensitive) JSON name, or null.</summary>
    public static AdConfigField? FindField(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// Reads Fields rather than taking a list, so the index holds the same AdConfigField objects as
    /// the table, and an entry added there becomes findable with no change here.
    /// </summary>
    private static Dictionary<string, AdConfigField> BuildIndex()
    {
        // Ordinal comparison makes the lookup exact and independent of culture: "MaxClickFull"
        // finds its entry, while "maxClickFull" gives null.
        var index = new Dictionary<string, AdConfigField>(StringComparer.Ordinal);
        // Assigning through the indexer lets a later entry replace an earlier one of the same
        // name, where Add would throw and stop the type from initializing. A copied entry that
        // keeps its old nameof would therefore silently take over that name, so each entry must
        // name its own member.
        foreach (var f in Fields) index[f.Name] = f;
        return index;
    }
}
