/*
 * Switches the menu's panels and records in GameConstants what the player chose, for the garage
 * and the ride to read later. Start fills the panels from the store and may open straight on the
 * mode menu; from there a mode leads to the level list, to the day and night panel or directly to
 * the garage. Level states are handled by MenuLevelList and mode locks by MenuLocks, both created
 * on first use with this object. Two loading overlays cover the waits: one before the garage
 * scene, one between panels. The canExit flag decides whether the back key may open the exit
 * panel.
 */
using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The menu: title menu, mode menu, level list, day and night choice, settings, exit and money offers,
/// and the loading panels on the way to the garage. Every button of the menu calls one of its operations.
/// </summary>
public sealed class Main : Component
{
    /// <summary>
    /// LoadNextScene always goes to this scene, not to the ride itself; the garage then loads the
    /// scene named by GameConstants.SelectedMode.
    /// </summary>
    public const string GarageScene = SceneNames.Selection;
    public const string MenuScene = SceneNames.Main;
    public const string SelectedStatus = "Selected";
    public const float ClickVolume = 0.4f;
    public const float GarageLoadSeconds = 1f;
    public const float GarageLoadAdSeconds = 0.25f;
    public const float ShortLoadSeconds = 2f;
    public const float ShortLoadAdSeconds = 1f;

    /// <summary>
    /// Each overlay is tied to its own panel, bar and label: this one to loading, loadingBar and
    /// loadingPer, the next to the loadingAd fields.
    /// </summary>
    private LoadingOverlay? _garageLoading;
    private LoadingOverlay? _screenLoading;
    private MenuLevelList? _levels;
    private MenuLocks? _locks;

    /// <summary>
    /// Created on first use, since a field initialiser cannot refer to this.
    /// </summary>
    private MenuLevelList Levels => _levels ??= new MenuLevelList(this);
    private MenuLocks Locks => _locks ??= new MenuLocks(this);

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
    public SettingsScreen? settings;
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

    /// <summary>
    /// The sum last shown on the currency label, refreshed by ShowCash and RewardCoins.
    /// </summary>
    public int currentCash;
    /// <summary>
    /// Guards the back key only; the exit button opens its panel whatever this says. Next and
    /// OpenSettings clear it, while SettingsClosed, CanExitGame and enabling the menu can set it
    /// again.
    /// </summary>
    public bool canExit = true;
    /// <summary>
    /// Length in seconds of the loading started last: 1 on the way to the garage, 2 between panels.
    /// </summary>
    public float waitTime;
    public int completedRides;
    public int _CMLevels;
    public int _PMRides;
    /// <summary>
    /// Index of the locked level whose ad was asked for. The reward callback takes no argument, so
    /// UnlockLevel finds the level here.
    /// </summary>
    public int levelNoToUnlock;

    protected override void OnEnable() => canExit = true;

    protected override void Start()
    {
        _CMLevels = Store.GetInt(StoredKeys.CM_Levels);
        _PMRides = Store.GetInt(StoredKeys.CompletedParkingRides);
        completedRides = Store.GetInt(StoredKeys.CompletedRides);
        Levels.Setup();
        ShowCash();
        // Either flag means the player comes back from elsewhere in the game and should land on
        // the mode menu; the garage's Back sets the second one.
        if (GameConstants.CareerDayNextRide || GameConstants.BackToModeSelection)
        {
            // Both flags are used once. Left set, they would skip the title menu the next time
            // this scene starts.
            GameConstants.CareerDayNextRide = false;
            GameConstants.BackToModeSelection = false;
            mainMenu?.SetActive(false);
            modesMenu?.SetActive(true);
        }
        Locks.ShowModeHighlight();
        Locks.ShowModes();
        Locks.ShowNight();
        AdsManager.Instance?.ShowBanner();
    }

    protected override void Update()
    {
        // Without canExit, the back key would open the exit panel over the settings or the mode
        // menu.
        if (Input.BackPressed && canExit)
        {
            exitPanel?.SetActive(true);
        }
    }

    // ---- modes ----

