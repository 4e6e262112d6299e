/*
 * Checks how frame times are condensed into a FrameTimeSummary and how FrameStats shares frames
 * out among scenes. The summary tests pass hand-made times to From and compare figures worked out
 * by hand. The scene tests bracket frames with BeginFrame and EndFrame, first without an engine
 * and then around a real sliced scene change, and read both the Scenes entries and the Report
 * text.
 */
using Curbside.Platform.Diagnostics;

namespace Curbside.Platform.Tests.Diagnostics;

public class FrameTimeSummaryTests
{
    [Fact]
    public void A_hundred_frames_give_the_median_the_nearest_rank_p99_the_worst_and_the_late_shares()
    {
        // 90 quick frames, 8 just over the 60 Hz budget, one over the 30 Hz budget and one stall.
        var times = new List<float>();
        times.AddRange(Enumerable.Repeat(10f, 50));
        times.AddRange(Enumerable.Repeat(12f, 40));
        times.AddRange(Enumerable.Repeat(17f, 8));
        times.Add(40f);
        times.Add(250f);
        // Shuffled, as frames come: the summary must not rely on their order.
        var frames = times.OrderBy(t => (t * 7919) % 13).ToArray();

        var summary = FrameTimeSummary.From(frames, allocatedBytes: 5000);

        Assert.Equal(100, summary.Frames);
        // With an even count the median is the mean of the two middle values, here the 50th (10)
        // and the 51st (12).
        Assert.Equal(11.0, summary.MedianMs, 6);
        // Nearest rank takes the 99th of 100 sorted values, which is 40; only the stall of 250
        // lies above it.
        Assert.Equal(40.0, summary.P99Ms, 6);
        Assert.Equal(250.0, summary.WorstMs, 6);
        // 8 + 1 + 1 = 10 of the 100 frames exceed the 60 Hz budget, and the last two of them also
        // exceed the 30 Hz one.
        Assert.Equal(0.10, summary.ShareOver16, 6);
        Assert.Equal(0.02, summary.ShareOver33, 6);
        Assert.Equal(50.0, summary.BytesPerFrame, 6);
    }

    [Theory]
    [InlineData(new float[] { 20f }, 20.0, 20.0)]
    [InlineData(new float[] { 30f, 10f, 20f }, 20.0, 30.0)]
    // Exactly on the budget is not late.
    [InlineData(new float[] { 16.666666f, 16.666666f }, 16.666666, 16.666666)]
    public void Short_runs_take_the_middle_and_the_slowest_as_p99(float[] frames, double median, double p99)
    {
        var summary = FrameTimeSummary.From(frames, 0);
        Assert.Equal(median, summary.MedianMs, 4);
        Assert.Equal(p99, summary.P99Ms, 4);
        Assert.Equal(0.0, summary.ShareOver33);
        Assert.Equal(frames.Count(f => f > FrameTimeSummary.Budget60) / (double)frames.Length, summary.ShareOver16);
    }

    [Fact]
    public void No_frames_summarise_to_zeros()
    {
        // The 123 bytes have no frame to be divided among, so they too must come out as zero.
        Assert.Equal(default, FrameTimeSummary.From(Span<float>.Empty, 123));
    }

    [Fact]
    public void The_report_charges_a_scene_change_frame_to_the_new_scene_and_keeps_its_build_time()
    {
        var stats = new FrameStats();
        stats.BeginFrame("Menu");
        stats.EndFrame();
        stats.BeginFrame("Menu");
        // Reported inside a frame that began as Menu, so that whole frame moves to Garage: one
        // frame for Menu, two for Garage.
        stats.SceneBuilt("Garage", 42.0);
        stats.EndFrame();
        stats.BeginFrame("Garage");
        stats.EndFrame();

        Assert.Equal(new[] { ("Menu", 1, (double?)null), ("Garage", 2, 42.0) },
            stats.Scenes.Select(s => (s.Name, s.Count, s.LoadMs)));
        Assert.Matches(@"Garage \(built in 42 ms; whole frames up to \d+ ms while loading, \d+ ms in the next 5\): 2 frames", stats.Report());
        Assert.Equal(2, stats.Live.Frames);
    }

    [Fact]
    public void A_change_built_in_slices_gives_the_new_scene_its_frames_behind_the_load_bar_and_its_first_frames()
    {
        using var t = new Support.TestEngine();
        t.Engine.Scenes.Register("Menu", () => new Platform.Core.SceneObject("MenuThing"));
        t.Engine.Scenes.RegisterSliced("Garage", ThreeSlices);
        t.Engine.Scenes.LoadNow("Menu");
        var stats = FrameStats.Attach(t.Engine);
        void Frame()
        {
            // The name is read before the step, so the frame that completes the change still
            // begins under the old scene.
            stats.BeginFrame(t.Engine.Scenes.ActiveSceneName);
            t.Host.StepFrame();
            stats.EndFrame();
        }

        Frame();
        t.Engine.Scenes.Load("Garage");
        // With the frame before the loop this makes 5 + StartFrames: 4 go to Menu and 1 +
        // StartFrames to Garage. LoadFrames overlaps these counts and does not add to them.
        for (int i = 0; i < 4 + FrameStats.StartFrames; i++)
        {
            Frame();
        }

        // The request frame and the three halted ones stay the menu's frames; the change's are counted apart.
        var garage = stats.Scenes[^1];
        Assert.Equal(("Menu", 4), (stats.Scenes[0].Name, stats.Scenes[0].Count));
        Assert.Equal(("Garage", 4, 1 + FrameStats.StartFrames), (garage.Name, garage.LoadFrames, garage.Count));
        Assert.True(garage.ChangeWorstMs > 0 && garage.StartWorstMs > 0);
        Assert.Matches(@"Garage \(built in \d+ ms over 4 frames, the longest \d+ ms; whole frames up to \d+ ms while loading, \d+ ms in the next 5\)", stats.Report());
    }

    private static IEnumerable<string> ThreeSlices()
    {
        for (int i = 0; i < 3; i++)
        {
            // Runs lazily: each advance of the iterator creates one object and then pauses at the
            // yield, which ends a slice.
            new Platform.Core.SceneObject("Part" + i);
            yield return "part";
        }
    }
}
