namespace Curbside.Platform.Services;

/// <summary>Touch as the platform reports it. A desktop has no touch screen; tests can play fingers.</summary>
public sealed class TouchInput
{
    public bool SupportsMultiTouch { get; set; }
    public int TouchCount { get; set; }
}
