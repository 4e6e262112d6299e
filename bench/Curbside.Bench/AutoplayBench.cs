using System.Diagnostics;
using Curbside.Autoplay;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.State;

namespace Curbside.Bench;

/// <summary>
/// The headless autoplay from a fresh data folder: for each full ride (from the ride scene's start to
/// the stored count going up) the game seconds it took, the game seconds run per real second and the
/// managed bytes allocated per ride frame, and the crash fines the autoplay paid on the way (each
/// knock-down of a pedestrian or a traffic car). `autoplay N` runs N rides (3 unless told);
/// `autoplay-parking N` parks N times (3 unless told), each level from its scene's start to the stored
/// count going up.
/// </summary>
public static class AutoplayBench
{
    private const float FrameTime = 1f / 60f;

    public static void Run(int rides) => Run(rides, parking: false);

    public static void Run(int rides, bool parking)
    {
        string scene = parking ? SceneNames.Parking : SceneNames.OpenWorldDay;
        string counter = parking ? StoredKeys.CompletedParkingRides : StoredKeys.CompletedRides;
        string noun = parking ? "parking level" : "ride";
        var goal = parking ? new RunGoal(null, null) { Parking = rides } : new RunGoal(rides, null);
        string dir = Path.Combine(Path.GetTempPath(), "curbside-autoplay-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LaunchOptions { Headless = true, Autoplay = true, DataDirectory = dir, Seed = 1, Until = goal, AutoplayMode = parking ? SceneNames.Parking : null };
            using var engine = GameLauncher.Create(options);
            engine.Log.Output = TextWriter.Null;
            GameLauncher.Enter(engine, null);
            AutoplaySetup.Attach(engine, options);
            var host = new HeadlessHost(engine, FrameTime);
            var launch = Stopwatch.StartNew();
            long frames = 0;
            int done = 0;
            long rideFrames = 0;
            var ride = new Stopwatch();
            bool inRide = false;
            RideMissionObjects? watched = null;
            var fines = new FineCounter.Tally();
            long rideBytes = 0;
            long quietFrames = 0;
            while (!engine.App.QuitRequested && frames < 60 * 60 * 60)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.StepFrame();
                frames++;
                if (RideMissionScenes.Current is { } mission && mission != watched && mission.Manager.IsAlive())
                {
                    watched = mission;
                    mission.Hud.CrashToast.AddComponent(new FineCounter { Counts = fines });
                }
                if (inRide && GC.GetAllocatedBytesForCurrentThread() == before)
                {
                    quietFrames++;
                }
                bool rideScene = engine.Scenes.ActiveSceneName == scene;
                if (rideScene && !inRide)
                {
                    inRide = true;
                    rideFrames = 0;
                    quietFrames = 0;
                    rideBytes = GC.GetAllocatedBytesForCurrentThread();
                    fines.Count = 0;
                    ride.Restart();
                }
                if (inRide)
                {
                    rideFrames++;
                }
                int completed = engine.Store.GetInt(counter);
                if (completed > done)
                {
                    done = completed;
                    ride.Stop();
                    double game = rideFrames * FrameTime;
                    long perFrame = (GC.GetAllocatedBytesForCurrentThread() - rideBytes) / Math.Max(rideFrames, 1);
                    Console.WriteLine($"{noun} {done}: {game,6:F1} game s in {ride.Elapsed.TotalSeconds,6:F2} real s = {game / ride.Elapsed.TotalSeconds,6:F1}x real time, {perFrame} bytes allocated per frame, {100.0 * quietFrames / Math.Max(rideFrames, 1):F0}% of frames allocating nothing, {fines.Count} crash fines");
                    inRide = false;
                }
            }
            double total = frames * FrameTime;
            Console.WriteLine($"launch to {done} {noun}s: {total:F1} game s in {launch.Elapsed.TotalSeconds:F2} real s = {total / launch.Elapsed.TotalSeconds:F1}x real time; {RunWatcher.Message}");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>Counts the crash notices: each fine shows the notice afresh.</summary>
    private sealed class FineCounter : Component
    {
        public sealed class Tally
        {
            public int Count;
        }

        public Tally Counts { get; init; } = new();

        protected internal override void OnEnable() => Counts.Count++;
    }
}
