using System.Numerics;

namespace Curbside.Platform.Characters;

/// <summary>
/// The figures' built-in clips, made procedurally: each is a pose as a function of its cycle phase. A game
/// adds its own through a <see cref="ClipSet"/>.
/// </summary>
public static class PoseLibrary
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sit = "Sit";
    public const string Bend = "Bend";
    public const string Dead = "Dead";

    /// <summary>Every built-in clip name.</summary>
    public static readonly string[] All = [Idle, Walk, Run, Sit, Bend, Dead];

    /// <summary>Cycles per second of a clip, and the ground speed its root motion carries (units per second).</summary>
    public static (float CycleRate, float RootSpeed) Timing(string clip, ClipSet? extra = null)
    {
        if (extra != null && extra.Knows(clip))
        {
            return extra.Timing(clip);
        }
        return clip switch
        {
            Walk => (0.9f, 1.4f),
            Run => (1.5f, 3.6f),
            _ => (0.5f, 0f),
        };
    }

    public static bool Knows(string clip, ClipSet? extra = null) => Array.IndexOf(All, clip) >= 0 || (extra != null && extra.Knows(clip));

    /// <summary>The pose of a clip at a phase in [0, 1).</summary>
    public static Pose Sample(string clip, float phase, ClipSet? extra = null)
    {
        var p = extra != null && extra.Knows(clip) ? extra.Authored(clip, phase) : Authored(clip, phase);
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

    /// <summary>A built-in clip's pose as authored (a negative swing is forward), for a game's clips to start from.</summary>
    public static Pose Authored(string clip, float phase)
    {
        float s = MathF.Sin(phase * MathF.Tau);
        float breathe = MathF.Sin(phase * MathF.Tau) * 2f;
        switch (clip)
        {
            case Walk:
                return Stride(s, 28f, 10f, armsOut: 6f);
            case Run:
                {
                    var p = Stride(s, 50f, 20f, armsOut: 8f);
                    p.Torso = new Vector3(-12f, 0, 0);
                    p.ForearmLeft = p.ForearmRight = new Vector3(-70f, 0, 0);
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
            default:
                return new Pose
                {
                    Torso = new Vector3(breathe * 0.5f, 0, 0),
                    ArmLeft = new Vector3(0, 0, 5f + breathe),
                    ArmRight = new Vector3(0, 0, -5f - breathe),
                };
        }
    }

    /// <summary>A walking or running stride at the cycle's sine <paramref name="s"/>, swings in degrees.</summary>
    public static Pose Stride(float s, float legSwing, float armSwing, float armsOut) => new()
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
