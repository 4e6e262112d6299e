/*
 * Checks that static state does not leak from one launch into the next. One test snapshots the
 * static values of a fresh host, plays and changes many of them, disposes that host and compares a
 * second host's values with the snapshot. The other asks by reflection for mutable static fields
 * and expects none. StaticState supplies both views.
 */
using Curbside.Ads;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Missions;
using Curbside.Tests.Support;

namespace Curbside.Tests.State;

public sealed class LaunchResetTests
{
    [Fact]
    public void A_new_launch_finds_every_static_value_of_the_game_and_the_engine_as_the_first_launch_did()
    {
        SortedDictionary<string, string> atLaunch;
        using (var first = new GameTestHost(scene: SceneNames.Main))
        {
            atLaunch = StaticState.Read();
            // These four names prove that the snapshot really covers the game, its singletons and
            // the engine; an empty snapshot would make the comparison below pass without testing
            // anything.
            Assert.Contains("Curbside.State.GameConstants.SelectedMode", atLaunch.Keys);
            Assert.Contains("Curbside.Missions.Manager.Instance", atLaunch.Keys);
            Assert.Contains("Curbside.State.PersistentSingleton`1[Curbside.State.SettingHandler]._instance", atLaunch.Keys);
            Assert.Contains("Curbside.Platform.Audio.AudioListener.Pause", atLaunch.Keys);
            PlayALittle(first);
        }
        // The first host is disposed by now, so this one starts as a new launch in the same
        // process.
        using var next = new GameTestHost(scene: SceneNames.Main);
        var differences = StaticState.Differences(atLaunch, StaticState.Read());
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void No_static_field_of_the_game_or_the_engine_holds_state_but_those_marked_process_wide()
    {
        var fields = StaticState.MutableFields().Select(f => $"{f.DeclaringType}.{f.Name}").ToList();
        Assert.True(fields.Count == 0, "Static fields that would outlive a run: " + string.Join(", ", fields));
    }

    /// <summary>The menu's choices, a ride mission driven for a few seconds, and the switches a run flips.</summary>
    private static void PlayALittle(GameTestHost game)
    {
        GameConstants.SelectedMode = SceneNames.OpenWorldDay;
        GameConstants.selectedVehicle = 2;
        GameConstants.SelectedLevel = 3;
        GameConstants.ModeNumber = 1;
        GameConstants.AllModesUnlock = true;
        GameConstants.GameStartFromHome = true;
        // The site factory is set before the scene loads, so that the mission can use the test
        // site.
        GameRun.Of(game.Engine).RideSiteFactory = _ => MissionRig.BuildSite();
        AdsContent.Current = new AdsContent { AppID = "changed" };
        game.Engine.Scenes.Load(SceneNames.OpenWorldDay);
        game.Host.StepSeconds(3f);
        // Confirms that the mission really set its static instance, which the next launch must
        // find as it was at first.
        Assert.NotNull(Curbside.Missions.Manager.Instance);
        SpawnManagerData.Shared.fuelAmount = 3;
        AudioListener.Pause = true;
        AudioListener.MasterVolume = 0.5f;
        // Time is slowed only after the three seconds of driving, leaving that stretch at the
        // speed the launch set.
        Time.TimeScale = 0.5f;
        Log.DebugEnabled = true;
        AnalyticsReporter.CurrentPlacement = "changed";
        game.Host.StepFrame();
    }
}
