/*
 * Moves a passenger slowly towards toMovePoint and, once within SeatDistance, snaps it into place,
 * switches the animation to sitting and returns control through Player.GetControlsBack. Without a
 * point, Update does nothing.
 */
using System.Numerics;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Passengers;

/// <summary>Slides a passenger onto a point and seats it; for the scene's events (nothing enables it in code).</summary>
public sealed class MoveToSit : Component
{
    public const float Speed = 0.25f;
    public const float SeatDistance = 0.4f;

    [OptionalReference("nothing in the ride scenes enables this walk; a scene event that does gives it its point")]
    public Transform? toMovePoint;
    [OptionalReference("found when created")]
    public Animator? anim;

    protected override void Awake() => anim = Owner.GetComponentInChildren<Animator>(includeInactive: true);

    protected override void Update()
    {
        if (toMovePoint == null)
        {
            return;
        }
        MoveStep.Towards(Transform, toMovePoint.Position, Speed);
        if (Vector3.Distance(Transform.Position, toMovePoint.Position) >= SeatDistance)
        {
            return;
        }
        // Closes the remaining gap, up to 0.4 units, in one frame and takes over the seat's
        // rotation, which the slide leaves alone.
        Transform.SetPositionAndRotation(toMovePoint.Position, toMovePoint.Rotation);
        anim?.SetBool(PassengerAnimation.Bend, false);
        anim?.SetBool(PassengerAnimation.Sit, true);
        Player.Instance?.GetControlsBack();
        // Stops Update, so the controls are handed back once per enabling.
        Enabled = false;
    }
}
