using System.Numerics;
using Curbside.Chase;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Chase;

/// <summary>The reset button of a chase: the vehicle in use back on its wheels in the nearest lane, heading as it was.</summary>
public sealed class ChaseRespawn : Component
{
    public CityPlan plan = null!;
    public ChaseModeManager manager = null!;
    public ChaseCamera chaseCamera = null!;

    public void Respawn()
    {
        var vehicle = manager.Vehicle;
        if (vehicle == null || manager.Won)
        {
            return;
        }
        var at = DriveSession.NearestLane(plan, vehicle.Transform.Position, vehicle.Transform.Forward);
        MissionVehicle.Move(vehicle, at.Position + Vector3.UnitY * 0.3f, MathUtil.FromEulerDegrees(0, at.Heading, 0));
        chaseCamera.SwitchToThirdPerson();
    }
}
