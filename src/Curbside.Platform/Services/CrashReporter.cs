using System.Globalization;
using System.Text;
using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

/// <summary>
/// Writes a crash file into the data folder when the game fails without recovering, after saving the
/// store first so that no progress is lost.
/// </summary>
public static class CrashReporter
{
    // The process has one unhandled-exception event; it is watched once, for whichever engine failed.
    private static readonly Lazy<bool> Watching = new(() =>
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex)
            {
                Write(ex);
            }
        };
        return true;
    });

    /// <summary>Watches for exceptions nobody caught, on any thread this engine's flow started, for this engine.</summary>
    public static void Install(Engine engine)
    {
        engine.Local<Installation>().Installed = true;
        _ = Watching.Value;
    }

    /// <summary>
    /// Saves the store, then writes crash-&lt;time&gt;.txt; returns its path, or null when it could not.
    /// Without an engine it reports for the current one, if the reporter is installed there.
    /// </summary>
    public static string? Write(Exception error, Engine? engine = null)
    {
        if (engine == null && Engine.HasCurrent && Engine.Current.Local<Installation>().Installed)
        {
            engine = Engine.Current;
        }
        if (engine == null)
        {
            return null;
        }
        try
        {
            engine.Store.Flush();
        }
        catch (Exception flushError) when (flushError is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            engine.Log.Error($"The store could not be saved during a crash: {flushError.Message}");
        }
        try
        {
            var now = DateTimeOffset.UtcNow;
            string path = Path.Combine(engine.App.DataDirectory,
                "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            var text = new StringBuilder();
            text.Append(engine.Options.AppName).Append(" stopped at ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
            text.Append(error).Append("\n\nLast log lines:\n");
            foreach (var line in engine.Log.Recent)
            {
                text.Append(line).Append('\n');
            }
            Directory.CreateDirectory(engine.App.DataDirectory);
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class Installation
    {
        public bool Installed;
    }
}
