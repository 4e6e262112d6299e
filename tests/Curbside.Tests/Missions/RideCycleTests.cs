/*
 * Plays rides and mission ends through the manager and checks money, stored counts, the GPS
 * target, fuel and events. DriveInto stands in for driving, DropOf finds where a pickup leads, and
 * RideToDrop joins them into a ride; RewardFaultTests uses it too. The order counts: a pickup must
 * be shown and the engine started before the pickup is entered, and the drop point shows only
 * after boarding. The expected sums are a fare of 1000 plus a bonus that starts at 75 and grows by
 * 25 with each such payment of a mission.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes.RideMission;
using Curbside.State;

namespace Curbside.Tests.Missions;

public sealed class RideCycleTests
{
    private const string OpenWorld = RideMissionScenes.OpenWorldDay;

    /// <summary>Puts the vehicle in use on a point, as driving onto it would, and lets physics see it.</summary>
    internal static void DriveInto(MissionRig rig, SceneObject point)
    {
        var body = rig.Manager.vehicleBody!;
        // Speed left from before would carry the vehicle off the point during the 0.2 seconds
        // stepped below.
        body.Velocity = Vector3.Zero;
        body.Teleport(point.Transform.Position + new Vector3(0, 0.1f, 0), point.Transform.Rotation);
        rig.Step(0.2f);
    }

    /// <summary>
    /// The pickup's UpdateGPS holds its destination. A pickup without one ends in a null reference
    /// exception, which fails the test.
    /// </summary>
    internal static PassengersPosition DropOf(PassengersPosition pickup) =>
        pickup.GetComponent<UpdateGPS>()!.destinationpPoint!.GetComponent<PassengersPosition>()!;

    /// <summary>From a shown pickup to the moment the passenger has walked off at the drop point.</summary>
    internal static void RideToDrop(MissionRig rig)
    {
        // Takes the first ride offer if offers are on screen. On return the result card need not
        // be up yet, so callers wait for it themselves.
        var pickup = rig.ShownPickup() ?? throw new Xunit.Sdk.XunitException("No pickup point is shown.");
        rig.Manager.EngineStart();
        var drop = DropOf(pickup);
        DriveInto(rig, pickup.Owner);
        rig.StepUntil(() => drop.Owner.ActiveSelf, 20, "the passenger boards and the drop point shows");
        // Fuel use stops during boarding and is on again after this pause, so the drive to the
        // drop point starts from a ride under way.
        rig.Step(1.5f);
        DriveInto(rig, drop.Owner);
        // The drop point hides itself when it takes the vehicle, which serves as the sign that the
        // arrival counted.
        rig.StepUntil(() => !drop.Owner.ActiveSelf, 5, "the alighting starts");
    }

    [Fact]
    public void A_ride_outside_career_boards_turns_the_gps_pays_the_fare_and_the_bonus_and_counts_once()
    {
        using var rig = new MissionRig(OpenWorld, completedRides: 7);
        var pickup = rig.ShownPickup()!;
        // Kept from the start, because the same passenger object is followed from the pickup into
        // the vehicle and on to the drop point's list.
        var passenger = pickup.passengersAtCheckPoint[0]!;
        Assert.Same(pickup.Owner.Transform, rig.Mission.Gps.Target);
        Assert.True(rig.Mission.Hud.EngineStart.ActiveSelf);

        rig.Manager.EngineStart();
        Assert.False(rig.Mission.Hud.EngineStart.ActiveSelf);
        Assert.True(Refueling.ConsumingFuel);
        var drop = DropOf(pickup);
        DriveInto(rig, pickup.Owner);
        // Reaching the pickup stops fuel use; it must be on again once boarding is over.
        Assert.False(Refueling.ConsumingFuel);
        rig.StepUntil(() => drop.Owner.ActiveSelf, 20, "boarding");
        rig.StepUntil(() => !passenger.ActiveSelf, 20, "the passenger is seated");
        Assert.Same(rig.Manager.Vehicle!.Transform, passenger.Transform.Parent);
        Assert.Same(drop.Owner.Transform, rig.Mission.Gps.Target);
        Assert.Same(passenger, drop.passengersAtCheckPoint[0]);
        Assert.Equal(OpenWorld + "_OnRidePick", Curbside.Platform.Services.AnalyticsReporter.CurrentPlacement);
        rig.Step(1.5f);
        Assert.True(Refueling.ConsumingFuel);

        int before = rig.Money;
        DriveInto(rig, drop.Owner);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "the success panel");
        // 1000 for the fare and 75 for the first bonus.
        Assert.Equal(before + 1075, rig.Money);
        Assert.Equal(8, rig.Game.Engine.Store.GetInt(StoredKeys.CompletedRides));
        // The success has already raised the ride count from 7 to 8 when the event is named, and
        // names count one higher, hence 9.
        Assert.Contains(OpenWorld + "_Ride_9_Complete", rig.Events);

        // A second arrival on the same ride is not a second success.
        rig.Manager.LevelSuccess();
        // Gives a second payment time to arrive before the money and the count are compared again.
        rig.Step(3f);
        Assert.Equal(before + 1075, rig.Money);
        Assert.Equal(8, rig.Game.Engine.Store.GetInt(StoredKeys.CompletedRides));
        rig.Step(2.5f);
        // The texts are read 5.5 seconds after the second call, by when the card must show its
        // final figures.
        Assert.Equal("1000", rig.Mission.Hud.Success.Fare.Text);
        Assert.Equal("75", rig.Mission.Hud.Success.Bonus.Text);
    }

    [Fact]
    public void The_bonus_grows_with_every_payment_of_a_mission_and_the_triple_fare_pays_once()
    {
        using var rig = new MissionRig(OpenWorld, completedRides: 7);
        RideToDrop(rig);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "first success");
        int afterFirst = rig.Money;

        // Despite its name the method adds 3000, three times the fare, and the second call adds
        // nothing.
        rig.Manager.DoubleReward();
        rig.Manager.DoubleReward();
        Assert.Equal(afterFirst + 3000, rig.Money);
        Assert.True(rig.Manager.rewardedShown);

        rig.Manager.ShowRidesOptionsPanel();
        rig.StepUntil(() => rig.ShownPickup() != null, 3, "a second pickup");
        RideToDrop(rig);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "second success");
        // The second ride pays 1000 + 100. The triple fare in between did not raise the bonus, or
        // this would be 1125.
        Assert.Equal(afterFirst + 3000 + 1100, rig.Money);
    }

    [Fact]
    public void Career_level_zero_pays_two_tasks_and_the_level_and_advances_the_level_count()
    {
        using var rig = new MissionRig(Manager.CareerScene, level: 0, seed: e => e.Store.SetInt(StoredKeys.CM_Levels, 0));
        Assert.True(rig.Mission.Driver.Owner.ActiveSelf);
        int start = rig.Money;
        // Seating the driver is the first task; it is called directly instead of waiting for the
        // walk.
        rig.Mission.Driver.SitInVehicle();
        rig.StepUntil(() => rig.Mission.Hud.Task.Panel.ActiveSelf, 5, "first task panel");
        Assert.Equal(start + 1075, rig.Money);
        Assert.Equal(Manager.CareerScene + "_1_1_TaskComplete", Curbside.Platform.Services.AnalyticsReporter.CurrentPlacement);

        rig.Manager.NextTask();
        rig.StepUntil(() => rig.ShownPickup() != null, 3, "the level's pickup");
        Assert.Same(rig.Mission.Passengers.northSideRides.highFarePickupPoints[0], rig.ShownPickup()!.Owner);
        // The level clock runs while the player drives: on from the second task, off at the
        // pickup, and on again after the next panel is answered.
        Assert.True(CareerModeTimer.timer);
        rig.Manager.EngineStart();

        var pickup = rig.ShownPickup()!;
        var drop = DropOf(pickup);
        DriveInto(rig, pickup.Owner);
        Assert.False(CareerModeTimer.timer);
        // At this level boarding ends in a task panel, so NextTask has to be called before the
        // drop can be driven to.
        rig.StepUntil(() => rig.Mission.Hud.Task.Panel.ActiveSelf, 30, "second task panel");
        Assert.Equal(start + 1075 + 1100, rig.Money);
        rig.Manager.NextTask();
        rig.Step(2f);
        Assert.True(CareerModeTimer.timer);
        DriveInto(rig, drop.Owner);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "level complete");
        // Three payments with a growing bonus, 3300 in all.
        Assert.Equal(start + 1075 + 1100 + 1125, rig.Money);
        Assert.Equal(1, rig.Game.Engine.Store.GetInt(StoredKeys.CM_Levels));
        // The two task payments add no outcome event, so the level reports one Start and one
        // Complete.
        Assert.Equal(new[] { "CareerDayScene_Level_1_Start", "CareerDayScene_Level_1_Complete" }, rig.Events);
    }

    /// <summary>
    /// Level 3 with 3 stored is the newest and raises the count to 4. With 5 stored it is a replay
    /// and changes nothing, and at 50 the count stays put.
    /// </summary>
    [Theory]
    [InlineData(Manager.CareerScene, 3, 3, 4)]
    [InlineData(Manager.CareerScene, 3, 5, 5)]
    [InlineData(Manager.CareerScene, 50, 50, 50)]
    public void Career_success_raises_the_level_count_only_for_the_newest_level_below_fifty(string mode, int level, int stored, int expected)
    {
        using var rig = new MissionRig(mode, level: level, seed: e => e.Store.SetInt(StoredKeys.CM_Levels, stored));
        rig.Manager.LevelSuccess();
        Assert.Equal(expected, rig.Game.Engine.Store.GetInt(StoredKeys.CM_Levels));
    }

    /// <summary>
    /// Both counts rise together up to five; after that, as with 12 rides, only the total goes on,
    /// to 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(4, 4, 5, 5)]
    [InlineData(12, 5, 5, 13)]
    public void A_ride_success_counts_the_ride_and_the_first_five(int rides, int firstFive, int expectedFirstFive, int expectedRides)
    {
        using var rig = new MissionRig(Manager.FreeModeScene, completedRides: rides, firstRides: firstFive);
        rig.Manager.LevelSuccess();
        Assert.Equal(expectedFirstFive, rig.Game.Engine.Store.GetInt(StoredKeys.FirstFiveRidesCount));
        Assert.Equal(expectedRides, rig.Game.Engine.Store.GetInt(StoredKeys.CompletedRides));
        Assert.Equal(expectedRides.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Mission.Hud.Rides.Text);
    }

    [Fact]
    public void Next_ride_saves_the_fuel_and_free_mode_reloads_itself_without_the_driver()
    {
        using var rig = new MissionRig(Manager.FreeModeScene, completedRides: 3);
        // A value other than a full tank, so that fuel carried over can be told from fuel filled
        // up.
        rig.Mission.Refueling.remainingFuel = 80;
        rig.Manager.LevelSuccess();
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 5, "success");
        rig.Manager.NextRide();
        Assert.Equal(80, SpawnManagerData.Shared.fuelAmount);
        // The scene reloads under the same name, so a second Start event is the sign of the new
        // mission.
        rig.StepUntil(() => rig.Events.Count(e => e.EndsWith("_Start", StringComparison.Ordinal)) == 2, 6, "the reloaded mission");
        Assert.Equal(RideMissionScenes.FreeMode, Platform.Core.Scenes.ActiveSceneName);
        rig.Step(0.1f);
        Assert.Equal(80, rig.Mission.Refueling.remainingFuel);
        // The new mission has taken the 80 and the shared amount is full again, so the saved fuel
        // serves one ride.
        Assert.Equal(SpawnManagerData.FullTank, SpawnManagerData.Shared.fuelAmount);
        Assert.False(rig.Mission.Driver.Owner.ActiveSelf);
        // Three rides plus this success make four, and the name counts one higher.
        Assert.Equal("FreeMode_Ride_5_Start", rig.Events[^1]);
    }

    [Fact]
    public void Next_ride_in_the_open_world_returns_to_the_menu_while_modes_are_locked()
    {
        using var rig = new MissionRig(OpenWorld, completedRides: 3);
        rig.Manager.LevelSuccess();
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 5, "success");
        rig.Manager.NextRide();
        rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == Manager.MainScene, 6, "the menu");
        Assert.True(GameConstants.CareerDayNextRide);
        // Going to the menu leaves a full tank in the shared data, unlike the free mode's reload.
        Assert.Equal(SpawnManagerData.FullTank, SpawnManagerData.Shared.fuelAmount);
    }

    [Fact]
    public void Failing_out_of_fuel_shows_the_failed_panel_and_names_the_reason()
    {
        using var rig = new MissionRig(Manager.FreeModeScene, completedRides: 4);
        rig.Manager.LevelFailedOutOfFuel();
        Assert.True(rig.Mission.Hud.Failed.ActiveSelf);
        // A failure does not raise the ride count, so four completed rides give Ride_5.
        Assert.Equal("FreeMode_Ride_5_Fail_OutOfFuel", rig.Events[^1]);
        Assert.Equal("Out of fuel: the tank ran dry.", rig.Mission.Hud.FailedText.Text);
        Assert.Equal("FreeMode_OnFailed", Curbside.Platform.Services.AnalyticsReporter.CurrentPlacement);
    }
}
