/*
 * Checks the services a player uses during a ride: boosts, vehicle swaps, crash fines, nitro,
 * pause and info panels, and the overlay before the next ride. Each test starts a mission rig,
 * calls the manager as the buttons would, and reads back the HUD, the vehicle and the last advert
 * placement. Placements are static, so a test reads one straight after the call that sets it, or
 * clears it first. Timed effects are checked by stepping the rig to just before and just after
 * their end.
 */
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Scenes.RideMission;
using Curbside.State;

namespace Curbside.Tests.Missions;

public sealed class VehicleServiceTests
{
    private static string Placement => AnalyticsReporter.CurrentPlacement;

    [Fact]
    public void Boosts_raise_the_top_speed_for_good_fill_the_tank_or_swap_the_vehicle()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var m = rig.Manager;
        rig.Manager.EngineStart();
        // The controls are taken away before the boost is requested, so finding them back below
        // shows that the request returned them.
        m.GetControlsOff();
        m.CheckGadget(BoostType.VehicleSpeed);
        Assert.Equal("OpenWorldDay_Boost_VehicleSpeed", Placement);
        // No network here, so no video shows: the car is not left held with its controls hidden.
        Assert.True(rig.Mission.Hud.DrivingControls.ActiveSelf);
        Assert.True(m.vehicleController!.CanControl);
        // They are taken away again, so that this time granting the boost itself must give control
        // back.
        m.GetControlsOff();

        float top = m.vehicleController!.MaxSpeedKmh;
        m.BoostVehicle(BoostType.VehicleSpeed);
        m.BoostVehicle(BoostType.VehicleSpeed);
        // The two boosts add up to 40 km/h, so the second one builds on the first instead of
        // replacing it.
        Assert.Equal(top + 40f, m.vehicleController.MaxSpeedKmh, 3);
        Assert.True(m.vehicleController.CanControl);
        Assert.True(Refueling.ConsumingFuel);

        m.BoostVehicle(BoostType.VehicleWash);
        // The tank is lowered first so that the refill to 150 can be seen.
        m.refueling!.remainingFuel = 30;
        m.BoostVehicle(BoostType.VehicleHealth);
        Assert.Equal(150, m.refueling.remainingFuel);
        // Neither refuelling nor washing may stop the engine or bring its start button back in the
        // middle of a ride.
        Assert.False(rig.Mission.Hud.EngineStart.ActiveSelf);
        Assert.True(m.vehicleController.EngineRunning && m.vehicleController.CanControl);

