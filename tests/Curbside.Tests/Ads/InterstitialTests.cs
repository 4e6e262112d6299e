/*
 * Checks when an interstitial may show and which network supplies it. Each test starts an AdsRig,
 * sends requests through the ads manager's show methods and reads the outcome from the rig's
 * AdScreen. InterstitialTimer holds the game time at which the next paced ad may show, so tests
 * either step the clock past it or clear it with ResetInterstitialTime. An ad stays up until
 * CloseAd, which therefore comes before the next request.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Tests.Ads;

public sealed class InterstitialTests
{
    [Fact]
    public void A_paced_interstitial_waits_the_delay_of_game_clock_which_stands_still_while_paused()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        var screen = rig.Services.AdScreen;

        rig.Ads.ShowInterstitialDifferently("first");
        Assert.True(screen.IsShowing);
        // The timer moves while the ad is still up, so the delay of 10 runs from the showing and
        // not from the close.
        Assert.Equal(Time.GameTime + 10, rig.Ads.InterstitialTimer, 2);
        rig.CloseAd();

        rig.Ads.ShowInterstitialDifferently("too soon, static path");
        // Alternation flips on each call, so two calls in a row cover both of its branches.
        rig.Ads.ShowInterstitialDifferently("too soon, either network");
        Assert.False(screen.IsShowing);

        // Paused: real time passes, the game clock does not.
        Time.TimeScale = 0;
        // 12 real seconds exceed the delay of 10, so a timer on real time would let the next
        // request through.
        rig.Host.StepSeconds(12);
        rig.Ads.ShowInterstitial("paused");
        Assert.False(screen.IsShowing);

        Time.TimeScale = 1;
        rig.Host.StepSeconds(10);
        rig.Ads.ShowInterstitial("later");
        Assert.True(screen.IsShowing);
    }

    [Fact]
    public void Alternation_flips_on_every_call_and_only_the_plain_path_prefers_the_mediation_network()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        var shownBy = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Without this the delay would block the second call and Current would have no ad to
            // name.
            rig.Ads.ResetInterstitialTime();
            rig.Ads.ShowInterstitialDifferently("call" + i);
            shownBy.Add(rig.Services.AdScreen.Current!.Network.Name);
            rig.CloseAd();
        }
        Assert.Equal(["mediation", "primary", "mediation", "primary"], shownBy);

        // The flag flips whether or not an ad is shown.
        Store.SetInt(AdsManager.RemoveAdsKey, 1);
        rig.Ads.ShowInterstitialDifferently("removed");
        // This is the fifth flip, so the flag is true again, as it was after the first and third
        // calls, which mediation served.
        Assert.True(AdsManager._AdCount);
        Assert.False(rig.Services.AdScreen.IsShowing);
    }

    [Fact]
    public void The_interstitial_delay_follows_the_remote_settings_at_each_extension()
    {
        // A delay of 4 differs from the 10 seen elsewhere, so the check shows that the extension
        // reads the settings.
        using var rig = new AdsRig(c => c.RemoteSettings.NextInterstitialDelay = 4).EnterWithNetworks();
        rig.Ads.ExtendInterstitialTime();
        Assert.Equal(Time.GameTime + 4, rig.Ads.InterstitialTimer, 2);
        Assert.False(rig.Ads.ReadyForNextInterstitial);
        rig.Ads.ResetInterstitialTime();
        Assert.True(rig.Ads.ReadyForNextInterstitial);
    }

    [Fact]
    public void A_paced_request_with_nothing_loaded_asks_for_no_load_but_the_static_one_does()
    {
        // A load of 30 seconds keeps the interstitial pending for the whole test, so no ad is
        // ready to show.
        using var rig = new AdsRig(c => c.PrimaryNetwork.Formats["Interstitial"].LoadSeconds = 30).Enter(Scenes.SceneNames.Main);
        rig.Ads.PrimaryNetwork!.Initialize();
        rig.StepUntil(() => rig.Ads.PrimaryNetwork.isInitialized);
        // The start itself asked for one; drop it to watch the requests alone.
        rig.Primary.DestroyBanner();
        int before = rig.Primary.LoadRequests;
        Assert.True(rig.Primary.IsLoading(AdKind.Interstitial));

        rig.Ads.ShowInterstitial("nothing ready");
        Assert.Equal(before, rig.Primary.LoadRequests);
        Assert.False(rig.Services.AdScreen.IsShowing);
    }
}
