using System.Diagnostics;
using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;
using Curbside.Scenes;

namespace Curbside.Bench;

/// <summary>
/// What the interface costs over the real scenes: frames go in turn with and without the interface drawn,
/// so both see the same load, and the interface's own main-thread CPU is read around its drawing. Prints
/// what it sent to the graphics library a frame. Needs a display (run under xvfb).
/// </summary>
public static class HudRenderBench
{
    private const int Warmup = 24, Frames = 204; // whole runs of six frames

    /// <summary>The day ride, or the scenes named (as <c>--scene</c> takes them).</summary>
    public static void Run(string[] scenes)
    {
        if (scenes.Length == 0)
        {
            scenes = new[] { SceneNames.Drive };
        }
        CityRenderBench.InEachScene(scenes, "curbside-hud-bench-", (window, engine, scene) =>
        {
            Measure(window, engine, scene);
            CompareLooks(window, engine, scene);
        });
    }

    /// <summary>The same frame with the shapes tessellated and text glyph by glyph, and from the mask atlas, pixel by pixel.</summary>
    private static void CompareLooks(BenchWindow window, Engine engine, string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "curbside-hud-looks");
        Directory.CreateDirectory(folder);
        string tessellated = Path.Combine(folder, name + "-tessellated.png");
        string masked = Path.Combine(folder, name + "-masked.png");
        window.CaptureBothWays(engine, tessellated, masked);
        Console.Write($"  look, tessellated against masked ({folder}): ");
        ImageDiff.Run(new[] { tessellated, masked });
    }

    private static void Measure(BenchWindow window, Engine engine, string name)
    {
        var times = new[] { new float[Frames], new float[Frames] };
        var bytes = new long[2];
        var mainCpu = new double[2];
        var allCpu = new double[2];
        double interfaceCpu = 0;
        int layoutsAtStart = 0, rendersAtStart = 0;
        for (int i = 0; i < 2 * (Warmup + Frames); i++)
        {
            // In runs of six frames, so the minimap's redraw every second or third frame falls on both ways alike.
            int way = i / 6 % 2;
            engine.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ProcessCpuClock.Milliseconds();
            double mainStart = ProcessCpuClock.ThreadMilliseconds();
            double spent = window.GameFrameTimingInterface(engine, way == 0, ProcessCpuClock.ThreadMilliseconds);
            int k = i / 12 * 6 + i % 6 - Warmup;
            if (k == 0 && way == 0)
            {
                layoutsAtStart = window.InterfaceCounts.Layouts;
                rendersAtStart = window.InterfaceCounts.MaskRenders;
            }
            if (k >= 0)
            {
                times[way][k] = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allCpu[way] += ProcessCpuClock.Milliseconds() - cpuStart;
                mainCpu[way] += ProcessCpuClock.ThreadMilliseconds() - mainStart;
                bytes[way] += GC.GetAllocatedBytesForCurrentThread() - before;
                interfaceCpu += way == 0 ? spent : 0;
            }
        }
        var with = FrameTimeSummary.From(times[0], bytes[0]);
        var without = FrameTimeSummary.From(times[1], bytes[1]);
        var counts = window.InterfaceCounts;
        Console.WriteLine($"hud {name}: {counts.Graphics} graphics, {counts.Glyphs} glyphs, {counts.Shapes} shapes, {counts.Masks} quads from the mask atlas, {counts.TextureChanges} texture changes a frame; {counts.Layouts - layoutsAtStart} text layouts and {counts.MaskRenders - rendersAtStart} masks drawn in {Frames} frames");
        Console.WriteLine($"  with the interface:    {with.Describe()}");
        Console.WriteLine($"  without the interface: {without.Describe()}");
        Console.WriteLine($"  CPU of the main thread a frame: with {mainCpu[0] / Frames:F2} ms, without {mainCpu[1] / Frames:F2} ms; the interface's own {interfaceCpu / Frames:F2} ms");
        Console.WriteLine($"  CPU of all threads a frame: with {allCpu[0] / Frames:F2} ms, without {allCpu[1] / Frames:F2} ms");
        Console.WriteLine($"  load average: {CityRenderBench.LoadAverage()}");
    }
}
