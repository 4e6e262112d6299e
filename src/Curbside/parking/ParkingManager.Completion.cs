using System.Collections;
using Curbside.Platform.Audio;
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
    public const float CountUpDelaySeconds = 2f;
    public const int BonusStep = 25;
    public const int LevelRewardStep = 5;
    public const int TripleFactor = 3;

    /// <summary>The vehicle stands in the spot: the parked view, and the bar starts to fill.</summary>
    public void BeforeLevelCompleteAction()
    {
        vehicleCamera?.Owner.SetActive(false);
        cameraCarSelection?.Owner.SetActive(true);
        ShowWithParents(ParkingFillBar?.Owner);
        vehicleControls?.SetActive(false);
        mapLookAtCamera?.Owner.SetActive(false);
        var line = GetComponent<Platform.Rendering.LineRenderer>();
        if (line != null)
        {
            line.Enabled = false;
        }
        if (gpsHandler != null && gpsHandler.Owner == Owner)
        {
            gpsHandler.Enabled = false;
        }
        routineRefHolder = StartRoutine(ParkingStateCheck());
    }

    private IEnumerator ParkingStateCheck()
    {
        var bar = ParkingFillBar;
        if (bar == null)
        {
            yield break;
        }
        var wait = new WaitSeconds(0.0008f);
        while (bar.FillAmount < 1f)
        {
            // Whole steps counted, so that a hundred of them land on exactly 1.
            int steps = (int)MathF.Round(bar.FillAmount / ParkingStep) + 1;
            bar.FillAmount = Math.Clamp(steps * ParkingStep, 0f, 1f);
            if (steps >= 100)
            {
                bar.FillAmount = 1f;
                LevelComplete();
            }
            yield return wait;
        }
    }

    public void LevelComplete()
    {
        var vehicle = VehicleAt(VehicleIndex);
        vehicle?.KillEngine();
        if (music && vehicle != null)
        {
            vehicle.MinEngineVolume = 0f;
            vehicle.MaxEngineVolume = 0f;
        }
        totalRides = Store.GetInt(StoredKeys.CompletedParkingRides) + 1;
        Store.SetInt(StoredKeys.CompletedParkingRides, totalRides);
        totalNumberOfRides?.SetNumber(totalRides);
        StartRoutine(ShowSuccessPanel());
    }

    private IEnumerator ShowSuccessPanel()
    {
        yield return new WaitSeconds(SuccessPanelDelaySeconds);
        if (music)
        {
            AudioListener.Pause = true;
            MusicBase.instance?.StopMusic();
            AudioListener.Pause = false;
        }
        doubleRewardText?.SetNumber((long)rideReward * TripleFactor);
        LevelCompletePanel?.SetActive(true);
        PlaySound(GameAudios.Instance?.Complete, 0.25f);
        long money = Store.GetInt(StoredKeys.money);
        currentCash = Clamp(money + rideReward);
        bonusReward += BonusStep;
        Store.SetInt(StoredKeys.money, Clamp(money + rideReward + bonusReward));
        StartRoutine(TypeLevelReward(levelRewardText, rideReward));
        StartRoutine(TypeBonusReward(bonusRewardText, bonusReward));
        currentCash = Store.GetInt(StoredKeys.money);
        currency?.SetNumber(currentCash);
        ShowInterstitial(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", sceneName, GameStatus.Complete));
    }

    /// <summary>Shows an object and any hidden object it sits in, so that it really appears.</summary>
    private static void ShowWithParents(SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null && !t.Owner.ActiveInHierarchy; t = t.Parent)
        {
            t.Owner.SetActive(true);
        }
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static IEnumerator TypeLevelReward(Label? levelRewardText, int levelReward) => CountUp(levelRewardText, levelReward, LevelRewardStep, 0.00001f);

    public static IEnumerator TypeBonusReward(Label? bonusRewardText, int bonusReward) => CountUp(bonusRewardText, bonusReward, 1, 0.001f);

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

    /// <summary>The three-times reward: 3000 more with the default reward, and the next load's interstitial is skipped.</summary>
    public void DoubleReward()
    {
        rewardShown = true;
        MoneyManager.instance?.AddMoney(rideReward * TripleFactor);
        levelRewardText?.SetNumber((long)rideReward * TripleFactor);
    }

    public void LevelFailed()
    {
        LevelFailedPanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void LevelPause()
    {
        Click();
        LevelPausePanel?.SetActive(true);
        PauseAudio(true);
        Time.TimeScale = 0f;
        ShowInterstitial(sceneName + "_Pause");
    }

    public void Resume()
    {
        Click();
        LevelPausePanel?.SetActive(false);
        PauseAudio(false);
        Time.TimeScale = 1f;
    }

    public void Home()
    {
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        PauseAudio(false);
        Click();
        Time.TimeScale = 1f;
        ReportEvent(GameStatus.Leave);
        StartRoutine(LoadAsync(SceneNames.Main));
        Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    public void Restart()
    {
        StartRoutine(LoadAsync(sceneName));
        Platform.Core.Scenes.ReleaseUnusedAssets();
        PauseAudio(false);
        Click();
        Time.TimeScale = 1f;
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
            GameConstants.BackToModeSelection = true;
            target = SceneNames.Main;
        }
        StartRoutine(LoadAsync(target));
        Platform.Core.Scenes.ReleaseUnusedAssets();
        PauseAudio(false);
        Click();
        Time.TimeScale = 1f;
    }

    private IEnumerator LoadAsync(string _sceneName)
    {
        SoundBase._instance?.Stop();
        Click();
        bool adAsked = false;
        var operation = Platform.Core.Scenes.LoadAsync(_sceneName);
        loading?.SetActive(true);
        vehicleCamera?.SwitchToThirdPerson();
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
                if (rewardShown)
                {
                    rewardShown = false;
                }
                else
                {
                    ShowInterstitial(sceneName + "_Load_" + _sceneName);
                }
            }
            yield return null;
        }
    }

    public void StaticAds(string param) => ShowInterstitial("Career_" + param);

    private void PauseAudio(bool paused)
    {
        if (music)
        {
            AudioListener.Pause = paused;
        }
    }

    private static void Click() => SoundBase._instance?.PlayOne(SoundBase._instance.Click, 0.4f);

    private static void PlaySound(AudioClip? clip, float volume) => SoundBase._instance?.PlayOne(clip, volume);
}
