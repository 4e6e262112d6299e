namespace Curbside.Platform.Core;

/// <summary>Every live object of the running scenes, in creation order, for the find operations.</summary>
internal sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _objects = new();
    private readonly HashSet<SceneObject> _removed = new();

    public ObjectRegistry(Engine engine) => _engine = engine;

    public int Count => _objects.Count - _removed.Count;

    public void Register(SceneObject obj)
    {
        obj.SceneHandle = _engine.Scenes.HandleForNewObjects;
        _objects.Add(obj);
        _engine.Lifecycle.ObjectCreated(obj);
    }

    public void Unregister(SceneObject obj) => _removed.Add(obj);

    /// <summary>Drops destroyed entries; run at the end of the frame so finds stay allocation-free.</summary>
    public void Compact()
    {
        if (_removed.Count == 0)
        {
            return;
        }
        _objects.RemoveAll(_removed.Contains);
        _removed.Clear();
    }

    public SceneObject? Find(string name)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Name == name && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }
        return null;
    }

    public SceneObject? FindIncludingHidden(string name)
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsDestroyed && obj.Name == name)
            {
                return obj;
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
                    results.Add(match);
                }
            }
        }
    }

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
}
