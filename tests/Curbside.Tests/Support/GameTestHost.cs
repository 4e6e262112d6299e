using Curbside.Platform.Core;
using Curbside.Platform.Hosting;

namespace Curbside.Tests.Support;

/// <summary>
/// The game as the launcher makes it, headless, over a temporary data folder: a fresh run, the launch
/// services and the first scene. Relaunch starts a new run over the same folder, as a second launch of
/// the installed game does; the folder goes when the last host over it is disposed.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private bool _ownsFolder;

    /// <param name="beforeEnter">Runs after the engine is made and before the first scene: register test scenes, seed the store.</param>
    public GameTestHost(Action<Engine>? beforeEnter = null, string? scene = null, string? dataDirectory = null)
        : this(beforeEnter, scene, dataDirectory, ownsFolder: dataDirectory == null)
    {
    }

    private GameTestHost(Action<Engine>? beforeEnter, string? scene, string? dataDirectory, bool ownsFolder)
    {
        _ownsFolder = ownsFolder;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "curbside-game-" + Guid.NewGuid().ToString("N"));
        Engine = GameLauncher.Create(new LaunchOptions { Headless = true, DataDirectory = DataDirectory, Seed = 1 });
        try
        {
            Engine.Log.Output = TextWriter.Null;
            Engine.RethrowComponentErrors = true;
            beforeEnter?.Invoke(Engine);
            GameLauncher.Enter(Engine, scene);
            Host = new HeadlessHost(Engine);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string DataDirectory { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; } = null!;

    /// <summary>
    /// Ends this run (writing the store, as quitting does) and launches again over the same data. The
    /// new host takes the folder over, so disposing either host, in any order, leaves nothing behind.
    /// </summary>
    public GameTestHost Relaunch(Action<Engine>? beforeEnter = null, string? scene = null)
    {
        Engine.Dispose();
        var next = new GameTestHost(beforeEnter, scene, DataDirectory, _ownsFolder);
        _ownsFolder = false;
        return next;
    }

    /// <summary>Runs the first steps of a test's setup; if they fail, the host goes before the failure is passed on.</summary>
    public GameTestHost Then(Action<GameTestHost> setup)
    {
        try
        {
            setup(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        try
        {
            Engine.Dispose();
        }
        finally
        {
            if (_ownsFolder && Directory.Exists(DataDirectory))
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
        }
    }
}
