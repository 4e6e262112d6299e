namespace Curbside.Scenes.City;

/// <summary>
/// The designer's numbers for the city's pedestrians and traffic (content/streetlife.json). Lengths are
/// metres, speeds metres per second, times seconds.
/// </summary>
public sealed record StreetLifeSettings
{
    /// <summary>Blocks on each side of the rectangles that traffic drives round; agents of a rectangle share one zone.</summary>
    public int zoneBlocks { get; init; } = 2;
    /// <summary>How far, in blocks, a zone reaches beyond its rectangle, so its agents are seen before they are reached.</summary>
    public float zoneMarginBlocks { get; init; } = 1.5f;
    /// <summary>Metres of loop for each traffic car (one at least).</summary>
    public float loopMetresPerCar { get; init; } = 160f;
    /// <summary>Every this many traffic cars, one is a police car.</summary>
    public int policeEvery { get; init; } = 5;
    public float carSpeed { get; init; } = 8.5f;
    public float cornerRadius { get; init; } = 4f;
    public float pedestrianSpeed { get; init; } = 1.3f;
    /// <summary>Walkers round the crossings of each junction inside a rectangle.</summary>
    public int crossingWalkers { get; init; } = 2;
    /// <summary>Walkers round the pavement of each block.</summary>
    public int blockWalkers { get; init; } = 1;
    /// <summary>Pedestrians pacing to and fro along one side of a block, per rectangle.</summary>
    public int pacers { get; init; } = 1;
    /// <summary>Pedestrians strolling between random spots along one side of a block, per rectangle.</summary>
    public int strollers { get; init; } = 1;
    public float carStopLength { get; init; } = 5.5f;
    public float pedestrianStopLength { get; init; } = 1.6f;
    public float recoverySeconds { get; init; } = 5f;
    public float wheelDegreesPerSecond { get; init; } = 900f;
    public float sirenSeconds { get; init; } = 0.4f;
}
