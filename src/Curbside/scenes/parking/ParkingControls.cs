using Curbside.Parking;

namespace Curbside.Scenes.Parking;

/// <summary>Which button calls which operation; the rewarded buttons pass their own names as placements.</summary>
public static class ParkingControls
{
    public static void Bind(ParkingHud hud, ParkingManager manager)
    {
        void On(string name, Action action) => hud.Buttons[name].OnClick.AddPersistentListener(action);

        On("PauseButton", manager.LevelPause);
        On("ResumeButton", manager.Resume);
        On("PauseSettingsButton", hud.Settings.Open);
        // Giving up leaves the pause for the failed panel, with its restart, home and skip.
        On("GiveUpButton", () =>
        {
            hud.PausePanel.SetActive(false);
            manager.LevelFailed();
        });
        On("PauseRestartButton", manager.Restart);
        On("PauseHomeButton", manager.Home);
        On("NextButton", manager.Next);
        On("SuccessHomeButton", manager.Home);
        On("TripleRewardButton", () => manager.RewardedAdForDoubleCoins("TripleRewardButton"));
        On("RestartButton", manager.Restart);
        On("FailedHomeButton", manager.Home);
        On("FailedSkipButton", () => manager.RewardedAdForSkipLevel("FailedSkipButton"));
        On("SkipLevelButton", () => manager.RewardedAdForSkipLevel("SkipLevelButton"));
        On("MoreCashButton", () => hud.WatchVideo.SetActive(true));
        On("CoinsVideoButton", () => manager.RewardedAdForCoins("CoinsVideoButton"));
        On("CloseWatchButton", () => hud.WatchVideo.SetActive(false));
        On("RespawnButton", manager.Respawnvehicle);
    }
}
