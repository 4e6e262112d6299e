using System.Diagnostics;
using System.Globalization;
using Curbside.Autoplay;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.State;

namespace Curbside.Bench;

/// <summary>
/// A long headless autoplay through every mode in turn on one data folder, a fresh launch for each
/// turn as a player relaunching would, for a given wall time: rides, career tasks and parking levels completed,
/// managed heap and process memory at the start, the middle and the end, errors, crash files and the
/// analytics log's growth per game hour. `soak MINUTES` (10 unless told).
/// </summary>
public static class SoakBench
{
    /// <summary>The modes played in turn, as the autoplay names them; a new mode joins by its name here.</summary>
    public static readonly string[] Modes = ["OpenWorldDay", "OpenWorldNight", "FreeMode", "CareerDayScene", "Parking", "Cutscenes"];

    private const float FrameTime = 1f / 60f;

    /// <summary>Memory is sampled every five minutes of wall time, so the report shows its curve.</summary>
    private const double PeriodicSeconds = 300;

    /// <summary>Each mode gets about three turns in the wall time, of half a minute to five minutes each.</summary>
    private static double TurnSeconds(double totalSeconds) => Math.Clamp(totalSeconds / (Modes.Length * 3), 30, 300);

    /// <summary>
    /// The first round plays each mode for at most a minute, so that every mode's code has been compiled and its
    /// content loaded once before the ten-minute mark that later memory is compared with.
    /// </summary>
    private const double FirstRoundTurnSeconds = 60;

    private static double TurnSeconds(double totalSeconds, int turn) =>
        turn < Modes.Length ? Math.Min(FirstRoundTurnSeconds, TurnSeconds(totalSeconds)) : TurnSeconds(totalSeconds);

