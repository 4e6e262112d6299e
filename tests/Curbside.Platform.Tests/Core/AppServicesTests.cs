/*
 * Checks the engine-wide helpers that game code reaches through static calls: opening addresses,
 * random draws, logging and JSON records. The static calls act on the current engine, so each test
 * makes a TestEngine before using them and reads the effects from its log or its list of opened
 * addresses.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public class AppServicesTests
{
    /// <summary>
    /// The scheme decides: http and https pass whatever follows them, while other schemes, a bare
    /// host name and empty text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("https://example.com/$(reboot)", true)]
    public void Only_web_addresses_are_opened_and_a_headless_run_only_records_them(string url, bool accepted)
    {
        using var t = new TestEngine();
        Assert.Equal(accepted, App.OpenUrl(url));
        Assert.Equal(accepted ? 1 : 0, t.Engine.App.OpenedUrls.Count);
        Assert.Equal(!accepted, t.Engine.Log.Contains("Refused"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_integer_ranges_exclude_their_top()
    {
        // Each call makes and disposes its own engine, so its draws start afresh from the seed and
        // do not continue an earlier sequence.
        int[] Draws(int seed)
        {
            using var t = new TestEngine(seed);
            return Enumerable.Range(0, 200).Select(_ => GameRandom.Range(0, 3)).ToArray();
        }
        var first = Draws(5);
        Assert.Equal(first, Draws(5));
        Assert.NotEqual(first, Draws(6));
        // Two hundred draws from Range(0, 3) must show 0, 1 and 2 and not 3.
        Assert.Equal([0, 1, 2], first.Distinct().Order());

        using var t = new TestEngine();
        // An empty range gives back its lower bound and does not throw.
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f));
    }

    [Fact]
    public void Debug_lines_are_written_only_while_debug_logging_is_on()
    {
        using var t = new TestEngine();
        Log.Debug("hidden line");
        Log.DebugEnabled = true;
        Log.Debug("shown line");
        Log.Warn("warned line");
        Assert.False(t.Engine.Log.Contains("hidden line"));
        Assert.True(t.Engine.Log.Contains("shown line") && t.Engine.Log.Contains("warned line"));
    }

    [Fact]
    public void Plain_records_round_trip_through_json_and_bad_text_is_told_not_thrown()
    {
        var record = new Settings { Interval = 30, Units = ["a", "b"], Name = "x" };
        var back = JsonRecords.FromJson<Settings>(JsonRecords.ToJson(record))!;
        Assert.Equal((30, "x"), (back.Interval, back.Name));
        Assert.Equal(["a", "b"], back.Units);

        Assert.False(JsonRecords.TryFromJson<Settings>("{\"Interval\":", out _, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        // The text null is valid JSON but yields no record, so it counts as a failure too.
        Assert.False(JsonRecords.TryFromJson<Settings>("null", out _, out _));
        // Reading is lenient: the quoted "45" becomes the number 45 and the trailing comma is
        // accepted.
        Assert.True(JsonRecords.TryFromJson<Settings>("{\"Interval\":\"45\",}", out var lenient, out _));
        Assert.Equal(45, lenient!.Interval);
    }

    /// <summary>
    /// Interval and Units are fields and Name is a property, so the round trip covers both kinds of
    /// member.
    /// </summary>
    public sealed class Settings
    {
        public int Interval;
        public string[] Units = [];
        public string Name { get; set; } = "";
    }
}
