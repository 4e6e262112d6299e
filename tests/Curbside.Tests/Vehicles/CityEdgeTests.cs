/*
 * Checks, by stepping the simulation, how a car that leaves the road, lands on its roof or is
 * respawned gets back into play. Drive starts the free-drive scene and returns the recovery
 * component found on the vehicle, whose Area is cast to the city plan that supplies edges, roads
 * and junctions. The ride case uses a mission rig instead, and compares the respawn key with the
 * state of the on-screen button.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.Tests.Missions;
using Curbside.Tests.Support;

namespace Curbside.Tests.Vehicles;

public sealed class CityEdgeTests
{
    private static (GameTestHost Game, DrivingControls Controls, VehicleController Vehicle, VehicleRecovery Recovery) Drive()
    {
        var game = new GameTestHost(scene: SceneNames.Drive).Then(g => g.Host.StepFrames(2));
        var controls = World.FindObjectOfType<DrivingControls>()!;
        var vehicle = controls.Vehicle!;
        return (game, controls, vehicle, vehicle.Owner.GetComponent<VehicleRecovery>()!);
    }

    [Fact]
    public void A_car_driven_flat_out_at_the_edge_of_the_city_stays_inside_it_and_is_put_back_on_a_road()
    {
        var (game, controls, vehicle, recovery) = Drive();
        using var _ = game;
        var plan = (CityPlan)recovery.Area;
        // On the outer road on the east side, heading east across the grass towards the edge.
        var body = vehicle.Body!;
        // The start is 8 units inside the east edge, so with throttle and nitro held the car soon
        // reaches the limit.
        body.Teleport(new Vector3(plan.HalfExtent.X - 8f, 0.5f, 20f), MathUtil.FromEulerDegrees(0, -90f, 0));
        controls.Source = new HeldKeys(DrivingButton.Throttle, DrivingButton.Nitro);
        float farthest = 0f;
        float lowest = float.MaxValue;
        // The loop ends at the first recovery or after 600 frames, so a car that is never
        // recovered fails at the NotNull check below rather than hanging.
        for (int i = 0; i < 600 && recovery.LastCause == null; i++)
        {
            game.Host.StepFrames(1);
            farthest = Math.Max(farthest, vehicle.Transform.Position.X);
            lowest = Math.Min(lowest, vehicle.Transform.Position.Y);
        }
        Assert.True(farthest < plan.HalfExtent.X + plan.Settings.edgeMargin, $"reached x = {farthest}, the wall is at {plan.HalfExtent.X + plan.Settings.edgeMargin}");
        Assert.True(lowest > -1f, $"fell to y = {lowest}");
        Assert.NotNull(recovery.LastCause);
        Assert.False(VehicleRecovery.IsOffRoad(plan, vehicle.Transform.Position, plan.Settings.roadWidth / 2f));
    }

    [Fact]
    public void A_car_left_upside_down_is_put_back_on_its_wheels_in_a_lane()
    {
        var (game, _, vehicle, recovery) = Drive();
        using var _ = game;
        var start = vehicle.Transform.Position;
        vehicle.Body!.Teleport(start + new Vector3(0, 1.5f, 0), MathUtil.FromEulerDegrees(0, 0, 180f));
        // The first wait stops half a second short of the limit and the second runs one second
        // past it. With a limit of 3 seconds, the checks fall at 2.5 and 4.
        game.Host.StepSeconds(recovery.Feel.upsideDownSeconds - 0.5f);
        Assert.Null(recovery.LastCause);
        Assert.True(vehicle.Transform.Up.Y < 0f, "the car should still lie on its roof");
        game.Host.StepSeconds(1.5f);
        Assert.Equal(RecoveryCause.UpsideDown, recovery.LastCause);
        Assert.True(vehicle.Transform.Up.Y > 0.9f, $"up = {vehicle.Transform.Up}");
    }

    [Fact]
    public void Off_the_road_means_out_of_the_city_or_far_from_every_road()
    {
        var (game, _, _, recovery) = Drive();
        using var _ = game;
        var plan = (CityPlan)recovery.Area;
        var road = plan.Roads[plan.Roads.Length / 2];
        Assert.False(VehicleRecovery.IsOffRoad(plan, road.Middle, 20f));
        Assert.True(VehicleRecovery.IsOffRoad(plan, new Vector3(plan.HalfExtent.X + 1f, 0, 0), 20f));
        // The middle of a block lies half a block from its roads.
        var block = (plan.Junctions[0] + plan.Junctions[plan.Settings.blocksX + 2]) * 0.5f;
        // The point averages opposite corners of the first block. A row holds blocksX + 1
        // junctions, so with blocksX at 4, index 6 is the second junction of the second row.
        Assert.True(VehicleRecovery.IsOffRoad(plan, block, 20f));
    }

    [Fact]
    public void In_a_ride_the_respawn_key_resets_the_car_as_the_button_does_and_rests_with_it()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        rig.Manager.EngineStart();
        rig.Step(0.5f);
        var vehicle = rig.Manager.vehicleController!;
        var respawn = rig.Manager.respawnPosition!;
        // The car is moved 40 units away first, so ending within 2 units of the respawn point can
        // only come from a reset.
        vehicle.Body!.Teleport(respawn.Position + new Vector3(40, 0.5f, 0), respawn.Rotation);
        rig.Step(0.2f);
        rig.Mission.Controls.Source = new HeldKeys(DrivingButton.Respawn);
        rig.Step(0.3f);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, respawn.Position) < 2f, $"at {vehicle.Transform.Position}, respawn at {respawn.Position}");
        Assert.False(rig.Mission.Hud.Respawn.Interactable);
        // The key is let go before the wait, so the button has only the settling time of that one
        // respawn to sit out.
        rig.Mission.Controls.Source = new HeldKeys();
        rig.Step(Manager.RespawnSettleSeconds + 0.5f);
        Assert.True(rig.Mission.Hud.Respawn.Interactable);
    }
}
