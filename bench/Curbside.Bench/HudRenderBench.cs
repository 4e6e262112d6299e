using System.Diagnostics;
using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;
using Curbside.Platform.UI;
using Curbside.Scenes;

namespace Curbside.Bench;

/// <summary>
/// What the interface costs over the real scenes: frames go in turn with the interface from the mask atlas,
/// drawn directly, and not drawn, so all see the same load, and the interface's own main-thread CPU is read
/// around its drawing. Prints what it sent to the graphics library a frame, then compares one frame drawn
/// both ways pixel by pixel. Needs a display (run under xvfb).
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

    private const int Ways = 3;
    private static readonly string[] WayNames = { "interface from the atlas", "interface drawn directly", "no interface" };

    /// <summary>
    /// Frames go round three ways in runs of six, so the minimap's redraw every second or third frame falls on
    /// all alike: the interface from the mask atlas, the same drawn directly (shapes tessellated and text glyph by
    /// glyph, as before the atlas), and no interface.
    /// </summary>
    private static void Measure(BenchWindow window, Engine engine, string name)
    {
        // First the masks: a shape or text gets one after some frames unchanged, drawn from the atlas.
        for (int i = 0; i <= 2 * MaskAtlas.SteadyFrames; i++)
        {
            engine.Step(1f / 60f);
            window.GameFrameTimingInterface(engine, true, ProcessCpuClock.ThreadMilliseconds);
        }
        var times = new float[Ways][];
        for (int w = 0; w < Ways; w++)
        {
            times[w] = new float[Frames];
        }
        var bytes = new long[Ways];
        var mainCpu = new double[Ways];
        var allCpu = new double[Ways];
        var interfaceCpu = new double[Ways];
        var counts = new UiDrawCounts[Ways];
        var atStart = default(UiDrawCounts);
        for (int i = 0; i < Ways * (Warmup + Frames); i++)
        {
            int way = i / 6 % Ways;
            int k = i / (6 * Ways) * 6 + i % 6 - Warmup;
            window.UseMasks = way == 0;
            engine.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ProcessCpuClock.Milliseconds();
            double mainStart = ProcessCpuClock.ThreadMilliseconds();
            double spent = window.GameFrameTimingInterface(engine, way < 2, ProcessCpuClock.ThreadMilliseconds);
            if (k == 0 && way == 0)
            {
                atStart = window.InterfaceCounts;
            }
            if (k >= 0)
            {
                times[way][k] = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allCpu[way] += ProcessCpuClock.Milliseconds() - cpuStart;
                mainCpu[way] += ProcessCpuClock.ThreadMilliseconds() - mainStart;
                bytes[way] += GC.GetAllocatedBytesForCurrentThread() - before;
                interfaceCpu[way] += spent;
                counts[way] = way < 2 ? window.InterfaceCounts : counts[way];
            }
        }
        window.UseMasks = true;
        Console.WriteLine($"hud {name}: {Math.Max(counts[0].Layouts, counts[1].Layouts) - atStart.Layouts} text layouts and {Math.Max(counts[0].MaskRenders, counts[1].MaskRenders) - atStart.MaskRenders} masks drawn in {Frames * 2} frames with the interface");
        for (int w = 0; w < Ways; w++)
        {
            var c = counts[w];
            string sent = w < 2
                ? $"; {c.Graphics} graphics: {c.Glyphs} glyphs one by one, {c.Shapes} shapes, {c.Masks} quads from the atlas, {c.TextureChanges} texture changes"
                : "";
            Console.WriteLine($"  {WayNames[w]}: {FrameTimeSummary.From(times[w], bytes[w]).Describe()}{sent}");
        }
        Console.WriteLine($"  CPU of the main thread a frame: {Figures(mainCpu)}; the interface's own: {Figures(interfaceCpu)}");
        Console.WriteLine($"  CPU of all threads a frame: {Figures(allCpu)}");
        Console.WriteLine($"  load average: {CityRenderBench.LoadAverage()}");
    }

    private static string Figures(double[] totals) => string.Join(", ", totals.Select((t, w) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{WayNames[w]} {t / Frames:F2} ms")));
}
