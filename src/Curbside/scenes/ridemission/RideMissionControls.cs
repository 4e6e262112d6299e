/*
 * Wires the HUD's mission buttons to the operations they start. Bind looks each button up by name
 * in the HUD and attaches one action to it, mostly a method of the mission manager, otherwise one
 * of the refuelling, the timer or the HUD itself. The buttons of the ride requests and of the
 * video offers get their actions where those panels are built.
 */
using Curbside.Missions;
using Curbside.Passengers;

namespace Curbside.Scenes.RideMission;

/// <summary>Which button calls which operation; the rewarded buttons pass their own names as placements.</summary>
public static class RideMissionControls
{
    public static void Bind(RideHud hud, Manager manager, Refueling refueling, CareerModeTimer timer)
    {
        // The lookup happens while binding, not on the click, so each button named below must
        // already be in hud.Buttons when Bind runs.
        void On(string name, Action action) => hud.Buttons[name].OnClick.AddPersistentListener(action);

        On("EngineStartButton", manager.EngineStart);
        On("PauseButton", manager.GamePause);
        On("InfoButton", manager.GameInfo);
        On("ResumeButton", manager.GameResume);
        On("PauseSettingsButton", hud.Settings.Open);
        On("PauseRestartButton", manager.RestartGame);
        On("PauseHomeButton", manager.HomeFromPause);
        On("HideInfoButton", manager.HideInfo);
        On("NextRideButton", manager.NextRide);
        On("NextTaskButton", manager.NextTask);
        On("SuccessHomeButton", manager.Home);
        On("TripleFareButton", () => manager.RewardedAdForDoubleCoins("TripleFareButton"));
        On("TaskTripleFareButton", () => manager.RewardedAdForDoubleCoins("TaskTripleFareButton"));
        On("RestartButton", manager.RestartGame);
        On("FailedHomeButton", manager.Home);
        On("SkipButton", () => manager.RewardedAdForSkipLevel("SkipButton"));
        On("RefuelCoinsButton", manager.RefuelOnCoins);
        On("CancelRefillButton", manager.CancelFuelRefill);
        On("RefuelVideoButton", () => refueling.RewardedForRefuel("RefuelVideoButton"));
        On("GiveUpButton", refueling.GameFailed);
        On("ResetTimerButton", () => timer.RewardedForResetTimer("ResetTimerButton"));
        // The panel is closed before the video is requested, so it goes away whatever comes of the
        // request.
        On("CoinsVideoButton", () =>
        {
            hud.WatchVideo.SetActive(false);
            manager.RewardedAdForCoins("CoinsVideoButton");
        });
        On("CloseWatchButton", () => hud.WatchVideo.SetActive(false));
        On("RespawnButton", manager.Respawnvehicle);
        On("NitroButton", manager.ApplyNOS);
        On("HornButton", manager.PlayHornSound);
    }
}
