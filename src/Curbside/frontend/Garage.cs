/*
 * Runs the vehicle showroom around one index, vehicleIndex, which lives in GameRun.Current and is
 * read by GarageUpgrades too. Start chooses the opening vehicle, the next and previous buttons
 * move the index, and all of them call Vehicle to bring labels, panels and buttons into line with
 * it. Buying a vehicle, or watching enough videos for it, stores the ownership and sets its unlock
 * flag before Vehicle is called again. Counters, prices and figures are left to GarageUpgrades,
 * while Update only eases the bars towards the upgrade record. Play and back both leave through
 * LoadingScene.
 */
using Curbside.Ads;
using Curbside.Common;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The garage: browse the vehicles, buy or unlock them by ads, upgrade the shown one, and play the mode
/// chosen in the menu with it.
/// </summary>
public sealed class Garage : Component
{
    /// <summary>
    /// GarageUpgrades.Price makes the five steps cost 100, 200, 300, 400 and 500. The panel
    /// compares a counter with this number by equality: at 5 the button goes dead, the level reads
    /// MaxText and the price is hidden.
    /// </summary>
    public const int MaxUpgrades = 5;
    public const float ClickVolume = 0.4f;
    public const string MaxText = "MAX";
    public const float LoadSeconds = 1f;
    public const float LoadAdSeconds = 0.25f;

    private LoadingOverlay? _loading;

    /// <summary>The shown vehicle; back to 0 whenever the garage starts or is disabled.</summary>
    public static int vehicleIndex { get => GameRun.Current.GarageVehicleIndex; set => GameRun.Current.GarageVehicleIndex = value; }

    public SceneObject[] gameVehicle = [];
    public SceneObject? vehicleStartPos;
    public Button? next;
    public Button? prev;
    /// <summary>
    /// Update eases these five bars, while GarageUpgrades sets the next-step bars below at once. A
    /// speed of 60, if under its maximum, settles at 0.6 here and shows 0.65 there.
    /// </summary>
    public Image? speedFill;
    public Image? breakFill;
    public Image? gripFill;
    public Image? handleFill;
    public Image? durabiltyFill;
    public Image? speedNextFill;
    public Image? breakNextFill;
    public Image? gripNextFill;
    public Image? handleNextFill;
    public Image? durabiltyNextFill;
    public Button? play;
    public Label? priceText;
    public SceneObject? unlockPanelForVideos;
    public Label? unlockVideoCountText;
    public Label? currency;
    public SceneObject? loading;
    public Image? loadingBar;
    public Label? loadingPer;
    public SceneObject? watchVideoPanel;
    public UpgradeSystem? upgradeSystem;
    public Label? speedUpgradeText;
    public Label? brakeUpgradeText;
    public Label? gripUpgradeText;
    public Label? handlingUpgradeText;
    public Label? speedUpgradePrice;
    public Label? brakeUpgradePrice;
    public Label? gripUpgradePrice;
    public Label? handlingUpgradePrice;
    public Button? speedUpgradeButton;
    public Button? brakeUpgradeButton;
    public Button? gripUpgradeButton;
    public Button? handlingUpgradeButton;
    public UIDrage? uIDrage;
    /// <summary>
    /// Matched to gameVehicle by index. It may be shorter: a vehicle past its end leaves the drag
    /// target as it was.
    /// </summary>
    public DragRotateObject[] targetObject = [];
    public AudioSource? hornSound;
    public Label? carName;

    /// <summary>The shown vehicle's name, for the name plate.</summary>
    public Label? vehicleTitle;

    /// <summary>
    /// True means unlocked, despite the name: Vehicle copies the detail's unlock flag into it.
    /// </summary>
    public bool vehLockStatus;
    public string? vehName;
    public int vehPrice;
    /// <summary>
    /// The sum last shown on the currency label. BuyVehicle decides by this copy, so code that
    /// changes the money has to refresh it, as ShowCash and RewardCoins do.
    /// </summary>
    public int currentCash;
    public string sceneName = "";

    /// <summary>
    /// Every entry of gameVehicle must carry a VehicleLockingDetail; the callers use the result
    /// without a null check. Its vehName is also the key under which ownership is stored, so two
    /// vehicles must not share a name.
    /// </summary>
    public VehicleLockingDetail Detail(int index) => gameVehicle[index].GetComponent<VehicleLockingDetail>()!;

    /// <summary>Whether the player has the vehicle: unlocked from the start, or stored as owned (a hidden vehicle has not read its store yet).</summary>
    public bool Owns(int index) => Detail(index).unlock || Store.GetString(Detail(index).vehName) == VehicleLockingDetail.Owned;

    /// <summary>
    /// Records are matched to vehicles by index. Update checks that there is one before reading it;
    /// the other callers rely on upgradeSystem being set and long enough.
    /// </summary>
    public VehicleUpgradeData Record => upgradeSystem!._UpgradeData[vehicleIndex];

