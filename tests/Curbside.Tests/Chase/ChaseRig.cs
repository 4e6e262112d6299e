/*
 * Sets up a chase level for a test and gives short access to its objects, money, events and ad
 * placement. The constructor prepares the selection and the store, enters the scene and steps
 * three frames, so a test begins with the level running. Tests then move time with Step or
 * StepUntil, and dispose the rig to shut the game down.
 */
using Curbside.Chase;
using Curbside.Platform.Services;
using Curbside.Scenes;
using Curbside.Scenes.Chase;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Chase;

/// <summary>A chase level of the game's own "Chasing" scene, entered as the intro would, with its events and placements recorded.</summary>
public sealed class ChaseRig : IDisposable
{
    public ChaseRig(int level = 0, int reached = 0, int money = 0, string scene = SceneNames.Chasing, int vehicle = 0)
    {
        // This callback works on the engine it is given, because Game is not assigned until the
        // host is built and its three frames have run. Subscribing here lets Events catch the
        // level's Start event.
        Game = new GameTestHost(engine =>
        {
            var analytics = PlatformServices.For(engine).Analytics;
            analytics.Reported += (type, name) =>
            {
                if (type == nameof(AnalyticsType.GameData))
                {
                    Events.Add(name);
                }
            };
            // The selection lives in static members that outlast a rig, so all three are set each
            // time; a value from an earlier test would otherwise pick the level or vehicle.
            GameConstants.SelectedMode = SceneNames.Cutscenes;
            GameConstants.SelectedLevel = level;
            GameConstants.selectedVehicle = vehicle;
            engine.Store.SetInt(StoredKeys.money, money);
            engine.Store.SetInt(StoredKeys.CM_Levels, reached);
        }, scene: scene).Then(game => game.Host.StepFrames(3));
    }

    public GameTestHost Game { get; }
    public List<string> Events { get; } = new();
    /// <summary>
    /// Looked up on each use, and only valid while a chase level exists; after leaving for another
    /// scene, use Game instead.
    /// </summary>
    public ChaseLevelObjects Level => GameRun.Of(Game.Engine).ChaseLevel!;
    public ChaseModeManager Manager => Level.Manager;
    public int Money => Game.Engine.Store.GetInt(StoredKeys.money);
    public string Placement => PlatformServices.For(Game.Engine).Analytics.CurrentPlacement;

    public void Step(float seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>
    /// Fails the test with the given description when the condition does not come true in time, so
    /// callers need no assertion of their own.
    /// </summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Game.Host.StepUntil(condition, maxSeconds))
        {
            throw new Xunit.Sdk.XunitException($"Not within {maxSeconds} s: {what}");
        }
    }

    public void Dispose() => Game.Dispose();
}
