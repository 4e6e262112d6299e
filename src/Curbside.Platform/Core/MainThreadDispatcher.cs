namespace Curbside.Platform.Core;

/// <summary>
/// A lock-guarded queue that any thread may add to; the frame loop empties it once per frame, after all
/// frame steps, so callbacks from other threads run on the game's one thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object _gate = new();
    private List<Action> _incoming = new();
    private List<Action> _running = new();

    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _incoming.Count;
            }
        }
    }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _incoming.Add(action);
        }
    }

    internal void Drain(Engine engine)
    {
        lock (_gate)
        {
            if (_incoming.Count == 0)
            {
                return;
            }
            (_incoming, _running) = (_running, _incoming);
        }
        foreach (var action in _running)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"A queued callback failed: {ex}");
            }
        }
        _running.Clear();
    }
}
