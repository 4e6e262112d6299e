using Curbside.Platform.Hosting;

namespace Curbside.Platform.Tests.Support;

/// <summary>Test cases that open a window: skipped when no display exists, since a window without one ends the process.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!DesktopHost.DisplayAvailable || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display (DISPLAY is unset); run under xvfb-run to include this test.";
        }
    }
}
