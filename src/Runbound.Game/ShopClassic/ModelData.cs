using Test;

/// <summary>One skin of the classic catalogue.</summary>
public sealed class ModelData : ClassicItemData
{
    /// <summary>The skin's model template.</summary>
    public ModelManager? Model;

    protected override string AdsKeySuffix => "";

    protected override string KeySuffix => "";
}
