using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Vehicles;

public enum ChaseCameraMode
{
    ThirdPerson,
    Hood,
}

/// <summary>
/// Follows the target vehicle from behind and above, easing into place and always looking at it. The
/// field of view widens with speed from its minimum, which game code raises for nitro. It pulls in
/// before anything solid between the vehicle and its place, so it never looks from inside a wall, and
/// it trails the vehicle's heading by at most <see cref="MaxTurnLag"/> in turns.
/// </summary>
public sealed class ChaseCamera : Component
{
    private float _yaw;
    private bool _snap = true;

    public CameraTarget? Target { get; set; }
    public ChaseCameraMode Mode { get; private set; }
    public float Distance { get; set; } = 6.5f;
    public float Height { get; set; } = 2.2f;
    /// <summary>Degrees the view looks down past the vehicle's roof.</summary>
    public float Pitch { get; set; } = 8f;
    public float MinFieldOfView { get; set; } = 55f;
    /// <summary>Extra degrees at the top speed.</summary>
    public float SpeedFieldOfView { get; set; } = 15f;
    /// <summary>How fast the camera closes on its place, per second.</summary>
    public float FollowSharpness { get; set; } = 6f;
    public float TurnSharpness { get; set; } = 4f;
    public Vector3 HoodOffset { get; set; } = new(0, 1.4f, -0.6f);
    /// <summary>The most the view's heading trails the vehicle's, in degrees.</summary>
    public float MaxTurnLag { get; set; } = 25f;
    /// <summary>How far the camera keeps from what it pulls in before.</summary>
    public float Clearance { get; set; } = 0.5f;

    public void SwitchToThirdPerson()
    {
        Mode = ChaseCameraMode.ThirdPerson;
        _snap = true;
    }

    /// <summary>The camera button: behind the vehicle, then on its hood.</summary>
    public void CycleMode()
    {
        Mode = Mode == ChaseCameraMode.ThirdPerson ? ChaseCameraMode.Hood : ChaseCameraMode.ThirdPerson;
        _snap = true;
    }

    protected internal override void LateUpdate()
    {
        var vehicle = Target?.PlayerVehicle;
        if (vehicle == null || vehicle.IsDestroyed)
        {
            return;
        }
        var target = vehicle.Transform;
        float dt = Owner.Engine.Time.UnscaledDeltaTime;
        var forward = target.Forward;
        float heading = MathF.Atan2(-forward.X, -forward.Z);
        if (_snap)
        {
            _yaw = heading;
        }
        float turn = MathUtil.Clamp01(1f - MathF.Exp(-TurnSharpness * dt));
        _yaw += WrapRadians(heading - _yaw) * turn;
        float lag = WrapRadians(heading - _yaw);
        float maxLag = MaxTurnLag * MathF.PI / 180f;
        if (Math.Abs(lag) > maxLag)
        {
            _yaw = heading - Math.Sign(lag) * maxLag;
        }
        if (Mode == ChaseCameraMode.Hood)
        {
            Transform.SetPositionAndRotation(target.TransformPoint(HoodOffset), target.Rotation);
        }
        else
        {
            var back = new Vector3(MathF.Sin(_yaw), 0, MathF.Cos(_yaw));
            var desired = target.Position + back * Distance + Vector3.UnitY * Height;
            float follow = _snap ? 1f : MathUtil.Clamp01(1f - MathF.Exp(-FollowSharpness * dt));
            var position = Vector3.Lerp(Transform.Position, desired, follow);
            // Never further than twice the distance, so a fast vehicle stays in view.
            var offset = position - target.Position;
            if (offset.Length() > Distance * 2f)
            {
                position = target.Position + Vector3.Normalize(offset) * Distance * 2f;
            }
            float lookDrop = MathF.Tan(Pitch * MathF.PI / 180f) * Distance;
            var look = target.Position + Vector3.UnitY * Math.Max(0.5f, Height - lookDrop);
            Transform.Position = ClearOfObstacles(look, position, vehicle.Body);
            Transform.LookAt(look);
        }
        _snap = false;
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            float share = MathUtil.Clamp01(vehicle.SpeedKmh / Math.Max(1f, vehicle.MaxSpeedKmh));
            camera.FieldOfView = MinFieldOfView + SpeedFieldOfView * share;
        }
    }

    /// <summary>The place on the line from the look point to the wanted place that stands clear of anything solid.</summary>
    private Vector3 ClearOfObstacles(Vector3 look, Vector3 wanted, Physics.Rigidbody? vehicle)
    {
        var ray = wanted - look;
        float length = ray.Length();
        var physics = Owner.Engine.GetSystem<Physics.PhysicsWorld>();
        if (length < 1e-4f || physics == null)
        {
            return wanted;
        }
        var dir = ray / length;
        if (!physics.Raycast(look, dir, out var hit, length + Clearance, ignore: vehicle))
        {
            return wanted;
        }
        float keep = Math.Max(0.1f, hit.Distance - Clearance);
        return look + dir * keep;
    }

    private static float WrapRadians(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
