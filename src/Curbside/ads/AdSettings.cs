using Curbside.Platform.Core;

namespace Curbside.Ads;

/// <summary>
/// The ads manager's designer settings: the networks' ids, the web addresses and the audience switches.
/// Read from the ad settings file (whose record extends this one) and handed to the manager as a copy
/// of its own, so that the remote ad-unit record can replace ids without touching the loaded file.
/// </summary>
public class AdSettings
{
    public bool PersonalizedAds;
    public bool IsForFamily;
    public bool TestAds;

    /// <summary>A development build counts as debug mode.</summary>
    public bool DevelopmentBuild;

    public string AppID = "";
    public string[] BannerIDs = [];
    public string[] MrecIDs = [];
    public string[] InterstitialIDs = [];
    public string[] RewardedIDs = [];
    public string[] AppOpenIDs = [];
    public string MediationSdkKey = "";
    public string MediationBannerId = "";
    public string MediationInterstitialId = "";
    public string MediationRewardedId = "";
    public BannerWidth BannerSize = BannerWidth.Full;
    public string PrivacyPolicy = "";
    public string MoreGames = "";

    /// <summary>The app store's web address and this game's package identifier, for the rate-us link.</summary>
    public string StoreAddress = "";
    public string PackageIdentifier = "";

    /// <summary>A deep copy of these settings alone (a copy of a larger record drops what it adds).</summary>
    public AdSettings CopySettings() => JsonRecords.FromJson<AdSettings>(JsonRecords.ToJson<AdSettings>(this))!;
}
