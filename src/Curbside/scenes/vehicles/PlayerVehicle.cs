using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>How the chase camera frames one vehicle: distance behind, height and pitch in degrees.</summary>
public readonly record struct VehicleCameraSettings(float Distance, float Height, float Angle)
{
    public void ApplyTo(ChaseCamera camera)
    {
        camera.Distance = Distance;
        camera.Height = Height;
        camera.Pitch = Angle;
    }
}

/// <summary>
/// A built player vehicle and the places on it that the mission components use: the passenger seats
/// (feet placements of seated figures, handed out in order), the back door passengers walk to, the
/// "Door" volume on their way there, and the driver's "SittingN" volume tagged "Sit" with the seat it
/// leads to.
/// </summary>
public sealed class PlayerVehicle
{
    public required int Index { get; init; }
    public required VehicleEntry Entry { get; init; }
    public required SceneObject Root { get; init; }
    public required VehicleController Controller { get; init; }
    public required Rigidbody Body { get; init; }
    public required VehicleModel Model { get; init; }
    public required Transform[] Seats { get; init; }
    public required Transform BackDoor { get; init; }
    /// <summary>The trigger tagged "Door" that a boarding passenger walks through.</summary>
    public required SceneObject DoorVolume { get; init; }
    /// <summary>The driver-seat volume, named "Sitting1" … "Sitting6" by vehicle and tagged "Sit".</summary>
    public required SceneObject SitVolume { get; init; }
    public required Transform DriverSeat { get; init; }
    /// <summary>Where the walking driver stands to get in, beside the driver's door.</summary>
    public required Transform DriverDoor { get; init; }
    public required VehicleCameraSettings Camera { get; init; }
}
