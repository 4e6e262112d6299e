/*
 * Hands a passenger over to the drop point's list, then activates that point and aims the GPS at
 * it. Without a drop point nothing changes.
 */
using Curbside.Passengers;
using Curbside.Platform.Core;

namespace Curbside.Missions;

/// <summary>On a pickup point: once its passenger is in, the GPS turns to the ride's drop point.</summary>
public sealed class UpdateGPS : Component
{
    public SceneObject? destinationpPoint;
    [OptionalReference("fetched on use")]
    public PassengersPosition? passengersPosition;

    public void ChangeGPSDestination(SceneObject passenger)
    {
        if (destinationpPoint == null)
        {
            return;
        }
        // Looked up anew on each call; when the point has no such component, the GPS still turns
        // to it.
        passengersPosition = destinationpPoint.GetComponent<PassengersPosition>();
        if (passengersPosition != null)
        {
            var list = passengersPosition.passengersAtCheckPoint;
            if (list.Count == 0)
            {
                list.Add(passenger);
            }
            else
            {
                // Only the first slot is replaced, so repeated calls do not lengthen the list.
                list[0] = passenger;
            }
        }
        destinationpPoint.SetActive(true);
        var gps = PassengerManager.Instance?.gpsHandler;
        if (gps != null)
        {
            gps.Target = destinationpPoint.Transform;
        }
    }
}
