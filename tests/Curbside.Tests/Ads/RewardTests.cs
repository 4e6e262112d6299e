/*
 * Checks that a reward is paid exactly when it is earned. ShowRewarded takes a callback,
 * OnRewardComplete holds the pending one, and InvokeReward pays it. The tests count payments after
 * an ad is finished, closed early, replaced by an interstitial or refused for lack of a
 * connection. The last test shows which ad kinds remain once ads are removed.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;

namespace Curbside.Tests.Ads;

public sealed class RewardTests
{
    [Fact]
    public void A_rewarded_ad_pays_once_when_run_to_the_end_and_holds_back_the_next_interstitial()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        int paid = 0;
        rig.Ads.ShowRewarded(() => paid++, "_Coins");

        var ad = rig.Services.AdScreen.Current!;
        Assert.Equal(AdKind.Rewarded, ad.Kind);
        Assert.Equal("mediation", ad.Network.Name);
        // A rewarded ad moves the interstitial timer by the same delay, so an interstitial cannot
        // follow it at once.
        Assert.Equal(Time.GameTime + 10, rig.Ads.InterstitialTimer, 2);
        Assert.Equal("_Coins", rig.Services.Analytics.CurrentPlacement);

        Assert.True(rig.StepUntil(() => paid == 1));
        rig.CloseAd();
        // The extra call finds no callback left, so the count stays at 1.
        rig.Ads.InvokeReward();
        Assert.Equal(1, paid);
        Assert.Null(rig.Ads.OnRewardComplete);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_then_or_later()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        int paid = 0;
        rig.Ads.ShowRewarded(() => paid++, "_Fuel");
        // 0.3 seconds is shorter than the ad's run, so it is closed before the reward is earned.
        rig.Host.StepSeconds(0.3f);
        rig.CloseAd();
        Assert.Equal(0, paid);

        // Neither a later interstitial of the static path nor a stray reward call pays it.
        rig.Ads.ResetInterstitialTime();
        // The rewarded ad moved the timer, so without the reset above this request could be held
        // back and prove nothing.
        rig.Ads.ShowInterstitial_Static("_Pause");
        rig.CloseAd();
        rig.Ads.InvokeReward();
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Without_a_rewarded_ad_an_interstitial_stands_in_at_once_and_pays_when_closed()
    {
        using var rig = new AdsRig(c =>
        {
            c.PrimaryNetwork.Formats["Rewarded"].Fails = true;
            c.MediationNetwork.Formats["Rewarded"].Fails = true;
        }).EnterWithNetworks();
        rig.Ads.ShowInterstitial("just shown");
        rig.CloseAd();
        Assert.False(rig.Ads.ReadyForNextInterstitial);

        int paid = 0;
        rig.Ads.ShowRewarded(() => paid++, "_Unlock");
        var ad = rig.Services.AdScreen.Current!;
        Assert.Equal(AdKind.Interstitial, ad.Kind);
        // The type marks this interstitial as one that pays on closing. It goes back to the plain
        // type afterwards, so that later interstitials do not count as rewarded.
        Assert.Equal(AdFormat.RewardedInt, rig.Ads.InterstitialType);
        rig.CloseAd();
        Assert.Equal(1, paid);
        Assert.Equal(AdFormat.Interstitial, rig.Ads.InterstitialType);
    }

    [Fact]
    public void Without_a_connection_a_rewarded_request_shows_the_toast_and_keeps_the_pending_reward()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        // Kept in a variable so the final check can compare references: the offline request must
        // not replace a reward that is already pending.
        Action earlier = () => { };
        rig.Ads.OnRewardComplete = earlier;
        rig.Engine.App.ForceOffline = true;
        bool paid = false;

        rig.Ads.ShowRewarded(() => paid = true, "_Offline");
        rig.Host.StepSeconds(2);

        Assert.False(paid);
        Assert.False(rig.Services.AdScreen.IsShowing);
        Assert.Equal(AdsManager.NoInternetToast, Toast.Instance().Current);
        Assert.Same(earlier, rig.Ads.OnRewardComplete);
    }

    [Fact]
    public void With_ads_removed_only_rewarded_ads_show()
    {
        using var rig = new AdsRig();
        // Set before "Main" starts: the menu asks for its banner as soon as it opens.
        rig.Engine.Store.SetInt(AdsManager.RemoveAdsKey, 1);
        rig.EnterWithNetworks();
        var screen = rig.Services.AdScreen;

        rig.Ads.ShowInterstitial("i");
        rig.Ads.ShowInterstitial_Static("s");
        // This overload carries a reward callback but still shows an interstitial, so the removal
        // applies to it too.
        rig.Ads.ShowInterstitial(() => { }, "ir");
        rig.Ads.ShowAppOpen();
        rig.Ads.ShowBanner();
        rig.Ads.ShowMREC();
        rig.Settle();
        Assert.False(screen.IsShowing);
        Assert.False(rig.Ads.BannerStatus || rig.Ads.MrecStatus);
        Assert.False(rig.Primary.Banner.Visible || rig.Primary.Mrec.Visible || rig.Mediation.Banner.Visible);

        bool paid = false;
        rig.Ads.ShowRewarded(() => paid = true, "r");
        Assert.Equal(AdKind.Rewarded, screen.Current!.Kind);
        // The removal must not cost the player the reward, so the ad is run until it pays.
        Assert.True(rig.StepUntil(() => paid));
    }
}
