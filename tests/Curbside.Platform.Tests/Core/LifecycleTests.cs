/*
 * Pins the order in which components are created, enabled, stepped, disabled and destroyed, and
 * what hiding, reparenting, build scopes and exceptions do to that order. Probe components write
 * each step to a journal, and the tests step the host and compare the journal with the expected
 * sequence. Creation and enabling happen at once when an object is shown, Start waits for the next
 * frame, and destruction waits for the end of the current one. Most tests clear or count journal
 * entries, so the number of frames stepped before each check matters.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// One frame's steps for a probe labelled "a". The single FixedUpdate relies on each StepFrame
    /// covering exactly one fixed step.
    /// </summary>
    private static readonly string[] FrameSteps = ["a.FixedUpdate", "a.Update", "a.LateUpdate"];

    [Fact]
    public void Steps_run_in_order_over_a_whole_life_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = new SceneObject("A");
        var probe = obj.AddComponent(new Probe { Journal = log, Label = "a" });
        // Both steps have already run inside AddComponent, before any frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        log.Clear();
        t.Host.StepFrame();
        Assert.Equal(["a.Start", .. FrameSteps], log);

        log.Clear();
        probe.OnUpdate = p =>
        {
            // Destroying only marks the object: it stops counting as alive at once, yet its
            // LateUpdate still runs this frame and OnDisable and OnDestroy follow after that.
            World.Destroy(p.Owner);
            Assert.False(p.Owner.IsAlive());
            Assert.DoesNotContain("a.OnDisable", log);
        };
        t.Host.StepFrame();
        Assert.Equal([.. FrameSteps, "a.OnDisable", "a.OnDestroy"], log);
        Assert.True(obj.IsDestroyed);

        log.Clear();
        t.Host.StepFrames(2);
        Assert.Empty(log);
        Assert.Null(World.FindIncludingHidden("A"));
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_step_even_when_added_mid_frame()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var host = new SceneObject("Host").AddComponent(new Probe { Label = "host" });
        host.OnUpdate = p =>
        {
            // Looking for "Late" keeps the host from making another one on each of the later
            // frames.
            if (p.Owner.GetComponent<Probe>() == p && World.Find("Late") == null)
            {
                new SceneObject("Late").AddComponent(new Probe { Journal = log, Label = "a" });
            }
        };
        t.Host.StepFrame();
        // Added during another component's Update: created at once, no frame steps until next frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        t.Host.StepFrames(3);
        // Three more frames give one Start and three Updates, so the frame in which the object was
        // made contributed neither. Index 2 is the entry right after Awake and OnEnable.
        Assert.Equal(1, log.Count(e => e == "a.Start"));
        Assert.Equal("a.Start", log[2]);
        Assert.Equal(3, log.Count(e => e == "a.Update"));
    }

    [Fact]
    public void A_component_added_to_a_hidden_object_is_created_only_when_the_object_is_shown()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        // Hiding the parent leaves the child's own flag set; only its effective state in the
        // hierarchy turns false, and that is what holds back creation.
        parent.SetActive(false);
        child.AddComponent(new Probe { Journal = log, Label = "a" });
        t.Host.StepFrames(2);
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // The steps run within SetActive itself, so no frame is needed for the child to be
        // created.
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
        t.Host.StepFrame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", .. FrameSteps], log);
    }

    [Fact]
    public void Hiding_disables_and_ends_routines_and_showing_again_re_enables_without_re_creating()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = new SceneObject("A");
        var probe = obj.AddComponent(new Probe { Journal = log, Label = "a" });
        t.Host.StepFrame();
        var routine = probe.StartRoutine(Forever());

        log.Clear();
        obj.SetActive(false);
        Assert.Equal(["a.OnDisable"], log);
        // Hiding ends the routine for good: it is still not running after the object is shown
        // again below.
        Assert.False(routine.IsRunning);
        Assert.False(probe.IsActiveAndEnabled);
        t.Host.StepFrames(2);
        Assert.Equal(["a.OnDisable"], log);

        obj.SetActive(true);
        t.Host.StepFrame();
        // Coming back runs OnEnable but neither Awake nor Start, since those belong to the first
        // showing only.
        Assert.Equal(["a.OnDisable", "a.OnEnable", .. FrameSteps], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Disabling_one_component_stops_its_steps_but_not_its_routines_or_its_neighbours()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("A");
        var a = obj.AddComponent(new Probe { Label = "a" });
        var b = obj.AddComponent(new Probe { Label = "b" });
        t.Host.StepFrame();
        var routine = a.StartRoutine(Forever());

        a.Enabled = false;
        t.Host.StepFrames(2);
        Assert.Equal(1, a.Count("OnDisable"));
        // The first frame gave each probe one Update. The two frames after disabling leave a at 1
        // and bring b to 1 + 2 = 3.
        Assert.Equal(1, a.Count("Update"));
        Assert.Equal(3, b.Count("Update"));
        // Unlike hiding the object, disabling the component leaves its routine running.
        Assert.True(routine.IsRunning);

        a.Enabled = true;
        t.Host.StepFrame();
        // The first OnEnable came with creation, the second from setting Enabled back to true.
        Assert.Equal(2, a.Count("OnEnable"));
        Assert.Equal(2, a.Count("Update"));
        Assert.Equal(1, a.Count("Start"));
    }

    [Fact]
    public void Reparenting_under_a_hidden_parent_disables_and_back_out_re_enables()
    {
        using var t = new TestEngine();
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var probe = new SceneObject("A").AddComponent(new Probe { Label = "a" });

        probe.Transform.SetParent(hidden.Transform);
        // The change takes effect inside SetParent; no frame is stepped in this test.
        Assert.Equal(1, probe.Count("OnDisable"));
        probe.Transform.SetParent(null);
        Assert.Equal(2, probe.Count("OnEnable"));
        Assert.Equal(1, probe.Count("Awake"));
    }

    [Fact]
    public void A_build_scope_defers_creation_until_every_reference_is_set_and_keeps_the_order_of_making()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        Linked first, second;
        // Two components that refer to each other cannot both be linked before the first is
        // created unless creation waits. Without the scope, First would run Awake while its Other
        // was still null.
        using (t.Engine.BeginBuild())
        {
            first = new SceneObject("First").AddComponent(new Linked { Journal = log });
            second = new SceneObject("Second").AddComponent(new Linked { Journal = log });
            first.Other = second;
            second.Other = first;
            Assert.Empty(log);
            Assert.False(first.Owner.ActiveInHierarchy);
        }
        Assert.Equal(["First.Awake saw Second", "Second.Awake saw First"], log);
    }

    [Fact]
    public void A_component_added_in_a_build_scope_to_an_object_already_shown_also_waits_for_the_scope()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var existing = new SceneObject("Existing");
        using (t.Engine.BeginBuild())
        {
            // Existing is already shown, so outside a scope this call would run Awake at once,
            // before Other is set.
            var added = existing.AddComponent(new Linked { Journal = log });
            var made = new SceneObject("Made").AddComponent(new Linked { Journal = log });
            added.Other = made;
            made.Other = added;
            Assert.Empty(log);
        }
        Assert.Equal(["Existing.Awake saw Made", "Made.Awake saw Existing"], log);
    }

    [Fact]
    public void A_creation_step_that_hides_its_own_object_holds_back_the_later_components()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("A");
        // Hidden first so that both components are still waiting, and the later SetActive(true)
        // creates them in the order they were added.
        obj.SetActive(false);
        obj.AddComponent(new HidesSelf());
        var later = obj.AddComponent(new Probe { Label = "later" });
        obj.SetActive(true);
        Assert.False(obj.ActiveSelf);
        // HidesSelf hides the object during its own Awake, so creation must check the active state
        // again before going on to the next component.
        Assert.Equal(0, later.Count("Awake"));
    }

    [Fact]
    public void Destroying_a_component_alone_leaves_its_object_and_neighbours()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("A");
        var a = obj.AddComponent(new Probe { Label = "a" });
        var b = obj.AddComponent(new Probe { Label = "b" });
        t.Host.StepFrame();
        World.Destroy(a);
        // Until the frame ends the destroyed component is still attached and still the first one
        // found.
        Assert.Same(a, obj.GetComponent<Probe>());
        t.Host.StepFrame();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], a.Journal[^2..]);
        Assert.Same(b, obj.GetComponent<Probe>());
        Assert.True(obj.IsAlive());
        t.Host.StepFrame();
        // a counts the first frame and the one in which it was destroyed; b also counts the last
        // frame.
        Assert.Equal(2, a.Count("Update"));
        Assert.Equal(3, b.Count("Update"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_never_created_component_gets_no_destroy_step()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var shown = child.AddComponent(new Probe { Label = "shown" });
        var hiddenChild = new SceneObject("HiddenChild");
        hiddenChild.Transform.SetParent(parent.Transform);
        hiddenChild.SetActive(false);
        var never = hiddenChild.AddComponent(new Probe { Label = "never" });

        World.Destroy(parent);
        t.Host.StepFrame();
        Assert.True(child.IsDestroyed);
        Assert.True(hiddenChild.IsDestroyed);
        Assert.Equal(1, shown.Count("OnDestroy"));
        // Its object was hidden from before the component was added, so Awake never ran, and
        // without Awake there is no OnDestroy either.
        Assert.Empty(never.Journal);
    }

    // What if one step throws: the error is logged, the other component steps on, and the frames go on.
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("routine")]
    [InlineData("PanelOff")]
    public void An_exception_in_a_step_is_logged_and_the_frame_goes_on(string step)
    {
        using var t = new TestEngine();
        // A TestEngine otherwise passes component errors on to the caller, which would end this
        // test at the first failing step.
        t.Engine.RethrowComponentErrors = false;
        var obj = new SceneObject("A");
        var bad = obj.AddComponent(new Probe { Label = "bad", ThrowIn = step });
        var good = obj.AddComponent(new Probe { Label = "good" });
        if (step == "routine")
        {
            bad.StartRoutine(ThrowsAfterOneFrame());
        }
        // Scheduled in every row, but it throws only in the PanelOff row; the 0.05 second delay
        // must run out within the five frames below.
        bad.Invoke(nameof(Probe.PanelOff), 0.05f);
        t.Host.StepFrames(5);
        World.Destroy(obj);
        t.Host.StepFrames(2);

        // A lower bound, because a step that runs on every frame may fail more than once.
        Assert.True(t.Engine.ComponentErrorCount >= 1);
        // The routine row throws its own message and not the probe's, so either text is accepted.
        Assert.True(t.Engine.Log.Contains("bad fails in " + step) || t.Engine.Log.Contains("routine fails"));
        // Cutting off the "good." prefix and keeping first occurrences leaves the neighbour's
        // whole life in order, with repeated frame steps folded together.
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            good.Journal.Select(e => e["good.".Length..]).Distinct());
        // Five frames before the destroy plus the frame that carries it out make 6 updates; the
        // frame counter reaches 5 + 2 = 7.
        Assert.Equal(6, good.Count("Update"));
        Assert.Equal(7, t.Engine.Time.FrameCount);
    }

    [Fact]
    public void With_errors_passed_on_a_failing_step_fails_its_frame()
    {
        using var t = new TestEngine();
        new SceneObject("A").AddComponent(new Probe { ThrowIn = "Update" });
        // The probe's own exception arrives as a ComponentStepException thrown out of StepFrame.
        Assert.Throws<ComponentStepException>(t.Host.StepFrame);
    }

    /// <summary>
    /// Never finishes by itself, so a routine running it stops only when something ends it from
    /// outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The yield moves the failure from the starting call to a later resume, inside a frame.
    /// </summary>
    private static IEnumerator ThrowsAfterOneFrame()
    {
        yield return null;
        throw new InvalidOperationException("routine fails");
    }

    private sealed class Linked : Component
    {
        public List<string> Journal = new();
        public Linked? Other;

        /// <summary>
        /// Records what Other held at the moment of creation; "nothing" would mean that Awake ran
        /// before the link was set.
        /// </summary>
        protected internal override void Awake() => Journal.Add($"{Name}.Awake saw {Other?.Name ?? "nothing"}");
    }

    private sealed class HidesSelf : Component
    {
        protected internal override void Awake() => Owner.SetActive(false);
    }
}
