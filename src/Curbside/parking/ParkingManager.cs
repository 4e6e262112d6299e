/*
 * Holds the parking level's settings and shared state, and brings the level up. Awake publishes
 * the instance and copies the player's choices from GameConstants; Start then takes the chosen
 * vehicle, lays out the level, starts the engine and reports the start. The order matters:
 * TakeVehicle finds the camera settings that the layout applies at its end, and the ride count is
 * loaded before an event is named from it. Completion, swaps and respawns work on the same
 * _vehicle, _rewards and _panels, while the fade, controls, loading and money helpers are built on
 * first use.
 */
using System.Globalization;
using Curbside.Common;
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.State;
using KitController = Curbside.Platform.Vehicles.VehicleController;

namespace Curbside.Parking;

/// <summary>
/// Runs one parking level: lays it out at random from its markers, hands the vehicle to the player,
/// fills the parking bar once the finish zone reports the vehicle in the spot, pays and shows the success
/// panel, and serves the panels' buttons and the rewarded offers. One per parking scene.
/// </summary>
public sealed partial class ParkingManager : Component, Passengers.Offers.IBoostHost
{
    /// <summary>
    /// The member names are written into event names and an ad placement, so renaming one changes
    /// the reported text.
    /// </summary>
    public enum GameStatus
    {
        Start = 0,
        Fail = 1,
        Complete = 2,
        Leave = 3,
        Restart = 4,
    }

    /// <summary>
    /// Kept in GameRun.Current rather than in a static field here, so it belongs to the current
    /// run. The vehicles' VehicleController finds the manager through it and must cope with null.
    /// </summary>
    public static ParkingManager? Instance { get => GameRun.Current.ParkingManager; set => GameRun.Current.ParkingManager = value; }

    /// <summary>
    /// Applied by Respawnvehicle and replaced by MissionVehicle.FreeDrag once RespawnSettleSeconds
    /// have passed.
    /// </summary>
    public const float RespawnDrag = 10f;
    public const float RespawnSettleSeconds = 1f;

    // Level layout (designer-set).
    public Transform[] SpawnPoints = [];
    public Transform[] LevelObstaclesPoints = [];
    public SceneObject[] LevelObstacles = [];
    public Transform[] FinalParkingObjectPoints = [];
    public SceneObject? FinalParkingObject;
    /// <summary>
    /// The order counts: GameConstants.selectedVehicle is an index into this list, and a swap draws
    /// from its first SwapChoices entries.
    /// </summary>
    public KitController[] Vehicles = [];
    public SceneObject? driver;
    public SceneObject? environment;

    // User interface (designer-set).
    public SceneObject? LevelCompletePanel;
    public SceneObject? LevelFailedPanel;
    public SceneObject? LevelPausePanel;
    public SceneObject? watchVideoPanel;
    public SceneObject? vehicleControls;
    public Image? ParkingFillBar;
    public Image? fadeImage;
    public Label? currency;
    public Label? levelRewardText;
    public Label? bonusRewardText;
    public Label? doubleRewardText;
    public SceneObject? doubleRewardButton;
    public Label? totalNumberOfRides;
    public SceneObject? loading;
    public Label? loadingPer;
    public Image? loadingBar;

    // Other components (designer-set).
    public SpeedHandler? speedHandler;
    public GpsHandler? gpsHandler;
    public MapLookAtCamera? mapLookAtCamera;
    public ChaseCamera? vehicleCamera;
    public OrbitCamera? cameraCarSelection;

    // State.
    public int VehicleIndex;

    /// <summary>
    /// Passes through to _vehicle, so there is no second copy that could differ from the vehicle in
    /// use; vehicleBody works the same way.
    /// </summary>
    public KitController? vehicleController
    {
        get => _vehicle.Controller;
        set => _vehicle.Controller = value;
    }

    public Rigidbody? vehicleBody
    {
        get => _vehicle.Body;
        set => _vehicle.Body = value;
    }

    public CameraSettings? cameraSettings;
    /// <summary>
    /// The start point drawn by SetLevelObstacles. It stays null without spawn points, and a
    /// respawn then leaves the vehicle where it is.
    /// </summary>
    public Transform? respawnPosition;
    /// <summary>
    /// The selected mode, used as the scene to reload and as the prefix of event names and ad
    /// placements.
    /// </summary>
    public string sceneName = "";
    public bool music = true;
    public int currentCash;
    /// <summary>
    /// Rides completed so far, as stored; the ride being played is this plus one.
    /// </summary>
    public int totalRides;

