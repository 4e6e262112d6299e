/*
 * Tests the path from the player's controls to the vehicle, and the camera that follows it. A fake
 * input source stands in for keys and pointer; DrivingControls reads it as frames are stepped,
 * ramps the steering and writes the result to the car's input. The camera test skips the controls
 * and sets the car's input directly. Steering is negative to the left and positive to the right,
 * and the vehicle faces -Z.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Physics;
using Curbside.Platform.Tests.Support;
using Curbside.Platform.Vehicles;

namespace Curbside.Platform.Tests.Vehicles;

public class DrivingControlsTests
{
    /// <summary>
    /// Keys stay held until a test removes them, as nothing here releases them. SteerAmount is 0 by
    /// default, and held keys still reach full lock with it.
    /// </summary>
    private sealed class FakeSource : IDrivingInputSource
    {
        public HashSet<DrivingButton> Keys { get; } = new();
        public bool PointerDown { get; set; }
        public Vector2 PointerPosition { get; set; }
        public bool IsKeyDown(DrivingButton button) => Keys.Contains(button);
        public float SteerAmount { get; set; }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(52.5f, 0.7f)]
    [InlineData(90f, 0.4f)]
    [InlineData(200f, 0.4f)]
    public void Held_steering_reaches_less_lock_the_faster_the_vehicle_goes(float kmh, float lockShare)
    {
        // Lock falls in a straight line between the two speeds and is flat outside them. At 52.5
        // km/h, halfway from 15 to 90, it is 1 - 0.5 * 0.6 = 0.7.
        var controls = new DrivingControls { FullLockBelowKmh = 15f, HighSpeedKmh = 90f, HighSpeedLock = 0.4f };
        Assert.Equal(lockShare, controls.LockAt(kmh), 3);
    }

    [Fact]
    public void A_held_key_ramps_to_full_lock_a_tap_turns_the_wheel_only_a_little_and_the_sensitivity_scales_it()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(200);
        var car = VehicleFactory.Build("Car", VehicleTuning.Car(), VehicleShape.Car, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        car.CanControl = false;
        var source = new FakeSource();
        var controls = new SceneObject("Controls").AddComponent<DrivingControls>(c =>
        {
            c.Vehicle = car;
            c.Source = source;
            c.SteerRampSeconds = 0.55f;
            c.SteerReturnSeconds = 0.3f;
        });
        source.Keys.Add(DrivingButton.SteerLeft);
        // Three tenths of the ramp time, where an even ramp would stand near -0.3; the range
        // leaves room for its shape and for frame rounding.
        t.Host.StepSeconds(controls.SteerRampSeconds * 0.3f);
        Assert.InRange(controls.Steer, -0.45f, -0.15f);
        t.Host.StepSeconds(controls.SteerRampSeconds);
        Assert.Equal(-1f, controls.Steer, 3);

        source.Keys.Clear();
        // The extra 0.1 s lets the wheel come fully to rest, because the next check wants exactly
        // 0.
        t.Host.StepSeconds(controls.SteerReturnSeconds + 0.1f);
        Assert.Equal(0f, controls.Steer);

        // A sensitivity of one half: the steer action reads half, and so does the lock the keys reach.
        source.SteerAmount = 0.5f;
        source.Keys.Add(DrivingButton.SteerRight);
        // Twice the ramp time, so the value has stopped rising and 0.5 is its limit, not a point
        // on the way up.
        t.Host.StepSeconds(controls.SteerRampSeconds * 2f);
        Assert.Equal(0.5f, controls.Steer, 3);
    }

    [Fact]
    public void PointerAndKeysFillTheInputAndHidingReleasesIt()
    {
        using var t = new TestEngine();
        var car = VehicleFactory.Build("Car", VehicleTuning.Car(), VehicleShape.Car, Vector3.Zero, Quaternion.Identity);
        var source = new FakeSource();
        var ui = new SceneObject("Controls");
        var controls = ui.AddComponent<DrivingControls>(c => { c.Vehicle = car; c.Source = source; });
        int respawns = 0;
        controls.RespawnPressed += () => respawns++;

        var gas = controls.GetHitArea(DrivingButton.Throttle);
        source.PointerDown = true;
        // The middle of the throttle's hit area, so the test does not depend on where the layout
        // puts the button.
        source.PointerPosition = new Vector2(gas.X + gas.Width / 2, gas.Y + gas.Height / 2);
        source.Keys.Add(DrivingButton.SteerRight);
        source.Keys.Add(DrivingButton.Respawn);
        t.Host.StepSeconds(1);
        Assert.Equal(1f, car.Input.Throttle);
        Assert.Equal(1f, car.Input.Steer);
        // Respawn was held for a whole second but fired once: it answers the press, not each frame
        // of the hold.
        Assert.Equal(1, respawns);
        Assert.Equal(DrivingButton.Throttle, controls.ButtonAt(source.PointerPosition));

        // Hiding the controls must clear the input, or the car would keep the last throttle and
        // steering it was given.
        ui.SetActive(false);
        Assert.Equal(default, car.Input);
    }

    [Fact]
    public void ChaseCameraSitsBehindTheVehicleAndWidensWithSpeed()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(2000);
        var car = VehicleFactory.Build("Car", VehicleTuning.Car(), VehicleShape.Car, Vector3.Zero, Quaternion.Identity);
        var camObj = new SceneObject("Camera");
        var camera = camObj.AddComponent<Camera>();
        var chase = camObj.AddComponent<ChaseCamera>(c => c.Target = new CameraTarget(car));
        for (int i = 0; i < 300; i++)
        {
            car.Input = new VehicleInput { Throttle = 1 };
            t.Host.StepFrame();
        }
        var offset = camObj.Transform.Position - car.Transform.Position;
        // The car drives towards -Z, so a camera behind it has a larger Z.
        Assert.True(offset.Z > 3f, $"behind the car: {offset}");
        // A dot product above 0.95 puts the view within about 18 degrees of the line to the car.
        Assert.True(Vector3.Dot(camObj.Transform.Forward, Vector3.Normalize(-offset)) > 0.95f, "looks at it");
        Assert.True(camera.FieldOfView > chase.MinFieldOfView);

        // Raised before the mode changes, so the check on the hood view also shows that it takes
        // this setting into account.
        chase.MinFieldOfView += 25;
        chase.CycleMode();
        t.Host.StepFrame();
        Assert.True(camera.FieldOfView > 80);
        Assert.Equal(ChaseCameraMode.Hood, chase.Mode);
        chase.SwitchToThirdPerson();
        Assert.Equal(ChaseCameraMode.ThirdPerson, chase.Mode);
    }
}
