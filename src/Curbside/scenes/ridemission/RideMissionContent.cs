namespace Curbside.Scenes.RideMission;

/// <summary>The designer's numbers for the ride missions (content/rides.json). Lengths are metres, speeds m/s.</summary>
public sealed record RideMissionContent
{
    public int passengersFemale { get; init; } = 6;
    public int passengersMale { get; init; } = 8;
    public float boardingSpeed { get; init; } = 1.2f;
    public float alightingSpeed { get; init; } = 1.5f;
    public float toDestinationSpeed { get; init; } = 1.5f;
    public int seatsPerVehicle { get; init; } = 3;
    /// <summary>Side of the trigger box of a pickup or drop point.</summary>
    public float pointSize { get; init; } = 7f;
    public float mapCameraHeight { get; init; } = 120f;
    public float mapViewSize { get; init; } = 60f;
    public float gpsLineWidth { get; init; } = 2.6f;
    public string gpsLineColour { get; init; } = "#2EC4FF";
    /// <summary>The route arrow over the vehicle: its colour, its scale, how far under the chase camera's eye it floats, how many degrees its nose lifts.</summary>
    public string guideArrowColour { get; init; } = "#2EC4FF";
    public float guideArrowSize { get; init; } = 0.8f;
    public float guideArrowBelowEye { get; init; } = 0.45f;
    public float guideArrowRise { get; init; } = 35f;
    public float driverWalkSpeed { get; init; } = 1.8f;
    /// <summary>How far from the chosen vehicle's door the walking driver starts.</summary>
    public float driverStartDistance { get; init; } = 6f;
    /// <summary>The glowing column over the chosen vehicle's door that the driver walks to.</summary>
    public float seatMarkerSize { get; init; } = 1.2f;
    public float seatMarkerHeight { get; init; } = 2.6f;
    /// <summary>A RESET moves on the traffic cars standing within this ground distance of the respawn point (a bus's length and a car's half).</summary>
    public float respawnClearance { get; init; } = 9f;

    public static RideMissionContent Load() => GameContent.Load("rides.json", static () => new RideMissionContent());
}

/// <summary>The career's time limits (content/career.json), seconds per level index 0 … 9.</summary>
public sealed record CareerContent
{
    public float[] timeToCompleteLevel { get; init; } = [150, 160, 170, 180, 190, 200, 210, 220, 230, 240];
    /// <summary>The stories that close the career levels, level by level, starting again after the last.</summary>
    public string[] levelStories { get; init; } = [];

    public static CareerContent Load()
    {
        var content = GameContent.Load("career.json", static () => new CareerContent());
        // Ten limits are needed, one per career pickup; a short list is padded with its last value.
        if (content.timeToCompleteLevel.Length < 10)
        {
            var limits = new float[10];
            float last = content.timeToCompleteLevel.Length > 0 ? content.timeToCompleteLevel[^1] : 180f;
            for (int i = 0; i < limits.Length; i++)
            {
                limits[i] = i < content.timeToCompleteLevel.Length ? content.timeToCompleteLevel[i] : last;
            }
            content = content with { timeToCompleteLevel = limits };
        }
        return content;
    }
}

/// <summary>The fares (content/fares.json): what a ride pays before an offer sets it.</summary>
public sealed record FareContent
{
    public int defaultFare { get; init; } = 1000;

    /// <summary>The fares of the ride requests, one per entry of the list (shuffled at every opening).</summary>
    public int[] rideFares { get; init; } = [450, 600, 750, 900, 1000, 1200, 1450, 1700, 2000, 2400];

    public static FareContent Load()
    {
        var content = GameContent.Load("fares.json", static () => new FareContent());
        // An empty or missing list keeps the built-in requests; a negative fare pays nothing rather than taking money.
        var fares = content.rideFares is { Length: > 0 } list ? list : new FareContent().rideFares;
        return content with { rideFares = fares.Select(f => Math.Max(0, f)).ToArray() };
    }
}
