/*
 * Carries a ride from its end to whatever follows: a finished task, a finished ride or a failure.
 * The two success paths silence the engine, wait in a routine and then open a result card through
 * OpenCard, where _rewards pays and the money label is redrawn. From there NextTask or NextRide
 * closes the card and runs a loading overlay, with AfterNextTask or AfterNextRide as the callback
 * that resumes play or loads a scene. Success and failure reach analytics through ReportEvent.
 */
using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Passengers;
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
    public const float NextRideOverlaySeconds = 3f;
    public const float NextTaskOverlaySeconds = 1.5f;
    public const float NextRideAdSeconds = 1f;
    public const int FareCountStep = 25;
    public const int BonusStep = MissionRewards.BonusStep;
    public const int CrashFine = 20;
    public const int MaxCareerLevel = 50;

    private bool _rideEnded;
    private ResultCard? _taskCard;
    private ResultCard? _successCard;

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
        // Stops the career clock while the card is up; AfterNextTask sees the cleared flag and
        // starts it again.
        CareerModeTimer.timer = false;
        HideCutSceneCameras();
        vehicleCamera?.Owner.SetActive(true);
        SilentEngine();
        StartRoutine(ShowTaskCompletePanel());
        // The routine above waits 2.15 seconds before it reads taskNo, so its ad placement carries
        // the raised number: with levelNo 0 and taskNo 0 on entry, the name ends in
        // "_1_1_TaskComplete".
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
        OpenCard(TaskCard);
        // A pending skip, left by a paid triple fare, ends the routine here with the card already
        // open and no interstitial asked for.
        if (_rewards.TakeAdSkip())
        {
            yield break;
        }
        if (AdsManager.Instance != null && sceneName != FreeModeScene)
        {
            AdsManager.Instance.ShowInterstitialDifferently(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_TaskComplete", sceneName, levelNo + 1, taskNo));
        }
    }

    /// <summary>
    /// Built on first use, once the scene references are set, and then kept, so every opening works
    /// on the same card object. A label field replaced after that does not reach the card.
    /// </summary>
    private ResultCard TaskCard => _taskCard ??= new ResultCard { Panel = taskCompletePanel, Fare = taskRewardText, Bonus = taskBonusRewardText, Triple = taskDoubleRewardText, TripleOffer = taskDoubleRewardButton };

    private ResultCard SuccessCard => _successCard ??= new ResultCard { Panel = levelCompletePanel, Fare = levelRewardText, Bonus = bonusRewardText, Triple = doubleRewardText, TripleOffer = doubleRewardButton };

    /// <summary>Opens a result card: it pays and counts up, and the money label shows what is stored now.</summary>
    private void OpenCard(ResultCard card)
    {
        _rewards.OpenCard(card, FareCountStep, _panels);
        currentCash = MissionRewards.ShowMoney(currency);
    }

    public void NextTask()
    {
        Click();
        taskCompletePanel?.SetActive(false);
        ShortLoading.RunTimed(NextTaskOverlaySeconds, 0f, null, AfterNextTask);
    }

    private void AfterNextTask()
    {
        // TaskCompleted has already raised taskNo, so 1 means the first task was just finished:
        // the GPS and map are pointed at the vehicle and a ride is selected. Later tasks only hand
        // the controls back.
        if (taskNo == 1)
        {
            FollowVehicle();
            PassengerManager.Instance?.SelectLevelRide();
        }
        else
        {
            GetControlsBack();
        }
        // The check keeps a clock that is already running from being started a second time.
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
        // Set before the closing steps so that a second passenger arriving finds the ride ended,
        // and neither counts another win nor opens the card again.
        _rideEnded = true;
        HideCutSceneCameras();
        vehicleCamera?.Owner.SetActive(true);
        mapCamera?.SetActive(false);
        gpsHandler?.Owner.SetActive(false);
        vehicleController?.KillEngine();
        SilentEngine();
        StartRoutine(ShowLevelCompletePanel());
        Progress.CountWin();
        if (!IsCareer)
        {
            // Written after CountWin has run, so the label shows totalRides as it stands once the
            // win is counted.
            ShowRides();
        }
        ReportEvent(GameStatus.Complete);
    }

    private IEnumerator ShowLevelCompletePanel()
    {
        yield return new WaitSeconds(PanelDelaySeconds);
        OpenCard(SuccessCard);
        if (AdsManager.Instance != null && sceneName != FreeModeScene)
        {
            AdsManager.Instance.ShowInterstitialDifferently(sceneName + "_OnComplete");
        }
    }

    /// <summary>Pays the fare and the bonus, which grows by 25 before every payment of the mission.</summary>
    public void Pay() => currentCash = _rewards.Pay();

    public IEnumerator TypeLevelReward(Label? label, int amount) => MissionRewards.CountUp(label, amount, FareCountStep);

    public IEnumerator TypeBonusReward(Label? label, int amount) => MissionRewards.CountUp(label, amount, MissionRewards.BonusCountStep);

    /// <summary>The triple fare, paid once per result panel.</summary>
    public void DoubleReward()
    {
        if (!_rewards.TryPayTriple())
        {
            return;
        }
        // One method serves both the task card and the level card, so the figure goes to both
        // labels whichever card is open.
        levelRewardText?.SetNumber(_rewards.TripleFare);
        taskRewardText?.SetNumber(_rewards.TripleFare);
    }

    public void AddCashReward(int rewardAmount)
    {
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
        StartRoutine(AddCashLater(rewardAmount));
    }

    private IEnumerator AddCashLater(int amount)
    {
        // The money arrives a second after AddCashReward returns, so a caller that reads the
        // balance straight away does not see it yet.
        yield return new WaitSeconds(1f);
        MoneyManager.instance?.AddMoney(amount);
        RefreshCash();
    }

    public void RemoveCrashCash()
    {
        // Switching the toast off before switching it on gives it a fresh activation even when an
        // earlier crash left it showing. ScreamSound and CrashSound both come through here, so
        // each costs one fine.
        crashToast?.SetActive(false);
        MoneyManager.instance?.SubtractMoney(CrashFine, MoneyReasons.CrashFine);
        RefreshCash();
        crashToast?.SetActive(true);
    }

    public void RewardedAdForCoins(string placementName) => MoneyOffer.Ask(() => AddCashReward(MoneyOffer.VideoAmount), placementName);

    /// <summary>The triple fare's video; once the open card's triple fare is paid there is nothing left to watch for.</summary>
    public void RewardedAdForDoubleCoins(string placementName)
    {
        if (_rewards.TripleOffered)
        {
            MoneyOffer.Ask(DoubleReward, placementName);
        }
    }

    /// <summary>
    /// The callback is RestartGame, so the present scene is loaded again and levelNo is not touched
    /// here.
    /// </summary>
    public void RewardedAdForSkipLevel(string placementName) => MoneyOffer.Ask(RestartGame, placementName);

    /// <summary>What the failed card says for a cause of failure.</summary>
    public static string FailureText(string reason) => reason switch
    {
        "OutOfFuel" => "Out of fuel: the tank ran dry.",
        "OutOfTime" => "Out of time: the clock ran down.",
        _ => "The ride is over.",
    };

    /// <summary>
    /// Callers set failReason first, since the card's text is looked up from it here. A reason
    /// FailureText does not know, the initial empty one included, reads "The ride is over."
    /// </summary>
    public void LevelFailed()
    {
        if (failedText != null)
        {
            failedText.Text = FailureText(failReason);
        }
        _panels.ShowFailed(failedPanel);
        ReportEvent(GameStatus.Fail);
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_OnFailed");
    }

    public void LevelFailedOutOfFuel()
    {
        failReason = "OutOfFuel";
        LevelFailed();
    }

    /// <summary>
    /// Being an iterator, it does nothing until it is run as a routine. The clock then stops at
    /// once, while the revive panel stays up for the given seconds before the failure is shown.
    /// </summary>
    public IEnumerator FailedAfterNoReviveTimer(float time)
    {
        CareerModeTimer.timer = false;
        yield return new WaitSeconds(time);
        reviveTimerPanel?.SetActive(false);
        failReason = "OutOfTime";
        LevelFailed();
    }

    /// <summary>The analytics name of an outcome: the level form in career, the ride form elsewhere.</summary>
    public string EventName(GameStatus status) => Progress.EventName(status);

    /// <summary>
    /// Created on first use because a field initializer cannot pass this to the constructor.
    /// </summary>
    private RideProgress Progress => _progress ??= new RideProgress(this);

    private RideProgress? _progress;

    public void GameStartEventsCalling() => ReportEvent(GameStatus.Start);

    private void ReportEvent(GameStatus status)
    {
        string name = EventName(status);
        AnalyticsReporter.ReportEvent(AnalyticsType.GameData, name);
    }

    public void NextRide()
    {
        Click();
        levelCompletePanel?.SetActive(false);
        // Saved before the overlay starts, while the vehicle is still where the ride ended.
        SaveStateOfvehicle();
        vehicleCamera?.SwitchToThirdPerson();
        NextRideLoading.RunTimed(NextRideOverlaySeconds, NextRideAdSeconds, sceneName + "_Loading_NextRide", AfterNextRide);
    }

    private void AfterNextRide()
    {
        // Free mode, or any scene once AllModesUnlock is set, reloads itself with a fresh start.
        // Otherwise the player goes back to the main scene: a career ride with modes still locked
        // takes this first branch.
        if (sceneName != FreeModeScene && !GameConstants.AllModesUnlock)
        {
            GameConstants.CareerDayNextRide = true;
            GameConstants.GameVehicleChange = false;
            // Comes after the save made in NextRide, so on this branch the reset has the last
            // word.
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
            // Lifts a freeze such as the FreezeAll set by BoardingStart; with it in place the
            // vehicle could not move even with control given back.
            vehicleBody.Constraints = RigidbodyConstraints.None;
        }
        SoundBase._instance?.ClickActionSound();
        ResumeMusic();
        levelCompletePanel?.SetActive(false);
        failedPanel?.SetActive(false);
        SetCanControl(true);
        StartRoutine(PickupAfter(1f));
    }

    /// <summary>
    /// Unlike ShowRidesOptionsPanel, this leaves the body's constraints alone, points the GPS and
    /// map at the vehicle and offers rides at once instead of through a delayed routine.
    /// </summary>
    public void ShowRidesOptionsPanelAtNext()
    {
        ResumeMusic();
        levelCompletePanel?.SetActive(false);
        failedPanel?.SetActive(false);
        SetCanControl(true);
        FollowVehicle();
        OfferRides(0);
    }
}
