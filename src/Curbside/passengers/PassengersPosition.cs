/*
 * Runs one stop of a ride, as a pickup or a drop depending on scenario. OnEnable shows the
 * markers, places the waiting passenger and collects the passengers' components; OnTriggerEnter
 * recognises the player's vehicle, gives the walks their door and starts Boarding or Alighting.
 * Those routines switch cameras, release the walking components and finally deactivate the point.
 * From there MoveTowardsVehicle, or MoveOutFromVehicle followed by MoveTowardsDestination, carries
 * on alone. The next activation arms the point again.
 */
using System.Collections;
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Passengers;

/// <summary>
/// A pickup or drop point: places its waiting passenger, and when the player's vehicle drives in,
/// walks the passengers into the vehicle or out of it. It fires once per showing.
/// </summary>
[LooksForTags(Tags.Player)]
public sealed class PassengersPosition : Component
{
    public GameScenario scenario;
    public List<SceneObject?> passengersAtCheckPoint = new();
    public Transform[] positions = [];
    public Transform? dropPosition;
    public int passengersCount;
    public List<MoveTowardsDestination?> moveTowardsDestinations = new();
    public List<MoveTowardsVehicle?> moveTowardsVehicle = new();
    public List<MoveOutFromVehicle?> moveOutFromVehicle = new();
    public List<Animator?> animatorPassengers = new();
    public List<CapsuleCollider?> passengersCapsuleCollider = new();
    public SceneObject[] toDisableObjects = [];
    [OptionalReference("found when enabled; a drop point has none")]
    public UpdateGPS? updateGPS;

    private Player? _vehicle;

    /// <summary>
    /// The number of positions also limits how many listed passengers OnEnable collects: two
    /// positions and three passengers leave the third out.
    /// </summary>
    protected override void Awake() => passengersCount = positions.Length;

