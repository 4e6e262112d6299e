/*
 * Steps a headless engine one fixed frame at a time and watches its scene and chase level from
 * outside. A level's measurement opens on the first frame that finds the chase under way and
 * closes on the first that does not, printing a line each time. The loop ends when the app asks to
 * quit or at a frame cap, and the temporary data folder is deleted even when a run throws.
 */
using System.Diagnostics;
using Curbside.Autoplay;
using Curbside.Platform.Hosting;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Bench;

/// <summary>
/// The headless chase-story autoplay from a fresh data folder: for each chase level (from the "Chasing"
/// scene's start to the win) the game seconds it took, the game seconds run per real second and the
/// managed bytes allocated per frame; then launch to N wins. `autoplay-chase N` wins N levels (3 unless told).
/// </summary>
public static class ChaseAutoplayBench
{
    private const float FrameTime = 1f / 60f;

    public static void Run(int levels)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-chase-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LaunchOptions { Headless = true, Autoplay = true, DataDirectory = dir, Seed = 1, Until = new RunGoal(null, null) { Chases = levels }, AutoplayMode = SceneNames.Cutscenes };
            using var engine = GameLauncher.Create(options);
            engine.Log.Output = TextWriter.Null;
            GameLauncher.Enter(engine, null);
            AutoplaySetup.Attach(engine, options);
            var host = new HeadlessHost(engine, FrameTime);
            var launch = Stopwatch.StartNew();
            var chase = new Stopwatch();
            long frames = 0;
            long chaseFrames = 0;
            long chaseBytes = 0;
            bool inChase = false;
            int won = 0;
            // The cap is 216,000 frames, one game hour, so a run that does not reach its goal
            // still ends.
            while (!engine.App.QuitRequested && frames < 60 * 60 * 60)
            {
                host.StepFrame();
                frames++;
                var level = GameRun.Of(engine).ChaseLevel;
                // A win ends the chase at once, even while the scene is still active.
                bool chasing = engine.Scenes.ActiveSceneName == SceneNames.Chasing && level != null && !level.Manager.Won;
                if (chasing && !inChase)
                {
                    inChase = true;
                    chaseFrames = 0;
                    // Read after the step, so what the opening step itself allocated is left out.
                    chaseBytes = GC.GetAllocatedBytesForCurrentThread();
                    chase.Restart();
                }
                // Counted before the closing test, so the closing frame is included: opened on
                // frame 100 and closed on frame 400 gives 301 frames, 5.0 game s.
                if (inChase)
                {
                    chaseFrames++;
                }
                if (inChase && !chasing)
                {
                    inChase = false;
                    chase.Stop();
                    won++;
                    double game = chaseFrames * FrameTime;
                    // Whole-number division: 1,000 bytes over 301 frames prints 3.
                    long perFrame = (GC.GetAllocatedBytesForCurrentThread() - chaseBytes) / Math.Max(chaseFrames, 1);
                    Console.WriteLine($"chase {won}: {game,6:F1} game s in {chase.Elapsed.TotalSeconds,6:F2} real s = {game / chase.Elapsed.TotalSeconds,6:F1}x real time, {perFrame} bytes allocated per frame");
                }
            }
            double total = frames * FrameTime;
            Console.WriteLine($"launch to {levels} chase wins: {total:F1} game s in {launch.Elapsed.TotalSeconds:F2} real s = {total / launch.Elapsed.TotalSeconds:F1}x real time; {RunWatcher.Message}");
        }
        finally
        {
            // The engine's using scope is the try block, so it is disposed before its folder is
            // deleted.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
