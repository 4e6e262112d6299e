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

    public void ShowInterstitial() => Network?.Show(AdKind.Interstitial);

    public void ShowRewarded() => Network?.Show(AdKind.Rewarded);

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

    protected virtual void OnClosed(AdKind kind)
    {
        var ads = AdsManager.Instance;
        if (kind == AdKind.Interstitial)
        {
            PlatformServices.Current.Analytics.Write("AdClosed", ads != null ? ads.InterstitialType.ToString() : nameof(AdFormat.Interstitial),
                new Dictionary<string, string> { ["placement"] = PlatformServices.Current.Analytics.CurrentPlacement, ["network"] = Network!.Name });
            ads?.InvokeReward();
            Network!.Load(AdKind.Interstitial);
        }
        else if (kind == AdKind.Rewarded)
        {
            ads?.OnRewardedClosed();
            Network!.Load(AdKind.Rewarded);
        }
    }

    private static void OnRewardEarned() => AdsManager.Instance?.InvokeReward();

    private void OnFailed(AdKind kind, string message) => Log.Debug($"{Network!.Name}: {kind} did not load: {message}");
}
