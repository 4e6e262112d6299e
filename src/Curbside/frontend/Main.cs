using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The menu: title menu, mode menu, level list, day and night choice, settings, exit and money offers,
/// and the loading panels on the way to the garage. Every button of the menu calls one of its operations.
/// </summary>
public sealed class Main : Component
{
    public const string GarageScene = "Selection";
    public const string MenuScene = "Main";
    public const string SelectedStatus = "Selected";
    public const float ClickVolume = 0.4f;
    public const float GarageLoadSeconds = 1f;
    public const float GarageLoadAdSeconds = 0.25f;
    public const float ShortLoadSeconds = 2f;
    public const float ShortLoadAdSeconds = 1f;

    private LoadingOverlay? _garageLoading;
    private LoadingOverlay? _screenLoading;

    public SceneObject? mainMenu;
    public SceneObject? modesMenu;
    public SceneObject? dayNightPanel;
    public SceneObject? careerModeLevels;
    public ScrollView? cM_ScrollerRect;
    public RectTransform? cM_LevelContainer;
    public SceneObject[] currentModeSprites = [];
    public SceneObject[] careerLevels = [];
    public SceneObject[] careerLevelsSelectedBG = [];
    public SceneObject[] careerLevelsLockedBG = [];
    public SceneObject[] careerLevelsSelectedStars = [];
    public SceneObject[] careerLevelsCompletedStars = [];
    public Label[] careerLevelsStatus = [];
    public Image[] careerLevelSelected = [];
    public Label? currency;
    public SceneObject? settings;
    public Button? sound;
    public Button? music;
    public Button? vibration;
    public Sprite? sprOn;
    public Sprite? sprOff;
    public SceneObject? loading;
    public Label? loadingPer;
    public Image? loadingBar;
    public SceneObject? exitPanel;
    public SceneObject? WatchVideoPanel;
    public SceneObject? nightModeUnlockPanel;
    public Label? unlockVideoCount;
    public SceneObject? nightModeLockBtn;
    public SceneObject? openWorldLockPanel;
    public SceneObject? parkingLockPanel;
    public SceneObject? freeModeLockPanel;
    public SceneObject? openWorldUnlockParticle;
    public SceneObject? parkingUnlockParticle;
    public SceneObject? freeModeUnlockParticle;
    public SceneObject? loadingAdPanel;
    public Image? loadingAdSlider;
    public Label? loadingAdPer;

    /// <summary>The heading of the level list, which serves the career rides and the chase story.</summary>
    public Label? levelListTitle;

    public int currentCash;
    public bool canExit = true;
    public float waitTime;
    public int completedRides;
    public int _CMLevels;
    public int _PMRides;
    public int levelNoToUnlock;

    protected override void OnEnable() => canExit = true;

    protected override void Start()
    {
        _CMLevels = Store.GetInt(StoredKeys.CM_Levels);
        _PMRides = Store.GetInt(StoredKeys.CompletedParkingRides);
        completedRides = Store.GetInt(StoredKeys.CompletedRides);
        SetupLevels();
        ShowCash();
        if (GameConstants.CareerDayNextRide || GameConstants.BackToModeSelection)
        {
            GameConstants.CareerDayNextRide = false;
            GameConstants.BackToModeSelection = false;
            mainMenu?.SetActive(false);
            modesMenu?.SetActive(true);
        }
        ShowModeHighlight();
        ModeLocks();
        NightLock();
        AdsManager.Instance?.ShowBanner();
    }

    protected override void Update()
    {
        if (Input.BackPressed && canExit)
        {
            exitPanel?.SetActive(true);
        }
    }

    // ---- modes ----

    public void Modes(string Mode)
    {
        switch (Mode)
        {
            case "Career":
                modesMenu?.SetActive(false);
                careerModeLevels?.SetActive(true);
                break;
            case "OpenWorld":
                modesMenu?.SetActive(false);
                dayNightPanel?.SetActive(true);
                break;
            case "Parking":
            case "FreeMode":
                modesMenu?.SetActive(false);
                GameConstants.SelectedMode = Mode;
                LoadNextScene();
                break;
        }
    }

