using System.Numerics;

namespace Curbside.Scenes.City;

/// <summary>A place and a heading (degrees of yaw; 0 faces north, -Z).</summary>
public readonly record struct Placement(Vector3 Position, float Heading);

public enum CitySide
{
    North,
    South,
}

public enum Fare
{
    High,
    Low,
}

/// <summary>A straight two-way road between two junctions.</summary>
public readonly record struct RoadSegment(int From, int To, Vector3 A, Vector3 B)
{
    public Vector3 Direction => Vector3.Normalize(B - A);
    public float Length => Vector3.Distance(A, B);
    public Vector3 Middle => (A + B) * 0.5f;
}

/// <summary>A building on a lot: its footprint centre, size and look.</summary>
public readonly record struct BuildingLot(Vector3 Centre, Vector3 Size, int Style, int Colour, float Heading);

/// <summary>
/// A pickup with its drop point. <c>Stop</c> lies in the kerb lane where the vehicle halts; <c>Kerb</c>
/// is where the passenger waits or walks to on the pavement.
/// </summary>
public sealed record RidePoint(string Name, CitySide Side, Fare Fare, Placement Stop, Vector3 Kerb, Placement DropStop, Vector3 DropKerb);

/// <summary>Everything the ride city holds, as plain data; the scene builder turns it into objects.</summary>
public sealed class CityPlan : Vehicles.IDrivingArea
{
    /// <summary>Off the city, or farther than the distance from the middle of every road.</summary>
    public bool IsOff(Vector3 position, float distance) => Vehicles.VehicleRecovery.IsOffRoad(this, position, distance);

    public required CitySettings Settings { get; init; }
    public required Vector3[] Junctions { get; init; }
    public required RoadSegment[] Roads { get; init; }
    public required BuildingLot[] Buildings { get; init; }
    public required Placement[] Lamps { get; init; }
    public required Placement[] FuelStations { get; init; }
    public required Placement[] Cones { get; init; }
    public required RidePoint[] NorthHighFare { get; init; }
    public required RidePoint[] NorthLowFare { get; init; }
    public required RidePoint[] SouthHighFare { get; init; }
    public required RidePoint[] SouthLowFare { get; init; }
    public required RidePoint[] IntroRides { get; init; }
    public required Placement NorthStation { get; init; }
    public required Placement SouthStation { get; init; }
    public required Placement[] StartMarkers { get; init; }
    public required Placement[] ParkedPlaces { get; init; }
    public required Placement Respawn { get; init; }

    /// <summary>Half the extent of the city on X and Z, pavements included.</summary>
    public required Vector2 HalfExtent { get; init; }

    public IEnumerable<RidePoint> AllRides => NorthHighFare.Concat(NorthLowFare).Concat(SouthHighFare).Concat(SouthLowFare).Concat(IntroRides);
}
