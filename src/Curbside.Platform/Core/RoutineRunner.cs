/*
 * Holds one engine's unfinished routines and its delayed calls by method name. Start runs a
 * routine's first stretch at once; ResumeAll then continues those whose wait is over, drops the
 * stopped ones and fires the calls that are due. Stopping only marks a routine, so the list keeps
 * its shape while it is walked. Exceptions from a routine body or a called method go to the
 * engine's error report, and the pass goes on.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Platform.Core;

/// <summary>Resumes timed routines and delayed calls once per frame, after the frame steps.</summary>
internal sealed class RoutineRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();

    public RoutineRunner(Engine engine) => _engine = engine;

    public int ActiveCount => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(_engine, owner, body);
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            _engine.Log.Warn($"A routine of {owner} was not started: its object is hidden or destroyed.");
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it too.
        _routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.Owner.Owner == obj)
            {
                r.Stop();
            }
        }
    }

    public void Invoke(Component owner, string methodName, float delay)
    {
        // Only a method without parameters matches; a failed lookup is cached as null, so it is
        // not repeated.
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            _engine.Log.Warn($"{owner} has no method '{methodName}' to call later.");
            return;
        }
        // Due is scaled time plus the delay. The frame number holds back even a zero delay: a call
        // queued in frame 10 runs in frame 11 at the earliest.
        _calls.Add(new DelayedCall(owner, methodName, method, _engine.Time.TimeAsDouble + delay, _engine.Time.FrameCount));
    }

    public void CancelInvoke(Component owner, string? methodName)
    {
        _calls.RemoveAll(c => c.Owner == owner && (methodName == null || c.Name == methodName));
    }

    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    public void ResumeAll()
    {
        // The count is fixed first: a routine started during this pass has already run its first
        // stretch in Start and waits for the next pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.ReadyToResume())
            {
                r.Advance();
            }
        }
        _routines.RemoveAll(static r => !r.IsRunning);
        RunDueCalls();
    }

    private void RunDueCalls()
    {
        if (_calls.Count == 0)
        {
            return;
        }
        double now = _engine.Time.TimeAsDouble;
        long frame = _engine.Time.FrameCount;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Frame >= frame || now < call.Due - 1e-6)
            {
                continue;
            }
            // Removed before it runs, so the method can queue itself again without IsInvoking
            // still counting this entry; i-- makes the loop visit the entry that moves into this
            // slot.
            _calls.RemoveAt(i--);
            if (call.Owner.IsDestroyed)
            {
                continue;
            }
            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw; the inner exception is the one worth
                // reporting.
                _engine.ReportComponentError(call.Owner, ex.InnerException ?? ex);
            }
        }
    }

    private readonly record struct DelayedCall(Component Owner, string Name, MethodInfo Method, double Due, long Frame);
}
