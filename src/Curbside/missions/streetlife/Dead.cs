using System.Collections;
using Curbside.Passengers;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Missions.StreetLife;

/// <summary>
/// A street agent knocked down by the player's vehicle: charges the player once for the hit, falls,
/// and vanishes after a few seconds, on its feet again for the next time its zone is entered.
/// Disabled while the agent is up.
/// </summary>
/// <remarks>
/// The charge belongs to the hit, not to this component being enabled: an agent that its zone hides
/// while down and shows again must not cost the player a second time.
/// </remarks>
public sealed class Dead : Component, IKnockDown
{
    public const string DeadParameter = PassengerAnimation.Dead;

    [OptionalReference("only pedestrians have one; fetched when enabled")]
    public Animator? anim;
    public Movement? movement;
    [OptionalReference("fetched when enabled")]
    public Dead? dead;
    /// <summary>The volume the player's vehicle hits (a pedestrian's capsule, a car's hit box).</summary>
    public Collider? capsuleCollider;
    public Rigidbody? rb;
    public FallAnimation? fall;
    /// <summary>Charges the player where no ride mission runs (set by the chase level's builder).</summary>
    [OptionalReference("set by the chase level; a ride mission charges through its manager")]
    public IKnockDownCharges? chaseCharges;
    public float recoverySeconds = 5f;

    protected override void OnEnable() => Fetch();

    public void KnockDown()
    {
        if (Enabled)
        {
            return;
        }
        Enabled = true;
        if (movement != null)
        {
            movement.Enabled = false;
        }
        if (capsuleCollider != null)
        {
            capsuleCollider.Enabled = false;
        }
        Charge();
        // The vehicle's push made the body fly; the fall is played instead, so it stays out of walls.
        var direction = rb != null ? rb.Velocity : Transform.Forward;
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        fall?.Begin(direction);
        StartRoutine(Recover());
    }

    /// <summary>Back on its feet and moving; nothing when the agent is up.</summary>
    public void Restore()
    {
        if (!Enabled)
        {
            return;
        }
        Fetch();
        if (anim != null)
        {
            anim.SetBool(DeadParameter, false);
        }
        if (capsuleCollider != null)
        {
            capsuleCollider.Enabled = true;
        }
        fall?.Restore();
        Enabled = false;
        if (movement != null)
        {
            movement.Enabled = true;
        }
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
    }

    private void Fetch()
    {
        anim ??= GetComponentInChildren<Animator>(includeInactive: true);
        movement ??= GetComponent<Movement>();
        dead ??= this;
        capsuleCollider ??= GetComponent<CapsuleCollider>();
        rb ??= GetComponent<Rigidbody>();
        fall ??= GetComponent<FallAnimation>();
    }

    private void Charge()
    {
        bool car = Owner.CompareTag(Tags.TrafficCar);
        if (Manager.Instance is { } manager)
        {
            if (car)
            {
                manager.CrashSound();
            }
            else
            {
                manager.ScreamSound();
            }
        }
        else if (car)
        {
            chaseCharges?.CrashSound();
        }
        else
        {
            chaseCharges?.ScreamSound();
        }
    }

    private IEnumerator Recover()
    {
        yield return new WaitSeconds(recoverySeconds);
        Restore();
        Owner.SetActive(false);
    }
}
