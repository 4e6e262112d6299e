using Curbside.Platform.Core;

namespace Curbside.Scenes.City;

/// <summary>The named objects of a built city that the mission scenes wire their components to.</summary>
public sealed class CityObjects
{
    public required CityPlan Plan { get; init; }
    public required SceneObject Root { get; init; }
    public required SceneObject[] NorthHighFare { get; init; }
    public required SceneObject[] NorthLowFare { get; init; }
    public required SceneObject[] SouthHighFare { get; init; }
    public required SceneObject[] SouthLowFare { get; init; }
    public required SceneObject[] IntroRides { get; init; }

    /// <summary>The drop point of each pickup point, by the pickup's object.</summary>
    public required Dictionary<SceneObject, SceneObject> DropOf { get; init; }
    public required SceneObject NorthStation { get; init; }
    public required SceneObject SouthStation { get; init; }
    public required SceneObject[] StartMarkers { get; init; }
    public required SceneObject[] ParkedPlaces { get; init; }
    public required SceneObject Respawn { get; init; }
    public required SceneObject[] FuelStations { get; init; }
    public required CityNavigation Navigation { get; init; }
}
