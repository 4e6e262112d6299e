using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Scenes.RideMission;

/// <summary>The ride mission scenes: career by day, the open world by day and by night, and free mode.</summary>
public static class RideMissionScenes
{
    public const string CareerDay = SceneNames.CareerDayScene;
    public const string OpenWorldDay = SceneNames.OpenWorldDay;
    public const string OpenWorldNight = SceneNames.OpenWorldNight;
    public const string FreeMode = SceneNames.FreeMode;
    /// <summary>The placeholders this file replaces.</summary>
    public static readonly string[] Names = [CareerDay, OpenWorldDay, OpenWorldNight, FreeMode];

    /// <summary>The mission last built in this run while its manager is alive, for the autoplay.</summary>
    public static RideMissionObjects? Current => GameRun.Current.RideMission is { } mission && mission.Manager.IsAlive() ? mission : null;

    public static void Register(SceneManager scenes)
    {
        scenes.RegisterSliced(CareerDay, () => BuildInSlices(CareerDay, night: false));
        scenes.RegisterSliced(OpenWorldDay, () => BuildInSlices(OpenWorldDay, night: false));
        scenes.RegisterSliced(OpenWorldNight, () => BuildInSlices(OpenWorldNight, night: true));
        scenes.RegisterSliced(FreeMode, () => BuildInSlices(FreeMode, night: false));
    }

    /// <summary>
    /// Builds the ride city and the mission on it over several frames; a scene entered directly takes its
    /// own name as the mode.
    /// </summary>
    public static IEnumerable<string> BuildInSlices(string sceneName, bool night)
    {
        if (string.IsNullOrEmpty(GameConstants.SelectedMode))
        {
            GameConstants.SelectedMode = sceneName;
            GameConstants.GameStartFromHome = true;
        }
        RideSite site;
        RideStage stage;
        if (GameRun.Current.RideSiteFactory is { } siteFactory)
        {
            site = siteFactory(night);
            stage = RideStage.Make(site, VehicleCatalog.Load(), GameConstants.selectedVehicle);
        }
        else
        {
            RideCity? city = null;
            foreach (string slice in RideCityScene.BuildInSlices(night, GameConstants.selectedVehicle, built => city = built))
            {
                yield return slice;
            }
            site = RideSite.FromCity(city!.City, night);
            stage = RideStage.FromCity(city);
        }
        foreach (string slice in RideMissionBuilder.BuildInSlices(site, stage, RideMissionContent.Load(), CareerContent.Load(), FareContent.Load(),
            mission => GameRun.Current.RideMission = mission))
        {
            yield return slice;
        }
    }
}
