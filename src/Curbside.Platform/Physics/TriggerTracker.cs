using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Platform.Physics;

/// <summary>
/// Trigger volumes live outside the solver: after each step every trigger finds the solid shapes that
/// overlap it, and the difference from the last step gives enter, stay and exit. A trigger that is
/// disabled or hidden reports exit for all it held at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _physics;
    private readonly List<TriggerState> _active = new();
    private readonly List<TriggerState> _retiring = new();
    private readonly Dictionary<Collider, TriggerState> _states = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<int> _movingFound = new();
    private readonly List<Collider> _scratchList = new();
    private readonly HashSet<Collider> _scratchSet = new();
    private int _stepStamp;

    public TriggerTracker(PhysicsWorld physics) => _physics = physics;

    public int Count => _active.Count;

    /// <summary>Triggers the tracker still knows, active or about to report their exits.</summary>
    public int KnownCount => _states.Count;

    public void Add(Collider c)
    {
        if (!_states.TryGetValue(c, out var state))
        {
            state = new TriggerState(c);
            _states.Add(c, state);
        }
        _retiring.Remove(state);
        if (!_active.Contains(state))
        {
            _active.Add(state);
        }
        state.Shape = null;
    }

    public void Remove(Collider c)
    {
        if (_states.TryGetValue(c, out var state) && _active.Remove(state))
        {
            _retiring.Add(state);
        }
    }

    /// <summary>Colliders whose trigger flag was cleared go back to the solid list.</summary>
    public void MoveSolidsOut(List<Collider> solids)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var state = _active[i];
            if (!state.Collider.IsTrigger)
            {
                _active.RemoveAt(i);
                _retiring.Add(state);
                state.Collider.RegisteredAsTrigger = false;
                state.Collider.ShapeDirty = true;
                solids.Add(state.Collider);
            }
        }
    }

    public void RefreshShapes()
    {
        foreach (var state in _active)
        {
            if (state.Shape == null || state.Collider.ShapeDirty)
            {
                state.Shape = state.Collider.CreateShape(state.Collider.Transform.LossyScale);
                state.Collider.ShapeDirty = false;
            }
        }
    }

    public void Step()
    {
        for (int i = 0; i < _retiring.Count; i++)
        {
            var state = _retiring[i];
            ReportExits(state, keep: null);
            state.Clear();
            // Forgotten once its exits are out: a kept state would hold the collider, and its scene, for good.
            if (!_active.Contains(state))
            {
                _states.Remove(state.Collider);
            }
        }
        _retiring.Clear();
        _stepStamp++;
        // Index loop: a reaction may enable a new trigger, which then joins at the next step.
        int count = _active.Count;
        for (int i = 0; i < count && i < _active.Count; i++)
        {
            Update(_active[i]);
        }
    }

    private void Update(TriggerState state)
    {
        var trigger = state.Collider;
        if (state.Shape == null)
        {
            return;
        }
        WorldPose.Of(trigger.Transform, out var origin, out var orientation, out var scale);
        var position = WorldPose.Point(origin, orientation, scale, trigger.Center);
        var own = trigger.AttachedRigidbody ?? PhysicsWorld.FindBody(trigger);
        _scratchList.Clear();
        _scratchSet.Clear();
        if (own == null && trigger.IgnoresStatic)
        {
            FindMoving(state.Shape, position, orientation, own: null);
        }
        else if (own == null)
        {
            // A trigger without a body: what static shapes it overlaps changes only when it or a static
            // shape moves, so that part is kept between steps and only moving bodies are tested anew.
            if (!state.StaticValid || state.StaticVersion != _physics.StaticVersion || state.Position != position || state.Orientation != orientation || state.StaticShape != state.Shape)
            {
                FindStatic(state, position, orientation);
            }
            foreach (var other in state.StaticHits)
            {
                if (PhysicsWorld.IsLive(other) && _scratchSet.Add(other))
                {
                    _scratchList.Add(other);
                }
            }
            FindMoving(state.Shape, position, orientation, own: null);
        }
        else if (trigger.IgnoresStatic)
        {
            FindMoving(state.Shape, position, orientation, own);
        }
        else
        {
            FindAll(state.Shape, position, orientation, own);
        }
        // Enter and stay in the order found, then exits for what left.
        foreach (var other in _scratchList)
        {
            var kind = state.Set.Contains(other) ? ContactDelivery.TriggerEvent.Stay : ContactDelivery.TriggerEvent.Enter;
            Report(trigger, other, kind);
        }
        ReportExits(state, _scratchSet);
        state.List.Clear();
        state.Set.Clear();
        foreach (var other in _scratchList)
        {
            state.List.Add(other);
            state.Set.Add(other);
        }
    }

    /// <summary>Solid shapes on static holders that overlap the trigger, kept on its state.</summary>
    private void FindStatic(TriggerState state, JVector position, JQuaternion orientation)
    {
        state.StaticHits.Clear();
        state.Shape!.CalculateBoundingBox(orientation, position, out var box);
        _candidates.Clear();
        _physics.Jitter.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape { RigidBody: { MotionType: MotionType.Static } body } shape)
            {
                continue;
            }
            var other = _physics.ColliderOf(shape);
            if (other == null)
            {
                continue;
            }
            JQuaternion otherOrientation = body.Orientation;
            JVector otherPosition = body.Position;
            if (NarrowPhase.Overlap(state.Shape, shape, orientation, otherOrientation, position, otherPosition) && !state.StaticHits.Contains(other))
            {
                state.StaticHits.Add(other);
            }
        }
        state.Position = position;
        state.Orientation = orientation;
        state.StaticShape = state.Shape;
        state.StaticVersion = _physics.StaticVersion;
        state.StaticValid = true;
    }

    /// <summary>Solid shapes on bodies (dynamic or kinematic), except those of the trigger's own body, that overlap it.</summary>
    private void FindMoving(RigidBodyShape trigger, JVector position, JQuaternion orientation, Rigidbody? own)
    {
        trigger.CalculateBoundingBox(orientation, position, out var box);
        var moving = _physics.MovingShapes(_stepStamp);
        _physics.MovingTouching(box, _movingFound);
        for (int i = 0; i < _movingFound.Count; i++)
        {
            var entry = moving[_movingFound[i]];
            var other = entry.Collider;
            if ((own != null && other.AttachedRigidbody == own) || !PhysicsWorld.IsLive(other))
            {
                continue;
            }
            var body = entry.Shape.RigidBody!;
            JQuaternion otherOrientation = body.Orientation;
            JVector otherPosition = body.Position;
            if (NarrowPhase.Overlap(trigger, entry.Shape, orientation, otherOrientation, position, otherPosition) && _scratchSet.Add(other))
            {
                _scratchList.Add(other);
            }
        }
    }

    /// <summary>Every solid shape overlapping a trigger that rides on a body, except the body's own.</summary>
    private void FindAll(RigidBodyShape trigger, JVector position, JQuaternion orientation, Rigidbody own)
    {
        trigger.CalculateBoundingBox(orientation, position, out var box);
        _candidates.Clear();
        _physics.Jitter.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }
            var other = _physics.ColliderOf(shape);
            if (other == null || other.AttachedRigidbody == own || !PhysicsWorld.IsLive(other))
            {
                continue;
            }
            JQuaternion otherOrientation = shape.RigidBody.Orientation;
            JVector otherPosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(trigger, shape, orientation, otherOrientation, position, otherPosition) && _scratchSet.Add(other))
            {
                _scratchList.Add(other);
            }
        }
    }

    private static void ReportExits(TriggerState state, HashSet<Collider>? keep)
    {
        foreach (var other in state.List)
        {
            if (keep == null || !keep.Contains(other))
            {
                Report(state.Collider, other, ContactDelivery.TriggerEvent.Exit);
            }
        }
    }

    private static void Report(Collider trigger, Collider other, ContactDelivery.TriggerEvent kind)
    {
        ContactDelivery.Trigger(trigger, other, kind);
        ContactDelivery.Trigger(other, trigger, kind);
    }

    private sealed class TriggerState(Collider collider)
    {
        public Collider Collider { get; } = collider;
        public RigidBodyShape? Shape { get; set; }
        public List<Collider> List { get; } = new();
        public HashSet<Collider> Set { get; } = new();

        // The static shapes last found overlapping, and the pose and world state they were found for.
        public List<Collider> StaticHits { get; } = new();
        public bool StaticValid { get; set; }
        public int StaticVersion { get; set; }
        public Vector3 Position { get; set; }
        public Quaternion Orientation { get; set; }
        public RigidBodyShape? StaticShape { get; set; }

        public void Clear()
        {
            List.Clear();
            Set.Clear();
            StaticHits.Clear();
            StaticValid = false;
        }
    }
}
