/*
 * Checks how the parking scene returns a vehicle to its respawn position, by itself after a mishap
 * and by key on request. Each test builds a ParkingRig, lets the scene run half a second, moves
 * the body by teleport and steps simulated time until the game has reacted. Driving input is set
 * by replacing the Source of the DrivingControls that the Controls helper finds, so a key stays
 * held until another HeldKeys takes its place.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Parking;
using Curbside.Scenes.Vehicles;
using Curbside.Tests.Support;

namespace Curbside.Tests.Parking;

public sealed class ParkingRecoveryTests
{
    private static DrivingControls Controls(ParkingRig rig) => rig.Manager.vehicleControls!.GetComponent<DrivingControls>()!;

    // How the vehicle is left: on its roof, pushed nose first into the lot's fence, or dropped past the fence.
    [Theory]
    [InlineData("on its roof", RecoveryCause.UpsideDown)]
    [InlineData("against the fence", RecoveryCause.Stuck)]
    [InlineData("past the fence", RecoveryCause.OffRoad)]
    public void A_vehicle_wrecked_wedged_or_off_the_lot_is_put_back_on_its_start_by_itself(string how, RecoveryCause cause)
    {
        using var rig = new ParkingRig();
        var vehicle = rig.Manager.vehicleController!;
        var recovery = vehicle.Owner.GetComponent<VehicleRecovery>()!;
        var lot = (ParkingLotPlan)recovery.Area;
        var start = rig.Manager.respawnPosition!.Position;
        rig.Step(0.5f);
        var body = vehicle.Body!;
        switch (how)
        {
            case "on its roof":
                // Half a turn of roll, begun 1.5 above the start so that the body drops onto its
                // roof.
                body.Teleport(start + new Vector3(0, 1.5f, 0), MathUtil.FromEulerDegrees(0, 0, 180f));
                break;
            case "against the fence":
                // On the entry aisle, facing south into the fence a metre away, throttle held.
                body.Teleport(new Vector3(0, 0.5f, lot.HalfExtent.Y - 3f), MathUtil.FromEulerDegrees(0, 180f, 0));
                Controls(rig).Source = new HeldKeys(DrivingButton.Throttle);
                break;
            default:
                body.Teleport(new Vector3(0, 0.5f, lot.HalfExtent.Y + 6f), MathUtil.FromEulerDegrees(0, 0, 0));
                break;
        }
        // LastCause is null until a recovery happens, so whichever cause comes first ends the wait
        // and is compared afterwards.
        rig.StepUntil(() => recovery.LastCause != null, 8f, "the vehicle to be put back");
        // With the throttle still held, the fence case could drive out of the 2 unit radius
        // checked below.
        Controls(rig).Source = new HeldKeys();
        Assert.Equal(cause, recovery.LastCause);
        rig.Step(0.3f);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, start) < 2f, $"at {vehicle.Transform.Position}, the start is {start}");
        Assert.True(vehicle.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void The_respawn_key_puts_the_vehicle_back_while_driving_and_does_nothing_once_it_is_parked()
    {
        using var rig = new ParkingRig();
        var vehicle = rig.Manager.vehicleController!;
        var start = rig.Manager.respawnPosition!.Position;
        rig.Step(0.5f);
        // Six units to the side is three times the tolerance below, so the check can't pass unless
        // the key moved the vehicle.
        vehicle.Body!.Teleport(start + new Vector3(6, 0.5f, 0), rig.Manager.respawnPosition.Rotation);
        Controls(rig).Source = new HeldKeys(DrivingButton.Respawn);
        rig.Step(0.3f);
        Controls(rig).Source = new HeldKeys();
        Assert.True(Vector3.Distance(vehicle.Transform.Position, start) < 2f, $"at {vehicle.Transform.Position}, the start is {start}");
        Assert.Contains("Parking_Respawn", rig.Placements());

        rig.Step(1.5f);
        // At 20 km/h, about 5.6 m/s, the 4.5 units to the spot take under a second, inside the 2 s
        // allowed for arrival.
        rig.RollIntoSpot(20f);
        rig.StepUntil(() => rig.Manager.ParkingFillBar!.Owner.ActiveInHierarchy, 2f, "arrival in the spot");
        rig.Step(0.3f);
        var parkedAt = vehicle.Transform.Position;
        Controls(rig).Source = new HeldKeys(DrivingButton.Respawn);
        rig.Step(0.5f);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, parkedAt) < 0.5f, "the parked vehicle was moved");
    }
}
