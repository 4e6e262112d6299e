using System.Numerics;
using Curbside.Common;
using Curbside.Missions;
using Curbside.Models;
using Curbside.Passengers;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Vehicles;
using Curbside.State;

namespace Curbside.Scenes.RideMission;

/// <summary>What a built ride mission holds, for the scene's own wiring, the autoplay and tests.</summary>
public sealed class RideMissionObjects
{
    public required Manager Manager { get; init; }
    public required PassengerManager Passengers { get; init; }
    public required Refueling Refueling { get; init; }
    public required CareerModeTimer Timer { get; init; }
    public required GpsHandler Gps { get; init; }
    public required RideHud Hud { get; init; }
    public required SceneObject[] Vehicles { get; init; }
    public required Driver Driver { get; init; }
    public required DrivingControls Controls { get; init; }
    public required RideRewardedOffers Offers { get; init; }
}

/// <summary>Puts the mission's components, HUD and panels on top of a ride site.</summary>
public static class RideMissionBuilder
{
    public static RideMissionObjects Build(RideSite site, RideStage stage, RideMissionContent content, CareerContent career, FareContent fares)
    {
        RideMissionObjects? built = null;
        foreach (string _ in BuildInSlices(site, stage, content, career, fares, mission => built = mission))
        {
        }
        return built!;
    }

