using System.Collections;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Chase.Story;

/// <summary>A character who breaks into a run a little after the scene begins.</summary>
public sealed class Run : Component
{
    public const float DelaySeconds = 3.5f;

    [OptionalReference("the character's own, taken at the start step")]
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        StartRoutine(RunLater());
    }

    private IEnumerator RunLater()
    {
        yield return new WaitSeconds(DelaySeconds);
        anim?.SetBool(StoryFlags.Run, true);
    }
}
