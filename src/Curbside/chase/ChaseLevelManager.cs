using Curbside.Common;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Chase;

/// <summary>
/// One chase level's set-up: the gangster vehicle on its start and its AI route, the player's vehicle on
/// one of four start places drawn at random, and the GPS and minimap on the chase.
/// </summary>
public sealed class ChaseLevelManager : Component
{
    /// <summary>The start places drawn among, whatever the list's length.</summary>
    public const int StartPlaces = 4;

    public static ChaseLevelManager? Instance { get => GameRun.Current.ChaseLevelManager; set => GameRun.Current.ChaseLevelManager = value; }

    public SceneObject gangsterVehicle = null!;
    public Transform gangsterVehicleStartingPoint = null!;
    public AiDriver gangsterVehicleAIController = null!;
    public WaypointRoute vehicle_AIWaypointsContainers = null!;
    public int _WaypointNumberToStart;
    public SceneObject[] playerVehicles = [];
    public Transform[] playerVehicleStartingPoints = [];
    public GpsHandler gpsHandler = null!;
    public SceneObject mapCamera = null!;
    public MapLookAtCamera mapLookAtCamera = null!;
    public int vehicleNumber;

    public ChaseLevelManager() => vehicleNumber = Engine.HasCurrent ? GameConstants.selectedVehicle : 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        MissionVehicle.Move(gangsterVehicle, gangsterVehicleStartingPoint.Position, gangsterVehicleStartingPoint.Rotation);
        gangsterVehicleAIController.SetRoute(vehicle_AIWaypointsContainers, _WaypointNumberToStart);
        vehicle_AIWaypointsContainers.Owner.SetActive(true);
        gangsterVehicle.SetActive(true);
        gangsterVehicleAIController.Enabled = true;

        var player = PlayerVehicle;
        if (player != null && playerVehicleStartingPoints.Length > 0)
        {
            int drawn = GameRandom.Range(0, StartPlaces);
            // Fewer places than the draw assumes: the last one serves rather than none.
            var place = playerVehicleStartingPoints[Math.Min(drawn, playerVehicleStartingPoints.Length - 1)];
            MissionVehicle.Move(player, place.Position, place.Rotation);
            player.SetActive(true);
        }

        gpsHandler.From = player?.Transform;
        gpsHandler.Target = gangsterVehicle.Transform;
        mapLookAtCamera.target = player?.Transform;
        mapCamera.SetActive(true);
    }

    public SceneObject? PlayerVehicle => vehicleNumber >= 0 && vehicleNumber < playerVehicles.Length ? playerVehicles[vehicleNumber] : null;

    public Transform GangsterVehicleTransform() => gangsterVehicle.Transform;
}
