/*
 * Starts the built game as its own process, lets it draw 30 frames of the day or night gallery and
 * save a screenshot, then reads the PNG back to check it. The process must exit with code 0 before
 * the picture is opened, and its error output becomes the failure message.
 */
using System.Diagnostics;
using Curbside.Tests.Support;

namespace Curbside.Tests.Rendering;

public class GalleryScreenshotTests
{
    [WindowedTheory]
    [InlineData("--gallery")]
    [InlineData("--gallery --night")]
    public async Task The_gallery_renders_a_colourful_frame(string options)
    {
        string folder = Path.Combine(Path.GetTempPath(), "curbside-shot-" + Guid.NewGuid().ToString("N"));
        // The screenshot and the game's data share one folder, so a single recursive delete clears
        // up both.
        string shot = Path.Combine(folder, "gallery.png");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Curbside.dll"));
            foreach (var option in options.Split(' '))
            {
                // Arguments are added one by one, so a temp path containing spaces needs no
                // quoting.
                start.ArgumentList.Add(option);
            }
            foreach (var arg in new[] { "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data") })
            {
                start.ArgumentList.Add(arg);
            }
            using var game = Process.Start(start)!;
            // Both streams are drained while the game runs; a full pipe would otherwise block the
            // game and it would never exit.
            var errors = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // A hung game fails the test after two minutes, because the cancelled wait throws.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await game.WaitForExitAsync(timeout.Token);
            Assert.True(game.ExitCode == 0, await errors);

            var (width, height, pixels) = PngPixels.Read(shot);
            Assert.Equal((1280, 720), (width, height));
            // Bucket colours coarsely (3 bits a channel): a finished scene shows sky, road, grass, cars and
            // buildings in many distinct colours; a blank or single-colour frame would show one or two.
            var buckets = new Dictionary<int, int>();
            foreach (uint p in pixels)
            {
                int key = BucketOf(p);
                buckets[key] = buckets.GetValueOrDefault(key) + 1;
            }
            int common = buckets.Values.Count(n => n > width * height / 500);
            Assert.True(common >= 8, $"only {common} colours cover a visible share of the frame");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>3 bits a channel of an RRGGBBAA pixel.</summary>
    private static int BucketOf(uint rgba) =>
        (int)((rgba >> 29) << 6 | ((rgba >> 21) & 7) << 3 | ((rgba >> 13) & 7));
}
