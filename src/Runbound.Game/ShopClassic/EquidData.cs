using Runbound.Engine.Core;

/// <summary>One companion ("baby") model of the classic catalogue.</summary>
public sealed class EquidData : ClassicItemData
{
    public GameObject? Model;

    protected override string AdsKeySuffix => "_Equip";

    protected override string KeySuffix => "_Equid";
}
