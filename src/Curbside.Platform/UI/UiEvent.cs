namespace Curbside.Platform.UI;

/// <summary>
/// A list of listeners of an interface event. Listeners wired by the scene builder are persistent;
/// RemoveAllListeners removes only those added at run time. Persistent listeners run first, then run-time
/// ones in the order added; changes made while the event runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _runtime = new();
    private Action[] _snapshot = new Action[4];
    private int _depth;

    public int PersistentListenerCount => _persistent.Count;
    public int RuntimeListenerCount => _runtime.Count;

    /// <summary>Wires a listener the way a scene does: it survives RemoveAllListeners.</summary>
    public void AddPersistentListener(Action listener) => _persistent.Add(listener);

    public void AddListener(Action listener) => _runtime.Add(listener);

    public void RemoveListener(Action listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        int count = _persistent.Count + _runtime.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Action[Math.Max(count, _snapshot.Length * 2)];
        }
        // A listener may invoke this event again; only such a nested call needs a buffer of its own.
        var snapshot = _depth == 0 ? _snapshot : new Action[count];
        _persistent.CopyTo(snapshot, 0);
        _runtime.CopyTo(snapshot, _persistent.Count);
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, count);
        }
    }
}

/// <summary>An interface event with a value (a toggle's state, a drag's pointer data).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();
    private Action<T>[] _snapshot = new Action<T>[4];
    private int _depth;

    public int PersistentListenerCount => _persistent.Count;
    public int RuntimeListenerCount => _runtime.Count;

    public void AddPersistentListener(Action<T> listener) => _persistent.Add(listener);
    public void AddListener(Action<T> listener) => _runtime.Add(listener);
    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        int count = _persistent.Count + _runtime.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Action<T>[Math.Max(count, _snapshot.Length * 2)];
        }
        // A listener may invoke this event again; only such a nested call needs a buffer of its own.
        var snapshot = _depth == 0 ? _snapshot : new Action<T>[count];
        _persistent.CopyTo(snapshot, 0);
        _runtime.CopyTo(snapshot, _persistent.Count);
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i](value);
            }
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, count);
        }
    }
}
