/*
 * Moves its own object around Center in LateUpdate, taking the angle from the clock instead of
 * adding up steps, so uneven frames cause no drift.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Scenes;

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class GalleryOrbit : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 40f;
    public float Height { get; set; } = 16f;
    public float DegreesPerSecond { get; set; } = 6f;
    public float StartDegrees { get; set; } = 20f;

    protected override void LateUpdate()
    {
        // At the default 6 degrees per second, a full turn takes 60 seconds.
        float angle = (StartDegrees + Time.RealTimeSinceStartup * DegreesPerSecond) * MathUtil.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(Center);
    }
}
