using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.Support;

/// <summary>Runs a window's frames and reads the last one back, row by row from the top left.</summary>
public static class ScreenCapture
{
    public static Rgba[] Take(DesktopHost host, int frames, out int width, out int height)
    {
        string path = Path.Combine(Path.GetTempPath(), "curbside-screen-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            host.Run(frames, path);
            return ScreenshotReader.Read(path, out width, out height);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
