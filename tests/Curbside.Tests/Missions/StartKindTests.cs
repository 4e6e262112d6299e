/*
 * Checks how a ride mission begins and how it recovers: boarding with the driver, starting
 * directly, resuming from a saved place, and respawning. Tests build a rig from a scene and stored
 * progress, with an optional seed callback that sets shared state in time for the start to read
 * it. They then inspect the manager, the HUD and the shown pickup. GameConstants and
 * SpawnManagerData.Shared outlive a single scene, so several tests check that a start uses up or
 * resets what it read there.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Physics;
using Curbside.Scenes.RideMission;
using Curbside.State;

namespace Curbside.Tests.Missions;

public sealed class StartKindTests
{
    [Fact]
    public void The_first_ride_ever_boards_with_the_driver_and_parks_the_other_vehicles_in_order()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 0, seed: _ => GameConstants.selectedVehicle = 2);
        var m = rig.Manager;
        Assert.Equal(2, m.vehicleNo);
        Assert.True(rig.Mission.Driver.Owner.ActiveSelf);
        // Until the driver sits, the body is frozen on every axis and no pickup is offered.
        Assert.Equal(RigidbodyConstraints.FreezeAll, m.vehicleBody!.Constraints);
        Assert.Null(rig.ShownPickup());
        // This counts only the parked vehicles, so the chosen one leaves no gap: with vehicle 2
        // selected, vehicles 0, 1 and 3 stand at positions 0, 1 and 2.
        int k = 0;
        for (int i = 0; i < m.gameVehicles.Length; i++)
        {
            if (i == 2)
            {
                continue;
            }
            Assert.True(m.gameVehicles[i].ActiveSelf);
            Assert.Equal(m.vehicleStandingPositions[k++].Position.X, m.gameVehicles[i].Transform.Position.X, 1);
        }
        Assert.Equal(SpawnManagerData.FullTank, SpawnManagerData.Shared.fuelAmount);
        // Single also fails when a second event was reported. The ride number in the name is the
        // completed rides plus one.
        Assert.Equal("OpenWorldDay_Ride_1_Start", rig.Events.Single());
        Assert.Equal(1, GameConstants.ModeNumber);

        // The driver sits: the vehicle is released and the first pickup follows a second later.
        rig.Mission.Driver.SitInVehicle();
        Assert.False(rig.Mission.Driver.Owner.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, m.vehicleBody.Constraints);
        Assert.False(m.gameVehicles[0].ActiveSelf);
        rig.StepUntil(() => rig.ShownPickup() != null, 2, "the first pickup");
        Assert.Same(rig.Mission.Passengers.startFiveRides[0], rig.ShownPickup()!.Owner);
    }

    /// <summary>
    /// The selection changes after the mission has loaded, so sitting down must read it afresh
    /// instead of keeping the vehicle chosen at the start.
    /// </summary>
    [Fact]
    public void A_driver_sitting_in_a_vehicle_taken_by_video_drives_that_vehicle()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 0);
        GameConstants.selectedVehicle = 3;
        rig.Mission.Driver.SitInVehicle();
        Assert.Equal(3, rig.Manager.vehicleNo);
        Assert.True(rig.Manager.gameVehicles[3].ActiveSelf);
        Assert.All(rig.Manager.gameVehicles.Where((_, i) => i != 3), v => Assert.False(v.ActiveSelf));
    }

    /// <summary>
    /// Of these cases only career at level 0 brings the driver. With one the pickup and the engine
    /// button stay hidden; without one both show at once.
    /// </summary>
    [Theory]
    [InlineData(RideMissionScenes.OpenWorldDay, 4, 0, false)]
    [InlineData(RideMissionScenes.FreeMode, 1, 0, false)]
    [InlineData(Manager.CareerScene, 0, 3, false)]
    [InlineData(Manager.CareerScene, 0, 0, true)]
    public void The_start_kind_follows_the_mode_and_the_progress(string mode, int rides, int level, bool withDriver)
    {
        using var rig = new MissionRig(mode, completedRides: rides, level: level);
        Assert.Equal(withDriver, rig.Mission.Driver.Owner.ActiveSelf);
        Assert.Equal(!withDriver, rig.ShownPickup() != null);
        Assert.Equal(!withDriver, rig.Mission.Hud.EngineStart.ActiveSelf);
        Assert.Equal(mode == Manager.CareerScene ? 0 : 1, GameConstants.ModeNumber);
        if (mode == Manager.CareerScene)
        {
            // Career never parks the other vehicles.
            Assert.Single(rig.Manager.gameVehicles, v => v.ActiveSelf);
            if (!withDriver)
            {
                // The level is used directly as the index, so level 3 takes the fourth high-fare
                // pickup point.
                Assert.Same(rig.Mission.Passengers.northSideRides.highFarePickupPoints[level], rig.ShownPickup()!.Owner);
            }
        }
        if (!withDriver)
        {
            // A direct start may use any of the start positions, so the vehicle only has to be
            // within half a metre of one of them.
            var at = rig.Manager.Vehicle!.Transform.Position;
            Assert.Contains(rig.Manager.vehicleStartPosition, m => Vector3.Distance(m.Position, at) < 0.5f);
            Assert.Equal(1, rig.Manager.taskNo);
            Assert.False(GameConstants.GameStartFromHome);
        }
    }

    [Fact]
    public void A_start_without_the_driver_takes_the_saved_fuel_and_resets_the_record()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 2, seed: _ => SpawnManagerData.Shared.fuelAmount = 80);
        // The mission takes over the saved 80, and the record goes back to a full tank, so the
        // same saved amount is not handed to a later start.
        Assert.Equal(80, rig.Mission.Refueling.remainingFuel);
        Assert.Equal(SpawnManagerData.FullTank, SpawnManagerData.Shared.fuelAmount);
    }

    [Fact]
    public void Resuming_puts_the_vehicle_at_the_saved_place_with_the_saved_fuel()
    {
        var saved = new Vector3(-40, 0.3f, 0);
        // Not coming from home is what makes this a resume; the seeded position and fuel then
        // decide where and how the vehicle starts.
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 2, fromHome: false, seed: _ =>
        {
            SpawnManagerData.Shared.savedPosition = saved;
            SpawnManagerData.Shared.savedRotation = Quaternion.Identity;
            SpawnManagerData.Shared.fuelAmount = 60;
        });
        Assert.Equal(saved.X, rig.Manager.Vehicle!.Transform.Position.X, 1);
        Assert.Equal(60, rig.Mission.Refueling.remainingFuel);
        Assert.NotNull(rig.ShownPickup());
        Assert.False(rig.Mission.Driver.Owner.ActiveSelf);
        // The saved place is cleared once used, so a later start does not resume there again.
        Assert.Equal(Vector3.Zero, SpawnManagerData.Shared.savedPosition);
    }

    [Fact]
    public void Home_from_pause_after_a_start_without_the_driver_lets_a_later_boarding_start_board()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 2);
        // A direct start leaves this flag set. Going home has to clear it, because it lives on in
        // static state when the scene is loaded again.
        Assert.True(GameConstants.GameNextRide);
        rig.Manager.GamePause();
        rig.Manager.HomeFromPause();
        Assert.False(GameConstants.GameNextRide);
        Assert.Equal(1f, Platform.Core.Time.TimeScale);
        // With no completed rides and a start from home, the reloaded scene must take the boarding
        // path. Sitting down then has to hide the driver and unfreeze the vehicle.
        rig.Game.Engine.Store.SetInt(StoredKeys.CompletedRides, 0);
        GameConstants.GameStartFromHome = true;
        Platform.Core.Scenes.Load(RideMissionScenes.OpenWorldDay);
        rig.Step(0.1f);
        rig.Mission.Driver.SitInVehicle();
        Assert.False(rig.Mission.Driver.Owner.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, rig.Manager.vehicleBody!.Constraints);
    }

    [Fact]
    public void A_respawn_settles_for_one_second_of_real_time_even_while_paused()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 2);
        rig.Manager.EngineStart();
        rig.Manager.Respawnvehicle();
        Assert.False(rig.Mission.Hud.Respawn.Interactable);
        Assert.Equal(rig.Manager.respawnPosition!.Position.X, rig.Manager.Vehicle!.Transform.Position.X, 1);
        Assert.Equal("OpenWorldDay_Respawn", Curbside.Platform.Services.AnalyticsReporter.CurrentPlacement);
        // With the time scale at zero, game time stands still, so only a timer on real time can
        // end the rest. After 0.9 s it still holds; after 1.1 s it is over.
        Platform.Core.Time.TimeScale = 0f;
        rig.Step(0.9f);
        Assert.False(rig.Mission.Hud.Respawn.Interactable);
        Assert.False(rig.Manager.vehicleController!.CanControl);
        rig.Step(0.2f);
        Assert.True(rig.Mission.Hud.Respawn.Interactable);
        Assert.True(rig.Manager.vehicleController.CanControl);
        // The drag must be back at its driving value once the rest ends, or the vehicle would keep
        // rolling with the wrong resistance.
        Assert.Equal(0.015f, rig.Manager.vehicleBody!.Drag, 3);
    }

    [Fact]
    public void A_reset_during_the_rest_does_nothing_and_the_rest_still_ends_on_time()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 2);
        rig.Manager.EngineStart();
        rig.Manager.Respawnvehicle();
        rig.Step(0.5f);
        // Thirty metres away from the respawn point, a second reset that took effect would show at
        // once in the X position.
        var away = rig.Manager.respawnPosition!.Position + new System.Numerics.Vector3(30, 0, 0);
        rig.Manager.vehicleBody!.Teleport(away, rig.Manager.Vehicle!.Transform.Rotation);

        // Presses that come faster than the rest (a held key, or a game running faster than real time)
        // must neither put the vehicle back again nor hold it beyond the first rest.
        rig.Manager.Respawnvehicle();
        Assert.Equal(away.X, rig.Manager.Vehicle.Transform.Position.X, 1);
        // This makes 1.1 s since the first press. Had the second press restarted the rest, it
        // would run until 1.5 s and the checks below would fail.
        rig.Step(0.6f);
        Assert.True(rig.Mission.Hud.Respawn.Interactable);
        Assert.True(rig.Manager.vehicleController!.CanControl);
        Assert.Equal(0.015f, rig.Manager.vehicleBody.Drag, 3);
    }
}
