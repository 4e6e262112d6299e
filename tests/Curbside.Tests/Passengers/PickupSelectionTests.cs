/*
 * Tests which pickup point and which passenger PassengerManager selects for the next ride. The
 * choice has three regimes: fixed points for the first five open-world rides, then a draw that
 * depends on the vehicle's side and the ride type, and in the career a point for each level below
 * ten with a draw after that. The last draw is kept in static state, PreviousCareerLevel or
 * previousRide, and must not come up twice running. The tests call the selection directly, usually
 * after HideAll, so that a shown point is the result of that call.
 */
using System.Numerics;
using Curbside.Passengers;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Passengers;

public sealed class PickupSelectionTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 0)]
    public void The_first_five_rides_bring_man_k_to_the_fixed_point_k_whatever_the_ride_type(int firstRides, int rideType)
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 9, firstRides: firstRides);
        var pm = rig.Mission.Passengers;
        // The point may already be showing from the scene's start, so it is hidden first to make
        // SelectRide show it again.
        pm.startFiveRides[firstRides].SetActive(false);
        pm.SelectRide(rideType);
        var point = pm.startFiveRides[firstRides].GetComponent<PassengersPosition>()!;
        Assert.True(point.Owner.ActiveSelf);
        Assert.Same(pm.passengersMale[firstRides], point.passengersAtCheckPoint[0]);
        Assert.True(pm.passengersMale[firstRides].ActiveSelf);
        Assert.Same(point.Owner.Transform, rig.Mission.Gps.Target);
    }

    [Theory]
    [InlineData(40f, 0, "NH")]
    [InlineData(40f, 1, "NL")]
    [InlineData(-40f, 0, "SH")]
    [InlineData(-40f, 1, "SL")]
    [InlineData(0f, 0, "SH")]
    public void From_the_sixth_ride_the_nearer_side_and_the_fare_choose_the_list(float vehicleZ, int rideType, string list)
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 9, firstRides: 5);
        var pm = rig.Mission.Passengers;
        HideAll(rig);
        pm.vehicleCurrentPosition!.Transform.Position = new Vector3(0, 0, vehicleZ);
        pm.SelectRide(rideType);
        Assert.StartsWith(list, pm.passengersPosition!.Name, StringComparison.Ordinal);
        // The ride type also decides the pool: type 0 takes a passenger from passengersFemale,
        // type 1 from passengersMale.
        var pool = rideType == 0 ? pm.passengersFemale : pm.passengersMale;
        Assert.Contains(pm.passengersPosition.passengersAtCheckPoint[0], pool);
    }

    [Fact]
    public void Two_rides_in_a_row_never_use_the_same_pickup_index_on_either_side()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 9, firstRides: 5);
        var pm = rig.Mission.Passengers;
        int last = PassengerManager.previousRide;
        for (int i = 0; i < 40; i++)
        {
            HideAll(rig);
            // Every third ride starts in the south while the ride type alternates, so successive
            // draws often come from different lists. The index must still change, because
            // previousRide is shared between them.
            pm.vehicleCurrentPosition!.Transform.Position = new Vector3(0, 0, i % 3 == 0 ? -40 : 40);
            pm.SelectRide(i % 2);
            Assert.NotEqual(last, PassengerManager.previousRide);
            Assert.InRange(PassengerManager.previousRide, 0, 4);
            last = PassengerManager.previousRide;
        }
    }

    [Fact]
    public void Career_levels_below_ten_use_their_own_point_and_later_levels_never_repeat_the_last_draw()
    {
        using var rig = new MissionRig(Curbside.Missions.Manager.CareerScene, level: 0);
        var pm = rig.Mission.Passengers;
        for (int level = 0; level < 10; level++)
        {
            HideAll(rig);
            // The level number is itself the index into highFarePickupPoints, so level 4 shows the
            // point at index 4.
            rig.Manager.levelNo = level;
            pm.SelectLevelRide();
            Assert.True(pm.northSideRides.highFarePickupPoints[level].ActiveSelf);
        }
        rig.Manager.levelNo = 14;
        int previous = GameConstants.PreviousCareerLevel;
        for (int i = 0; i < 30; i++)
        {
            HideAll(rig);
            pm.SelectLevelRide();
            Assert.NotEqual(previous, GameConstants.PreviousCareerLevel);
            // The value drawn is stored as the previous level and is also the index of the point
            // shown.
            Assert.True(pm.northSideRides.highFarePickupPoints[GameConstants.PreviousCareerLevel].ActiveSelf);
            previous = GameConstants.PreviousCareerLevel;
        }
    }

    /// <summary>
    /// Clears the points left showing by the scene's start or an earlier selection, which could
    /// otherwise satisfy an ActiveSelf check.
    /// </summary>
    private static void HideAll(MissionRig rig)
    {
        foreach (var p in Platform.Core.World.FindObjectsOfType<PassengersPosition>())
        {
            p.Owner.SetActive(false);
        }
    }
}
