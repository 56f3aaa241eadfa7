using Runbound.Engine.UI;
using Test;

/// <summary>One skin of the classic catalogue.</summary>
public sealed class ModelData
{
    public int Id;
    public Sprite? AvatarImage;

    /// <summary>The skin's model template.</summary>
    public ModelManager? Model;

    public int _priceAds = 1;
    public bool _isBuy;
    public bool _isUnLock;
    public bool _isLimit;

    public int PriceAds => _priceAds;
}