    public void SelectMode(string mode) => GameConstants.SelectedMode = mode;

    public void SetModeNumber(int number) => GameConstants.ModeNumber = number;

    /// <summary>Shows the first <paramref name="count"/> level buttons under a heading: the career list or the chase story's.</summary>
    public void LevelListFor(string title, int count)
    {
        if (levelListTitle != null)
        {
            levelListTitle.Text = title;
        }
        for (int i = 0; i < careerLevels.Length; i++)
        {
            careerLevels[i].SetActive(i < count);
        }
        ScrollToCurrent();
    }

    // ---- level list ----

    public void LoadCareerModeLevel(int lvlInd)
    {
        Click();
        GameConstants.SelectedLevel = lvlInd;
        if (!IsPlayable(lvlInd))
        {
            levelNoToUnlock = lvlInd;
            AdsManager.Instance?.ShowRewarded(UnlockLevel,
                string.Format(CultureInfo.InvariantCulture, "_Career_{0}_Unlock", lvlInd + 1));
            return;
        }
        foreach (var background in careerLevelsSelectedBG)
        {
            background.SetActive(false);
        }
        if (lvlInd >= 0 && lvlInd < careerLevels.Length)
        {
            careerLevelsStatus[lvlInd].Text = SelectedStatus;
            careerLevelsSelectedBG[lvlInd].SetActive(true);
        }
        LoadNextScene();
    }

    /// <summary>
    /// The reward of a locked level's ad: the level opens, whichever mode the list serves, so that a
    /// watched ad always gives the player the level it promised. The player then taps it to play.
    /// </summary>
    public void UnlockLevel()
    {
        Store.SetInt(StoredKeys.Indexed(StoredKeys.CM_Levels, levelNoToUnlock), 1);
        SetupLevels();
    }

    public bool IsPlayable(int level) =>
        level <= _CMLevels || Store.GetInt(StoredKeys.Indexed(StoredKeys.CM_Levels, level)) == 1;

    /// <summary>Shows each level as locked, playable, completed or current, and scrolls the current one into view.</summary>
    public void SetupLevels()
    {
        for (int i = 0; i < careerLevels.Length; i++)
        {
            if (!IsPlayable(i))
            {
                continue;
            }
            careerLevelsLockedBG[i].SetActive(false);
            careerLevelsSelectedBG[i].SetActive(true);
            careerLevelSelected[i].Owner.SetActive(false);
            if (i > 0)
            {
                careerLevelsSelectedStars[i - 1].SetActive(false);
                careerLevelsCompletedStars[i - 1].SetActive(true);
            }
        }
        int current = _CMLevels;
        if (current >= 0 && current < careerLevels.Length)
        {
            careerLevelsCompletedStars[current].SetActive(false);
            careerLevelsSelectedStars[current].SetActive(true);
            careerLevelsSelectedBG[current].SetActive(true);
            careerLevelSelected[current].Owner.SetActive(true);
        }
        ScrollToCurrent();
    }

    /// <summary>Moves the list's content so that the current level's button sits at the content's anchor, then back within the list's bounds.</summary>
    private void ScrollToCurrent()
    {
        if (cM_ScrollerRect == null || cM_LevelContainer == null || _CMLevels < 0 || _CMLevels >= careerLevels.Length)
        {
            return;
        }
        var button = careerLevels[_CMLevels].GetComponent<RectTransform>();
        if (button == null)
        {
            return;
        }
        var content = cM_LevelContainer.Rect;
        var contentPivot = content.Min + content.Size * cM_LevelContainer.Pivot;
        var target = button.Rect;
        var targetPivot = target.Min + target.Size * button.Pivot;
        cM_LevelContainer.AnchoredPosition = contentPivot - targetPivot;
        cM_ScrollerRect.MoveBy(System.Numerics.Vector2.Zero);
    }

    // ---- locks ----

    private void ShowModeHighlight()
    {
        foreach (var highlight in currentModeSprites)
        {
            highlight.SetActive(false);
        }
        int mode = GameConstants.ModeNumber;
        if (mode >= 0 && mode < currentModeSprites.Length)
        {
            currentModeSprites[mode].SetActive(true);
        }
    }

