/*
 * Checks what setting Engine.Suspended stops and what it leaves running. A game component with two
 * routines is stepped, suspended, stepped again and resumed, while an overlay marked
 * RunsWhileSuspended and an action queued on MainThread show what goes on. Counts and the clock
 * read before the suspension are the baseline for the later asserts.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class SuspendTests
{
    [RunsWhileSuspended]
    private sealed class Overlay : Component
    {
        public int Starts;
        public int Updates;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_suspended_engine_halts_the_game_and_resumes_where_it_was_while_the_overlay_and_the_dispatcher_go_on()
    {
        using var t = new TestEngine();
        var game = new SceneObject("Game").AddComponent(new Probe { Label = "g" });
        int scaledResumes = 0, realResumes = 0, dispatched = 0;
        game.StartRoutine(Every(new WaitSeconds(1f), () => scaledResumes++));
        game.StartRoutine(Every(null, () => realResumes++));
        t.Host.StepSeconds(2.05f);
        float clock = Time.GameTime;
        int seconds = scaledResumes;

        t.Engine.Suspended = true;
        var overlay = new SceneObject("Overlay").AddComponent(new Overlay());
        // Emptied only once the engine is suspended, so an entry found later can only come from
        // the suspended stretch.
        game.Journal.Clear();
        int frames = realResumes;
        MainThread.Enqueue(() => dispatched++);
        t.Host.StepSeconds(5f);

        Assert.Empty(game.Journal); // no fixed, frame or late steps
        Assert.Equal(clock, Time.GameTime);
        Assert.Equal(seconds, scaledResumes);
        Assert.Equal(frames, realResumes);
        Assert.Equal(1, dispatched);
        Assert.Equal(1, overlay.Starts);
        Assert.InRange(overlay.Updates, 290, 310);
        // Real time covers both stretches, 2.05 + 5 = 7.05 s, while game time stood still for the
        // second.
        Assert.True(Time.RealTimeSinceStartup > 7f);

        t.Engine.Suspended = false;
        t.Host.StepSeconds(1.02f);
        Assert.Equal(seconds + 1, scaledResumes);
        Assert.InRange(Time.GameTime - clock, 1.0f, 1.05f);
        Assert.Contains("g.FixedUpdate", game.Journal);
        Assert.Contains("g.Update", game.Journal);
    }

    private static IEnumerator Every(Wait? wait, Action tick)
    {
        while (true)
        {
            // The same Wait instance is yielded each round, so a wait has to be reusable.
            yield return wait;
            tick();
        }
    }
}
