/*
 * Drives a simulated ad network through loading, showing and closing ads, and checks the order and
 * number of the events it raises. Make builds an engine with a started network, and Pump steps
 * frames until a condition holds, because answers arrive through the frame loop and not inside the
 * call that asked for them. The tests show an ad only after its load has been pumped through, then
 * step past or short of its countdown before closing it.
 */
using Curbside.Platform.Services;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Services;

public sealed class AdScreenTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. The network comes back already
    /// initialized, with zero delays so that no test waits on simulated loading.
    /// </summary>
    private static (TestEngine Test, PlatformServices Services, SimulatedAdNetwork Network) Make()
    {
        var test = new TestEngine();
        var services = PlatformServices.For(test.Engine);
        var settings = new AdNetworkSimulation { Name = "house", InitSeconds = 0 };
        foreach (var kind in new[] { "Interstitial", "Rewarded", "AppOpen" })
        {
            settings.Formats[kind] = new AdFormatSimulation { LoadSeconds = 0 };
        }
        var network = services.CreateNetwork(settings);
        network.Initialize();
        Pump(test, () => network.IsInitialized);
        return (test, services, network);
    }

    /// <summary>
    /// Fails the test when the limit of 30 runs out, so a lost answer shows up here and not in a
    /// later assertion.
    /// </summary>
    private static void Pump(TestEngine test, Func<bool> until)
    {
        // A headless engine waits for a network answer once it is due, so frame time bounds the wait.
        Assert.True(test.Host.StepUntil(until, 30));
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_reports_the_close_once()
    {
        var (test, services, network) = Make();
        using var _ = test;
        int closed = 0;
        network.AdClosed += _ => closed++;
        network.Load(AdKind.Interstitial);
        Pump(test, () => network.IsLoaded(AdKind.Interstitial));

        Assert.True(network.Show(AdKind.Interstitial));
        // An ad is already on screen, so a second show is refused.
        Assert.False(network.Show(AdKind.Interstitial));
        Assert.True(services.CapturesInput);
        // Close reports whether it closed anything: false while the countdown runs, true once it
        // is over, and false again when no ad is left to close.
        Assert.False(services.AdScreen.Close());
        test.Host.StepSeconds(services.AdScreen.InterstitialCloseSeconds + 0.05f);
        Assert.True(services.AdScreen.Close());
        Assert.False(services.AdScreen.Close());
        // The close event is counted only after the pending work has drained, so a second report
        // would be caught too.
        Pump(test, () => !network.HasPendingWork);
        Assert.Equal(1, closed);
        Assert.False(services.CapturesInput);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_when_its_countdown_has_run_out_and_always_before_it_closes()
    {
        var (test, services, network) = Make();
        using var _ = test;
        var events = new List<string>();
        network.RewardEarned += _ => events.Add("reward");
        network.AdClosed += _ => events.Add("closed");

        network.Load(AdKind.Rewarded);
        Pump(test, () => network.IsLoaded(AdKind.Rewarded));
        network.Show(AdKind.Rewarded);
        // Closing halfway through is allowed for a rewarded ad, but it must give a close event
        // with no reward.
        test.Host.StepSeconds(services.AdScreen.RewardedSeconds / 2);
        Assert.True(services.AdScreen.Close());
        Pump(test, () => !network.HasPendingWork);
        Assert.Equal(["closed"], events);

        // The first ad has been used up, so the second round needs its own load and starts with an
        // empty event list.
        events.Clear();
        network.Load(AdKind.Rewarded);
        Pump(test, () => network.IsLoaded(AdKind.Rewarded));
        network.Show(AdKind.Rewarded);
        test.Host.StepSeconds(services.AdScreen.RewardedSeconds + 0.05f);
        Assert.True(services.AdScreen.Close());
        Pump(test, () => !network.HasPendingWork);
        Assert.Equal(["reward", "closed"], events);
    }

    [Fact]
    public void Loads_fill_at_the_set_rate_and_a_failing_format_never_fills()
    {
        using var test = new TestEngine(seed: 3);
        var services = PlatformServices.For(test.Engine);
        var settings = new AdNetworkSimulation { InitSeconds = 0 };
        // The two formats fail in different ways, one by a fill rate of zero and one by an
        // outright error, yet both must end in AdFailed.
        settings.Formats["Interstitial"] = new AdFormatSimulation { LoadSeconds = 0, FillRate = 0 };
        settings.Formats["Rewarded"] = new AdFormatSimulation { LoadSeconds = 0, Fails = true };
        var network = services.CreateNetwork(settings);
        var failures = new List<AdKind>();
        network.AdFailed += (kind, _) => failures.Add(kind);
        Assert.False(network.IsReady(AdKind.Interstitial, request: true)); // not started: no load
        network.Initialize();
        Pump(test, () => network.IsInitialized);
        Assert.False(network.IsReady(AdKind.Interstitial, request: true));
        Assert.False(network.IsReady(AdKind.Rewarded, request: true));
        Assert.False(network.IsReady(AdKind.Banner, request: true)); // not offered
        Pump(test, () => failures.Count == 2);
        Assert.False(network.IsLoaded(AdKind.Interstitial) || network.IsLoaded(AdKind.Rewarded));
        // Four calls asked for a load, but the one before the start and the one for the missing
        // banner format must not count.
        Assert.Equal(2, network.LoadRequests);
    }
}
