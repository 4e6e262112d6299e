/*
 * Runs the primary network's start, its first loads, and its banner, MREC and app-open ads.
 * Initialize needs a bound network and takes effect once; OnStarted then marks the network ready
 * and starts the loads. PrepareRequest rebuilds the request extras ahead of loads and banner
 * shows, so they follow the current personalisation setting. An app-open ad hides the banners
 * while it shows, and its closing brings them back and may load the next one.
 */
using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>The primary network: every format, on every device.</summary>
public sealed class PrimaryNetwork : AdNetworkBase
{
    /// <summary>
    /// Guards against a second start and tells OnDestroy whether there is a foreground subscription
    /// to remove.
    /// </summary>
    private bool _started;

    public bool AppOpenAutoShow
    {
        get => Network?.AutoShowAppOpen ?? false;
        set
        {
            // Without a network the value is dropped, not kept for a later Bind.
            if (Network != null)
            {
                Network.AutoShowAppOpen = value;
            }
        }
    }

    public void Bind(SimulatedAdNetwork network) => Attach(network);

    public override void Initialize()
    {
        if (_started || Network == null)
        {
            return;
        }
        _started = true;
        PlatformServices.Current.ForegroundChanged += OnForegroundChanged;
        Network.Initialized += OnStarted;
        PrepareRequest();
        Network.Initialize();
    }

    public void ShowBanner()
    {
        var ads = AdsManager.Instance!;
        PrepareRequest();
        Network?.ShowBanner(AdsManager.ToScreen(ads.BannerPos), ads.Settings.BannerSize == BannerWidth.Half ? 320 : 0);
    }

    public void HideBanner() => Network?.HideBanner();

    public void DestroyBanner() => Network?.DestroyBanner();

    public void ShowMREC()
    {
        PrepareRequest();
        Network?.ShowMrec(AdsManager.ToScreen(AdsManager.Instance!.MrecPos));
    }

    public void HideMRECView() => Network?.HideMrec();

    public void DestroyMREC() => Network?.DestroyMrec();

    /// <summary>Shows a loaded app-open ad, or starts loading one.</summary>
    public void ShowAppOpen()
    {
        if (Network == null || !isInitialized)
        {
            return;
        }
        // Show is tried first, and IsLoading is asked only if it returned false, so repeated calls
        // during a load do not start another. A call that starts a load shows nothing itself.
        if (!Network.Show(AdKind.AppOpen) && !Network.IsLoading(AdKind.AppOpen))
        {
            PrepareRequest();
            Network.Load(AdKind.AppOpen);
        }
    }

    protected override void OnShowing(AdKind kind)
    {
        base.OnShowing(kind);
        if (kind == AdKind.AppOpen)
        {
            AdsManager.Instance?.HideAllBanners();
        }
    }

    protected override void OnClosed(ShownAd ad)
    {
        base.OnClosed(ad);
        if (ad.Kind == AdKind.AppOpen && AdsManager.Instance is { } ads)
        {
            ads.ResumeAllBanners();
            // The banners resume whatever these flags say; only the next load depends on them,
            // under the same conditions as the first load in OnStarted.
            if (!ads.AdsRemoved && !ads.Settings.IsForFamily)
            {
                PrepareRequest();
                Network!.Load(AdKind.AppOpen);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_started)
        {
            PlatformServices.Current.ForegroundChanged -= OnForegroundChanged;
        }
    }

    private void OnStarted()
    {
        isInitialized = true;
        var ads = AdsManager.Instance;
        AdsManager.OnPrimaryInitSuccess?.Invoke();
        // Comes after the success event, so a change its handlers make to PersonalizedAds already
        // counts for the first loads.
        PrepareRequest();
        Network!.Load(AdKind.Rewarded);
        if (ads != null && !ads.AdsRemoved)
        {
            Network.Load(AdKind.Interstitial);
            if (!ads.Settings.IsForFamily)
            {
                Network.Load(AdKind.AppOpen);
            }
        }
    }

    private static void OnForegroundChanged(bool foreground) =>
        AdsManager.Instance?.OnAppStateChanged(foreground ? AppState.Foreground : AppState.Background);

    /// <summary>Requests carry "npa" = "0" while personalised ads are on, and no extra otherwise.</summary>
    private void PrepareRequest()
    {
        if (Network == null)
        {
            return;
        }
        // Cleared first, or an "npa" from an earlier request would remain after personalised ads
        // are turned off. Extras set elsewhere are lost here too.
        Network.RequestExtras.Clear();
        if (AdsManager.Instance is { Settings.PersonalizedAds: true })
        {
            Network.RequestExtras["npa"] = "0";
        }
    }
}
