using Curbside.Tests.Support;

namespace Curbside.Tests.Vehicles;

public sealed class DriveWindowTests : IDisposable
{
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
        Assert.True(new HashSet<uint>(pixels).Count >= 64, "the frame holds too few colours to be the city");
        Assert.True(pixels.GroupBy(p => p).Max(g => g.Count()) < pixels.Length * 0.6, "one colour fills most of the frame");
    }
}
