/*
 * Plays a one-time grab: the first trigger contact with an object tagged Tags.Snatch sets
 * triggered, hides the gun and starts a timed routine that shows the bag and then switches to
 * running. Start has to fetch the animator before that contact, because the animation calls are
 * skipped while anim is null.
 */
using System.Collections;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Chase.Story;

/// <summary>A thief who snatches the first bag he reaches: the gun goes away, the bag shows in his hand, and he runs.</summary>
[LooksForTags(Tags.Snatch, OnlyIn = "the cutscene of the bag snatched")]
public sealed class Thief : Component
{
    public const float BagShowSeconds = 0.1f;
    public const float SnatchSeconds = 1.5f;

    public SceneObject bag = null!;
    public SceneObject gun = null!;

    [OptionalReference("the thief's own, taken at the start step")]
    public Animator? anim;
    public bool triggered;

    protected override void Start() => anim = GetComponent<Animator>();

    public override void OnTriggerEnter(Collider other)
    {
        // The latch makes later contacts return here, so TakeBag cannot be started twice by them.
        if (triggered || !other.Owner.CompareTag(Tags.Snatch))
        {
            return;
        }
        triggered = true;
        World.Destroy(other.Owner.GetComponent<CapsuleCollider>());
        anim?.SetBool(StoryFlags.Snatch, true);
        anim?.SetLayerWeight(2, 1f);
        gun.SetActive(false);
        StartRoutine(TakeBag());
    }

    private IEnumerator TakeBag()
    {
        yield return new WaitSeconds(BagShowSeconds);
        bag.SetActive(true);
        yield return new WaitSeconds(SnatchSeconds);
        // Reached 0.1 + 1.5 = 1.6 s after the contact, as the two waits add up.
        anim?.SetLayerWeight(2, 0f);
        anim?.SetBool(StoryFlags.Run, true);
    }
}
