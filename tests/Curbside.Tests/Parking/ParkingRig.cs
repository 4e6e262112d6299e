using Curbside.Parking;
using Curbside.Platform.Services;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Parking;

/// <summary>The game launched straight into the parking scene over a fresh data folder, the mode chosen as the menu chooses it.</summary>
public sealed class ParkingRig : IDisposable
{
    public ParkingRig(int money = 5000, int parked = 0, int vehicle = 0, bool allModes = false, int seed = 1, Action<Platform.Core.Engine>? before = null)
    {
        Game = new GameTestHost(engine =>
        {
            GameConstants.SelectedMode = SceneNames.Parking;
            GameConstants.selectedVehicle = vehicle;
            GameConstants.AllModesUnlock = allModes;
            engine.Store.SetInt(StoredKeys.money, money);
            engine.Store.SetInt(StoredKeys.CompletedParkingRides, parked);
            engine.Random.Reseed(seed);
            engine.App.AssumeReachable = true;
            before?.Invoke(engine);
        }, scene: SceneNames.Parking);
        Game.Host.StepFrames(2);
    }

    /// <summary>Long enough for the parking level's vehicle swap, which comes a second after its video.</summary>
    public const float SwapWait = 1.3f;

    public GameTestHost Game { get; }
    public ParkingManager Manager => ParkingManager.Instance!;
    public int Money => Game.Engine.Store.GetInt(StoredKeys.money);
    public int Parked => Game.Engine.Store.GetInt(StoredKeys.CompletedParkingRides);

    public void Step(float seconds) => Game.Host.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Game.Host.StepUntil(condition, maxSeconds))
        {
            throw new Xunit.Sdk.XunitException($"Not within {maxSeconds} s: {what}");
        }
    }

    /// <summary>The names of the game events reported so far, in order.</summary>
    public List<string> Events() => AnalyticsLines("GameData");

    /// <summary>Every analytics line of a type, by name.</summary>
    public List<string> AnalyticsLines(string type)
    {
        var path = PlatformServices.For(Game.Engine).Analytics.FilePath;
        var names = new List<string>();
        if (!File.Exists(path))
        {
            return names;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("type").GetString() == type)
            {
                names.Add(doc.RootElement.GetProperty("name").GetString()!);
            }
        }
        return names;
    }

    /// <summary>The ad placements asked for so far, in order (a repeat of the last one is not written again).</summary>
    public List<string> Placements() => AnalyticsLines("AdPlacement");

    /// <summary>Puts the vehicle in use just before the spot, facing into it, rolling in at the given speed.</summary>
    public void RollIntoSpot(float speedKmh, float distance = 4.5f)
    {
        var spot = Manager.FinalParkingObject!.Transform;
        var body = Manager.vehicleController!.Body!;
        var at = spot.Position - spot.Forward * distance;
        body.Teleport(at with { Y = 0.05f }, spot.Rotation);
        body.Velocity = spot.Forward * (speedKmh / 3.6f);
    }

    /// <summary>Drives the level to its success panel, counted up.</summary>
    public void Complete()
    {
        RollIntoSpot(20f);
        StepUntil(() => Manager.LevelCompletePanel!.ActiveInHierarchy && Manager.bonusRewardText!.Text == "75" && Manager.levelRewardText!.Text == "1000", 20f, "the success panel counted up");
    }

    public void Dispose() => Game.Dispose();
}
