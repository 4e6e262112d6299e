/*
 * Covers the first leg of getting out: the passenger moves to the back door, then
 * MoveTowardsDestination takes over. PassengersPosition supplies toMoveOutPoint, enables this
 * component and sets move; Update steps until the door is near, re-parents the passenger and
 * starts the second walk. The component then disables itself until the next ride.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Passengers;

/// <summary>Walks a seated passenger out to the back door, then hands over to the walk to the drop place.</summary>
public sealed class MoveOutFromVehicle : Component
{
    public const float HandOverDistance = 1.0f;

    [OptionalReference("the vehicle's back door, set when the vehicle stops at the drop point")]
    public Transform? toMoveOutPoint;
    public bool move;
    public float speed = 1.5f;
    [OptionalReference("found when created")]
    public MoveTowardsDestination? moveTowardsDestination;
    [OptionalReference("itself, set when created")]
    public MoveOutFromVehicle? moveOutFromVehicle;

    protected override void Start()
    {
        var sit = GetComponent<MoveToSit>();
        if (sit != null)
        {
            // MoveToSit also moves this transform, so it is switched off to keep the two from
            // pulling against each other.
            sit.Enabled = false;
        }
        moveTowardsDestination = GetComponent<MoveTowardsDestination>();
        moveOutFromVehicle = this;
        move = true;
        if (toMoveOutPoint != null)
        {
            Transform.Rotation = toMoveOutPoint.Rotation;
        }
    }

    protected override void Update()
    {
        if (toMoveOutPoint == null)
        {
            return;
        }
        MoveStep.Towards(Transform, toMoveOutPoint.Position, speed);
        if (!move || Vector3.Distance(Transform.Position, toMoveOutPoint.Position) >= HandOverDistance)
        {
            return;
        }
        // Clearing move makes the handover happen once per ride; PassengersPosition sets it again
        // for the next one.
        move = false;
        var parent = PassengerManager.Instance?.parentPassenger;
        Transform.SetParent(parent?.Transform, keepWorldPlacement: true);
        moveTowardsDestination ??= GetComponent<MoveTowardsDestination>();
        if (moveTowardsDestination != null)
        {
            moveTowardsDestination.Enabled = true;
            // Must follow the enabling, since MoveTowardsDestination.OnEnable sets arrived to true
            // and would cancel the walk.
            moveTowardsDestination.Arrived = false;
            // Upright and walking, also for a passenger on a later ride, whose walk has started before.
            var anim = Owner.GetComponentInChildren<Platform.Characters.Animator>(includeInactive: true);
            anim?.SetBool(PassengerAnimation.Sit, false);
            anim?.SetBool(PassengerAnimation.Bend, false);
            anim?.SetBool(PassengerAnimation.Move, true);
        }
        Enabled = false;
    }
}
