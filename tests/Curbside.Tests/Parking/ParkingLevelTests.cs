/*
 * Plays parking levels through ParkingManager's own methods and checks money, counts, labels, time
 * scale, ad placements and analytics events. A level runs from its start event to completion,
 * failure, restart or leaving, and the tests follow it into the next scene where one is loaded.
 * Rewarded offers take two calls: a method on the manager sets up the reward, then InvokeReward on
 * the ads manager grants it without a video. The rig gathers the placements and events that the
 * assertions read.
 */
using Curbside.Ads;
using Curbside.Frontend;
using Curbside.Parking;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes;

namespace Curbside.Tests.Parking;

public sealed class ParkingLevelTests
{
    [Fact]
    public void The_first_completion_pays_1075_counts_one_level_and_counts_the_labels_up()
    {
        using var rig = new ParkingRig(money: 5000);
        var m = rig.Manager;
        rig.Complete();
        // 5000 at the start, plus the reward of 1000 and the bonus of 75.
        Assert.Equal(6075, rig.Money);
        Assert.Equal(1, rig.Parked);
        Assert.Equal(("1000", "75", "3000"), (m.levelRewardText!.Text, m.bonusRewardText!.Text, m.doubleRewardText!.Text));
        Assert.Equal(("6075", "1"), (m.currency!.Text, m.totalNumberOfRides!.Text));
        Assert.Contains("Parking_Complete", rig.Placements());
        Assert.Equal(["Parking_Ride_1_Start"], rig.Events());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_triple_reward_pays_3000_more_and_the_load_after_it_asks_for_no_interstitial(bool tripled)
    {
        using var rig = new ParkingRig(money: 5000);
        var m = rig.Manager;
        rig.Complete();
        if (tripled)
        {
            m.RewardedAdForDoubleCoins("TripleRewardButton");
            AdsManager.Instance!.InvokeReward();
            Assert.Equal("3000", m.levelRewardText!.Text);
        }
        // The 3000 comes on top of the 1075 already paid: 5000 + 1075 + 3000 = 9075.
        Assert.Equal(tripled ? 9075 : 6075, rig.Money);
        m.Next();
        rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 10f, "the menu");
        // Loading the menu asks for its interstitial unless the player has just taken the rewarded
        // offer.
        Assert.Equal(!tripled, rig.Placements().Contains("Parking_Load_Main"));
    }

