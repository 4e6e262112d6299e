using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.State;

namespace Curbside.Tests.Support;

/// <summary>
/// The game as the launcher makes it, headless, over a temporary data folder: a fresh run, the launch
/// services and the first scene. Relaunch starts a new run over the same folder, as a second launch of
/// the installed game does.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="beforeEnter">Runs after the engine is made and before the first scene: register test scenes, seed the store.</param>
    public GameTestHost(Action<Engine>? beforeEnter = null, string? scene = null, string? dataDirectory = null)
    {
        _ownsFolder = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "curbside-game-" + Guid.NewGuid().ToString("N"));
        Engine = GameLauncher.Create(new LaunchOptions { Headless = true, DataDirectory = DataDirectory, Seed = 1 });
        Engine.Log.Output = TextWriter.Null;
        Engine.RethrowComponentErrors = true;
        beforeEnter?.Invoke(Engine);
        GameLauncher.Enter(Engine, scene);
        Host = new HeadlessHost(Engine);
    }

    public string DataDirectory { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    /// <summary>Ends this run (writing the store, as quitting does) and launches again over the same data.</summary>
    public GameTestHost Relaunch(Action<Engine>? beforeEnter = null, string? scene = null)
    {
        Engine.Dispose();
        return new GameTestHost(beforeEnter, scene, DataDirectory);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsFolder && Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
