using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Missions.Cosmetics;

/// <summary>Opens a door for good when the player's vehicle drives into its volume.</summary>
public sealed class OpenDoor : Component
{
    public const string OpenParameter = "Open";

    public Animator? anim;

    protected override void Awake() => anim ??= GetComponentInChildren<Animator>(includeInactive: true);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player))
        {
            anim?.SetBool(OpenParameter, true);
        }
    }
}