    /// <summary>
    /// The same build in slices short enough for a frame each: the HUD, the sounds, the request portraits
    /// (painted once a run, a few a slice) and the rest; <paramref name="built"/> gets the mission after the last.
    /// </summary>
    public static IEnumerable<string> BuildInSlices(RideSite site, RideStage stage, RideMissionContent content, CareerContent career,
        FareContent fares, Action<RideMissionObjects> built)
    {
        bool isCareer = GameConstants.SelectedMode == Manager.CareerScene;
        RideHud? madeHud = null;
        foreach (string slice in RideHud.BuildInSlices(isCareer, made => madeHud = made))
        {
            yield return slice;
        }
        var hud = madeHud!;
        yield return "hud panels";
        RideSounds.Create();
        yield return "sounds";

        // Cameras: the chase camera waits hidden until the mission takes the vehicle; the minimap turns with it.
        var chase = stage.Chase;
        var chaseObj = chase.Owner;
        chaseObj.SetActive(false);
        var mapCameraObj = stage.MapCamera.Owner;
        var follow = mapCameraObj.GetComponent<MapCameraFollow>();
        if (follow != null)
        {
            follow.Enabled = false;
        }
        stage.MapCamera.OrthographicSize = content.mapViewSize;
        mapCameraObj.Transform.Position = new Vector3(0, content.mapCameraHeight, 0);
        mapCameraObj.Transform.EulerAngles = new Vector3(-90f, 0, 0);
        mapCameraObj.AddComponent<MapLookAtCamera>();
        stage.Minimap.Anchor = new Vector2(0f, 0f);
        stage.Minimap.Pivot = new Vector2(0f, 0f);
        stage.Minimap.Offset = new Vector2(20f, 132f);
        stage.Minimap.Size = new Vector2(200f, 200f);
        mapCameraObj.SetActive(false);

        // GPS line.
        var gpsObj = new SceneObject("GPS Line") { Layer = Layers.Line };
        var line = gpsObj.AddComponent(new LineRenderer { Width = content.gpsLineWidth, Color = Rgba.Hex(content.gpsLineColour) });
        var gps = gpsObj.AddComponent(new GpsHandler { lineRenderer = line, roads = site.Roads });
        gpsObj.SetActive(false);

        var controls = hud.DrivingControls;
        var vehicles = new SceneObject[stage.Vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++)
        {
            vehicles[i] = RideWorldBuilder.Vehicle(stage.Vehicles[i], chase, controls);
        }
        var feel = DrivingFeel.Load();
        var driving = feel.AddControls(controls, new HudDrivingInput(hud.Pedals));
        // The camera button and its key both turn the chase camera through its views.
        hud.Camera.OnClick.AddPersistentListener(chase.CycleMode);
        driving.CameraPressed += chase.CycleMode;

        // The walking driver, a few steps from the chosen vehicle's door so that getting in is a walk.
        int chosen = Math.Clamp(GameConstants.selectedVehicle, 0, vehicles.Length - 1);
        var driverObj = stage.Driver.Root;
        var door = stage.Vehicles[chosen].DriverDoor;
        driverObj.Transform.SetPositionAndRotation(door.Position + Vector3.Transform(new Vector3(-content.driverStartDistance, 0, 0), vehicles[chosen].Transform.Rotation), door.Rotation);
        driverObj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
        driverObj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var walker = stage.Walker;
        walker.WalkSpeed = content.driverWalkSpeed;
        walker.Enabled = false;
        var driverCamera = stage.DriverCamera.Owner;
        driverCamera.SetActive(true);
        var seatMarker = new SceneObject("SittingPointParticle");
        seatMarker.AddComponent(new ShapeRenderer { Shape = Shape.Cylinder, Color = ModelPalette.PickupGreen.WithAlpha(0.6f) });
        seatMarker.Transform.LocalScale = new Vector3(content.seatMarkerSize, content.seatMarkerHeight, content.seatMarkerSize);
        seatMarker.SetActive(false);
        var driver = driverObj.AddComponent(new Driver
        {
            vehicleCamera = chaseObj,
            vehicleCanvas = hud.VehicleCanvas,
            driverCamera = driverCamera,
            driverCanvasControl = hud.WalkControls,
            walkControl = walker,
            sittingPointParticle = seatMarker,
        });
        driverObj.SetActive(false);
        var seated = RideWorldBuilder.Figure("SeatedDriver", PersonLook.Variety(1));
        seated.SetActive(false);

        // Passengers and ride points.
        var parent = new SceneObject("Passengers");
        var female = new SceneObject[Math.Max(1, content.passengersFemale)];
        var male = new SceneObject[Math.Max(PassengerManager.FirstRides, content.passengersMale)];
        for (int i = 0; i < female.Length; i++)
        {
            female[i] = RideWorldBuilder.Passenger("Woman" + i, WithFemale(PersonLook.Variety(i * 2), true), content, parent.Transform);
        }
        for (int i = 0; i < male.Length; i++)
        {
            male[i] = RideWorldBuilder.Passenger("Man" + i, WithFemale(PersonLook.Variety(i * 2 + 1), false), content, parent.Transform);
        }
        int n = 0;
        foreach (var pickup in site.AllPickups())
        {
            if (site.DropOf.TryGetValue(pickup, out var drop))
            {
                RideWorldBuilder.RidePoints(pickup, drop, male[n++ % male.Length], content);
            }
        }

        var passengersObj = new SceneObject("PassengerManager");
        var passengers = passengersObj.AddComponent(new PassengerManager
        {
            parentPassenger = parent,
            passengersFemale = female,
            passengersMale = male,
            northSideRides = new RidesChoice { highFarePickupPoints = site.NorthHighFare, lowFarePickupPoints = site.NorthLowFare },
            southSideRides = new RidesChoice { highFarePickupPoints = site.SouthHighFare, lowFarePickupPoints = site.SouthLowFare },
            startFiveRides = site.IntroRides,
            northStation = site.NorthStation,
            southStation = site.SouthStation,
            gpsHandler = gps,
            mapCamera = mapCameraObj,
            // The vehicle the mission starts with; the scene's sync follows later swaps.
            vehicleCurrentPosition = vehicles[chosen],
        });

        var missionObj = new SceneObject("Mission");
        var refueling = missionObj.AddComponent(new Refueling
        {
            fuelImage = hud.FuelFill,
            fuelRemaing = hud.FuelText,
            fuelAnimator = hud.FuelWarning.Transform.Parent!.Owner.AddComponent(new Pulse { Target = hud.FuelFill }),
            outOfFuelText = hud.FuelWarning,
            fuelRevivePanel = hud.FuelRevive,
            fuelRefillPanel = hud.FuelRefill,
        });
        refueling.fuelAnimator!.Enabled = false;
        var timer = missionObj.AddComponent(new CareerModeTimer { timeToCompleteLevel = career.timeToCompleteLevel, totalTimeText = hud.Clock });
        var speed = hud.Speed.Owner.AddComponent(new SpeedHandler { textSpeed = hud.Speed });
        var vehicleOffer = RideRewardedOffersBuilder.BuildVehicleOffer(hud, stage.Vehicles);
        var manager = missionObj.AddComponent(new Manager
        {
            gameVehicles = vehicles,
            gameDriver = driverObj,
            vehicleStartPosition = Transforms(site.StartMarkers),
            // The glowing seat marker belongs to the walking start: a start in the car hides it.
            vehicleStartPositionObject = seatMarker,
            environment = site.Environment,
            vehicleStandingPositions = Transforms(site.ParkedPlaces),
            vehicleCamera = chase,
            vehicleControls = controls,
            vehicleCanvas = hud.VehicleCanvas,
            levelCompletePanel = hud.Success.Panel,
            taskCompletePanel = hud.Task.Panel,
            pausePanel = hud.PausePanel,
            infoPanel = hud.InfoPanel,
            failedPanel = hud.Failed,
            failedText = hud.FailedText,
            fuelRefillPanel = hud.FuelRefill,
            reviveTimerPanel = hud.ReviveTimer,
            respawnButton = hud.Respawn,
            nosButton = hud.Nitro,
            engineStartBtn = hud.EngineStart,
            fadeImage = hud.Fade,
            currency = hud.Money,
            levelRewardText = hud.Success.Fare,
            bonusRewardText = hud.Success.Bonus,
            doubleRewardText = hud.Success.Triple,
            taskRewardText = hud.Task.Fare,
            taskBonusRewardText = hud.Task.Bonus,
            taskDoubleRewardText = hud.Task.Triple,
            doubleRewardButton = hud.Success.TripleButton,
            taskDoubleRewardButton = hud.Task.TripleButton,
            infoText = hud.InfoText,
            totalNumberOfRides = hud.Rides,
            loading = hud.Loading,
            loadingPer = hud.LoadingPercent,
            loadingBar = hud.LoadingBar,
            loadingAdPanel = hud.LoadingAd,
            loadingAdPer = hud.LoadingAdPercent,
            loadingAdBarFiller = hud.LoadingAdBar,
            watchVideoPanel = hud.WatchVideo,
            crashToast = hud.CrashToast,
            gpsHandler = gps,
            mapCamera = mapCameraObj,
            speedHandler = speed,
            refueling = refueling,
            respawnPosition = site.Respawn.Transform,
            trafficCars = stage.Traffic,
            respawnClearance = content.respawnClearance,
            driverCanvasControl = hud.WalkControls,
            driverCamera = driverCamera,
            diverAnim = seated.GetComponent<Animator>(),
            rideReward = fares.defaultFare,
            storyPanel = isCareer && career.levelStories.Length > 0
                ? StoryPanel.Build(hud.Canvas.Transform, career.levelStories[Math.Max(0, GameConstants.SelectedLevel) % career.levelStories.Length], hud.Fade.Owner).Owner
                : null,
        });
        MissionRespawn.Bind(driving, hud.Respawn, stage.Vehicles.Select(v => v.Controller), () => manager.vehicleController, site.Plan, feel,
            manager.Respawnvehicle);
        KeyHelp.Build(hud.VehicleCanvas.Transform);
        var (distancePanel, distanceText) = RouteGuide.BuildDistance(hud.VehicleCanvas.Transform);
        hud.Canvas.Owner.AddComponent(new RouteGuide
        {
            Gps = gps,
            Arrow = RouteGuide.BuildArrow(Rgba.Hex(content.guideArrowColour), content.guideArrowSize),
            Chase = chase,
            BelowEye = content.guideArrowBelowEye,
            Rise = content.guideArrowRise,
            DistancePanel = distancePanel,
            Distance = distanceText,
        });
        yield return "mission";
        foreach (string slice in Portraits.PaintInSlices(PortraitsPerSlice))
        {
            yield return slice;
        }
        // The horn key plays the same horn as the horn button (the button itself is a click, not a held pedal here).
        driving.HornPressed += manager.PlayHornSound;
        missionObj.AddComponent(new RideMissionSync { Mission = manager, Passengers = passengers, SeatMarker = seatMarker });
        RideMissionControls.Bind(hud, manager, refueling, timer);
        if (!isCareer)
        {
            manager.rideSelection = RideOffersBuilder.Build(hud.Canvas.Transform, hud.Buttons, manager, fares);
        }
        var offers = RideRewardedOffersBuilder.Build(hud, site, manager, vehicleOffer, Curbside.Scenes.Common.BoostContent.Load());
        hud.Canvas.Owner.AddComponent(new HudNavigation
        {
            Canvas = hud.Canvas,
            DrivingControls = controls,
            WalkControls = hud.WalkControls,
            PausePanel = hud.PausePanel,
            Pause = manager.GamePause,
            Resume = manager.GameResume,
            Settings = hud.Settings,
            // The offers that come up while driving take the keys while they show.
            Prompts = [offers.CoinOffer.rewardedScenarioPanel!, offers.Vehicles.rewardedPanelToUseVehicle!],
        });
        // The offers take a slice of their own: the last slice shares its frame with the scene's wake.
        yield return "offers";
        built(new RideMissionObjects
        {
            Manager = manager,
            Passengers = passengers,
            Refueling = refueling,
            Timer = timer,
            Gps = gps,
            Hud = hud,
            Vehicles = vehicles,
            Driver = driver,
            Controls = driving,
            Offers = offers,
        });
    }

