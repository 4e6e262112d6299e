/*
 * Reads each content type twice, through the game's described type information and through plain
 * reflection, and requires the same result. Both results are written out by the same reflection
 * serializer, so a difference in the text can only come from the reading.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Scenes.Frontend;

namespace Curbside.Tests.State;

/// <summary>The records described at build time read as reflection reads them, defaults included.</summary>
public sealed class ContentRecordsTests
{
    /// <summary>
    /// An empty file name marks a type that is checked against an empty object only.
    /// </summary>
    public static TheoryData<string, Type> Files => new()
    {
        { "ads.json", typeof(AdsContent) },
        { "remote-settings.json", typeof(AdsRemoteSettings) },
        { "garage.json", typeof(GarageContent) },
        { "menu.json", typeof(MenuContent) },
        { "", typeof(AdSettings) },
        { "", typeof(AdUnitIds) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_described_record_reads_its_file_and_an_empty_one_as_reflection_does(string file, Type type)
    {
        // Copies the game's own options and swaps just the resolver, so naming rules and
        // converters stay the same on both sides.
        var reflection = new JsonSerializerOptions(JsonRecords.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var described = ((IJsonTypeInfoResolver)GameRecords.Default).GetTypeInfo(type, JsonRecords.Options);
        Assert.NotNull(described);
        // An empty object keeps every default: a generated reader would reset an init-only property's.
        string[] texts = file == "" ? ["{}"] : ["{}", File.ReadAllText(Path.Combine(GameContent.Folder, file))];
        foreach (string json in texts)
        {
            string expected = JsonSerializer.Serialize(JsonSerializer.Deserialize(json, type, reflection), type, reflection);
            Assert.Equal(expected, JsonSerializer.Serialize(JsonSerializer.Deserialize(json, described!), type, reflection));
        }
    }
}
