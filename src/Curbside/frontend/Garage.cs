using System.Collections;
using System.Globalization;
using Curbside.Ads;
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
    public const int MaxUpgrades = 5;
    public const float ClickVolume = 0.4f;
    public const string MaxText = "MAX";

    /// <summary>The shown vehicle; back to 0 whenever the garage starts or is disabled.</summary>
    public static int vehicleIndex { get => GameRun.Current.GarageVehicleIndex; set => GameRun.Current.GarageVehicleIndex = value; }

    public SceneObject[] gameVehicle = [];
    public SceneObject? vehicleStartPos;
    public Button? next;
    public Button? prev;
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
    public DragRotateObject[] targetObject = [];
    public AudioSource? hornSound;
    public Label? carName;

    /// <summary>The shown vehicle's name, for the name plate.</summary>
    public Label? vehicleTitle;

    public bool vehLockStatus;
    public string? vehName;
    public int vehPrice;
    public int currentCash;
    public string sceneName = "";

    public VehicleLockingDetail Detail(int index) => gameVehicle[index].GetComponent<VehicleLockingDetail>()!;

    public VehicleUpgradeData Record => upgradeSystem!._UpgradeData[vehicleIndex];

    protected override void Start()
    {
        sceneName = GameConstants.SelectedMode;
        ShowCash();
        vehicleIndex = 0;
        gameVehicle[0].SetActive(true);
        RefreshFigures();
        Vehicle(0);
    }

    protected override void OnDisable() => vehicleIndex = 0;

    protected override void Update()
    {
        if (upgradeSystem == null || vehicleIndex >= upgradeSystem._UpgradeData.Length)
        {
            return;
        }
        var data = Record;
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
            bar.FillAmount += (figure / 100f - bar.FillAmount) * t;
        }
    }

    // ---- browsing ----

    public void Vehicle(int index)
    {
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
        var body = shown.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        vehicleIndex = index;
        var detail = Detail(index);
        vehPrice = detail.vehPrice;
        RefreshUpgradePanel();
        vehLockStatus = detail.unlock;
        if (vehicleTitle != null)
        {
            vehicleTitle.Text = detail.vehName;
        }
        if (vehLockStatus)
        {
            play?.Owner.SetActive(true);
            unlockPanelForVideos?.SetActive(false);
            GameConstants.selectedVehicle = vehicleIndex;
        }
        else
        {
            priceText?.SetNumber(vehPrice);
            play?.Owner.SetActive(false);
            unlockPanelForVideos?.SetActive(true);
            SetUpgradeButtons(false);
        }
    }

    public void NextVehicle()
    {
        ImpactSound.Landed = false;
        gameVehicle[vehicleIndex].SetActive(false);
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

    private static string CounterKey(string baseKey, int vehicle) => StoredKeys.Indexed(baseKey, vehicle);

    private int Counter(string baseKey) => Store.GetInt(CounterKey(baseKey, vehicleIndex));

    public static int UpgradePrice(int counter) => counter * 100 + 100;

    public void RefreshUpgradePanel()
    {
        var data = Record;
        int speed = Counter(StoredKeys.SpeedCounter);
        int brake = Counter(StoredKeys.BrakeCounter);
        int grip = Counter(StoredKeys.GripCounter);
        int handling = Counter(StoredKeys.HandlingCounter);
        SetButton(speedUpgradeButton, speed);
        SetButton(brakeUpgradeButton, brake);
        SetButton(gripUpgradeButton, grip);
        SetButton(handlingUpgradeButton, handling);
        SetNext(speedNextFill, data.speed, data.SpeedMax);
        SetNext(breakNextFill, data.breaks, data.BreaksMax);
        SetNext(gripNextFill, data.roadGrip, data.RoadGripMax);
        SetNext(handleNextFill, data.handling, data.HandlingMax);
        if (durabiltyNextFill != null)
        {
            durabiltyNextFill.FillAmount = (data.durability + 5) / 100f;
        }
        ShowLevel(speedUpgradeText, speedUpgradePrice, speed);
        ShowLevel(brakeUpgradeText, brakeUpgradePrice, brake);
        ShowLevel(gripUpgradeText, gripUpgradePrice, grip);
        ShowLevel(handlingUpgradeText, handlingUpgradePrice, handling);
        int n = Store.GetInt(CounterKey(StoredKeys.UnlockVideoCounter, vehicleIndex));
        ShowVideoCount(n, data.VideosToUnlockBus);
        if (n >= data.VideosToUnlockBus)
        {
            Detail(vehicleIndex).unlock = true;
        }
    }

    private static void SetButton(Button? button, int counter)
    {
        if (button != null)
        {
            button.Interactable = counter != MaxUpgrades;
        }
    }

    private static void SetNext(Image? bar, float figure, float max)
    {
        if (bar != null)
        {
            bar.FillAmount = (figure < max ? figure + 5 : figure) / 100f;
        }
    }

    private static void ShowLevel(Label? level, Label? price, int counter)
    {
        if (level != null)
        {
            level.Text = counter == MaxUpgrades ? MaxText : counter.ToString(CultureInfo.InvariantCulture) + " / 5";
        }
        if (price != null)
        {
            price.SetNumber(UpgradePrice(counter));
            price.Transform.Parent?.Owner.SetActive(counter != MaxUpgrades);
        }
    }

    private void ShowVideoCount(int watched, int needed)
    {
        if (unlockVideoCountText != null)
        {
            unlockVideoCountText.Text = watched.ToString(CultureInfo.InvariantCulture) + " / " + needed.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetUpgradeButtons(bool interactable)
    {
        foreach (var button in new[] { speedUpgradeButton, brakeUpgradeButton, gripUpgradeButton, handlingUpgradeButton })
        {
            if (button != null)
            {
                button.Interactable = interactable;
            }
        }
    }

    /// <summary>
    /// Adds 5 to each figure for every stored upgrade not yet counted in the record, then records the
    /// counters. Counting only new upgrades keeps a refused purchase or a second visit from raising the bars.
    /// </summary>
    public void RefreshFigures()
    {
        var data = Record;
        int speed = Counter(StoredKeys.SpeedCounter);
        int brake = Counter(StoredKeys.BrakeCounter);
        int grip = Counter(StoredKeys.GripCounter);
        int handling = Counter(StoredKeys.HandlingCounter);
        data.speed = Raise(data.speed, data.SpeedMax, speed - data.speedUpgradeCounter);
        data.breaks = Raise(data.breaks, data.BreaksMax, brake - data.breakUpgradeCounter);
        data.roadGrip = Raise(data.roadGrip, data.RoadGripMax, grip - data.gripUpgradeCounter);
        data.handling = Raise(data.handling, data.HandlingMax, handling - data.handlingUpgradeCounter);
        data.speedUpgradeCounter = speed;
        data.breakUpgradeCounter = brake;
        data.gripUpgradeCounter = grip;
        data.handlingUpgradeCounter = handling;
    }

    private static float Raise(float figure, float max, int newUpgrades) =>
        figure < max && newUpgrades > 0 ? figure + newUpgrades * 5 : figure;

    public void UpgradeSpec(string specName)
    {
        ClickSound();
        string name = (specName ?? "").ToLowerInvariant();
        string? key = name switch
        {
            "speed" => StoredKeys.SpeedCounter,
            "handling" => StoredKeys.HandlingCounter,
            "breaks" => StoredKeys.BrakeCounter,
            "roadgrip" => StoredKeys.GripCounter,
            _ => null,
        };
        if (key != null)
        {
            // The stored counter, which the price label shows, sets the price: the record's copy may
            // still be that of an earlier visit.
            int counter = Counter(key);
            int price = UpgradePrice(counter);
            if (Store.GetInt(StoredKeys.money) < price)
            {
                watchVideoPanel?.SetActive(true);
            }
            else
            {
                MoneyManager.instance?.SubtractMoney(price);
                ShowCash();
                upgradeSystem!.UpdateVehicleStatus(vehicleIndex, name);
                string counterKey = CounterKey(key, vehicleIndex);
                Store.SetInt(counterKey, Store.GetInt(counterKey) + 1);
            }
        }
        RefreshUpgradePanel();
        RefreshFigures();
    }

    // ---- buying and unlocking ----

    public void BuyVehicle()
    {
        var detail = Detail(vehicleIndex);
        vehName = detail.vehName;
        vehPrice = detail.vehPrice;
        if (currentCash < vehPrice)
        {
            watchVideoPanel?.SetActive(true);
            Log.Debug("Not Enough Cash");
        }
        else
        {
            Store.SetString(vehName, VehicleLockingDetail.Owned);
            detail.unlock = true;
            Vehicle(vehicleIndex);
            MoneyManager.instance?.SubtractMoney(vehPrice);
            ShowCash();
        }
        ClickSound();
    }

    public void RewardedToUnlockBuses() =>
        AdsManager.Instance?.ShowRewarded(IncreaseVideoCounter, "Reward_UnlockBus_Video_Count");

    public void IncreaseVideoCounter()
    {
        string key = CounterKey(StoredKeys.UnlockVideoCounter, vehicleIndex);
        int n = Store.GetInt(key) + 1;
        Store.SetInt(key, n);
        var data = Record;
        data.unlockBusVideoCounter = n;
        ShowVideoCount(n, data.VideosToUnlockBus);
        if (n == data.VideosToUnlockBus)
        {
            var detail = Detail(vehicleIndex);
            vehName = detail.vehName;
            Store.SetString(vehName, VehicleLockingDetail.Owned);
            detail.unlock = true;
            Vehicle(vehicleIndex);
        }
    }

    public void RewardedAdForCoins(string placementName) =>
        AdsManager.Instance?.ShowRewarded(() => RewardCoins(1000), placementName ?? "");

    public void RewardCoins(int rewardAmount)
    {
        MoneyManager.instance?.AddMoney(rewardAmount);
        ShowCash();
        watchVideoPanel?.SetActive(false);
    }

    // ---- leaving ----

    public void OnVehicleSelect()
    {
        GameConstants.GameStartFromHome = true;
        StartRoutine(LoadingScene(sceneName));
        Platform.Core.Scenes.ReleaseUnusedAssets();
        ClickSound();
    }

    public void Back()
    {
        GameConstants.BackToModeSelection = true;
        StartRoutine(LoadingScene(Main.MenuScene));
    }

    public void StaticAds(string param) => AdsManager.Instance?.ShowInterstitialDifferently("_" + param);

    public void ClickSound() => SoundBase._instance?.PlayOne(SoundBase._instance.Click, ClickVolume);

    private IEnumerator LoadingScene(string scene)
    {
        bool askedForAd = false;
        float elapsed = 0f;
        if (loadingBar != null)
        {
            loadingBar.FillAmount = 0f;
        }
        loading?.SetActive(true);
        while (true)
        {
            float fill = loadingBar?.FillAmount ?? 1f;
            if (fill >= 0.99f)
            {
                if (!Engine.Current.Scenes.Exists(scene))
                {
                    // No mode was chosen (the garage opened on its own): the menu is the way on.
                    Log.Warn($"There is no mode scene '{scene}'; back to the menu.");
                    scene = Main.MenuScene;
                }
                Platform.Core.Scenes.Load(scene);
                yield break;
            }
            fill = Math.Clamp(elapsed / 1f, 0f, 1f);
            if (loadingBar != null)
            {
                loadingBar.FillAmount = fill;
            }
            elapsed += Time.DeltaTime;
            if (loadingPer != null)
            {
                loadingPer.Text = LoadingText.Percent(fill);
            }
            if (!askedForAd && elapsed > 0.25f)
            {
                askedForAd = true;
                AdsManager.Instance?.ShowInterstitialDifferently("_Selection_Loading");
            }
            yield return null;
        }
    }

    private void ShowCash()
    {
        currentCash = Store.GetInt(StoredKeys.money);
        currency?.SetNumber(currentCash);
    }
}