    public void ModeLocks()
    {
        if (_CMLevels > 0 || Store.HasKey(StoredKeys.Unlock_Parking_Mode))
        {
            parkingLockPanel?.SetActive(false);
            if (_CMLevels >= 1 && _PMRides <= 0)
            {
                parkingUnlockParticle?.SetActive(true);
            }
        }
        if (_PMRides > 0 || Store.HasKey(StoredKeys.Unlock_Open_Mode))
        {
            openWorldLockPanel?.SetActive(false);
            if (_PMRides >= 1 && completedRides <= 0)
            {
                openWorldUnlockParticle?.SetActive(true);
            }
        }
        if (completedRides > 0 || Store.HasKey(StoredKeys.Unlock_Free_Mode))
        {
            freeModeLockPanel?.SetActive(false);
            GameConstants.AllModesUnlock = true;
            if (completedRides == 1)
            {
                freeModeUnlockParticle?.SetActive(true);
            }
        }
    }

    private void NightLock()
    {
        completedRides = Store.GetInt(StoredKeys.CompletedRides);
        int n = Store.GetInt(StoredKeys.NightModeVideoCount);
        ShowNightCount(n);
        if (n > 1 || completedRides > 9)
        {
            nightModeLockBtn?.SetActive(false);
            nightModeUnlockPanel?.SetActive(false);
        }
    }

    private void ShowNightCount(int n)
    {
        if (unlockVideoCount != null)
        {
            unlockVideoCount.Text = n.ToString(CultureInfo.InvariantCulture) + "/2";
        }
    }

    // ---- rewarded offers ----

    public void RewardedAdForCoins(string placementName) =>
        AdsManager.Instance?.ShowRewarded(() => RewardCoins(1000), placementName ?? "");

    public void RewardedAdForUnlockNightMode(string placementName) =>
        AdsManager.Instance?.ShowRewarded(IncreaseModeVideoCount, placementName ?? "");

    public void RewardedAdForUnlockMode(string placementName) =>
        AdsManager.Instance?.ShowRewarded(UnlockMode, placementName ?? "");

    public void RewardCoins(int rewardAmount)
    {
        Platform.Core.Scenes.ReleaseUnusedAssets();
        MoneyManager.instance?.AddMoney(rewardAmount);
        ShowCash();
        WatchVideoPanel?.SetActive(false);
    }

    public void IncreaseModeVideoCount()
    {
        int n = Store.GetInt(StoredKeys.NightModeVideoCount) + 1;
        Store.SetInt(StoredKeys.NightModeVideoCount, n);
        ShowNightCount(n);
        if (n > 1)
        {
            nightModeLockBtn?.SetActive(false);
            nightModeUnlockPanel?.SetActive(false);
        }
    }

    public void UnlockMode()
    {
        switch (GameConstants.ModeNumber)
        {
            case 3:
                Store.SetInt(StoredKeys.Unlock_Free_Mode, 1);
                break;
            case 2:
                Store.SetInt(StoredKeys.Unlock_Parking_Mode, 1);
                break;
            case 1:
                Store.SetInt(StoredKeys.Unlock_Open_Mode, 1);
                break;
        }
        ModeLocks();
    }

    public void StaticAds(string param) => AdsManager.Instance?.ShowInterstitialDifferently("_" + param);

    // ---- navigation ----

    public void Next(string screenName)
    {
        Click();
        mainMenu?.SetActive(false);
        careerModeLevels?.SetActive(false);
        dayNightPanel?.SetActive(false);
        modesMenu?.SetActive(true);
        canExit = false;
        ShowModeHighlight();
    }

    public void Back()
    {
        Click();
        careerModeLevels?.SetActive(false);
        modesMenu?.SetActive(false);
        mainMenu?.SetActive(true);
    }

    public void LoadFunction(string functionName)
    {
        Click();
        switch (functionName)
        {
            case "Modes":
                ShortLoading(() => Next("Modes"), "_Modes");
                break;
            case "Menu":
                ShortLoading(Back, "_Menu");
                break;
            case "ModesLevel":
                ShortLoading(Back, "_Levels");
                break;
        }
    }

