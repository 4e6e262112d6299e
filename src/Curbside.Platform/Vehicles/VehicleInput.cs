namespace Curbside.Platform.Vehicles;

/// <summary>What the driver asks of a vehicle this step; the driving controls, keys or the AI fill it.</summary>
public struct VehicleInput
{
    /// <summary>0 to 1.</summary>
    public float Throttle;
    /// <summary>0 to 1; held while stopped, it reverses.</summary>
    public float Brake;
    /// <summary>-1 (left) to 1 (right).</summary>
    public float Steer;
    public bool Handbrake;
    public bool Nitro;
    public bool Horn;
}
