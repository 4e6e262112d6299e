namespace Curbside.Platform.Vehicles;

/// <summary>How a vehicle drives. Cars and buses start from the presets and scene builders adjust them.</summary>
public sealed class VehicleTuning
{
    public float Mass { get; set; } = 1300f;
    public float MaxSpeedKmh { get; set; } = 140f;
    public float ReverseMaxSpeedKmh { get; set; } = 30f;
    /// <summary>Pull of the engine at low speed, m/s²; it fades towards the top speed.</summary>
    public float Acceleration { get; set; } = 7f;
    public float BrakeDeceleration { get; set; } = 14f;
    public float HandbrakeDeceleration { get; set; } = 6f;
    /// <summary>Rolling loss with the pedals released, m/s².</summary>
    public float CoastDeceleration { get; set; } = 1.2f;
    /// <summary>Wheel steering angle at a standstill and at the top speed, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 34f;
    public float HighSpeedSteerAngle { get; set; } = 9f;
    /// <summary>How quickly the heading answers the wheel, per second.</summary>
    public float SteerResponse { get; set; } = 9f;
    public float Wheelbase { get; set; } = 2.6f;
    /// <summary>How quickly sideways sliding is cancelled, per second; the handbrake lowers it to a slide.</summary>
    public float Grip { get; set; } = 12f;
    public float HandbrakeGrip { get; set; } = 1.2f;
    /// <summary>With the handbrake the heading turns this much faster than the wheels alone would turn it.</summary>
    public float HandbrakeYawFactor { get; set; } = 1.4f;
    public float NitroAcceleration { get; set; } = 6f;
    public float NitroSpeedFactor { get; set; } = 1.25f;
    public float SuspensionTravel { get; set; } = 0.2f;
    public float SuspensionFrequency { get; set; } = 2.2f;
    public float SuspensionDamping { get; set; } = 0.8f;

    public static VehicleTuning Car() => new();

    /// <summary>Heavy, slow to pull and to turn, with a long wheelbase.</summary>
    public static VehicleTuning Bus() => new()
    {
        Mass = 9000f,
        MaxSpeedKmh = 85f,
        ReverseMaxSpeedKmh = 18f,
        Acceleration = 3.2f,
        BrakeDeceleration = 8f,
        MaxSteerAngle = 30f,
        HighSpeedSteerAngle = 7f,
        SteerResponse = 4.5f,
        Wheelbase = 6f,
        Grip = 9f,
        HandbrakeGrip = 2f,
        SuspensionFrequency = 1.6f,
    };

    public VehicleTuning Clone() => (VehicleTuning)MemberwiseClone();
}
