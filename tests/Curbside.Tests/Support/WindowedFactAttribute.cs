namespace Curbside.Tests.Support;

/// <summary>A test that opens a window: skipped when no display exists, since a window without one ends the process.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute() => Skip = Display.SkipReason;
}

/// <summary>A table of cases that open windows, skipped as <see cref="WindowedFactAttribute"/> is.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute() => Skip = Display.SkipReason;
}

internal static class Display
{
    /// <summary>Why a windowed test cannot run here, or null when a display exists.</summary>
    public static string? SkipReason => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "No display (DISPLAY is unset); run under xvfb-run to include this test."
        : null;
}
