/*
 * Pins down the frame on which routines, waits, delayed calls and fixed steps run. The tests
 * create a TestEngine first, then scene objects carrying a Probe, and from there time moves only
 * when t.Host is stepped. Time.FrameCount is 0 until the first step, so recorded frame numbers can
 * be compared exactly. The expected numbers rest on a default frame of 1/60 s, which makes one
 * second 60 frames. The iterators at the bottom write into lists or callbacks owned by the test,
 * and the asserts read those back after stepping.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// With 3 frames asked for, Marks records 0 inside StartRoutine and then 1, 2 and 3. It ends on
    /// frame 3 without another wait, so five steps leave two spare frames that must add nothing.
    /// </summary>
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_yield_null_waits_exactly_one_frame()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe());
        var marks = new List<long>();
        var routine = probe.StartRoutine(Marks(marks, 3));
        Assert.Equal([0L], marks);
        t.Host.StepFrames(5);
        Assert.Equal([0L, 1, 2, 3], marks);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.Engine.RunningRoutineCount);
    }

    /// <summary>
    /// The first step gets the probe's start-up calls out of the way, and clearing the journal then
    /// leaves just one ordinary frame to compare. The routine's line must fall between Update and
    /// LateUpdate.
    /// </summary>
    [Fact]
    public void Routines_resume_after_the_frame_steps_and_before_the_late_steps()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe { Label = "a" });
        t.Host.StepFrame();
        probe.Journal.Clear();
        probe.StartRoutine(Writes(probe.Journal));
        probe.Journal.Clear();
        t.Host.StepFrame();
        Assert.Equal(["a.FixedUpdate", "a.Update", "resumed", "a.LateUpdate"], probe.Journal);
    }

    // A wait that starts at frame 0 and resumes on the first frame at which its time has passed.
    [Theory]
    [InlineData("scaled", 1f, 60)]
    [InlineData("scaled", 0.5f, 120)]
    [InlineData("scaled", 0f, -1)]
    [InlineData("real", 1f, 60)]
    [InlineData("real", 0f, 60)]
    [InlineData("short", 1f, 1)]
    public void Waits_follow_scaled_or_real_time(string kind, float timeScale, int expectedFrame)
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe());
        Time.TimeScale = timeScale;
        // The 0.001 s wait is far shorter than a frame, yet it still resumes on frame 1 and not
        // during the start. One scaled second at half speed takes 120 frames; at scale 0 it never
        // passes, while the real-time wait still ends at 60.
        Wait wait = kind switch
        {
            "scaled" => new WaitSeconds(1f),
            "real" => new WaitRealSeconds(1f),
            _ => new WaitSeconds(0.001f),
        };
        // Stays -1 if the wait never ends within the 240 frames stepped below, which is what the
        // zero-scale case expects.
        long resumedAt = -1;
        probe.StartRoutine(WaitThen(wait, () => resumedAt = Time.FrameCount));
        t.Host.StepSeconds(4);
        Assert.Equal(expectedFrame, resumedAt);
    }

    /// <summary>
    /// The condition is not evaluated while the routine starts, so three steps give three checks.
    /// Once it holds on frame 4 the routine moves on and the condition is not asked again, which
    /// keeps the count at 4 through frame 6.
    /// </summary>
    [Fact]
    public void Wait_until_and_wait_while_are_checked_once_a_frame()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe());
        bool open = false;
        int checks = 0;
        long untilAt = -1, whileAt = -1;
        probe.StartRoutine(WaitThen(new WaitUntil(() => { checks++; return open; }), () => untilAt = Time.FrameCount));
        probe.StartRoutine(WaitThen(new WaitWhile(() => !open), () => whileAt = Time.FrameCount));
        t.Host.StepFrames(3);
        Assert.Equal(3, checks);
        open = true;
        t.Host.StepFrames(3);
        Assert.Equal((4L, 4L), (untilAt, whileAt));
        Assert.Equal(4, checks);
    }

    /// <summary>
    /// A yielded iterator is run as part of the outer routine, so "outer 1" comes in the same frame
    /// as the inner one's end. StartRoutine then logs "inner 1" at once, and that second routine
    /// ends on frame 2. The outer one, waiting on its handle, goes on a frame later, on frame 3.
    /// </summary>
    [Fact]
    public void Nested_iterators_run_inline_and_a_routine_handle_waits_for_that_routine()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe());
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner {Time.FrameCount}");
            yield return null;
            log.Add($"inner {Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer {Time.FrameCount}");
            var other = probe.StartRoutine(Inner());
            yield return other;
            log.Add($"outer {Time.FrameCount}");
        }
        probe.StartRoutine(Outer());
        t.Host.StepFrames(6);
        Assert.Equal(["inner 0", "inner 1", "outer 1", "inner 1", "inner 2", "outer 3"], log);
    }

    /// <summary>
    /// Two routines on one component and one on a sibling of the same object show that ownership
    /// goes by component, not by object.
    /// </summary>
    [Fact]
    public void Stopping_by_handle_stops_that_routine_and_stop_all_stops_only_that_components()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("A");
        var a = obj.AddComponent(new Probe());
        var b = obj.AddComponent(new Probe());
        var countsA1 = new List<long>();
        var countsA2 = new List<long>();
        var countsB = new List<long>();
        var a1 = a.StartRoutine(Marks(countsA1, 100));
        var a2 = a.StartRoutine(Marks(countsA2, 100));
        var b1 = b.StartRoutine(Marks(countsB, 100));

        t.Host.StepFrame();
        // a1 has marked frames 0 and 1 by now, hence the count of 2 below. The null handle must be
        // accepted without an exception.
        a.StopRoutine(a1);
        b.StopRoutine(a2); // not b's routine: ignored
        a.StopRoutine(null);
        t.Host.StepFrame();
        Assert.Equal((false, true), (a1.IsRunning, a2.IsRunning));
        Assert.Equal(2, countsA1.Count);

        a.StopAllRoutines();
        t.Host.StepFrames(2);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
        // Frames 0 to 4: the start and four steps, untouched by the sibling's StopAllRoutines.
        Assert.Equal(5, countsB.Count);
    }

    /// <summary>
    /// The routine has marked frames 0, 1 and 2 when the object goes away. Hiding ends it at once,
    /// leaving 3 marks. Destroying takes effect only later in the next frame, so the routine
    /// resumes once more and leaves 4.
    /// </summary>
    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    public void Hiding_or_destroying_the_object_mid_routine_ends_it_for_good(string how)
    {
        using var t = new TestEngine();
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("A");
        obj.Transform.SetParent(parent.Transform);
        var probe = obj.AddComponent(new Probe());
        var marks = new List<long>();
        var routine = probe.StartRoutine(Marks(marks, 100));
        t.Host.StepFrames(2);
        switch (how)
        {
            case "hide":
                obj.SetActive(false);
                break;
            case "hide parent":
                parent.SetActive(false);
                break;
            default:
                World.Destroy(obj);
                break;
        }
        t.Host.StepFrames(2);
        // Showing everything again must not revive the routine. In the destroy case this also
        // calls SetActive on an object that is already gone, which has to be harmless.
        parent.SetActive(true);
        obj.SetActive(true);
        t.Host.StepFrames(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(how == "destroy" ? 4 : 3, marks.Count);
    }

    // A routine that ends by hiding its own object or stopping itself, at its last statement or mid-way.
    [Theory]
    [InlineData("hide", true)]
    [InlineData("stop all", true)]
    [InlineData("stop handle", true)]
    [InlineData("hide", false)]
    [InlineData("stop all", false)]
    public void A_routine_may_stop_itself_from_inside(string how, bool atTheEnd)
    {
        using var t = new TestEngine();
        var probe = new SceneObject("Panel").AddComponent(new Probe());
        Routine? self = null;
        bool ranOn = false;
        IEnumerator Body()
        {
            // This wait is needed: the body runs up to it inside StartRoutine, before the returned
            // handle has been assigned to self. Without it the "stop handle" case would pass null.
            yield return null;
            switch (how)
            {
                case "hide":
                    probe.Owner.SetActive(false);
                    break;
                case "stop all":
                    probe.StopAllRoutines();
                    break;
                default:
                    probe.StopRoutine(self);
                    break;
            }
            // With a further wait, the stop has to keep the body from resuming after it. Without
            // one, the body finishes in the very step in which it was stopped, and the running
            // count must still come down to 0, not below.
            if (!atTheEnd)
            {
                yield return null;
                ranOn = true;
            }
        }
        self = probe.StartRoutine(Body());
        t.Host.StepFrames(3);
        Assert.False(self.IsRunning);
        Assert.False(ranOn);
        Assert.Equal(0, t.Engine.RunningRoutineCount);
    }

    /// <summary>
    /// The caller still gets a handle, not null, but it is already finished, and not even the part
    /// before the first wait has run.
    /// </summary>
    [Fact]
    public void A_routine_started_on_a_hidden_object_does_not_run()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("A");
        var probe = obj.AddComponent(new Probe());
        obj.SetActive(false);
        var marks = new List<long>();
        var routine = probe.StartRoutine(Marks(marks, 3));
        Assert.False(routine.IsRunning);
        Assert.Empty(marks);
    }

    /// <summary>
    /// 1.5 s at 60 frames a second is 90 frames, so the call is still pending at 89 and made at 90.
    /// IsInvoking turns false once the call has been made.
    /// </summary>
    [Theory]
    [InlineData(1f, 89, false)]
    [InlineData(1f, 90, true)]
    [InlineData(0f, 600, false)]
    public void Invoke_calls_the_named_method_after_scaled_seconds(float timeScale, int frames, bool called)
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe { Label = "a" });
        Time.TimeScale = timeScale;
        probe.Invoke(nameof(Probe.PanelOff), 1.5f);
        Assert.True(probe.IsInvoking(nameof(Probe.PanelOff)));
        t.Host.StepFrames(frames);
        Assert.Equal(called ? 1 : 0, probe.Count("PanelOff"));
        Assert.Equal(!called, probe.IsInvoking(nameof(Probe.PanelOff)));
    }

    /// <summary>
    /// An unknown method name does not throw at the caller; it ends up in the engine's log.
    /// </summary>
    [Fact]
    public void A_cancelled_or_unknown_delayed_call_never_runs()
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe { Label = "a" });
        probe.Invoke(nameof(Probe.PanelOff), 0.1f);
        probe.CancelInvoke(nameof(Probe.PanelOff));
        probe.Invoke("NoSuchMethod", 0.1f);
        t.Host.StepSeconds(1);
        Assert.Equal(0, probe.Count("PanelOff"));
        Assert.True(t.Engine.Log.Contains("NoSuchMethod"));
    }

    // Frames of a given real length, at a time scale: how many fixed steps (1/60 s) they bring.
    [Theory]
    [InlineData(1 / 60f, 1f, 10, 10)]
    [InlineData(1 / 30f, 1f, 10, 20)]
    [InlineData(1 / 120f, 1f, 10, 5)]
    [InlineData(1 / 60f, 0.5f, 10, 5)]
    [InlineData(1 / 60f, 0f, 10, 0)]
    [InlineData(1f, 1f, 2, 12)] // a stalled frame counts as 0.1 s
    public void Fixed_steps_follow_the_accumulated_scaled_time(float frameTime, float timeScale, int frames, int expected)
    {
        using var t = new TestEngine();
        var probe = new SceneObject("A").AddComponent(new Probe());
        t.Host.FrameTime = frameTime;
        Time.TimeScale = timeScale;
        t.Host.StepFrames(frames);
        Assert.Equal(expected, probe.Count("FixedUpdate"));
        Assert.Equal(frames, probe.Count("Update"));
    }

    /// <summary>
    /// One second at normal speed and one at scale 0 give 1 s of game time against 2 s of real
    /// time. The ranges leave room for rounding in the summed floats.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_the_game_clock_but_not_real_time()
    {
        using var t = new TestEngine();
        t.Host.StepSeconds(1);
        Time.TimeScale = 0;
        t.Host.StepSeconds(1);
        Assert.InRange(Time.GameTime, 0.99f, 1.01f);
        Assert.InRange(Time.RealTimeSinceStartup, 1.99f, 2.01f);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.InRange(Time.UnscaledDeltaTime, 0.016f, 0.017f);
    }

    /// <summary>
    /// Adds frames + 1 entries, the first during the start. No wait follows the last entry, so the
    /// routine ends in the frame that wrote it.
    /// </summary>
    private static IEnumerator Marks(List<long> marks, int frames)
    {
        for (int i = 0; i <= frames; i++)
        {
            marks.Add(Time.FrameCount);
            if (i < frames)
            {
                yield return null;
            }
        }
    }

    private static IEnumerator Writes(List<string> journal)
    {
        yield return null;
        journal.Add("resumed");
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
