using System.Text.Json;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Autoplay;

/// <summary>The longest autoplay run, in a class of its own so that it runs beside the other autoplay runs.</summary>
public sealed class AutoplayOpenWorldTests
{
    [Fact]
    public void From_a_fresh_install_the_headless_autoplay_unlocks_the_open_world_and_completes_three_rides()
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Seeded, so that a failure is the same on every run and can be replayed with the same command.
            var (code, output, errors) = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", dir, "--until", "rides=3"], withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.Contains("3 completed rides", output);

            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
            var ints = store.RootElement.GetProperty("ints");
            Assert.Equal(3, ints.GetProperty(StoredKeys.CompletedRides).GetInt32());
            Assert.Equal(1, ints.GetProperty(StoredKeys.Unlock_Open_Mode).GetInt32());
            Assert.True(ints.GetProperty(StoredKeys.money).GetInt32() > LaunchServicesMoney);

            string analytics = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
            foreach (var name in new[] { "OpenWorldDay_Ride_1_Start", "OpenWorldDay_Ride_2_Complete", "OpenWorldDay_Ride_3_Start", "OpenWorldDay_Ride_4_Complete", "OpenWorldDay_OnRidePick" })
            {
                Assert.Contains("\"" + name + "\"", analytics);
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

    private const int LaunchServicesMoney = Scenes.LaunchServices.InitialMoney;
}