    public void LoadNextScene()
    {
        LoadingToGarage();
        Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    private void LoadingToGarage()
    {
        waitTime = GarageLoadSeconds;
        modesMenu?.SetActive(false);
        GarageLoading.RunTimed(waitTime, GarageLoadAdSeconds, "_Menu_Loading", () => Platform.Core.Scenes.Load(GarageScene));
    }

    private void ShortLoading(Action action, string placementName)
    {
        waitTime = ShortLoadSeconds;
        modesMenu?.SetActive(false);
        ScreenLoading.RunTimed(waitTime, ShortLoadAdSeconds, placementName, () =>
        {
            action();
            AdsManager.Instance?.HideMREC();
        });
    }

    private LoadingOverlay GarageLoading => _garageLoading ??= new LoadingOverlay(this, loading, loadingBar, loadingPer);

    private LoadingOverlay ScreenLoading => _screenLoading ??= new LoadingOverlay(this, loadingAdPanel, loadingAdSlider, loadingAdPer);

    // ---- exit, settings, links ----

    public void OnClickExit()
    {
        Click();
        exitPanel?.SetActive(true);
    }

    public void OnClickNoExit()
    {
        Click();
        exitPanel?.SetActive(false);
        AdsManager.Instance?.ShowInterstitialDifferently("_CancelQuit");
    }

    public void OnQuit()
    {
        Click();
        AdsManager.Instance?.ShowInterstitialDifferently("_QuitPlay");
        exitPanel?.SetActive(false);
        App.Quit();
    }

    public void CanExitGame(bool exitStatus) => canExit = exitStatus;

    public void OpenSettings()
    {
        settings?.SetActive(true);
        RefreshMusic();
        RefreshSound();
        RefreshVibration();
        canExit = false;
        Click();
    }

    public void SwitchMusic()
    {
        SettingHandler.Instance.ChangeMusicSetting();
        RefreshMusic();
        Click();
    }

    public void SwitchSound()
    {
        SettingHandler.Instance.ChangeSoundSetting();
        RefreshSound();
        Click();
    }

    public void SwitcVibration()
    {
        SettingHandler.Instance.ChangeVibrationSetting();
        RefreshVibration();
        Click();
    }

    public void ApplySettings()
    {
        Store.Flush();
        settings?.SetActive(false);
        canExit = true;
        Click();
    }

    public void MoreGames()
    {
        Click();
        OpenLink(AdsManager.Instance?.MoreGames);
    }

    public void RateUsLink()
    {
        Click();
        OpenLink(AdsManager.Instance?.RateUsLink);
    }

    public void PrivacyPolicyLink()
    {
        Click();
        OpenLink(AdsManager.Instance?.PrivacyPolicy);
    }

    public void CloseAfterDelay(SceneObject panel) => StartRoutine(HideLater(panel));

    private static IEnumerator HideLater(SceneObject panel)
    {
        yield return new WaitSeconds(2.5f);
        panel.SetActive(false);
    }

    private static void OpenLink(string? address)
    {
        if (string.IsNullOrEmpty(address) || !App.OpenUrl(address))
        {
            Log.Warn($"The link '{address}' could not be opened.");
        }
    }

    private void RefreshMusic()
    {
        ShowSwitch(music, SettingHandler.Instance.GetMusicState());
        Log.Debug("Change music");
    }

    private void RefreshSound() => ShowSwitch(sound, SettingHandler.Instance.GetSoundState());

    private void RefreshVibration()
    {
        bool on = SettingHandler.Instance.GetVibrationState();
        Store.SetString(StoredKeys.vibration, on ? StoredKeys.On : StoredKeys.Off);
        ShowSwitch(vibration, on);
    }

    private void ShowSwitch(Button? button, bool on)
    {
        if (button?.TargetGraphic is Image image)
        {
            image.Sprite = on ? sprOn : sprOff;
        }
    }

    private void ShowCash()
    {
        currentCash = Store.GetInt(StoredKeys.money);
        currency?.SetNumber(currentCash);
    }

    private static void Click() => SoundBase._instance?.PlayOne(SoundBase._instance.Click, ClickVolume);
}
