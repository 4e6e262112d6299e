using Curbside.Passengers;

namespace Curbside.Missions;

/// <summary>The run-wide flags of the ride missions, as a new launch finds them.</summary>
public static class RideStatics
{
    public static void ResetForLaunch()
    {
        Refueling.ConsumingFuel = false;
        CareerModeTimer.timer = false;
        SittingPositionsInVehicle.sittingPoint = 0;
        PassengerManager.previousRide = -1;
        Manager.Instance = null;
        PassengerManager.Instance = null;
        LevelManager.Instance = null;
        CareerModeTimer.Instance = null;
        Player.Instance = null;
        Driver.Instance = null;
        VehicleManager.Instance = null;
    }
}
