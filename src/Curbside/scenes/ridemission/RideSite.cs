using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Scenes.City;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// The places a ride mission is wired to: the ride points (each pickup with its drop point and a
/// "PassengerPlace" child where the passenger stands), stations, markers and the roads.
/// </summary>
public sealed class RideSite
{
    public required SceneObject[] NorthHighFare { get; init; }
    public required SceneObject[] NorthLowFare { get; init; }
    public required SceneObject[] SouthHighFare { get; init; }
    public required SceneObject[] SouthLowFare { get; init; }
    public required SceneObject[] IntroRides { get; init; }
    public required IReadOnlyDictionary<SceneObject, SceneObject> DropOf { get; init; }
    public required SceneObject NorthStation { get; init; }
    public required SceneObject SouthStation { get; init; }
    public required SceneObject[] StartMarkers { get; init; }
    public required SceneObject[] ParkedPlaces { get; init; }
    public required SceneObject Respawn { get; init; }
    public required RoadNetwork Roads { get; init; }
    public bool Night { get; init; }

    /// <summary>The surroundings the mission shows when it starts; test sites may have none.</summary>
    public SceneObject? Environment { get; init; }

    /// <summary>The city's plan, for putting a lost vehicle back on the road; test sites may have none.</summary>
    public CityPlan? Plan { get; init; }

    public static RideSite FromCity(CityObjects city, bool night) => new()
    {
        NorthHighFare = city.NorthHighFare,
        NorthLowFare = city.NorthLowFare,
        SouthHighFare = city.SouthHighFare,
        SouthLowFare = city.SouthLowFare,
        IntroRides = city.IntroRides,
        DropOf = city.DropOf,
        NorthStation = city.NorthStation,
        SouthStation = city.SouthStation,
        StartMarkers = city.StartMarkers,
        ParkedPlaces = city.ParkedPlaces,
        Respawn = city.Respawn,
        Roads = city.Navigation.Roads,
        Night = night,
        Environment = city.Root,
        Plan = city.Plan,
    };

    /// <summary>Every pickup point once (a city may list a point in more than one list).</summary>
    public IEnumerable<SceneObject> AllPickups()
    {
        var seen = new HashSet<SceneObject>();
        foreach (var list in new[] { NorthHighFare, NorthLowFare, SouthHighFare, SouthLowFare, IntroRides })
        {
            foreach (var p in list)
            {
                if (seen.Add(p))
                {
                    yield return p;
                }
            }
        }
    }
}
