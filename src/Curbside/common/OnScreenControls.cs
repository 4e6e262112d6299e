using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Common;

/// <summary>
/// The on-screen driving controls of a mission: the panel a manager shows and hides, and the pedals'
/// link to the vehicle in use, which follows every change of vehicle as it is announced.
/// </summary>
/// <remarks>
/// A manager builds one on its controls panel (<c>vehicleControls</c> or <c>controlsButton</c>) and its
/// <see cref="MissionVehicle"/>; <see cref="Show"/> and <see cref="Hide"/> replace showing the panel
/// directly. The pedals are the <see cref="DrivingControls"/> on the panel, when it has them.
/// </remarks>
public sealed class OnScreenControls
{
    public OnScreenControls(SceneObject? panel, MissionVehicle vehicle)
    {
        Panel = panel;
        Pedals = panel?.GetComponent<DrivingControls>();
        vehicle.Follow(OnVehicleChanged);
    }

    public SceneObject? Panel { get; }
    public DrivingControls? Pedals { get; }

    /// <summary>True while something else steers (the autoplay); the pedals then leave the vehicle alone.</summary>
    public bool AutoDriving { get; set; }

    public void Show() => Panel?.SetActive(true);

    public void Hide() => Panel?.SetActive(false);

    private void OnVehicleChanged(MissionVehicle vehicle)
    {
        if (Pedals != null && !AutoDriving)
        {
            Pedals.Vehicle = vehicle.Controller;
        }
    }
}
