using System.Numerics;
using Curbside.Common;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>
/// Where the ride mission's vehicles stand: the chosen one on a random start marker or where the last ride
/// left it, the others at the parked places for the walk to the car, and the saved vehicle state (place
/// and fuel) carried from one ride to the next. The markers and the saved state are the manager's fields.
/// </summary>
internal sealed class RidePlacement(Manager mission)
{
    /// <summary>Puts a vehicle on one of the start markers, drawn at random.</summary>
    public void AtRandomStart(SceneObject? vehicle)
    {
        var markers = mission.vehicleStartPosition;
        if (vehicle == null || markers.Length == 0)
        {
            return;
        }
        var marker = markers[GameRandom.Range(0, markers.Length)];
        MissionVehicle.Move(vehicle, marker.Position, marker.Rotation);
    }

    /// <summary>The parked vehicles stand at the standing places, in vehicle order, skipping the chosen one.</summary>
    public void ParkOthers(int chosen)
    {
        var vehicles = mission.gameVehicles;
        var places = mission.vehicleStandingPositions;
        int k = 0;
        for (int i = 0; i < vehicles.Length; i++)
        {
            if (i == chosen)
            {
                continue;
            }
            if (k < places.Length)
            {
                MissionVehicle.Move(vehicles[i], places[k].Position, places[k].Rotation);
                vehicles[i].SetActive(true);
            }
            k++;
        }
    }

    /// <summary>Puts a vehicle where the last ride saved it, upright when no rotation was saved.</summary>
    public void AtSavedPlace(SceneObject vehicle)
    {
        var saved = mission.stateSave;
        var rotation = saved.savedRotation;
        rotation = rotation.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        MissionVehicle.Move(vehicle, saved.savedPosition, rotation);
        vehicle.SetActive(true);
    }

    public void Save(SceneObject? vehicle, Refueling? refueling)
    {
        var saved = mission.stateSave;
        if (vehicle != null)
        {
            saved.savedPosition = vehicle.Transform.Position;
            saved.savedRotation = vehicle.Transform.Rotation;
        }
        saved.fuelAmount = refueling?.remainingFuel ?? saved.fuelAmount;
    }

    public void Reset()
    {
        var saved = mission.stateSave;
        saved.savedPosition = Vector3.Zero;
        saved.savedRotation = new Quaternion(0, 0, 0, 0);
        saved.fuelAmount = SpawnManagerData.FullTank;
    }

    /// <summary>The saved fuel goes into the tank of a mission that starts in the vehicle.</summary>
    public void FillSavedFuel(Refueling? refueling)
    {
        if (refueling != null)
        {
            refueling.remainingFuel = mission.stateSave.fuelAmount;
        }
    }
}