    protected override void Start()
    {
        sceneName = GameConstants.SelectedMode;
        ShowCash();
        // The garage opens on the vehicle in use, when it is one the player has.
        int inUse = Math.Clamp(GameConstants.selectedVehicle, 0, gameVehicle.Length - 1);
        // The clamp keeps a stale choice inside the array: with 4 vehicles, a stored 7 becomes 3.
        // If the player does not have that one, vehicle 0 is shown.
        vehicleIndex = Owns(inUse) ? inUse : 0;
        gameVehicle[vehicleIndex].SetActive(true);
        prev?.Owner.SetActive(vehicleIndex > 0);
        next?.Owner.SetActive(vehicleIndex < gameVehicle.Length - 1);
        // Vehicle counts the upgrades again, which adds nothing, because this call has already
        // recorded the counters.
        RefreshFigures();
        Vehicle(vehicleIndex);
    }

    /// <summary>
    /// Only the browsing position is dropped. The vehicle in use stays in
    /// GameConstants.selectedVehicle, from which Start reopens the garage.
    /// </summary>
    protected override void OnDisable() => vehicleIndex = 0;

    protected override void Update()
    {
        if (upgradeSystem == null || vehicleIndex >= upgradeSystem._UpgradeData.Length)
        {
            return;
        }
        var data = Record;
        // The share of the remaining gap closed in this frame: 0.025 at 60 frames per second. The
        // upper limit makes a frame longer than two thirds of a second land on the target instead
        // of overshooting it.
        float t = Math.Clamp(Time.DeltaTime * 1.5f, 0f, 1f);
        Ease(speedFill, data.speed, t);
        Ease(breakFill, data.breaks, t);
        Ease(gripFill, data.roadGrip, t);
        Ease(handleFill, data.handling, t);
        Ease(durabiltyFill, data.durability, t);
    }

    private static void Ease(Image? bar, float figure, float t)
    {
        if (bar != null)
        {
            // Figures run to 100 and fills to 1. With a figure of 80, a bar at 0.4 and t at 0.025,
            // the bar moves to 0.41; the steps shrink as it gets closer.
            bar.FillAmount += (figure / 100f - bar.FillAmount) * t;
        }
    }

    // ---- browsing ----

    public void Vehicle(int index)
    {
        // The callers move vehicleIndex before they call, so this number, counted from 1, already
        // belongs to the vehicle passed in.
        carName?.SetNumber(vehicleIndex + 1);
        var shown = gameVehicle[index];
        if (uIDrage != null && index < targetObject.Length)
        {
            uIDrage.targetObject = targetObject[index];
        }
        if (vehicleStartPos != null)
        {
            shown.Transform.Position = vehicleStartPos.Transform.Position;
        }
        // A vehicle with a body may still be moving from its last showing; without this it would
        // drift off the start position it was just given.
        var body = shown.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        // Must come before the two refreshes below: both find the record and the stored counters
        // through vehicleIndex, not through the argument.
        vehicleIndex = index;
        var detail = Detail(index);
        vehPrice = detail.vehPrice;
        // Every vehicle's bars count the upgrades stored for it, not only the first vehicle's.
        RefreshFigures();
        // Follows RefreshFigures because the next-step bars are drawn from the raised figures.
        RefreshUpgradePanel();
        // Read only after the panel refresh, which sets this flag itself once the stored video
        // count has reached the number needed.
        vehLockStatus = detail.unlock;
        if (vehicleTitle != null)
        {
            vehicleTitle.Text = detail.vehName;
        }
        if (vehLockStatus)
        {
            play?.Owner.SetActive(true);
            unlockPanelForVideos?.SetActive(false);
            // Only an unlocked vehicle becomes the one in use, so browsing past a locked one
            // leaves the earlier choice standing.
            GameConstants.selectedVehicle = vehicleIndex;
        }
        else
        {
            priceText?.SetNumber(vehPrice);
            play?.Owner.SetActive(false);
            unlockPanelForVideos?.SetActive(true);
            // The panel refresh above has just enabled the buttons of every counter that is not at
            // its maximum, so switching them off has to come after it.
            Upgrades.SetButtons(false);
        }
    }

    public void NextVehicle()
    {
        ImpactSound.Landed = false;
        gameVehicle[vehicleIndex].SetActive(false);
        // No range check here: the button's visibility is the guard. With 3 vehicles, moving from
        // 1 to 2 hides next, as 2 is the last index.
        vehicleIndex++;
        gameVehicle[vehicleIndex].SetActive(true);
        next?.Owner.SetActive(vehicleIndex < gameVehicle.Length - 1);
        if (vehicleIndex > 0)
        {
            prev?.Owner.SetActive(true);
        }
        Vehicle(vehicleIndex);
        Horn();
    }

    public void PreVehicle()
    {
        ImpactSound.Landed = false;
        gameVehicle[vehicleIndex].SetActive(false);
        // Reaching 0 hides the previous button, which keeps the index from going negative.
        vehicleIndex--;
        gameVehicle[vehicleIndex].SetActive(true);
        prev?.Owner.SetActive(vehicleIndex > 0);
        next?.Owner.SetActive(true);
        Horn();
        Vehicle(vehicleIndex);
    }

