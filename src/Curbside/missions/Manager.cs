using Curbside.Common;
using Curbside.Passengers;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>
/// The hub of a ride mission: how it starts, the vehicles, the hand-over of control, the ride cycle and
/// its rewards, failures, scene loads and the panels' buttons. One per ride scene.
/// </summary>
public sealed partial class Manager : Component, Curbside.Passengers.Offers.IBoostHost
{
    public const string CareerScene = SceneNames.CareerDayScene;
    public const string FreeModeScene = SceneNames.FreeMode;
    public const string MainScene = SceneNames.Main;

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
    [OptionalReference("the failed card's line that names the cause; small test sites may have none")]
    public Label? failedText;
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
    public SceneObject? doubleRewardButton;
    public SceneObject? taskDoubleRewardButton;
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
    /// <summary>The story that closes a career level, when the scene has one; it ends the level itself.</summary>
    [OptionalReference("only career levels close with a story")]
    public SceneObject? storyPanel;
    public SceneObject[] propsChangeVehicle = [];
    public GpsHandler? gpsHandler;
    public SceneObject? mapCamera;
    public SpeedHandler? speedHandler;
    public Refueling? refueling;
    public SpawnManagerData stateSave = SpawnManagerData.Shared;
    public Transform? respawnPosition;
    /// <summary>The street's traffic cars, moved on when a respawn puts the vehicle where one stands.</summary>
    public StreetLife.Movement[] trafficCars = [];
    /// <summary>Ground distance from the respawn point within which a traffic car is moved on.</summary>
    public float respawnClearance;
    public SceneObject? driverCanvasControl;
    public SceneObject? driverCamera;
    public Animator? diverAnim;
    [OptionalReference("the career's rides are its levels' tasks, without requests")]
    public Curbside.Passengers.Offers.RideSelectionManager? rideSelection;

    // State.
    public MapLookAtCamera? mapLookAtCamera;

    public Rigidbody? vehicleBody
    {
        get => _vehicle.Body;
        set => _vehicle.Body = value;
    }

    public VehicleController? vehicleController
    {
        get => _vehicle.Controller;
        set => _vehicle.Controller = value;
    }

    public int vehicleNo;
    public int levelNo;
    public string sceneName = "";
    public bool music = true;
    public bool _GameStartFromHome = true;
    public int currentCash;
    public int totalRides;
    public int taskNo;

    public int rideReward
    {
        get => _rewards.Fare;
        set => _rewards.Fare = value;
    }

    public int bonusReward
    {
        get => _rewards.Bonus;
        set => _rewards.Bonus = value;
    }

    public string failReason = "";

    /// <summary>A triple fare was paid: the next task card, next-ride overlay or scene load asks for no interstitial.</summary>
    public bool rewardedShown
    {
        get => _rewards.AdSkipPending;
        set => _rewards.AdSkipPending = value;
    }

    private readonly MissionVehicle _vehicle = new();
    private readonly MissionRewards _rewards;
    private readonly MissionPanels _panels;
    private BlackFade? _fader;
    private OnScreenControls? _controls;
    private LoadingOverlay? _sceneLoading;
    private LoadingOverlay? _shortLoading;
    private LoadingOverlay? _nextRideLoading;

    public Manager()
    {
        _rewards = new MissionRewards(this);
        _panels = new MissionPanels(() => music);
    }

    /// <summary>Raised when the vehicle in use changes (start, boarding, swap); see <see cref="FollowVehicleInUse"/>.</summary>
    public event Action<MissionVehicle>? VehicleChanged
    {
        add => _vehicle.Changed += value;
        remove => _vehicle.Changed -= value;
    }

    /// <summary>Follows the vehicle in use: told the current one at once and every later one as it is taken.</summary>
    public void FollowVehicleInUse(Action<MissionVehicle> handler) => _vehicle.Follow(handler);

    public void UnfollowVehicleInUse(Action<MissionVehicle> handler) => _vehicle.Unfollow(handler);

    /// <summary>The on-screen driving controls and their link to the vehicle in use.</summary>
    public OnScreenControls OnScreenControls => _controls ??= new OnScreenControls(vehicleControls, _vehicle);

    private BlackFade Fader => _fader ??= new BlackFade(this, fadeImage);

    /// <summary>The scene-loading screen of restart and home.</summary>
    private LoadingOverlay SceneLoading => _sceneLoading ??= new LoadingOverlay(this, loading, loadingBar, loadingPer) { Rewards = _rewards };

    /// <summary>The short overlay before the next task.</summary>
    private LoadingOverlay ShortLoading => _shortLoading ??= new LoadingOverlay(this, loadingAdPanel, loadingAdBarFiller, loadingAdPer) { Rewards = _rewards };

    /// <summary>The same overlay before the next ride, which also writes the scene-loading label, as its loading screen follows.</summary>
    private LoadingOverlay NextRideLoading => _nextRideLoading ??= new LoadingOverlay(this, loadingAdPanel, loadingAdBarFiller, loadingAdPer)
    {
        Rewards = _rewards,
        AlsoPercent = loadingPer,
    };

    /// <summary>True in the career scene, whose rides are levels with tasks and a clock.</summary>
    public bool IsCareer => sceneName == CareerScene;

    protected override void Awake()
    {
        Instance = this;
        _ = OnScreenControls;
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
        _vehicle.Use(vehicle);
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

    private void DrivingEngineSound() => _vehicle.DrivingEngineSound(music);

    private void SilentEngine() => _vehicle.SilentEngine(music);

    private void SetCanControl(bool on) => _vehicle.SetCanControl(on);

    private void SetDrag(float drag) => _vehicle.SetDrag(drag);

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

    private void RefreshCash() => currentCash = MissionRewards.ShowMoney(currency);

    private void ShowRides() => totalNumberOfRides?.SetNumber(totalRides);

    private static void ResumeMusic() => MissionPanels.ResumeMusic();

    private static void Click() => MissionPanels.Click();

    private static void PlaySound(Platform.Audio.AudioClip? clip, float volume) => MissionPanels.Play(clip, volume);
}
