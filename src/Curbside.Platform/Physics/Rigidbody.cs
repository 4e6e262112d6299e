/*
 * Keeps a body's settings in fields and copies them to the Jitter body in Body whenever one
 * exists. Setters store the value first and then push it through ApplyFlags, UpdateMass or a
 * direct write, so a value set while there is no body is kept. OnEnable registers the component
 * with PhysicsWorld, and OnDisable saves the velocities before it has the body removed. Pushes act
 * on the Jitter body alone and are dropped when there is none or the body is kinematic.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Platform.Physics;

/// <summary>
/// A simulated body. Colliders on its object and on children without a body of their own move with it.
/// A dynamic body writes its transform after each fixed step; moving the transform by code moves the
/// body. A kinematic body follows its transform and pushes dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>
    /// Holds the last value set or the one saved by OnDisable. The simulation does not write it, so
    /// while a body exists Velocity reads the body instead.
    /// </summary>
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private float _friction = 0.4f;
    private RigidbodyConstraints _constraints;

    /// <summary>Linear drag: the velocity shrinks by 1 / (1 + drag × dt) each fixed step.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public float Mass
    {
        get => _mass;
        set
        {
            // The floor keeps the mass above zero: 0 or -5 becomes 0.001. Without a World only the
            // field changes.
            _mass = Math.Max(value, 1e-3f);
            World?.UpdateMass(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            ApplyFlags();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplyFlags();
        }
    }

    /// <summary>Sweeps fast motion so the body cannot pass through thin shapes (vehicles).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            ApplyFlags();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            // A negative value is stored as 0.
            _friction = Math.Max(0, value);
            ApplyFlags();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplyFlags();
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            // A kinematic body is not given the value; only the field takes it.
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's place; the same as the transform between steps.</summary>
    public Vector3 Position => Body != null ? (Vector3)Body.Position : Transform.Position;
    public Quaternion Rotation => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;

    internal JBody? Body { get; set; }
    internal PhysicsWorld? World { get; set; }
    internal List<Collider> Colliders { get; } = new();
    internal Vector3 LastPosition { get; set; }
    internal Quaternion LastRotation { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // The push is dropped here, not kept for a later step.
        if (Body == null || _isKinematic)
        {
            return;
        }
        float dt = Owner.Engine.Time.FixedDeltaTime;
        // Every mode is turned into an impulse in newton seconds. With mass 2, a step of 0.02 s
        // and a force of 10, Force gives 0.2, Acceleration 0.4, Impulse 10 and VelocityChange (the
        // last arm) 20. The modes that ignore mass multiply by it here because applying an impulse
        // divides by it again.
        Jitter2.LinearMath.JVector impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * dt * _mass,
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        Body.ApplyImpulse(impulse);
    }

    /// <summary>A push at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }
        float dt = Owner.Engine.Time.FixedDeltaTime;
        Jitter2.LinearMath.JVector impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * dt * _mass,
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        // The offset from the centre of mass sets the spin: an impulse of 2 along Z, applied 1.5 m
        // out along X, adds an angular impulse of -3 about Y.
        Jitter2.LinearMath.JVector at = position;
        Body.ApplyImpulse(impulse, at);
    }

    /// <summary>A turning push in newton metres over the fixed step, or an angular impulse.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }
        float dt = Owner.Engine.Time.FixedDeltaTime;
        // Each arm yields a change of spin in radians per second. Only Force and Impulse go
        // through the inverse inertia: where that is 0.5 about Y, a torque of 10 about Y over 0.02
        // s gives 0.1, while Acceleration gives 0.2 whatever the inertia.
        Vector3 change = mode switch
        {
            ForceMode.Force => MultiplyInverseInertia(torque * dt),
            ForceMode.Impulse => MultiplyInverseInertia(torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        Body.AngularVelocity += (Jitter2.LinearMath.JVector)change;
    }

    /// <summary>The velocity of the body at a world point (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Moves the body and its transform at once, keeping its velocity.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        // The transform goes first because the world's Teleport is passed no pose, only this
        // component. Without a World just the transform moves.
        Transform.SetPositionAndRotation(position, rotation);
        World?.Teleport(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Engine).AddBody(this);

    protected internal override void OnDisable()
    {
        // Has to come before RemoveBody, while the body's velocities can still be read. The
        // getters fall back on these fields when there is no body.
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World?.RemoveBody(this);
    }

    /// <summary>
    /// Pushes all the flags together, whichever setter called it. Without a body it does nothing
    /// and the fields keep the values for a later call.
    /// </summary>
    internal void ApplyFlags()
    {
        if (Body == null)
        {
            return;
        }
        var wanted = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Skips the assignment when the type already matches, as when only the friction changed.
        if (Body.MotionType != wanted)
        {
            Body.MotionType = wanted;
        }
        Body.AffectedByGravity = _useGravity;
        Body.EnableCcd = _continuous;
        Body.Friction = _friction;
        Body.AllowedMotion = ToAxes(_constraints);
    }

    /// <summary>
    /// Gives the field even while a body exists, so it can differ from Velocity.
    /// </summary>
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>
    /// Matrix times column vector, in world axes, so the torque must be in world axes too. Callers
    /// check Body for null first.
    /// </summary>
    private Vector3 MultiplyInverseInertia(Vector3 v)
    {
        var m = Body!.Data.InverseInertiaWorld;
        return new Vector3(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
    }

    /// <summary>
    /// Turns frozen axes into allowed ones by starting from all and clearing a bit for each freeze.
    /// FreezePositionY with FreezeRotationX leaves LinearX, LinearZ, AngularY and AngularZ; None
    /// leaves all six.
    /// </summary>
    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
