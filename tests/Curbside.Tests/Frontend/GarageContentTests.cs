/*
 * Feeds the garage loader files that are absent, malformed or unreadable and checks that it still
 * returns usable content. Each case prepares the file in a temporary folder, loads from that
 * folder and looks at two vehicles.
 */
using Curbside.Scenes.Frontend;

namespace Curbside.Tests.Frontend;

/// <summary>
/// The FIFO case runs the Unix command mkfifo.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class GarageContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case gets an empty folder, which
    /// Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("missing", null)]
    [InlineData("not JSON", "{ vehicles: [")]
    [InlineData("wrong types", """{ "vehicles": "all of them" }""")]
    [InlineData("no vehicle list", """{ "vehicles": null }""")]
    [InlineData("an empty entry", """{ "vehicles": [ null, { "price": 1500 } ] }""")]
    [InlineData("empty", "")]
    [InlineData("a FIFO", "fifo")]
    public void A_garage_file_that_fails_to_load_leaves_the_first_vehicle_free_and_owned(string _, string? text)
    {
        string path = Path.Combine(_folder, GarageContent.FileName);
        // Nothing ever writes to this FIFO, and a plain open for reading would block, so the load
        // must return without waiting for a writer.
        if (text == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else if (text != null)
        {
            File.WriteAllText(path, text);
        }

        var content = GarageContent.LoadFrom(_folder);

        var first = content.For(0);
        Assert.True(first.unlocked && first.price == 0 && first.videosToUnlock == 0, "the first vehicle is playable");
        // The fallback must not simply unlock everything: the third vehicle stays locked.
        Assert.False(content.For(2).unlocked);
    }
}
