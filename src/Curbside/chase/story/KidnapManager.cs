using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Chase.Story;

/// <summary>At the start of its scene, a group of bystanders runs and one character is scared stiff.</summary>
public sealed class KidnapManager : Component
{
    public Animator[] animatorsToRun = [];
    public Animator animatorToAfraid = null!;

    protected override void Start()
    {
        foreach (var runner in animatorsToRun)
        {
            runner.SetBool(StoryFlags.Run, true);
        }
        animatorToAfraid.SetBool(StoryFlags.Scare, true);
    }
}
