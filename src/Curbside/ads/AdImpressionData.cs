namespace Curbside.Ads;

/// <summary>What the ad service keeps per format for its impression reports.</summary>
public struct AdImpressionData
{
    public int Index;
    public string AdUnit;
    public AdFormat Format;
}
