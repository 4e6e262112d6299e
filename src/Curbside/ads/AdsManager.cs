using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Ads;

public delegate void OnAdnetworkInit();

public enum AppState
{
    Background,
    Foreground,
}

/// <summary>
/// The one way the game shows ads: paced interstitials from either network, rewarded ads that pay only
/// when earned, the banner and MREC wants, and app-open ads on return to the foreground.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string Version = "2.3.0";
    public const string RemoveAdsKey = "RemoveAds";
    public const string DevModeKey = "DevMode";
    public const string NoInternetToast = "Sorry, No Internet Connection!";

    public static AdsManager? Instance { get => GameRun.Current.AdsManager; set => GameRun.Current.AdsManager = value; }

    /// <summary>The designer settings: ids, addresses and audience switches (consent rewrites <see cref="AdSettings.PersonalizedAds"/>).</summary>
    public AdSettings Settings = new();

    /// <summary>Alternation flag of <see cref="ShowInterstitialDifferently"/>.</summary>
    public static bool _AdCount { get => GameRun.Current.AlternateInterstitial; set => GameRun.Current.AlternateInterstitial = value; }

    public PrimaryNetwork? PrimaryNetwork;
    public MediationNetwork? MediationNetwork;
    public RemoteSettingsFetcher? RemoteSettings;

    public BannerAnchor BannerPos = BannerAnchor.Bottom;
    public BannerAnchor MrecPos = BannerAnchor.BottomLeft;
    public bool BannerStatus;
    public bool MrecStatus;
    public bool BannerWasActive;
    public bool MrecWasActive;

    public Action? OnMediationBannerLoaded { get; private set; }
    public Action? OnMediationBannerFailed { get; private set; }

    /// <summary>The rewards asked for and the ads shown for them.</summary>
    public AdRewards Rewards { get; } = new();

    /// <summary>The reward asked for whose ad has not shown yet; once one shows, the reward is bound to it.</summary>
    public Action? OnRewardComplete
    {
        get => Rewards.Asked;
        set => Rewards.Asked = value;
    }

    public static OnAdnetworkInit? OnPrimaryInitSuccess { get => GameRun.Current.OnPrimaryInitSuccess; set => GameRun.Current.OnPrimaryInitSuccess = value; }
    public static OnAdnetworkInit? OnMediationInitSuccess { get => GameRun.Current.OnMediationInitSuccess; set => GameRun.Current.OnMediationInitSuccess = value; }

    public float InterstitialTimer;
    public float AppOpenTimer;
    public int NextAppOpenDelay = 5;
    public float RamSize = -1f;

    private static float GameClock => Time.GameTime;

    public bool AdsRemoved => Store.GetInt(RemoveAdsKey) == 1;

    public bool HasInterstitial =>
        (MediationHasInterstitial(false) || PrimaryHasInterstitial(false)) && GameClock > InterstitialTimer;

    public bool ReadyForNextInterstitial => GameClock > InterstitialTimer;

    public bool HasRewarded => MediationHasRewarded(false) || PrimaryHasRewarded(false);

    public bool HasAnyRewarded =>
        MediationHasRewarded(false) || PrimaryHasRewarded(false) || MediationHasInterstitial(false) || PrimaryHasInterstitial(false);

    /// <summary>The interstitial on show (or asked for) stands in for a rewarded ad.</summary>
    public AdFormat InterstitialType =>
        OnRewardComplete != null || Rewards.IsBound(PlatformServices.Current.AdScreen.Current) ? AdFormat.RewardedInt : AdFormat.Interstitial;

    public MediationBannerPosition MediationBannerPos => BannerPos switch
    {
        BannerAnchor.Top => MediationBannerPosition.TopCenter,
        BannerAnchor.Bottom => MediationBannerPosition.BottomCenter,
        BannerAnchor.TopLeft => MediationBannerPosition.TopLeft,
        BannerAnchor.TopRight => MediationBannerPosition.TopRight,
        BannerAnchor.BottomLeft => MediationBannerPosition.BottomLeft,
        BannerAnchor.BottomRight => MediationBannerPosition.BottomRight,
        BannerAnchor.Center => MediationBannerPosition.Centered,
        _ => MediationBannerPosition.BottomCenter,
    };

    public string RateUsLink =>
        Settings.StoreAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(Settings.PackageIdentifier);

    // ---- interstitials ----

    public void ShowInterstitial(string placementName)
    {
        RecordPlacement(placementName);
        OnRewardComplete = null;
        CommonInterstitial();
    }

    public void ShowInterstitial(Action onReward, string placementName)
    {
        RecordPlacement(placementName);
        OnRewardComplete = onReward;
        InterstitialTimer = 0;
        CommonInterstitial();
    }

    public void ShowInterstitialDifferently(string placementName)
    {
        bool taken = _AdCount;
        _AdCount = !_AdCount;
        if (taken)
        {
            ShowInterstitial_Static(placementName);
        }
        else
        {
            ShowInterstitial(placementName);
        }
    }

    public void ShowInterstitial_Static(string placementName)
    {
        RecordPlacement(placementName);
        if (AdsRemoved)
        {
            return;
        }
        if (GameClock > InterstitialTimer && PrimaryHasInterstitial(true))
        {
            ExtendInterstitialTime();
            // A reward asked for earlier and never shown does not ride on an ad shown without one.
            OnRewardComplete = null;
            PrimaryNetwork!.ShowInterstitial();
        }
    }

    public void ShowInterstitial_Static(Action onReward, string placementName)
    {
        RecordPlacement(placementName);
        OnRewardComplete = onReward;
        if (!AdsRemoved && PrimaryHasInterstitial(true))
        {
            ExtendInterstitialTime();
            Rewards.BindTo(PrimaryNetwork!.ShowInterstitial());
        }
    }

    // ---- rewarded ----

    public void ShowRewarded(Action UserReward, string placementName) => ShowRewarded(UserReward, placementName, null);

    /// <summary>
    /// A rewarded ad for <paramref name="UserReward"/>; <paramref name="closedWithoutReward"/> runs if the ad
    /// shown for it closes unearned. Returns whether an ad (or an interstitial in its place) showed for it.
    /// </summary>
    public bool ShowRewarded(Action UserReward, string placementName, Action? closedWithoutReward)
    {
        if (!App.IsNetworkReachable)
        {
            Toast.Show(NoInternetToast, ToastLength.Long);
            return false;
        }
        OnRewardComplete = UserReward;
        Rewards.AskedForfeit = closedWithoutReward;
        RecordPlacement(placementName);
        if (MediationHasRewarded(true))
        {
            ExtendInterstitialTime();
            Rewards.BindTo(MediationNetwork!.ShowRewarded());
        }
        else if (PrimaryHasRewarded(true))
        {
            ExtendInterstitialTime();
            Rewards.BindTo(PrimaryNetwork!.ShowRewarded());
        }
        else
        {
            ShowInterstitial(UserReward, placementName);
        }
        Rewards.AskedForfeit = null;
        return OnRewardComplete == null;
    }

    /// <summary>Pays the reward asked for and not yet bound to an ad (a stand-in network that pays at once).</summary>
    public void InvokeReward()
    {
        var reward = OnRewardComplete;
        OnRewardComplete = null;
        reward?.Invoke();
    }

    /// <summary>
    /// A rewarded ad closed. If it paid, its reward has already run; if it was closed early, the reward
    /// promised on it is forfeited so that no later ad can pay it.
    /// </summary>
    public void OnRewardedClosed(ShownAd ad) => Rewards.Forfeit(ad);

    public void ExtendInterstitialTime() => InterstitialTimer = GameClock + InterstitialDelay;

    public void ResetInterstitialTime() => InterstitialTimer = 0;

    /// <summary>The delay of the remote ad settings, read at every extension.</summary>
    public int InterstitialDelay => RemoteSettings?.Settings.NextInterstitialDelay ?? 10;

    // ---- banner and MREC ----

    public void ShowBanner() => Banners.ShowBanner();

    public void HideBanner() => Banners.HideBanner();

    public void DestroyBanner() => Banners.DestroyBanner();

    public void RepositionBanner(BannerAnchor pos, BannerWidth width) => Banners.RepositionBanner(pos, width);

    public void ShowMREC() => Banners.ShowMREC();

    public void HideMREC() => Banners.HideMREC();

    public void DestroyMREC() => Banners.DestroyMREC();

    public void RepositionMREC(BannerAnchor newPos) => Banners.RepositionMREC(newPos);

    public void HideAllBanners() => Banners.HideAll();

    public void ResumeAllBanners() => Banners.ResumeAll();

    private AdBanners Banners => _banners ??= new AdBanners(this);

    private AdBanners? _banners;

    // ---- app-open ----

    public void ShowAppOpen()
    {
        if (AdsRemoved || Settings.IsForFamily)
        {
            return;
        }
        if (GameClock > AppOpenTimer)
        {
            AppOpenTimer = GameClock + NextAppOpenDelay;
            PrimaryNetwork?.ShowAppOpen();
        }
    }

    public void SetAppOpenAutoShow(bool value)
    {
        if (PrimaryNetwork != null)
        {
            PrimaryNetwork.AppOpenAutoShow = value;
        }
    }

    public void ExtendAppOpenTime() => AppOpenTimer = GameClock + NextAppOpenDelay;

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground)
        {
            MainThread.Enqueue(ShowAppOpen);
        }
    }

    public void VisitWebsite()
    {
        AppOpenTimer = GameClock + NextAppOpenDelay;
        if (!App.OpenUrl(Settings.PrivacyPolicy))
        {
            LinkNotOpened(Settings.PrivacyPolicy);
        }
    }

    /// <summary>When no browser opens, the player still sees where the page is.</summary>
    public static void LinkNotOpened(string? address) =>
        Toast.Show(string.IsNullOrEmpty(address) ? "The page could not be opened." : "Open " + address + " in a browser to read it.", ToastLength.Long);

    internal static ScreenAnchor ToScreen(BannerAnchor anchor) => anchor switch
    {
        BannerAnchor.Top => ScreenAnchor.Top,
        BannerAnchor.TopLeft => ScreenAnchor.TopLeft,
        BannerAnchor.TopRight => ScreenAnchor.TopRight,
        BannerAnchor.BottomLeft => ScreenAnchor.BottomLeft,
        BannerAnchor.BottomRight => ScreenAnchor.BottomRight,
        BannerAnchor.Center => ScreenAnchor.Center,
        _ => ScreenAnchor.Bottom,
    };

    private static void RecordPlacement(string placementName) => AnalyticsReporter.CurrentPlacement = placementName ?? "";

    private bool MediationHasInterstitial(bool request) => MediationNetwork != null && MediationNetwork.HasInterstitial(request);
    private bool PrimaryHasInterstitial(bool request) => PrimaryNetwork != null && PrimaryNetwork.HasInterstitial(request);
    private bool MediationHasRewarded(bool request) => MediationNetwork != null && MediationNetwork.HasRewarded(request);
    private bool PrimaryHasRewarded(bool request) => PrimaryNetwork != null && PrimaryNetwork.HasRewarded(request);

    private void CommonInterstitial()
    {
        if (AdsRemoved || !HasInterstitial)
        {
            return;
        }
        ExtendInterstitialTime();
        if (MediationHasInterstitial(true))
        {
            Rewards.BindTo(MediationNetwork!.ShowInterstitial());
            return;
        }
        if (PrimaryHasInterstitial(true))
        {
            Rewards.BindTo(PrimaryNetwork!.ShowInterstitial());
        }
    }
}
