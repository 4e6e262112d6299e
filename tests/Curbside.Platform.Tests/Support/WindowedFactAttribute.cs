using Curbside.Platform.Hosting;

namespace Curbside.Platform.Tests.Support;

/// <summary>A test that opens a window: skipped when no display exists, since a window without one ends the process.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display (DISPLAY is unset); run under xvfb-run to include this test.";
        }
    }
}
