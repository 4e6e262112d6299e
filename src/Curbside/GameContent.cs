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

    public static T Load<T>(string fileName, Func<T> defaults) where T : class
    {
        string path = Path.Combine(Folder, fileName);
        string problem;
        if (!File.Exists(path))
        {
            problem = "the file is missing";
        }
        else
        {
            try
            {
                if (JsonRecords.TryFromJson<T>(File.ReadAllText(path), out var value, out var why) && value != null)
                {
                    return value;
                }
                problem = why ?? "it could not be read";
            }
            catch (IOException ex)
            {
                problem = ex.Message;
            }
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
