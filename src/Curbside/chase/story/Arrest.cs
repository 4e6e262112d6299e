using System.Collections;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Chase.Story;

/// <summary>An arrested character: after a wait walks, and after as long again kneels (unless told not to).</summary>
public sealed class Arrest : Component
{
    public bool _kneel = true;
    public float time;

    [OptionalReference("the character's own, taken at the start step")]
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        StartRoutine(WalkAndKneel());
    }

    private IEnumerator WalkAndKneel()
    {
        yield return new WaitSeconds(time);
        anim?.SetBool(StoryFlags.Walk, true);
        yield return new WaitSeconds(time);
        if (_kneel)
        {
            anim?.SetBool(StoryFlags.Kneel, true);
        }
    }
}
