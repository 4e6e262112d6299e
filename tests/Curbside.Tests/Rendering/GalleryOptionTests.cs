/*
 * Checks that the command-line parser turns the gallery options into a scene name, whatever their
 * order, and refuses bad combinations. On an error the scene compared is null, since the options
 * are null or name no scene.
 */
namespace Curbside.Tests.Rendering;

public class GalleryOptionTests
{
    [Theory]
    [InlineData("--gallery", "Gallery", null)]
    [InlineData("--night --gallery", "GalleryNight", null)]
    [InlineData("--gallery --night --frames 30", "GalleryNight", null)]
    [InlineData("--night", null, "--night only applies to --gallery or --drive.")]
    [InlineData("--gallery --scene Placeholder", null, "--gallery opens its own scene; it cannot be used with --scene.")]
    public void The_gallery_options_pick_its_day_or_night_scene(string args, string? scene, string? error)
    {
        var (options, message) = CommandLine.Parse(args.Split(' '));
        Assert.Equal(error, message);
        Assert.Equal(scene, options?.SceneName);
    }
}
