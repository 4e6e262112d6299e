using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Services;

namespace Curbside.Tests.Ads;

/// <summary>
/// A headless game from launch over a fresh data folder, with the ad settings made instant unless a
/// test changes them first.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public AdsRig(Action<AdsContent>? tweak = null, string? dataDirectory = null, bool offline = false)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "curbside-ads-" + Guid.NewGuid().ToString("N"));
        Engine = GameLauncher.Create(new LaunchOptions { Headless = true, DataDirectory = DataDirectory, Seed = 7, Offline = offline });
        Engine.Log.Output = TextWriter.Null;
        Engine.RethrowComponentErrors = true;
        Engine.App.AssumeReachable = true;
        var content = AdsContent.Load(AdsContent.ContentFolder, _ => { });
        MakeInstant(content);
        tweak?.Invoke(content);
        AdsContent.Current = content;
        Host = new HeadlessHost(Engine);
    }

    public string DataDirectory { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public PlatformServices Services => PlatformServices.For(Engine);
    public AdsManager Ads => AdsManager.Instance!;
    public SimulatedAdNetwork Primary => Ads.PrimaryNetwork!.Network!;
    public SimulatedAdNetwork Mediation => Ads.MediationNetwork!.Network!;

    public static void MakeInstant(AdsContent content)
    {
        foreach (var network in new[] { content.PrimaryNetwork, content.MediationNetwork })
        {
            network.InitSeconds = 0;
            foreach (var format in network.Formats.Values)
            {
                format.LoadSeconds = 0;
                format.FillRate = 1;
                format.Fails = false;
            }
        }
        content.RemoteConfigDelaySeconds = 0;
        content.ConsentRequired = false;
        content.InterstitialCloseSeconds = 0.5f;
        content.RewardedSeconds = 1f;
        content.AppOpenCloseSeconds = 0.2f;
    }

    /// <summary>Enters a scene with the launch services, as the game does.</summary>
    public AdsRig Enter(string scene)
    {
        GameLauncher.Enter(Engine, scene);
        Host.StepFrame();
        return this;
    }

    /// <summary>Enters "Main" and starts both networks directly, waiting until each has its ads loaded.</summary>
    public AdsRig EnterWithNetworks(bool mediation = true)
    {
        Enter(Scenes.SceneNames.Main);
        Ads.PrimaryNetwork!.Initialize();
        if (mediation)
        {
            Ads.MediationNetwork!.Initialize();
        }
        Settle();
        return this;
    }

    /// <summary>
    /// Steps frames until the condition holds or <paramref name="seconds"/> of frame time have passed. A
    /// headless engine waits for any network answer that is due, so the bound is frame time, not the wall
    /// clock: a loaded machine makes the test slower, never different.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float seconds = 30) => Host.StepUntil(condition, seconds);

    /// <summary>Steps until no network has a load or a start under way and nothing is queued.</summary>
    public void Settle()
    {
        static bool Busy(SimulatedAdNetwork n) => n.HasPendingWork;
        Assert.True(StepUntil(() => !Busy(Primary) && !Busy(Mediation) && Engine.Dispatcher.Pending == 0), "the networks did not settle");
        Host.StepFrame();
    }

    /// <summary>Closes the ad on screen once its countdown allows, and lets its events arrive.</summary>
    public void CloseAd()
    {
        Assert.True(StepUntil(() => Services.AdScreen.CanClose), "the ad could not be closed");
        Assert.True(Services.AdScreen.Close());
        Settle();
    }

    public void Dispose()
    {
        try
        {
            Engine.Dispose();
        }
        finally
        {
            if (Directory.Exists(DataDirectory))
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
        }
    }
}
