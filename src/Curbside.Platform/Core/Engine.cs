namespace Curbside.Platform.Core;

/// <summary>
/// One running game: its objects, clock, scenes, store and services. Hosts step it one frame at a time;
/// game code reaches it through the static facades (Time, World, Scenes, Store, ...).
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;
    private readonly List<IFrameSystem> _systems = new();
    private readonly DataFolderLock _folderLock;
    private int _errorCount;

    public Engine(EngineOptions options)
    {
        Options = options;
        Log = new EngineLog();
        Time = new GameClock { FixedDeltaTime = options.FixedDeltaTime };
        Random = new RandomSource(options.Seed);
        Scenes = new SceneManager(this);
        Objects = new ObjectRegistry(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Dispatcher = new MainThreadDispatcher();
        App = new AppServices(options, Log);
        _folderLock = DataFolderLock.Take(options.DataDirectory, Log);
        Store = PersistentStore.Open(options.DataDirectory, Log, () => Time.RealTimeAsDouble);
        if (!_folderLock.Held && !_folderLock.Refused)
        {
            Store.HoldSaves("another game is running on the same data folder.");
        }
        _current = this;
    }

    /// <summary>The engine of the running game. Set when an engine is made.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current != null;

    public EngineOptions Options { get; }
    public GameClock Time { get; }
    public SceneManager Scenes { get; }
    public PersistentStore Store { get; }
    public RandomSource Random { get; }
    public EngineLog Log { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public AppServices App { get; }
    public int ComponentErrorCount => _errorCount;
    public Exception? LastComponentError { get; private set; }

    /// <summary>When set, an exception thrown by a component step is passed on after it is logged (tests).</summary>
    public bool RethrowComponentErrors { get; set; }

    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }

    public int ObjectCount => Objects.Count;
    public int RunningRoutineCount => Routines.ActiveCount;

    /// <summary>Platform systems (input, physics, audio, rendering) plug into the frame here.</summary>
    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>
    /// While a build scope is open, new objects wait: their creation steps run together when it closes,
    /// after all their references are set, as in a scene made in an editor.
    /// </summary>
    public BuildScope BeginBuild()
    {
        Lifecycle.BeginBuild();
        return new BuildScope(this);
    }

    /// <summary>One frame; the order is documented in docs/engine.md.</summary>
    public void Step(float realDelta)
    {
        _current = this;
        Time.BeginFrame(realDelta);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeforeFrame(this);
        }
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdates();
        Routines.ResumeAll();
        Lifecycle.RunLateUpdates();
        Dispatcher.Drain(this);
        Lifecycle.FlushDestroyQueue();
        Scenes.EndOfFrame(realDelta);
        Objects.Compact();
        Store.Tick();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterFrame(this);
        }
        if (RethrowComponentErrors && LastComponentError is { } error)
        {
            LastComponentError = null;
            throw new ComponentStepException(error);
        }
    }

    internal void ReportComponentError(Component component, Exception ex)
    {
        _errorCount++;
        Log.Error($"{component}: {ex}");
        LastComponentError = ex;
    }

    public void Dispose()
    {
        Store.Flush();
        _folderLock.Dispose();
        foreach (var s in _systems)
        {
            (s as IDisposable)?.Dispose();
        }
        if (_current == this)
        {
            _current = null;
        }
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        float dt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= dt - 1e-7 && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < _systems.Count; i++)
            {
                _systems[i].FixedStep(this, dt);
            }
            Time.InFixedStep = false;
            Time.FixedAccumulator -= dt;
            steps++;
        }
        if (steps == Time.MaxFixedStepsPerFrame && Time.FixedAccumulator > dt)
        {
            Time.FixedAccumulator = 0;
        }
    }

    public readonly struct BuildScope(Engine engine) : IDisposable
    {
        public void Dispose() => engine.Lifecycle.EndBuild();
    }
}

/// <summary>A platform system stepped with the frame: input before it, physics at the fixed rate.</summary>
public interface IFrameSystem
{
    int Order { get; }
    void BeforeFrame(Engine engine) { }
    void FixedStep(Engine engine, float dt) { }
    void AfterFrame(Engine engine) { }
}

public sealed class ComponentStepException(Exception inner) : Exception("A component step failed: " + inner.Message, inner);

public sealed record EngineOptions
{
    public required string DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public bool Offline { get; init; }
    public float FixedDeltaTime { get; init; } = 1f / 60f;
}
