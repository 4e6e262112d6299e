/*
 * Checks that a rewarded ad pays once and to the right claim when something cuts across it: a
 * countdown, an interstitial request, a late close or a second claim. Two tests play a mission
 * with simulated networks, where MissionAds.Instant has to run in the rig's seed before
 * MissionAds.Start waits for the ads to load. The other two drive the ads manager through AdsRig
 * without a mission.
 */
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Ads;

namespace Curbside.Tests.Missions;

/// <summary>A rewarded ad watched to its end pays, whatever the game asks for meanwhile; one closed early never does.</summary>
public sealed class RewardFaultTests
{
    private static void Click(MissionRig rig, string button)
    {
        // Waits for the request to finish but does not check its delivery; a missed click shows in
        // the checks that follow.
        var request = UiInput.Click(button);
        rig.StepUntil(() => request.Done, 1, "the click on " + button);
    }

    [Fact]
    public void The_career_reset_video_watched_past_the_revive_time_resets_the_clock_and_the_level_does_not_fail_behind_it()
    {
        // The video runs longer than the six seconds of the revive time.
        using var rig = new MissionRig(Manager.CareerScene, level: 1, seed: _ => MissionAds.Instant(rewardedSeconds: 8));
        MissionAds.Start(rig);
        var timer = rig.Mission.Timer;
        // Leaves three seconds on the level clock, so the 3.1 seconds stepped below run it out and
        // bring up the revive countdown.
        timer.totalTime = 3;
        rig.Manager.EngineStart();
        rig.Step(3.1f);
        Assert.True(rig.Mission.Hud.ReviveTimer.ActiveSelf);
        int fuel = rig.Mission.Refueling.remainingFuel;
        float clock = Time.GameTime;

        Click(rig, "ResetTimerButton");
        Assert.Equal(AdKind.Rewarded, MissionAds.Screen.Current!.Kind);
        // Seven seconds is past the revive time but short of the eight-second video, so the ad is
        // still on screen here.
        rig.Step(7f);
        Assert.True(App.Suspended);
        // Game time must stand still under the ad. One decimal place of tolerance leaves room for
        // the frames the click took.
        Assert.Equal(clock, Time.GameTime, 1);
        MissionAds.WatchToTheEnd(rig);

        Assert.False(rig.Mission.Hud.Failed.ActiveSelf);
        Assert.DoesNotContain(rig.Events, e => e.Contains("Fail", StringComparison.Ordinal));
        Assert.False(rig.Mission.Hud.ReviveTimer.ActiveSelf);
        // The rig was started at level 1, so the clock must be back at that level's full time.
        Assert.Equal(timer.timeToCompleteLevel[1], timer.totalTime);
        Assert.Equal(fuel, rig.Mission.Refueling.remainingFuel);
        // Outlasts the revive time once more, now with the game running, so a countdown left
        // active would fail the level here.
        rig.Step(7f);
        Assert.False(rig.Mission.Hud.Failed.ActiveSelf);
    }

    [Theory]
    [InlineData("differently")]
    [InlineData("static")]
    [InlineData("plain")]
    public void An_interstitial_asked_for_during_a_rewarded_ad_neither_shows_nor_takes_its_reward(string path)
    {
        using var rig = new AdsRig().EnterWithNetworks();
        int paid = 0;
        rig.Ads.ShowRewarded(() => paid++, "_Reward");
        var ad = rig.Services.AdScreen.Current!;
        rig.Ads.ResetInterstitialTime();
        // Asks twice, in case the first request leaves something behind that would let the second
        // through.
        for (int i = 0; i < 2; i++)
        {
            switch (path)
            {
                case "differently": rig.Ads.ShowInterstitialDifferently("_OnFailed"); break;
                case "static": rig.Ads.ShowInterstitial_Static("_OnFailed"); break;
                default: rig.Ads.ShowInterstitial("_OnFailed"); break;
            }
        }
        // Compares the ad object itself, so a replacement by another ad would be noticed.
        Assert.Same(ad, rig.Services.AdScreen.Current);
        Assert.True(rig.StepUntil(() => paid == 1), "the reward was not paid");
        rig.CloseAd();
        // Counted again after the close, which must not pay a second time.
        Assert.Equal(1, paid);
        Assert.False(rig.Engine.Suspended);
    }

    [Fact]
    public void The_late_close_of_an_ad_closed_early_leaves_the_reward_of_the_next_ad_alone()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        var paid = new List<string>();
        rig.Ads.ShowRewarded(() => paid.Add("first"), "_First");
        rig.Host.StepSeconds(0.2f);
        // Closed after 0.2 seconds, before the reward is earned, so the first callback must not
        // run.
        Assert.True(rig.Services.AdScreen.Close());
        // Asked again before the first ad's close has reached the game.
        rig.Ads.ShowRewarded(() => paid.Add("second"), "_Second");
        Assert.NotNull(rig.Services.AdScreen.Current);
        Assert.True(rig.StepUntil(() => paid.Count > 0), "the second ad did not pay");
        rig.CloseAd();
        // The names show which callback ran: the first not at all, the second once, although the
        // first ad's close arrived while the second was showing.
        Assert.Equal(["second"], paid);
        Assert.False(rig.Engine.Suspended);
    }

    [Fact]
    public void Once_the_triple_fare_is_paid_its_button_is_gone_and_no_second_video_plays_for_it()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 7, seed: _ => MissionAds.Instant());
        MissionAds.Start(rig);
        RideCycleTests.RideToDrop(rig);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "the result card");
        // An interstitial comes up with the result card and has to be closed before the button
        // beneath can be clicked.
        Assert.Equal(AdKind.Interstitial, MissionAds.Screen.Current?.Kind);
        MissionAds.WatchToTheEnd(rig);
        int before = rig.Money;
        Assert.True(UiInput.CanClick("TripleFareButton", out _));

        Click(rig, "TripleFareButton");
        MissionAds.WatchToTheEnd(rig);
        rig.Step(0.1f);
        // Three times the fare of 1000; the bonus is not part of it.
        Assert.Equal(before + 3000, rig.Money);
        Assert.False(rig.Mission.Hud.Success.TripleButton.ActiveSelf);
        Assert.False(UiInput.CanClick("TripleFareButton", out _));

        int shown = MissionAds.Screen.ShownCount;
        // The button is gone, so the method is called directly: a second claim must neither show
        // an ad nor pay.
        rig.Manager.RewardedAdForDoubleCoins("TripleFareButton");
        Assert.Equal(shown, MissionAds.Screen.ShownCount);
        Assert.Equal(before + 3000, rig.Money);
    }
}
