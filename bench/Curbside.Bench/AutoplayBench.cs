using System.Diagnostics;
using Curbside.Autoplay;
using Curbside.Platform.Hosting;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Bench;

/// <summary>
/// The headless autoplay from a fresh data folder: for each full ride (from the ride scene's start to
/// the stored count going up) the game seconds it took and the game seconds run per real second.
/// </summary>
public static class AutoplayBench
{
    private const int Rides = 3;
    private const float FrameTime = 1f / 60f;

    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-autoplay-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LaunchOptions { Headless = true, Autoplay = true, DataDirectory = dir, Seed = 1, Until = new RunGoal(Rides, null) };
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
            while (!engine.App.QuitRequested && frames < 60 * 60 * 60)
            {
                host.StepFrame();
                frames++;
                bool rideScene = engine.Scenes.ActiveSceneName == SceneNames.OpenWorldDay;
                if (rideScene && !inRide)
                {
                    inRide = true;
                    rideFrames = 0;
                    ride.Restart();
                }
                if (inRide)
                {
                    rideFrames++;
                }
                int completed = engine.Store.GetInt(StoredKeys.CompletedRides);
                if (completed > done)
                {
                    done = completed;
                    ride.Stop();
                    double game = rideFrames * FrameTime;
                    Console.WriteLine($"ride {done}: {game,6:F1} game s in {ride.Elapsed.TotalSeconds,6:F2} real s = {game / ride.Elapsed.TotalSeconds,6:F1}x real time");
                    inRide = false;
                }
            }
            double total = frames * FrameTime;
            Console.WriteLine($"launch to {done} rides: {total:F1} game s in {launch.Elapsed.TotalSeconds:F2} real s = {total / launch.Elapsed.TotalSeconds:F1}x real time; {RunWatcher.Message}");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