    public int rideReward
    {
        get => _rewards.Fare;
        set => _rewards.Fare = value;
    }

    /// <summary>Raised by 25 before it is paid, so the first level pays 75.</summary>
    public int bonusReward
    {
        get => _rewards.Bonus;
        set => _rewards.Bonus = value;
    }

    /// <summary>A three-times reward was paid: the next scene load asks for no interstitial.</summary>
    public bool rewardShown
    {
        get => _rewards.AdSkipPending;
        set => _rewards.AdSkipPending = value;
    }

    /// <summary>
    /// Written by VehicleController: true while a trigger stay with the finish zone is reported,
    /// false on exit.
    /// </summary>
    public bool CheckFinishTrigger;
    public Routine? routineRefHolder;

    private readonly MissionVehicle _vehicle = new();
    private readonly MissionRewards _rewards;
    private readonly MissionPanels _panels;
    /// <summary>
    /// This helper and the three below are created on first use, because they take designer-set
    /// fields that are not yet filled in when the constructor runs. Each keeps the references it
    /// was given then, so changing such a field later does not reach it.
    /// </summary>
    private BlackFade? _fader;
    private OnScreenControls? _controls;
    private LoadingOverlay? _loading;
    private MoneyOffer? _money;

    public ParkingManager()
    {
        _rewards = new MissionRewards(this);
        // Music is passed as a function because Awake sets the field only after this constructor
        // has run; a plain value would be stuck at the initial true.
        _panels = new MissionPanels(() => music);
    }

    /// <summary>The driving controls, whose pedals follow the vehicle in use; the autoplay steers past them.</summary>
    public OnScreenControls OnScreenControls => _controls ??= new OnScreenControls(vehicleControls, _vehicle);

    /// <summary>Raised when the vehicle in use changes (a swap).</summary>
    public event Action<MissionVehicle> VehicleInUseChanged
    {
        add => _vehicle.Changed += value;
        remove => _vehicle.Changed -= value;
    }

    private BlackFade Fader => _fader ??= new BlackFade(this, fadeImage);

    /// <summary>
    /// The overlay shares this manager's _rewards, and with it the AdSkipPending flag that
    /// rewardShown exposes.
    /// </summary>
    private LoadingOverlay SceneLoading => _loading ??= new LoadingOverlay(this, loading, loadingBar, loadingPer) { Rewards = _rewards };

    private MoneyOffer Money => _money ??= new MoneyOffer(currency, watchVideoPanel);

    protected override void Awake()
    {
        Instance = this;
        // Copied in Awake because Start picks the vehicle by this index.
        VehicleIndex = GameConstants.selectedVehicle;
        music = GameConstants.Music;
        sceneName = GameConstants.SelectedMode;
        rewardShown = false;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still points here, so a manager destroyed late does not
        // wipe out its successor.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        environment?.SetActive(true);
        var vehicle = VehicleAt(VehicleIndex);
        FollowVehicle(vehicle);
        // Must come before SetLevelObstacles, whose closing CameraSetting call needs the
        // cameraSettings found here.
        TakeVehicle(vehicle);
        if (cameraCarSelection != null && vehicle != null)
        {
            cameraCarSelection.Target = vehicle.Transform;
        }
        totalRides = Store.GetInt(StoredKeys.CompletedParkingRides);
        totalNumberOfRides?.SetNumber(totalRides);
        currentCash = MissionRewards.ShowMoney(currency);
        // Even vehicle numbers give 0 and odd ones 1, so vehicle 3 asks for 1.
        MusicBase.instance?.Play(VehicleIndex % 2);
        SetLevelObstacles();
        // Started after the layout, which activates the vehicle's object when there is a spawn
        // point.
        vehicleController?.StartEngine();
        ReportEvent(GameStatus.Start);
    }

    /// <summary>The controller of a vehicle by number, or null outside the list.</summary>
    public KitController? VehicleAt(int number) => number >= 0 && number < Vehicles.Length ? Vehicles[number] : null;

