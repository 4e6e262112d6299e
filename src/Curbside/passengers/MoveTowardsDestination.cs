/*
 * Performs the second leg of getting out, from the vehicle's door to the drop position.
 * PassengersPosition sets target, and MoveOutFromVehicle enables the component and clears Arrived,
 * which lets Update move. On arrival the ride ends with either the story panel or
 * Manager.LevelSuccess, and the passenger is hidden.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.Passengers;

/// <summary>Walks an alighted passenger to the drop place; arriving there ends the ride.</summary>
public sealed class MoveTowardsDestination : Component
{
    public const float ArriveDistance = 0.15f;

    [OptionalReference("the drop position, set when the passenger gets out")]
    public Transform? target;
    public float speed = 1.5f;
    public bool arrived;
    [OptionalReference("itself, set when created")]
    public MoveTowardsDestination? moveTowardsDestination;
    [OptionalReference("found when created")]
    public Animator? anim;
    [OptionalReference("found when created")]
    public CapsuleCollider? capsuleCollider;

    public bool Arrived
    {
        get => arrived;
        set => arrived = value;
    }

    /// <summary>
    /// Enabling alone must not start the walk; it waits until Arrived is set to false afterwards.
    /// </summary>
    protected override void OnEnable() => arrived = true;

    protected override void Start()
    {
        moveTowardsDestination = this;
        anim = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        capsuleCollider = GetComponent<CapsuleCollider>();
        anim?.SetBool(PassengerAnimation.Sit, false);
        anim?.SetBool(PassengerAnimation.Bend, false);
        anim?.SetBool(PassengerAnimation.Move, true);
    }

    /// <summary>For the scene's events: stand up and start walking.</summary>
    public void StartWalking()
    {
        arrived = false;
        Transform.Position += new Vector3(0, 0.5f, 0);
    }

    protected override void Update()
    {
        if (arrived || target == null)
        {
            return;
        }
        MoveStep.Face(Transform, target.Position);
        MoveStep.Towards(Transform, target.Position, speed);
        // Face ignores height but this distance does not: a target 0.2 above a passenger's reach
        // would keep the walk from ending.
        if (Vector3.Distance(Transform.Position, target.Position) >= ArriveDistance)
        {
            return;
        }
        arrived = true;
        Transform.SetParent(PassengerManager.Instance?.parentPassenger?.Transform, keepWorldPlacement: true);
        Manager.Instance?.FadeImage(true);
        // The story panel takes the place of the direct success call, so only one of the two
        // happens here.
        if (Manager.Instance?.storyPanel is { } story)
        {
            story.SetActive(true);
        }
        else
        {
            Manager.Instance?.LevelSuccess();
        }
        Enabled = false;
        capsuleCollider ??= GetComponent<CapsuleCollider>();
        if (capsuleCollider != null)
        {
            // Undoes the trigger setting that PassengersPosition gives the collider at pickup,
            // making it solid again for the next use.
            capsuleCollider.IsTrigger = false;
        }
        Owner.SetActive(false);
    }
}
