using System.Collections;

namespace Curbside.Platform.Core;

/// <summary>Something a routine can yield to wait on. A plain <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>True while the routine must go on waiting; called once per frame from the frame after the yield.</summary>
    internal abstract bool KeepWaiting(Routine routine);
}

/// <summary>Waits that much scaled time; never ends while the time scale is 0. Safe to cache and reuse.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override bool KeepWaiting(Routine routine) => routine.ScaledSinceWait < Seconds - 1e-6;
}

/// <summary>Waits that much real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override bool KeepWaiting(Routine routine) => routine.RealSinceWait < Seconds - 1e-6;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool KeepWaiting(Routine routine) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override bool KeepWaiting(Routine routine) => condition();
}

/// <summary>A running timed routine; its handle stops it.</summary>
public sealed class Routine : Wait
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Engine _engine;
    private double _waitScaledStart;
    private double _waitRealStart;
    private long _waitFrame;

    internal Routine(Engine engine, Component owner, IEnumerator body)
    {
        _engine = engine;
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal object? Current { get; private set; }
    internal double ScaledSinceWait => _engine.Time.TimeAsDouble - _waitScaledStart;
    internal double RealSinceWait => _engine.Time.RealTimeAsDouble - _waitRealStart;

    public void Stop()
    {
        IsRunning = false;
        Current = null;
        _stack.Clear();
    }

    internal override bool KeepWaiting(Routine routine) => IsRunning;

    internal bool ReadyToResume()
    {
        if (_engine.Time.FrameCount <= _waitFrame)
        {
            return false;
        }
        return Current switch
        {
            null => true,
            Wait wait => !wait.KeepWaiting(this),
            _ => true,
        };
    }

    /// <summary>Runs the routine to its next wait; nested iterators run inline.</summary>
    internal void Advance()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Stop();
                _engine.ReportComponentError(Owner, ex);
                return;
            }
            // The body may have stopped its own routine (hid its object, stopped all) on the way.
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Current = top.Current;
            _waitFrame = _engine.Time.FrameCount;
            _waitScaledStart = _engine.Time.TimeAsDouble;
            _waitRealStart = _engine.Time.RealTimeAsDouble;
            return;
        }
        IsRunning = false;
        Current = null;
    }
}
