/*
 * Reads the C# sources of the engine layer from disk and fails when a quoted string on any line
 * contains one of the GameWords, whatever its case. SourceRoot finds the folder, StringLiteral
 * picks out the quoted text, and hits are gathered before the assert so that one run lists them
 * all.
 */
using System.Text.RegularExpressions;

namespace Curbside.Platform.Tests;

/// <summary>The engine layer is shared by any game: a game's name, keys and wording are passed in, never written here.</summary>
public partial class GenericEngineTests
{
    // The game's name, its folder and stored keys, and words only its content uses.
    private static readonly string[] GameWords = ["curbside", "taxi", "passenger", "PrivacyPolicy", "ShowAppOpen"];

    [Fact]
    public void No_text_in_the_engine_layer_names_the_game_or_its_content()
    {
        string root = SourceRoot();
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Build folders hold generated sources. The separators on both sides keep a folder
            // such as "objects" from being skipped too.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (Match literal in StringLiteral().Matches(lines[i]))
                {
                    foreach (string word in GameWords)
                    {
                        if (literal.Value.Contains(word, StringComparison.OrdinalIgnoreCase))
                        {
                            found.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {literal.Value}");
                        }
                    }
                }
            }
        }
        Assert.True(found.Count == 0, "Game text in the engine layer (pass it in from the game):\n" + string.Join("\n", found));
    }

    private static string SourceRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file; Parent is null
        // above the drive root, which ends the loop and fails the assert.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Curbside.slnx")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Curbside.Platform");
    }

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the match.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();
}
