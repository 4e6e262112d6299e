/*
 * Registers a one-off scene that builds the ride city, starts a GameTestHost in it and keeps the
 * result for tests to read. The rig owns the host, so disposing the rig ends the game.
 */
using Curbside.Scenes;
using Curbside.Tests.Support;

namespace Curbside.Tests.City;

/// <summary>The game, headless, in a scene holding only the built ride city.</summary>
public sealed class RideCityRig : IDisposable
{
    private const string SceneName = "RideCityUnderTest";
    private readonly GameTestHost _game;

    public RideCityRig(bool night = false, int vehicle = 0)
    {
        // The builder runs while the host loads the scene; this captured local carries its result
        // out.
        RideCity? built = null;
        _game = new GameTestHost(engine => engine.Scenes.Register(SceneName, () => built = RideCityScene.Build(night, vehicle)), SceneName)
            .Then(game =>
            {
                if (built == null)
                {
                    throw new InvalidOperationException("The ride city scene was not built.");
                }
                game.Host.StepFrames(2);
            });
        City = built!;
    }

    public RideCity City { get; }
    public GameTestHost Game => _game;

    public void Dispose() => _game.Dispose();
}
