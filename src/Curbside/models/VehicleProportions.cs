using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>
/// A wheeled vehicle's sizes in metres: the body's length, width, ground clearance and height, the glass house's
/// height, length and place along the body, and the wheels. The body's box and the wheels' places are what
/// the driving physics is sized from, so the drawn shape keeps within them.
/// </summary>
internal sealed record VehicleProportions(
    float Length, float Width, float Clearance, float BodyHeight, float CabinHeight, float CabinLength,
    float CabinOffset, float WheelRadius, float AxleInset, Rgba Color)
{
    public float Belt => Clearance + BodyHeight;
    public float RoofTop => Belt + CabinHeight;
    public float FrontAxle => -Length / 2f + AxleInset;
    public float RearAxle => Length / 2f - AxleInset;
    public float CabinFront => CabinOffset - CabinLength / 2f;
    public float CabinBack => CabinOffset + CabinLength / 2f;
    /// <summary>Each wheel pivot stands this far in from the body's side.</summary>
    public const float WheelInset = 0.12f;
    public const float TyreWidth = 0.28f;
}

/// <summary>
/// How a kind's body is shaped within its proportions, in metres: how far the nose and tail drop below the
/// waist, how far the windscreen and rear screen run along the car, how much the lower sides tuck in and the
/// upper edges are chamfered, how much narrower the roof is than the glass house's base, how the ends narrow
/// in plan and how far the underside rises at the overhangs.
/// </summary>
internal sealed record BodyStyle(
    float NoseDrop, float TailDrop, float WindscreenRun, float RearScreenRun, float Tuck, float Shoulder,
    float Tumblehome, float NoseTaper, float TailTaper, float OverhangLift, float GlassInset, int SidePillars);
