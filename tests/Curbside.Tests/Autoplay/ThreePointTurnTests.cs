using System.Numerics;
using Curbside.Autoplay;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;
using Curbside.Tests.Support;

namespace Curbside.Tests.Autoplay;

public sealed class ThreePointTurnTests
{
    /// <summary>Half the width between the walls of a street: a 12 m road and its pavements.</summary>
    private const float HalfStreet = 9f;

    /// <summary>A straight street along Z with a wall down each side, a vehicle on its right-hand lane facing -Z.</summary>
    private static VehicleController Street(bool bus)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(side * (HalfStreet + 0.5f), 2f, 0);
            wall.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 400) });
        }
        return VehicleFactory.Build("Vehicle", bus ? VehicleTuning.Bus() : VehicleTuning.Car(), bus ? VehicleShape.Bus : VehicleShape.Car,
            new Vector3(3, 0, 0), Quaternion.Identity);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    // Right behind, a hair to either side: the side must be kept, not flipped each step.
    [InlineData(true, 0.05f)]
    [InlineData(true, -0.05f)]
    public void A_vehicle_turns_round_between_the_walls_towards_a_point_behind_it(bool bus, float offset)
    {
        using var t = new TestEngine();
        var vehicle = Street(bus);
        var behind = new Vector3(3 + offset, 0, 60);
        var turn = new ThreePointTurn();
        t.Host.StepFrames(10);
        bool reversed = false;
        float seconds = 0;
        while (seconds < 60f)
        {
            var input = turn.Step(vehicle, behind, 1f / 60f);
            if (input == null)
            {
                break;
            }
            reversed |= input.Value.Brake > 0;
            vehicle.Input = input.Value;
            t.Host.StepFrame();
            seconds += 1f / 60f;
            Assert.InRange(vehicle.Transform.Position.X, -HalfStreet, HalfStreet);
        }
        Assert.InRange(Math.Abs(ThreePointTurn.AngleTo(vehicle.Transform, behind)), 0f, ThreePointTurn.AheadDegrees);
        Assert.False(turn.Active);
        // A bus is too long to turn in the street in one go.
        Assert.True(!bus || reversed, "the bus turned without backing up");
    }

    [Fact]
    public void No_turn_for_a_point_ahead_or_at_speed_and_none_again_after_giving_up_until_the_point_came_ahead()
    {
        using var t = new TestEngine();
        var vehicle = Street(bus: false);
        var turn = new ThreePointTurn();
        t.Host.StepFrames(10);
        Assert.Null(turn.Step(vehicle, new Vector3(3, 0, -60), 1f / 60f));

        vehicle.Body!.Velocity = new Vector3(0, 0, -10);
        t.Host.StepFrame();
        Assert.Null(turn.Step(vehicle, new Vector3(3, 0, 60), 1f / 60f));

        vehicle.Body.Velocity = Vector3.Zero;
        t.Host.StepFrame();
        Assert.NotNull(turn.Step(vehicle, new Vector3(3, 0, 60), 1f / 60f));
        Assert.Null(turn.Step(vehicle, new Vector3(3, 0, 60), ThreePointTurn.GiveUpSeconds));
        Assert.Null(turn.Step(vehicle, new Vector3(3, 0, 60), 1f / 60f));
        turn.Cancel();
        Assert.NotNull(turn.Step(vehicle, new Vector3(3, 0, 60), 1f / 60f));
    }

    [Fact]
    public void The_autoplay_reacts_to_a_stop_before_the_stuck_recovery_puts_the_car_back_at_the_last_ride_point()
    {
        // Otherwise a car nosing into a lamp post is put back at the ride point, drives into the same post, and so on.
        var feel = Curbside.Scenes.Vehicles.DrivingFeel.Load();
        Assert.True(RideAutopilot.BackOutAfterSeconds < feel.stuckSeconds, "the recovery comes before the back-out");
        Assert.True(ThreePointTurn.StoppedKmh > feel.stuckSpeedKmh, "a turn creeping along a post counts as moving, the recovery as stuck");
        Assert.True(ThreePointTurn.GetGoingSeconds + ThreePointTurn.BlockedSeconds < feel.stuckSeconds, "a turn changes direction after the recovery");
    }
}
