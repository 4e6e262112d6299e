using Curbside.Platform.Services;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Services;

public sealed class SeededAdNetworkTests
{
    /// <summary>Twenty banner loads at half fill: which fill, and the frame each answer arrives in.</summary>
    private static List<(bool Filled, long Frame)> Run(int seed, string name = "house")
    {
        using var test = new TestEngine(seed);
        var settings = new AdNetworkSimulation { Name = name, InitSeconds = 0.1f };
        settings.Formats["Banner"] = new AdFormatSimulation { LoadSeconds = 0.25f, FillRate = 0.5f };
        var network = PlatformServices.For(test.Engine).CreateNetwork(settings);
        var answers = new List<(bool, long)>();
        network.AdLoaded += _ => answers.Add((true, test.Engine.Time.FrameCount));
        network.AdFailed += (_, _) => answers.Add((false, test.Engine.Time.FrameCount));
        network.Initialize();
        test.Host.StepSeconds(0.1f);
        Assert.True(network.IsInitialized);
        for (int i = 0; i < 20; i++)
        {
            network.CreateBanner(ScreenAnchor.Bottom, 320);
            test.Host.StepSeconds(0.3f); // no thread gets wall time to catch up: the frame clock alone decides
            network.DestroyBanner();
        }
        return answers;
    }

    [Fact]
    public void A_seed_decides_every_fill_and_the_frame_clock_when_each_answer_arrives()
    {
        var first = Run(seed: 5);
        Assert.Equal(first, Run(seed: 5));
        Assert.Equal(20, first.Count);
        Assert.InRange(first.Count(a => a.Filled), 4, 16);
        // 0.25 s after each request, which went out every 0.3 s after a 0.1 s start: 15 frames later.
        Assert.All(first.Select((a, i) => (a.Frame, i)), x => Assert.Equal(6 + 18 * x.i + 15, x.Frame));
        Assert.NotEqual(first.Select(a => a.Filled), Run(seed: 6).Select(a => a.Filled));
        Assert.NotEqual(first.Select(a => a.Filled), Run(seed: 5, name: "mediation").Select(a => a.Filled));
    }
}
