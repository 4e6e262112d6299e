using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Scenes.Frontend;

namespace Curbside;

/// <summary>
/// The ads' and the menus' records (the first read at launch), described at build time so that reading
/// them needs no reflection (the same options as <see cref="JsonRecords.Options"/>). Only records of
/// plain fields and settable properties: a generated reader sets every init-only property, so one a
/// file leaves out would lose its default.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(AdsContent))]
[JsonSerializable(typeof(AdSettings))]
[JsonSerializable(typeof(AdsRemoteSettings))]
[JsonSerializable(typeof(AdUnitIds))]
[JsonSerializable(typeof(GarageContent))]
[JsonSerializable(typeof(MenuContent))]
internal sealed partial class GameRecords : JsonSerializerContext
{
    /// <summary>Before any of the game's code runs, so that no record is first described by reflection.</summary>
    [ModuleInitializer]
    internal static void DescribeRecords() => JsonRecords.Describe(Default);
}
