/// <summary>What the ad service reports about an ad it showed (absent when no ad was shown).</summary>
public sealed class AdInfo
{
    public string Placement = "";
    public string NetworkName = "";
    public double Revenue;
}
