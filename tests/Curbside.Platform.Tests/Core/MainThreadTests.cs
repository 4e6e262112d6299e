/*
 * Checks the queue that carries work from other threads onto the frame loop. MainThread.Enqueue
 * only stores an action; the next StepFrame runs the stored ones on the stepping thread once the
 * components' late steps are done. Actions queued while that is happening are kept for the
 * following frame.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class MainThreadTests
{
    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_frame_loop_after_the_late_steps()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe { Label = "a" });
        t.Host.StepFrame();
        probe.Journal.Clear();
        int loopThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough, because the actions that add to it all run on the
        // loop thread.
        var threads = new List<int>();

        var producers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                MainThread.Enqueue(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    probe.Journal.Add("queued");
                });
            }
        })).ToList();
        producers.ForEach(p => p.Start());
        // Joining the threads first makes the count exact: 4 producers times 250 actions is 1000.
        producers.ForEach(p => p.Join());
        Assert.Empty(threads);
        Assert.Equal(1000, t.Engine.Dispatcher.Pending);

        t.Host.StepFrame();
        Assert.Equal(1000, threads.Count);
        Assert.All(threads, id => Assert.Equal(loopThread, id));
        // The frame's own steps fill the first three places, so no queued action ran before
        // LateUpdate.
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], probe.Journal.Take(3));
        Assert.Equal(0, t.Engine.Dispatcher.Pending);
    }

    [Fact]
    public void A_failing_action_is_logged_and_work_queued_while_running_waits_for_the_next_frame()
    {
        using var t = new TestEngine();
        var ran = new List<string>();
        // Queued first on purpose: "first" appearing in the list shows that a failing action does
        // not stop those behind it.
        MainThread.Enqueue(() => throw new InvalidOperationException("callback broke"));
        MainThread.Enqueue(() =>
        {
            ran.Add("first");
            // Queued while the queue is being run, so it must be missing after this frame and
            // present after the next.
            MainThread.Enqueue(() => ran.Add("second"));
        });
        t.Host.StepFrame();
        Assert.Equal(["first"], ran);
        Assert.True(t.Engine.Log.Contains("callback broke"));
        t.Host.StepFrame();
        Assert.Equal(["first", "second"], ran);
    }
}
