/*
 * Feeds whole command lines to CommandLine.Parse, cut into arguments by Split. Parse answers with
 * a pair of which one side is null: options for a good line, a message for a bad one. The usage
 * text is held against a list of option names kept by hand, so a new option must be added there as
 * well.
 */
namespace Curbside.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row names the options that differ from the defaults; the whole object is compared, so a
    /// side effect on another option would fail. In the last row the later of two seeds wins.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", new LaunchOptions() },
        { "--headless --frames 60", new LaunchOptions { Headless = true, Frames = 60 } },
        { "--frames 1 --screenshot /tmp/a.png", new LaunchOptions { Frames = 1, ScreenshotPath = "/tmp/a.png" } },
        { "--scene Placeholder --data-dir /tmp/x --seed -7", new LaunchOptions { SceneName = "Placeholder", DataDirectory = "/tmp/x", Seed = -7 } },
        { "--offline --help", new LaunchOptions { Offline = true, ShowHelp = true } },
        { "--stats --frames 5", new LaunchOptions { Stats = true, Frames = 5 } },
        { "--seed 1 --seed 2", new LaunchOptions { Seed = 2 } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string line, LaunchOptions expected)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// An option name is not accepted as another option's value, as in '--frames --headless'. Zero
    /// and negative frame counts are refused, though a seed may be negative, and 99999999999 lies
    /// beyond the 32-bit limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--fast", "Unknown option '--fast'")]
    [InlineData("headless", "Unknown option 'headless'")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -5", "--frames needs")]
    [InlineData("--frames 2.5", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--frames --headless", "--frames needs")]
    [InlineData("--seed", "--seed needs")]
    [InlineData("--seed 99999999999", "--seed needs")]
    [InlineData("--seed x1", "--seed needs")]
    [InlineData("--screenshot", "--screenshot needs")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--data-dir --headless", "--data-dir needs")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    public void Bad_lines_give_a_clear_message_and_no_options(string line, string message)
    {
        var (options, error) = CommandLine.Parse(Split(line));
        Assert.Null(options);
        // Only a part of the message is matched, so the rest of its wording may change freely.
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_help_text_names_every_option()
    {
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--scene", "--data-dir", "--seed", "--offline", "--stats", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
        }
    }

    /// <summary>
    /// Removing empty entries turns a blank line into no arguments rather than a single empty one.
    /// It also means that a value containing a space cannot be written in these rows.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
