/*
 * Checks that several engines can live in one process without mixing their worlds, dispatchers,
 * audio pause or lighting. Static calls go to Engine.Current, which is the engine made last until
 * a build scope, a MakeCurrent scope or a step switches it for a while. Each test makes two
 * engines, acts on one while the other is current, and checks both where the effect landed and
 * that the earlier current engine came back.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class CurrentEngineTests
{
    [Fact]
    public void Two_engines_side_by_side_each_step_and_build_in_their_own_world()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();
        Assert.Same(b.Engine, Engine.Current);

        using (a.Engine.BeginBuild())
        {
            Assert.Same(a.Engine, Engine.Current);
            // The probe writes "sees A" only if it finds its own object and not the other
            // engine's, so a lookup in the wrong world leaves "sees B" in the journal.
            new SceneObject("OnlyInA").AddComponent(new Probe
            {
                Label = "a",
                OnUpdate = p => p.Journal.Add(World.Find("OnlyInA") != null && World.Find("OnlyInB") == null ? "sees A" : "sees B"),
            });
        }
        Assert.Same(b.Engine, Engine.Current);
        var inB = new SceneObject("OnlyInB").AddComponent(new Probe
        {
            Label = "b",
            OnUpdate = p => p.Journal.Add(World.Find("OnlyInB") != null && World.Find("OnlyInA") == null ? "sees B" : "sees A"),
        });

        a.Host.StepFrame();
        Assert.Same(b.Engine, Engine.Current);
        b.Host.StepFrame();
        // b is current here and has no OnlyInA, so this passes only if the condition is evaluated
        // with a as the current engine.
        Assert.True(a.Host.StepUntil(() => World.Find("OnlyInA") != null, 1));

        // Asks a's own object table, since a World lookup at this point would search b.
        var inA = a.Engine.Objects.FindIncludingHidden("OnlyInA")!.GetComponent<Probe>()!;
        Assert.Contains("sees A", inA.Journal);
        Assert.DoesNotContain("sees B", inA.Journal);
        Assert.Contains("sees B", inB.Journal);
        Assert.DoesNotContain("sees A", inB.Journal);
        // The object in a was not destroyed; it reads as not alive because the question is put to
        // the current engine, b.
        Assert.False(World.IsAlive(inA.Owner));
        Assert.True(World.IsAlive(inB.Owner));
    }

    [Fact]
    public void Another_engines_build_scope_opened_during_a_frame_builds_there_and_gives_the_frame_back()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();
        var seen = new List<Engine>();
        using (a.Engine.BeginBuild())
        {
            new SceneObject("Builder").AddComponent(new Probe
            {
                OnUpdate = p =>
                {
                    // Only the first update records, which keeps the list to one pair of entries.
                    if (seen.Count > 0)
                    {
                        return;
                    }
                    using (b.Engine.BeginBuild())
                    {
                        seen.Add(Engine.Current);
                        new SceneObject("MadeInB");
                    }
                    // Read after the inner scope closes but still inside a's frame, so it must be
                    // a again and not b, which was current before the step.
                    seen.Add(Engine.Current);
                },
            });
        }
        a.Host.StepFrame();
        Assert.Equal([b.Engine, a.Engine], seen);
        Assert.NotNull(b.Engine.Objects.FindIncludingHidden("MadeInB"));
        Assert.Null(a.Engine.Objects.FindIncludingHidden("MadeInB"));
    }

    [Fact]
    public async Task Work_started_on_another_thread_during_a_step_reaches_the_stepping_engines_dispatcher()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();
        var ranOn = new List<Engine>();
        Task? background = null;
        using (a.Engine.BeginBuild())
        {
            // The ??= starts one task only, although a is stepped twice.
            new SceneObject("Starter").AddComponent(new Probe
            {
                OnUpdate = p => background ??= Task.Run(() => MainThread.Enqueue(() => ranOn.Add(Engine.Current))),
            });
        }
        a.Host.StepFrame();
        // Waiting here ensures the action is already queued before either dispatcher is examined.
        await background!;
        Assert.Equal(0, b.Engine.Dispatcher.Pending);
        // Stepping b first gives a wrongly routed action the chance to run there, which would put
        // b in the list.
        b.Host.StepFrame();
        a.Host.StepFrame();
        Assert.Equal([a.Engine], ranOn);
    }

    [Fact]
    public void The_audio_pause_and_the_fallback_lighting_belong_to_one_engine()
    {
        using var a = new TestEngine();
        // Must be read before b is made, while a is still the current engine.
        SceneLighting lightingOfA = SceneLighting.Current;
        AudioListener.Pause = true;
        using var b = new TestEngine();
        // The pause set under a does not carry over: a new engine starts unpaused.
        Assert.False(AudioListener.Pause);
        Assert.NotSame(lightingOfA, SceneLighting.Current);
        using (a.Engine.MakeCurrent())
        {
            Assert.True(AudioListener.Pause);
            Assert.Same(lightingOfA, SceneLighting.Current);
        }
        Assert.False(AudioListener.Pause);
    }
}
