namespace Curbside.Scenes.Parking;

/// <summary>
/// The designer's numbers for the parking lot (content/parking.json). Lengths are metres, headings
/// degrees about the vertical (0 faces north, -Z; -90 faces east, +X). Bays are numbered row by row
/// from the south and, within a row, from the west.
/// </summary>
public sealed record ParkingContent
{
    public float bayWidth { get; init; } = 3.3f;
    public float bayDepth { get; init; } = 5.8f;
    public int baysPerRow { get; init; } = 12;
    /// <summary>Pairs of back-to-back bay rows, each pair with a planted island between its rows.</summary>
    public int rowPairs { get; init; } = 2;
    public float aisleWidth { get; init; } = 8f;
    /// <summary>The wide aisle along the south edge, where the vehicle starts.</summary>
    public float entryWidth { get; init; } = 10f;
    public float sideAisleWidth { get; init; } = 8f;
    public float islandWidth { get; init; } = 1.6f;
    /// <summary>Grass and kerb between the lot's tarmac and its fence.</summary>
    public float verge { get; init; } = 2f;

    /// <summary>Bays the parking spot may be moved to, as [row, bay]; these bays never hold an obstacle.</summary>
    public int[][] candidateBays { get; init; } = [];
    /// <summary>Bays left empty by design, as [row, bay]; every other bay holds an obstacle.</summary>
    public int[][] openBays { get; init; } = [];
    /// <summary>Every this many obstacle bays, the obstacle is turned round (a car parked nose out).</summary>
    public int reversedEvery { get; init; } = 3;

    public ParkingStart[] starts { get; init; } = [];
    public ObstacleTemplate[] obstacleTemplates { get; init; } = [];

    /// <summary>The finish zone at the spot's centre: the vehicle's body must reach it, so most of the vehicle is in the bay.</summary>
    public float finishZoneWidth { get; init; } = 1.2f;
    public float finishZoneDepth { get; init; } = 1.2f;

    public int rideReward { get; init; } = 1000;
    public float mapViewSize { get; init; } = 40f;
    public float mapCameraHeight { get; init; } = 80f;
    public float gpsLineWidth { get; init; } = 1.6f;
    public string gpsLineColour { get; init; } = "#2EC4FF";
    public float orbitDistance { get; init; } = 9f;
    public float orbitHeight { get; init; } = 4.5f;
    public float orbitDegreesPerSecond { get; init; } = 20f;

    public static ParkingContent Load() => WithDefaults(GameContent.Load("parking.json", static () => new ParkingContent()));

    /// <summary>
    /// Makes a file's numbers playable: sizes held within sensible ranges, bays outside the lot and empty
    /// entries dropped, and lists left empty filled, so that a lot always has a spot, a start and an obstacle.
    /// </summary>
    public static ParkingContent WithDefaults(ParkingContent c)
    {
        int perRow = Math.Clamp(c.baysPerRow, 3, 40);
        int pairs = Math.Clamp(c.rowPairs, 1, 6);
        var candidates = InLot(c.candidateBays, pairs * 2, perRow);
        return c with
        {
            bayWidth = Within(c.bayWidth, 2.6f, 8f, 3.3f),
            bayDepth = Within(c.bayDepth, 5f, 12f, 5.8f),
            aisleWidth = Within(c.aisleWidth, 6f, 20f, 8f),
            entryWidth = Within(c.entryWidth, 6f, 30f, 10f),
            sideAisleWidth = Within(c.sideAisleWidth, 6f, 20f, 8f),
            islandWidth = Within(c.islandWidth, 0.5f, 6f, 1.6f),
            verge = Within(c.verge, 0.5f, 10f, 2f),
            finishZoneWidth = Within(c.finishZoneWidth, 0.3f, 3f, 1.2f),
            finishZoneDepth = Within(c.finishZoneDepth, 0.3f, 3f, 1.2f),
            baysPerRow = perRow,
            rowPairs = pairs,
            candidateBays = candidates.Length > 0 ? candidates : [[0, 1], [1, perRow - 2], [0, perRow / 2]],
            openBays = InLot(c.openBays, pairs * 2, perRow),
            starts = c.starts?.Where(st => st != null).ToArray() is { Length: > 0 } starts ? starts : [new ParkingStart()],
            obstacleTemplates = c.obstacleTemplates?.Where(t => t != null).ToArray() is { Length: > 0 } templates
                ? templates
                : [new ObstacleTemplate { name = "ParkedCar", model = "TaxiSedan", colour = "#F2F2EE" }],
        };
    }

    private static int[][] InLot(int[][]? bays, int rows, int perRow) =>
        bays?.Where(b => b is { Length: 2 } && b[0] >= 0 && b[0] < rows && b[1] >= 0 && b[1] < perRow).ToArray() ?? [];

    private static float Within(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}

/// <summary>
/// A start marker on one of the lot's through aisles: "entry" (the south aisle, measured west to east),
/// "west" or "east" (the side aisles, measured south to north). <see cref="along"/> is the share of the
/// aisle's length; the vehicle faces the aisle's one way.
/// </summary>
public sealed record ParkingStart
{
    public string lane { get; init; } = "entry";
    public float along { get; init; } = 0.5f;
}

/// <summary>An obstacle the lot copies into bays: a parked vehicle model ("TaxiSedan", "Suv" …), "Cones" or "Barrier".</summary>
public sealed record ObstacleTemplate
{
    public string name { get; init; } = "Obstacle";
    public string model { get; init; } = "TaxiSedan";
    public string colour { get; init; } = "#F2F2EE";
}
