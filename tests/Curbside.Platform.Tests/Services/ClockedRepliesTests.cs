/*
 * Checks when the answers of background workers take effect on the engine's thread. A worker
 * function runs off the main thread and returns an action, which is applied during a frame once
 * its delay has passed on the engine clock. One test makes frames wait for a due reply, the other
 * lets frames go on without it.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Services;

public sealed class ClockedRepliesTests
{
    /// <summary>
    /// Finished replies are posted through the engine's dispatcher and timed by its clock, so
    /// stepping frames is what moves them on.
    /// </summary>
    private static ClockedReplies Make(Engine engine, bool waitWhenDue) =>
        new(engine.Dispatcher.Enqueue, () => engine.Time.RealTimeAsDouble, waitWhenDue);

    [Fact]
    public void Replies_take_effect_in_the_frame_their_time_comes_in_the_order_asked_however_slow_the_worker()
    {
        using var test = new TestEngine();
        var replies = Make(test.Engine, waitWhenDue: true);
        var applied = new List<(string Name, long Frame, int Thread)>();
        int mainThread = Environment.CurrentManagedThreadId;
        // The outer function runs on the worker and sleeps there; the returned action records the
        // frame and thread in which it is applied.
        Func<Action> Reply(string name, int workMs) => () =>
        {
            Thread.Sleep(workMs);
            return () => applied.Add((name, test.Engine.Time.FrameCount, Environment.CurrentManagedThreadId));
        };

        // "slow" works 200 ms for a delay of 0.1 s and "quick" finishes first, yet both must land
        // in frame 6 (6/60 s = 0.1 s), in the order asked.
        replies.Ask(0.1, Reply("slow", 200));
        replies.Ask(0.1, Reply("quick", 0));
        replies.Ask(0, Reply("now", 50));
        test.Host.StepFrame();
        Assert.Equal([("now", 1L, mainThread)], applied);
        test.Host.StepFrames(4);
        Assert.Single(applied); // 5 frames of 1/60 s are short of 0.1 s
        test.Host.StepFrame();
        Assert.Equal(["now", "slow", "quick"], applied.Select(a => a.Name));
        Assert.All(applied.Skip(1), a => Assert.Equal(6L, a.Frame));
        Assert.Equal(0, replies.Pending);
        Assert.NotEqual(mainThread, replies.LastWorkerThreadId);
    }

    [Fact]
    public void Without_waiting_a_due_reply_takes_effect_once_the_worker_has_posted_it_and_a_failing_worker_is_logged()
    {
        using var test = new TestEngine();
        test.Engine.RethrowComponentErrors = false;
        var replies = Make(test.Engine, waitWhenDue: false);
        using var gate = new ManualResetEventSlim();
        bool applied = false;
        replies.Ask(0, () =>
        {
            gate.Wait();
            return () => applied = true;
        });
        // A worker that throws has no action to apply, but it must still leave the pending count,
        // or the loop below would run to its deadline.
        replies.Ask(0, () => throw new IOException("unreachable"));
        test.Host.StepFrames(3);
        // The worker is still held at the gate, so three frames have passed without blocking on
        // its due reply.
        Assert.False(applied);
        gate.Set();
        // Without the wait only the worker thread decides when the reply is posted: the wall clock bounds
        // the test, generously, so a starved thread pool slows it down rather than failing it.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (replies.Pending > 0 && DateTime.UtcNow < deadline)
        {
            test.Host.StepFrame();
            Thread.Sleep(1);
        }
        Assert.True(applied);
        Assert.Equal(0, replies.Pending);
        Assert.Contains(test.Engine.Log.Recent, line => line.Contains("unreachable", StringComparison.Ordinal));
    }
}
