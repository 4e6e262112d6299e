namespace Curbside.Platform.Core;

/// <summary>
/// The window the engine draws into: whether it fills the screen, and screenshots asked for by name. The
/// desktop host carries the requests out between frames; a run without a window refuses screenshots.
/// </summary>
public sealed class WindowControl
{
    private Action<string, string?>? _screenshotDone;

    /// <summary>Set by the desktop host; false in headless runs.</summary>
    public bool HasWindow { get; internal set; }

    /// <summary>The mode asked for: true fills the screen, false is a window. The host follows it before the next frame.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The PNG path the next drawn frame is saved to, if one was asked for.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>
    /// Saves the next frame as a PNG in a folder (made if need be), named by a prefix and the local time
    /// (prefix + "yyyyMMdd-HHmmss", a counter added when that name is taken). <paramref name="done"/> runs in
    /// a later frame with the path and null on success, or what went wrong. Returns false, calling nothing,
    /// when there is no window or a screenshot is already waiting.
    /// </summary>
    public bool RequestScreenshot(string folder, string prefix, Action<string, string?> done)
    {
        if (!HasWindow || PendingScreenshot != null)
        {
            return false;
        }
        PendingScreenshot = FreeName(folder, prefix, DateTime.Now);
        _screenshotDone = done;
        return true;
    }

    /// <summary>The first name of the form prefix + time (+ "-2", "-3" ...) + ".png" that no file in the folder has.</summary>
    public static string FreeName(string folder, string prefix, DateTime time)
    {
        string stem = Path.Combine(folder, prefix + time.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++)
        {
            path = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        }
        return path;
    }

    /// <summary>The host took the waiting screenshot: the outcome is passed on in the engine's next frame.</summary>
    internal void ScreenshotTaken(Engine engine, string? error)
    {
        var done = _screenshotDone;
        string path = PendingScreenshot ?? "";
        PendingScreenshot = null;
        _screenshotDone = null;
        if (done != null)
        {
            engine.Dispatcher.Enqueue(() => done(path, error));
        }
    }
}
