using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Chase.Story;

/// <summary>A police officer walking with a pistol drawn.</summary>
public sealed class PoliceWalk : Component
{
    [OptionalReference("the officer's own, taken at the start step")]
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool(StoryFlags.PistolWalk, true);
    }
}

/// <summary>A gunman standing guard and looking around.</summary>
public sealed class ShooterIdle : Component
{
    [OptionalReference("the gunman's own, taken at the start step")]
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool(StoryFlags.LookAround, true);
    }
}

/// <summary>Marks the girl of a kidnapping scene; it has no behaviour.</summary>
public sealed class Girl : Component
{
}

/// <summary>Marks the character who chases after the gangsters; it has no behaviour.</summary>
public sealed class ChasePlayer : Component
{
}
