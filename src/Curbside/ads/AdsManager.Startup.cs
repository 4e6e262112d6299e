/*
 * Brings the ads manager to life in two stages. The engine callbacks settle which instance
 * survives, listen for the debug gesture and tie banner hiding to the no-internet service. The
 * networks wait until Initialize_Consent is called: its callback starts a routine that waits for a
 * connection, retries consent if the status is still unknown, starts the services with pauses
 * between them and finally sets NetworksStarted.
 */
using System.Collections;
using System.Globalization;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;

namespace Curbside.Ads;

/// <summary>Start-up of the ads manager: the single instance, debug mode, consent, and the networks.</summary>
public sealed partial class AdsManager
{
    public const string FirstTimeHackKey = "FirstTimeHack";
    public const float DebugGestureSeconds = 10f;
    public const float DebugTouchSeconds = 3f;
    public const float NoConnectionRetrySeconds = 5f;

    /// <summary>The start-up routine has run to its end and the networks are started.</summary>
    public bool NetworksStarted { get; private set; }

    public bool DebugMode => Store.GetInt(DevModeKey) == 1 || Settings.DevelopmentBuild;

    /// <summary>
    /// Reading this has a side effect: the first read stores the key and returns true, later reads
    /// return false. Read it once and keep the result.
    /// </summary>
    private bool isFirstTime
    {
        get
        {
            if (Store.HasKey(FirstTimeHackKey))
            {
                return false;
            }
            Store.SetInt(FirstTimeHackKey, 1);
            Store.Flush();
            return true;
        }
    }

    protected override void Awake()
    {
        // A destroyed instance fails IsAlive, so a new manager can take its place; beside a living
        // one, the newcomer destroys its own object, and the checks in the later callbacks keep it
        // from subscribing or listening.
        if (Instance.IsAlive() && Instance != this)
        {
            World.Destroy(Owner);
            return;
        }
        Instance = this;
        World.KeepAcrossLoads(Owner);
        Log.DebugEnabled = DebugMode;
    }

