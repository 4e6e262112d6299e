/*
 * Plays the victim's side of a bag snatch when a collider tagged as the thief enters the trigger.
 * The reaction happens at once, and a routine takes the bag away and sets the bystanders running
 * half a second later.
 */
using System.Collections;
using System.Numerics;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Chase.Story;

/// <summary>The victim of a bag snatch: cowers from the thief, steps back, loses the bag, and the bystanders run.</summary>
[LooksForTags(Tags.Thief, OnlyIn = "the cutscene of the bag snatched")]
public sealed class Afraid : Component
{
    public const float LoseBagSeconds = 0.5f;
    public const float StepBack = 1f;

    public SceneObject bag = null!;
    public Animator[] animatorsToRun = [];

    [OptionalReference("the victim's own, taken at the start step")]
    public Animator? anim;
    public bool triggered;

    protected override void Start() => anim = GetComponent<Animator>();

    public override void OnTriggerEnter(Collider other)
    {
        // Other colliders leave the flag untouched, so the scene still waits for the thief.
        if (triggered || !other.Owner.CompareTag(Tags.Thief))
        {
            return;
        }
        triggered = true;
        anim?.SetBool(StoryFlags.Afraid, true);
        // The step is one unit along the world's negative X axis, whichever way the victim faces.
        Transform.Position += new Vector3(-StepBack, 0, 0);
        StartRoutine(LoseBag());
    }

    private IEnumerator LoseBag()
    {
        yield return new WaitSeconds(LoseBagSeconds);
        bag.SetActive(false);
        foreach (var runner in animatorsToRun)
        {
            runner.SetBool(StoryFlags.Run, true);
            // Half a turn about the vertical, so each runner heads opposite to where it stood
            // facing.
            runner.Transform.Rotate(new Vector3(0, 180f, 0));
        }
    }
}
