namespace Curbside.Scenes;

/// <summary>The tags by which the game's components recognise the objects they meet.</summary>
public static class Tags
{
    /// <summary>The player's vehicle (its body and trigger volume).</summary>
    public const string Player = "Player";
    /// <summary>A pickup or drop point's stopping bay.</summary>
    public const string CheckPoint = "CheckPoint";
    /// <summary>A fuel station's forecourt.</summary>
    public const string Fuel = "Fuel";
    /// <summary>A walking pedestrian.</summary>
    public const string Pedestrian = "AIPeople";
    /// <summary>A traffic car.</summary>
    public const string TrafficCar = "TrafficCar";
    /// <summary>The volume at a vehicle's back door where passengers get in.</summary>
    public const string Door = "Door";
    /// <summary>A vehicle's driver-seat volume, named "Sitting1" … "Sitting6".</summary>
    public const string Sit = "Sit";
    /// <summary>A passenger character.</summary>
    public const string Passenger = "Passenger";
    /// <summary>The barrier before a parked vehicle that is taken by video.</summary>
    public const string Blocker = "Blocker";
    /// <summary>The finish zone on a parking level's spot.</summary>
    public const string FinishPoint = "FinishPoint";
    /// <summary>The vehicle to catch in a chase.</summary>
    public const string Target = "Target";
    /// <summary>A girl a kidnapper grabs in a story cutscene.</summary>
    public const string Girl = "Girl";
    /// <summary>A kid a kidnapper grabs in a story cutscene.</summary>
    public const string Kid = "Kid";
    /// <summary>The bag a thief snatches in a story cutscene.</summary>
    public const string Snatch = "Snatch";
    /// <summary>The thief who frightens the bag's owner in a story cutscene.</summary>
    public const string Thief = "Thief";
}
