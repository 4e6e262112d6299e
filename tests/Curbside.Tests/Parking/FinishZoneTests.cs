/*
 * Rolls or teleports a level's vehicle into trigger volumes through ParkingRig and checks what the
 * parking level does with it. The path under test runs from arrival, which shows the fill bar and
 * takes control away, through the filling of the bar to a counted completion. The last test covers
 * the static vehicle instance, which has to follow each swap so that calls made through it act on
 * the vehicle in use. Every test builds its own rig, and nothing moves on until the rig or its
 * host is stepped.
 */
using System.Numerics;
using Curbside.Parking;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using ParkingVehicle = Curbside.Parking.VehicleController;

namespace Curbside.Tests.Parking;

public sealed class FinishZoneTests
{
    [Fact]
    public void Arrival_at_speed_snaps_the_vehicle_onto_the_spot_at_its_own_height_holds_it_and_the_level_completes_out_of_control()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        var spot = m.FinalParkingObject!.Transform;
        // A spot raised above the tarmac shows the vehicle keeps its own height.
        spot.Position += new Vector3(0, 0.6f, 0);
        rig.Step(0.1f);
        rig.RollIntoSpot(40f);
        var vehicle = m.vehicleController!;
        rig.StepUntil(() => m.ParkingFillBar!.Owner.ActiveInHierarchy, 2f, "arrival");
        rig.Step(0.5f);
        var at = vehicle.Transform.Position;
        Assert.Equal(spot.Position.X, at.X, 2);
        Assert.Equal(spot.Position.Z, at.Z, 2);
        // The spot was raised by 0.6, so a height under 0.3 shows that the snap took X and Z from
        // it but not Y.
        Assert.True(at.Y < 0.3f, $"lifted to the spot's height: {at.Y}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.999 allows about 5 degrees of error.
        Assert.True(Math.Abs(Quaternion.Dot(vehicle.Transform.Rotation, spot.Rotation)) > 0.999f);
        Assert.True(vehicle.SpeedKmh < 0.5f, $"still moving at {vehicle.SpeedKmh} km/h");
        // Masking first lets other constraints be set as well, while the comparison still demands
        // that the position is frozen on all axes.
        Assert.Equal(RigidbodyConstraints.FreezePosition, vehicle.Body!.Constraints & RigidbodyConstraints.FreezePosition);
        Assert.False(vehicle.EngineRunning);
        Assert.False(spot.Find("FinishZone")!.Owner.ActiveSelf);
        Assert.False(m.vehicleCamera!.Owner.ActiveSelf);
        Assert.True(m.cameraCarSelection!.Owner.ActiveSelf);
        Assert.False(m.vehicleControls!.ActiveSelf);
        Assert.False(m.mapLookAtCamera!.Owner.ActiveSelf);
        rig.StepUntil(() => rig.Parked == 1, 5f, "completion");
    }

    [Fact]
    public void The_bar_fills_in_a_hundred_steps_and_completes_once_and_a_full_bar_never_completes()
    {
        using (var rig = new ParkingRig())
        {
            rig.RollIntoSpot(20f);
            var bar = rig.Manager.ParkingFillBar!;
            rig.StepUntil(() => bar.Owner.ActiveInHierarchy, 2f, "arrival");
            int frames = 0;
            // The cap of 200 ends the loop if the bar stalls, and the range check below then fails
            // instead of the test hanging.
            while (bar.FillAmount < 1f && frames < 200)
            {
                rig.Game.Host.StepFrame();
                frames++;
            }
            // The range leaves room for fill steps taken before arrival was noticed and for
            // rounding in the sum.
            Assert.InRange(frames, 97, 101);
            // Stepping on well after the bar is full shows that the completion isn't counted a
            // second time.
            rig.Step(4f);
            Assert.Equal(1, rig.Parked);
        }
        using (var full = new ParkingRig())
        {
            // Filled before the vehicle arrives, so the bar still appears on arrival but the level
            // is neither counted nor its panel opened.
            full.Manager.ParkingFillBar!.FillAmount = 1f;
            full.RollIntoSpot(20f);
            full.Step(4f);
            Assert.True(full.Manager.ParkingFillBar.Owner.ActiveInHierarchy);
            Assert.Equal(0, full.Parked);
            Assert.False(full.Manager.LevelCompletePanel!.ActiveSelf);
        }
    }

    [Fact]
    public void Volumes_with_another_tag_are_ignored()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        var spot = m.FinalParkingObject!.Transform;
        var decoy = new SceneObject("Decoy") { Tag = "CheckPoint" };
        decoy.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 3, 4), Center = new Vector3(0, 1.5f, 0) });
        decoy.Transform.Position = spot.Position;
        // Moves the real spot 40 m away, which leaves the decoy as the volume in the vehicle's
        // path.
        spot.Position += new Vector3(0, 0, 40f);
        rig.Step(0.1f);
        var body = m.vehicleController!.Body!;
        // Starts 4 m short of the decoy at 5 m/s, so even its centre is under a second away, well
        // inside the 2 seconds stepped.
        body.Teleport(decoy.Transform.Position - spot.Forward * 4f + new Vector3(0, 0.05f, 0), spot.Rotation);
        body.Velocity = spot.Forward * 5f;
        rig.Step(2f);
        Assert.False(m.ParkingFillBar!.Owner.ActiveInHierarchy);
        Assert.True(m.vehicleController.EngineRunning);
    }

    [Fact]
    public void Controls_off_and_back_act_on_the_vehicle_in_use_also_after_swaps_that_bring_a_vehicle_back()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        Assert.Same(m.vehicleController!.Owner, ParkingVehicle.Instance!.Owner);
        ParkingVehicle.Instance.ControlsOff();
        Assert.Equal((5f, false, Vector3.Zero), (m.vehicleBody!.Drag, m.vehicleController.CanControl, m.vehicleBody.Velocity));
        ParkingVehicle.Instance.GetControlsBack();
        Assert.Equal((0f, true), (m.vehicleBody.Drag, m.vehicleController.CanControl));

        var seen = new List<int>();
        var controls = m.vehicleControls!.GetComponent<Curbside.Platform.Vehicles.DrivingControls>()!;
        for (int i = 0; i < 8; i++)
        {
            m.ReplaceVehicle();
            rig.Step(1.2f);
            Assert.InRange(m.VehicleIndex, 0, ParkingManager.SwapChoices - 1);
            Assert.NotEqual(Curbside.State.GameConstants.selectedVehicle, m.VehicleIndex);
            Assert.Same(m.Vehicles[m.VehicleIndex], m.vehicleController);
            Assert.Same(m.vehicleController!.Owner, ParkingVehicle.Instance!.Owner);
            Assert.Same(m.vehicleController, controls.Vehicle);
            Assert.Single(m.Vehicles, v => v.Owner.ActiveSelf);
            seen.Add(m.VehicleIndex);
        }
        // Looks for a vehicle that returns after a different one was in use. In 1, 2, 1 the last
        // entry counts: it occurs before the previous entry, and the previous entry differs from
        // it.
        Assert.True(seen.Where((v, k) => k > 1 && seen.Take(k - 1).Contains(v) && seen[k - 1] != v).Any(), $"no vehicle came back: {string.Join(",", seen)}");
        ParkingVehicle.Instance!.ControlsOff();
        Assert.False(m.vehicleController!.CanControl);
    }
}