    protected override void OnEnable()
    {
        ShowMarkers(true);
        // Only a pickup puts its passenger in place, and only the one in slot 0. At a drop the
        // passenger is still in the vehicle and must not be moved.
        if (scenario == GameScenario.Pick && passengersAtCheckPoint.Count > 0 && passengersAtCheckPoint[0] != null && positions.Length > 0)
        {
            var passenger = passengersAtCheckPoint[0]!;
            passenger.Transform.SetPositionAndRotation(positions[0].Position, positions[0].Rotation);
            passenger.SetActive(true);
        }
        updateGPS = GetComponent<UpdateGPS>();
        // Collected anew at each showing, so the routines always act on the passengers set this time.
        moveTowardsDestinations.Clear();
        moveTowardsVehicle.Clear();
        moveOutFromVehicle.Clear();
        animatorPassengers.Clear();
        passengersCapsuleCollider.Clear();
        for (int i = 0; i < passengersCount && i < passengersAtCheckPoint.Count; i++)
        {
            var passenger = passengersAtCheckPoint[i];
            // Empty slots are skipped, so the component lists line up with each other but not
            // always with passengersAtCheckPoint: for A, empty, B, index 1 in them is B.
            if (passenger == null)
            {
                continue;
            }
            if (scenario == GameScenario.Drop)
            {
                // A missing component is stored as null instead of being left out, which keeps the
                // indices of these lists matched with the animators and colliders.
                moveTowardsDestinations.Add(passenger.GetComponent<MoveTowardsDestination>());
                moveOutFromVehicle.Add(passenger.GetComponent<MoveOutFromVehicle>());
            }
            else
            {
                moveTowardsVehicle.Add(passenger.GetComponent<MoveTowardsVehicle>());
            }
            animatorPassengers.Add(passenger.GetComponentInChildren<Animator>(includeInactive: true));
            passengersCapsuleCollider.Add(passenger.GetComponent<CapsuleCollider>());
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Player))
        {
            return;
        }
        var box = GetComponent<BoxCollider>();
        // ShowMarkers disables the box once the point has fired, so a second collider of the same
        // vehicle cannot start the routine again.
        if (box != null && !box.Enabled)
        {
            return;
        }
        _vehicle = other.Owner.GetComponentInParent<Player>();
        if (_vehicle == null)
        {
            return;
        }
        if (scenario == GameScenario.Pick)
        {
            for (int i = 0; i < moveTowardsVehicle.Count; i++)
            {
                if (moveTowardsVehicle[i] != null)
                {
                    moveTowardsVehicle[i]!.target = _vehicle.vehicleBackDoor;
                }
                if (i < passengersCapsuleCollider.Count && passengersCapsuleCollider[i] != null)
                {
                    // A trigger does not push against solid bodies, so the passenger can walk
                    // right up to the vehicle. MoveTowardsDestination makes the collider solid
                    // again at the end of the ride.
                    passengersCapsuleCollider[i]!.IsTrigger = true;
                }
            }
            StartRoutine(Boarding());
        }
        else
        {
            for (int i = 0; i < moveOutFromVehicle.Count; i++)
            {
                if (moveOutFromVehicle[i] != null)
                {
                    moveOutFromVehicle[i]!.toMoveOutPoint = _vehicle.vehicleBackDoor;
                }
            }
            StartRoutine(Alighting());
        }
        ShowMarkers(false);
    }

    /// <summary>
    /// Markers and box are switched together: a visible point is an armed one, and a hidden one no
    /// longer reacts.
    /// </summary>
    private void ShowMarkers(bool show)
    {
        foreach (var marker in toDisableObjects)
        {
            marker.SetActive(show);
        }
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = show;
        }
    }

    private IEnumerator Boarding()
    {
        yield return null;
        var vehicle = _vehicle!;
        vehicle.vehicleCam.SetActive(false);
        vehicle.vehicleControls.SetActive(false);
        vehicle.cutSceneCamEnter.SetActive(true);
        // Gives the boarding camera one second before the passenger starts to walk.
        yield return new WaitSeconds(1f);
        for (int i = 0; i < moveTowardsVehicle.Count; i++)
        {
            var walk = moveTowardsVehicle[i];
            if (walk != null)
            {
                // MoveTowardsVehicle looks up its animator when enabled, and clearing Arrived then
                // lets its Update move.
                walk.Enabled = true;
                walk.Arrived = false;
            }
            var anim = i < animatorPassengers.Count ? animatorPassengers[i] : null;
            anim?.SetBool(PassengerAnimation.Move, true);
            anim?.SetBool(PassengerAnimation.Sit, false);
        }
        if (updateGPS != null && passengersAtCheckPoint.Count > 0 && passengersAtCheckPoint[0] != null)
        {
            updateGPS.ChangeGPSDestination(passengersAtCheckPoint[0]!);
        }
        // Switching off comes last, after the walks have been released; they run on the
        // passengers' own objects and continue without the point.
        Owner.SetActive(false);
    }

    private IEnumerator Alighting()
    {
        yield return null;
        var vehicle = _vehicle!;
        vehicle.vehicleCam.SetActive(false);
        vehicle.vehicleControls.SetActive(false);
        vehicle.cutSceneCamExit.SetActive(true);
        foreach (var passenger in passengersAtCheckPoint)
        {
            // The passengers were deactivated when they were seated, and their components cannot
            // update until they are active again.
            passenger?.SetActive(true);
        }
        for (int i = 0; i < moveOutFromVehicle.Count; i++)
        {
            var toDestination = i < moveTowardsDestinations.Count ? moveTowardsDestinations[i] : null;
            if (toDestination != null)
            {
                // Set now but used later: the walk to the drop position begins only when
                // MoveOutFromVehicle reaches the door and clears Arrived.
                toDestination.target = dropPosition;
            }
            var walkOut = moveOutFromVehicle[i];
            if (walkOut != null)
            {
                walkOut.Enabled = true;
                // MoveOutFromVehicle sets move itself only in Start, which runs once, so a
                // passenger on a later ride needs it set here.
                walkOut.move = true;
            }
            var anim = i < animatorPassengers.Count ? animatorPassengers[i] : null;
            // Bend covers the way out of the door; MoveOutFromVehicle clears it when the upright
            // walk begins.
            anim?.SetBool(PassengerAnimation.Bend, true);
            anim?.SetBool(PassengerAnimation.Sit, false);
        }
        Owner.SetActive(false);
    }
}
