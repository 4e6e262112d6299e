/*
 * Connects the chase HUD's buttons and the driving keys to the chase manager, the settings screen
 * and the respawn. Buttons are found by name in the HUD's dictionary, so Bind can run only after
 * the HUD is fully built. The camera and respawn keys call the same methods as their buttons, and
 * the nitro key first asks whether its button is usable.
 */
using Curbside.Chase;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Chase;

/// <summary>Which button calls which operation; the rewarded buttons pass their own names as placements.</summary>
public static class ChaseControls
{
    public static void Bind(ChaseHud hud, ChaseModeManager manager, DrivingControls controls, ChaseRespawn respawn)
    {
        // The indexer throws on a name the HUD did not enter, so renaming a button there means
        // renaming it here.
        void On(string name, Action action) => hud.Buttons[name].OnClick.AddPersistentListener(action);

        On("PauseButton", manager.LevelPause);
        On("InfoButton", manager.GameInfo);
        On("ResumeButton", manager.Resume);
        On("PauseSettingsButton", hud.Settings.Open);
        On("PauseRestartButton", manager.Restart);
        On("PauseHomeButton", manager.Home);
        On("HideInfoButton", manager.HideInfo);
        On("NextButton", manager.Next);
        On("SuccessHomeButton", manager.Home);
        On("TripleRewardButton", () => manager.RewardedAdForDoubleCoins("TripleRewardButton"));
        On("RestartButton", manager.Restart);
        On("FailedHomeButton", manager.Home);
        On("SkipLevelButton", () => manager.RewardedAdForSkipLevel("SkipLevelButton"));
        On("MoreCashButton", () => hud.WatchVideo.SetActive(true));
        On("CoinsVideoButton", () => manager.RewardedAdForCoins("CoinsVideoButton"));
        On("CloseWatchButton", () => hud.WatchVideo.SetActive(false));
        On("SkipCutsceneButton", manager.ShowLevelCompletePanel);
        On("NitroButton", manager.ApplyNOS);
        On("RespawnButton", respawn.Respawn);
        On("HornButton", Horn);
        // The camera is read now, not at the press, so vehicleCamera must be set before Bind and a
        // camera assigned later would not be followed.
        On("CameraButton", manager.vehicleCamera.CycleMode);
        controls.CameraPressed += manager.vehicleCamera.CycleMode;
        controls.RespawnPressed += respawn.Respawn;
        // The key rests with the button, so a held key cannot stack the view.
        controls.NitroPressed += () =>
        {
            if (manager.nosButton.Interactable)
            {
                manager.ApplyNOS();
            }
        };
    }

    public const float HornVolume = 0.25f;

    /// <summary>
    /// Without a GameAudios instance the clip passed on is null.
    /// </summary>
    private static void Horn() => Curbside.Common.MissionPanels.Play(State.GameAudios.Instance?.HornSoundClip, HornVolume);
}