    private void Horn()
    {
        if (GameConstants.Music)
        {
            hornSound?.Play();
        }
    }

    // ---- upgrades ----

    public static int UpgradePrice(int counter) => GarageUpgrades.Price(counter);

    public void RefreshUpgradePanel() => Upgrades.ShowPanel();

    /// <summary>
    /// Adds 5 to each figure for every stored upgrade not yet counted in the record, then records the
    /// counters. Counting only new upgrades keeps a refused purchase or a second visit from raising the bars.
    /// </summary>
    public void RefreshFigures() => Upgrades.CountNewUpgrades();

    public void UpgradeSpec(string specName)
    {
        ClickSound();
        // Takes "speed", "handling", "breaks" or "roadgrip" in any letter case; another name buys
        // nothing. A purchase is marked as seen in the record at once, so RefreshFigures below
        // does not add its 5 points again.
        Upgrades.Buy(specName);
        RefreshUpgradePanel();
        RefreshFigures();
    }

    /// <summary>
    /// Created on first use, since a field initialiser cannot refer to this.
    /// </summary>
    private GarageUpgrades Upgrades => _upgrades ??= new GarageUpgrades(this);

    private GarageUpgrades? _upgrades;

    private static string CounterKey(string baseKey, int vehicle) => StoredKeys.Indexed(baseKey, vehicle);

    private void ShowVideoCount(int watched, int needed) => Upgrades.ShowVideoCount(watched, needed);

    // ---- buying and unlocking ----

    public void BuyVehicle()
    {
        var detail = Detail(vehicleIndex);
        vehName = detail.vehName;
        vehPrice = detail.vehPrice;
        // Cash equal to the price is enough. When it falls short nothing is stored or charged, and
        // the video offer opens instead.
        if (currentCash < vehPrice)
        {
            watchVideoPanel?.SetActive(true);
            Log.Debug("Not Enough Cash");
        }
        else
        {
            Store.SetString(vehName, VehicleLockingDetail.Owned);
            // Set before Vehicle runs, so that it takes the unlocked branch, shows the play button
            // and makes this the vehicle in use.
            detail.unlock = true;
            Vehicle(vehicleIndex);
            MoneyManager.instance?.SubtractMoney(vehPrice);
            ShowCash();
        }
        ClickSound();
    }

    public void RewardedToUnlockBuses() =>
        MoneyOffer.Ask(IncreaseVideoCounter, "Reward_UnlockBus_Video_Count");

    public void IncreaseVideoCounter()
    {
        string key = CounterKey(StoredKeys.UnlockVideoCounter, vehicleIndex);
        int n = Store.GetInt(key) + 1;
        Store.SetInt(key, n);
        var data = Record;
        data.unlockBusVideoCounter = n;
        ShowVideoCount(n, data.VideosToUnlockBus);
        // With 3 videos needed, the third one stores the ownership. No money is taken on this
        // path.
        if (n == data.VideosToUnlockBus)
        {
            var detail = Detail(vehicleIndex);
            vehName = detail.vehName;
            Store.SetString(vehName, VehicleLockingDetail.Owned);
            detail.unlock = true;
            Vehicle(vehicleIndex);
        }
    }

    public void RewardedAdForCoins(string placementName) => MoneyOffer.Ask(() => RewardCoins(MoneyOffer.VideoAmount), placementName);

    public void RewardCoins(int rewardAmount) => currentCash = (_money ??= new MoneyOffer(currency, watchVideoPanel)).Pay(rewardAmount);

    private MoneyOffer? _money;

    // ---- leaving ----

    public void OnVehicleSelect()
    {
        GameConstants.GameStartFromHome = true;
        LoadingScene(sceneName);
        Platform.Core.Scenes.ReleaseUnusedAssets();
        ClickSound();
    }

    public void Back()
    {
        GameConstants.BackToModeSelection = true;
        LoadingScene(Main.MenuScene);
    }

    public void StaticAds(string param) => AdsManager.Instance?.ShowInterstitialDifferently("_" + param);

    public void ClickSound() => MissionPanels.Click();

    private void LoadingScene(string scene)
    {
        _loading ??= new LoadingOverlay(this, loading, loadingBar, loadingPer);
        _loading.RunTimed(LoadSeconds, LoadAdSeconds, "_Selection_Loading", () =>
        {
            // Checked when the loading ends, just before the switch, so a missing scene leads to
            // the menu rather than to a failed load.
            if (!Engine.Current.Scenes.Exists(scene))
            {
                // No mode was chosen (the garage opened on its own): the menu is the way on.
                Log.Warn($"There is no mode scene '{scene}'; back to the menu.");
                scene = Main.MenuScene;
            }
            Platform.Core.Scenes.Load(scene);
        });
    }

    private void ShowCash() => currentCash = MissionRewards.ShowMoney(currency);
}
