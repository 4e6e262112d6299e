using System.Numerics;

namespace Curbside.Platform.Characters;

/// <summary>The figures' clips, made procedurally: each is a pose as a function of its cycle phase.</summary>
public static class PoseLibrary
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sit = "Sit";
    public const string Bend = "Bend";
    public const string Dead = "Dead";
    public const string Kidnap = "Kidnap";
    public const string Getkidnap = "Getkidnap";
    public const string KidnapKid = "KidnapKid";
    public const string Kidnaped = "Kidnaped";
    public const string Snatch = "Snatch";
    public const string Afraid = "Afraid";
    public const string Scare = "Scare";
    public const string Kneel = "Kneel";
    public const string PistolWalk = "PistolWalk";
    public const string LookAround = "LookAround";

    /// <summary>Every clip name the library knows.</summary>
    public static readonly string[] All =
    [
        Idle, Walk, Run, Sit, Bend, Dead, Kidnap, Getkidnap, KidnapKid, Kidnaped, Snatch, Afraid, Scare, Kneel,
        PistolWalk, LookAround,
    ];

    /// <summary>Cycles per second of a clip, and the ground speed its root motion carries (units per second).</summary>
    public static (float CycleRate, float RootSpeed) Timing(string clip) => clip switch
    {
        Walk or PistolWalk or Kidnap => (0.9f, 1.4f),
        Run or Snatch => (1.5f, 3.6f),
        _ => (0.5f, 0f),
    };

    public static bool Knows(string clip) => Array.IndexOf(All, clip) >= 0;

    /// <summary>The pose of a clip at a phase in [0, 1).</summary>
    public static Pose Sample(string clip, float phase)
    {
        var p = Authored(clip, phase);
        // Limb angles below are written with a negative swing meaning forward; hanging joints turn the other way.
        p.ArmLeft.X = -p.ArmLeft.X;
        p.ArmRight.X = -p.ArmRight.X;
        p.ForearmLeft.X = -p.ForearmLeft.X;
        p.ForearmRight.X = -p.ForearmRight.X;
        p.LegLeft.X = -p.LegLeft.X;
        p.LegRight.X = -p.LegRight.X;
        p.ShinLeft.X = -p.ShinLeft.X;
        p.ShinRight.X = -p.ShinRight.X;
        return p;
    }

    private static Pose Authored(string clip, float phase)
    {
        float s = MathF.Sin(phase * MathF.Tau);
        float breathe = MathF.Sin(phase * MathF.Tau) * 2f;
        switch (clip)
        {
            case Walk:
                return Stride(s, 28f, 10f, armsOut: 6f);
            case Run:
            case Snatch:
                {
                    var p = Stride(s, 50f, 20f, armsOut: 8f);
                    p.Torso = new Vector3(-12f, 0, 0);
                    p.ForearmLeft = p.ForearmRight = new Vector3(-70f, 0, 0);
                    if (clip == Snatch)
                    {
                        p.ArmRight = new Vector3(-70f, 0, -10f);
                    }
                    return p;
                }
            case PistolWalk:
                {
                    var p = Stride(s, 22f, 8f, armsOut: 4f);
                    p.ArmRight = p.ArmLeft = new Vector3(-85f, 0, 0);
                    p.ArmLeft.Z = 20f;
                    p.ArmRight.Z = -20f;
                    return p;
                }
            case Kidnap:
                {
                    var p = Stride(s, 20f, 6f, armsOut: 4f);
                    p.ArmLeft = p.ArmRight = new Vector3(-60f, 0, 0);
                    p.Torso = new Vector3(-8f, 0, 0);
                    return p;
                }
            case Sit:
                return new Pose
                {
                    LegLeft = new Vector3(-88f, 0, 4f),
                    LegRight = new Vector3(-88f, 0, -4f),
                    ShinLeft = new Vector3(88f, 0, 0),
                    ShinRight = new Vector3(88f, 0, 0),
                    ArmLeft = new Vector3(-35f, 0, 6f),
                    ArmRight = new Vector3(-35f, 0, -6f),
                    ForearmLeft = new Vector3(-30f, 0, 0),
                    ForearmRight = new Vector3(-30f, 0, 0),
                    HipOffset = new Vector3(0, -0.45f, 0.1f),
                };
            case Bend:
                return new Pose
                {
                    Torso = new Vector3(-55f, 0, 0),
                    Head = new Vector3(-15f, 0, 0),
                    ArmLeft = new Vector3(-40f, 0, 8f),
                    ArmRight = new Vector3(-40f, 0, -8f),
                    LegLeft = new Vector3(-10f, 0, 0),
                    LegRight = new Vector3(-10f, 0, 0),
                };
            case Dead:
                return new Pose
                {
                    Hips = new Vector3(-90f, 0, 0),
                    ArmLeft = new Vector3(0, 0, 70f),
                    ArmRight = new Vector3(0, 0, -60f),
                    LegLeft = new Vector3(0, 0, 12f),
                    LegRight = new Vector3(0, 0, -8f),
                    HipOffset = new Vector3(0, -0.8f, 0),
                };
            case Kneel:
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
                    Torso = new Vector3(10f + breathe, 0, 0),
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
                return new Pose
                {
                    Head = new Vector3(0, 60f * s, 0),
                    Torso = new Vector3(0, 15f * s, 0),
                    ArmRight = new Vector3(-30f, 0, -8f),
                    ArmLeft = new Vector3(0, 0, 6f),
                };
            default:
                return new Pose
                {
                    Torso = new Vector3(breathe * 0.5f, 0, 0),
                    ArmLeft = new Vector3(0, 0, 5f + breathe),
                    ArmRight = new Vector3(0, 0, -5f - breathe),
                };
        }
    }

    private static Pose Stride(float s, float legSwing, float armSwing, float armsOut) => new()
    {
        LegLeft = new Vector3(legSwing * s, 0, 0),
        LegRight = new Vector3(-legSwing * s, 0, 0),
        ShinLeft = new Vector3(Math.Max(0, -s) * legSwing, 0, 0),
        ShinRight = new Vector3(Math.Max(0, s) * legSwing, 0, 0),
        ArmLeft = new Vector3(-armSwing * s, 0, armsOut),
        ArmRight = new Vector3(armSwing * s, 0, -armsOut),
        ForearmLeft = new Vector3(-20f, 0, 0),
        ForearmRight = new Vector3(-20f, 0, 0),
        HipOffset = new Vector3(0, 0.03f * MathF.Abs(s), 0),
    };
}
