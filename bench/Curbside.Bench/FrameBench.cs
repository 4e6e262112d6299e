/*
 * Measures two scene sizes, each in a fresh engine with its own temporary data folder. Build fills
 * the scene with spinners, which all turn in Update, while the first few also run an endless
 * routine. Measure steps the engine until it is warm, and only then reads the allocation counter
 * and times each step on its own, so start-up work stays out of the figures.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Bench;

/// <summary>
/// The cost of one frame step with many active components that have frame steps and a few running
/// routines, and the managed bytes the loop allocates per frame once it is warm (which must be zero).
/// </summary>
public static class FrameBench
{
    private const int RoutineCount = 16;
    // Long enough for the JIT to replace the first quick code of the loop with its optimised code.
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1.5);

    public static void Run()
    {
        Console.WriteLine($"{Environment.ProcessorCount} logical cores, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}");
        Measure(2_000, frames: 3_000);
        Measure(20_000, frames: 600);
    }

    private static void Measure(int components, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions { DataDirectory = dir, Seed = 1, Headless = true });
            engine.Log.Output = TextWriter.Null;
            engine.Scenes.Register("Bench", () => Build(components));
            engine.Scenes.LoadNow("Bench");
            const float frameTime = 1f / 60f;
            var warm = Stopwatch.StartNew();
            // Warm-up is set by real time, not by a count, so the larger scene gets fewer steps in
            // it.
            while (warm.Elapsed < Warmup)
            {
                engine.Step(frameTime);
            }

            // Allocated before the counter is read, as are the stopwatch's bytes, so the measuring
            // adds nothing to the loop's total.
            var times = new double[frames];
            var clock = new Stopwatch();
            // Counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                engine.Step(frameTime);
                clock.Stop();
                times[i] = clock.Elapsed.TotalMicroseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Sorting lets the percentiles be read by index: of 600 frames the median is entry 300
            // and p99 is entry 594.
            Array.Sort(times);
            Console.WriteLine(
                $"{components,7:N0} components, {engine.RunningRoutineCount} routines: " +
                $"median {times[frames / 2]:F1} µs, p99 {times[(int)(frames * 0.99)]:F1} µs, " +
                $"{(double)allocated / frames:F1} bytes allocated per frame");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static void Build(int components)
    {
        // A few parents with many children each, as a scene of props and traffic is laid out.
        SceneObject? parent = null;
        for (int i = 0; i < components; i++)
        {
            // True at index 0, so a parent exists before the first prop needs one; 2,000
            // components make 20 groups.
            if (i % 100 == 0)
            {
                parent = new SceneObject("Group");
            }
            var obj = new SceneObject("Prop");
            obj.Transform.SetParent(parent!.Transform, keepWorldPlacement: false);
            var spinner = obj.AddComponent(new Spinner { Speed = 10 + i % 7 });
            // Props 0 to 15 alternate between routine 1 and routine 2, and from 16 on the value is
            // 0, for none. Start reads this field, so it must run after AddComponent has returned.
            spinner.Routine = i >= RoutineCount ? 0 : 1 + i % 2;
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One shared wait for all the half-second routines; a new one at each yield would show up
        /// in the bytes per frame.
        /// </summary>
        private static readonly WaitSeconds HalfSecond = new(0.5f);
        private float _angle;

        public float Speed;
        public int Routine;
        public int Ticks;

        protected internal override void Start()
        {
            if (Routine != 0)
            {
                StartRoutine(Routine == 1 ? EveryFrame() : EveryHalfSecond());
            }
        }

        protected internal override void Update()
        {
            // Speed is in degrees per second, so 16 adds about 0.27 degrees in a step of 1/60 s.
            _angle += Speed * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad);
        }

        /// <summary>
        /// Neither routine ever finishes by itself, which keeps the load the same from the first
        /// measured frame to the last.
        /// </summary>
        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryHalfSecond()
        {
            while (true)
            {
                Ticks += 2;
                yield return HalfSecond;
            }
        }
    }
}