    // Painting a portrait takes about 10 ms the first time in a run.
    private const int PortraitsPerSlice = 4;

    private static PersonLook WithFemale(PersonLook look, bool female) => look.Female == female ? look : look with { Female = female, Skirt = female && look.Skirt };

    private static Transform[] Transforms(SceneObject[] objects)
    {
        var list = new Transform[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            list[i] = objects[i].Transform;
        }
        return list;
    }
}

/// <summary>
/// Keeps the scene's helpers on the vehicle in use as the mission announces it: the passenger manager's
/// vehicle and the seat marker beside the chosen vehicle's door while the driver walks to it.
/// </summary>
public sealed class RideMissionSync : Component
{
    public Manager? Mission { get; set; }
    public PassengerManager? Passengers { get; set; }
    public SceneObject? SeatMarker { get; set; }

    private SceneObject? _vehicle;

    /// <summary>True while the autoplay steers; the on-screen controls then leave the vehicle's input alone.</summary>
    public bool AutoDriving
    {
        get => Mission?.OnScreenControls.AutoDriving ?? false;
        set
        {
            if (Mission != null)
            {
                Mission.OnScreenControls.AutoDriving = value;
            }
        }
    }

    protected override void Awake() => Mission?.FollowVehicleInUse(OnVehicleChanged);

