/*
 * Starts the game in a real window as a child process, has it save a screenshot after a few frames
 * and checks that the picture holds something. The temporary folder is unique to each test and
 * removed afterwards.
 */
using Curbside.Tests.Support;

namespace Curbside.Tests;

public sealed class WindowedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowedFact]
    public void The_game_renders_frames_in_a_window_and_saves_a_screenshot_that_is_not_blank()
    {
        string shot = Path.Combine(_dir, "frame.png");
        var (exitCode, _, errors) = GameProcess.Run(
            ["--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")], withDisplay: true);
        Assert.True(exitCode == 0, $"exit {exitCode}; stderr: {errors}");

        var (width, height, pixels) = PngPixels.Read(shot);
        Assert.True(width >= 320 && height >= 240, $"{width}x{height}");
        var colours = new HashSet<uint>(pixels);
        Assert.True(colours.Count >= 8, $"only {colours.Count} distinct colours");
        // Counts the pixels of the most frequent colour. In a 640 by 480 frame of 307,200 pixels,
        // it must stay below 276,480.
        int commonest = pixels.GroupBy(p => p).Max(g => g.Count());
        Assert.True(commonest < pixels.Length * 0.9, "one colour fills nine tenths of the frame");
    }
}
