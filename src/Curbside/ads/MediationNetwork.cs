/*
 * Runs the mediation network's start, its first loads and its banner, and passes banner results on
 * to AdsManager. Bind comes first, because Initialize does nothing while Network is null. Once the
 * network reports Initialized, the handler marks this one ready, raises the success event and
 * starts the loads. The banner methods forward to the network and do nothing without one.
 */
using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>The mediation network: banner, interstitial and rewarded; preferred whenever it has one ready.</summary>
public sealed class MediationNetwork : AdNetworkBase
{
    private bool _started;
    private string? _advertisingId;

    public bool BannerCreated => Network?.Banner.Created ?? false;
    public bool BannerLoaded => Network?.Banner.Loaded ?? false;

    /// <summary>Whether the advertising id could be read at start; the id itself stays inside the adapter.</summary>
    public bool HasAdvertisingId => _advertisingId != null;

    public void Bind(SimulatedAdNetwork network)
    {
        Attach(network);
        // Each call to Bind adds these handlers again, so binding one network twice would report
        // every banner event twice. Other ad kinds are ignored here.
        network.AdLoaded += kind =>
        {
            if (kind == AdKind.Banner)
            {
                AdsManager.Instance?.OnMediationBannerLoaded?.Invoke();
            }
        };
        network.AdFailed += (kind, _) =>
        {
            if (kind == AdKind.Banner)
            {
                AdsManager.Instance?.OnMediationBannerFailed?.Invoke();
            }
        };
    }

    public override void Initialize()
    {
        if (_started || Network == null)
        {
            return;
        }
        // Set before the handler is added, so a second call can neither subscribe it twice nor
        // start the network again.
        _started = true;
        _advertisingId = AdsManager.GetAdvertisingID();
        // Subscribed before Network.Initialize, so a completion raised during that call is not
        // missed.
        Network.Initialized += () =>
        {
            isInitialized = true;
            AdsManager.OnMediationInitSuccess?.Invoke();
            Network.Load(AdKind.Rewarded);
            // Rewarded ads load even when ads are removed. The pattern also fails on a null
            // Instance, so without a manager no interstitial is loaded.
            if (AdsManager.Instance is { AdsRemoved: false })
            {
                Network.Load(AdKind.Interstitial);
            }
        };
        Network.Initialize();
    }

    protected override AdImpressionData Impression(AdFormat format)
    {
        var ads = AdsManager.Instance;
        // Any format other than banner and rewarded gets the interstitial id; without a manager
        // the unit is empty.
        string unit = ads == null ? "" : format switch
        {
            AdFormat.Banner => ads.Settings.MediationBannerId,
            AdFormat.Rewarded => ads.Settings.MediationRewardedId,
            _ => ads.Settings.MediationInterstitialId,
        };
        return new AdImpressionData { Index = 0, AdUnit = unit, Format = format };
    }

    /// <summary>
    /// The position is read at each call. With no Network the argument is not evaluated, but with
    /// one AdsManager.Instance must exist.
    /// </summary>
    public void CreateBanner() => Network?.CreateBanner(ToScreen(AdsManager.Instance!.MediationBannerPos), 320);

    public void ShowBanner() => Network?.ShowBanner(ToScreen(AdsManager.Instance!.MediationBannerPos), 320);

    public void HideBanner() => Network?.HideBanner();

    public void DestroyBanner() => Network?.DestroyBanner();

    private static ScreenAnchor ToScreen(MediationBannerPosition pos) => pos switch
    {
        MediationBannerPosition.TopLeft => ScreenAnchor.TopLeft,
        MediationBannerPosition.TopCenter => ScreenAnchor.Top,
        MediationBannerPosition.TopRight => ScreenAnchor.TopRight,
        MediationBannerPosition.BottomLeft => ScreenAnchor.BottomLeft,
        MediationBannerPosition.BottomRight => ScreenAnchor.BottomRight,
        MediationBannerPosition.BottomCenter => ScreenAnchor.Bottom,
        _ => ScreenAnchor.Center,
    };
}
