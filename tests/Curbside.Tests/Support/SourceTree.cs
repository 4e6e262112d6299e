/*
 * Finds the repository root by walking up from the test assembly's folder to the first one holding
 * Curbside.slnx, and throws if none does.
 */
namespace Curbside.Tests.Support;

/// <summary>Where the game's sources are, found from the test assembly's folder.</summary>
public static class SourceTree
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Curbside.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new DirectoryNotFoundException("No Curbside.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>src/Curbside: the game's own code.</summary>
    public static string GameSources => Path.Combine(Root, "src", "Curbside");

    /// <summary>
    /// The separators on both sides make it match whole folder names: a folder called "cabin" or a
    /// file called "bin.cs" does not count.
    /// </summary>
    public static bool IsBuildOutput(string file)
    {
        string sep = Path.DirectorySeparatorChar.ToString();
        return file.Contains(sep + "bin" + sep, StringComparison.Ordinal) || file.Contains(sep + "obj" + sep, StringComparison.Ordinal);
    }
}
