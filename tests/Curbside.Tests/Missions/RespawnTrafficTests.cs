/*
 * Resets the player's vehicle onto a respawn point where a traffic car already stands, then checks
 * that the vehicle is on the road, the car is elsewhere and the vehicle can drive off. It starts
 * the scene without the mission rig, so the ride site is not replaced by the small one.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Missions;

public sealed class RespawnTrafficTests
{
    [Fact]
    public void A_reset_onto_a_traffic_car_at_the_respawn_point_leaves_the_vehicle_on_the_road_free_to_drive()
    {
        using var game = new GameTestHost(engine =>
        {
            GameConstants.SelectedMode = RideMissionScenes.OpenWorldDay;
            GameConstants.GameStartFromHome = true;
            engine.Store.SetInt(StoredKeys.CompletedRides, 2);
            engine.Store.SetInt(StoredKeys.FirstFiveRidesCount, 2);
        }, scene: RideMissionScenes.OpenWorldDay);
        game.Host.StepFrames(2);
        var manager = Manager.Instance!;
        var vehicle = manager.vehicleController!;
        manager.EngineStart();
        var spot = manager.respawnPosition!;

        // The vehicle waits a little way back from the respawn point, so the street there has its cars out.
        manager.vehicleBody!.Teleport(spot.Position - spot.Forward * 14f + Vector3.UnitY * 0.2f, spot.Rotation);
        game.Host.StepSeconds(1f);
        var car = manager.trafficCars.FirstOrDefault(c => c.Owner.ActiveInHierarchy);
        Assert.NotNull(car);
        // Any active traffic car will do; placing it by teleport makes the blocked point certain
        // instead of waiting for one to stop there.
        car!.GetComponent<Rigidbody>()!.Teleport(spot.Position, spot.Rotation);
        game.Host.StepFrames(2);

        manager.Respawnvehicle();
        // The extra half second puts the checks after the settling time has ended.
        game.Host.StepSeconds(Manager.RespawnSettleSeconds + 0.5f);
        // A vehicle lifted onto the car or pushed through the road would leave this range.
        Assert.InRange(vehicle.Transform.Position.Y, -0.5f, 0.5f);
        Assert.True(Vector3.Distance(car.Transform.Position, spot.Position) > 5f, $"the car still stands at the respawn point, {car.Transform.Position}");
        for (int i = 0; i < 120; i++)
        {
            // Input is set again before every frame, so the throttle stays held even if something
            // else writes it in between.
            vehicle.Input = new VehicleInput { Throttle = 1f };
            game.Host.StepFrame();
        }
        Assert.True(vehicle.SpeedKmh > 10f, $"the vehicle stays put at {vehicle.SpeedKmh:F1} km/h");
    }
}
