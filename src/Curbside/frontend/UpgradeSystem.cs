using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The upgrade figures of every vehicle, in the garage's vehicle order. One record serves the whole run:
/// figures raised by upgrades keep their values across scene loads and start afresh at the next launch.
/// </summary>
public sealed class UpgradeSystem
{
    public VehicleUpgradeData[] _UpgradeData = [];

    /// <summary>The record of the run, made from the designer's figures the first time the garage asks.</summary>
    public static UpgradeSystem? Shared { get => GameRun.Current.Upgrades; set => GameRun.Current.Upgrades = value; }

    public static UpgradeSystem SharedOr(Func<UpgradeSystem> make) => Shared ??= make();

    public void UpdateVehicleStatus(int vehicleindex, string wantToUpgrade)
    {
        if (vehicleindex < 0 || vehicleindex >= _UpgradeData.Length)
        {
            return;
        }
        var data = _UpgradeData[vehicleindex];
        switch (wantToUpgrade)
        {
            case "speed":
                data.SpeedUpgrade();
                break;
            case "handling":
                data.HandlingUpgrade();
                break;
            case "breaks":
                data.BreaksUpgrade();
                break;
            case "roadgrip":
                data.RoadGripUpgrade();
                break;
        }
    }
}
