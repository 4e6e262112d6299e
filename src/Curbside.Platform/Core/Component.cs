using System.Collections;
using Curbside.Platform.Physics;

namespace Curbside.Platform.Core;

/// <summary>
/// Behaviour on a scene object. The engine calls the steps below; see docs/engine.md for their order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>Enabling or disabling this component alone; routines keep running either way.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Owner?.Engine.Lifecycle.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => Running;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Running { get; set; }
    internal bool PendingDestroy { get; set; }
    internal int Order { get; set; }
    internal LifecycleHooks Hooks { get; private set; } = null!;

    // The steps, in the order of docs/engine.md.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Contacts, delivered at the fixed rate to the components of both objects.
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Runs the iterator to its first wait at once, then resumes it on later frames.</summary>
    public Routine StartRoutine(IEnumerator body) => Owner.Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Owner.Engine.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after that many scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Owner.Engine.Routines.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke(string? methodName = null) => Owner.Engine.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Owner.Engine.Routines.IsInvoking(this, methodName);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    public override string ToString() => $"{Owner?.Name}:{GetType().Name}";

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        Hooks = LifecycleHooks.For(GetType());
    }

    /// <summary>A shallow copy for Instantiate; the engine remaps references into the copied hierarchy.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.Running = false;
        copy.PendingDestroy = false;
        copy.IsDestroyed = false;
        return copy;
    }
}
