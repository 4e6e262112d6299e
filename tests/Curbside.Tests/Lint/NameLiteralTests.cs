/*
 * Searches the game's sources for string literals that repeat a scene name, tag or layer name. The
 * names are gathered from the constants and the layer table themselves, so a new one is covered
 * without touching this test. CSharpLiterals.Read supplies each literal with its line, and the
 * second test pins down what that reader returns.
 */
using System.Reflection;
using Curbside.Platform.Rendering;
using Curbside.Scenes;

namespace Curbside.Tests.Lint;

using Curbside.Tests.Support;

/// <summary>Scene names, tags and layer names are written once; a string literal repeating one elsewhere is a fault.</summary>
public sealed class NameLiteralTests
{
    [Fact]
    public void No_game_source_repeats_a_scene_name_a_tag_or_a_layer_name_as_a_literal()
    {
        var known = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (type, kind) in new[] { (typeof(SceneNames), "scene name"), (typeof(Tags), "tag") })
        {
            // IsLiteral keeps only const fields, whose values can be read without an instance.
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral))
            {
                known[(string)field.GetRawConstantValue()!] = $"{kind} {type.Name}.{field.Name}";
            }
        }
        for (int layer = 0; layer < 32; layer++)
        {
            if (Layers.LayerToName(layer) is { Length: > 0 } name)
            {
                // TryAdd keeps the earlier entry when a layer shares its name with a tag or scene,
                // so the report points to the constant.
                known.TryAdd(name, $"layer {layer} of Layers");
            }
        }
        // One known name of each kind, so that an empty or half-filled table cannot let the search
        // pass unnoticed.
        Assert.Contains("CareerDayScene", known.Keys);
        Assert.Contains("CheckPoint", known.Keys);
        Assert.Contains("Line", known.Keys);

        string root = SourceTree.GameSources;
        string[] homes =
        [
            Path.Combine(root, "scenes", "SceneNames.cs"),
            Path.Combine(root, "scenes", "Tags.cs"),
            // Animation parameters are another kind of name, one of them spelled as a tag.
            Path.Combine(root, "passengers", "PassengerAnimation.cs"),
            Path.Combine(root, "models", "StoryPoses.cs"),
        ];
        // Faults are collected and reported together, so one run lists every place to change.
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (homes.Contains(file) || SourceTree.IsBuildOutput(file))
            {
                continue;
            }
            foreach (var (text, line) in CSharpLiterals.Read(File.ReadAllText(file)))
            {
                // The whole literal must match, case included: "Main" is a fault, but a longer
                // text that contains it is not.
                if (known.TryGetValue(text, out var what))
                {
                    faults.Add($"{Path.GetRelativePath(root, file)}:{line}: \"{text}\" repeats the {what}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Theory]
    [InlineData("var a = \"Main\";", new[] { "Main@1" })]
    [InlineData("// \"Main\" in a comment\n/* \"Boot\" */ x = 1;", new string[0])]
    [InlineData("s = \"a\\\"b\"; t = @\"c\"\"d\";", new[] { "a\"b@1", "c\"d@1" })]
    [InlineData("c = '\"'; s = \"\\n\";\nu = \"Line\";", new[] { "\n@1", "Line@2" })]
    [InlineData("s = $\"{x} Main\"; r = \"\"\"\nRaw\n\"\"\";", new[] { "Raw@1" })]
    public void The_literal_reader_finds_strings_but_not_comments_chars_or_interpolations(string source, string[] expected)
    {
        Assert.Equal(expected, CSharpLiterals.Read(source).Select(l => $"{l.Text}@{l.Line}"));
    }
}
