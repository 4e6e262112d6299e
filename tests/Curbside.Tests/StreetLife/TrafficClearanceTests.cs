/*
 * Checks which cars TrafficClearance.MakeWay moves when a vehicle is put down at a spot. One test
 * holds a car up with the player's vehicle, calls MakeWay and steps on to see it drive again; the
 * other offers a path with no point outside the radius and expects no move. Both read positions
 * just before the call, with no step between, so a difference can only come from MakeWay.
 */
using System.Numerics;
using Curbside.Missions.StreetLife;

namespace Curbside.Tests.StreetLife;

public sealed class TrafficClearanceTests
{
    private const float Radius = 9f;

    [Fact]
    public void A_car_where_the_vehicle_is_put_down_drives_on_past_the_spot_and_others_stay()
    {
        using var rig = new StreetRig(
            StreetRig.Car(new Vector3(0, 0, 10), 180, new Vector3(0, 0, 30), new Vector3(30, 0, 30), new Vector3(30, 0, -30)),
            StreetRig.Car(new Vector3(20, 0, 10), 180, new Vector3(20, 0, 30), new Vector3(20, 0, -30)));
        rig.PlacePlayer(new Vector3(-30, 0, 30));
        var car = rig.Agent(0);
        var other = rig.Agent(1);
        rig.Step(0.5f);
        // The vehicle comes down on the car's bonnet: it is held in the car's stop volume.
        var spot = car.Transform.Position + car.Transform.Forward * 2f;
        rig.PlacePlayer(spot + new Vector3(0, 1.2f, 0));
        rig.Step(0.5f);
        Assert.False(car.Enabled);

        var otherAt = other.Transform.Position;
        // The other car is about 20 units to the side, well beyond the radius of 9, so its
        // position must match exactly.
        TrafficClearance.MakeWay(rig.Life.Cars, spot, Radius);
        Assert.Equal(otherAt, other.Transform.Position);
        var placed = car.Transform.Position;
        Assert.True(Vector3.Distance(placed, spot) >= Radius, $"still at {placed}");
        // At the point it was driving to, facing the next one.
        Assert.Equal(new Vector3(0, 0, 30), placed with { Y = 0 });
        // From (0, 0, 30) the next point is (30, 0, 30), so the car must face +X.
        Assert.True(car.Transform.Forward.X > 0.99f, $"faces {car.Transform.Forward}");
        rig.Step(1f);
        Assert.True(car.Enabled, "still held by the vehicle");
        Assert.NotEqual(placed, car.Transform.Position);
    }

    [Fact]
    public void A_car_whose_whole_path_lies_at_the_spot_stays_where_it_is()
    {
        // Both path points lie 3 units from the origin, inside the radius of 9.
        using var rig = new StreetRig(StreetRig.Car(new Vector3(0, 0, 2), 180, new Vector3(0, 0, 3), new Vector3(0, 0, -3)));
        rig.PlacePlayer(new Vector3(-30, 0, 30));
        var car = rig.Agent(0);
        var at = car.Transform.Position;
        TrafficClearance.MakeWay(rig.Life.Cars, Vector3.Zero, Radius);
        Assert.Equal(at, car.Transform.Position);
    }
}
