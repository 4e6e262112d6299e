using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes;

/// <summary>Everything a built ride city holds, for the scene's mission components to wire to.</summary>
public sealed class RideCity
{
    public required bool Night { get; init; }
    public required CityObjects City { get; init; }
    public required SceneLighting Lighting { get; init; }
    /// <summary>The player vehicles by vehicle index.</summary>
    public required PlayerVehicle[] Vehicles { get; init; }
    public required int SelectedVehicle { get; init; }
    /// <summary>The pedestrians and traffic cars in their zones, hidden until the player's vehicle enters one.</summary>
    public required StreetLife StreetLife { get; init; }
    public required Camera MainCamera { get; init; }
    public required ChaseCamera ChaseCamera { get; init; }
    public required CameraTarget CameraTarget { get; init; }
    public required Camera MapCamera { get; init; }
    public required MinimapView Minimap { get; init; }
    /// <summary>The walking driver and its camera, both hidden until a mission lets the driver walk.</summary>
    public required Person Driver { get; init; }
    public required ThirdPersonWalker DriverWalker { get; init; }
    public required Camera DriverCamera { get; init; }

    public PlayerVehicle Selected => Vehicles[SelectedVehicle];
}

/// <summary>
/// Builds the ride city scene by day or night: the city, its lighting, the player vehicles (the chosen one
/// on the first start marker, the others on the parked places in index order), the pedestrians and traffic
/// in their zones, the chase camera, the minimap and the hidden walking driver.
/// </summary>
public static class RideCityScene
{

    public static RideCity Build(bool night, int selectedVehicle, CitySettings? settings = null, VehicleCatalog? catalog = null, StreetLifeSettings? life = null)
    {
        RideCity? built = null;
        foreach (string _ in BuildInSlices(night, selectedVehicle, city => built = city, settings, catalog, life))
        {
        }
        return built!;
    }

    /// <summary>
    /// The same build in slices, each short enough for a frame behind a load bar (the city, the vehicles,
    /// the street life, the cameras); <paramref name="built"/> gets the city after the last.
    /// </summary>
    public static IEnumerable<string> BuildInSlices(bool night, int selectedVehicle, Action<RideCity> built, CitySettings? settings = null, VehicleCatalog? catalog = null, StreetLifeSettings? life = null)
    {
        settings ??= GameContent.Load("city.json", static () => new CitySettings());
        life ??= GameContent.Load("streetlife.json", static () => new StreetLifeSettings());
        catalog ??= VehicleCatalog.Load();
        if (catalog.vehicles.Length == 0)
        {
            catalog = VehicleCatalog.Defaults();
        }
        int selected = Math.Clamp(selectedVehicle, 0, catalog.vehicles.Length - 1);
        yield return "content";

        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.Apply(night);
        var plan = CityPlanner.Plan(settings);
        yield return "city plan";
        var city = CityBuilder.Build(plan, night);
        yield return "city";
        var vehicles = PlaceVehicles(city, catalog, selected, night);
        yield return "vehicles";
        var lifePlan = StreetLifePlanner.Plan(city.Plan, life);
        yield return "street life plan";
        var streetLife = StreetLifeBuilder.Build(lifePlan, life, night, city.Root);
        yield return "street life";

        var target = new CameraTarget(vehicles[selected].Controller);
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 55f, Near = 0.3f, Far = 420f, Background = lighting.SkyHorizon });
        var chase = cameraObject.AddComponent(new ChaseCamera { Target = target });
        vehicles[selected].Camera.ApplyTo(chase);
        var start = vehicles[selected].Root.Transform;
        cameraObject.Transform.Position = start.TransformPoint(new Vector3(0, chase.Height, chase.Distance));

        var (mapCamera, minimap) = MakeMinimap(start, night, plan.HalfExtent + new Vector2(CityLook.GroundMargin));
        var (driver, walker, driverCamera) = MakeDriver(vehicles[selected]);

        built(new RideCity
        {
            Night = night,
            City = city,
            Lighting = lighting,
            Vehicles = vehicles,
            SelectedVehicle = selected,
            StreetLife = streetLife,
            MainCamera = camera,
            ChaseCamera = chase,
            CameraTarget = target,
            MapCamera = mapCamera,
            Minimap = minimap,
            Driver = driver,
            DriverWalker = walker,
            DriverCamera = driverCamera,
        });
    }

    private static PlayerVehicle[] PlaceVehicles(CityObjects city, VehicleCatalog catalog, int selected, bool night)
    {
        var vehicles = new PlayerVehicle[catalog.vehicles.Length];
        int parked = 0;
        for (int i = 0; i < vehicles.Length; i++)
        {
            Placement at = i == selected
                ? city.Plan.StartMarkers[0]
                : city.Plan.ParkedPlaces[Math.Min(parked++, city.Plan.ParkedPlaces.Length - 1)];
            vehicles[i] = PlayerVehicleBuilder.Build(catalog.vehicles[i], i, at.Position, at.Heading, night);
            if (i != selected)
            {
                // Parked vehicles stand with their engines off: only the one in use hums.
                vehicles[i].Controller.KillEngine();
            }
        }
        return vehicles;
    }

    /// <param name="half">Half the extent of the still city on X and Z, grass included: what the map's picture covers.</param>
    private static (Camera, MinimapView) MakeMinimap(Transform target, bool night, Vector2 half)
    {
        var (camera, view) = MapCameraBuilder.Build(orthographicSize: 70f, far: 300f, refreshInterval: 2, night, size: new Vector2(200f, 200f), ground: (-half, half));
        camera.Owner.AddComponent(new MapCameraFollow { Target = target });
        return (camera, view);
    }

    private static (Person, ThirdPersonWalker, Camera) MakeDriver(PlayerVehicle vehicle)
    {
        var door = vehicle.DriverDoor;
        var driver = Characters.MakePerson(PersonLook.Variety(1), "Driver", door.Position, MathUtil.ToEulerDegrees(door.Rotation).Y);
        var cameraObject = new SceneObject("driverCamera");
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 420f, Depth = 5 });
        var walker = driver.Root.AddComponent(new ThirdPersonWalker { CameraRig = cameraObject.Transform });
        driver.Root.AddComponent(new WalkActionInput { Walker = walker });
        driver.Root.SetActive(false);
        cameraObject.SetActive(false);
        return (driver, walker, camera);
    }

    /// <summary>A point a share of the way round a closed loop, and the heading along it there.</summary>
    public static (Vector3 Position, float Heading) AlongLoop(Vector3[] points, float share)
    {
        float total = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }
        float wanted = total * (share - MathF.Floor(share));
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            float length = Vector3.Distance(a, b);
            if (wanted <= length || i == points.Length - 1)
            {
                return (Vector3.Lerp(a, b, length > 0 ? Math.Min(1f, wanted / length) : 0f), CityPlanner.HeadingOf(b - a));
            }
            wanted -= length;
        }
        return (points[0], 0f);
    }
}
