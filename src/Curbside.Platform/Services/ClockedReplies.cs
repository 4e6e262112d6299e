namespace Curbside.Platform.Services;

/// <summary>
/// Replies that a worker thread works out and the frame loop applies at a set time on the engine's frame
/// clock, in the order they were asked for. The worker posts each reply through the main-thread
/// dispatcher, as a real service calls back; the reply is held until the clock reaches its time. When
/// <c>waitWhenDue</c> is set (headless runs) a reply that is due but not yet posted is waited for, so what
/// happens, and in which frame, never depends on how the threads were scheduled.
/// </summary>
public sealed class ClockedReplies
{
    private readonly Action<Action> _post;
    private readonly Func<double> _clock;
    private readonly bool _waitWhenDue;
    private readonly List<Reply> _pending = new();
    private readonly Action _pump;
    private bool _pumpQueued;
    private int _workerThreadId;

    public ClockedReplies(Action<Action> postToMainThread, Func<double> clock, bool waitWhenDue)
    {
        _post = postToMainThread;
        _clock = clock;
        _waitWhenDue = waitWhenDue;
        _pump = Pump;
    }

    /// <summary>Replies asked for and not yet applied (read on the frame loop).</summary>
    public int Pending => _pending.Count;

    /// <summary>The thread that last worked out a reply; never the frame loop's.</summary>
    public int LastWorkerThreadId => Volatile.Read(ref _workerThreadId);

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread; what it returns runs on the frame loop once
    /// <paramref name="delaySeconds"/> of the clock have passed, after every reply asked for earlier
    /// that is due by then.
    /// </summary>
    public void Ask(double delaySeconds, Func<Action> work)
    {
        var reply = new Reply(_clock() + Math.Max(0, delaySeconds));
        int at = _pending.Count;
        while (at > 0 && _pending[at - 1].Due > reply.Due)
        {
            at--;
        }
        _pending.Insert(at, reply);
        reply.Worker = Task.Run(() =>
        {
            Action apply;
            try
            {
                apply = work();
            }
            catch (Exception ex)
            {
                // The failure surfaces on the frame loop, where the dispatcher logs it.
                apply = () => throw new InvalidOperationException("A worker's reply failed.", ex);
            }
            Volatile.Write(ref _workerThreadId, Environment.CurrentManagedThreadId);
            _post(() => reply.Posted = apply);
            return apply;
        });
        QueuePump();
    }

    private void QueuePump()
    {
        if (!_pumpQueued)
        {
            _pumpQueued = true;
            _post(_pump);
        }
    }

    // Runs once a frame on the dispatcher while replies wait; work queued during a run waits for the next frame.
    private void Pump()
    {
        _pumpQueued = false;
        try
        {
            double now = _clock();
            while (_pending.Count > 0 && _pending[0].Due <= now)
            {
                var reply = _pending[0];
                var apply = reply.Posted;
                if (apply == null)
                {
                    if (!_waitWhenDue)
                    {
                        break;
                    }
                    // A wait handle, not Task.Wait: that could run the work inline on the frame loop's thread.
                    var worker = reply.Worker!;
                    ((IAsyncResult)worker).AsyncWaitHandle.WaitOne();
                    apply = worker.Result;
                }
                _pending.RemoveAt(0);
                apply();
            }
        }
        finally
        {
            if (_pending.Count > 0)
            {
                QueuePump();
            }
        }
    }

    private sealed class Reply(double due)
    {
        public double Due { get; } = due;
        public Task<Action>? Worker { get; set; }
        public Action? Posted { get; set; }
    }
}
