using System.Diagnostics;
using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;
using Curbside.Scenes;

namespace Curbside.Bench;

/// <summary>
/// The real ride city (the drive scene by day and by night, with its HUD and minimap) through the game's
/// renderer at 1280×720, and through a plain raylib loop over the same meshes with culling, one merged
/// buffer per square of the still city and the same fog and lamps: frames go round the game's renderer with
/// the static city kept in GPU buffers, the same placed on the CPU every frame, and the plain loop, so all see
/// the same load. Needs a display (run under xvfb).
/// </summary>
public static class CityRenderBench
{
    private const int Width = 1280, Height = 720, Warmup = 20, Frames = 200;

    /// <summary>The drive scene by day and night, or the scenes named (as <c>--scene</c> takes them).</summary>
    /// <remarks><c>--shots FOLDER</c> saves each scene's last frame there, to compare the look before and after a change.</remarks>
    public static void Run(string[] args)
    {
        var scenes = args.ToList();
        int shots = scenes.IndexOf("--shots");
        string? folder = null;
        if (shots >= 0 && shots + 1 < scenes.Count)
        {
            folder = scenes[shots + 1];
            Directory.CreateDirectory(folder);
            scenes.RemoveRange(shots, 2);
        }
        if (scenes.Count == 0)
        {
            scenes.AddRange(new[] { SceneNames.Drive, SceneNames.DriveNight });
        }
        InEachScene(scenes.ToArray(), "curbside-city-bench-", (window, engine, name) =>
        {
            Measure(window, engine, name);
            if (folder != null)
            {
                window.Capture(engine, Path.Combine(folder, name + ".png"));
            }
        });
    }

    /// <summary>
    /// Opens the bench window and enters each scene in turn in a fresh engine (seeded, offline, its own data
    /// folder), measures it, and resets the window's renderer for the next. Needs a display.
    /// </summary>
    internal static void InEachScene(string[] scenes, string dataPrefix, Action<BenchWindow, Engine, string> measure)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: needs a display (run under xvfb-run)");
            return;
        }
        using var window = new BenchWindow(Width, Height);
        foreach (string scene in scenes)
        {
            string data = Path.Combine(Path.GetTempPath(), dataPrefix + Guid.NewGuid().ToString("N"));
            var options = new LaunchOptions { Headless = true, DataDirectory = data, Seed = 1, Offline = true };
            using var engine = GameLauncher.Create(options);
            engine.Log.Output = TextWriter.Null;
            using var current = engine.MakeCurrent();
            GameLauncher.Enter(engine, scene);
            measure(window, engine, scene);
            window.Reset();
        }
    }

    private static void Measure(BenchWindow window, Engine engine, string name)
    {
        using var plain = new PlainCityLoop(engine);
        // Frames go round the three ways two at a time, so a change in the machine's load falls on all of them.
        var times = new[] { new float[Frames], new float[Frames], new float[Frames] };
        var bytes = new long[3];
        var cpu = new double[3];
        var mainCpu = new double[3];
        var view = (Meshes: 0, Vertices: 0, Calls: 0);
        var seen = new int[3];
        for (int i = 0; i < 3 * (Warmup + Frames); i++)
        {
            // Two frames a turn, so each way meets the minimap's refresh (every second or third frame of the
            // game's renderer) as often as the others.
            int way = i / 2 % 3;
            window.BakeStatic = way == 0;
            engine.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ProcessCpuClock.Milliseconds();
            double mainStart = ProcessCpuClock.ThreadMilliseconds();
            if (way == 2)
            {
                window.PlainFrame(engine, plain);
            }
            else
            {
                window.GameFrame(engine);
            }
            if (way == 0)
            {
                view = (window.LastDrawCount, window.LastVertexCount, window.LastBatchCount);
            }
            int k = seen[way]++ - Warmup;
            if (k >= 0)
            {
                times[way][k] = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                cpu[way] += ProcessCpuClock.Milliseconds() - cpuStart;
                mainCpu[way] += ProcessCpuClock.ThreadMilliseconds() - mainStart;
                bytes[way] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var gpu = FrameTimeSummary.From(times[0], bytes[0]);
        var placed = FrameTimeSummary.From(times[1], bytes[1]);
        var fair = FrameTimeSummary.From(times[2], bytes[2]);
        Console.WriteLine($"city {name}: static buffers built {window.StaticBuildCount} time(s), the lamp map {window.LampMapBuildCount}, the map's picture {window.StaticPictureBuildCount}, {view.Meshes} meshes ({view.Vertices} vertices) in {view.Calls} draw calls; the plain loop {plain.LastDrawCalls} calls");
        Console.WriteLine($"  game, static city on the GPU: {gpu.Describe()}");
        Console.WriteLine($"  game, placed every frame:     {placed.Describe()}");
        Console.WriteLine($"  plain raylib loop:            {fair.Describe()}");
        Console.WriteLine($"  CPU of all threads a frame: on the GPU {cpu[0] / Frames:F1} ms, placed {cpu[1] / Frames:F1} ms, plain {cpu[2] / Frames:F1} ms");
        Console.WriteLine($"  CPU of the main thread a frame: on the GPU {mainCpu[0] / Frames:F1} ms, placed {mainCpu[1] / Frames:F1} ms, plain {mainCpu[2] / Frames:F1} ms");
        Console.WriteLine($"  ratio game/plain: median {gpu.MedianMs / fair.MedianMs:F2}, p99 {gpu.P99Ms / fair.P99Ms:F2}; on-GPU/placed: median {gpu.MedianMs / placed.MedianMs:F2}");
        Console.WriteLine(ViewBreakdown.Describe(engine, Width, Height));
        Console.WriteLine($"  pixels painted a frame, per pixel of the screen: {PaintedPerPixel(window, engine):F2}");
        Console.WriteLine($"  load average: {LoadAverage()}");
    }

    /// <summary>
    /// Pixels that passed the depth test in a frame of the game's renderer (all views and the interface), over the
    /// screen's: software GL shades each of them, so what hides others should be drawn first. Read after the timed
    /// frames, as waiting for the count stalls the frame.
    /// </summary>
    private static double PaintedPerPixel(BenchWindow window, Engine engine)
    {
        const int frames = 6;
        window.BakeStatic = true;
        using var samples = new SamplesPassed();
        ulong painted = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
            samples.Begin();
            window.GameFrame(engine);
            painted += samples.End();
        }
        return painted / (double)frames / (Width * Height);
    }

    /// <summary>The machine's load over the last minute, as the figures should be read beside it.</summary>
    public static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
