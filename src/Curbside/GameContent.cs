using Curbside.Platform.Core;

namespace Curbside;

/// <summary>
/// Reads the designer data in content/*.json next to the game. A missing or malformed file is reported
/// once in the log and the built-in defaults are used instead, so the game always starts.
/// </summary>
public static class GameContent
{
    /// <summary>The folder the content files are read from; tests may point it elsewhere.</summary>
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A content file larger than this is not one of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static T Load<T>(string fileName, Func<T> defaults) where T : class => LoadFrom(Folder, fileName, defaults);

    internal static T LoadFrom<T>(string folder, string fileName, Func<T> defaults) where T : class
    {
        string path = Path.Combine(folder, fileName);
        string problem;
        if (!File.Exists(path))
        {
            problem = "the file is missing";
        }
        else if (!BoundedFile.TryReadAll(path, MaxFileBytes, out var bytes, out string unreadable))
        {
            problem = "it cannot be read: " + unreadable;
        }
        else
        {
            string text = System.Text.Encoding.UTF8.GetString(bytes);
            if (JsonRecords.TryFromJson<T>(text, out var value, out var why) && value != null)
            {
                return value;
            }
            problem = why ?? "it could not be read";
        }
        string message = $"Content file {path}: {problem}; the built-in defaults are used.";
        if (Engine.HasCurrent)
        {
            Engine.Current.Log.Warn(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
        return defaults();
    }
}
