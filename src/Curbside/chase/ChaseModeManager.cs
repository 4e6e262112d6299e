/*
 * Drives a chase level from its opening to its notices, payouts and event reports. Awake copies
 * the player's choices out of GameConstants and registers this manager; Start then shows the
 * balance, switches on the controls, the surroundings and one level object, and reports the start.
 * The win comes in from outside through the delegate Passengers.Player.ChaseTargetHit, which Awake
 * points at LevelComplete. The helpers for rewards, panels and the vehicle exist from
 * construction, while those that need scene references are built on first use and then kept.
 */
using System.Globalization;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Chase;

/// <summary>
/// The hub of a chase level: the HUD and panels, the payouts (the win, knock-downs, offers), the ads and
/// analytics, and the win and fail sequences. One per "Chasing" scene; its level's
/// <see cref="ChaseLevelManager"/> sets up the gangster, the player and the GPS.
/// </summary>
public sealed partial class ChaseModeManager : Component, Missions.StreetLife.IKnockDownCharges
{
    public const string InfoMessage = "Go get the Vehicle before its too late.";
    /// <summary>
    /// The first slot takes levelNo plus one and the second the status name, so level 0 at its
    /// start gives Career_Level_1_Start.
    /// </summary>
    public const string EventFormat = "Career_Level_{0}_{1}";
    /// <summary>
    /// Differs from EventFormat by lacking the Level part, so a restart of level 2 gives
    /// Career_3_Restart here.
    /// </summary>
    public const string RestartEventFormat = "Career_{0}_{1}";
    public const int KnockDownPay = 50;
    public const float KnockDownVolume = 0.2f;

    /// <summary>
    /// Formatting writes a member by its name, not its number, so renaming one changes the event
    /// names that are reported.
    /// </summary>
    public enum GameStatus
    {
        Start = 0,
        Fail = 1,
        Complete = 2,
        Leave = 3,
        Restart = 4,
    }

    public static ChaseModeManager? Instance { get => GameRun.Current.ChaseModeManager; set => GameRun.Current.ChaseModeManager = value; }

    // Designer-set references.
    public SceneObject levelCompletePanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject infoPanel = null!;
    public SceneObject failedPanel = null!;
    public SceneObject loadingPanel = null!;
    public SceneObject watchVideoPanel = null!;
    public SceneObject controlsButton = null!;
    public Label currency = null!;
    public Label levelRewardText = null!;
    public Label bonusRewardText = null!;
    public Label doubleRewardText = null!;
    public Label loadingPer = null!;
    public Image loadingBar = null!;
    public SceneObject crashToast = null!;
    public Label infoText = null!;
    public Image fadeImage = null!;
    public Button doubleRewardBtn = null!;
    public SceneObject skipBtn = null!;
    public Button nosButton = null!;
    public SceneObject[] chaseLevels = [];
    /// <summary>
    /// Picked by VehicleIndex without clamping: an index outside the array gives no vehicle,
    /// whereas chaseLevels falls back to its nearest entry.
    /// </summary>
    public SceneObject[] playerVehicles = [];
    public SceneObject[] gameObjectsToDisable = [];
    public SceneObject finalCutscene = null!;
    public ChaseCamera vehicleCamera = null!;
    public SceneObject environment = null!;
    public SceneObject audioListener = null!;

    // State.
    public int VehicleIndex;
    /// <summary>
    /// Counts from zero. A win raises the stored progress only if that equals this number and the
    /// number is at most 3: winning level 2 with 2 stored saves 3.
    /// </summary>
    public int levelNo;
    public string sceneName = "";
    public bool music = true;
    [OptionalReference("looked up on the win")]
    public VehicleController? vehicleController;
    /// <summary>
    /// A copy of the balance taken when money is shown or paid here; setting it pays nothing.
    /// </summary>
    public int currentCash;

    /// <summary>
    /// Forwards to _rewards, as the next two properties do, so there is one stored value and
    /// nothing to keep in step.
    /// </summary>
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

    /// <summary>A triple reward was paid: the next scene load asks for no interstitial.</summary>
    public bool rewardShown
    {
        get => _rewards.AdSkipPending;
        set => _rewards.AdSkipPending = value;
    }

    private readonly MissionRewards _rewards;
    private readonly MissionPanels _panels;
    private readonly MissionVehicle _vehicle = new();
    private BlackFade? _fader;
    private LoadingOverlay? _loading;
    private NitroBoost? _nitro;
    private OnScreenControls? _controls;
    private MoneyOffer? _moneyOffer;

    public ChaseModeManager()
    {
        _rewards = new MissionRewards(this);
        // The lambda reads music at each call, so the panels see the setting that Awake loads
        // later; passing the value here would fix it at its initial true.
        _panels = new MissionPanels(() => music);
    }

    /// <summary>True from the win on: the level is over, whatever else hits the target.</summary>
    public bool Won { get; private set; }

    /// <summary>The on-screen driving controls and their link to the vehicle in use.</summary>
    public OnScreenControls OnScreenControls => _controls ??= new OnScreenControls(controlsButton, _vehicle);

    /// <summary>
    /// Built on first use because the panel, bar and label are still unset when the constructor
    /// runs. It shares _rewards, which holds the pending ad skip.
    /// </summary>
    private LoadingOverlay Loading => _loading ??= new LoadingOverlay(this, loadingPanel, loadingBar, loadingPer) { Rewards = _rewards };

