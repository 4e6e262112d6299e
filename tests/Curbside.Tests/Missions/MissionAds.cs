using Curbside.Ads;
using Curbside.Platform.Services;
using Curbside.Tests.Ads;

namespace Curbside.Tests.Missions;

/// <summary>Real simulated ad networks under a mission: instant loads, a rewarded ad of a set length.</summary>
public static class MissionAds
{
    /// <summary>For the mission rig's seed: the ad settings of the run, made instant.</summary>
    public static void Instant(float rewardedSeconds = 1f)
    {
        var content = AdsContent.Load(AdsContent.ContentFolder, _ => { });
        AdsRig.MakeInstant(content);
        content.RewardedSeconds = rewardedSeconds;
        AdsContent.Current = content;
    }

    /// <summary>Starts both networks and waits until a rewarded ad is ready.</summary>
    public static void Start(MissionRig rig)
    {
        AdsManager.Instance!.PrimaryNetwork!.Initialize();
        AdsManager.Instance.MediationNetwork!.Initialize();
        rig.StepUntil(() => AdsManager.Instance.HasRewarded && AdsManager.Instance.HasInterstitial, 5, "the networks load");
    }

    public static AdScreen Screen => PlatformServices.Current.AdScreen;

    /// <summary>Watches the ad on screen to its end, closes it, and lets its events arrive.</summary>
    public static void WatchToTheEnd(MissionRig rig)
    {
        rig.StepUntil(() => Screen.RewardSecondsLeft <= 0f && Screen.CanClose, 30, "the ad runs to its end");
        Assert.True(Screen.Close());
        rig.StepUntil(() => !Platform.Core.App.Suspended, 2, "the game resumes");
    }
}
