/*
 * Runs the career autoplay in a separate game process against a store prepared beforehand, in
 * which the level counter already stands at 4. The run must finish one task, and its analytics
 * must show that it started level 5 rather than level 1.
 */
using Curbside.Tests.Support;

namespace Curbside.Tests.Autoplay;

public sealed class CareerLevelRunTests
{
    [Fact]
    public void Once_the_shared_level_counter_has_moved_on_the_career_autoplay_plays_the_level_the_list_shows()
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-career-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The chase story has won four levels: the career's list now opens scrolled to its fifth level.
            Directory.CreateDirectory(dir);
            // The store has to be in place before the process starts, since the game takes its
            // progress from it. The counter holds the number of levels won, so 4 means that the
            // level numbered 5 is next.
            File.WriteAllText(Path.Combine(dir, "store.json"), """{ "version": 1, "ints": { "CM_Levels": 4 }, "floats": {}, "strings": {} }""");
            var (code, output, errors) = GameProcess.Run(
                ["--headless", "--autoplay", "--autoplay-mode", "CareerDayScene", "--seed", "1", "--data-dir", dir, "--until", "tasks=1"],
                withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.Contains("\"CareerDayScene_Level_5_Start\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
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
