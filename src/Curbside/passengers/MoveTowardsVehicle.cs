/*
 * Brings a waiting passenger to the vehicle's back door and stores it, hidden, on a seat.
 * PassengersPosition sets target and clears Arrived; Update then walks until the door is reached,
 * takes a seat from SittingPositionsInVehicle, attaches the passenger to the player's vehicle and
 * returns the controls. Touching the door volume on the way supplies the seat component early.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Passengers;

/// <summary>Walks a waiting passenger to the vehicle's back door and seats it there, hidden.</summary>
[LooksForTags(Tags.Door)]
public sealed class MoveTowardsVehicle : Component
{
    public const float ArriveDistance = 0.15f;

    [OptionalReference("the vehicle's back door, set when the vehicle stops at the point")]
    public Transform? target;
    public float speed = 1.2f;
    /// <summary>
    /// Starts as true so that an enabled passenger stands still until PassengersPosition clears it.
    /// </summary>
    public bool arrived = true;
    [OptionalReference("set on touching the door")]
    public SittingPositionsInVehicle? sittingPositionsInVehicle;
    [OptionalReference("the seat taken")]
    public Transform? sitPosition;
    [OptionalReference("found when enabled")]
    public Animator? anim;
    [OptionalReference("itself, set when enabled")]
    public MoveTowardsVehicle? moveTowardsVehicle;

    public bool Arrived
    {
        get => arrived;
        set => arrived = value;
    }

    protected override void OnEnable()
    {
        anim = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        moveTowardsVehicle = this;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Door))
        {
            sittingPositionsInVehicle = other.Owner.GetComponent<SittingPositionsInVehicle>();
        }
    }

    protected override void Update()
    {
        if (arrived || target == null)
        {
            return;
        }
        MoveStep.Face(Transform, target.Position);
        MoveStep.Towards(Transform, target.Position, speed);
        if (Vector3.Distance(Transform.Position, target.Position) >= ArriveDistance)
        {
            return;
        }
        // Set before the arrival steps, so they run once for each time the flag is cleared.
        arrived = true;
        Manager.Instance?.FadeImage(true);
        var player = Player.Instance;
        // A walk that missed the door volume still finds the seats of the vehicle it walked to.
        sittingPositionsInVehicle ??= player?.Owner.GetComponentInChildren<SittingPositionsInVehicle>(includeInactive: true);
        sitPosition = sittingPositionsInVehicle?.PositionInVehicle();
        if (player != null)
        {
            // As a child of the vehicle the passenger travels along, and is at the vehicle when
            // the drop point activates it again.
            Transform.SetParent(player.Transform, keepWorldPlacement: true);
        }
        // Without a seat the passenger stays where the walk ended, but the steps below still run
        // and the player can drive on.
        if (sitPosition != null)
        {
            Transform.SetPositionAndRotation(sitPosition.Position, sitPosition.Rotation);
        }
        anim?.SetBool(PassengerAnimation.Bend, false);
        anim?.SetBool(PassengerAnimation.Sit, true);
        player?.GetControlsBack();
        Manager.Instance?.PickupCompleteAd();
        Enabled = false;
        // The passenger stays inactive during the ride; PassengersPosition.Alighting activates it
        // again.
        Owner.SetActive(false);
    }
}
