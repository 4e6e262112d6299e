using Curbside.Platform.Core;

namespace Curbside.Models;

public enum PersonPose
{
    Stand,
    Walk,
    Sit,
}

/// <summary>
/// On the root of a built figure: the joints an animator turns. Each joint pivots where the limb meets the
/// body (hips, shoulders, neck), so a local rotation swings the whole limb.
/// </summary>
public sealed class PersonModel : Component
{
    public PersonLook? Look { get; set; }
    public Transform? Torso { get; set; }
    public Transform? Head { get; set; }
    public Transform? ArmLeft { get; set; }
    public Transform? ArmRight { get; set; }
    public Transform? LegLeft { get; set; }
    public Transform? LegRight { get; set; }
    /// <summary>Height of the hip joints above the feet; a sitting figure's seat height.</summary>
    public float HipHeight { get; set; }

    /// <summary>Sets the joints for a pose; <paramref name="phase"/> (radians) is the point in the walk cycle.</summary>
    public void ApplyPose(PersonPose pose, float phase = 0f, float swingDegrees = 32f)
    {
        float swing = pose == PersonPose.Walk ? MathF.Sin(phase) * swingDegrees : 0f;
        float legs = pose == PersonPose.Sit ? 90f : 0f;
        float arms = pose == PersonPose.Sit ? 35f : 0f;
        Set(LegLeft, legs + swing, 0);
        Set(LegRight, legs - swing, 0);
        Set(ArmLeft, arms - swing * 0.8f, -4f);
        Set(ArmRight, arms + swing * 0.8f, 4f);
        Set(Torso, pose == PersonPose.Walk ? 4f : 0f, 0);
        Set(Head, 0, 0);
    }

    private static void Set(Transform? joint, float pitch, float roll)
    {
        if (joint != null)
        {
            joint.LocalRotation = MathUtil.FromEulerDegrees(pitch, 0, roll);
        }
    }
}
