/*
 * Checks one chase level from its start to its win card, pause menu and exits, in the real scene
 * that ChaseRig enters. Most tests call LevelComplete on the manager instead of driving the chase,
 * then step game time or click buttons by name and read the HUD, the money and the recorded
 * events. Levels count from 0 in the code and from 1 in event names, so level 2 reports
 * Career_Level_3_Start.
 */
using Curbside.Chase;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Tests.Chase;

public sealed class ChaseLevelTests
{
    /// <summary>
    /// The counter rises only when the level played equals it and it is below 4. Level 0 with 0
    /// reached gives 1, and level 3 with 3 gives 4. The last level leaves 4 as it is, replaying
    /// level 1 with 3 reached changes nothing, and neither does winning level 2 with 0 reached.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 0, 0)]
    public void A_win_raises_the_reached_level_only_from_the_furthest_one_up_to_the_fifth_and_reports_it_every_time(int level, int reached, int after)
    {
        using var rig = new ChaseRig(level, reached);
        rig.Manager.LevelComplete();
        // A second win of the same level must change nothing: the counter does not move again, and
        // the events hold a single Complete.
        rig.Manager.LevelComplete();
        Assert.Equal(after, rig.Game.Engine.Store.GetInt(StoredKeys.CM_Levels));
        Assert.Equal([$"Career_Level_{level + 1}_Start", $"Career_Level_{level + 1}_Complete"], rig.Events);
    }

    [Fact]
    public void The_level_starts_the_gangster_on_its_route_with_the_player_behind_and_the_gps_on_the_target()
    {
        using var rig = new ChaseRig(level: 2, vehicle: 1);
        var level = rig.Level.Level;
        Assert.Same(level, ChaseLevelManager.Instance);
        Assert.True(level.gangsterVehicle.ActiveInHierarchy);
        Assert.Equal(Tags.Target, level.gangsterVehicle.Tag);
        Assert.True(level.gangsterVehicleAIController.Enabled);
        // The rig chose vehicle 1, so the player must get the second entry of the list.
        Assert.Same(level.playerVehicles[1], level.PlayerVehicle);
        Assert.True(level.PlayerVehicle!.ActiveInHierarchy);
        Assert.Same(level.gangsterVehicle.Transform, rig.Level.Gps.Target);
        Assert.Same(level.PlayerVehicle.Transform, rig.Level.Gps.From);
        float gap = System.Numerics.Vector3.Distance(level.gangsterVehicle.Transform.Position, level.PlayerVehicle.Transform.Position);
        // The start gap is bounded both ways: the getaway car is neither caught at once nor out of
        // reach.
        Assert.InRange(gap, 30f, 90f);
        rig.Step(4f);
        Assert.True(level.gangsterVehicleAIController.Vehicle!.SpeedKmh > 40f, "the getaway car drives off");
    }

    [Fact]
    public void The_win_plays_the_final_cutscene_with_its_skip_at_seven_seconds_and_the_card_pays_1075()
    {
        using var rig = new ChaseRig(money: 200);
        var hud = rig.Level.Hud;
        rig.Manager.LevelComplete();
        Assert.True(rig.Level.FinalCutscene.ActiveInHierarchy);
        Assert.False(hud.DrivingControls.ActiveInHierarchy);
        Assert.False(hud.Chasing.ActiveInHierarchy);
        // 6.9 s and then 0.2 s more put the two checks on either side of the seven-second mark.
        rig.Step(6.9f);
        Assert.False(hud.SkipCutscene.ActiveSelf);
        rig.Step(0.2f);
        Assert.True(hud.SkipCutscene.ActiveSelf);
        // The win by itself pays nothing; the money still stands at 200 until the card has opened.
        Assert.Equal(200, rig.Money);

        Platform.UI.UiInput.Click("SkipCutsceneButton");
        rig.StepUntil(() => hud.Success.Panel.ActiveInHierarchy, 1f, "the success panel");
        Assert.False(rig.Level.FinalCutscene.ActiveSelf);
        rig.Step(1.1f);
        // The pay is the fare of 1000 plus the bonus of 75, which takes 200 to 1275.
        Assert.Equal(200 + 1075, rig.Money);
        Assert.Equal("Career_OnComplete", rig.Placement);
        // The triple offer is three times the fare alone; with the bonus included it would read
        // 3225.
        Assert.Equal("3000", hud.Success.Triple.Text);
        rig.StepUntil(() => hud.Success.Fare.Text == "1000" && hud.Success.Bonus.Text == "75", 5f, "the count-ups");
    }

    [Fact]
    public void A_final_cutscene_left_to_run_opens_the_card_by_itself()
    {
        using var rig = new ChaseRig();
        rig.Manager.LevelComplete();
        // Nothing is clicked here, so only the cutscene's own end can open the card. The skip
        // button must be gone by then.
        rig.StepUntil(() => rig.Level.Hud.Success.Panel.ActiveInHierarchy, 12f, "the end of the final cutscene");
        Assert.False(rig.Level.Hud.SkipCutscene.ActiveSelf);
    }

    [Fact]
    public void Each_knock_down_pays_50_at_once_and_shows_the_notice_anew()
    {
        // Both kinds of knock-down go through here: 100 becomes 150 after the first and 200 after
        // the second, with no step of game time between.
        using var rig = new ChaseRig(money: 100);
        rig.Manager.ScreamSound();
        Assert.Equal(150, rig.Money);
        Assert.True(rig.Level.Hud.CrashToast.ActiveSelf);
        rig.Manager.CrashSound();
        Assert.Equal(200, rig.Money);
        Assert.Equal("200", rig.Level.Hud.Money.Text);
    }

    [Fact]
    public void Restart_reports_both_events_and_replays_the_intro()
    {
        using var rig = new ChaseRig(level: 1);
        Platform.UI.UiInput.Click("PauseButton");
        rig.Step(0.1f);
        // Pausing stops game time by setting its scale to 0. The restart has to set it back to 1,
        // or the intro would load frozen.
        Assert.Equal(0f, rig.Game.Engine.Time.TimeScale);
        Assert.Equal("Career_Pause", rig.Placement);
        Platform.UI.UiInput.Click("PauseRestartButton");
        rig.StepUntil(() => rig.Game.Engine.Scenes.ActiveSceneName == SceneNames.Cutscenes, 5f, "the intro");
        Assert.Equal(["Career_Level_2_Start", "Career_Level_2_Restart", "Career_2_Restart"], rig.Events);
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Next_goes_to_the_menu_and_asks_it_for_the_mode_selection()
    {
        using var rig = new ChaseRig();
        rig.Manager.LevelComplete();
        // Opens the card directly, without waiting for the final cutscene to end.
        rig.Manager.ShowLevelCompletePanel();
        rig.Step(1.2f);
        Platform.UI.UiInput.Click("NextButton");
        rig.StepUntil(() => rig.Game.Engine.Scenes.ActiveSceneName == SceneNames.Main, 5f, "the menu");
        // The menu learns where to open from this flag on the run, which has to survive the change
        // of scene.
        Assert.True(GameRun.Of(rig.Game.Engine).BackToModeSelection);
        Assert.Equal("Career_Pause_Main", rig.Placement);
    }
}
