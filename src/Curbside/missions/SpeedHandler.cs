/*
 * Shows the selected vehicle's speed on a label. Start picks the vehicle through ChangeVehicle and
 * starts Loop, which calls Refresh after each wait; Refresh reads whatever vehicle is set at that
 * moment, so a swap needs no restart.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>The speedometer: refreshed ten times a second of game time, following vehicle swaps.</summary>
public sealed class SpeedHandler : Component
{
    public const float RefreshSeconds = 0.1f;

    public VehicleController? vehicleController;
    public Label? textSpeed;
    public string sceneName = "";
    public bool ShowSpeed = true;
    public float speed;
    public float speedCheck;

    /// <summary>
    /// Matches no real reading, so the first refresh writes the label.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Start()
    {
        sceneName = GameConstants.SelectedMode;
        ShowSpeed = true;
        ChangeVehicle(GameConstants.selectedVehicle);
        StartRoutine(Loop());
    }

    public void ChangeVehicle(int number)
    {
        if (sceneName == SceneNames.Parking)
        {
            vehicleController = Curbside.Parking.ParkingManager.Instance?.VehicleAt(number);
            return;
        }
        var vehicles = Manager.Instance?.gameVehicles;
        // A number out of range keeps the previous vehicle, whereas the parking branch stores even
        // a null lookup.
        if (vehicles != null && number >= 0 && number < vehicles.Length)
        {
            vehicleController = vehicles[number]?.GetComponent<VehicleController>();
        }
    }

    private IEnumerator Loop()
    {
        var wait = new WaitSeconds(RefreshSeconds);
        // Checked before the wait, so clearing the flag still allows one last refresh.
        while (ShowSpeed)
        {
            yield return wait;
            Refresh();
        }
    }

    internal void Refresh()
    {
        // No vehicle reads 0; at 85, speedCheck becomes 5 and speed 40.
        speed = SpeedText.Shown(vehicleController?.SpeedKmh ?? 0f, out speedCheck);
        // The same rounding as the text, so that every change of the shown digits repaints it.
        int whole = (int)MathF.Round(speed, MidpointRounding.AwayFromZero);
        if (textSpeed != null && whole != _shown)
        {
            _shown = whole;
            textSpeed.Text = SpeedText.Format(speed);
        }
    }
}
