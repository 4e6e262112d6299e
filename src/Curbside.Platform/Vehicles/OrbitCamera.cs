/*
 * Advances one stored angle in the late update and rebuilds the camera's place and aim from it and
 * the target's current position, without easing.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Vehicles;

/// <summary>Circles a target slowly, looking at it (vehicle selection). Runs on real time, so it turns in pauses too.</summary>
public sealed class OrbitCamera : Component
{
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 7f;
    public float Height { get; set; } = 2.2f;
    public float LookHeight { get; set; } = 0.8f;
    public float DegreesPerSecond { get; set; } = 12f;
    public float Angle { get; set; }

    protected internal override void LateUpdate()
    {
        // Without a live target the angle holds too, so circling resumes from where it stopped.
        if (Target == null || Target.Owner.IsDestroyed)
        {
            return;
        }
        Angle = MathUtil.Wrap360(Angle + DegreesPerSecond * Owner.Engine.Time.UnscaledDeltaTime);
        float r = Angle * MathF.PI / 180f;
        var center = Target.Position;
        // Offsets run along world axes, whichever way the target faces: 0 degrees is its +Z side,
        // 90 its +X side.
        Transform.Position = center + new Vector3(MathF.Sin(r) * Distance, Height, MathF.Cos(r) * Distance);
        Transform.LookAt(center + Vector3.UnitY * LookHeight);
    }
}