        int before = m.vehicleNo;
        var at = m.Vehicle!.Transform.Position;
        m.BoostVehicle(BoostType.VehicleChange);
        Assert.NotEqual(GameConstants.selectedVehicle, m.vehicleNo);
        Assert.InRange(m.vehicleNo, 0, 3);
        Assert.False(m.gameVehicles[before].ActiveSelf);
        Assert.True(m.Vehicle!.ActiveSelf);
        // The new vehicle takes the old one's place on the road, and the GPS, speedometer, pedals
        // and passengers must all point to it. Any of them left on the hidden vehicle would follow
        // something that no longer moves.
        Assert.Equal(at.X, m.Vehicle.Transform.Position.X, 1);
        Assert.Same(m.Vehicle.Transform, rig.Mission.Gps.From);
        Assert.Same(m.vehicleController, m.speedHandler!.vehicleController);
        Assert.True(m.vehicleController!.EngineRunning);
        // The swap is announced as it happens: the pedals and the passengers follow without a frame passing.
        Assert.Same(m.vehicleController, rig.Mission.Controls.Vehicle);
        Assert.Same(m.Vehicle, rig.Mission.Passengers.vehicleCurrentPosition);
    }

    /// <summary>
    /// The money runs 45, 25, 5. With only 5 left the third fine is not taken, so the balance
    /// cannot go negative.
    /// </summary>
    [Fact]
    public void Each_crash_or_scream_costs_twenty_while_twenty_is_left_and_the_crash_clips_alternate()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, money: 45);
        var audios = GameAudios.Instance!;
        var first = audios.carCrashSounds[1];
        rig.Manager.CrashSound();
        Assert.Equal(25, rig.Money);
        Assert.True(rig.Mission.Hud.CrashToast.ActiveSelf);
        Assert.Equal("25", rig.Mission.Hud.Money.Text);
        rig.Manager.ScreamSound();
        Assert.Equal(5, rig.Money);
        rig.Manager.CrashSound();
        Assert.Equal(5, rig.Money);
        // After two crashes the counter is back at 0, and the next call hands out the clip that
        // stood at index 1 when the test began.
        Assert.Equal(0, GameAudios.audioCrash);
        Assert.Same(first, audios.CrashSound());
    }

    [Fact]
    public void Nitro_rests_its_button_for_ten_seconds_of_game_time_and_widens_the_view_meanwhile()
    {
        using var rig = new MissionRig(RideMissionScenes.FreeMode, completedRides: 3);
        var chase = rig.Manager.vehicleCamera!;
        // The normal view is remembered, because nitro adds 25 to it and must put back exactly
        // this value.
        float fov = chase.MinFieldOfView;
        rig.Manager.ApplyNOS();
        Assert.Equal("ApplyNOS", Placement);
        Assert.False(rig.Mission.Hud.Nitro.Interactable);
        Assert.Equal(fov + 25f, chase.MinFieldOfView);
        // The steps end at 9.9 s and 10.1 s, one on either side of the ten-second rest.
        rig.Step(9.9f);
        Assert.False(rig.Mission.Hud.Nitro.Interactable);
        rig.Step(0.2f);
        Assert.True(rig.Mission.Hud.Nitro.Interactable);
        Assert.Equal(fov, chase.MinFieldOfView);
    }

    [Fact]
    public void Pause_and_info_freeze_time_and_name_their_placements()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        // Pausing sets the time scale to 0, and resuming has to bring it back to 1 or the game
        // would stay frozen.
        rig.Manager.GamePause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Mission.Hud.PausePanel.ActiveSelf);
        Assert.Equal("OpenWorldDay_Pause", Placement);
        rig.Manager.GameResume();
        Assert.Equal(1f, Time.TimeScale);

        // InfoNo selects the text: 1 explains the pickup and 2 the drop.
        GameConstants.InfoNo = 1;
        rig.Manager.GameInfo();
        Assert.Equal(Manager.InfoPickupText, rig.Mission.Hud.InfoText.Text);
        rig.Manager.HideInfo();
        Assert.Equal("OpenWorldDay_HideInfo", Placement);
        GameConstants.InfoNo = 2;
        rig.Manager.GameInfo();
        Assert.Equal(Manager.InfoDropText, rig.Mission.Hud.InfoText.Text);
        rig.Manager.StaticAds("Shop");
        Assert.Equal("OpenWorldDay_Shop", Placement);
    }

    [Fact]
    public void The_next_ride_overlay_counts_to_100_percent_and_skips_its_ad_once_after_a_triple_fare()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, seed: _ => GameConstants.AllModesUnlock = true);
        rig.Manager.LevelSuccess();
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 5, "success");
        // Taking the reward is what lets the next overlay skip its advert.
        rig.Manager.DoubleReward();
        // The placement is cleared so that an older value cannot be mistaken for one set by the
        // overlay.
        AnalyticsReporter.CurrentPlacement = "";
        rig.Manager.NextRide();
        var seen = new HashSet<string>();
        var shown = new HashSet<string>();
        // The condition also collects both labels at each check, since the percentages pass too
        // quickly to be read afterwards.
        rig.StepUntil(() =>
        {
            seen.Add(rig.Mission.Hud.LoadingPercent.Text);
            shown.Add(rig.Mission.Hud.LoadingAdPercent.Text);
            return !rig.Mission.Hud.LoadingAd.ActiveSelf;
        }, 5, "the overlay ends");
        Assert.Contains("0%", seen);
        Assert.Contains("50%", seen);
        Assert.Contains("100%", seen);
        // The overlay the player sees counts up too, not only the loading screen's label behind it.
        Assert.Contains("50%", shown);
        Assert.Contains("100%", shown);
        Assert.NotEqual("OpenWorldDay_Loading_NextRide", Placement);
        // The flag is used up by this overlay, so the skip holds for one ride only.
        Assert.False(rig.Manager.rewardedShown);
    }

    [Fact]
    public void A_swap_with_a_passenger_aboard_takes_the_passenger_along_to_the_drop()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var pickup = rig.ShownPickup()!;
        var passenger = pickup.passengersAtCheckPoint[0]!;
        var drop = RideCycleTests.DropOf(pickup);
        rig.Manager.EngineStart();
        RideCycleTests.DriveInto(rig, pickup.Owner);
        // A seated passenger is hidden, and the drop point appears; both must be true before the
        // swap.
        rig.StepUntil(() => !passenger.ActiveSelf && drop.Owner.ActiveSelf, 20, "the passenger is seated");
        rig.Step(1.5f);

        rig.Manager.BoostVehicle(BoostType.VehicleChange);
        // The passenger object hangs under the vehicle, so it has to move to the new one or it
        // would stay with the hidden vehicle and never reach the drop.
        Assert.Same(rig.Manager.Vehicle!.Transform, passenger.Transform.Parent);
        rig.Step(0.5f);
        RideCycleTests.DriveInto(rig, drop.Owner);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "the passenger walks off and the ride is paid");
    }
}
