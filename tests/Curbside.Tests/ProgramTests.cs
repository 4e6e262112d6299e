/*
 * Runs the game as a separate process without a display and checks its exit code, its error text
 * and, after a headless run, the saved store. Bad arguments, an unknown scene or a missing display
 * must give code 2.
 */
using Curbside.Tests.Support;

namespace Curbside.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each run gets its own data folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames nope", 2, "--frames needs")]
    [InlineData("--headless --scene Nowhere", 2, "No scene is named 'Nowhere'")]
    [InlineData("--frames 3", 2, "No display")]
    [InlineData("--help", 0, "")]
    [InlineData("--headless --frames 3 --seed 4", 0, "")]
    public void The_program_exits_with_the_code_and_message_its_command_line_calls_for(string line, int code, string message)
    {
        var args = line.Split(' ').Append("--data-dir").Append(_dir);
        var (exitCode, output, errors) = GameProcess.Run(args, withDisplay: false);
        Assert.True(code == exitCode, $"exit {exitCode}; stderr: {errors}");
        Assert.Contains(message, errors);
        if (line == "--help")
        {
            Assert.Contains("--data-dir", output);
        }
        if (code == 0 && line != "--help")
        {
            // Even a three-frame run must leave a store holding the starting money.
            Assert.Contains("\"Money\": 250", File.ReadAllText(Path.Combine(_dir, "store.json")));
        }
    }
}
