using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// The respawn of a mission's vehicles, wired the same way in every mission: the respawn key does what the
/// RESET button does, and only when the button could be pressed; the vehicle in use puts itself back the
/// same way when it lies wrecked, stands stuck or leaves the driving area for a few seconds.
/// </summary>
public static class MissionRespawn
{
    public static void Bind(DrivingControls controls, Button reset, IEnumerable<VehicleController> vehicles,
        Func<VehicleController?> inUse, IDrivingArea? area, DrivingFeel feel, Action respawn)
    {
        bool CanReset() => reset.Interactable && reset.Owner.ActiveInHierarchy;
        controls.RespawnPressed += () =>
        {
            if (CanReset())
            {
                respawn();
            }
        };
        if (area == null)
        {
            return;
        }
        foreach (var vehicle in vehicles)
        {
            vehicle.Owner.AddComponent(new VehicleRecovery
            {
                Controller = vehicle,
                Area = area,
                Feel = feel,
                Allowed = () => inUse() == vehicle && CanReset(),
                Recover = _ => respawn(),
            });
        }
    }
}
