/*
 * Runs the game as a separate headless process with autoplay until two parking levels are done,
 * then reads the store and analytics it wrote to disk. The exit code and output show that the run
 * ended well, and the files show that the progress was saved.
 */
using System.Text.Json;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Parking;

public sealed class ParkingAutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_a_fresh_install_the_autoplay_unlocks_parking_and_parks_twice(int seed)
    {
        // A new directory for each run gives the game no earlier save and keeps the seeds from
        // sharing progress.
        string dir = Path.Combine(Path.GetTempPath(), "curbside-parking-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = GameProcess.Run(
                ["--headless", "--autoplay", "--autoplay-mode", "Parking", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--until", "parking=2"],
                withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.Contains("2 completed parking levels", output);
            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
            var ints = store.RootElement.GetProperty("ints");
            Assert.Equal(2, ints.GetProperty(StoredKeys.CompletedParkingRides).GetInt32());
            Assert.Equal(1, ints.GetProperty(StoredKeys.Unlock_Parking_Mode).GetInt32());
            string analytics = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
            foreach (var name in new[] { "_Unlock_Parking", "Parking_Ride_1_Start", "Parking_Complete", "Parking_Ride_2_Start" })
            {
                // The surrounding quotes make the whole name match, not part of a longer one.
                Assert.Contains("\"" + name + "\"", analytics);
            }
        }
        finally
        {
            // A process that failed early may have made no directory, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