    /// <summary>
    /// Draws obstacles, parking spot and start independently of each other; an empty list skips
    /// just its own step.
    /// </summary>
    private void SetLevelObstacles()
    {
        foreach (var point in LevelObstaclesPoints)
        {
            if (LevelObstacles.Length == 0)
            {
                break;
            }
            // Each point gets its own draw, so one template can appear at several points. The
            // templates themselves are not moved.
            var template = LevelObstacles[GameRandom.Range(0, LevelObstacles.Length)];
            var copy = World.Instantiate(template, point.Position, point.Rotation);
            copy.SetActive(true);
        }
        if (FinalParkingObject != null && FinalParkingObjectPoints.Length > 0)
        {
            var spot = FinalParkingObjectPoints[GameRandom.Range(0, FinalParkingObjectPoints.Length)];
            // Moves the one finish object instead of copying it, because VehicleController snaps
            // the arriving vehicle onto this same transform.
            FinalParkingObject.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        }
        if (SpawnPoints.Length > 0)
        {
            var start = SpawnPoints[GameRandom.Range(0, SpawnPoints.Length)];
            var vehicle = VehicleAt(VehicleIndex);
            if (vehicle != null)
            {
                vehicle.Owner.SetActive(true);
                MissionVehicle.Move(vehicle.Owner, start.Position, start.Rotation);
            }
            // Kept even when there is no vehicle, so that later respawns return to the start drawn
            // for this layout.
            respawnPosition = start;
        }
        driver?.SetActive(false);
        OnScreenControls.Show();
        FadeImage(true);
        CameraSetting();
    }

    private void CameraSetting()
    {
        // With either part missing the camera keeps its present values. A swap calls this again
        // after TakeVehicle, since each vehicle may carry its own settings.
        if (vehicleCamera == null || cameraSettings == null)
        {
            return;
        }
        vehicleCamera.Distance = cameraSettings.distance;
        vehicleCamera.Height = cameraSettings.height;
        vehicleCamera.Pitch = cameraSettings.angle;
    }

    public void Respawnvehicle()
    {
        FadeImage(true);
        var vehicle = VehicleAt(VehicleIndex);
        // Looked up afresh so that the drag set next lands on the body of the vehicle at
        // VehicleIndex.
        vehicleBody = vehicle?.GetComponent<Rigidbody>();
        _vehicle.SetDrag(RespawnDrag);
        if (vehicle != null && respawnPosition != null)
        {
            MissionVehicle.Move(vehicle.Owner, respawnPosition.Position, respawnPosition.Rotation);
        }
        StartRoutine(SetControlsOn());
        ShowInterstitial(sceneName + "_Respawn");
    }

    /// <summary>
    /// Despite its name it touches only the drag: it ends the heavy respawn drag and leaves the
    /// control flag alone.
    /// </summary>
    private System.Collections.IEnumerator SetControlsOn()
    {
        yield return new WaitRealSeconds(RespawnSettleSeconds);
        _vehicle.SetDrag(MissionVehicle.FreeDrag);
    }

    /// <summary>The name of an outcome event: mode, the level's number and the status by name.</summary>
    public string EventName(GameStatus status) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_Ride_{1}_{2}", sceneName, totalRides + 1, status);

    /// <summary>
    /// With 4 rides completed in a mode called City, the start is reported as City_Ride_5_Start;
    /// totalRides must therefore be loaded first.
    /// </summary>
    private void ReportEvent(GameStatus status) => AnalyticsReporter.ReportEvent(AnalyticsType.GameData, EventName(status));

    private static void ShowInterstitial(string placement) => Ads.AdsManager.Instance?.ShowInterstitialDifferently(placement);

    /// <summary>
    /// Makes a vehicle the one in use and fetches its camera settings. A null vehicle clears both,
    /// after which CameraSetting does nothing.
    /// </summary>
    private void TakeVehicle(KitController? vehicle)
    {
        _vehicle.Use(vehicle?.Owner);
        cameraSettings = vehicle?.GetComponent<CameraSettings>();
    }

    private void FollowVehicle(KitController? vehicle)
    {
        // A null vehicle leaves the GPS and the map on their previous targets.
        if (vehicle == null)
        {
            return;
        }
        if (gpsHandler != null)
        {
            gpsHandler.From = vehicle.Transform;
        }
        if (mapLookAtCamera != null)
        {
            mapLookAtCamera.target = vehicle.Transform;
        }
    }

    /// <summary>The seated pose of the driver figure.</summary>
    private static void Seat(SceneObject? figure)
    {
        var anim = figure?.GetComponent<Animator>();
        // A missing figure or Animator is skipped. The swap calls this after the driver has been
        // attached to the new vehicle.
        if (anim != null)
        {
            anim.SetLayerWeight(1, 1f);
            anim.SetBool("SitStart", true);
        }
    }
}
