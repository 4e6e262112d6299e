/*
 * Assembles the parking level: it plans the lot, builds it, and then creates the HUD, cameras,
 * vehicles, map and manager and wires them to each other. BuildInSlices holds the whole sequence
 * as an iterator, so a loader can spread it over frames, while Build runs the same sequence in one
 * go. The order matters, because each step uses objects made earlier: cameras need a start,
 * controls need a vehicle, and the manager takes nearly everything. The finished level is handed
 * over through a callback just before the last slice is yielded.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Models;
using Curbside.Parking;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Common;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.State;
using ParkingVehicle = Curbside.Parking.VehicleController;

namespace Curbside.Scenes.Parking;

/// <summary>What a built parking level holds, for the scene's wiring, the autoplay and tests.</summary>
public sealed class ParkingLevelObjects
{
    public required ParkingManager Manager { get; init; }
    public required ParkingLotObjects Lot { get; init; }
    public required ParkingHud Hud { get; init; }
    public required DrivingControls Controls { get; init; }
    public required GpsHandler Gps { get; init; }
    public required IReadOnlyList<Passengers.Offers.RewardedBoost> Boosts { get; init; }
}

/// <summary>The "Parking" scene: the lot, the player vehicles, the cameras, the HUD and the level manager.</summary>
public static class ParkingScene
{
    public const string SceneName = SceneNames.Parking;

    /// <summary>
    /// Passes a factory and not an iterator, so each load gets a fresh build and reads its content
    /// at that time.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.RegisterSliced(SceneName, () => BuildInSlices(content: null, built: null));

    public static ParkingLevelObjects Build(ParkingContent? content = null)
    {
        ParkingLevelObjects? level = null;
        SceneSlices.RunAll(BuildInSlices(content, built => level = built));
        // Set by the callback before the last yield, so it is not null once RunAll has driven the
        // iterator to its end.
        return level!;
    }

    /// <summary>
    /// The same build in slices for a frame each behind the load bar: the lot, the HUD, the vehicles, the
    /// cameras and the level manager; <paramref name="built"/> gets the level after the last.
    /// </summary>
    public static IEnumerable<string> BuildInSlices(ParkingContent? content, Action<ParkingLevelObjects>? built)
    {
        // Fills in the mode only when none is selected; one chosen earlier is kept.
        if (string.IsNullOrEmpty(GameConstants.SelectedMode))
        {
            GameConstants.SelectedMode = SceneName;
        }
        content ??= ParkingContent.Load();
        var plan = ParkingLotPlan.Plan(content);
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyDay();
        RideSounds.Create();
        yield return "content";
        var lot = ParkingLotBuilder.Build(plan);
        yield return "lot";
        // An iterator cannot have out parameters, so the HUD comes back through a callback. It is
        // set only after the loop below has run to its end.
        ParkingHud? hudMade = null;
        foreach (string slice in ParkingHud.BuildInSlices(made => hudMade = made))
        {
            yield return slice;
        }
        var hud = hudMade!;

        var catalog = VehicleCatalog.Load();
        // Clamp throws when its upper bound is below its lower one, so an empty catalogue must be
        // replaced before the index is worked out.
        if (catalog.vehicles.Length == 0)
        {
            catalog = VehicleCatalog.Defaults();
        }
        // Keeps a stored choice within the catalogue: index 7 with three vehicles becomes 2.
        int selected = Math.Clamp(GameConstants.selectedVehicle, 0, catalog.vehicles.Length - 1);
        // The first start is where every vehicle is built, so the plan must have at least one.
        var start = plan.Starts[0];

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent(new Camera { FieldOfView = 55f, Near = 0.3f, Far = 320f, Background = Rgba.Hex("#9FD3F2") });
        var chase = cameraObject.AddComponent(new ChaseCamera());
        var orbitObject = new SceneObject("OrbitCamera");
        orbitObject.AddComponent(new Camera { FieldOfView = 50f, Near = 0.3f, Far = 320f, Depth = 2, Background = Rgba.Hex("#9FD3F2") });
        var orbit = orbitObject.AddComponent(new OrbitCamera
        {
            Distance = content.orbitDistance,
            Height = content.orbitHeight,
            DegreesPerSecond = content.orbitDegreesPerSecond,
        });
        // Its Depth differs from the main camera's, and it stays off until it is activated; the
        // manager receives it as cameraCarSelection.
        orbitObject.SetActive(false);

        // One controller per catalogue entry in catalogue order, so the selected index fits this
        // array too. All the vehicles are built and left inactive; this method switches none of
        // them on.
        var controllers = new Platform.Vehicles.VehicleController[catalog.vehicles.Length];
        for (int i = 0; i < controllers.Length; i++)
        {
            var vehicle = PlayerVehicleBuilder.Build(catalog.vehicles[i], i, start.Position, start.Heading);
            var root = vehicle.Root;
            root.AddComponent(new CameraSettings { distance = vehicle.Camera.Distance, height = vehicle.Camera.Height, angle = vehicle.Camera.Angle, vehicleCamera = chase });
            // ParkingVehicle is the alias for the parking level's own VehicleController, which
            // wraps the platform controller of the same name. The array holds the platform one.
            root.AddComponent(new ParkingVehicle { body = vehicle.Body, carController = vehicle.Controller });
            VehicleHorn.Attach(vehicle.Controller, DriveScene.HornVolume);
            root.SetActive(false);
            controllers[i] = vehicle.Controller;
        }
        chase.Target = new CameraTarget(controllers[selected]);
        cameraObject.Transform.Position = start.Position + new Vector3(0, 3f, 8f);
        yield return "vehicles";

        var driver = Characters.MakePerson(PersonLook.Variety(1), "Driver", start.Position, start.Heading).Root;
        // Parented to the selected vehicle so that it travels with it. There is one driver for the
        // level, not one for each vehicle.
        driver.Transform.SetParent(controllers[selected].Transform, keepWorldPlacement: false);
        driver.SetActive(false);

        var (mapCamera, minimap) = MapCameraBuilder.Build(orthographicSize: content.mapViewSize, far: 200f, refreshInterval: 3, night: false, size: new Vector2(200f, 200f));
        // The lot is centred on the origin, so this puts the map camera above its middle.
        mapCamera.Owner.Transform.Position = new Vector3(0, content.mapCameraHeight, 0);
        var mapLook = mapCamera.Owner.AddComponent<MapLookAtCamera>();
        // Anchor and pivot are both zero, so the offset is measured between the same corner of the
        // screen and of the map.
        minimap.Anchor = Vector2.Zero;
        minimap.Pivot = Vector2.Zero;
        minimap.Offset = new Vector2(20f, 132f);

        var feel = DrivingFeel.Load();
        var controls = feel.AddControls(hud.DrivingControls, new HudDrivingInput(hud.Held), controllers[selected]);
        // The camera control and the HUD button below share one handler, so either of them steps
        // through the same modes.
        controls.CameraPressed += chase.CycleMode;
        hud.Buttons["CameraButton"].OnClick.AddPersistentListener(chase.CycleMode);

        // The GPS line, its handler and the manager share this object, so the Line layer applies
        // to the object that draws the route.
        var managerObject = new SceneObject("ParkingManager") { Layer = Layers.Line };
        var line = managerObject.AddComponent(new LineRenderer { Width = content.gpsLineWidth, Color = Rgba.Hex(content.gpsLineColour) });
        // Holds the spot's Transform and not a position, so the target stays right when the spot
        // is moved to another bay.
        var gps = managerObject.AddComponent(new GpsHandler { lineRenderer = line, roads = lot.Aisles, Target = lot.Spot.Transform });
        var speed = hud.Speed.Owner.AddComponent(new SpeedHandler { textSpeed = hud.Speed });
        // Some names differ between the two sides: the manager's double-reward text and button
        // take the HUD's triple ones, and totalNumberOfRides takes the Parked text. Obstacle
        // points and templates go in as separate lists, and the templates are still inactive.
        var manager = managerObject.AddComponent(new ParkingManager
        {
            SpawnPoints = lot.SpawnPoints,
            LevelObstaclesPoints = lot.ObstaclePoints,
            LevelObstacles = lot.ObstacleTemplates,
            FinalParkingObjectPoints = lot.SpotPoints,
            FinalParkingObject = lot.Spot,
            Vehicles = controllers,
            driver = driver,
            environment = lot.Environment,
            LevelCompletePanel = hud.Success.Panel,
            LevelFailedPanel = hud.Failed,
            LevelPausePanel = hud.PausePanel,
            watchVideoPanel = hud.WatchVideo,
            vehicleControls = hud.DrivingControls,
            ParkingFillBar = hud.ParkingFill,
            fadeImage = hud.Fade,
            currency = hud.Money,
            levelRewardText = hud.Success.Fare,
            bonusRewardText = hud.Success.Bonus,
            doubleRewardText = hud.Success.Triple,
            doubleRewardButton = hud.Success.TripleButton,
            totalNumberOfRides = hud.Parked,
            loading = hud.Loading,
            loadingPer = hud.LoadingPercent,
            loadingBar = hud.LoadingBar,
            speedHandler = speed,
            gpsHandler = gps,
            mapLookAtCamera = mapLook,
            vehicleCamera = chase,
            cameraCarSelection = orbit,
            rideReward = content.rideReward,
        });
        ParkingControls.Bind(hud, manager);
        // The lambda reads manager.vehicleController when it is called, so respawning acts on the
        // vehicle in use at that moment. The plan serves as the driving area: a position outside
        // its half extent counts as off.
        MissionRespawn.Bind(controls, hud.Buttons["RespawnButton"], controllers, () => manager.vehicleController, plan, feel,
            manager.Respawnvehicle);
        hud.Canvas.Owner.AddComponent(new RideMission.HudNavigation
        {
            Canvas = hud.Canvas,
            DrivingControls = hud.DrivingControls,
            PausePanel = hud.PausePanel,
            Pause = manager.LevelPause,
            Resume = manager.Resume,
            Settings = hud.Settings,
        });
        var boosts = BoostContent.Load();
        // Comes after the manager because the pickups are given it, and places them along the same
        // aisle network that the GPS uses.
        var pickups = BoostPickupBuilder.Place(lot.Aisles, boosts.parking, manager, boosts.pickupSize);
        // Called once everything is wired and before the final yield, so the receiver gets a
        // complete level.
        built?.Invoke(new ParkingLevelObjects { Manager = manager, Lot = lot, Hud = hud, Controls = controls, Gps = gps, Boosts = pickups });
        yield return "manager";
    }
}
