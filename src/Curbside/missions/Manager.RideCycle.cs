using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Passengers;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>Tasks, success, payments, failure, the loading overlays, leaving, pause and info.</summary>
public sealed partial class Manager
{
    public const float PanelDelaySeconds = 2.15f;
    public const float CountUpDelaySeconds = 2f;
    public const float NextRideOverlaySeconds = 3f;
    public const float NextTaskOverlaySeconds = 1.5f;
    public const int BonusStep = 25;
    public const int CrashFine = 20;
    public const int MaxCareerLevel = 50;

    private bool _rideEnded;
    private bool _tripleFarePaid;

    public void SetRideFare(int rideFare) => rideReward = rideFare;

    public void PickupCompleteAd()
    {
        if (!IsCareer)
        {
            AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_OnRidePick");
        }
    }

    public void TaskCompleted()
    {
        CareerModeTimer.timer = false;
        HideCutSceneCameras();
        vehicleCamera?.Owner.SetActive(true);
        SilentEngine();
        StartRoutine(ShowTaskCompletePanel());
        taskNo += 1;
    }

    private static void HideCutSceneCameras()
    {
        var player = Player.Instance;
        player?.cutSceneCamEnter?.SetActive(false);
        player?.cutSceneCamExit?.SetActive(false);
    }

