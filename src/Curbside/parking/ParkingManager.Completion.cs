/*
 * Carries a parking level from arrival to payment and out to the next scene.
 * BeforeLevelCompleteAction changes the view and starts ParkingStateCheck, which fills the bar
 * step by step and calls LevelComplete at the hundredth step. LevelComplete stores the ride count
 * and starts ShowSuccessPanel, which opens the result card after a delay. The buttons then pause
 * through _panels or leave through LoadAsync, which needs the sceneName that Awake has set.
 */
using System.Collections;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Parking;

/// <summary>Arrival, the parking bar, completion and its payment, the panels' buttons and the scene loads.</summary>
public sealed partial class ParkingManager
{
    public const float ParkingStep = 0.01f;
    public const float SuccessPanelDelaySeconds = 1f;
    public const int LevelRewardStep = 5;

    /// <summary>The vehicle stands in the spot: the parked view, and the bar starts to fill.</summary>
    public void BeforeLevelCompleteAction()
    {
        vehicleCamera?.Owner.SetActive(false);
        cameraCarSelection?.Owner.SetActive(true);
        ShowWithParents(ParkingFillBar?.Owner);
        OnScreenControls.Hide();
        mapLookAtCamera?.Owner.SetActive(false);
        var line = GetComponent<Platform.Rendering.LineRenderer>();
        if (line != null)
        {
            line.Enabled = false;
        }
        // The GPS handler is switched off here just when it sits on the manager's own object; one
        // on another object stays enabled.
        if (gpsHandler != null && gpsHandler.Owner == Owner)
        {
            gpsHandler.Enabled = false;
        }
        routineRefHolder = StartRoutine(ParkingStateCheck());
    }

    private IEnumerator ParkingStateCheck()
    {
        var bar = ParkingFillBar;
        // The bar drives completion: without one the routine ends here and LevelComplete is not
        // reached.
        if (bar == null)
        {
            yield break;
        }
        var wait = new WaitSeconds(0.0008f);
        while (bar.FillAmount < 1f)
        {
            // Whole steps counted, so that a hundred of them land on exactly 1.
            int steps = (int)MathF.Round(bar.FillAmount / ParkingStep) + 1;
            // The step number is worked out again from the bar on each pass: a fill of 0.37 rounds
            // to 37 steps, so the next fill is 38 * 0.01 = 0.38. Rounding keeps small float errors
            // from adding up.
            bar.FillAmount = Math.Clamp(steps * ParkingStep, 0f, 1f);
            if (steps >= 100)
            {
                // Setting exactly 1 makes the loop condition fail after the next yield, so
                // LevelComplete runs once per fill.
                bar.FillAmount = 1f;
                LevelComplete();
            }
            yield return wait;
        }
    }

    public void LevelComplete()
    {
        _vehicle.Use(VehicleAt(VehicleIndex)?.Owner);
        vehicleController?.KillEngine();
        _vehicle.SilentEngine(music);
        // The new count comes from the store, not from the field, and is written back before the
        // panel delay, so leaving during that second does not lose the ride.
        totalRides = Store.GetInt(StoredKeys.CompletedParkingRides) + 1;
        Store.SetInt(StoredKeys.CompletedParkingRides, totalRides);
        totalNumberOfRides?.SetNumber(totalRides);
        StartRoutine(ShowSuccessPanel());
    }

    private IEnumerator ShowSuccessPanel()
    {
        yield return new WaitSeconds(SuccessPanelDelaySeconds);
        var card = new ResultCard { Panel = LevelCompletePanel, Fare = levelRewardText, Bonus = bonusRewardText, Triple = doubleRewardText, TripleOffer = doubleRewardButton };
        _rewards.OpenCard(card, LevelRewardStep, _panels);
        currentCash = MissionRewards.ShowMoney(currency);
        // The status is formatted by name, so a mode called City asks with the placement
        // City_Complete.
        ShowInterstitial(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", sceneName, GameStatus.Complete));
    }

    /// <summary>Shows an object and any hidden object it sits in, so that it really appears.</summary>
    private static void ShowWithParents(SceneObject? obj)
    {
        // Climbs from the object towards the root and stops at the first one active in the
        // hierarchy, since everything above that is active too. A null object does nothing.
        for (var t = obj?.Transform; t != null && !t.Owner.ActiveInHierarchy; t = t.Parent)
        {
            t.Owner.SetActive(true);
        }
    }

    public static IEnumerator TypeLevelReward(Label? levelRewardText, int levelReward) => MissionRewards.CountUp(levelRewardText, levelReward, LevelRewardStep);

    public static IEnumerator TypeBonusReward(Label? bonusRewardText, int bonusReward) => MissionRewards.CountUp(bonusRewardText, bonusReward, MissionRewards.BonusCountStep);

    /// <summary>The three-times reward: 3000 more with the default reward, and the next load's interstitial is skipped.</summary>
    public void DoubleReward()
    {
        if (_rewards.TryPayTriple())
        {
            // The label changes only if TryPayTriple reports a payment; a refused call leaves the
            // shown fare alone.
            levelRewardText?.SetNumber(_rewards.TripleFare);
        }
    }

    public void LevelFailed()
    {
        LevelFailedPanel?.SetActive(true);
        // Stops game time directly, where LevelPause goes through _panels.Freeze.
        Time.TimeScale = 0f;
    }

    public void LevelPause() => _panels.Freeze(LevelPausePanel, sceneName + "_Pause");

    public void Resume() => _panels.Unfreeze(LevelPausePanel);

    public void Home()
    {
        // These flags live outside this manager and would outlast the scene, so they are cleared
        // before the main scene loads.
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        _panels.Leaving();
        ReportEvent(GameStatus.Leave);
        LoadAsync(SceneNames.Main);
        Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    public void Restart()
    {
        // The mode name doubles as the scene name, so SelectedMode must hold a loadable scene. The
        // skip offer also ends here, and no ride is added because the count is raised in
        // LevelComplete.
        LoadAsync(sceneName);
        Platform.Core.Scenes.ReleaseUnusedAssets();
        _panels.Leaving();
        ReportEvent(GameStatus.Restart);
    }

    public void Next()
    {
        LevelCompletePanel?.SetActive(false);
        string target;
        if (GameConstants.AllModesUnlock)
        {
            target = SceneNames.Parking;
        }
        else
        {
            // Set before the load so that the main scene can already read it when it starts.
            GameConstants.BackToModeSelection = true;
            target = SceneNames.Main;
        }
        LoadAsync(target);
        Platform.Core.Scenes.ReleaseUnusedAssets();
        _panels.Leaving();
    }

    /// <summary>Loads a scene behind the loading screen, which asks for one interstitial partway unless a triple reward was just paid.</summary>
    private void LoadAsync(string _sceneName)
    {
        vehicleCamera?.SwitchToThirdPerson();
        // The parameter _sceneName is the target, while the field sceneName is the current mode;
        // the second argument joins both, as in City_Load_ followed by the target.
        SceneLoading.LoadScene(_sceneName, sceneName + "_Load_" + _sceneName);
    }

    public void StaticAds(string param) => ShowInterstitial("Career_" + param);

}
