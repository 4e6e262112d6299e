using System.Numerics;
using Curbside.Platform.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Curbside.Platform.Physics;

/// <summary>
/// The physics of one engine, stepped at the fixed rate after the components' fixed steps. It is made
/// and plugged into the engine by the first body or collider enabled there.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    private const float TeleportDistance = 4f;
    private readonly Engine _engine;
    private readonly JWorld _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _solids = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new();
    private readonly Dictionary<ulong, Collider> _shapeIds = new();
    private readonly TriggerTracker _triggers;
    private readonly List<PendingContact> _contacts = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Rigidbody? _rayIgnore;
    private int _rayMask;
    private readonly List<MovingShape> _moving = new();
    // The moving shapes' indices sorted by the west edge of their boxes, for sweeping a trigger's box along x.
    // Shapes wider than this are few (a bus, a long wall) and are tested apart, so they do not widen every sweep.
    private const float SweptWidth = 16f;
    private int[] _byWest = new int[64];
    private float[] _westEdges = new float[64];
    private int _sweptCount;
    private readonly List<int> _wide = new();
    private float _widestX;
    private int _movingStamp = -1;
    private bool _dirty;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new JWorld
        {
            // Trigger and contact reports must not stop when bodies rest, so nothing sleeps.
            AllowDeactivation = false,
            SubstepCount = 2,
        };
        _triggers = new TriggerTracker(this);
        _onBeginCollide = OnBeginCollide;
        _rayFilter = RayFilter;
    }

    /// <summary>The physics of the engine, made on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        var existing = engine.GetSystem<PhysicsWorld>();
        if (existing != null)
        {
            return existing;
        }
        var created = new PhysicsWorld(engine);
        engine.AddSystem(created);
        return created;
    }

    public static PhysicsWorld Current => Of(Engine.Current);

    /// <summary>
    /// Compiles the physics' code on a worker thread, so that the first scene stepping a city's colliders
    /// does not wait for the runtime to compile it (see <see cref="PhysicsWarmUp"/>).
    /// </summary>
    public static Task CompileAheadInBackground() => Task.Run(PhysicsWarmUp.CompileAll);

    public int Order => 100;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }


    internal JWorld Jitter => _world;

    /// <summary>Goes up whenever a static solid shape appears, goes or moves, so overlaps with it can be kept.</summary>
    internal int StaticVersion { get; private set; }

    /// <summary>The solid shapes on bodies with their world boxes, worked out once per trigger step.</summary>
    internal List<MovingShape> MovingShapes(int stamp)
    {
        if (stamp == _movingStamp)
        {
            return _moving;
        }
        _movingStamp = stamp;
        _moving.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } body)
            {
                continue;
            }
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            foreach (var c in rb.Colliders)
            {
                if (c.Shape is { } shape)
                {
                    shape.CalculateBoundingBox(orientation, position, out var box);
                    _moving.Add(new MovingShape(c, shape, box));
                }
            }
        }
        SortMovingAlongX();
        return _moving;
    }

    private void SortMovingAlongX()
    {
        int count = _moving.Count;
        if (_byWest.Length < count)
        {
            _byWest = new int[Math.Max(count, _byWest.Length * 2)];
            _westEdges = new float[_byWest.Length];
        }
        _widestX = 0f;
        _sweptCount = 0;
        _wide.Clear();
        for (int i = 0; i < count; i++)
        {
            var box = _moving[i].Box;
            float width = box.Max.X - box.Min.X;
            if (width > SweptWidth)
            {
                _wide.Add(i);
                continue;
            }
            _byWest[_sweptCount] = i;
            _westEdges[_sweptCount++] = box.Min.X;
            _widestX = Math.Max(_widestX, width);
        }
        Array.Sort(_westEdges, _byWest, 0, _sweptCount);
    }

    private static bool Touches(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>
    /// The indices in <see cref="MovingShapes"/> of the shapes whose boxes touch <paramref name="box"/>, in
    /// list order: a sweep along x over the sorted west edges instead of a test of every shape.
    /// </summary>
    internal void MovingTouching(in JBoundingBox box, List<int> found)
    {
        found.Clear();
        foreach (int index in _wide)
        {
            if (Touches(_moving[index].Box, box))
            {
                found.Add(index);
            }
        }
        int count = _sweptCount;
        float from = box.Min.X - _widestX;
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_westEdges[mid] < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        for (int k = lo; k < count && _westEdges[k] <= box.Max.X; k++)
        {
            int index = _byWest[k];
            if (Touches(_moving[index].Box, box))
            {
                found.Add(index);
            }
        }
        // The order the list holds, as a test of every shape would find them.
        if (found.Count > 1)
        {
            found.Sort();
        }
    }
    internal Engine Engine => _engine;

    /// <summary>The nearest solid collider along the ray, skipping one body (a vehicle testing under itself).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, Rigidbody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-8f)
        {
            return false;
        }
        SyncBindings();
        var dir = direction / length;
        _rayIgnore = ignore;
        _rayMask = layerMask;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out var collider))
        {
            return false;
        }
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = collider };
        return true;
    }

    void IFrameSystem.FixedStep(Engine engine, float dt)
    {
        SyncBindings();
        SyncIn(dt);
        _contacts.Clear();
        _world.Step(dt, false);
        SyncOut();
        DeliverContacts();
        _triggers.Step();
    }

    public void Dispose() => _world.Dispose();

    internal void MarkDirty() => _dirty = true;

    internal void AddBody(Rigidbody rb)
    {
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.BeginCollide += _onBeginCollide;
        rb.Body = body;
        rb.ApplyFlags();
        body.SetMassInertia(rb.Mass);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.LastPosition = rb.Transform.Position;
        rb.LastRotation = rb.Transform.Rotation;
        _bodies.Add(rb);
        _dirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        foreach (var c in rb.Colliders)
        {
            // Forget the shape while the collider still names it: the owner maps would otherwise keep
            // the collider, and through it the whole scene it belonged to.
            ForgetShape(c);
            c.Bound = false;
            c.Shape = null;
            c.AttachedRigidbody = null;
        }
        rb.Colliders.Clear();
        if (rb.Body != null)
        {
            rb.Body.BeginCollide -= _onBeginCollide;
            _world.Remove(rb.Body);
            rb.Body = null;
        }
        _bodies.Remove(rb);
        _dirty = true;
    }

    internal void AddCollider(Collider c)
    {
        c.World = this;
        c.ShapeDirty = true;
        if (c.IsTrigger)
        {
            c.RegisteredAsTrigger = true;
            _triggers.Add(c);
        }
        else
        {
            c.RegisteredAsTrigger = false;
            _solids.Add(c);
        }
        _dirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.RegisteredAsTrigger)
        {
            _triggers.Remove(c);
        }
        else
        {
            Unbind(c);
            _solids.Remove(c);
        }
        _dirty = true;
    }

    internal void UpdateMass(Rigidbody rb) => rb.Body?.SetMassInertia(rb.Mass);

    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        rb.Body.Position = rb.Transform.Position;
        rb.Body.Orientation = rb.Transform.Rotation;
        rb.LastPosition = rb.Transform.Position;
        rb.LastRotation = rb.Transform.Rotation;
    }

    /// <summary>How many shapes the world still maps to their colliders (both maps).</summary>
    internal int MappedShapeCount => _shapeOwners.Count + _shapeIds.Count;

    /// <summary>How many trigger volumes the world still knows of.</summary>
    internal int KnownTriggerCount => _triggers.KnownCount;

    internal Collider? ColliderOf(RigidBodyShape shape) => _shapeOwners.TryGetValue(shape, out var c) ? c : null;

    /// <summary>The nearest enabled body at or above the object, which the collider moves with.</summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.Body != null)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Attaches new or changed colliders to their bodies (or to static holders).</summary>
    internal void SyncBindings()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        for (int i = _solids.Count - 1; i >= 0; i--)
        {
            var c = _solids[i];
            if (c.IsTrigger != c.RegisteredAsTrigger)
            {
                Unbind(c);
                _solids.RemoveAt(i);
                c.RegisteredAsTrigger = true;
                c.ShapeDirty = true;
                _triggers.Add(c);
            }
        }
        _triggers.MoveSolidsOut(_solids);
        foreach (var c in _solids)
        {
            var body = FindBody(c);
            if (c.Bound && !c.ShapeDirty && body == c.AttachedRigidbody)
            {
                continue;
            }
            Unbind(c);
            Bind(c, body);
        }
        _triggers.RefreshShapes();
    }

    private void Bind(Collider c, Rigidbody? rb)
    {
        var scale = c.Transform.LossyScale;
        var raw = c.CreateShape(scale);
        var worldCenter = c.Transform.TransformPoint(c.Center);
        if (rb != null)
        {
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var offset = Vector3.Transform(worldCenter - rb.Transform.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
            var shape = Place(raw, offset, rotation);
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Body.SetMassInertia(rb.Mass);
            rb.Colliders.Add(c);
            c.Shape = shape;
            c.AttachedRigidbody = rb;
        }
        else
        {
            var holder = _world.CreateRigidBody();
            holder.MotionType = MotionType.Static;
            holder.Tag = c;
            // Placed before the shape joins the broad phase, so that it is filed once where it stays
            // instead of at the origin and then moved.
            holder.Position = worldCenter;
            holder.Orientation = c.Transform.Rotation;
            holder.AddShape(raw, MassInertiaUpdateMode.Preserve);
            c.StaticBody = holder;
            StaticVersion++;
            c.Shape = raw;
            c.AttachedRigidbody = null;
            c.LastPosition = c.Transform.Position;
            c.LastRotation = c.Transform.Rotation;
            c.PoseStamp = -1;
        }
        _shapeOwners[c.Shape] = c;
        _shapeIds[c.Shape.ShapeId] = c;
        c.Bound = true;
        c.ShapeDirty = false;
    }

    private void Unbind(Collider c)
    {
        if (!c.Bound)
        {
            return;
        }
        ForgetShape(c);
        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
            StaticVersion++;
        }
        else if (c.AttachedRigidbody is { Body: { } body } rb && c.Shape != null)
        {
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(rb.Mass);
            rb.Colliders.Remove(c);
        }
        c.Shape = null;
        c.AttachedRigidbody = null;
        c.Bound = false;
    }

    private void ForgetShape(Collider c)
    {
        if (c.Shape != null)
        {
            _shapeOwners.Remove(c.Shape);
            _shapeIds.Remove(c.Shape.ShapeId);
        }
    }

    private static RigidBodyShape Place(RigidBodyShape raw, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-10f;
        bool turned = Math.Abs(Math.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned)
        {
            return raw;
        }
        JQuaternion q = rotation;
        return new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(q));
    }

    /// <summary>Transforms moved by code move their bodies; kinematic bodies get the velocity that takes them there.</summary>
    private void SyncIn(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var position = rb.Transform.Position;
            var rotation = rb.Transform.Rotation;
            if (rb.IsKinematic)
            {
                Vector3 current = body.Position;
                if (Vector3.DistanceSquared(current, position) > TeleportDistance * TeleportDistance)
                {
                    body.Position = position;
                    body.Orientation = rotation;
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    continue;
                }
                body.Velocity = (position - current) / dt;
                body.AngularVelocity = AngularVelocityBetween(body.Orientation, rotation, dt);
                continue;
            }
            if (Vector3.DistanceSquared(position, rb.LastPosition) > 1e-8f || Math.Abs(Quaternion.Dot(rotation, rb.LastRotation)) < 0.999999f)
            {
                body.Position = position;
                body.Orientation = rotation;
            }
            ApplyDrag(rb, body, dt);
        }
        foreach (var c in _solids)
        {
            if (c.StaticBody is { } holder)
            {
                // Nothing up the chain changed since the last look: the pose is the same, so nothing to compare.
                long stamp = c.Transform.ChainChangeStamp();
                if (stamp == c.PoseStamp)
                {
                    continue;
                }
                c.PoseStamp = stamp;
                WorldPose.Of(c.Transform, out var position, out var rotation, out var scale);
                if (position != c.LastPosition || rotation != c.LastRotation)
                {
                    holder.Position = WorldPose.Point(position, rotation, scale, c.Center);
                    holder.Orientation = rotation;
                    c.LastPosition = position;
                    c.LastRotation = rotation;
                    StaticVersion++;
                }
            }
        }
    }

    private static void ApplyDrag(Rigidbody rb, JBody body, float dt)
    {
        if (rb.Drag > 0)
        {
            body.Velocity *= 1f / (1f + rb.Drag * dt);
        }
        if (rb.AngularDrag > 0)
        {
            body.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
        }
    }

    private static JVector AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0)
        {
            delta = Quaternion.Negate(delta);
        }
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            return JVector.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }

    private void SyncOut()
    {
        foreach (var rb in _bodies)
        {
            if (rb.IsKinematic)
            {
                continue;
            }
            var body = rb.Body!;
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.LastPosition = rb.Transform.Position;
            rb.LastRotation = rb.Transform.Rotation;
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_shapeIds.TryGetValue(key.Key1, out var a) && _shapeIds.TryGetValue(key.Key2, out var b))
        {
            _contacts.Add(new PendingContact(a, b, (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity));
        }
    }

    private void DeliverContacts()
    {
        // A reaction may hide or disable the other party; contacts of colliders gone since are dropped.
        for (int i = 0; i < _contacts.Count; i++)
        {
            var contact = _contacts[i];
            if (!IsLive(contact.A) || !IsLive(contact.B))
            {
                continue;
            }
            ContactDelivery.CollisionEnter(contact.A, contact.B, contact.RelativeVelocity);
            ContactDelivery.CollisionEnter(contact.B, contact.A, -contact.RelativeVelocity);
        }
        _contacts.Clear();
    }

    internal static bool IsLive(Collider c) => c.IsActiveAndEnabled && !c.IsDestroyed;

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out var c))
        {
            return false;
        }
        if (c.IsTrigger || (_rayMask & (1 << (c.Owner.Layer & 31))) == 0)
        {
            return false;
        }
        return _rayIgnore == null || c.AttachedRigidbody != _rayIgnore;
    }

    internal readonly record struct MovingShape(Collider Collider, RigidBodyShape Shape, JBoundingBox Box);

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 RelativeVelocity);
}
