/*
 * Checks the complete ride city in a running game, through a RideCityRig. One test walks over the
 * references that missions rely on, one lets an AI driver cover a real route, and one compares the
 * lights by day and by night. Positions are mostly compared through Flat, because a vehicle's
 * resting height differs from that of the marker it stands on.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;

namespace Curbside.Tests.City;

public class RideCityTests
{
    [Fact]
    public void Every_reference_the_mission_scenes_wire_to_is_in_the_built_city()
    {
        using var rig = new RideCityRig();
        var city = rig.City;
        // Failures are gathered and asserted together at the end, so one run lists them all
        // instead of stopping at the first.
        var problems = new List<string>();
        void Check(bool ok, string what)
        {
            if (!ok)
            {
                problems.Add(what);
            }
        }

        var pickups = city.City.NorthHighFare.Concat(city.City.NorthLowFare).Concat(city.City.SouthHighFare)
            .Concat(city.City.SouthLowFare).Concat(city.City.IntroRides).ToList();
        foreach (var pickup in pickups)
        {
            Check(city.City.DropOf.TryGetValue(pickup, out var drop), $"{pickup.Name} has no drop point");
            // A pickup without a drop has already been reported, and drop is then null, so only
            // the pickup goes on to the next checks.
            foreach (var point in drop == null ? [pickup] : new[] { pickup, drop })
            {
                Check(point.Transform.Find("PassengerPlace") != null, $"{point.Name} has no passenger place");
                Check(point.Tag == Tags.CheckPoint, $"{point.Name} is not tagged {Tags.CheckPoint}");
                // The pattern fails for a missing collider as well as for a solid one.
                Check(point.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{point.Name} has no trigger volume");
            }
        }

        Check(city.Vehicles.Length >= 6, $"only {city.Vehicles.Length} vehicles");
        var sitNames = new HashSet<string>();
        foreach (var v in city.Vehicles)
        {
            string name = v.Root.Name;
            Check(v.Root.Tag == Tags.Player, $"{name} is not tagged Player");
            Check(v.Root.GetComponent<Rigidbody>() != null && v.Root.GetComponent<VehicleController>() != null, $"{name} has no body or controller");
            Check(v.Seats.Length > 0 && v.Seats.All(s => s.Owner.Transform.Parent == v.Root.Transform), $"{name} has no seats on it");
            Check(v.BackDoor.Parent == v.Root.Transform, $"{name} has no back door");
            Check(v.DoorVolume.Tag == Tags.Door && v.DoorVolume.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{name} has no door volume");
            // Index counts from zero and the names from one: vehicle 0 owns Sitting1.
            Check(v.SitVolume.Name == $"Sitting{v.Index + 1}", $"{name}'s seat volume is named {v.SitVolume.Name}");
            Check(v.SitVolume.Tag == Tags.Sit && v.SitVolume.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{name}'s seat volume is no Sit trigger");
            Check(v.Camera.Distance > 0 && v.Camera.Height > 0, $"{name} has no camera framing");
            // The walk from the kerb side to the back door must cross the door volume.
            var doorBox = v.DoorVolume.GetComponent<BoxCollider>()!;
            // Working in the volume's own space makes the check independent of the vehicle's
            // heading. The door point is raised by one unit and measured from the box centre.
            var local = v.DoorVolume.Transform.InverseTransformPoint(v.BackDoor.Position + Vector3.UnitY) - doorBox.Center;
            // Half a unit of slack is given across the vehicle but none along it. A box 2 wide
            // accepts a door up to 1.5 from its centre.
            Check(Math.Abs(local.X) <= doorBox.Size.X / 2f + 0.5f && Math.Abs(local.Z) <= doorBox.Size.Z / 2f, $"{name}'s back door lies away from its door volume");
            sitNames.Add(v.SitVolume.Name);
        }
        // The set drops repeated names, so a smaller count means two vehicles would answer to the
        // same one.
        Check(sitNames.Count == city.Vehicles.Length, "two vehicles share a seat volume name");

        // The vehicles not chosen fill the parked places in list order. With vehicle 0 chosen,
        // vehicle 1 belongs on place 0 and vehicle 2 on place 1.
        var parked = city.Vehicles.Where(v => v.Index != city.SelectedVehicle).ToList();
        for (int k = 0; k < parked.Count; k++)
        {
            var place = city.City.ParkedPlaces[k].Transform.Position;
            Check(Vector3.Distance(Flat(parked[k].Root.Transform.Position), Flat(place)) < 0.5f, $"{parked[k].Root.Name} is not on parked place {k}");
        }
        Check(Vector3.Distance(Flat(city.Selected.Root.Transform.Position), Flat(city.City.StartMarkers[0].Transform.Position)) < 0.5f, "the chosen vehicle is not on the start marker");
        Check(city.StreetLife.People.Length > 0 && city.StreetLife.People.All(p => p.Owner.Tag == Tags.Pedestrian), "a pedestrian is untagged");
        Check(city.StreetLife.Cars.Length > 0 && city.StreetLife.Cars.All(c => c.Owner.Tag == Tags.TrafficCar), "a traffic car is untagged");
        foreach (var zone in city.StreetLife.Zones)
        {
            int n = zone.aIPlayers.Length;
            // The zone's lists are parallel, so each must be as long as aIPlayers; an empty zone
            // fails too.
            Check(n > 0 && zone.waypoints.Length == n && zone.aIPlayersTransform.Length == n && zone.spawnPoints.Length == n && zone.movements.Length == n, $"{zone.Name}'s agent lists differ in length");
            Check(zone.waypoints.All(w => w != null && w.points.Length > 0) && zone.spawnPoints.All(s => s != null), $"{zone.Name} has an agent without a path or a spawn point");
            // The knock-down component must be there but switched off, and a missing one fails the
            // same pattern.
            Check(zone.aIPlayers.All(m => m.GetComponent<Curbside.Missions.StreetLife.Dead>() is { Enabled: false } && m.Transform.Find("StopZone") != null), $"{zone.Name} has an agent without its knock-down or stop volume");
        }
        Check(city.ChaseCamera.Target?.PlayerVehicle == city.Selected.Controller, "the chase camera follows another vehicle");
        // An exact comparison of floats holds here because the camera should take over the
        // vehicle's value unchanged.
        Check(city.ChaseCamera.Distance == city.Selected.Camera.Distance, "the chase camera ignores the vehicle's framing");
        Check(!city.Driver.Root.ActiveSelf && !city.DriverCamera.Owner.ActiveSelf, "the walking driver is shown from the start");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_vehicle_on_a_start_marker_follows_the_road_route_to_a_ride_point_in_good_time()
    {
        using var rig = new RideCityRig();
        var vehicle = rig.City.Selected;
        var target = rig.City.City.NorthHighFare[0].Transform.Position;
        var corners = new List<Vector3>();
        Assert.True(rig.City.City.Navigation.Roads.FindPath(vehicle.Root.Transform.Position, target, corners));
        // Three points are a start, one turn and an end. A straight route would not test the
        // steering.
        Assert.True(corners.Count >= 3, "the route should turn at least once");

        // The AI driver makes no three-point turns: turned towards its first corner, it does not swing a
        // U-turn over the far pavement into a lamp post.
        var at = vehicle.Root.Transform.Position;
        // The heading is taken towards the second entry of the route, the first being its
        // beginning.
        vehicle.Body.Teleport(at, MathUtil.FromEulerDegrees(0, CityPlanner.HeadingOf(corners[1] - at), 0));
        var driver = vehicle.Root.AddComponent(new AiDriver { CruiseSpeedKmh = 50f });
        driver.FollowCorners(corners);
        float top = 0f;
        float start = rig.Game.Engine.Time.Time;
        // The top speed is sampled inside the condition because the vehicle may have slowed by the
        // time it arrives. Running out of time does not fail here; the assertion below does, and
        // tells where the vehicle stopped.
        rig.Game.Host.StepUntil(() =>
        {
            top = Math.Max(top, vehicle.Controller.SpeedKmh);
            return driver.HasArrived;
        }, maxSeconds: 150f);

        Assert.True(driver.HasArrived, $"stopped at {vehicle.Root.Transform.Position}, waypoint {driver.CurrentWaypoint} of {corners.Count}");
        Assert.True(Vector3.Distance(Flat(vehicle.Root.Transform.Position), Flat(target)) < 10f);
        Assert.True(top > 30f, $"top speed only {top:F0} km/h");
        // Up.Y is the cosine of the tilt, so 0.9 allows a lean of about 25 degrees.
        Assert.True(vehicle.Root.Transform.Up.Y > 0.9f, "the vehicle ended on its side");
        float distance = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            distance += Vector3.Distance(corners[i - 1], corners[i]);
        }
        // Dividing by 3.6 turns 20 km/h into about 5.56 m/s. A route of 500 m may take 90 s, plus
        // 10 s for setting off and stopping.
        Assert.True(rig.Game.Engine.Time.Time - start < distance / (20f / 3.6f) + 10f, "it took longer than an average of 20 km/h");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lamps_and_vehicle_lights_glow_only_at_night(bool night)
    {
        using var rig = new RideCityRig(night);
        // A lamp head is known by its own name and its parent's together, so another object called
        // Head is not counted.
        var heads = World.FindObjectsOfType<MeshRenderer>().Where(r => r.Owner.Name == "Head" && r.Owner.Transform.Parent?.Owner.Name == "StreetLamp").ToList();
        // Assert.All passes on an empty list, so the number of heads is checked first.
        Assert.True(heads.Count >= rig.City.City.Plan.Lamps.Length);
        Assert.All(heads, h => Assert.Equal(night, h.DrawMaterial.IsEmissive));
        Assert.All(rig.City.Vehicles, v => Assert.Equal(night, v.Model.HeadlightMaterial!.IsEmissive));
        Assert.Equal(night ? 1f : 0f, rig.City.Lighting.WindowGlow);
    }

    /// <summary>
    /// Drops the height, so that distances are measured on the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
