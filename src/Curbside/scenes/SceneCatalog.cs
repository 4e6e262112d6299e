/*
 * Fills the scene manager with the game's scenes, pairing each name with a builder that makes its
 * objects. The order of the calls matters: Boot comes first and Preloading second, which is what
 * PreloadingIndex, counted from zero, relies on. RegisterSliced takes builders that work in steps,
 * while the ride missions, parking, cutscenes and chasing enter their scenes through their own
 * Register methods.
 */
using Curbside.Platform.Core;

namespace Curbside.Scenes;

/// <summary>Every scene of the game in build-index order.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the policy screen loads after the boot scene.</summary>
    public const int PreloadingIndex = 1;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneNames.Boot, BootScene.Build);
        scenes.Register(SceneNames.Preloading, PreloadingSceneBuilder.Build);
        scenes.RegisterSliced(SceneNames.Main, MainMenuScene.BuildInSlices);
        scenes.Register(SceneNames.Placeholder, PlaceholderScene.Build);
        scenes.Register(SceneNames.CityPreview, CityPreviewScene.Build);
        scenes.Register(SceneNames.BoostPreview, BoostPreviewScene.Build);
        RideMission.RideMissionScenes.Register(scenes);
        Parking.ParkingScene.Register(scenes);
        scenes.Register(SceneNames.WidgetGallery, GalleryWidgets.BuildScene);
        scenes.Register(SceneNames.VehicleLineup, VehicleLineupScene.BuildDay);
        scenes.Register(SceneNames.VehicleLineupNight, VehicleLineupScene.BuildNight);
        scenes.Register(SceneNames.Gallery, GalleryScene.BuildDay);
        scenes.Register(SceneNames.GalleryNight, GalleryScene.BuildNight);
        scenes.Register(SceneNames.Drive, DriveScene.BuildDay);
        scenes.Register(SceneNames.DriveNight, DriveScene.BuildNight);
        scenes.RegisterSliced(SceneNames.Selection, GarageScene.BuildInSlices);
        Chase.CutscenesScene.Register(scenes);
        Chase.ChasingScene.Register(scenes);
        // The lambda holds back the build, so nothing of the menu is made while the catalogue is
        // being filled.
        scenes.Register(SceneNames.MenuModesPreview, () => MainMenuScene.BuildPreview("Modes"));
        scenes.Register(SceneNames.MenuLevelsPreview, () => MainMenuScene.BuildPreview("Levels"));
        scenes.Register(SceneNames.MenuSettingsPreview, () => MainMenuScene.BuildPreview("Settings"));
        foreach (string mode in ModePlaceholderScene.Modes)
        {
            // IndexOf gives -1 for a mode that is not among the ride missions' names. Those and
            // Parking were registered above, so a placeholder here would claim their names a
            // second time.
            if (Array.IndexOf(RideMission.RideMissionScenes.Names, mode) < 0 && mode != SceneNames.Parking)
            {
                scenes.Register(mode, () => ModePlaceholderScene.Build(mode));
            }
        }
        scenes.Register(ControlsTestScene.SceneName, ControlsTestScene.Build);
    }
}
