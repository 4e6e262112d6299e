/*
 * Tests how passengers get from a pickup point into the vehicle, in the running open-world scene.
 * A MissionRig supplies the shown pickup and the vehicle; the tests drive in, or ask for seats
 * directly, and step time until the point or its passenger turns inactive. An inactive point means
 * that boarding has begun, an inactive passenger that they are seated.
 */
using System.Numerics;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Passengers;

public sealed class BoardingTests
{
    [Fact]
    public void Seats_are_handed_out_in_order_and_the_last_is_shared_once_all_are_taken()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var seats = rig.Manager.Vehicle!.GetComponentInChildren<SittingPositionsInVehicle>(includeInactive: true)!;
        // The seat counter is static, so the order below holds only if a newly built ride starts
        // it at zero.
        Assert.Equal(0, SittingPositionsInVehicle.sittingPoint);
        // Two requests more than there are seats: with four seats, the fifth and sixth requests
        // must both get the fourth.
        var given = Enumerable.Range(0, seats.positionsInVehicle.Length + 2).Select(_ => seats.PositionInVehicle()).ToArray();
        Assert.Equal(seats.positionsInVehicle, given.Take(seats.positionsInVehicle.Length));
        Assert.All(given.Skip(seats.positionsInVehicle.Length), s => Assert.Same(seats.positionsInVehicle[^1], s));
    }

    [Fact]
    public void A_point_fires_once_and_only_for_the_player()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var pickup = rig.ShownPickup()!;
        var passenger = pickup.passengersAtCheckPoint[0]!;

        // Something else tagged otherwise rolls through the point: nothing happens.
        var stray = new SceneObject("Stray") { Tag = "TrafficCar" };
        stray.AddComponent(new Platform.Physics.BoxCollider { Size = Vector3.One });
        stray.AddComponent(new Platform.Physics.Rigidbody { IsKinematic = true });
        stray.Transform.Position = pickup.Transform.Position + new Vector3(0, 1, 0);
        rig.Step(1.5f);
        Assert.True(pickup.Owner.ActiveSelf);
        Assert.False(passenger.GetComponent<MoveTowardsVehicle>()!.Enabled);

        RideCycleTests.DriveInto(rig, pickup.Owner);
        rig.StepUntil(() => !pickup.Owner.ActiveSelf, 3, "boarding starts");
        Assert.False(pickup.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);
        rig.StepUntil(() => !passenger.ActiveSelf, 20, "the passenger is seated");
        Assert.True(rig.Manager.vehicleController!.CanControl);
    }

    [Fact]
    public void A_pickup_point_used_again_walks_the_passenger_placed_this_time()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var pickup = rig.ShownPickup()!;
        var first = pickup.passengersAtCheckPoint[0]!;
        // The passenger is replaced while the point is off, as for a second use. A walker
        // remembered from the first use would leave the second one standing, and the wait below
        // would run out.
        pickup.Owner.SetActive(false);
        first.SetActive(false);
        var second = rig.Mission.Passengers.passengersMale[^1];
        pickup.passengersAtCheckPoint[0] = second;
        pickup.Owner.SetActive(true);
        RideCycleTests.DriveInto(rig, pickup.Owner);
        rig.StepUntil(() => !second.ActiveSelf, 20, "the second passenger boards");
        Assert.Same(rig.Manager.Vehicle!.Transform, second.Transform.Parent);
    }
}
