using System.Numerics;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.Platform.Vehicles;

/// <summary>
/// Arcade driving on a rigid body: each wheel casts a suspension ray, and while wheels touch the ground
/// the controller pushes the body along its heading, cancels sideways sliding (less with the
/// handbrake) and turns it at a rate set by speed and the steering angle. Collisions are the body's own,
/// so heavier vehicles shove lighter ones.
/// </summary>
public sealed class VehicleController : Component
{
    private readonly List<VehicleWheel> _wheels = new();
    private Rigidbody? _body;
    private float _maxSpeedKmh = float.NaN;
    private float _forwardSpeed;

    public VehicleTuning Tuning { get; set; } = VehicleTuning.Car();

    /// <summary>The driver's requests; written by the driving controls or an AI driver.</summary>
    public VehicleInput Input { get; set; }

    /// <summary>When false the vehicle ignores its input and rolls to a stop.</summary>
    public bool CanControl { get; set; } = true;
    public bool EngineRunning { get; private set; } = true;

    /// <summary>Top speed; starts at the tuning's and may be raised while driving (a boost).</summary>
    public float MaxSpeedKmh
    {
        get => float.IsNaN(_maxSpeedKmh) ? Tuning.MaxSpeedKmh : _maxSpeedKmh;
        set => _maxSpeedKmh = Math.Max(1f, value);
    }

    /// <summary>The body's speed in km/h, whatever the direction.</summary>
    public float SpeedKmh => _body == null ? 0f : _body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the heading in m/s; negative when reversing.</summary>
    public float ForwardSpeed => _forwardSpeed;

    public float MinEngineVolume { get; set; } = 0.3f;
    public float MaxEngineVolume { get; set; } = 0.35f;
    public float MinEnginePitch { get; set; } = 0.8f;
    public float MaxEnginePitch { get; set; } = 1.8f;
    public int GearCount { get; set; } = 5;

    /// <summary>The looping engine sound, which follows the revs; optional.</summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>0 at idle to 1 at the top of a gear.</summary>
    public float Revs { get; private set; }
    public float EngineVolume { get; private set; }
    public float EnginePitch { get; private set; } = 1f;
    public bool IsHornOn => CanControl && Input.Horn;
    public bool IsNitroOn => CanControl && EngineRunning && Input.Nitro;
    public int GroundedWheels { get; private set; }

    public Rigidbody? Body => _body;
    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    public void StartEngine()
    {
        EngineRunning = true;
        if (EngineSound is { IsPlaying: false })
        {
            EngineSound.Loop = true;
            EngineSound.Play();
        }
    }