    private MoneyOffer Offer => _moneyOffer ??= new MoneyOffer(currency, watchVideoPanel);

    /// <summary>The vehicle in use, by its number.</summary>
    public SceneObject? Vehicle => VehicleIndex >= 0 && VehicleIndex < playerVehicles.Length ? playerVehicles[VehicleIndex] : null;

    /// <summary>
    /// The choices are copied once, so a later change in GameConstants does not reach this level.
    /// Start relies on them to pick the level object and the vehicle.
    /// </summary>
    protected override void Awake()
    {
        Instance = this;
        music = GameConstants.Music;
        VehicleIndex = GameConstants.selectedVehicle;
        levelNo = GameConstants.SelectedLevel;
        sceneName = GameConstants.SelectedMode;
        // Assignment replaces any earlier handler, leaving one receiver; repeated hits are
        // absorbed by the Won check in LevelComplete.
        Passengers.Player.ChaseTargetHit = LevelComplete;
    }

    protected override void OnDestroy()
    {
        // A newer manager may have registered before this one is destroyed; clearing without the
        // check would remove its instance and its win handler.
        if (Instance == this)
        {
            Instance = null;
            Passengers.Player.ChaseTargetHit = null;
        }
    }

    protected override void Start()
    {
        currentCash = MissionRewards.ShowMoney(currency);
        GameplayStart();
        GameStartEventsCalling();
    }

    private void GameplayStart()
    {
        OnScreenControls.Show();
        environment.SetActive(true);
        // Math.Clamp throws when its upper bound is below its lower one, as it would be with an
        // empty array (0 and -1).
        if (chaseLevels.Length > 0)
        {
            // With five levels, a levelNo of 7 switches on index 4 and -1 switches on index 0.
            chaseLevels[Math.Clamp(levelNo, 0, chaseLevels.Length - 1)].SetActive(true);
        }
        _vehicle.Use(Vehicle);
    }

    /// <summary>The event name of this level at a status, as the analytics get it.</summary>
    public string EventName(GameStatus status) => string.Format(CultureInfo.InvariantCulture, EventFormat, levelNo + 1, status);

    private void Report(string format, GameStatus status) =>
        AnalyticsReporter.ReportEvent(AnalyticsType.GameData, string.Format(CultureInfo.InvariantCulture, format, levelNo + 1, status));

    private void GameStartEventsCalling() => Report(EventFormat, GameStatus.Start);

    private void GameSuccessEventsCalling() => Report(EventFormat, GameStatus.Complete);

    private void GameFailedEventsCalling() => Report(EventFormat, GameStatus.Fail);

    private void GameHomeEventsCalling() => Report(EventFormat, GameStatus.Leave);

    /// <summary>
    /// A restart is reported twice, once under each format, so both event names receive it.
    /// </summary>
    private void GameRestartEventsCalling()
    {
        Report(EventFormat, GameStatus.Restart);
        Report(RestartEventFormat, GameStatus.Restart);
    }

    /// <summary>
    /// Pays as well as plays: the call ends in RemoveCrashCash, so calling both this and
    /// ScreamSound for one knock-down would pay 100.
    /// </summary>
    public void CrashSound()
    {
        MissionPanels.Play(GameAudios.Instance?.CrashSound(), KnockDownVolume);
        RemoveCrashCash();
    }

    public void ScreamSound()
    {
        MissionPanels.Play(GameAudios.Instance?.ScreamSound, KnockDownVolume);
        RemoveCrashCash();
    }

    /// <summary>A knock-down in a chase pays rather than costs: 50 at once, with the crash notice shown anew.</summary>
    public void RemoveCrashCash()
    {
        // Switching the notice off first makes the later switch-on a real change, so its enable
        // steps run again even if it was still showing from the last hit.
        crashToast.SetActive(false);
        MoneyManager.instance?.AddMoney(KnockDownPay);
        // Read after the payment, so the label and currentCash include the 50.
        currentCash = MissionRewards.ShowMoney(currency);
        crashToast.SetActive(true);
    }

    /// <summary>
    /// The same boost object serves every press, so whatever it keeps carries over from one press
    /// to the next; the ad request follows each press.
    /// </summary>
    public void ApplyNOS()
    {
        (_nitro ??= new NitroBoost(this, nosButton, vehicleCamera)).Apply();
        Ads.AdsManager.Instance?.ShowInterstitialDifferently("ApplyNOS");
    }

    public void GameInfo()
    {
        infoText.Text = InfoMessage;
        // Freeze and Unfreeze are paired by panel: HideInfo releases this one and Resume releases
        // pausePanel.
        _panels.Freeze(infoPanel, "Career_Info");
    }

    public void HideInfo() => _panels.Unfreeze(infoPanel);

    public void LevelPause() => _panels.Freeze(pausePanel, "Career_Pause");

    public void Resume() => _panels.Unfreeze(pausePanel);

    public void StaticAds(string param) => Ads.AdsManager.Instance?.ShowInterstitialDifferently("Career_" + param);

    /// <summary>
    /// One fader is kept for both directions, with the same duration each time.
    /// </summary>
    public void FadeImage(bool fadeAway) => (_fader ??= new BlackFade(this, fadeImage)).Start(BlackFade.DefaultSeconds, fadeAway);
}
