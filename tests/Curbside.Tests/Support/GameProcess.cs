using System.Diagnostics;

namespace Curbside.Tests.Support;

/// <summary>Runs the built game as a child process, so that a native crash cannot take the test runner with it.</summary>
public static class GameProcess
{
    /// <summary>The game's assembly, copied beside the tests by the project reference.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Curbside.dll");

    /// <summary>
    /// How long a run may take before it counts as hung. Every run here ends by itself, after its frame
    /// count or at its goal's bound in game time, so the wall clock only has to catch a hang: it is set far
    /// above what a run needs beside the rest of the suite on a loaded machine.
    /// </summary>
    public const int HangSeconds = 900;

    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, bool withDisplay,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GamePath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {HangSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
