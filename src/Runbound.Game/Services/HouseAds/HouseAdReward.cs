namespace Runbound.Game.Services.HouseAds;

/// <summary>What a rewarded advertisement grants once it was watched to the end.</summary>
public sealed class HouseAdReward
{
    public HouseAdReward(string label, int amount)
    {
        Label = label;
        Amount = amount;
    }

    public string Label { get; }

    public int Amount { get; }

    public override string ToString() => $"{Amount} {Label}";
}
