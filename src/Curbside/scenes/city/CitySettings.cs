namespace Curbside.Scenes.City;

/// <summary>The designer's numbers for the ride city (content/city.json). Lengths are metres.</summary>
public sealed record CitySettings
{
    public int seed { get; init; } = 7;
    public int blocksX { get; init; } = 8;
    public int blocksZ { get; init; } = 8;
    public float blockSize { get; init; } = 46f;
    public float roadWidth { get; init; } = 12f;
    public float sidewalkWidth { get; init; } = 3f;
    public float lampSpacing { get; init; } = 18f;
    public int fuelStations { get; init; } = 4;
    public int northHighFarePoints { get; init; } = 10;
    public int otherFarePoints { get; init; } = 5;
    public int startMarkers { get; init; } = 6;
    public int parkedPlaces { get; init; } = 6;
    public float minimumRideLength { get; init; } = 120f;
    /// <summary>How far past the outer pavement the city's edge wall stands, and how high and thick it is.</summary>
    public float edgeMargin { get; init; } = 2f;
    public float edgeWallHeight { get; init; } = 1.6f;
    public float edgeWallThickness { get; init; } = 1f;
}
