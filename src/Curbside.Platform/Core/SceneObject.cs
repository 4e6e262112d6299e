/*
 * Ties a transform and a list of components to an engine, and reports changes to that engine: the
 * object registry hears of creation and renaming, the lifecycle of added components and changed
 * visibility. Activity is not stored but worked out from the object's own flag and those of its
 * parents, so hiding a parent hides the whole branch without touching the children's flags.
 * Component searches run over the list in the order of adding, and go down or up through the
 * transforms. Templates keep out of the registry and never count as active.
 */
namespace Curbside.Platform.Core;

/// <summary>
/// An entity of a scene: a name, a tag, a layer, a transform and components.
/// An object is active when it and all its parents are shown.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    /// <summary>
    /// This object's own switch only; a child of a hidden parent keeps true here while
    /// ActiveInHierarchy gives false.
    /// </summary>
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object in the current scene of the running engine.</summary>
    public SceneObject(string name = "Object") : this(name, Engine.Current, isAsset: false)
    {
    }

    internal SceneObject(string name, Engine engine, bool isAsset)
    {
        _name = name;
        Engine = engine;
        IsAsset = isAsset;
        Transform = new Transform(this);
        // Registration comes last, when name, engine and transform are set and the registry can
        // read them.
        if (!isAsset)
        {
            engine.Objects.Register(this);
        }
    }

    /// <summary>A template kept outside every scene: never active, never found; copy it with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, Engine.Current, isAsset: true);

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
            {
                return;
            }
            // The registry is given the old name along with the renamed object; templates were
            // never registered, so they skip this.
            string old = _name;
            _name = value;
            if (!IsAsset)
            {
                Engine.Objects.Renamed(this, old);
            }
        }
    }

    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Engine Engine { get; }
    public bool IsAsset { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>
    /// A scene change spares the roots that have this set; SceneManager.KeepAcrossLoads sets it on
    /// the root, whichever object of the tree it is given.
    /// </summary>
    internal bool Persistent { get; set; }
    internal int SceneHandle { get; set; }
    /// <summary>
    /// While true the object counts as inactive whatever its flags say.
    /// </summary>
    internal bool AwaitingBuild { get; set; }
    internal bool WasActive { get; set; }
    /// <summary>The registry's count at this object's registration: its place in creation order (0 before it).</summary>
    internal long RegistryOrder { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown, with every parent shown, alive and part of a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsAsset || IsDestroyed || AwaitingBuild)
            {
                return false;
            }
            // The walk starts at this object itself, so its own flag is tested first; one hidden
            // link is enough for false.
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.Owner._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// A live view of the list, not a copy: adding or removing a component while enumerating it
    /// throws.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        // The flag changes before the refresh, so the lifecycle already sees the new state through
        // ActiveInHierarchy.
        _activeSelf = active;
        Engine.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Sets the flag without telling the lifecycle; the caller answers for any activation steps
    /// that should follow.
    /// </summary>
    internal void SetActiveQuietly(bool active) => _activeSelf = active;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component configured before its creation step runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        // Runs before the component is attached, so the callback can set its values but can't yet
        // rely on its owner.
        configure(component);
        return AddComponent(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        // Attached and listed before the lifecycle is told, so code run from there can already
        // find the component on this object.
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface as well as a component type; the first live match in order of
            // adding wins.
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so one list can gather from several objects.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so a hidden child is passed over with all
        // its descendants.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var children = Transform.Children;
        for (int childIndex = 0; childIndex < children.Count; childIndex++)
        {
            var child = children[childIndex];
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts with this object and ignores visibility, so a component on a hidden parent is found
    /// too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Takes the activity from before the move. A shown object moved under a hidden parent goes
    /// from true to false and is refreshed; a move between two shown parents changes nothing and is
    /// not.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy)
        {
            Engine.Lifecycle.RefreshActivation(this);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        // Own components go in before the children's, so the result has the same depth-first order
        // as GetComponentInChildren.
        GetComponents(list);
        var children = Transform.Children;
        for (int childIndex = 0; childIndex < children.Count; childIndex++)
        {
            var child = children[childIndex];
            child.Owner.CollectInChildren(list, includeInactive);
        }
    }
}
