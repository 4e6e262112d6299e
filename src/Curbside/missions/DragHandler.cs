/*
 * Looks up the selected vehicle's controller once in Start, then reads its speed each frame and
 * rewrites the label when the rounded figure changes.
 */
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>A speed display refreshed every frame for the menu's vehicle; it does not follow swaps.</summary>
public sealed class DragHandler : Component
{
    public VehicleController? vehicleController;
    public Label? textSpeed;
    public float speed;
    public float speedCheck;

    private int _shown = int.MinValue;

    protected override void Start()
    {
        var vehicles = Manager.Instance?.gameVehicles;
        int n = GameConstants.selectedVehicle;
        // With no manager or an index outside the array, the controller set beforehand stays in
        // use.
        if (vehicles != null && n >= 0 && n < vehicles.Length)
        {
            vehicleController = vehicles[n]?.GetComponent<VehicleController>();
        }
    }

    protected override void Update()
    {
        // Without a controller the speed counts as 0.
        speed = SpeedText.Shown(vehicleController?.SpeedKmh ?? 0f, out speedCheck);
        int whole = (int)MathF.Round(speed);
        // Comparing whole numbers avoids building a new string every frame.
        if (textSpeed != null && whole != _shown)
        {
            _shown = whole;
            textSpeed.Text = SpeedText.Format(speed);
        }
    }
}