    public void KillEngine()
    {
        EngineRunning = false;
        EngineSound?.Stop();
    }

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
        _body.Mass = Tuning.Mass;
        _body.ContinuousCollision = true;
        FindWheels();
    }

    protected internal override void Start()
    {
        if (EngineRunning)
        {
            StartEngine();
        }
    }

    protected internal override void FixedUpdate()
    {
        if (_body == null || _body.IsKinematic || !_body.IsActiveAndEnabled)
        {
            return;
        }
        if (_wheels.Count == 0)
        {
            FindWheels();
        }
        float dt = Owner.Engine.Time.FixedDeltaTime;
        var input = CanControl && EngineRunning ? Input : default;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var velocity = _body.Velocity;
        _forwardSpeed = Vector3.Dot(velocity, forward);
        Suspension(up);
        if (GroundedWheels > 0)
        {
            Drive(dt, input, forward, up);
        }
        SpinWheels(dt);
    }

    protected internal override void Update()
    {
        float top = MaxSpeedKmh / 3.6f;
        float share = MathUtil.Clamp01(Math.Abs(_forwardSpeed) / top);
        int gears = Math.Max(1, GearCount);
        float inGear = share >= 1f ? 1f : share * gears - MathF.Floor(share * gears);
        float throttle = CanControl ? Input.Throttle : 0f;
        Revs = EngineRunning ? MathUtil.Clamp01(Math.Max(0.15f + 0.35f * throttle, 0.2f + 0.8f * inGear) * (share < 0.02f ? 0.6f : 1f)) : 0f;
        EngineVolume = EngineRunning ? MathUtil.Lerp(MinEngineVolume, MaxEngineVolume, Revs) : 0f;
        EnginePitch = MathUtil.Lerp(MinEnginePitch, MaxEnginePitch, Revs);
        if (EngineSound != null)
        {
            EngineSound.Volume = EngineVolume;
            EngineSound.Pitch = EnginePitch;
        }
    }

    private void FindWheels()
    {
        _wheels.Clear();
        foreach (var w in Owner.GetComponentsInChildren<VehicleWheel>(includeInactive: true))
        {
            _wheels.Add(w);
        }
    }

    private void Suspension(Vector3 up)
    {
        var body = _body!;
        var physics = PhysicsWorld.Of(Owner.Engine);
        float wheelMass = Tuning.Mass / Math.Max(1, _wheels.Count);
        float omega = 2f * MathF.PI * Tuning.SuspensionFrequency;
        float stiffness = wheelMass * omega * omega;
        float damping = 2f * Tuning.SuspensionDamping * wheelMass * omega;
        float travel = Tuning.SuspensionTravel;
        int grounded = 0;
        foreach (var wheel in _wheels)
        {
            var origin = wheel.Transform.Position + up * travel;
            float rest = travel + wheel.Radius;
            if (physics.Raycast(origin, -up, out var hit, rest + travel, ignore: body))
            {
                float compression = rest - hit.Distance;
                float along = Vector3.Dot(body.GetPointVelocity(origin), up);
                float force = Math.Max(0f, stiffness * compression - damping * along);
                body.AddForceAtPosition(up * force, origin);
                wheel.Grounded = true;
                wheel.Compression = MathUtil.Clamp01((compression + travel) / (2f * travel));
                grounded++;
            }
            else
            {
                wheel.Grounded = false;
                wheel.Compression = 0f;
            }
        }
        GroundedWheels = grounded;
    }

    private void Drive(float dt, VehicleInput input, Vector3 forward, Vector3 up)
    {
        var body = _body!;
        var t = Tuning;
        float contact = (float)GroundedWheels / Math.Max(1, _wheels.Count);
        bool nitro = input.Nitro;
        float top = MaxSpeedKmh / 3.6f * (nitro ? t.NitroSpeedFactor : 1f);
        float reverseTop = t.ReverseMaxSpeedKmh / 3.6f;
        float speed = _forwardSpeed;
        float accel = 0f;

        if (input.Throttle > 0.01f && speed >= -0.5f)
        {
            float fade = 1f - MathUtil.Clamp01(speed / top) * MathUtil.Clamp01(speed / top);
            accel += (t.Acceleration + (nitro ? t.NitroAcceleration : 0f)) * input.Throttle * fade;
        }
        else if (input.Throttle > 0.01f)
        {
            accel += t.BrakeDeceleration * input.Throttle;
        }
        if (input.Brake > 0.01f)
        {
            if (speed > 0.5f)
            {
                accel -= t.BrakeDeceleration * input.Brake;
            }
            else if (speed > -reverseTop)
            {
                accel -= t.Acceleration * 0.6f * input.Brake;
            }
        }
        if (input.Throttle <= 0.01f && input.Brake <= 0.01f)
        {
            accel -= Math.Sign(speed) * Math.Min(Math.Abs(speed) / dt, t.CoastDeceleration);
        }
        if (input.Handbrake)
        {
            accel -= Math.Sign(speed) * Math.Min(Math.Abs(speed) / dt, t.HandbrakeDeceleration);
        }
        if (speed > top)
        {
            // Above the top speed (a boost ended, or downhill) the engine holds it back.
            accel = Math.Min(accel, -Math.Min((speed - top) / dt, 4f));
        }
        var heading = Vector3.Normalize(forward - up * Vector3.Dot(forward, up));
        body.AddForce(heading * accel * contact, ForceMode.Acceleration);

        // Sideways grip, weaker with the handbrake so the rear steps out.
        var right = Vector3.Cross(heading, up);
        var velocity = body.Velocity;
        float lateral = Vector3.Dot(velocity, right);
        float grip = input.Handbrake ? t.HandbrakeGrip : t.Grip;
        body.AddForce(-right * lateral * MathUtil.Clamp01(grip * dt) * contact, ForceMode.VelocityChange);

        // Heading follows the wheel: a bicycle model's yaw rate, narrower at speed.
        float share = MathUtil.Clamp01(Math.Abs(speed) / Math.Max(top, 1f));
        float steerAngle = input.Steer * MathUtil.Lerp(t.MaxSteerAngle, t.HighSpeedSteerAngle, share);
        foreach (var w in _wheels)
        {
            w.SteerAngle = w.Steered ? steerAngle : 0f;
        }
        float yawRate = -speed / t.Wheelbase * MathF.Tan(steerAngle * MathF.PI / 180f);
        if (input.Handbrake)
        {
            yawRate *= t.HandbrakeYawFactor;
        }
        var angular = body.AngularVelocity;
        float currentYaw = Vector3.Dot(angular, up);
        float response = MathUtil.Clamp01(t.SteerResponse * dt) * contact;
        var yawChange = up * ((yawRate - currentYaw) * response);
        // Roll and pitch settle so the arcade body stays upright.
        var tilt = angular - up * currentYaw;
        body.AngularVelocity = angular + yawChange - tilt * MathUtil.Clamp01(4f * dt);
    }

    private void SpinWheels(float dt)
    {
        foreach (var w in _wheels)
        {
            float circumference = 2f * MathF.PI * Math.Max(w.Radius, 0.05f);
            w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + _forwardSpeed * dt / circumference * 360f);
        }
    }
}
