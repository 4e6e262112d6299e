using System.Collections;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Chase.Story;

/// <summary>A group that breaks into a run one member at a time, in list order.</summary>
public sealed class EnableAnimator : Component
{
    public Animator[] animators = [];
    public float time = 0.5f;

    protected override void Start() => StartRoutine(RunInTurn());

    private IEnumerator RunInTurn()
    {
        yield return null;
        foreach (var member in animators)
        {
            member.SetBool(StoryFlags.Run, true);
            yield return new WaitSeconds(time);
        }
    }
}
