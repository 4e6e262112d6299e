/*
 * Keeps scene objects in one list by creation order and in a second set of lists by name, and
 * answers finds from them. Register adds an object to both; Unregister only marks it, and Compact
 * later sweeps the marked ones out of both. Between those two calls a destroyed object is still
 * listed, so the finds test IsDestroyed themselves. Renamed must follow each name change of a
 * registered object, or finds by name would look in the wrong list.
 */
namespace Curbside.Platform.Core;

/// <summary>
/// Every live object of the running scenes, in creation order, for the find operations; the objects of
/// each name are also kept apart, in the same order, so a find by name looks at those alone rather than
/// at a whole city each time a button is looked for.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _objects = new();
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects unregistered since the last Compact; they are still in the lists.
    /// </summary>
    private readonly HashSet<SceneObject> _removed = new();
    /// <summary>
    /// The names whose lists Compact has to sweep, so that it need not visit the others.
    /// </summary>
    private readonly HashSet<string> _removedNames = new(StringComparer.Ordinal);
    /// <summary>
    /// Bound once to the set and reused, so Compact creates no new delegate on each run.
    /// </summary>
    private readonly Predicate<SceneObject> _isRemoved;
    private long _registered;

    public ObjectRegistry(Engine engine)
    {
        _engine = engine;
        _isRemoved = _removed.Contains;
    }

    /// <summary>
    /// Marked objects are still in the list, so they are subtracted; being a set, the marks count
    /// an object once even if it is unregistered twice.
    /// </summary>
    public int Count => _objects.Count - _removed.Count;

    public void Register(SceneObject obj)
    {
        obj.SceneHandle = _engine.Scenes.HandleForNewObjects;
        // Numbers start at 1, which leaves 0 to mean never registered; Renamed relies on that.
        obj.RegistryOrder = ++_registered;
        _objects.Add(obj);
        Named(obj.Name).Add(obj);
        // Comes last, so the object already has its scene handle and can be found when the
        // lifecycle hears of it.
        _engine.Lifecycle.ObjectCreated(obj);
    }

    public void Unregister(SceneObject obj)
    {
        _removed.Add(obj);
        _removedNames.Add(obj.Name);
    }

    /// <summary>Moves a renamed object to its new name's list, in its place by creation order.</summary>
    public void Renamed(SceneObject obj, string oldName)
    {
        // An object not yet registered is in no list; Register will file it under whatever name it
        // has by then.
        if (obj.RegistryOrder == 0)
        {
            return;
        }
        if (_byName.TryGetValue(oldName, out var old))
        {
            old.Remove(obj);
        }
        if (obj.IsDestroyed && !_removed.Contains(obj))
        {
            // Already dropped from every list at a compaction.
            return;
        }
        var list = Named(obj.Name);
        int at = list.Count;
        // Walks back from the end past younger objects. With orders 2, 5 and 9 in the list, an
        // object of order 7 goes in at index 2, so Find still meets the oldest first.
        while (at > 0 && list[at - 1].RegistryOrder > obj.RegistryOrder)
        {
            at--;
        }
        list.Insert(at, obj);
        if (_removed.Contains(obj))
        {
            // An object marked but not yet swept now sits in the new name's list, so that name
            // must be swept too, or the entry would outlive Compact.
            _removedNames.Add(obj.Name);
        }
    }

    /// <summary>Drops destroyed entries; run at the end of the frame so finds stay allocation-free.</summary>
    public void Compact()
    {
        if (_removed.Count == 0)
        {
            return;
        }
        _objects.RemoveAll(_isRemoved);
        foreach (var name in _removedNames)
        {
            if (_byName.TryGetValue(name, out var list) && list.RemoveAll(_isRemoved) > 0 && list.Count == 0)
            {
                // A name that no live object has any more keeps no entry.
                _byName.Remove(name);
            }
        }
        // Cleared only after both sweeps, because the predicate reads this set.
        _removed.Clear();
        _removedNames.Clear();
    }

    public SceneObject? Find(string name)
    {
        // Looks the name up without Named, which would leave an empty list behind for each unknown
        // name.
        if (_byName.TryGetValue(name, out var named))
        {
            foreach (var obj in named)
            {
                if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                {
                    return obj;
                }
            }
        }
        return null;
    }

    public SceneObject? FindIncludingHidden(string name)
    {
        if (_byName.TryGetValue(name, out var named))
        {
            foreach (var obj in named)
            {
                if (!obj.IsDestroyed)
                {
                    return obj;
                }
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Tag == tag && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends in creation order and does not clear the results, so the caller passes an empty list
    /// or accumulates on purpose.
    /// </summary>
    public void FindAllWithTag(string tag, List<SceneObject> results, bool includeHidden)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Tag == tag && (includeHidden || obj.ActiveInHierarchy))
            {
                results.Add(obj);
            }
        }
    }

    /// <summary>
    /// Without includeHidden, both the object must be active and the component enabled; with it,
    /// neither is asked. The oldest object wins, then the first match in its component order.
    /// </summary>
    public T? FindComponent<T>(bool includeHidden) where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeHidden && !obj.ActiveInHierarchy))
            {
                continue;
            }
            var components = obj.Components;
            for (int componentIndex = 0; componentIndex < components.Count; componentIndex++)
            {
                var c = components[componentIndex];
                if (c is T match && !c.IsDestroyed && (includeHidden || c.Enabled))
                {
                    return match;
                }
            }
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeHidden) where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeHidden && !obj.ActiveInHierarchy))
            {
                continue;
            }
            var components = obj.Components;
            for (int componentIndex = 0; componentIndex < components.Count; componentIndex++)
            {
                var c = components[componentIndex];
                if (c is T match && !c.IsDestroyed && (includeHidden || c.Enabled))
                {
                    // No break here: one object can contribute several matches.
                    results.Add(match);
                }
            }
        }
    }

    /// <summary>
    /// The filter runs while the list is being enumerated, so it must not register objects or call
    /// Compact, which would make the enumeration throw. Unregister only marks and does not disturb
    /// it.
    /// </summary>
    public void CollectRoots(List<SceneObject> results, Func<SceneObject, bool> filter)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Transform.Parent == null && filter(obj))
            {
                results.Add(obj);
            }
        }
    }

    private List<SceneObject> Named(string name)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            list = new List<SceneObject>();
            _byName.Add(name, list);
        }
        return list;
    }
}
