using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;

namespace Curbside.Common;

/// <summary>
/// The vehicle in use by a mission, its controller and body, and what a manager does to it: give or take
/// control, set the drag that holds or frees it, quiet or wake the engine sound, put it somewhere. It
/// announces every change of vehicle through <see cref="Changed"/>, so nothing needs to poll for it.
/// </summary>
/// <remarks>
/// A manager holds one, calls <see cref="Use"/> when its vehicle is taken (start, swap, boarding) and
/// exposes <see cref="Changed"/> for the scene's helpers (on-screen controls, passengers, map) to follow.
/// A handler added late calls <see cref="Follow"/> to be told the current vehicle at once.
/// </remarks>
public sealed class MissionVehicle
{
    public const float FreeDrag = 0.015f;
    public const float DrivingMinVolume = 0.3f;
    public const float DrivingMaxVolume = 0.35f;

    public SceneObject? Object { get; private set; }
    public VehicleController? Controller { get; set; }
    public Rigidbody? Body { get; set; }

    /// <summary>Raised after the vehicle in use changed to another.</summary>
    public event Action<MissionVehicle>? Changed;

    /// <summary>Takes a vehicle into use: looks up its controller and body, and announces it when it is another.</summary>
    public void Use(SceneObject? vehicle)
    {
        Body = vehicle?.GetComponent<Rigidbody>();
        Controller = vehicle?.GetComponent<VehicleController>();
        if (vehicle == Object)
        {
            return;
        }
        Object = vehicle;
        Changed?.Invoke(this);
    }

    /// <summary>Adds a handler and tells it the vehicle in use now, if any.</summary>
    public void Follow(Action<MissionVehicle> handler)
    {
        Changed += handler;
        if (Object != null)
        {
            handler(this);
        }
    }

    public void Unfollow(Action<MissionVehicle> handler) => Changed -= handler;

    public void SetCanControl(bool on)
    {
        if (Controller != null)
        {
            Controller.CanControl = on;
        }
    }

    public void SetDrag(float drag)
    {
        if (Body != null)
        {
            Body.Drag = drag;
        }
    }

    /// <summary>The engine's driving hum; only while music is on, as the setting silences engines otherwise.</summary>
    public void DrivingEngineSound(bool music) => SetEngineVolume(music, DrivingMinVolume, DrivingMaxVolume);

    /// <summary>No engine sound while a panel or a cut shows; only while music is on.</summary>
    public void SilentEngine(bool music) => SetEngineVolume(music, 0f, 0f);

    private void SetEngineVolume(bool music, float min, float max)
    {
        if (music && Controller != null)
        {
            Controller.MinEngineVolume = min;
            Controller.MaxEngineVolume = max;
        }
    }

    /// <summary>Puts a vehicle at a place, stopped; through its body when it has one, so physics agrees.</summary>
    public static void Move(SceneObject vehicle, Vector3 position, Quaternion rotation)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Teleport(position, rotation);
        }
        else
        {
            vehicle.Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
