namespace Curbside.Scenes.Chase;

/// <summary>
/// One chase level as the designer sets it: its story, the gangster's loop through the city as street
/// corners (junction column and row of the grid), its speeds and its paint.
/// </summary>
public sealed record ChaseLevelContent
{
    public string story { get; init; } = "";
    /// <summary>Length of the level's intro story, seconds.</summary>
    public float storySeconds { get; init; } = 14f;
    /// <summary>The corners of the gangster's closed loop, driven in this order.</summary>
    public int[][] loop { get; init; } = [];
    public float cruiseKmh { get; init; } = 80f;
    public float cornerKmh { get; init; } = 30f;
    public string colour { get; init; } = "#1C1C22";
}

/// <summary>The designer's numbers for the chase levels (content/chase.json). Lengths are metres.</summary>
public sealed record ChaseContent
{
    public int rideReward { get; init; } = 1000;
    public float mapCameraHeight { get; init; } = 120f;
    public float mapViewSize { get; init; } = 70f;
    public float gpsLineWidth { get; init; } = 2.6f;
    public string gpsLineColour { get; init; } = "#FF4B3A";
    /// <summary>How far along its loop the gangster starts from the loop's first corner.</summary>
    public float gangsterLookAheadMetres { get; init; } = 40f;
    /// <summary>How far behind the gangster, along its loop, each of the player's four start places lies.</summary>
    public float[] playerStartBehindMetres { get; init; } = [38f, 50f, 62f, 74f];
    public float finalCutsceneSeconds { get; init; } = 9f;
    public ChaseLevelContent[] levels { get; init; } = [];

    /// <summary>The chase story has five levels; a file with fewer gets the built-in ones after its own.</summary>
    public const int LevelCount = 5;

    public static ChaseContent Load()
    {
        var content = GameContent.Load("chase.json", static () => new ChaseContent());
        return content.levels.Length >= LevelCount && content.playerStartBehindMetres.Length > 0 ? content : content with
        {
            levels = [.. content.levels, .. Defaults().levels[content.levels.Length..]],
            playerStartBehindMetres = content.playerStartBehindMetres.Length > 0 ? content.playerStartBehindMetres : [38f, 50f, 62f, 74f],
        };
    }

    public static ChaseContent Defaults() => new()
    {
        levels =
        [
            new() { story = "Kidnapping", loop = [[1, 1], [7, 1], [7, 4], [4, 4], [4, 7], [1, 7]], cruiseKmh = 82f },
            new() { story = "KidTaken", loop = [[0, 2], [6, 2], [6, 8], [2, 8], [2, 5], [0, 5]], cruiseKmh = 86f },
            new() { story = "BagSnatched", loop = [[2, 0], [8, 0], [8, 6], [5, 6], [5, 3], [2, 3]], cruiseKmh = 90f },
            new() { story = "Getaway", loop = [[1, 3], [3, 3], [3, 1], [8, 1], [8, 8], [1, 8]], cruiseKmh = 94f },
            new() { story = "PoliceArrive", loop = [[0, 0], [5, 0], [5, 2], [8, 2], [8, 7], [3, 7], [3, 5], [0, 5]], cruiseKmh = 98f },
        ],
    };
}
