using Curbside.Ads;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

/// <summary>The game entered straight into a front-end scene over a store seeded by the test.</summary>
internal static class FrontendRig
{
    public static GameTestHost Enter(string scene, Action<PersistentStore>? seed = null, Action? before = null)
    {
        return new GameTestHost(e =>
        {
            seed?.Invoke(e.Store);
            before?.Invoke();
        }, scene).Then(host => host.Host.StepFrames(2));
    }

    public static Main Menu => World.FindObjectOfType<Main>()!;

    public static Garage Garage => World.FindObjectOfType<Garage>()!;

    /// <summary>The rewarded ad the last offer asked for pays out.</summary>
    public static void PayOut() => AdsManager.Instance!.InvokeReward();

    public static string LastPlacement => AnalyticsReporter.CurrentPlacement;
}
