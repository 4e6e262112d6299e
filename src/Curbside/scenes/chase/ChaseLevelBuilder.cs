/*
 * Builds the objects of one chase level from the designer's content and the city plan. The level's
 * corners become a ChaseRoute, and from that come the waypoints, the gangster's start, the
 * player's start places and the first waypoint to drive to, so they all agree on one loop.
 * GetawayCar makes the target car with its driver, and Marker makes the start places. The whole
 * level is returned switched off, with its ChaseLevelManager holding the references needed to
 * start it.
 */
using System.Numerics;
using Curbside.Chase;
using Curbside.Missions;
using Curbside.Models;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Chase;

/// <summary>
/// One chase level's object: the gangster's getaway car (tagged as the target, a red mark over it on the
/// minimap) on its loop through the city, its start, the player's four start places behind it, and the
/// level manager that sets them up when the level is shown.
/// </summary>
public static class ChaseLevelBuilder
{
    /// <summary>
    /// Scale of the minimap disc along X and Z; its height is set apart, at 0.2.
    /// </summary>
    public const float MapMarkSize = 9f;

    /// <summary>
    /// The level counts from zero and must lie within content.levels; object names show it plus
    /// one, so level 0 is "ChaseLevel1".
    /// </summary>
    public static ChaseLevelManager Build(int level, ChaseContent content, RideCity city, SceneObject[] vehicles,
        GpsHandler gps, SceneObject mapCamera, MapLookAtCamera mapLook)
    {
        var spec = content.levels[level];
        var root = new SceneObject("ChaseLevel" + (level + 1));
        var loop = ChaseRoute.Through(city.City.Plan, spec.loop);

        var routeObj = new SceneObject("GangsterRoute");
        routeObj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // The loop's points do not repeat the first one at the end, so Loop is what closes the way
        // from the last back to the first.
        var route = routeObj.AddComponent(new WaypointRoute { Loop = true });
        for (int i = 0; i < loop.Points.Length; i++)
        {
            var point = new SceneObject("Waypoint" + i);
            point.Transform.SetParent(routeObj.Transform, keepWorldPlacement: false);
            point.Transform.Position = loop.Points[i];
            // Waypoints are added in the order of loop.Points, so an index into one is valid for
            // the other; _WaypointNumberToStart depends on this.
            route.Waypoints.Add(point.Transform);
        }
        routeObj.SetActive(false);

        float ahead = content.gangsterLookAheadMetres;
        var start = Marker(root, "GangsterStart", loop.Along(ahead));
        var places = new Transform[content.playerStartBehindMetres.Length];
        for (int i = 0; i < places.Length; i++)
        {
            // With the default 40 ahead and 38, 50, 62 and 74 behind, the places lie at 2, -10,
            // -22 and -34 metres. Along wraps a negative distance round the loop, so -10 is ten
            // metres before the first corner.
            places[i] = Marker(root, "PlayerStart" + i, loop.Along(ahead - content.playerStartBehindMetres[i]));
        }

        var (gangster, driver) = GetawayCar(root, level, spec);
        gangster.SetActive(false);

        // NextPointAfter gives the first waypoint beyond the gangster's start, so the car does not
        // turn back for one behind it. If the first two points are more than 40 metres apart, a
        // start at 40 gives waypoint 1.
        var manager = root.AddComponent(new ChaseLevelManager
        {
            gangsterVehicle = gangster,
            gangsterVehicleStartingPoint = start,
            gangsterVehicleAIController = driver,
            vehicle_AIWaypointsContainers = route,
            _WaypointNumberToStart = loop.NextPointAfter(ahead),
            playerVehicles = vehicles,
            playerVehicleStartingPoints = places,
            gpsHandler = gps,
            mapCamera = mapCamera,
            mapLookAtCamera = mapLook,
        });
        root.SetActive(false);
        return manager;
    }

    private static (SceneObject Car, AiDriver Driver) GetawayCar(SceneObject root, int level, ChaseLevelContent spec)
    {
        var model = VehicleModels.Build(VehicleKind.SportsCar, Rgba.Hex(spec.colour), "Model");
        var vehicleModel = model.GetComponent<VehicleModel>()!;
        var shape = PlayerVehicleBuilder.ShapeOf(vehicleModel);
        var tuning = VehicleTuning.Car();
        // Raises the top speed only where it is too low for the level: a cruise of 98 km/h needs
        // at least 108, so the driver has 10 km/h in hand. A higher preset is kept.
        tuning.MaxSpeedKmh = Math.Max(tuning.MaxSpeedKmh, spec.cruiseKmh + 10f);
        var controller = VehicleFactory.Build("GangsterCar" + (level + 1), tuning, shape, Vector3.Zero, Quaternion.Identity);
        var car = controller.Owner;
        car.Tag = Tags.Target;
        // The car is built at the origin and takes its parent's placement; the model is then hung
        // on it without an offset, so body and look coincide.
        car.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        model.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        car.AddComponent(new VehicleWheelLook { Vehicle = controller, Model = vehicleModel });
        car.AddComponent<ScaleAnimation>();
        var driver = car.AddComponent(new AiDriver { CruiseSpeedKmh = spec.cruiseKmh, CornerSpeedKmh = spec.cornerKmh, ReachDistance = 7f });
        // The driver rests until it is enabled, so the car does not set off before the level is
        // started.
        driver.Enabled = false;
        car.AddComponent(new GangsterGetaway { driver = driver });

        // Only the map camera draws the route layer: a red disc over the car marks it on the minimap.
        var mark = new SceneObject("MapMark") { Layer = Layers.Line };
        mark.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        // Six metres above the car and moving with it, as its child.
        mark.Transform.LocalPosition = new Vector3(0, 6f, 0);
        mark.Transform.LocalScale = new Vector3(MapMarkSize, 0.2f, MapMarkSize);
        mark.AddComponent(new MeshRenderer { Shape = Shape.Cylinder, Material = ModelPalette.Glowing(Rgba.Hex("#FF2A2A")) });
        return (car, driver);
    }

    private static Transform Marker(SceneObject root, string name, City.Placement at)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // Placement is set after parenting and in world terms, since the route gives city
        // positions. The 0.3 metre lift starts a vehicle just above the road and not in it.
        marker.Transform.SetPositionAndRotation(at.Position + new Vector3(0, 0.3f, 0), MathUtil.FromEulerDegrees(0, at.Heading, 0));
        return marker.Transform;
    }
}
