/*
 * Takes the player out of the mission and holds it behind the pause and info panels. The restart
 * and home routes write GameConstants flags, which outlive the scene, report the outcome and go
 * through LoadAsync, which hands the target to the loading overlay. Pausing and resuming are left
 * to _panels, where Freeze and Unfreeze must be given the same panel.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>Leaving and reloading the mission through the loading screen, and the pause and info panels.</summary>
public sealed partial class Manager
{
    public const string InfoDropText = "Now drop the passenger at destination point.";
    public const string InfoPickupText = "Now Go and Pickup the ride.";

    private void LoadAsync(string target)
    {
        vehicleCamera?.SwitchToThirdPerson();
        SceneLoading.LoadScene(target, sceneName + "_Loading_" + sceneName);
    }

    public void RestartGame()
    {
        // Awake of the reloaded scene copies this flag; true makes Start begin afresh, where false
        // would send it to ReStartFromLastPosition.
        GameConstants.GameStartFromHome = true;
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        LoadAsync(sceneName);
        Platform.Core.Scenes.ReleaseUnusedAssets();
        _panels.Leaving();
        ReportEvent(GameStatus.Restart);
    }

    public void Home()
    {
        Click();
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        _panels.Leaving();
        ReportEvent(GameStatus.Leave);
        LoadAsync(MainScene);
        Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    public void HomeFromPause()
    {
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        _panels.UnpauseAudio();
        ReportEvent(GameStatus.Leave);
        LoadAsync(MainScene);
        Click();
        // This route leaves without calling Unfreeze, so normal time is restored here.
        Time.TimeScale = 1f;
        Platform.Core.Scenes.ReleaseUnusedAssets();
    }

    public void GamePause() => _panels.Freeze(pausePanel, sceneName + "_Pause");

    public void GameResume() => _panels.Unfreeze(pausePanel);

    public void GameInfo()
    {
        if (infoText != null)
        {
            // InfoNo of 0 or 1 gives the pickup text, 2 and above the drop text.
            infoText.Text = GameConstants.InfoNo > 1 ? InfoDropText : InfoPickupText;
        }
        _panels.Freeze(infoPanel);
    }

    public void HideInfo() => _panels.Unfreeze(infoPanel, sceneName + "_HideInfo");

    public void StaticAds(string param) => AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_" + param);

    private void UnpauseAudio() => _panels.UnpauseAudio();
}
