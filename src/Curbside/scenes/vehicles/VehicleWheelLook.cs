using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>Turns the model's wheels as the controller's wheels roll and steer.</summary>
public sealed class VehicleWheelLook : Component
{
    public VehicleController? Vehicle { get; set; }
    public VehicleModel? Model { get; set; }

    protected override void LateUpdate()
    {
        if (Vehicle == null || Model == null)
        {
            return;
        }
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
