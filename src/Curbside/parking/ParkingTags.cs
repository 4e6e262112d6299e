namespace Curbside.Parking;

/// <summary>The tags the parking scene's components look for.</summary>
public static class ParkingTags
{
    /// <summary>The finish zone's trigger on the parking spot.</summary>
    public const string FinishPoint = "FinishPoint";
}
