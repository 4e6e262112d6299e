using System.Diagnostics;
using System.Text.Json;
using Curbside.Platform.Core;

namespace Curbside.Bench;

/// <summary>
/// Kills a headless autoplay with SIGKILL at random moments, again and again on one data folder, and
/// checks after every kill that the saved game opens cleanly (no damaged file, no fall back to the
/// backup) and holds at least the completed rides and money of the last save seen before the kill.
/// `kill N` kills N times (100 unless told).
/// </summary>
public static class KillBench
{
    private const double LongestLifeSeconds = 8;

    public static void Run(int kills)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Curbside.dll");
        string dir = Path.Combine(Path.GetTempPath(), "curbside-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(7);
        int damagedStores = 0, fallbacks = 0, lostRides = 0, wentBack = 0;
        int highestRides = 0;
        var wall = Stopwatch.StartNew();
        try
        {
            for (int i = 1; i <= kills; i++)
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet", ["exec", game, "--headless", "--autoplay", "--data-dir", dir, "--until", "rides=1000000"])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                })!;
                child.OutputDataReceived += (_, _) => { };
                child.ErrorDataReceived += (_, _) => { };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();
                // Every save seen during this life, oldest first: after the kill the store must be the
                // last of them or a newer one, never an older one (that would be a lost payment).
                var seen = new List<string>();
                var life = Stopwatch.StartNew();
                double killAt = 0.3 + random.NextDouble() * LongestLifeSeconds;
                while (life.Elapsed.TotalSeconds < killAt && !child.HasExited)
                {
                    if (Peek(dir) is { } save && (seen.Count == 0 || seen[^1] != save.Digest))
                    {
                        seen.Add(save.Digest);
                        highestRides = Math.Max(highestRides, save.Rides);
                    }
                    Thread.Sleep(10);
                }
                child.Kill();
                child.WaitForExit();

                var log = new EngineLog { Output = TextWriter.Null };
                var store = PersistentStore.Open(dir, log, static () => 0);
                bool damaged = log.Recent.Any(l => l.Contains("damaged", StringComparison.Ordinal));
                bool fellBack = log.Recent.Any(l => l.Contains("backup was loaded", StringComparison.Ordinal));
                damagedStores += damaged ? 1 : 0;
                fallbacks += fellBack ? 1 : 0;
                int rides = store.GetInt("CompletedRides");
                lostRides += rides < highestRides ? 1 : 0;
                var after = Peek(dir);
                int at = after == null ? -1 : seen.LastIndexOf(after.Value.Digest);
                bool back = at >= 0 && at < seen.Count - 1;
                wentBack += back ? 1 : 0;
                if (i % 10 == 0 || damaged || fellBack || back || rides < highestRides)
                {
                    Console.WriteLine($"kill {i,3} at {killAt,4:F1} s: {rides} rides, money {store.GetInt("Money")}, {seen.Count} saves seen{(damaged ? ", DAMAGED" : "")}{(fellBack ? ", fell back to the backup" : "")}{(back ? ", WENT BACK to an older save" : "")}");
                }
            }
            Console.WriteLine($"{kills} kills in {wall.Elapsed.TotalMinutes:F1} min: {damagedStores} damaged stores, {fallbacks} falls back to the backup, {lostRides} losses of completed rides, {wentBack} returns to an older save; {highestRides} rides stored at the end");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>The completed rides of the saved game on disk now, with a digest of that save.</summary>
    private static (int Rides, string Digest)? Peek(string dir)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(dir, PersistentStore.FileName));
            using var doc = JsonDocument.Parse(bytes);
            var ints = doc.RootElement.GetProperty("ints");
            int rides = ints.TryGetProperty("CompletedRides", out var v) ? v.GetInt32() : 0;
            return (rides, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)));
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
