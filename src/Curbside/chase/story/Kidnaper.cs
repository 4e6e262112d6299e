/*
 * Stages a grab when a girl or kid enters the trigger, with a separate timed routine for each.
 * Both routines remove the victim's capsule collider, parent the victim to the kidnapper through
 * HoldAtHands and turn him at the end. Because the victim is his child by then, that turn carries
 * the victim along.
 */
using System.Collections;
using System.Numerics;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Chase.Story;

/// <summary>
/// A kidnapper who grabs the first girl or kid that walks into his reach: holds the victim at his hands,
/// plays the grab and turns away with the victim. He acts once; later victims walk on.
/// </summary>
[LooksForTags(Tags.Girl)]
[LooksForTags(Tags.Kid, OnlyIn = "the cutscene of the kid taken")]
public sealed class Kidnaper : Component
{
    public const float GirlHoldSeconds = 1f;
    public const float KidLiftSeconds = 0.1f;
    public const float KidCarrySeconds = 1.5f;
    public const float KidScale = 0.7f;
    public const float GirlTurnDegrees = 90f;
    public const float KidTurnDegrees = 150f;
    public static readonly Vector3 GirlHeldOffset = new(0, 0.015f, 0.3f);

    /// <summary>Where a victim is held.</summary>
    public Transform girlPos = null!;

    [OptionalReference("the kidnapper's own, taken at the start step")]
    public Animator? anim;
    [OptionalReference("set when a girl is grabbed")]
    public Transform? girlTransfrom;
    [OptionalReference("set when a girl is grabbed")]
    public Animator? girlAnim;
    [OptionalReference("set when a kid is grabbed")]
    public Transform? kidTransfrom;
    [OptionalReference("set when a kid is grabbed")]
    public Animator? kidAnim;
    public bool triggered;

    protected override void Start() => anim = GetComponent<Animator>();

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered)
        {
            return;
        }
        var victim = other.Owner;
        if (victim.CompareTag(Tags.Girl))
        {
            // Set before the routine starts, so another victim entering during its waits cannot
            // begin a second grab.
            triggered = true;
            StartRoutine(GrabGirl(victim));
        }
        else if (victim.CompareTag(Tags.Kid))
        {
            triggered = true;
            StartRoutine(GrabKid(victim));
        }
    }

    private IEnumerator GrabGirl(SceneObject girl)
    {
        girlAnim = girl.GetComponent<Animator>();
        girlTransfrom = girl.Transform;
        // Without her capsule, the held girl cannot push against him or set off triggers through
        // it.
        World.Destroy(girl.GetComponent<CapsuleCollider>());
        HoldAtHands(girl.Transform);
        anim?.SetBool(StoryFlags.Kidnap, true);
        girlAnim?.SetBool(StoryFlags.Getkidnap, true);
        yield return new WaitSeconds(GirlHoldSeconds);
        if (girlAnim != null)
        {
            // With root motion off, her animation no longer moves her away from the hold.
            girlAnim.ApplyRootMotion = false;
        }
        // Local to the kidnapper, since she is his child now; this replaces the girlPos placement
        // used during the first second.
        girl.Transform.LocalPosition = GirlHeldOffset;
        Transform.Rotate(new Vector3(0, GirlTurnDegrees, 0));
        anim?.SetLayerWeight(1, 1f);
        girlAnim?.SetLayerWeight(1, 1f);
    }

    /// <summary>
    /// Layer 2 stays at full weight through both waits, about 1.6 seconds in all, and drops to 0
    /// before the turn. Unlike the girl, the kid is attached only after the short first wait.
    /// </summary>
    private IEnumerator GrabKid(SceneObject kid)
    {
        kidAnim = kid.GetComponent<Animator>();
        kidTransfrom = kid.Transform;
        World.Destroy(kid.GetComponent<CapsuleCollider>());
        anim?.SetBool(StoryFlags.KidnapKid, true);
        anim?.SetLayerWeight(2, 1f);
        yield return new WaitSeconds(KidLiftSeconds);
        kid.Transform.LocalScale = new Vector3(KidScale);
        HoldAtHands(kid.Transform);
        yield return new WaitSeconds(KidCarrySeconds);
        anim?.SetLayerWeight(2, 0f);
        anim?.SetBool(StoryFlags.Kidnaped, true);
        if (kidAnim != null)
        {
            kidAnim.ApplyRootMotion = false;
        }
        Transform.Rotate(new Vector3(0, KidTurnDegrees, 0));
    }

    private void HoldAtHands(Transform victim)
    {
        // Parenting keeps the victim where it stood; the next call moves it to the hold point in
        // world terms. Later turns of the kidnapper then move both.
        victim.SetParent(Transform, keepWorldPlacement: true);
        victim.SetPositionAndRotation(girlPos.Position, girlPos.Rotation);
    }
}
