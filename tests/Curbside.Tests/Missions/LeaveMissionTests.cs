/*
 * Leaves a failed mission by clicking its buttons and checks the time scale, the GameConstants
 * flags, the reported event and the scene that follows. FailedMission puts the game in a state
 * that leaving has to undo, and Click insists that the click arrived. The tests keep the failed
 * manager in a variable, because Manager.Instance changes to the new one after a restart.
 */
using Curbside.Ads;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.State;

namespace Curbside.Tests.Missions;

/// <summary>Leaving a mission from its panels: restart, home, and the rewarded skip, each by its button.</summary>
public sealed class LeaveMissionTests
{
    private static void Click(MissionRig rig, string button)
    {
        // The request is carried out in later frames, so the game is stepped until it is done.
        // Done does not mean delivered, hence the second check, which gives the reason for a miss.
        var request = UiInput.Click(button);
        rig.StepUntil(() => request.Done, 1, button);
        Assert.True(request.Delivered, $"{button}: {request.MissedBecause}");
    }

    private static MissionRig FailedMission(string mode)
    {
        // Event names count from one, so these values appear as Ride_3 and Level_4.
        var rig = new MissionRig(mode, completedRides: 2, level: 3);
        rig.Manager.LevelFailed();
        rig.Step(0.1f);
        Assert.True(rig.Mission.Hud.Failed.ActiveInHierarchy);
        // These values are the opposite of what the tests expect afterwards, so a flag or time
        // scale that leaving forgets to set shows up.
        GameConstants.GameStartFromHome = false;
        GameConstants.GameNextRide = true;
        GameConstants.GameVehicleChange = true;
        Time.TimeScale = 0f;
        // Drops the events of starting and failing, so that the tests can compare the whole list.
        rig.Events.Clear();
        return rig;
    }

    [Theory]
    [InlineData(RideMissionScenes.OpenWorldDay, "RestartButton", "OpenWorldDay_Ride_3_Restart", RideMissionScenes.OpenWorldDay)]
    [InlineData(RideMissionScenes.CareerDay, "RestartButton", "CareerDayScene_Level_4_Restart", RideMissionScenes.CareerDay)]
    [InlineData(RideMissionScenes.OpenWorldDay, "FailedHomeButton", "OpenWorldDay_Ride_3_Leave", SceneNames.Main)]
    [InlineData(RideMissionScenes.FreeMode, "FailedHomeButton", "FreeMode_Ride_3_Leave", SceneNames.Main)]
    public void The_failed_panel_restarts_the_same_mission_or_goes_home_unpaused(string mode, string button, string reported, string loads)
    {
        using var rig = FailedMission(mode);
        var failed = rig.Manager;

        Click(rig, button);

        Assert.Equal(1f, Time.TimeScale);
        // Compared before the wait for the load, since a new mission adds a Start event of its
        // own.
        Assert.Equal([reported], rig.Events);
        Assert.False(GameConstants.GameNextRide);
        Assert.False(GameConstants.GameVehicleChange);
        // On a restart the scene name is the same before and after, so the wait also needs the old
        // manager to be gone.
        rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == loads && !failed.IsAlive(), 5, $"{loads} loaded");
        if (loads != SceneNames.Main)
        {
            // A restart begins the mission again as from the menu, at the same level.
            Assert.True(GameConstants.GameStartFromHome);
            rig.StepUntil(() => Manager.Instance != null && Manager.Instance != failed, 2, "a new mission");
            Assert.Equal(3, Manager.Instance!.levelNo);
            Assert.False(rig.Mission.Hud.Failed.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_rewarded_skip_restarts_the_same_level_only_once_the_ad_pays()
    {
        using var rig = FailedMission(RideMissionScenes.CareerDay);
        var failed = rig.Manager;

        Click(rig, "SkipButton");
        // The click alone must change nothing: half a second later the failed mission is still
        // there and no event has been reported.
        rig.Step(0.5f);
        Assert.Equal("SkipButton", AnalyticsReporter.CurrentPlacement);
        Assert.Equal(RideMissionScenes.CareerDay, Platform.Core.Scenes.ActiveSceneName);
        Assert.True(failed.IsAlive());
        Assert.Empty(rig.Events);

        // Pays the reward directly, without playing an ad. The Restart event has to be reported
        // within this call, as no frame is stepped before the check.
        AdsManager.Instance!.InvokeReward();
        Assert.Equal(["CareerDayScene_Level_4_Restart"], rig.Events);
        rig.StepUntil(() => Manager.Instance != null && Manager.Instance != failed, 5, "the level again");
        Assert.Equal(3, Manager.Instance!.levelNo);
        Assert.Equal(3, GameConstants.SelectedLevel);
    }
}
