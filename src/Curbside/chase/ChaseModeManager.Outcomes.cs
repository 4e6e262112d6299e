using System.Collections;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Chase;

/// <summary>The win with its final cutscene and success panel, the failure, leaving, and the rewarded offers.</summary>
public sealed partial class ChaseModeManager
{
    public const int LastLevelToRaise = 3;
    public const float SkipButtonSeconds = 7f;
    public const float SuccessPanelDelaySeconds = 1f;
    public const int FareCountStep = 25;

    /// <summary>The gangster was rammed: the final cutscene plays and the progress advances.</summary>
    public void LevelComplete()
    {
        if (Won)
        {
            return;
        }
        Won = true;
        vehicleController = Vehicle?.GetComponent<VehicleController>();
        _vehicle.Use(Vehicle);
        vehicleController?.KillEngine();
        _vehicle.SilentEngine(music);
        finalCutscene.SetActive(true);
        OnScreenControls.Hide();
        DisableObjects();
        LevelIncrement();
        StartRoutine(ShowSkipBtn());
    }

    private void DisableObjects()
    {
        foreach (var obj in gameObjectsToDisable)
        {
            obj.SetActive(false);
        }
    }

    /// <summary>The furthest level won opens the next, up to the fifth; the event goes either way.</summary>
    private void LevelIncrement()
    {
        int reached = Store.GetInt(StoredKeys.CM_Levels);
        if (reached == levelNo && levelNo <= LastLevelToRaise)
        {
            Store.SetInt(StoredKeys.CM_Levels, reached + 1);
        }
        GameSuccessEventsCalling();
    }

    private IEnumerator ShowSkipBtn()
    {
        yield return new WaitSeconds(SkipButtonSeconds);
        // The cutscene may have ended by itself already.
        if (finalCutscene.ActiveSelf)
        {
            skipBtn.SetActive(true);
        }
    }

    /// <summary>The final cutscene ends or is skipped: the success panel opens and pays.</summary>
    public void ShowLevelCompletePanel()
    {
        if (!finalCutscene.ActiveSelf)
        {
            return;
        }
        finalCutscene.SetActive(false);
        skipBtn.SetActive(false);
        StartRoutine(ShowSuccessPanel());
    }

    private IEnumerator ShowSuccessPanel()
    {
        audioListener.SetActive(true);
        levelCompletePanel.SetActive(true);
        yield return new WaitSeconds(SuccessPanelDelaySeconds);
        _rewards.OpenCard(new ResultCard { Panel = levelCompletePanel, Fare = levelRewardText, Bonus = bonusRewardText, Triple = doubleRewardText, TripleOffer = doubleRewardBtn.Owner },
            FareCountStep, _panels);
        currentCash = MissionRewards.ShowMoney(currency);
        AdsManager.Instance?.ShowInterstitialDifferently("Career_OnComplete");
    }

    public void DoubleReward()
    {
        if (!_rewards.TryPayTriple())
        {
            return;
        }
        levelRewardText.SetNumber(_rewards.TripleFare);
        doubleRewardBtn.Interactable = false;
        watchVideoPanel.SetActive(false);
        currentCash = MissionRewards.ShowMoney(currency);
    }

    public void LevelFailed()
    {
        _panels.ShowFailed(failedPanel);
        GameFailedEventsCalling();
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_OnFailed");
    }

    public void Home()
    {
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        _panels.Leaving();
        GameHomeEventsCalling();
        LoadAsync(SceneNames.Main);
        Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    /// <summary>Plays the level again from its intro cutscene.</summary>
    public void Restart()
    {
        LoadAsync(sceneName);
        Platform.Core.Scenes.ReleaseUnusedAssets();
        _panels.Leaving();
        GameRestartEventsCalling();
    }

    public void Next()
    {
        levelCompletePanel.SetActive(false);
        GameConstants.BackToModeSelection = true;
        LoadAsync(SceneNames.Main);
        Platform.Core.Scenes.ReleaseUnusedAssets();
        _panels.Leaving();
    }

    public void RewardedAdForCoins(string placementName) => MoneyOffer.Ask(() => AddCashReward(MoneyOffer.VideoAmount), placementName);

    /// <summary>The triple reward's video; once the open card's triple is paid there is nothing left to watch for.</summary>
    public void RewardedAdForDoubleCoins(string placementName)
    {
        if (_rewards.TripleOffered)
        {
            MoneyOffer.Ask(DoubleReward, placementName);
        }
    }

    public void RewardedAdForSkipLevel(string placementName) => MoneyOffer.Ask(Restart, placementName);

    public void AddCashReward(int rewardAmount) => currentCash = Offer.Pay(rewardAmount);

    private void LoadAsync(string scene)
    {
        if (_leavingFor != null)
        {
            return;
        }
        // A mode scene entered directly has no mode: its restart replays the intro.
        _leavingFor = string.IsNullOrEmpty(scene) ? SceneNames.Cutscenes : scene;
        vehicleCamera.SwitchToThirdPerson();
        Loading.LoadScene(_leavingFor, "Career_Pause_" + _leavingFor);
    }

    private string? _leavingFor;
}
