using System.Numerics;
using Curbside.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Curbside.Platform.Physics;

/// <summary>A collision shape on a scene object; as a trigger it reports overlaps without pushing back.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>
    /// A trigger that reports only solid shapes on bodies, never the static world (ground, buildings):
    /// a volume that moves with an agent and waits only for vehicles skips the search of static shapes.
    /// </summary>
    public bool IgnoresStatic { get; set; }

    public SceneObject SceneObject => Owner;
    public string Tag => Owner.Tag;

    /// <summary>The body this shape moves with, or none for a static shape.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal PhysicsWorld? World { get; set; }
    internal bool Bound { get; set; }
    internal bool ShapeDirty { get; set; } = true;
    internal bool RegisteredAsTrigger { get; set; }

    /// <summary>The shape attached to a Jitter body (solid colliders).</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>A static holder body for a collider without a rigid body above it.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal Vector3 LastPosition { get; set; }
    /// <summary>The chain's change stamp when a static collider's pose was last looked at; -1 until it is.</summary>
    internal long PoseStamp { get; set; } = -1;
    internal Quaternion LastRotation { get; set; }

    /// <summary>The shape centred on its own origin at the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Engine).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected void Changed()
    {
        ShapeDirty = true;
        World?.MarkDirty();
    }
}

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.Owner;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public System.Numerics.Vector3 RelativeVelocity { get; }
}
