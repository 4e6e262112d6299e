using Curbside.Passengers;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>
/// The hub of a ride mission: how it starts, the vehicles, the hand-over of control, the ride cycle and
/// its rewards, failures, scene loads and the panels' buttons. One per ride scene.
/// </summary>
public sealed partial class Manager : Component
{
    public const string CareerScene = "CareerDayScene";
    public const string FreeModeScene = "FreeMode";
    public const string MainScene = "Main";

    public enum GameStatus
    {
        Start = 0,
        Fail = 1,
        Complete = 2,
        Leave = 3,
        Restart = 4,
    }

    public static Manager? Instance { get => GameRun.Current.Manager; set => GameRun.Current.Manager = value; }

    // Designer-set references.
    public SceneObject[] gameVehicles = [];
    public SceneObject? gameDriver;
    public Transform[] vehicleStartPosition = [];
    public SceneObject? vehicleStartPositionObject;
    public Transform[] vehicleStandingPositions = [];
    public ChaseCamera? vehicleCamera;
    public SceneObject? vehicleControls;
    public SceneObject? vehicleCanvas;
    public SceneObject? levelCompletePanel;
    public SceneObject? taskCompletePanel;
    public SceneObject? pausePanel;
    public SceneObject? infoPanel;
    public SceneObject? failedPanel;
    public SceneObject? fuelRefillPanel;
    public SceneObject? reviveTimerPanel;
    public Button? respawnButton;
    public Button? nosButton;
    public SceneObject? engineStartBtn;
    public Image? fadeImage;
    public SceneObject? environment;
    public Label? currency;
    public Label? levelRewardText;
    public Label? bonusRewardText;
    public Label? doubleRewardText;
    public Label? taskRewardText;
    public Label? taskBonusRewardText;
    public Label? taskDoubleRewardText;
    public Label? infoText;
    public Label? totalNumberOfRides;
    public SceneObject? loading;
    public Label? loadingPer;
    public Image? loadingBar;
    public SceneObject? loadingAdPanel;
    public Label? loadingAdPer;
    public Image? loadingAdBarFiller;
    public SceneObject? watchVideoPanel;
    public SceneObject? crashToast;
    public SceneObject[] propsChangeVehicle = [];
    public GpsHandler? gpsHandler;
    public SceneObject? mapCamera;
    public SpeedHandler? speedHandler;
    public Refueling? refueling;
    public SpawnManagerData stateSave = SpawnManagerData.Shared;
    public Transform? respawnPosition;
    public SceneObject? driverCanvasControl;
    public SceneObject? driverCamera;
    public Animator? diverAnim;

    // State.
    public MapLookAtCamera? mapLookAtCamera;
    public Rigidbody? vehicleBody;
    public VehicleController? vehicleController;
    public int vehicleNo;
    public int levelNo;
    public string sceneName = "";
    public bool music = true;
    public bool _GameStartFromHome = true;
    public int currentCash;
    public int totalRides;
    public int taskNo;
    public int rideReward = 1000;
    public int bonusReward = 50;
    public string failReason = "";
    public bool rewardedShown;

    /// <summary>True in the career scene, whose rides are levels with tasks and a clock.</summary>
    public bool IsCareer => sceneName == CareerScene;

    protected override void Awake()
    {
        Instance = this;
        vehicleNo = GameConstants.selectedVehicle;
        environment?.SetActive(true);
        music = GameConstants.Music;
        sceneName = GameConstants.SelectedMode;
        levelNo = GameConstants.SelectedLevel;
        _GameStartFromHome = GameConstants.GameStartFromHome;
        stateSave ??= SpawnManagerData.Shared;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        var vehicle = Vehicle;
        TakeVehicle(vehicle);
        mapLookAtCamera = mapCamera?.GetComponent<MapLookAtCamera>();
        currentCash = Store.GetInt(StoredKeys.money);
        ShowCash();
        totalRides = Store.GetInt(StoredKeys.CompletedRides);
        ShowRides();
        MusicBase.instance?.Play(vehicleNo % 2);
        if (_GameStartFromHome)
        {
            if (!IsCareer)
            {
                if (totalRides > 0)
                {
                    StartWitoutDriver();
                    VehicleManager.Instance?.DisableBlockers();
                }
                else
                {
                    PlaceVehicles();
                    BoardingStart();
                }
            }
            else if (levelNo > 0)
            {
                StartWitoutDriver();
            }
            else
            {
                BoardingStart();
            }
        }
        else
        {
            ReStartFromLastPosition();
            VehicleManager.Instance?.DisableBlockers();
        }
        SetModeNumber();
        GameStartEventsCalling();
    }

    /// <summary>The vehicle in use.</summary>
    public SceneObject? Vehicle => vehicleNo >= 0 && vehicleNo < gameVehicles.Length ? gameVehicles[vehicleNo] : null;

    public void SetModeNumber() => GameConstants.ModeNumber = IsCareer ? 0 : 1;

    private void TakeVehicle(SceneObject? vehicle)
    {
        vehicleBody = vehicle?.GetComponent<Rigidbody>();
        vehicleController = vehicle?.GetComponent<VehicleController>();
        if (vehicleCamera != null && vehicleController != null)
        {
            vehicleCamera.Target = new CameraTarget(vehicleController);
        }
    }

    private void BoardingStart()
    {
        gameDriver?.SetActive(true);
        Vehicle?.SetActive(true);
        if (vehicleBody != null)
        {
            vehicleBody.Constraints = RigidbodyConstraints.FreezeAll;
        }
        ResetStateOfvehicle();
    }

    /// <summary>The seated pose of a driver figure.</summary>
    public static void SeatedPose(Animator anim)
    {
        anim.SetLayerWeight(1, 1f);
        anim.SetFloat("Speed", 0f);
        anim.SetBool("SitStart", true);
        anim.SetBool("SitLeft", false);
        anim.SetBool("SitRight", false);
    }

    private void DrivingEngineSound()
    {
        if (music && vehicleController != null)
        {
            vehicleController.MinEngineVolume = 0.3f;
            vehicleController.MaxEngineVolume = 0.35f;
        }
    }

    private void SilentEngine()
    {
        if (music && vehicleController != null)
        {
            vehicleController.MinEngineVolume = 0f;
            vehicleController.MaxEngineVolume = 0f;
        }
    }

    private void SetCanControl(bool on)
    {
        if (vehicleController != null)
        {
            vehicleController.CanControl = on;
        }
    }

    private void SetDrag(float drag)
    {
        if (vehicleBody != null)
        {
            vehicleBody.Drag = drag;
        }
    }

    private void FollowVehicle()
    {
        var vehicle = Vehicle?.Transform;
        if (gpsHandler != null)
        {
            gpsHandler.From = vehicle;
        }
        if (mapLookAtCamera != null)
        {
            mapLookAtCamera.target = vehicle;
        }
    }

    private void ShowCash() => currency?.SetNumber(currentCash);

    private void ShowRides() => totalNumberOfRides?.SetNumber(totalRides);

    private static void ResumeMusic() => MusicBase.instance?.audioSource?.Play();
}