    protected override void OnEnable()
    {
        if (Instance != this)
        {
            return;
        }
        // Read ahead of the condition, so the first run is used up even on a device without
        // multi-touch.
        bool first = isFirstTime;
        if ((first && PlatformServices.Current.Touch.SupportsMultiTouch) || DebugMode)
        {
            StartRoutine(DebugGesture());
        }
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }
        App.KeepScreenOn = true;
        var services = PlatformServices.Current;
        RemoteSettings?.LoadSettings();
        services.NoInternet.AdsActive = () => !AdsRemoved;
        services.NoInternet.Opened += HideAllBanners;
        services.NoInternet.Recovered += ResumeAllBanners;
        services.Analytics.Start();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            var services = PlatformServices.Current;
            services.NoInternet.Opened -= HideAllBanners;
            services.NoInternet.Recovered -= ResumeAllBanners;
        }
    }

    /// <summary>
    /// The timer runs from 0 to 1 over DebugGestureSeconds: a frame of 0.1 s adds 0.01. Time with
    /// three or more fingers down adds up and is not reset when they lift, so two holds of 2 s
    /// within the window pass the 3 s limit.
    /// </summary>
    private IEnumerator DebugGesture()
    {
        float timer = 0f;
        float touchTime = 0f;
        var touch = PlatformServices.Current.Touch;
        while (timer < 1f)
        {
            timer += Time.DeltaTime / DebugGestureSeconds;
            if (touch.Fingers >= 3)
            {
                touchTime += Time.DeltaTime;
                if (touchTime > DebugTouchSeconds)
                {
                    SwitchToDebugMode();
                    yield break;
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// Works in two steps. The first gesture stores DevMode and quits; from then on OnEnable
    /// listens at each launch, and the next gesture stores RemoveAds instead. A development build
    /// begins at the second step.
    /// </summary>
    private void SwitchToDebugMode()
    {
        if (DebugMode)
        {
            Store.SetInt(RemoveAdsKey, 1);
            Toast.Show("Ads Removed", ToastLength.Short);
            Store.Flush();
            return;
        }
        Store.SetInt(DevModeKey, 1);
        Toast.Show("Debug Mode Enabled", ToastLength.Short);
        Store.Flush();
        App.Quit();
    }

    /// <summary>Called by the policy screen once the policy is accepted.</summary>
    public void Initialize_Consent()
    {
        // The callback also runs when gathering fails, so the networks routine starts whatever the
        // status. While another request is running, GatherConsent returns without calling back,
        // and no second routine starts.
        ConsentManager.GatherConsent(Settings.TestAds, Settings.IsForFamily, (status, message) =>
        {
            Log.Debug($"Consent: {status}, {message}");
            Settings.PersonalizedAds = status == ConsentStatus.NotRequired;
            StartRoutine(Initialize_AdNetworks());
        });
    }

    private IEnumerator Initialize_AdNetworks()
    {
        var wait = new WaitRealSeconds(NoConnectionRetrySeconds);
        while (!App.IsNetworkReachable)
        {
            yield return wait;
        }
        if (ConsentManager.ConsentStillRequired)
        {
            yield return StartRoutine(Retry_Consent());
        }
        var second = new WaitSeconds(1f);
        yield return second;
        RemoteSettings?.Fetch();
        yield return second;
        PrimaryNetwork?.Initialize();
        yield return second;
        CrashReporter.Install(Owner.Engine);
        PlatformServices.Current.Analytics.Start();
        yield return second;
        // Read three one-second waits after Fetch; without a fetcher the defaults apply, with
        // ShowMediationOn2GB false. Mediation starts above 2 GB, from 1 to 2 GB only with that
        // switch, and below 1 GB not at all.
        var remote = RemoteSettings?.Settings ?? new AdsRemoteSettings();
        float ram = Ram();
        if (ram > 2f || (ram >= 1f && remote.ShowMediationOn2GB))
        {
            MediationNetwork?.Initialize();
        }
        InstallMediationBannerHandlers();
        ReportDeviceInfo();
        NetworksStarted = true;
    }

    private IEnumerator Retry_Consent()
    {
        ConsentManager.GatherConsent(Settings.TestAds, Settings.IsForFamily, (status, message) => Log.Debug($"Consent retry: {status}, {message}"));
        // The result comes through a callback, so the routine polls the flag, which is cleared
        // even if the callback throws.
        while (ConsentManager.IsFetching)
        {
            yield return null;
        }
    }

    internal void InstallMediationBannerHandlers()
    {
        OnMediationBannerLoaded = Banners.MediationBannerLoaded;
        OnMediationBannerFailed = Banners.MediationBannerFailed;
    }

    /// <summary>Device memory in GB, rounded up to one decimal; measured once.</summary>
    public float Ram()
    {
        if (RamSize < 0f)
        {
            RamSize = RamFromMegabytes(App.DeviceMemoryMb);
        }
        return RamSize;
    }

    /// <summary>
    /// Dividing by 102.4 gives tenths of a gigabyte, rounded up: 3000 MB is 29.3 tenths, so 30, or
    /// 3.0 GB. 2048 MB gives 2.0 and 2049 MB gives 2.1, which is on the other side of the mediation
    /// limit. Negative input counts as 0.
    /// </summary>
    public static float RamFromMegabytes(int megabytes) => (float)(Math.Ceiling(Math.Max(0, megabytes) / 102.4) / 10.0);

    /// <summary>The memory text of the device report: whole gigabytes rounded up, at most 8.</summary>
    public static string DeviceReportText(float ramGb) =>
        Math.Clamp((int)Math.Ceiling(ramGb), 0, 8).ToString(CultureInfo.InvariantCulture) + "GB";

    private void ReportDeviceInfo()
    {
        string text = DeviceReportText(Ram());
        AnalyticsReporter.ReportEvent(AnalyticsType.Extras, "Ram", text);
        PlatformServices.Current.Analytics.SetCustomDimension(1, text);
    }

    /// <summary>The advertising id for the ad networks; null when it cannot be read. Never logged.</summary>
    public static string? GetAdvertisingID()
    {
        try
        {
            return AdvertisingId.Get(App.DataDirectory);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
