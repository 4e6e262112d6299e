/*
 * Turns and steps its object towards the target on every update, standing still while there is
 * none.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Passengers;

/// <summary>Walks its object to a target and hides it on arrival.</summary>
public sealed class WalkToDisable : Component
{
    public Transform? target;
    public float speed = 2f;

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }
        MoveStep.Face(Transform, target.Position);
        MoveStep.Towards(Transform, target.Position, speed);
        // Arrival is a radius, since a step need not land exactly on the target.
        if (Vector3.Distance(Transform.Position, target.Position) < 0.15f)
        {
            Owner.SetActive(false);
        }
    }
}