    protected override void OnDestroy() => Mission?.UnfollowVehicleInUse(OnVehicleChanged);

    /// <summary>Whatever reads the vehicle in use follows a swap: passengers, speedometer, GPS and map, camera framing, fuel stations.</summary>
    private void OnVehicleChanged(MissionVehicle vehicle)
    {
        _vehicle = vehicle.Object;
        if (_vehicle == null)
        {
            return;
        }
        if (Passengers != null)
        {
            Passengers.vehicleCurrentPosition = _vehicle;
        }
        if (_vehicle.GetComponent<Player>() is { } player)
        {
            Player.Instance = player;
        }
        _vehicle.GetComponent<CameraSettings>()?.Apply();
        if (Mission == null)
        {
            return;
        }
        if (Mission.speedHandler != null)
        {
            Mission.speedHandler.vehicleController = vehicle.Controller;
        }
        if (Mission.gpsHandler != null)
        {
            Mission.gpsHandler.From = _vehicle.Transform;
        }
        if (Mission.mapLookAtCamera != null)
        {
            Mission.mapLookAtCamera.target = _vehicle.Transform;
        }
    }

    protected override void Update()
    {
        // The marker stands by the seat of the vehicle the driver walks to, which a physics settle may still move.
        if (SeatMarker == null || !SeatMarker.ActiveSelf || _vehicle == null)
        {
            return;
        }
        var seat = RideWorldBuilder.FindChild(_vehicle, Driver.SeatName(GameConstants.selectedVehicle));
        if (seat != null)
        {
            SeatMarker.Transform.Position = new Vector3(seat.Position.X, SeatMarker.Transform.LocalScale.Y / 2f, seat.Position.Z);
        }
    }
}

/// <summary>A gentle pulse of an image's brightness: the low-fuel gauge.</summary>
public sealed class Pulse : Component
{
    public Image? Target { get; set; }
    private Rgba _base;
    private float _t;

    protected override void OnEnable()
    {
        if (Target != null)
        {
            _base = Target.Color;
        }
        _t = 0f;
    }

    protected override void Update()
    {
        if (Target == null)
        {
            return;
        }
        _t += Time.DeltaTime;
        Target.Color = Rgba.Lerp(_base, UiPalette.Negative, 0.5f + 0.5f * MathF.Sin(_t * 8f));
    }

    protected override void OnDisable()
    {
        if (Target != null)
        {
            Target.Color = _base;
        }
    }
}
