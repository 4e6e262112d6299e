/*
 * Checks how one scene replaces another: when the switch happens, what survives it, and how
 * background and sliced loads progress. Scenes are registered as builder callbacks that create
 * objects with a Probe, and a load is requested through the static Scenes class and carried out as
 * t.Host steps frames. LoadNow is the exception, since it switches during the call. Most tests
 * start from WithScenes, where probes of both scenes write to one shared log, so the order of
 * calls across a switch can be compared line by line.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registration order gives "First" index 0 and "Second" index 1, which later tests rely on.
    /// The extra frame and the cleared log take the first scene's start-up calls out of the way.
    /// The caller owns the returned engine and must dispose it.
    /// </summary>
    private static TestEngine WithScenes(List<string> log)
    {
        var t = new TestEngine();
        t.Engine.Scenes.Register("First", () => new SceneObject("FirstThing").AddComponent(new Probe { Journal = log, Label = "first" }));
        t.Engine.Scenes.Register("Second", () => new SceneObject("SecondThing").AddComponent(new Probe { Journal = log, Label = "second" }));
        t.Engine.Scenes.LoadNow("First");
        t.Host.StepFrame();
        log.Clear();
        return t;
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_and_destroys_the_old_scene()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        var first = World.Find("FirstThing")!;
        // Asked for in the middle of Update, the load must not change the active scene under the
        // running code. The old scene still gets its LateUpdate in that frame and is torn down
        // before the new one wakes.
        first.GetComponent<Probe>()!.OnUpdate = _ =>
        {
            Scenes.Load("Second");
            Assert.Equal("First", Scenes.ActiveSceneName);
        };
        t.Host.StepFrame();

        Assert.Equal(
            ["first.FixedUpdate", "first.Update", "first.LateUpdate", "first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable"],
            log);
        Assert.Equal(("Second", 1), (Scenes.ActiveSceneName, Scenes.ActiveSceneIndex));
        Assert.True(first.IsDestroyed);
        Assert.Null(World.FindIncludingHidden("FirstThing"));
        // The new scene wakes at the end of the switching frame, but its Start comes with the next
        // one.
        t.Host.StepFrame();
        Assert.Contains("second.Start", log);
    }

    /// <summary>
    /// Only the child is marked as kept, yet its root must live on too, as the child would
    /// otherwise go with its parent. OnDisable staying at 0 shows that the kept objects are not
    /// switched off and on during the two loads.
    /// </summary>
    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_and_are_not_created_again()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        var root = new SceneObject("Services");
        var child = new SceneObject("Money");
        child.Transform.SetParent(root.Transform);
        var probe = child.AddComponent(new Probe { Label = "kept" });
        World.KeepAcrossLoads(child);
        t.Host.StepFrame();

        Scenes.Load(1);
        t.Host.StepFrame();
        Scenes.Load("First");
        t.Host.StepFrame();
        Assert.True(root.IsAlive());
        Assert.Same(child, World.Find("Money"));
        Assert.Equal(1, probe.Count("Awake"));
        Assert.Equal(0, probe.Count("OnDisable"));
        // Going back to "First" builds a fresh probe, and the one from the first visit must be
        // gone, so exactly one remains.
        Assert.Single(World.FindObjectsOfType<Probe>(), p => p.Label == "first");
    }

    /// <summary>
    /// Holding back activation for 120 frames, two seconds, gives the load time to reach its
    /// ceiling and shows that it waits there with the old scene still in place.
    /// </summary>
    [Fact]
    public void A_background_load_rises_to_nine_tenths_holds_there_and_completes_once_allowed()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        var op = Scenes.LoadAsync("Second");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            t.Host.StepFrame();
            seen.Add(op.Progress);
        }
        Assert.True(seen[0] > 0 && seen[0] < 0.9f);
        // Equal to its own sorted copy means that the progress never went down.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.Equal("First", Scenes.ActiveSceneName);
        Assert.NotNull(World.Find("FirstThing"));

        // One frame is enough after permission is given: the switch, the done flag and the last
        // tenth come together.
        op.AllowSceneActivation = true;
        t.Host.StepFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_routine_can_wait_for_a_background_load_that_activates_by_itself()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        var keeper = new SceneObject("Loader").AddComponent(new Probe());
        // The waiting routine lives on this object. Were it not kept, the switch would destroy it
        // and the line after the wait would never run.
        World.KeepAcrossLoads(keeper.Owner);
        string? sceneAfter = null;
        IEnumerator Load()
        {
            yield return Scenes.LoadAsync("Second");
            sceneAfter = Scenes.ActiveSceneName;
        }
        keeper.StartRoutine(Load());
        Assert.True(t.Host.StepUntil(() => sceneAfter != null, 2f));
        Assert.Equal("Second", sceneAfter);
    }

    /// <summary>
    /// Register hands out indexes from 0 in order and refuses a name used before. With two scenes,
    /// 2 and -1 are both out of range. The bad requests fail at the call, not at the end of the
    /// frame.
    /// </summary>
    [Fact]
    public void Scenes_are_found_by_name_and_build_index_and_unknown_ones_are_refused()
    {
        using var t = new TestEngine();
        var scenes = t.Engine.Scenes;
        Assert.Equal(0, scenes.Register("Main", () => { }));
        Assert.Equal(1, scenes.Register("Selection", () => { }));
        Assert.Equal((1, "Main", 2), (scenes.IndexOf("Selection"), scenes.NameOf(0), scenes.SceneCount));
        Assert.Equal(-1, scenes.IndexOf("Nowhere"));
        Assert.Throws<ArgumentException>(() => scenes.Register("Main", () => { }));
        Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadAsync(-1));

        Scenes.Load(1);
        t.Host.StepFrame();
        Assert.Equal(("Selection", 1), (Scenes.ActiveSceneName, Scenes.ActiveSceneIndex));
        Scenes.ReleaseUnusedAssets();
    }

    [Fact]
    public void A_scene_change_writes_the_store_to_disk()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        Store.SetInt("Money", 1234);
        // Read after the set-up, which has already loaded a scene. A single frame is far too short
        // for the store's own delayed save, so the one extra flush comes from the switch.
        int flushes = t.Engine.Store.FlushCount;
        Scenes.Load("Second");
        t.Host.StepFrame();
        Assert.Equal(flushes + 1, t.Engine.Store.FlushCount);
        Assert.Contains("1234", File.ReadAllText(Path.Combine(t.DataDirectory, "store.json")));
    }
    /// <summary>
    /// An iterator, so each object is created only when the engine asks for the next slice. Each
    /// yield ends one slice.
    /// </summary>
    private static IEnumerable<string> ThreeSlices(List<string> log)
    {
        for (int i = 0; i < 3; i++)
        {
            new SceneObject("Part" + i).AddComponent(new Probe { Journal = log, Label = "part" + i });
            yield return "part" + i;
        }
    }

    [Fact]
    public void A_scene_built_in_slices_stays_hidden_behind_the_halted_old_scene_until_the_last_slice()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Engine.Scenes.RegisterSliced("Sliced", () => ThreeSlices(log));
        var op = Scenes.LoadAsync("Sliced");
        // Returns on the frame in which building has begun; the three single steps below then
        // carry it to its end.
        Assert.True(t.Host.StepUntil(() => Scenes.IsBuilding, 2f));
        float gameTime = Time.GameTime;
        log.Clear();

        // Halted: no game time and no steps for the old scene; the slices' objects are neither found nor woken.
        t.Host.StepFrame();
        Assert.True(Scenes.IsBuilding);
        Assert.Equal(("First", gameTime), (Scenes.ActiveSceneName, Time.GameTime));
        Assert.NotNull(World.Find("FirstThing"));
        Assert.Null(World.Find("Part0"));
        Assert.Empty(log);
        Assert.False(op.IsDone);

        t.Host.StepFrame();
        t.Host.StepFrame();
        Assert.False(Scenes.IsBuilding);
        Assert.True(op.IsDone);
        Assert.Equal("Sliced", Scenes.ActiveSceneName);
        // None of the parts wakes as its slice is built. The old scene goes first, then the parts
        // wake in the order they were made.
        Assert.Equal(["first.OnDisable", "first.OnDestroy", "part0.Awake", "part0.OnEnable", "part1.Awake", "part1.OnEnable", "part2.Awake", "part2.OnEnable"], log);
        // The frame in which building began and the three stepped since.
        Assert.Equal(4, t.Engine.Scenes.LastLoadFrames);
        Assert.NotNull(World.Find("Part2"));
        t.Host.StepFrame();
        Assert.Contains("part0.Update", log);
        Assert.True(Time.GameTime > gameTime);
    }

    /// <summary>
    /// The second request neither interrupts the building nor gets lost: the sliced scene is
    /// finished first, then replaced, and its parts are destroyed with it.
    /// </summary>
    [Fact]
    public void A_load_asked_for_while_a_scene_is_built_in_slices_waits_for_it_and_a_direct_entry_builds_it_whole()
    {
        var log = new List<string>();
        using var t = WithScenes(log);
        t.Engine.Scenes.RegisterSliced("Sliced", () => ThreeSlices(log));
        Scenes.Load("Sliced");
        t.Host.StepFrame();
        Scenes.Load("Second");
        t.Host.StepFrame();
        Assert.True(Scenes.IsBuilding);
        Assert.True(t.Host.StepUntil(() => Scenes.ActiveSceneName == "Second", 1f));
        Assert.Null(World.FindIncludingHidden("Part0"));

        // Runs all three slices within the call, with no frames in between. Three probes in the
        // world also means that the one from "Second" is gone.
        t.Engine.Scenes.LoadNow("Sliced");
        Assert.False(Scenes.IsBuilding);
        Assert.Equal(("Sliced", 3), (Scenes.ActiveSceneName, World.FindObjectsOfType<Probe>().Length));
    }
}