    public void Modes(string Mode)
    {
        // A name that matches no case does nothing. The first two modes need another choice, a
        // level or day and night, before the garage; they leave SelectedMode alone, so SelectMode
        // has to supply it.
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
            case SceneNames.Parking:
            case SceneNames.FreeMode:
                modesMenu?.SetActive(false);
                // Must be set before the garage starts, because its Start copies this value as the
                // scene to play. These two names therefore have to be scene names.
                GameConstants.SelectedMode = Mode;
                LoadNextScene();
                break;
        }
    }

    /// <summary>
    /// The garage loads this text as a scene name and returns to the menu if no such scene exists.
    /// </summary>
    public void SelectMode(string mode) => GameConstants.SelectedMode = mode;

    public void SetModeNumber(int number) => GameConstants.ModeNumber = number;

    /// <summary>A mode's card was chosen to play: its "NEW!" badge goes for good.</summary>
    public void ModeTried(int mode) => Locks.MarkTried(mode);

    /// <summary>Shows the first <paramref name="count"/> level buttons under a heading: the career list or the chase story's.</summary>
    public void LevelListFor(string title, int count) => Levels.ShowFor(title, count);

    // ---- level list ----

    public void LoadCareerModeLevel(int lvlInd)
    {
        Click();
        // Levels are counted from 0. The choice is noted even for a locked level, but only a
        // playable one goes on to the garage.
        GameConstants.SelectedLevel = lvlInd;
        if (!IsPlayable(lvlInd))
        {
            // Noted before the ad is requested, so that the reward finds the right level however
            // soon it comes.
            levelNoToUnlock = lvlInd;
            // The placement name counts levels from 1: index 4 gives "_Career_5_Unlock". The
            // invariant culture keeps it the same in every language.
            AdsManager.Instance?.ShowRewarded(UnlockLevel,
                string.Format(CultureInfo.InvariantCulture, "_Career_{0}_Unlock", lvlInd + 1));
            // A locked level stops here, with or without the ad; the reward opens the level but
            // does not start it.
            return;
        }
        Levels.Select(lvlInd);
        LoadNextScene();
    }

    /// <summary>
    /// The reward of a locked level's ad: the level opens, whichever mode the list serves, so that a
    /// watched ad always gives the player the level it promised. The player then taps it to play.
    /// </summary>
    public void UnlockLevel() => Levels.Unlock(levelNoToUnlock);

    public bool IsPlayable(int level) => Levels.IsPlayable(level);

    /// <summary>Shows each level as locked, playable, completed or current, and scrolls the current one into view.</summary>
    public void SetupLevels() => Levels.Setup();

    // ---- locks and offers ----

    public void ModeLocks() => Locks.ShowModes();

    /// <summary>
    /// This offer and the two below differ in the callback given to MoneyOffer.Ask: coins, one more
    /// night-mode video, or the highlighted mode. The button supplies the placement name.
    /// </summary>
    public void RewardedAdForCoins(string placementName) => MoneyOffer.Ask(() => RewardCoins(MoneyOffer.VideoAmount), placementName);

    public void RewardedAdForUnlockNightMode(string placementName) => MoneyOffer.Ask(IncreaseModeVideoCount, placementName);

    public void RewardedAdForUnlockMode(string placementName) => MoneyOffer.Ask(UnlockMode, placementName);

    public void RewardCoins(int rewardAmount)
    {
        Platform.Core.Scenes.ReleaseUnusedAssets();
        // The offer is built at the first payment and kept. Pay returns the new sum, so
        // currentCash stays in step with the label.
        currentCash = (_money ??= new MoneyOffer(currency, WatchVideoPanel)).Pay(rewardAmount);
    }

    private MoneyOffer? _money;

    public void IncreaseModeVideoCount() => Locks.AddNightVideo();

    public void UnlockMode() => Locks.UnlockHighlightedMode();

    public void StaticAds(string param) => AdsManager.Instance?.ShowInterstitialDifferently("_" + param);

    // ---- navigation ----

    public void Next(string screenName)
    {
        Click();
        // The level list and the day and night panel are closed as well as the title, so the mode
        // menu can be reached from any of them.
        mainMenu?.SetActive(false);
        careerModeLevels?.SetActive(false);
        dayNightPanel?.SetActive(false);
        modesMenu?.SetActive(true);
        // On the mode menu the back key must not offer to quit.
        canExit = false;
        Locks.ShowModeHighlight();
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
        // "Menu" and "ModesLevel" both end in Back and differ only in the ad placement. An unknown
        // name gives a click and nothing else. Next and Back click too, so a second click is heard
        // when the loading ends.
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
        // The menu is hidden at once, but the scene change sits in the callback, so that the
        // overlay can run its second first.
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
            // The new panel is put up first and the ad is hidden after it, both inside the
            // callback. Moving the action out of it would switch panels at the start of the wait.
            action();
            AdsManager.Instance?.HideMREC();
        });
    }

    /// <summary>
    /// Built on the first load and then reused, so repeated loads share one overlay.
    /// </summary>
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
        // Requested before App.Quit, which has to stay last: the ad and the closing of the panel
        // belong to a menu that is still running.
        AdsManager.Instance?.ShowInterstitialDifferently("_QuitPlay");
        exitPanel?.SetActive(false);
        App.Quit();
    }

    public void CanExitGame(bool exitStatus) => canExit = exitStatus;

    public void OpenSettings()
    {
        settings?.Open();
        // While the settings are open, the back key must not bring up the exit panel;
        // SettingsClosed lifts this.
        canExit = false;
        Click();
    }

    public void SwitchMusic()
    {
        MenuSettings.SwitchMusic();
        Click();
    }

    public void SwitchSound()
    {
        MenuSettings.SwitchSound();
        Click();
    }

    public void SwitcVibration()
    {
        MenuSettings.SwitchVibration();
        Click();
    }

    /// <summary>
    /// Only asks the screen to close. The back key is given back in SettingsClosed, not here.
    /// </summary>
    public void ApplySettings() => settings?.Close();

    /// <summary>The settings screen closed (by OK): Escape quits again.</summary>
    public void SettingsClosed()
    {
        canExit = true;
        Click();
    }

    public void MoreGames()
    {
        Click();
        MenuSettings.OpenMoreGames();
    }

    public void RateUsLink()
    {
        Click();
        MenuSettings.OpenRateUs();
    }

    public void PrivacyPolicyLink()
    {
        Click();
        MenuSettings.OpenPrivacyPolicy();
    }

    /// <summary>
    /// The panel must not be null: it is used without a check once the delay has passed.
    /// </summary>
    public void CloseAfterDelay(SceneObject panel) => StartRoutine(HideLater(panel));

    private static IEnumerator HideLater(SceneObject panel)
    {
        // Yielding hands control back to the engine, so the menu keeps running during the two and
        // a half seconds instead of blocking.
        yield return new WaitSeconds(2.5f);
        panel.SetActive(false);
    }

    private void ShowCash() => currentCash = MissionRewards.ShowMoney(currency);

    private static void Click() => MissionPanels.Click();
}
