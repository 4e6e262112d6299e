using Curbside.Ads;
using Curbside.Frontend;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes.City;
using Curbside.Scenes.RideMission;

namespace Curbside.State;

/// <summary>
/// Every value that lives for one run of the game, and nothing else: the menu's choices, the flags
/// that pass between scenes, the one-of-a-kind components and the hooks tests and the autoplay set.
/// The launcher makes a fresh one with each engine, so a new launch starts from these initial values;
/// the game reads them through the static names it has always used (<see cref="GameConstants"/>,
/// <c>Manager.Instance</c>, ...), which forward here.
/// </summary>
public sealed class GameRun
{
    /// <summary>The run of the current engine (a fresh one for an engine the launcher did not make).</summary>
    public static GameRun Current => Engine.Current.Local<GameRun>();

    public static GameRun Of(Engine engine) => engine.Local<GameRun>();

    // The menu's choices and the flags between scenes (GameConstants).
    public int selectedVehicle;
    public int SelectedLevel;
    public int PreviousCareerLevel;
    public bool Music = true;
    public string SelectedMode = "";
    public int ModeNumber;
    public bool AllModesUnlock;
    public bool GameStartFromHome;
    public bool GameVehicleChange;
    public bool GameNextRide;
    public bool CareerDayNextRide;
    public bool BackToModeSelection;
    public int InfoNo;

    // The one instance of each of these components.
    public Manager? Manager;
    public PassengerManager? PassengerManager;
    public LevelManager? LevelManager;
    public CareerModeTimer? CareerModeTimer;
    public Player? Player;
    public Driver? Driver;
    public VehicleManager? VehicleManager;
    public Passengers.Offers.RewardedAdScenario? RewardedAdScenario;
    public MoneyManager? MoneyManager;
    public MusicBase? MusicBase;
    public SoundBase? SoundBase;
    public GameAudios? GameAudios;
    public AdsManager? AdsManager;
    public CityNavigation? CityNavigation;
    public Curbside.Missions.Cosmetics.SirenLight? SirenLight;
    public Parking.ParkingManager? ParkingManager;
    public Parking.VehicleController? ParkingVehicle;
    public Chase.CutsceneManager? CutsceneManager;
    public Chase.ChaseModeManager? ChaseModeManager;
    public Chase.ChaseLevelManager? ChaseLevelManager;

    /// <summary>The instance and the "initialized" flag of each kind of persistent singleton.</summary>
    public readonly Dictionary<Type, Component?> PersistentSingletons = new();
    public readonly HashSet<Type> InitializedSingletons = new();

    // Flags and records the scenes share while the game runs.
    public bool ConsumingFuel;
    public bool CareerTimerRunning;
    public int SittingPoint;
    public bool ImpactLanded;
    public int AudioCrash;
    public bool AlternateInterstitial;
    public int PreviousRide = -1;
    public bool FetchingConsent;
    public int GarageVehicleIndex;
    public UpgradeSystem? Upgrades;
    public SpawnManagerData SpawnData = new();
    /// <summary>False while the player stands in a street agent's stop zone (StopAI.RotateTyre).</summary>
    public bool RotateTyre = true;

    /// <summary>The ad settings of this run: read from the content folder on first use; tests may replace them.</summary>
    public AdsContent? AdsContent;

    // Listeners of this run's ad networks and settings.
    public OnAdnetworkInit? OnPrimaryInitSuccess;
    public OnAdnetworkInit? OnMediationInitSuccess;
    public Action<bool>? MusicChanged;
    public Action<bool>? SoundChanged;
    public Action<bool>? VibrationChanged;
    public Action? SettingsChanged;

    /// <summary>The outcome of an autoplay run, once it ended: exit code and the line to print.</summary>
    public int? AutoplayExitCode;
    public string AutoplayMessage = "";

    // Hooks that tests, the autoplay and the other mission kinds set for this run.

    /// <summary>Builds the site of the ride missions instead of the ride city (small test sites).</summary>
    public Func<bool, RideSite>? RideSiteFactory;

    /// <summary>The ride mission last built in this run, for the autoplay.</summary>
    public RideMissionObjects? RideMission;

    /// <summary>The chase level last built in this run, for the autoplay.</summary>
    public Scenes.Chase.ChaseLevelObjects? ChaseLevel;

    /// <summary>Called by the chase level when the target is rammed; the chase manager sets it.</summary>
    public Action? ChaseTargetHit;
}
