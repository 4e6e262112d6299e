using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
    private readonly List<Collider> _scratchList = new();
    private readonly HashSet<Collider> _scratchSet = new();

    public TriggerTracker(PhysicsWorld physics) => _physics = physics;

    public int Count => _active.Count;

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
        }
        _retiring.Clear();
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
        var transform = trigger.Transform;
        JVector position = transform.TransformPoint(trigger.Center);
        JQuaternion orientation = transform.Rotation;
        var own = trigger.AttachedRigidbody ?? PhysicsWorld.FindBody(trigger);
        state.Shape.CalculateBoundingBox(orientation, position, out var box);
        _candidates.Clear();
        _physics.Jitter.DynamicTree.Query(_candidates, box);
        _scratchList.Clear();
        _scratchSet.Clear();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody == null)
            {
                continue;
            }
            var other = _physics.ColliderOf(shape);
            if (other == null || (own != null && other.AttachedRigidbody == own) || !PhysicsWorld.IsLive(other))
            {
                continue;
            }
            JQuaternion otherOrientation = shape.RigidBody.Orientation;
            JVector otherPosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(state.Shape, shape, orientation, otherOrientation, position, otherPosition) && _scratchSet.Add(other))
            {
                _scratchList.Add(other);
            }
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

        public void Clear()
        {
            List.Clear();
            Set.Clear();
        }
    }
}
