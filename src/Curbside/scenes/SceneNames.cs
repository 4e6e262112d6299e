namespace Curbside.Scenes;

/// <summary>The names of the game's scenes, as the controls and the loads use them.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Preloading = "Preloading";
    public const string Main = "Main";
    public const string Placeholder = "Placeholder";
    public const string CityPreview = "CityPreview";
    /// <summary>The boost pickups side by side in the ride city, for screenshots.</summary>
    public const string BoostPreview = "BoostPreview";
    /// <summary>The catalogue's vehicles side by side, by day and by night, for screenshots.</summary>
    public const string VehicleLineup = "VehicleLineup";
    public const string VehicleLineupNight = "VehicleLineupNight";
    public const string Gallery = "Gallery";
    public const string GalleryNight = "GalleryNight";
    public const string WidgetGallery = "WidgetGallery";
    public const string Drive = "Drive";
    public const string DriveNight = "DriveNight";
    public const string Selection = "Selection";
    public const string CareerDayScene = "CareerDayScene";
    public const string OpenWorldDay = "OpenWorldDay";
    public const string OpenWorldNight = "OpenWorldNight";
    public const string FreeMode = "FreeMode";
    public const string Parking = "Parking";
    public const string Cutscenes = "Cutscenes";
    public const string Chasing = "Chasing";
    public const string MenuModesPreview = "MenuModesPreview";
    public const string MenuLevelsPreview = "MenuLevelsPreview";
    public const string MenuSettingsPreview = "MenuSettingsPreview";
}
