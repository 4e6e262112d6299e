using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>Base of the two network adapters: start-up, readiness tests and the full-screen shows.</summary>
public abstract class AdNetworkBase : Component
{
    public bool isInitialized;

    /// <summary>The simulated network this adapter drives; made from the ad settings when absent.</summary>
    public SimulatedAdNetwork? Network;

    public abstract void Initialize();

    public bool HasInterstitial(bool doRequest) => isInitialized && Network != null && Network.IsReady(AdKind.Interstitial, doRequest);

    public bool HasRewarded(bool doRequest) => isInitialized && Network != null && Network.IsReady(AdKind.Rewarded, doRequest);

    /// <summary>Shows a loaded interstitial; the ad now on screen, or null when none showed.</summary>
    public ShownAd? ShowInterstitial() => Show(AdKind.Interstitial);

    public ShownAd? ShowRewarded() => Show(AdKind.Rewarded);

    private ShownAd? Show(AdKind kind) => Network != null && Network.Show(kind) ? PlatformServices.Current.AdScreen.Current : null;

    protected void Attach(SimulatedAdNetwork network)
    {
        Network = network;
        network.AdShowing += OnShowing;
        network.RewardEarned += OnRewardEarned;
        network.AdClosed += OnClosed;
        network.AdFailed += OnFailed;
    }

    protected virtual void OnShowing(AdKind kind)
    {
        if (kind is AdKind.Interstitial or AdKind.Rewarded or AdKind.AppOpen)
        {
            // A full-screen ad covers the app as a phone's does: the game halts until it closes.
            App.Suspended = true;
        }
        var format = kind switch
        {
            AdKind.Interstitial => AdFormat.Interstitial,
            AdKind.Rewarded => AdFormat.Rewarded,
            AdKind.AppOpen => AdFormat.AppOpen,
            AdKind.Mrec => AdFormat.MREC,
            _ => AdFormat.Banner,
        };
        var impression = Impression(format);
        PlatformServices.Current.Analytics.Write("AdShown", format.ToString(), new Dictionary<string, string>
        {
            ["placement"] = PlatformServices.Current.Analytics.CurrentPlacement,
            ["network"] = Network!.Name,
            ["adUnit"] = impression.AdUnit,
        });
    }

    /// <summary>The ad unit behind an impression: element 0 of the format's ids (the mediation network has one per format).</summary>
    protected virtual AdImpressionData Impression(AdFormat format)
    {
        var ads = AdsManager.Instance;
        string[] ids = ads == null ? [] : format switch
        {
            AdFormat.Banner => ads.Settings.BannerIDs,
            AdFormat.MREC => ads.Settings.MrecIDs,
            AdFormat.Interstitial => ads.Settings.InterstitialIDs,
            AdFormat.Rewarded => ads.Settings.RewardedIDs,
            _ => ads.Settings.AppOpenIDs,
        };
        return new AdImpressionData { Index = 0, AdUnit = ids.Length > 0 ? ids[0] : "", Format = format };
    }

    protected virtual void OnClosed(ShownAd ad)
    {
        var ads = AdsManager.Instance;
        if (ad.Kind == AdKind.Interstitial)
        {
            var type = ads != null && ads.Rewards.IsBound(ad) ? AdFormat.RewardedInt : AdFormat.Interstitial;
            PlatformServices.Current.Analytics.Write("AdClosed", type.ToString(),
                new Dictionary<string, string> { ["placement"] = PlatformServices.Current.Analytics.CurrentPlacement, ["network"] = Network!.Name });
            ads?.Rewards.Pay(ad);
            Network!.Load(AdKind.Interstitial);
        }
        else if (ad.Kind == AdKind.Rewarded)
        {
            ads?.OnRewardedClosed(ad);
            Network!.Load(AdKind.Rewarded);
        }
        // The game goes on where it was, unless another ad has taken the screen meanwhile.
        if (!PlatformServices.Current.AdScreen.IsShowing)
        {
            App.Suspended = false;
        }
    }

    private static void OnRewardEarned(ShownAd ad) => AdsManager.Instance?.Rewards.Pay(ad);

    private void OnFailed(AdKind kind, string message) => Log.Debug($"{Network!.Name}: {kind} did not load: {message}");
}
