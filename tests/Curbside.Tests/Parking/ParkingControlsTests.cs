/*
 * Sends clicks by button name through the UI input and checks the panels, time scale, ad
 * placements and scene changes that follow. Click steps the game until its request is finished, so
 * the state can be checked as soon as it returns.
 */
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;

namespace Curbside.Tests.Parking;

/// <summary>The level's buttons, clicked as a player clicks them, reach the operations they are for.</summary>
public sealed class ParkingControlsTests
{
    /// <summary>
    /// Done only means the request has ended, so Delivered is checked apart from it, and a missed
    /// click fails with its reason.
    /// </summary>
    private static void Click(ParkingRig rig, string button)
    {
        var request = UiInput.Click(button);
        rig.StepUntil(() => request.Done, 1, button);
        Assert.True(request.Delivered, $"{button}: {request.MissedBecause}");
    }

    [Fact]
    public void The_pause_money_and_reset_buttons_open_close_and_act()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        rig.Step(1.2f);
        Click(rig, "PauseButton");
        Assert.Equal((true, 0f), (m.LevelPausePanel!.ActiveSelf, Time.TimeScale));
        Click(rig, "ResumeButton");
        Assert.Equal((false, 1f), (m.LevelPausePanel.ActiveSelf, Time.TimeScale));
        Click(rig, "MoreCashButton");
        Assert.True(m.watchVideoPanel!.ActiveSelf);
        Click(rig, "CloseWatchButton");
        Assert.False(m.watchVideoPanel.ActiveSelf);
        Click(rig, "RespawnButton");
        Assert.Contains("Parking_Respawn", rig.Placements());
        rig.Step(1.2f);
        Click(rig, "PauseButton");
        Click(rig, "GiveUpButton");
        // Giving up swaps one panel for the other while time stays stopped; leaving for the menu
        // has to start it again.
        Assert.Equal((false, true, 0f), (m.LevelPausePanel.ActiveSelf, m.LevelFailedPanel!.ActiveSelf, Time.TimeScale));
        Click(rig, "FailedHomeButton");
        rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 10f, "the menu");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Next_on_the_success_card_goes_on()
    {
        using var rig = new ParkingRig(allModes: true);
        var first = rig.Manager;
        rig.Complete();
        Click(rig, "NextButton");
        // Waits for a different manager, because the next level can run under the same scene name.
        rig.StepUntil(() => Curbside.Parking.ParkingManager.Instance is { } next && next != first, 10f, "the next level");
    }
}
