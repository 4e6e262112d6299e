/*
 * Turns the loaded ad content into running objects: it first copies the timings and the consent
 * and remote-configuration behaviour into the shared platform services, then makes sure an overlay
 * exists, and last builds one scene object holding both networks, the settings fetcher, the
 * manager and the ad-unit fetcher. The components get copies of the settings they may change, so
 * the loaded content stays as it was read.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>Builds the ads manager's object from the ad settings, as a scene editor would set it up.</summary>
public static class AdsSetup
{
    public static AdsManager Create(AdsContent content)
    {
        var services = PlatformServices.Current;
        services.AdScreen.InterstitialCloseSeconds = content.InterstitialCloseSeconds;
        services.AdScreen.RewardedSeconds = content.RewardedSeconds;
        services.AdScreen.AppOpenCloseSeconds = content.AppOpenCloseSeconds;
        services.NoInternet.FirstCheckSeconds = content.NoInternetFirstCheckSeconds;
        services.Consent.ConsentRequired = content.ConsentRequired;
        services.Consent.FailUpdates = content.ConsentFailUpdates;
        services.Consent.FailFormLoad = content.ConsentFailFormLoad;
        services.RemoteConfig.Source = content.RemoteConfigSource;
        services.RemoteConfig.DelaySeconds = content.RemoteConfigDelaySeconds;
        services.RemoteConfig.Fail = content.RemoteConfigFails;

        // Hidden overlays count too; otherwise one that is merely out of sight would get a second
        // beside it.
        if (World.FindObjectOfType<AdOverlay>(includeHidden: true) == null)
        {
            AdOverlay.Create(services, new HouseAd("Curbside Taxi Co.", "rides across the city"));
        }
        var obj = new SceneObject("AdsManager");
        var primary = obj.AddComponent<PrimaryNetwork>();
        primary.Bind(services.CreateNetwork(content.PrimaryNetwork));
        var mediation = obj.AddComponent<MediationNetwork>();
        mediation.Bind(services.CreateNetwork(content.MediationNetwork));
        var remote = obj.AddComponent(new RemoteSettingsFetcher { Asset = content.RemoteSettings.Clone() });
        // Filled in before it is attached, because the manager's Awake already reads Settings
        // through DebugMode. CopySettings keeps consent's later write to PersonalizedAds out of
        // the loaded content.
        var ads = new AdsManager
        {
            Settings = content.CopySettings(),
            PrimaryNetwork = primary,
            MediationNetwork = mediation,
            RemoteSettings = remote,
            BannerStatus = content.BannerStatus,
            MrecStatus = content.MrecStatus,
        };
        obj.AddComponent(ads);
        obj.AddComponent(new FetchAdUnits { BuiltIn = content.BuiltInAdUnits.Clone() });
        return ads;
    }
}
