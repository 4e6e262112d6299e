using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside;

/// <summary>Makes a running game: the engine, the scenes, the launch services and the first scene.</summary>
public static class GameLauncher
{
    /// <summary>The scene a plain launch opens.</summary>
    public const string FirstScene = SceneNames.Boot;

    /// <summary>A new engine with a fresh run: every value that lives for the run starts from its initial state here.</summary>
    public static Engine Create(LaunchOptions options)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = Path.GetFullPath(options.DataDirectory ?? GameIdentity.DefaultDataDirectory()),
            AppName = GameIdentity.Title,
            Seed = options.Seed,
            Headless = options.Headless,
            Offline = options.Offline,
        });
        engine.SetLocal(new GameRun());
        SceneCatalog.RegisterAll(engine.Scenes);
        return engine;
    }

    /// <summary>Creates the services that live across scene loads and enters the first scene.</summary>
    public static void Enter(Engine engine, string? sceneName)
    {
        string scene = sceneName ?? FirstScene;
        if (!engine.Scenes.Exists(scene))
        {
            throw new ArgumentException($"No scene is named '{scene}'.", nameof(sceneName));
        }
        // The clips, the passengers' portraits and the driving pictures are made in code, and the physics' code is compiled on
        // first use; start on them now so the first scenes that use them do not wait long. A headless run keeps to one thread;
        // it plays no sound and shows no picture, so it makes clips and pictures only if something reads them.
        if (!engine.Options.Headless)
        {
            _ = GameSounds.WarmUpInBackground();
            _ = Portraits.WarmUpInBackground();
            _ = DrivingIcons.WarmUpInBackground();
            _ = Platform.Physics.PhysicsWorld.CompileAheadInBackground();
        }
        using (engine.BeginBuild())
        {
            LaunchServices.Create();
        }
        engine.Scenes.LoadNow(scene);
    }
}
