using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Missions.Cosmetics;

/// <summary>A door's animation: swings its leaf open while the controller's "Open" flag is set, shut otherwise.</summary>
public sealed class DoorSwing : Component
{
    public Animator? anim;
    public Transform? leaf;
    public float openDegrees = 100f;
    public float degreesPerSecond = 160f;
    public float angle;

    protected override void Update()
    {
        if (anim == null || leaf == null)
        {
            return;
        }
        float wanted = anim.GetBool(OpenDoor.OpenParameter) ? openDegrees : 0f;
        float next = MathUtil.MoveTowards(angle, wanted, degreesPerSecond * Time.DeltaTime);
        if (next != angle)
        {
            angle = next;
            leaf.LocalRotation = MathUtil.FromEulerDegrees(0, angle, 0);
        }
    }
}
