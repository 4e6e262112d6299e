/*
 * Tests the fuel tank of a ride: the gauge, the warning, running dry, refuelling and the fuel
 * station's offer. A full tank holds 150 units and loses one every four seconds while
 * ConsumingFuel is set, so the tests step just past multiples of four seconds and compare whole
 * units. The amount at the start comes from SpawnManagerData, which the seed callback fills in for
 * a resumed ride. An empty tank freezes the game through Time.TimeScale, and Refuel undoes that.
 */
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Passengers;

public sealed class FuelTests
{
    /// <summary>
    /// The percentage is rounded to the nearest whole number: 149 of 150 is 99.3 and shows 99,
    /// while 10 of 150 is 6.7 and shows 7.
    /// </summary>
    [Theory]
    [InlineData(1f, "100")]
    [InlineData(149f / 150f, "99")]
    [InlineData(10f / 150f, "7")]
    [InlineData(0f, "0")]
    public void The_gauge_shows_the_fill_as_a_whole_percentage(float fill, string text) =>
        Assert.Equal(text, Refueling.PercentText(fill));

    [Fact]
    public void A_resumed_tank_of_ten_runs_dry_after_forty_seconds_and_freezes_the_ride()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, seed: _ => SpawnManagerData.Shared.fuelAmount = 10);
        var fuel = rig.Mission.Refueling;
        Assert.Equal("7", rig.Mission.Hud.FuelText.Text);
        rig.Manager.EngineStart();
        // Nine units go in the first 36 s, leaving one; the tenth goes at 40 s, which the 1.2 s
        // step further down crosses.
        rig.Step(39f);
        Assert.Equal(1, fuel.remainingFuel);
        Assert.True(rig.Mission.Hud.FuelWarning.ActiveSelf);
        Assert.False(rig.Mission.Hud.FuelRevive.ActiveSelf);
        rig.Step(1.2f);
        Assert.Equal(0, fuel.remainingFuel);
        Assert.True(rig.Mission.Hud.FuelRevive.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(rig.Manager.vehicleController!.CanControl);
        Assert.False(Refueling.ConsumingFuel);

        // Refuelling from the frozen state resumes at normal speed with the engine waiting.
        fuel.Refuel();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(150, fuel.remainingFuel);
        Assert.False(rig.Mission.Hud.FuelRevive.ActiveSelf);
        Assert.True(rig.Mission.Hud.EngineStart.ActiveSelf);
        // Refuel fills the tank at once, but the gauge and the warning are brought up to date only
        // by the next unit burned, so they still show the empty state here. Four seconds later 149
        // units remain and the gauge reads 99.
        Assert.Equal("0", rig.Mission.Hud.FuelText.Text);
        Assert.True(rig.Mission.Hud.FuelWarning.ActiveSelf);
        rig.Step(4.1f);
        Assert.Equal("99", rig.Mission.Hud.FuelText.Text);
        Assert.False(rig.Mission.Hud.FuelWarning.ActiveSelf);
    }

    [Fact]
    public void The_warning_starts_at_52_units()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, seed: _ => SpawnManagerData.Shared.fuelAmount = 54);
        rig.Manager.EngineStart();
        // The first unit goes at 4 s, leaving 53 and no warning; the second goes at 8 s and
        // reaches the threshold of 52.
        rig.Step(4.1f);
        Assert.Equal(53, rig.Mission.Refueling.remainingFuel);
        Assert.False(rig.Mission.Hud.FuelWarning.ActiveSelf);
        rig.Step(4f);
        Assert.Equal(52, rig.Mission.Refueling.remainingFuel);
        Assert.True(rig.Mission.Hud.FuelWarning.ActiveSelf);
        Assert.True(rig.Mission.Refueling.fuelAnimator!.Enabled);
    }

    [Fact]
    public void Stopping_takes_at_most_one_more_unit_and_resuming_never_doubles_the_rate()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var fuel = rig.Mission.Refueling;
        fuel.ResumeConsumeFuel();
        rig.Step(2f);
        // Clearing the flag does not call off the unit already being counted: it still goes at 4
        // s, and then nothing more during the rest of the ten seconds.
        Refueling.ConsumingFuel = false;
        rig.Step(10f);
        Assert.Equal(149, fuel.remainingFuel);

        fuel.ResumeConsumeFuel();
        rig.Step(2f);
        fuel.ResumeConsumeFuel();
        // The second resume must not start another count beside the first. One count takes five
        // units, whether timed over 22.5 s or over the last 20.5 s; two together would take about
        // ten.
        rig.Step(20.5f);
        Assert.Equal(149 - 5, fuel.remainingFuel);
    }

    [Fact]
    public void Paying_for_fuel_needs_1000_and_leaves_the_engine_waiting()
    {
        // One coin short of the price: the video panel opens instead, and neither money nor fuel
        // changes.
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, money: 999);
        rig.Mission.Refueling.remainingFuel = 20;
        rig.Manager.RefuelOnCoins();
        Assert.True(rig.Mission.Hud.WatchVideo.ActiveSelf);
        Assert.Equal(999, rig.Money);
        Assert.Equal(20, rig.Mission.Refueling.remainingFuel);

        // Exactly the price is enough and leaves nothing over.
        rig.Game.Engine.Store.SetInt(StoredKeys.money, 1000);
        rig.Manager.RefuelOnCoins();
        Assert.Equal(0, rig.Money);
        Assert.Equal(150, rig.Mission.Refueling.remainingFuel);
        Assert.True(rig.Mission.Hud.EngineStart.ActiveSelf);
        Assert.False(rig.Manager.vehicleController!.EngineRunning);
    }

    [Fact]
    public void A_fuel_station_opens_its_offer_once_until_the_vehicle_leaves_and_stops_the_career_clock()
    {
        using var rig = new MissionRig(Manager.CareerScene, level: 2);
        rig.Manager.EngineStart();
        Assert.True(CareerModeTimer.timer);
        var station = new SceneObject("Forecourt") { Tag = "Fuel" };
        station.AddComponent(new Platform.Physics.BoxCollider { IsTrigger = true, Size = new System.Numerics.Vector3(10, 4, 8), Center = new System.Numerics.Vector3(0, 2, 0) });
        station.Transform.Position = new System.Numerics.Vector3(-80, 0, 0);
        rig.Step(0.1f);
        RideCycleTests.DriveInto(rig, station);
        Assert.True(rig.Mission.Hud.FuelRefill.ActiveSelf);
        Assert.False(CareerModeTimer.timer);
        Assert.False(Refueling.ConsumingFuel);

        rig.Manager.CancelFuelRefill();
        Assert.False(rig.Mission.Hud.FuelRefill.ActiveSelf);
        // Declining closes the offer but does not restart the clock.
        Assert.False(CareerModeTimer.timer);
        Assert.Equal("CareerDayScene_CancelRefill", Platform.Services.AnalyticsReporter.CurrentPlacement);
        rig.Step(1f);
        Assert.False(rig.Mission.Hud.FuelRefill.ActiveSelf);
    }
}
