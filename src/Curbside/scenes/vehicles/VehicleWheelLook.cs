using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>Turns the model's wheels as the controller's wheels roll and steer.</summary>
public sealed class VehicleWheelLook : Component
{
    public required VehicleController Vehicle { get; init; }
    public required VehicleModel Model { get; init; }

    protected override void LateUpdate()
    {
        var wheels = Vehicle.Wheels;
        var pivots = Model.Wheels;
        int count = Math.Min(wheels.Count, pivots.Length);
        for (int i = 0; i < count; i++)
        {
            // Rolling forward (-Z) turns the top of the tyre forward: a negative turn about X.
            pivots[i].LocalRotation = MathUtil.FromEulerDegrees(-wheels[i].SpinAngle, -wheels[i].SteerAngle, 0);
        }
    }
}
