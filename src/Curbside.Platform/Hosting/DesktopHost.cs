using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;
using Curbside.Platform.Input;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Raylib_cs;

namespace Curbside.Platform.Hosting;

/// <summary>
/// The desktop: a resizable window at the display's rate, stepping the frame loop with the real frame
/// time and drawing after each frame. Every Raylib call stays on the thread that opened the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Engine _engine;
    private WorldRenderer? _world;
    private UiRenderer? _ui;
    private readonly FrameStats _stats;
    private readonly double _frameSeconds;
    private readonly WindowControl _window;
    private bool _fullscreen;
    private readonly StrayCaptureFolder _strayCaptures;

    /// <param name="inputSettingsPath">The player's control settings file (see <see cref="InputSettings.DefaultPath"/>);
    /// null keeps the default controls.</param>
    public DesktopHost(Engine engine, string title, string? inputSettingsPath, int width = 1280, int height = 720)
    {
        _engine = engine;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software GL it costs more than half the frame time of a city scene.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        _strayCaptures = StrayCaptureFolder.OpenWindowFrom(() => Raylib.InitWindow(width, height, title));
        Raylib.SetExitKey(KeyboardKey.Null);
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // The loop keeps the display's rate itself, so a frame's own time is measured without the wait.
        _frameSeconds = 1.0 / (rate > 0 ? rate : 60);
        Raylib.SetTargetFPS(0);
        _stats = FrameStats.Attach(engine);
        _window = engine.Local<WindowControl>();
        _window.HasWindow = true;
        _world = new WorldRenderer();
        _ui = new UiRenderer();
        // The window's devices feed input; the player's control settings are read once at start.
        var input = InputSystem.For(engine);
        if (inputSettingsPath != null)
        {
            input.LoadSettings(engine, inputSettingsPath);
        }
        input.Device = new RaylibInputDevice { Gamepad = input.Settings.Gamepad };
        // Without a sound device this stays null and the silent backend keeps serving the sources.
        RaylibAudioBackend.Open(engine);
    }

    /// <summary>The 3D renderer of the window, for tests that count its work.</summary>
    internal WorldRenderer? World => _world;

    /// <summary>The interface's renderer of the window, for tests that count its work.</summary>
    internal UiRenderer? Ui => _ui;

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Runs until the window closes, the game quits or the frame budget is spent. With a screenshot path,
    /// the last frame drawn is saved, however the run ends.
    /// </summary>
    public long Run(long? maxFrames, string? screenshotPath)
    {
        using var current = _engine.MakeCurrent();
        long frames = 0;
        bool saved = false;
        while (!Raylib.WindowShouldClose() && !_engine.App.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            double started = Raylib.GetTime();
            _stats.BeginFrame(_engine.Scenes.ActiveSceneName);
            FollowWindowMode();
            _engine.Step(Raylib.GetFrameTime());
            Services.WindowFocus.Report(_engine);
            bool last = maxFrames != null && frames + 1 >= maxFrames;
            DrawFrame(last ? screenshotPath : null);
            saved |= last && screenshotPath != null;
            frames++;
            _stats.EndFrame();
            double left = _frameSeconds - (Raylib.GetTime() - started);
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }
        }
        if (screenshotPath != null && !saved)
        {
            // The window closed or the game quit: draw the state as it stands once more and keep that.
            DrawFrame(screenshotPath);
        }
        return frames;
    }

    private void DrawFrame(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        _world!.Draw(_engine);
        _ui!.Draw(_engine);
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
        }
        if (_window.PendingScreenshot is { } asked)
        {
            _window.ScreenshotTaken(_engine, TrySaveScreenshot(asked));
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Fills the screen or goes back to a window when the wanted mode changes. A borderless window the
    /// size of the monitor keeps the desktop's video mode, so switching is quick and never blanks the screen.
    /// </summary>
    private void FollowWindowMode()
    {
        if (_window.Fullscreen == _fullscreen)
        {
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = _window.Fullscreen;
    }

    /// <summary>Saves the frame for a screenshot that was asked for; null when it was written, else why not.</summary>
    private static string? TrySaveScreenshot(string path)
    {
        try
        {
            return SaveScreenshot(path) ? null : $"the image could not be written to {path}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>Saves what the back buffer holds now as PNG at the given path.</summary>
    public static bool SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        // Shapes and text still queued in the batch must reach the buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return written;
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _world?.Dispose();
        _ui = null;
        _world = null;
        Raylib.CloseWindow();
        _strayCaptures.Dispose();
    }
}
