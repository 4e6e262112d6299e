using System.Diagnostics;
using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;
using Curbside.Scenes;

namespace Curbside.Bench;

/// <summary>
/// The real ride city (the drive scene by day and by night, with its HUD and minimap) through the game's
/// renderer at 1280×720: frames alternate between the static city kept in GPU buffers and the same city
/// placed on the CPU every frame, so both see the same load. Needs a display (run under xvfb).
/// </summary>
public static class CityRenderBench
{
    private const int Width = 1280, Height = 720, Warmup = 30, Frames = 300;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: needs a display (run under xvfb-run)");
            return;
        }
        using var window = new BenchWindow(Width, Height);
        foreach (bool night in new[] { false, true })
        {
            string data = Path.Combine(Path.GetTempPath(), "curbside-city-bench-" + Guid.NewGuid().ToString("N"));
            var options = new LaunchOptions { Headless = true, DataDirectory = data, Seed = 1, Offline = true };
            using var engine = GameLauncher.Create(options);
            engine.Log.Output = TextWriter.Null;
            using var current = engine.MakeCurrent();
            GameLauncher.Enter(engine, night ? SceneNames.DriveNight : SceneNames.Drive);
            Measure(window, engine, night ? "night" : "day");
            window.Reset();
        }
    }

    private static void Measure(BenchWindow window, Engine engine, string name)
    {
        var baked = new float[Frames];
        var placed = new float[Frames];
        long bakedBytes = 0, placedBytes = 0;
        double bakedCpu = 0, placedCpu = 0;
        for (int i = 0; i < 2 * (Warmup + Frames); i++)
        {
            bool bake = i % 2 == 0;
            window.BakeStatic = bake;
            engine.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            double cpu = ProcessCpuClock.Milliseconds();
            window.GameFrame(engine);
            int k = i / 2 - Warmup;
            if (k >= 0)
            {
                float ms = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                cpu = ProcessCpuClock.Milliseconds() - cpu;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                (bake ? baked : placed)[k] = ms;
                if (bake)
                {
                    bakedBytes += bytes;
                    bakedCpu += cpu;
                }
                else
                {
                    placedBytes += bytes;
                    placedCpu += cpu;
                }
            }
        }
        var a = FrameTimeSummary.From(baked, bakedBytes);
        var b = FrameTimeSummary.From(placed, placedBytes);
        Console.WriteLine($"city {name}: static buffers built {window.StaticBuildCount} time(s), {window.LastDrawCount} meshes in {window.LastBatchCount} draw calls");
        Console.WriteLine($"  static city on the GPU:  {a.Describe()}");
        Console.WriteLine($"  placed every frame:      {b.Describe()}");
        Console.WriteLine($"  CPU of all threads a frame: on the GPU {bakedCpu / Frames:F1} ms, placed {placedCpu / Frames:F1} ms");
        Console.WriteLine($"  ratio on-GPU/placed: median {a.MedianMs / b.MedianMs:F2}, p99 {a.P99Ms / b.P99Ms:F2}, CPU {bakedCpu / placedCpu:F2}");
        Console.WriteLine($"  load average: {LoadAverage()}");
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
