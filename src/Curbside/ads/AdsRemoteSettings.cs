namespace Curbside.Ads;

/// <summary>The remote ad settings; also the "RemoteSettings" asset's shape.</summary>
public sealed class AdsRemoteSettings
{
    public bool ShowInternetPopup = true;
    public bool ShowMediationOn2GB;
    public int NextInterstitialDelay = 10;

    public AdsRemoteSettings Clone() => (AdsRemoteSettings)MemberwiseClone();
}

/// <summary>The primary network's ad-unit ids, as stored and as remote configuration sends them.</summary>
public sealed class AdUnitIds
{
    public string BannerID = "";
    public string MrecID = "";
    public string InterstitialID = "";
    public string RewardedID = "";
    public string AppOpenID = "";

    public AdUnitIds Clone() => (AdUnitIds)MemberwiseClone();
}