    [Theory]
    [InlineData(true, SceneNames.Parking)]
    [InlineData(false, SceneNames.Main)]
    public void Next_plays_a_fresh_level_with_all_modes_open_and_otherwise_opens_the_menu_on_its_modes_with_the_open_world_unlocked(bool allModes, string target)
    {
        using var rig = new ParkingRig(allModes: allModes);
        var first = rig.Manager;
        rig.Complete();
        first.Next();
        // With all modes open the target is the scene already active, so its name alone would
        // match at once; the old manager must also be gone.
        rig.StepUntil(() => !first.IsAlive() && Platform.Core.Scenes.ActiveSceneName == target, 10f, target);
        rig.Step(0.2f);
        if (allModes)
        {
            Assert.NotSame(first, ParkingManager.Instance);
            Assert.Equal(["Parking_Ride_1_Start", "Parking_Ride_2_Start"], rig.Events());
        }
        else
        {
            var menu = World.FindObjectOfType<Main>()!;
            Assert.True(menu.modesMenu!.ActiveSelf);
            Assert.False(menu.openWorldLockPanel!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_and_the_skip_offer_reload_a_level_without_counting_it(bool skip)
    {
        using var rig = new ParkingRig(money: 5000);
        var first = rig.Manager;
        if (skip)
        {
            first.RewardedAdForSkipLevel("SkipLevelButton");
            AdsManager.Instance!.InvokeReward();
        }
        else
        {
            first.Restart();
        }
        // The instance may be null while the scene reloads, so the wait asks for one that exists
        // and differs from the first.
        rig.StepUntil(() => ParkingManager.Instance != null && ParkingManager.Instance != first, 10f, "the reloaded level");
        rig.Step(0.5f);
        Assert.Equal((0, 5000), (rig.Parked, rig.Money));
        // The ride number is one more than the completed levels, so a level that wasn't counted
        // starts again as ride 1.
        Assert.Equal(["Parking_Ride_1_Start", "Parking_Ride_1_Restart", "Parking_Ride_1_Start"], rig.Events());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pause_and_the_failed_panel_stop_time_and_resume_starts_it_again()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        m.LevelPause();
        Assert.Equal((0f, true), (Time.TimeScale, m.LevelPausePanel!.ActiveSelf));
        m.Resume();
        Assert.Equal((1f, false), (Time.TimeScale, m.LevelPausePanel.ActiveSelf));
        m.LevelFailed();
        Assert.Equal((0f, true), (Time.TimeScale, m.LevelFailedPanel!.ActiveSelf));
        m.Home();
        // Home has to start time again at once, before the menu is loaded.
        Assert.Equal(1f, Time.TimeScale);
        rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 10f, "the menu");
        Assert.Equal(["Parking_Ride_1_Start", "Parking_Ride_1_Leave"], rig.Events());
    }

    public static TheoryData<string, string> Placements => new()
    {
        { "respawn", "Parking_Respawn" },
        { "pause", "Parking_Pause" },
        { "static", "Career_Reset" },
        { "boost", "Parking_Boost_VehicleSpeed" },
        { "swap", "Parking_Boost_VehicleChange" },
        { "coins", "CoinsVideoButton" },
        { "home", "Parking_Load_Main" },
        { "restart", "Parking_Load_Parking" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_moment_asks_for_its_placement_by_the_mode_name(string moment, string placement)
    {
        using var rig = new ParkingRig(parked: 3);
        var m = rig.Manager;
        // The last arm catches everything else, which today is "restart". A new row in Placements
        // needs an arm of its own, or it will run Restart.
        Action act = moment switch
        {
            "respawn" => m.Respawnvehicle,
            "pause" => m.LevelPause,
            "static" => () => m.StaticAds("Reset"),
            "boost" => () => m.CheckGadget(BoostType.VehicleSpeed),
            "swap" => () => m.CheckGadget(BoostType.VehicleChange),
            "coins" => () => m.RewardedAdForCoins("CoinsVideoButton"),
            "home" => m.Home,
            _ => m.Restart,
        };
        act();
        rig.Step(1.5f);
        Assert.Contains(placement, rig.Placements());
        // Three levels were already parked, so this one starts as ride 4.
        Assert.Equal("Parking_Ride_4_Start", rig.Events()[0]);
    }

    [Fact]
    public void The_boost_offer_hides_the_controls_and_its_reward_gives_speed_and_them_back()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        float top = m.vehicleController!.MaxSpeedKmh;
        // Takes control away first, so that the checks below can tell whether the offer gives it
        // back.
        VehicleController.Instance!.ControlsOff();
        m.CheckGadget(BoostType.VehicleSpeed);
        // No network here, so no video shows: the car is not left held with its controls hidden.
        Assert.True(m.vehicleControls!.ActiveSelf);
        Assert.True(m.vehicleController.CanControl);
        AdsManager.Instance!.InvokeReward();
        Assert.True(m.vehicleControls.ActiveSelf);
        // The reward adds 20 km/h to the top speed and leaves a drag of 0.015, neither the 5 that
        // ControlsOff sets nor the 0 that GetControlsBack leaves.
        Assert.Equal((top + 20f, true, 0.015f), (m.vehicleController.MaxSpeedKmh, m.vehicleController.CanControl, m.vehicleBody!.Drag));
        m.RewardedAdForCoins("CoinsVideoButton");
        // Opened by hand because the offer is called directly here, not through the panel; the
        // reward must close it.
        m.watchVideoPanel!.SetActive(true);
        int before = rig.Money;
        AdsManager.Instance.InvokeReward();
        Assert.Equal(before + 1000, rig.Money);
        Assert.False(m.watchVideoPanel.ActiveSelf);
    }
}
