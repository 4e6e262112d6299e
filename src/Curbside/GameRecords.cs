using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.Scenes.Chase;
using Curbside.Scenes.City;
using Curbside.Scenes.Common;
using Curbside.Scenes.Frontend;
using Curbside.Scenes.Parking;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.State;

namespace Curbside;

/// <summary>
/// The content files' and stored settings' records, described at build time so that reading them at
/// launch needs no reflection (the same options as <see cref="JsonRecords.Options"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(AdsContent))]
[JsonSerializable(typeof(AdSettings))]
[JsonSerializable(typeof(AdsRemoteSettings))]
[JsonSerializable(typeof(AdUnitIds))]
[JsonSerializable(typeof(BoostContent))]
[JsonSerializable(typeof(CareerContent))]
[JsonSerializable(typeof(ChaseContent))]
[JsonSerializable(typeof(CitySettings))]
[JsonSerializable(typeof(DrivingFeel))]
[JsonSerializable(typeof(FareContent))]
[JsonSerializable(typeof(GarageContent))]
[JsonSerializable(typeof(MenuContent))]
[JsonSerializable(typeof(MinimapContent))]
[JsonSerializable(typeof(ParkingContent))]
[JsonSerializable(typeof(RideMissionContent))]
[JsonSerializable(typeof(SettingsContent))]
[JsonSerializable(typeof(StreetLifeSettings))]
[JsonSerializable(typeof(VehicleCatalog))]
internal sealed partial class GameRecords : JsonSerializerContext
{
    /// <summary>Before any of the game's code runs, so that no record is first described by reflection.</summary>
    [ModuleInitializer]
    internal static void DescribeRecords() => JsonRecords.Describe(Default);
}
