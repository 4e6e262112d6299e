/*
 * Plays the chase story from an empty data folder in a separate headless game process until two
 * levels are won. The exit code and closing line show that the goal was met, the store shows the
 * saved progress, and the analytics show the order in which the levels were played. Two seeds are
 * used, so that the result does not hang on one course of events.
 */
using System.Globalization;
using System.Text.Json;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Chase;

public sealed class ChaseAutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void From_a_fresh_install_the_autoplay_plays_the_chase_story_and_wins_its_first_two_levels_in_order(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-chase-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = GameProcess.Run(
                ["--headless", "--autoplay", "--autoplay-mode", "Cutscenes", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--until", "chase=2"],
                withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.Contains("2 chase levels won", output);
            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
            // GetProperty throws when the key is absent, so a run that saved no progress fails
            // here as well.
            Assert.Equal(2, store.RootElement.GetProperty("ints").GetProperty(StoredKeys.CM_Levels).GetInt32());
            // Keeps only the level events, in the order in which the game wrote them to the file.
            var names = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString())
                .Where(name => name != null && name.StartsWith("Career_Level_", StringComparison.Ordinal))
                .ToList();
            // The list must match exactly. A level played twice or out of order would fail, and so
            // would a restart, whose event begins with the same prefix.
            Assert.Equal(["Career_Level_1_Start", "Career_Level_1_Complete", "Career_Level_2_Start", "Career_Level_2_Complete"], names);
            // The first intro is watched; the second is skipped.
            Assert.Contains("\"_SkipCutscene\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        }
        finally
        {
            // The folder is missing if the process failed before creating it, and an exception
            // here would replace the test's own failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
