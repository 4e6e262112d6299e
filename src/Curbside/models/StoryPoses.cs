/*
 * Supplies the poses of scripted story scenes, building on the walk, run and idle of PoseLibrary.
 * Flags gives the clip names in order of priority, Timing gives a clip's pace, and Authored
 * computes its joint angles for a phase of the cycle. The three are tied by the name constants, so
 * a new clip needs a place in Order and a case in Authored, and one that travels needs an entry in
 * Timing too. Angles are in degrees.
 */
using System.Numerics;
using Curbside.Platform.Characters;

namespace Curbside.Models;

/// <summary>
/// The story characters' clips: a kidnapper and his victims, a thief, a gunman, the frightened and the
/// kneeling. Each is raised by the animation flag of its name; the first set flag of this list wins.
/// </summary>
public sealed class StoryPoses : ClipSet
{
    public const string Kidnaped = "Kidnaped";
    public const string KidnapKid = "KidnapKid";
    public const string Getkidnap = "Getkidnap";
    public const string Kidnap = "Kidnap";
    public const string Snatch = "Snatch";
    public const string Kneel = "Kneel";
    public const string Afraid = "Afraid";
    public const string Scare = "Scare";
    public const string PistolWalk = "PistolWalk";
    public const string LookAround = "LookAround";

    /// <summary>
    /// Position is priority: with Kneel and PistolWalk both set, Kneel is played.
    /// </summary>
    private static readonly string[] Order = [Kidnaped, KidnapKid, Getkidnap, Kidnap, Snatch, Kneel, Afraid, Scare, PistolWalk, LookAround];

    private StoryPoses()
    {
    }

    /// <summary>The one set; it holds no state, so every animator shares it.</summary>
    public static StoryPoses Clips { get; } = new();

    public override IReadOnlyList<string> Flags => Order;

    public override (float CycleRate, float RootSpeed) Timing(string clip) => clip switch
    {
        PistolWalk or Kidnap => PoseLibrary.Timing(PoseLibrary.Walk),
        Snatch => PoseLibrary.Timing(PoseLibrary.Run),
        _ => PoseLibrary.Timing(PoseLibrary.Idle),
    };

    public override Pose Authored(string clip, float phase)
    {
        // Swings through 0, 1, 0, -1 at phases 0, 0.25, 0.5 and 0.75, so a clip built on it closes
        // without a jump when the phase wraps.
        float s = MathF.Sin(phase * MathF.Tau);
        switch (clip)
        {
            case Snatch:
                {
                    var p = PoseLibrary.Authored(PoseLibrary.Run, phase);
                    p.ArmRight = new Vector3(-70f, 0, -10f);
                    return p;
                }
            case PistolWalk:
                {
                    var p = PoseLibrary.Stride(s, 22f, 8f, armsOut: 4f);
                    // Vector3 is a value type, so each arm gets its own copy and the Z changes
                    // below stay separate. This follows Stride, whose arm swing it replaces.
                    p.ArmRight = p.ArmLeft = new Vector3(-85f, 0, 0);
                    p.ArmLeft.Z = 20f;
                    p.ArmRight.Z = -20f;
                    return p;
                }
            case Kidnap:
                {
                    var p = PoseLibrary.Stride(s, 20f, 6f, armsOut: 4f);
                    p.ArmLeft = p.ArmRight = new Vector3(-60f, 0, 0);
                    p.Torso = new Vector3(-8f, 0, 0);
                    return p;
                }
            case Kneel:
                // Does not use the phase, so the figure holds still. The left shin's 90 cancels
                // its thigh's -90 and stands upright, while the right shin lies flat behind its
                // knee; the hips drop 0.5 to match.
                return new Pose
                {
                    LegLeft = new Vector3(-90f, 0, 0),
                    ShinLeft = new Vector3(90f, 0, 0),
                    LegRight = new Vector3(0, 0, 0),
                    ShinRight = new Vector3(90f, 0, 0),
                    ArmLeft = new Vector3(-170f, 0, 10f),
                    ArmRight = new Vector3(-170f, 0, -10f),
                    HipOffset = new Vector3(0, -0.5f, 0),
                };
            case Afraid:
            case Scare:
                return new Pose
                {
                    Torso = new Vector3(10f + s * 2f, 0, 0),
                    Head = new Vector3(10f, 8f * s, 0),
                    ArmLeft = new Vector3(-120f, 0, 30f),
                    ArmRight = new Vector3(-120f, 0, -30f),
                    ForearmLeft = new Vector3(-90f, 0, 0),
                    ForearmRight = new Vector3(-90f, 0, 0),
                    LegLeft = new Vector3(-8f, 0, 6f),
                    LegRight = new Vector3(8f, 0, -6f),
                };
            case Getkidnap:
            case Kidnaped:
            case KidnapKid:
                return new Pose
                {
                    Torso = new Vector3(-20f, 12f * s, 0),
                    ArmLeft = new Vector3(-150f + 20f * s, 0, 20f),
                    ArmRight = new Vector3(-150f - 20f * s, 0, -20f),
                    LegLeft = new Vector3(-30f * s, 0, 0),
                    LegRight = new Vector3(30f * s, 0, 0),
                    HipOffset = clip == Kidnaped ? new Vector3(0, 0.15f, 0) : Vector3.Zero,
                };
            case LookAround:
            // An unknown clip name also ends here. Head and torso turn the same way, so the gaze
            // swings up to 75 degrees to either side.
            default:
                return new Pose
                {
                    Head = new Vector3(0, 60f * s, 0),
                    Torso = new Vector3(0, 15f * s, 0),
                    ArmRight = new Vector3(-30f, 0, -8f),
                    ArmLeft = new Vector3(0, 0, 6f),
                };
        }
    }
}
