using System.Numerics;

namespace Curbside.Platform.Characters;

/// <summary>
/// Joint angles in degrees (X forward swing, Z sideways) and a hip offset. Poses are blended, so they
/// are plain values.
/// </summary>
public struct Pose
{
    public Vector3 Hips;
    public Vector3 Torso;
    public Vector3 Head;
    public Vector3 ArmLeft;
    public Vector3 ArmRight;
    public Vector3 ForearmLeft;
    public Vector3 ForearmRight;
    public Vector3 LegLeft;
    public Vector3 LegRight;
    public Vector3 ShinLeft;
    public Vector3 ShinRight;

    /// <summary>Moves the hips relative to standing, in units of hip height (lying and sitting drop them).</summary>
    public Vector3 HipOffset;

    public static Pose Lerp(in Pose a, in Pose b, float t) => new()
    {
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Torso = Vector3.Lerp(a.Torso, b.Torso, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ArmLeft = Vector3.Lerp(a.ArmLeft, b.ArmLeft, t),
        ArmRight = Vector3.Lerp(a.ArmRight, b.ArmRight, t),
        ForearmLeft = Vector3.Lerp(a.ForearmLeft, b.ForearmLeft, t),
        ForearmRight = Vector3.Lerp(a.ForearmRight, b.ForearmRight, t),
        LegLeft = Vector3.Lerp(a.LegLeft, b.LegLeft, t),
        LegRight = Vector3.Lerp(a.LegRight, b.LegRight, t),
        ShinLeft = Vector3.Lerp(a.ShinLeft, b.ShinLeft, t),
        ShinRight = Vector3.Lerp(a.ShinRight, b.ShinRight, t),
        HipOffset = Vector3.Lerp(a.HipOffset, b.HipOffset, t),
    };
}
