/*
 * Plays the same seeded autoplay twice at once and requires both runs to end alike. Run starts one
 * game process in its own data folder and reduces the result to three comparable values: the
 * store, the list of events and the game time at the end. Differences that do not matter are
 * removed first, namely the layout of the store's JSON and the time field of the events.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Curbside.Tests.Support;

namespace Curbside.Tests.Autoplay;

public sealed partial class SeededRunTests
{
    /// <summary>
    /// Two runs side by side, so that they compete for the machine as differently as two runs can: ad
    /// answers, remote settings and scene loads must follow the seed and the frame clock, not the threads.
    /// </summary>
    [Fact]
    public async Task The_same_seeded_autoplay_gives_the_same_store_events_and_game_time_every_time()
    {
        // Run blocks until its process ends, so each call gets its own pool task; otherwise the
        // second would start only after the first had finished.
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => Run(seed: 11))));
        var (first, second) = (runs[0], runs[1]);
        Assert.Equal(first.Store, second.Store);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.GameTime, second.GameTime);
        // Equal results could also come from two runs that did nothing, so one of them is checked
        // for real progress. The text has no space after the colon because the store was
        // serialized again in compact form.
        Assert.Contains("CompletedRides\":3", first.Store);
    }

    private static (string Store, string[] Events, string GameTime) Run(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-seeded-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = GameProcess.Run(
                ["--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--until", "rides=3"],
                withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            var gameTime = GameTimeLine().Match(output);
            Assert.True(gameTime.Success, output);
            string store = JsonSerializer.Serialize(JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json"))).RootElement);
            // ToArray reads the lines now; a lazy sequence would be read after the finally block
            // has deleted the file.
            var events = File.ReadLines(Path.Combine(dir, "analytics.jsonl")).Select(WithoutTime).ToArray();
            return (store, events, gameTime.Value);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Turns {"time":1.5,"name":"A"} into name="A". The properties keep their order and raw JSON
    /// text, so a change in either counts as a difference between the runs.
    /// </summary>
    private static string WithoutTime(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return string.Join(" ", doc.RootElement.EnumerateObject().Where(p => p.Name != "time").Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    [GeneratedRegex(@"after [0-9.]+ s of game time")]
    private static partial Regex GameTimeLine();
}
