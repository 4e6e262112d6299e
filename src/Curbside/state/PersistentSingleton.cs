/*
 * Keeps one live component of each type T per run, in a GameRun table keyed by typeof(T). Instance
 * returns the registered one, else finds one in the world, else creates it. Awake registers the
 * first to arrive and keeps its owner across loads, so a subclass that overrides Awake must call
 * the base.
 */
using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>Base of a component with one instance that survives scene loads; later duplicates destroy themselves.</summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    public static bool Initialized
    {
        get => GameRun.Current.InitializedSingletons.Contains(typeof(T));
        set
        {
            if (value)
            {
                GameRun.Current.InitializedSingletons.Add(typeof(T));
            }
            else
            {
                GameRun.Current.InitializedSingletons.Remove(typeof(T));
            }
        }
    }

    /// <summary>
    /// The bare slot: it neither searches nor creates, and can be null or hold a destroyed
    /// component.
    /// </summary>
    public static T? _instance
    {
        get => GameRun.Current.PersistentSingletons.TryGetValue(typeof(T), out var instance) ? (T?)instance : null;
        set => GameRun.Current.PersistentSingletons[typeof(T)] = value;
    }

    public static T Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = World.FindObjectOfType<T>(includeHidden: true);
                if (!_instance.IsAlive())
                {
                    // Created on first use; its creation step makes it the instance.
                    _instance = new SceneObject(typeof(T).Name).AddComponent<T>();
                }
            }
            return _instance!;
        }
    }

    protected override void Awake()
    {
        // The Instance getter may have registered this component before its Awake ran; it must
        // then not destroy itself.
        if (!_instance.IsAlive() || _instance == this)
        {
            _instance = (T)this;
            World.KeepAcrossLoads(Owner);
        }
        else
        {
            World.Destroy(Owner);
        }
        Initialized = true;
    }
}