    private IEnumerator ShowTaskCompletePanel()
    {
        yield return new WaitSeconds(PanelDelaySeconds);
        StopMusic();
        taskDoubleRewardText?.SetNumber((long)rideReward * 3);
        _tripleFarePaid = false;
        taskCompletePanel?.SetActive(true);
        PlaySound(GameAudios.Instance?.Complete, 0.25f);
        Pay();
        StartRoutine(TypeLevelReward(taskRewardText, rideReward));
        StartRoutine(TypeBonusReward(taskBonusRewardText, bonusReward));
        currency?.SetNumber(Store.GetInt(StoredKeys.money));
        if (rewardedShown)
        {
            rewardedShown = false;
        }
        else if (AdsManager.Instance != null && sceneName != FreeModeScene)
        {
            AdsManager.Instance.ShowInterstitialDifferently(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_TaskComplete", sceneName, levelNo + 1, taskNo));
        }
    }

    public void NextTask()
    {
        Click();
        taskCompletePanel?.SetActive(false);
        StartRoutine(LoadingOverlay(NextTaskOverlaySeconds, nextRide: false, AfterNextTask));
    }

    private void AfterNextTask()
    {
        if (taskNo == 1)
        {
            FollowVehicle();
            PassengerManager.Instance?.SelectLevelRide();
        }
        else
        {
            GetControlsBack();
        }
        if (!CareerModeTimer.timer)
        {
            CareerModeTimer.timer = true;
            CareerModeTimer.Instance?.StartLevelTimer();
        }
        ResumeMusic();
    }

    /// <summary>The passenger reached the drop place. A ride ends once, however many passengers arrive.</summary>
    public void LevelSuccess()
    {
        if (_rideEnded)
        {
            return;
        }
        _rideEnded = true;
        HideCutSceneCameras();
        vehicleCamera?.Owner.SetActive(true);
        mapCamera?.SetActive(false);
        gpsHandler?.Owner.SetActive(false);
        vehicleController?.KillEngine();
        SilentEngine();
        StartRoutine(ShowLevelCompletePanel());
        if (IsCareer)
        {
            if (Store.GetInt(StoredKeys.CM_Levels) == levelNo && levelNo < MaxCareerLevel)
            {
                Store.SetInt(StoredKeys.CM_Levels, levelNo + 1);
            }
        }
        else
        {
            int firstRides = Store.GetInt(StoredKeys.FirstFiveRidesCount);
            if (firstRides <= 4)
            {
                Store.SetInt(StoredKeys.FirstFiveRidesCount, firstRides + 1);
            }
            totalRides = Store.GetInt(StoredKeys.CompletedRides) + 1;
            Store.SetInt(StoredKeys.CompletedRides, totalRides);
            ShowRides();
        }
        ReportEvent(GameStatus.Complete);
    }

    private IEnumerator ShowLevelCompletePanel()
    {
        yield return new WaitSeconds(PanelDelaySeconds);
        StopMusic();
        doubleRewardText?.SetNumber((long)rideReward * 3);
        _tripleFarePaid = false;
        levelCompletePanel?.SetActive(true);
        PlaySound(GameAudios.Instance?.Complete, 0.25f);
        Pay();
        StartRoutine(TypeLevelReward(levelRewardText, rideReward));
        StartRoutine(TypeBonusReward(bonusRewardText, bonusReward));
        currency?.SetNumber(Store.GetInt(StoredKeys.money));
        if (AdsManager.Instance != null && sceneName != FreeModeScene)
        {
            AdsManager.Instance.ShowInterstitialDifferently(sceneName + "_OnComplete");
        }
    }

    /// <summary>Pays the fare and the bonus, which grows by 25 before every payment of the mission.</summary>
    public void Pay()
    {
        long money = (long)Store.GetInt(StoredKeys.money) + rideReward;
        bonusReward += BonusStep;
        currentCash = (int)Math.Clamp(money + bonusReward, int.MinValue, int.MaxValue);
        Store.SetInt(StoredKeys.money, currentCash);
    }

    public IEnumerator TypeLevelReward(Label? label, int amount) => CountUp(label, amount, 25, 0.00001f);

    public IEnumerator TypeBonusReward(Label? label, int amount) => CountUp(label, amount, 1, 0.001f);

    private static IEnumerator CountUp(Label? label, int amount, int step, float pause)
    {
        yield return new WaitSeconds(CountUpDelaySeconds);
        if (label == null)
        {
            yield break;
        }
        label.Text = " ";
        var wait = new WaitSeconds(pause);
        for (int i = 0; i < amount;)
        {
            i += step;
            label.SetNumber(i);
            yield return wait;
        }
        label.SetNumber(amount);
    }

    /// <summary>The triple fare, paid once per result panel.</summary>
    public void DoubleReward()
    {
        if (_tripleFarePaid)
        {
            return;
        }
        _tripleFarePaid = true;
        rewardedShown = true;
        MoneyManager.instance?.AddMoney(rideReward * 3);
        levelRewardText?.SetNumber((long)rideReward * 3);
        taskRewardText?.SetNumber((long)rideReward * 3);
    }

    public void AddCashReward(int rewardAmount)
    {
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
        StartRoutine(AddCashLater(rewardAmount));
    }

    private IEnumerator AddCashLater(int amount)
    {
        yield return new WaitSeconds(1f);
        MoneyManager.instance?.AddMoney(amount);
        currentCash = Store.GetInt(StoredKeys.money);
        ShowCash();
    }

    public void RemoveCrashCash()
    {
        crashToast?.SetActive(false);
        MoneyManager.instance?.SubtractMoney(CrashFine);
        currentCash = Store.GetInt(StoredKeys.money);
        ShowCash();
        crashToast?.SetActive(true);
    }

    public void RewardedAdForCoins(string placementName) => AdsManager.Instance?.ShowRewarded(() => AddCashReward(1000), placementName ?? "");

    public void RewardedAdForDoubleCoins(string placementName) => AdsManager.Instance?.ShowRewarded(DoubleReward, placementName ?? "");

    public void RewardedAdForSkipLevel(string placementName) => AdsManager.Instance?.ShowRewarded(RestartGame, placementName ?? "");

    public void LevelFailed()
    {
        StopMusic();
        PlaySound(GameAudios.Instance?.Fail, 0.25f);
        failedPanel?.SetActive(true);
        ReportEvent(GameStatus.Fail);
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_OnFailed");
    }

    public void LevelFailedOutOfFuel()
    {
        failReason = "OutOfFuel";
        LevelFailed();
    }

    public IEnumerator FailedAfterNoReviveTimer(float time)
    {
        CareerModeTimer.timer = false;
        yield return new WaitSeconds(time);
        reviveTimerPanel?.SetActive(false);
        failReason = "OutOfTime";
        LevelFailed();
    }

    /// <summary>The analytics name of an outcome: the level form in career, the ride form elsewhere.</summary>
    public string EventName(GameStatus status)
    {
        int n = IsCareer ? levelNo + 1 : totalRides + 1;
        string form = IsCareer ? "{0}_Level_{1}_{2}" : "{0}_Ride_{1}_{2}";
        string name = string.Format(CultureInfo.InvariantCulture, form, sceneName, n, status);
        return status == GameStatus.Fail ? name + "_" + failReason : name;
    }

    public void GameStartEventsCalling() => ReportEvent(GameStatus.Start);

    private void ReportEvent(GameStatus status)
    {
        string name = EventName(status);
        AnalyticsReporter.ReportEvent(AnalyticsType.GameData, name);
    }

    /// <summary>The short overlay before the next task or ride: a bar over the duration, then the follow-up.</summary>
    private IEnumerator LoadingOverlay(float duration, bool nextRide, Action followUp)
    {
        float elapsed = 0f;
        bool adAsked = false;
        if (loadingAdBarFiller != null)
        {
            loadingAdBarFiller.FillAmount = 0f;
        }
        if (nextRide)
        {
            vehicleCamera?.SwitchToThirdPerson();
        }
        loadingAdPanel?.SetActive(true);
        // The next ride also writes the scene-loading label, as its loading screen follows; the overlay's
        // own label always shows what its bar shows.
        var alsoLabel = nextRide ? loadingPer : null;
        float fill = 0f;
        while (true)
        {
            if (fill >= 1f)
            {
                loadingAdPanel?.SetActive(false);
                followUp();
                yield break;
            }
            fill = Math.Clamp(elapsed / duration, 0f, 1f);
            if (loadingAdBarFiller != null)
            {
                loadingAdBarFiller.FillAmount = fill;
            }
            long percent = (long)Math.Round(fill * 100f, MidpointRounding.ToEven);
            loadingAdPer?.SetNumber(percent, suffix: "%");
            alsoLabel?.SetNumber(percent, suffix: "%");
            elapsed += Time.DeltaTime;
            if (nextRide && !adAsked && elapsed > 1f)
            {
                adAsked = true;
                if (rewardedShown)
                {
                    rewardedShown = false;
                }
                else
                {
                    AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_Loading_NextRide");
                }
            }
            yield return null;
        }
    }

    public void NextRide()
    {
        Click();
        levelCompletePanel?.SetActive(false);
        SaveStateOfvehicle();
        StartRoutine(LoadingOverlay(NextRideOverlaySeconds, nextRide: true, AfterNextRide));
    }

    private void AfterNextRide()
    {
        if (sceneName != FreeModeScene && !GameConstants.AllModesUnlock)
        {
            GameConstants.CareerDayNextRide = true;
            GameConstants.GameVehicleChange = false;
            ResetStateOfvehicle();
            vehicleCamera?.SwitchToThirdPerson();
            Curbside.Platform.Core.Scenes.Load(MainScene);
        }
        else
        {
            GameConstants.GameStartFromHome = true;
            Curbside.Platform.Core.Scenes.Load(sceneName);
        }
    }

    public void ShowRidesOptionsPanel()
    {
        if (vehicleBody != null)
        {
            vehicleBody.Constraints = RigidbodyConstraints.None;
        }
        SoundBase._instance?.ClickActionSound();
        ResumeMusic();
        levelCompletePanel?.SetActive(false);
        failedPanel?.SetActive(false);
        SetCanControl(true);
        StartRoutine(PickupAfter(1f));
    }

    public void ShowRidesOptionsPanelAtNext()
    {
        ResumeMusic();
        levelCompletePanel?.SetActive(false);
        failedPanel?.SetActive(false);
        SetCanControl(true);
        FollowVehicle();
        PassengerManager.Instance?.SelectRide(0);
    }

    private IEnumerator LoadAsync(string target)
    {
        SoundBase._instance?.Stop();
        Click();
        var operation = Curbside.Platform.Core.Scenes.LoadAsync(target);
        vehicleCamera?.SwitchToThirdPerson();
        loading?.SetActive(true);
        bool adAsked = false;
        while (!operation.IsDone)
        {
            float fill = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            if (loadingBar != null)
            {
                loadingBar.FillAmount = fill;
            }
            loadingPer?.SetNumber((long)Math.Round(fill * 100f, MidpointRounding.ToEven), suffix: "%");
            if (!adAsked && fill > 0.5f)
            {
                adAsked = true;
                if (rewardedShown)
                {
                    rewardedShown = false;
                }
                else
                {
                    AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_Loading_" + sceneName);
                }
            }
            yield return null;
        }
    }

    public void RestartGame()
    {
        GameConstants.GameStartFromHome = true;
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        StartRoutine(LoadAsync(sceneName));
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
        UnpauseAudio();
        Click();
        Time.TimeScale = 1f;
        ReportEvent(GameStatus.Restart);
    }

    public void Home()
    {
        Click();
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        UnpauseAudio();
        Click();
        Time.TimeScale = 1f;
        ReportEvent(GameStatus.Leave);
        StartRoutine(LoadAsync(MainScene));
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    public void HomeFromPause()
    {
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        UnpauseAudio();
        ReportEvent(GameStatus.Leave);
        StartRoutine(LoadAsync(MainScene));
        Click();
        Time.TimeScale = 1f;
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    public void GamePause()
    {
        Click();
        pausePanel?.SetActive(true);
        PauseAudio();
        Time.TimeScale = 0f;
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_Pause");
    }

    public void GameResume()
    {
        Click();
        pausePanel?.SetActive(false);
        UnpauseAudio();
        Time.TimeScale = 1f;
    }

    public const string InfoDropText = "Now drop the passenger at destination point.";
    public const string InfoPickupText = "Now Go and Pickup the ride.";

    public void GameInfo()
    {
        Click();
        infoPanel?.SetActive(true);
        if (infoText != null)
        {
            infoText.Text = GameConstants.InfoNo > 1 ? InfoDropText : InfoPickupText;
        }
        PauseAudio();
        Time.TimeScale = 0f;
    }

    public void HideInfo()
    {
        Click();
        infoPanel?.SetActive(false);
        UnpauseAudio();
        Time.TimeScale = 1f;
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_HideInfo");
    }

    public void StaticAds(string param) => AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_" + param);

    private void StopMusic()
    {
        if (!music)
        {
            return;
        }
        AudioListener.Pause = true;
        MusicBase.instance?.audioSource?.Stop();
        AudioListener.Pause = false;
    }

    private void PauseAudio()
    {
        if (music)
        {
            AudioListener.Pause = true;
        }
    }

    private void UnpauseAudio()
    {
        if (music)
        {
            AudioListener.Pause = false;
        }
    }
}
