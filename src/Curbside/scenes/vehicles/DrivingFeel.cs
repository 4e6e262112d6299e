using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// The designer's numbers for how the player's vehicle answers the keys and when it is put back on
/// the road by itself (content/driving.json). Speeds are km/h, times seconds.
/// </summary>
public sealed record DrivingFeel
{
    /// <summary>Seconds from centre to full lock while a steering key is held, and back when let go.</summary>
    public float steerRampSeconds { get; init; } = 0.55f;
    public float steerReturnSeconds { get; init; } = 0.3f;
    /// <summary>Below this speed the keys reach full lock; at <see cref="highSpeedKmh"/> only <see cref="highSpeedLock"/> of it.</summary>
    public float fullLockBelowKmh { get; init; } = 15f;
    public float highSpeedKmh { get; init; } = 90f;
    public float highSpeedLock { get; init; } = 0.4f;
    /// <summary>With the handbrake the heading turns this much faster than the wheels alone would turn it, and the tyres keep this much sideways grip.</summary>
    public float handbrakeYawFactor { get; init; } = 1.15f;
    public float handbrakeGrip { get; init; } = 2.5f;

    /// <summary>Seconds upside down or on the side before the vehicle is put back on the road.</summary>
    public float upsideDownSeconds { get; init; } = 2f;
    /// <summary>Seconds with a pedal held and the vehicle slower than <see cref="stuckSpeedKmh"/>.</summary>
    public float stuckSeconds { get; init; } = 3f;
    public float stuckSpeedKmh { get; init; } = 2f;
    /// <summary>Seconds farther than <see cref="offRoadDistance"/> metres from every road's middle, or out of the city.</summary>
    public float offRoadSeconds { get; init; } = 3f;
    public float offRoadDistance { get; init; } = 20f;

    /// <summary>The player's driving controls, added to an object and steering by these figures: every driving scene makes them here.</summary>
    public DrivingControls AddControls(SceneObject owner, IDrivingInputSource source, VehicleController? vehicle = null)
    {
        var controls = owner.AddComponent(new DrivingControls { Source = source, Vehicle = vehicle });
        ApplyTo(controls);
        return controls;
    }

    /// <summary>Gives the driving controls the steering figures.</summary>
    private void ApplyTo(DrivingControls controls)
    {
        controls.SteerRampSeconds = steerRampSeconds;
        controls.SteerReturnSeconds = steerReturnSeconds;
        controls.FullLockBelowKmh = fullLockBelowKmh;
        controls.HighSpeedKmh = highSpeedKmh;
        controls.HighSpeedLock = highSpeedLock;
    }

    /// <summary>Gives a vehicle's tuning the handbrake figures.</summary>
    public void ApplyTo(VehicleTuning tuning)
    {
        tuning.HandbrakeYawFactor = handbrakeYawFactor;
        tuning.HandbrakeGrip = Math.Max(tuning.HandbrakeGrip, handbrakeGrip);
    }

    public static DrivingFeel Load() => GameContent.Load("driving.json", static () => new DrivingFeel());
}
