/*
 * Runs complete vehicles on a flat ground in a headless engine and checks speed, braking,
 * steering, collisions and the AI driver. Player-style tests write the vehicle's input before each
 * frame, usually through Hold, while the AI tests attach a driver and only step frames. Physics
 * results are compared with ranges instead of exact values, and the AI loops have a frame limit so
 * that a stuck car fails the test instead of hanging it.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Platform.Physics;
using Curbside.Platform.Tests.Physics;
using Curbside.Platform.Tests.Support;
using Curbside.Platform.Vehicles;

namespace Curbside.Platform.Tests.Vehicles;

public class VehicleTests
{
    /// <summary>
    /// The car is built without rotation, so it faces -Z and forward travel lowers Z.
    /// </summary>
    private static VehicleController Car(Vector3 at, bool bus = false) =>
        VehicleFactory.Build(bus ? "Bus" : "Car", bus ? VehicleTuning.Bus() : VehicleTuning.Car(), bus ? VehicleShape.Bus : VehicleShape.Car, at, Quaternion.Identity);

    /// <summary>
    /// Writes the input again before each frame and counts time in sixtieths of a second, so 4
    /// seconds come to about 240 frames.
    /// </summary>
    private static void Hold(TestEngine t, VehicleController v, VehicleInput input, float seconds)
    {
        for (float s = 0; s < seconds; s += 1f / 60f)
        {
            v.Input = input;
            t.Host.StepFrame();
        }
    }

    [Fact]
    public void FullThrottleReachesButKeepsToTheTopSpeedAndTheReadingIsTheBodysSpeed()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(6000);
        var car = Car(Vector3.Zero);
        Hold(t, car, new VehicleInput { Throttle = 1 }, 20);
        // Velocity is in metres per second; 10 m/s reads as 36 km/h.
        Assert.Equal(car.Body!.Velocity.Length() * 3.6f, car.SpeedKmh, 3);
        Assert.InRange(car.SpeedKmh, 125f, 141f);
        Assert.True(car.Transform.Position.Z < -200, "drives forward (-Z)");
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.3f);

        car.MaxSpeedKmh += 20;
        Hold(t, car, new VehicleInput { Throttle = 1 }, 10);
        // The limit went up by 20, and the accepted range moves by the same 20 from 125-141.
        Assert.InRange(car.SpeedKmh, 145f, 161f);
        Assert.True(car.EngineVolume > car.MinEngineVolume && car.EngineVolume <= car.MaxEngineVolume);

        car.CanControl = false;
        // The throttle is still held here, so slowing down shows that the input is ignored without
        // control.
        Hold(t, car, new VehicleInput { Throttle = 1 }, 60);
        Assert.True(car.SpeedKmh < 5, $"rolls to a stop without control, at {car.SpeedKmh}");
    }

    [Fact]
    public void BrakingStopsThenReversesAndCarsOutpullBuses()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(2000);
        var car = Car(Vector3.Zero);
        var bus = Car(new Vector3(30, 0, 0), bus: true);
        // Both vehicles are driven in one loop because Hold steps the whole world while feeding
        // only one of them.
        for (float s = 0; s < 5; s += 1f / 60f)
        {
            car.Input = bus.Input = new VehicleInput { Throttle = 1 };
            t.Host.StepFrame();
        }
        Assert.True(car.SpeedKmh > bus.SpeedKmh * 1.5f, $"car {car.SpeedKmh} bus {bus.SpeedKmh}");

        Hold(t, car, new VehicleInput { Brake = 1 }, 8);
        // ForwardSpeed is signed and turns negative in reverse, whereas SpeedKmh is the length of
        // the velocity and stays positive, so it can be compared with the reverse limit.
        Assert.True(car.ForwardSpeed < -3, $"reversing at {car.ForwardSpeed}");
        Assert.True(car.SpeedKmh <= car.Tuning.ReverseMaxSpeedKmh + 1);
    }

    [Fact]
    public void SteeringTurnsRightAndTheHandbrakeSlides()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(2000);
        var car = Car(Vector3.Zero);
        Hold(t, car, new VehicleInput { Throttle = 1 }, 4);
        Hold(t, car, new VehicleInput { Throttle = 0.5f, Steer = 1 }, 1);
        // Heading starts at -Z, so a positive X means the car has turned to the right.
        Assert.True(car.Transform.Forward.X > 0.3f, $"heading {car.Transform.Forward}");

        Hold(t, car, new VehicleInput { Steer = 1, Handbrake = true }, 0.5f);
        var v = car.Body!.Velocity;
        // The part of the velocity along the car's right axis, which is what a slide adds to plain
        // rolling.
        float sideways = Math.Abs(Vector3.Dot(v, car.Transform.Right));
        Assert.True(sideways > 2f, $"slides sideways at {sideways} m/s");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.1f)]
    public void AtTopSpeedItStopsAtAWall(float thickness)
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(2000);
        var wall = new SceneObject("Wall");
        // Shifting the centre by half the thickness keeps the near face at z -30 in both cases:
        // the centre is at -31 for 2 m and at -30.05 for 0.1 m.
        wall.Transform.Position = new Vector3(0, 1.5f, -30 - thickness / 2);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 3, thickness));
        var car = Car(Vector3.Zero);
        var log = car.Owner.AddComponent<ContactLog>();
        t.Host.StepFrame();
        // Set directly to skip the run-up. At 126 km/h, or 35 m/s, a sixtieth of a second covers
        // 0.58 m, more than the thin wall's depth, so a plain step could jump over it.
        car.Body!.Velocity = new Vector3(0, 0, -car.MaxSpeedKmh / 3.6f);
        float furthest = 0;
        for (int i = 0; i < 180; i++)
        {
            car.Input = new VehicleInput { Throttle = 1 };
            t.Host.StepFrame();
            // Keeps the smallest Z reached, so a car that went in and bounced back is still
            // caught.
            furthest = Math.Min(furthest, car.Transform.Position.Z);
        }
        // The nose (2.15 m ahead of the origin) never passes the wall's face.
        Assert.True(furthest - 2.15f > -30.2f, $"reached {furthest}");
        Assert.Contains("hit Wall", log.Events);
    }

    [Fact]
    public void AiDriverFollowsARouteQueryToItsEndInTime()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(2000);
        var net = new RoadNetwork();
        int a = net.AddJunction(Vector3.Zero);
        int b = net.AddJunction(new Vector3(0, 0, -120));
        int c = net.AddJunction(new Vector3(120, 0, -120));
        net.AddRoad(a, b);
        net.AddRoad(b, c);
        var corners = new List<Vector3>();
        // The goal lies 2 m beside the road, yet the arrival check below uses z -120, the road's
        // own line.
        Assert.True(net.FindPath(Vector3.Zero, new Vector3(110, 0, -122), corners));
        var car = Car(Vector3.Zero);
        var ai = car.Owner.AddComponent<AiDriver>();
        ai.FollowCorners(corners);
        float worstOffRoad = 0;
        // At most 2400 frames, 40 seconds at 60 frames a second.
        for (int i = 0; i < 60 * 40 && !ai.HasArrived; i++)
        {
            t.Host.StepFrame();
            var p = car.Transform.Position;
            // Distance to the nearer of the two road lines, x 0 and z -120. At (3, 0, -60) it is
            // min(3, 60) = 3.
            worstOffRoad = Math.Max(worstOffRoad, Math.Min(Math.Abs(p.X), Math.Abs(p.Z + 120)));
        }
        Assert.True(ai.HasArrived, $"stuck at {car.Transform.Position}");
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(110, 0, -120)) < 8f);
        Assert.True(worstOffRoad < 6f, $"strayed {worstOffRoad} m off the road");
    }

    [Fact]
    public void AiDriverStartsAtTheGivenWaypointAndLoopsAClosedRoute()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground(2000);
        var route = new SceneObject("Route").AddComponent<WaypointRoute>();
        foreach (var p in new[] { new Vector3(0, 0, -80), new Vector3(80, 0, -80), new Vector3(80, 0, 0), Vector3.Zero })
        {
            var marker = new SceneObject("Waypoint");
            marker.Transform.Position = p;
            route.Waypoints.Add(marker.Transform);
        }
        route.Loop = true;
        var car = Car(new Vector3(0, 0, -60));
        var ai = car.Owner.AddComponent<AiDriver>();
        // The car stands 20 m short of waypoint 0 but is sent to waypoint 1, so index 0 only comes
        // up after a trip round the route.
        ai.SetRoute(route, 1);
        int laps = 0;
        int last = ai.CurrentWaypoint;
        for (int i = 0; i < 60 * 90 && laps < 2; i++)
        {
            t.Host.StepFrame();
            // Counts only the change to waypoint 0; the many frames spent driving towards it add
            // nothing.
            if (ai.CurrentWaypoint == 0 && last != 0)
            {
                laps++;
            }
            last = ai.CurrentWaypoint;
        }
        Assert.Equal(2, laps);
        Assert.False(ai.HasArrived);
    }
}