    public static void Run(double minutes)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-soak-" + Guid.NewGuid().ToString("N"));
        var wall = Stopwatch.StartNew();
        double end = minutes * 60;
        var samples = new List<MemorySample>();
        int rides = 0, tasks = 0, parked = 0, chases = 0, errors = 0, turns = 0;
        double gameSeconds = 0;
        var perMode = Modes.ToDictionary(m => m, _ => (Rides: 0, Levels: 0));
        bool middleTaken = false;
        double nextPeriodic = PeriodicSeconds;
        Sample(samples, "start", wall);
        try
        {
            while (wall.Elapsed.TotalSeconds < end)
            {
                double turnSeconds = TurnSeconds(end, turns);
                string mode = Modes[turns++ % Modes.Length];
                var turn = PlayTurn(dir, mode, Math.Min(turnSeconds, end - wall.Elapsed.TotalSeconds), wall, () =>
                {
                    if (wall.Elapsed.TotalSeconds >= nextPeriodic)
                    {
                        nextPeriodic += PeriodicSeconds;
                        Sample(samples, $"{wall.Elapsed.TotalMinutes:F0} min", wall);
                    }
                    if (!middleTaken && wall.Elapsed.TotalSeconds >= end / 2)
                    {
                        middleTaken = true;
                        Sample(samples, "middle", wall);
                    }
                });
                rides += turn.Rides;
                tasks += turn.Tasks;
                parked += turn.Parked;
                chases += turn.Chases;
                errors += turn.Errors;
                gameSeconds += turn.GameSeconds;
                perMode[mode] = (perMode[mode].Rides + turn.Rides, perMode[mode].Levels + turn.Tasks + turn.Parked + turn.Chases);
                Console.WriteLine($"turn {turns,3} {mode,-15} {turn.Rides,4} rides {turn.Tasks,3} career tasks {turn.Parked,3} parking levels {turn.Chases,2} chase levels {turn.Errors,2} errors {turn.GameSeconds,7:F0} game s, longest wait {turn.LongestWait,5:F0} s, store {FileSize(dir, "store.json") / 1024.0:F1} KB");
            }
            Sample(samples, "end", wall);
            long analyticsBytes = File.Exists(Path.Combine(dir, "analytics.jsonl")) ? new FileInfo(Path.Combine(dir, "analytics.jsonl")).Length : 0;
            int crashes = Directory.Exists(dir) ? Directory.GetFiles(dir, "crash-*.txt").Length : 0;
            Console.WriteLine();
            Console.WriteLine($"wall time {wall.Elapsed.TotalMinutes:F1} min, {turns} turns, game time {gameSeconds / 3600:F2} h");
            foreach (var (mode, count) in perMode)
            {
                Console.WriteLine($"  {mode,-15} {count.Rides,5} rides {count.Levels,4} levels or tasks");
            }
            Console.WriteLine($"rides completed {rides}, career tasks completed {tasks}, parking levels completed {parked}, chase levels won {chases}, errors {errors}, crash files {crashes}");
            Console.WriteLine($"analytics log {analyticsBytes / 1024.0:F0} KB, {analyticsBytes / 1024.0 / Math.Max(gameSeconds / 3600, 1e-9):F0} KB per game hour");
            foreach (var s in samples)
            {
                Console.WriteLine($"  {s.When,-7} at {s.Wall / 60,5:F1} min: managed heap {Mb(s.Heap),6:F1} MB, GC committed {Mb(s.Committed),6:F1} MB, process {Mb(s.Process),6:F1} MB (anonymous {Mb(s.Anonymous),6:F1}, of it outside the GC {Mb(s.Anonymous - s.Committed),5:F1}; files {Mb(s.FileBacked),5:F1}), JIT IL {Mb(s.JitCode),5:F1} MB, {s.Methods} methods compiled");
            }
            var reference = samples.FirstOrDefault(s => s.When == "10 min");
            if (reference.When != null)
            {
                var last = samples[^1];
                Console.WriteLine($"end against 10 min: managed heap {100.0 * (last.Heap - reference.Heap) / reference.Heap:+0.0;-0.0} %, process {100.0 * (last.Process - reference.Process) / reference.Process:+0.0;-0.0} %");
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static long FileSize(string dir, string name) => File.Exists(Path.Combine(dir, name)) ? new FileInfo(Path.Combine(dir, name)).Length : 0;

    private static (int Rides, int Tasks, int Parked, int Chases, int Errors, double GameSeconds, double LongestWait) PlayTurn(string dir, string mode, double seconds, Stopwatch wall, Action tick)
    {
        var options = new LaunchOptions
        {
            Headless = true,
            Autoplay = true,
            AutoplayMode = mode,
            DataDirectory = dir,
            Until = new RunGoal(null, null) { Tasks = int.MaxValue, Bound = float.MaxValue },
        };
        int ridesBefore, parkedBefore;
        int errors = 0;
        long frames = 0, lastDone = 0, longestWait = 0;
        int doneBefore = -1;
        RunWatcher? watcher = null;
        var until = wall.Elapsed.TotalSeconds + seconds;
        using (var engine = GameLauncher.Create(options))
        {
            engine.Log.Output = TextWriter.Null;
            ridesBefore = engine.Store.GetInt(StoredKeys.CompletedRides);
            parkedBefore = engine.Store.GetInt(StoredKeys.CompletedParkingRides);
            GameLauncher.Enter(engine, null);
            AutoplaySetup.Attach(engine, options);
            var host = new HeadlessHost(engine, FrameTime);
            while (!engine.App.QuitRequested && wall.Elapsed.TotalSeconds < until)
            {
                try
                {
                    host.StepFrame();
                }
                catch (Exception ex)
                {
                    errors++;
                    Console.WriteLine($"  {mode}: {ex.GetType().Name}: {ex.Message}");
                }
                frames++;
                if ((frames & 255) == 0)
                {
                    tick();
                    // The game time since the last completion of any kind: a stalled turn shows as a long wait.
                    watcher ??= World.FindObjectOfType<RunWatcher>(includeHidden: true);
                    int done = engine.Store.GetInt(StoredKeys.CompletedRides) + engine.Store.GetInt(StoredKeys.CompletedParkingRides) + (watcher?.Tasks ?? 0) + (watcher?.Chases ?? 0);
                    if (done != doneBefore)
                    {
                        doneBefore = done;
                        lastDone = frames;
                    }
                    longestWait = Math.Max(longestWait, frames - lastDone);
                }
            }
            watcher = World.FindObjectOfType<RunWatcher>(includeHidden: true);
            errors += engine.ComponentErrorCount;
            int tasks = watcher?.Tasks ?? 0;
            int rides = engine.Store.GetInt(StoredKeys.CompletedRides) - ridesBefore;
            int parked = engine.Store.GetInt(StoredKeys.CompletedParkingRides) - parkedBefore;
            return (rides, tasks, parked, watcher?.Chases ?? 0, errors, frames * FrameTime, Math.Max(longestWait, frames - lastDone) * FrameTime);
        }
    }

    /// <summary>Memory at one moment, split so that growth can be told apart: the managed heap after a full
    /// collection, what the collector keeps committed, the process's resident memory and, on Linux, how much of
    /// it is anonymous (heaps, native allocations) or backed by files (mapped code), and the JIT's code.</summary>
    private readonly record struct MemorySample(string When, double Wall, long Heap, long Committed, long Process, long Anonymous, long FileBacked, long JitCode, long Methods);

    private static double Mb(long bytes) => bytes / 1048576.0;

    private static void Sample(List<MemorySample> samples, string when, Stopwatch wall)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long committed = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        using var self = Process.GetCurrentProcess();
        var (anonymous, files) = ResidentSplit();
        samples.Add(new MemorySample(when, wall.Elapsed.TotalSeconds, heap, committed, self.WorkingSet64, anonymous, files,
            System.Runtime.JitInfo.GetCompiledILBytes(), System.Runtime.JitInfo.GetCompiledMethodCount()));
    }

    /// <summary>Resident anonymous and file-backed kilobytes from /proc/self/status; zeros where there is none.</summary>
    private static (long Anonymous, long Files) ResidentSplit()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return (0, 0);
        }
        long anonymous = 0, files = 0;
        foreach (string line in File.ReadLines(status))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
            {
                anonymous = Kilobytes(line) * 1024;
            }
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
            {
                files = Kilobytes(line) * 1024;
            }
        }
        return (anonymous, files);
    }

    private static long Kilobytes(string line) =>
        long.TryParse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;

    internal static double ParseMinutes(string[] args, double fallback) =>
        args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 ? m : fallback;
}
