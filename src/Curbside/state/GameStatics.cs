using System.Numerics;

namespace Curbside.State;

/// <summary>
/// Puts every value that lives for the run back to its initial state, as a new launch finds it.
/// The launcher calls it once; tests call it between runs.
/// </summary>
public static class GameStatics
{
    public static void ResetForLaunch()
    {
        GameConstants.selectedVehicle = 0;
        GameConstants.SelectedLevel = 0;
        GameConstants.PreviousCareerLevel = 0;
        GameConstants.Music = true;
        GameConstants.SelectedMode = "";
        GameConstants.ModeNumber = 0;
        GameConstants.AllModesUnlock = false;
        GameConstants.GameStartFromHome = false;
        GameConstants.GameVehicleChange = false;
        GameConstants.GameNextRide = false;
        GameConstants.CareerDayNextRide = false;
        GameConstants.BackToModeSelection = false;
        GameConstants.InfoNo = 0;
        SpawnManagerData.Shared = new SpawnManagerData { savedPosition = Vector3.Zero };
        MoneyManager.Instance = null;
        SettingHandler._instance = null;
        SettingHandler.Initialized = false;
        SettingHandler.DropListeners();
        MusicBase.Instance = null;
        SoundBase._instance = null;
        GameAudios.Instance = null;
        GameAudios.audioCrash = 0;
        ImpactSound.Landed = false;
        Curbside.Frontend.UpgradeSystem.Shared = null;
        Curbside.Frontend.Garage.vehicleIndex = 0;
        Curbside.Ads.AdsSetup.ResetStatics();
        Curbside.Missions.RideStatics.ResetForLaunch();
    }
}
