/*
 * Drives the mission vehicle by AI through a standing pedestrian and a standing traffic car, and
 * follows the player's money. The street zone is built by hand straight ahead of the vehicle, so
 * that one straight route meets both targets in a known order. The test then waits for each
 * agent's Dead component to switch on and reads the money after each hit.
 */
using System.Numerics;
using Curbside.Missions.StreetLife;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Missions;

namespace Curbside.Tests.StreetLife;

public sealed class KnockDownRideTests
{
    [Fact]
    public void Driving_into_a_pedestrian_and_a_traffic_car_costs_twenty_each_once_and_both_vanish()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, money: 500);
        rig.Manager.EngineStart();
        var vehicle = rig.Manager.vehicleController!;
        var from = vehicle.Transform.Position;
        // Height is dropped before normalising, so the distances below are measured along level
        // ground.
        var ahead = vehicle.Transform.Forward with { Y = 0 };
        ahead = Vector3.Normalize(ahead);
        float heading = CityPlanner.HeadingOf(ahead);
        Curbside.Scenes.City.StreetLife life;
        using (rig.Game.Engine.BeginBuild())
        {
            // The only path point is the spawn itself, so the agent has nowhere to go and stays on
            // the route. The car below is set up the same way.
            var person = new StreetAgentPlan("Walker", false, new Placement(from + ahead * 25f, heading + 90f), [from + ahead * 25f], PathMode.Repeat, 1.3f);
            var car = new StreetAgentPlan("Crosser", true, new Placement(from + ahead * 60f, heading + 90f), [from + ahead * 60f], PathMode.Repeat, 8f);
            var zone = new StreetZonePlan("Zone", from + ahead * 40f, new Vector3(200, 10, 200), [person, car]);
            life = StreetLifeBuilder.Build([zone], new StreetLifeSettings(), night: false, new SceneObject("Street"));
        }
        // Driven as the autoplay drives: the on-screen controls let go of the vehicle.
        rig.Mission.Manager.GetComponent<RideMissionSync>()!.AutoDriving = true;
        rig.Mission.Controls.Vehicle = null;
        var driver = vehicle.Owner.AddComponent(new AiDriver { CruiseSpeedKmh = 45f });
        // The route ends at 200, well past the farther target at 60, so the vehicle does not stop
        // short of it.
        driver.FollowCorners([from, from + ahead * 200f]);

        var walker = life.People[0];
        var crosser = life.Cars[0];
        rig.StepUntil(() => walker.GetComponent<Dead>()!.Enabled, 10f, "the pedestrian is knocked down");
        Assert.Equal(480, rig.Money);
        rig.StepUntil(() => crosser.GetComponent<Dead>()!.Enabled, 10f, "the car is knocked down");
        Assert.Equal(460, rig.Money);
        Assert.True(rig.Mission.Hud.CrashToast.ActiveSelf);
        // Six seconds outlast the five-second delay before a fallen agent vanishes, and would also
        // reveal a second charge.
        rig.Step(6f);
        Assert.False(walker.Owner.ActiveSelf || crosser.Owner.ActiveSelf);
        Assert.Equal(460, rig.Money);
    }
}
