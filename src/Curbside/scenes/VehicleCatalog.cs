namespace Curbside.Scenes;

/// <summary>One player vehicle as the designer lists it; its index is the vehicle index everywhere.</summary>
public sealed record VehicleEntry
{
    public string name { get; init; } = "";
    /// <summary>The model kind, by the renderer's vehicle kind name.</summary>
    public string kind { get; init; } = "TaxiSedan";
    /// <summary>"car" or "bus": which driving feel the vehicle gets.</summary>
    public string handling { get; init; } = "car";
    public string colour { get; init; } = "#F5C518";
    /// <summary>The chase camera's framing of this vehicle: distance behind, height and pitch (degrees).</summary>
    public float cameraDistance { get; init; } = 6.5f;
    public float cameraHeight { get; init; } = 2.4f;
    public float cameraAngle { get; init; } = 8f;
    /// <summary>Passenger seats handed out in order.</summary>
    public int seats { get; init; } = 3;
    /// <summary>Top speed in km/h; 0 keeps the handling preset's.</summary>
    public float maxSpeed { get; init; }
}

/// <summary>The player vehicles (content/vehicles.json), in vehicle-index order.</summary>
public sealed record VehicleCatalog
{
    public VehicleEntry[] vehicles { get; init; } = [];

    public static VehicleCatalog Load() => GameContent.Load("vehicles.json", Defaults);

    public static VehicleCatalog Defaults() => new()
    {
        vehicles =
        [
            new() { name = "Yellow Cab", kind = "TaxiSedan", cameraDistance = 7.2f, cameraHeight = 2.7f, cameraAngle = 9f, maxSpeed = 140f },
            new() { name = "City Hatch", kind = "Hatchback", colour = "#E0533D", cameraDistance = 6.8f, cameraHeight = 2.6f, cameraAngle = 9f, maxSpeed = 130f },
            new() { name = "Urban SUV", kind = "Suv", colour = "#3E6FB0", cameraDistance = 7f, cameraHeight = 2.8f, cameraAngle = 9f, seats = 4, maxSpeed = 135f },
            new() { name = "Shuttle Van", kind = "Minibus", handling = "bus", colour = "#F2F2F2", cameraDistance = 8.5f, cameraHeight = 3.3f, cameraAngle = 10f, seats = 6, maxSpeed = 100f },
            new() { name = "Metro Bus", kind = "Bus", handling = "bus", colour = "#2E9E5B", cameraDistance = 13f, cameraHeight = 4.8f, cameraAngle = 12f, seats = 10, maxSpeed = 85f },
            new() { name = "Street Racer", kind = "SportsCar", colour = "#C81E2B", cameraDistance = 6.8f, cameraHeight = 2.3f, cameraAngle = 8f, seats = 1, maxSpeed = 175f },
        ],
    };
}
