using Curbside.Platform.Hosting;

namespace Curbside.Platform.Tests.Support;

/// <summary>A table of cases that open a window: skipped when no display exists, as <see cref="WindowedFactAttribute"/>.</summary>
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
