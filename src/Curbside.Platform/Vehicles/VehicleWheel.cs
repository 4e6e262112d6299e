using Curbside.Platform.Core;

namespace Curbside.Platform.Vehicles;

/// <summary>
/// A wheel child of a vehicle, placed at the wheel's centre at rest. The controller casts its
/// suspension ray from here and records the state that cosmetic code reads to spin and steer the model.
/// </summary>
public sealed class VehicleWheel : Component
{
    public float Radius { get; set; } = 0.35f;
    public bool Steered { get; set; }
    public bool Rear { get; set; }

    public bool Grounded { get; internal set; }
    /// <summary>0 at full extension to 1 fully compressed.</summary>
    public float Compression { get; internal set; }
    /// <summary>Degrees, growing with the distance rolled.</summary>
    public float SpinAngle { get; internal set; }
    public float SteerAngle { get; internal set; }
}
