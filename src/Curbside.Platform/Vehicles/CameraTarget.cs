namespace Curbside.Platform.Vehicles;

/// <summary>What a chase camera follows: the controller of the player's vehicle.</summary>
public sealed class CameraTarget
{
    public CameraTarget()
    {
    }

    public CameraTarget(VehicleController playerVehicle) => PlayerVehicle = playerVehicle;

    public VehicleController? PlayerVehicle { get; set; }
}
