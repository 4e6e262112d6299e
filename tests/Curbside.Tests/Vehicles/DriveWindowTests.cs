/*
 * Runs the game as a separate process with a real display and judges it from outside, by exit
 * code, saved screenshot and printed text. Both cases keep their files under one temporary folder,
 * which Dispose removes.
 */
using Curbside.Tests.Support;

namespace Curbside.Tests.Vehicles;

public sealed class DriveWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives each its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-drive-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowedFact]
    public void The_night_drive_opens_in_a_window_with_the_city_drawn()
    {
        string shot = Path.Combine(_dir, "drive.png");
        var (exitCode, _, errors) = GameProcess.Run(
            ["--drive", "3", "--night", "--frames", "15", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")], withDisplay: true);
        Assert.True(exitCode == 0, $"exit {exitCode}; stderr: {errors}");
        var (_, _, pixels) = PngPixels.Read(shot);
        // Two measures work together: at least 64 colours rules out a plain frame, and the 60
        // percent cap rules out a mostly empty one with a little detail.
        Assert.True(new HashSet<uint>(pixels).Count >= 64, "the frame holds too few colours to be the city");
        Assert.True(pixels.GroupBy(p => p).Max(g => g.Count()) < pixels.Length * 0.6, "one colour fills most of the frame");
    }

    [WindowedFact]
    public void Without_a_sound_device_the_game_says_so_once_and_nothing_more()
    {
        // A sound configuration with no device in it stands for a machine without sound.
        Directory.CreateDirectory(_dir);
        // The folder must exist before the file can be written. The variable below points ALSA in
        // the child process at this empty configuration.
        string config = Path.Combine(_dir, "no-sound.conf");
        File.WriteAllText(config, "");
        var (exitCode, output, errors) = GameProcess.Run(
            ["--drive", "0", "--frames", "5", "--data-dir", Path.Combine(_dir, "data")], withDisplay: true,
            environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
        Assert.True(exitCode == 0, $"exit {exitCode}; stderr: {errors}");
        string all = output + errors;
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("AUDIO:", all);
        // Assert.Single needs exactly one matching line, so both a missing message and a repeated
        // one fail.
        Assert.Single(all.Split('\n'), line => line.Contains("sound device", StringComparison.Ordinal));
    }
}
