namespace Curbside.Platform.Core;

/// <summary>
/// One running game: its objects, clock, scenes, store and services. Hosts step it one frame at a time;
/// game code reaches it through the static facades (Time, World, Scenes, Store, ...), which act on the
/// engine current in the caller's flow of control.
/// </summary>
public sealed class Engine : IDisposable
{
    // Follows the flow of control (and the tasks and threads it starts), so engines side by side,
    // in tests running in parallel, each see their own.
    private static readonly AsyncLocal<Engine?> CurrentInFlow = new();

    // The engine stepping on this thread, read before the flow's (slower) value. A frame is synchronous,
    // so it is set and put back on the same thread; making another engine current clears it meanwhile.
    [ThreadStatic]
    [ProcessWide("A per-thread shortcut to the engine whose frame is running on the thread; empty outside frames.")]
    private static Engine? _steppingHere;

    private readonly List<IFrameSystem> _systems = new();
    private readonly DataFolderLock _folderLock;
    private readonly Dictionary<Type, object> _locals = new();
    private int _errorCount;

    /// <summary>Counts every change of a transform's local values or parent; a transform keeps the count at its last change.</summary>
    internal long TransformChanges;
    private bool _disposed;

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
        CurrentInFlow.Value = this;
    }

    /// <summary>
    /// The engine of the running game: the one made last in this flow of control, or the one that is
    /// stepping or building (see <see cref="MakeCurrent"/>).
    /// </summary>
    public static Engine Current => _steppingHere ?? CurrentInFlow.Value ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _steppingHere != null || CurrentInFlow.Value != null;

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

    /// <summary>
    /// Halts the game as a phone halts an app behind a full-screen ad: no game time, fixed steps, starts,
    /// frame steps or routines, while input, the platform systems, the main-thread dispatcher and the
    /// components marked <see cref="RunsWhileSuspendedAttribute"/> (the ad overlay) go on.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>When set, an exception thrown by a component step is passed on after it is logged (tests).</summary>
    public bool RethrowComponentErrors { get; set; }

    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }

    public int ObjectCount => Objects.Count;
    public int RunningRoutineCount => Routines.ActiveCount;

    /// <summary>
    /// Makes this engine current until the scope ends, then restores the one before. Hosts hold it while
    /// they step, and build scopes while they are open.
    /// </summary>
    public CurrentScope MakeCurrent()
    {
        var previous = CurrentInFlow.Value;
        var stepping = _steppingHere;
        if (previous == this && (stepping == null || stepping == this))
        {
            // Already current: nothing to set or restore, and no allocation for the flow's context.
            return default;
        }
        if (previous != this)
        {
            CurrentInFlow.Value = this;
        }
        _steppingHere = null;
        return new CurrentScope(this, previous, stepping);
    }

    /// <summary>
    /// The value of kind <typeparamref name="T"/> that lives as long as this engine, made on first use.
    /// Run-wide state that would otherwise be static lives here, so every engine has its own.
    /// </summary>
    public T Local<T>() where T : class, new()
    {
        if (!_locals.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _locals[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>Replaces this engine's value of kind <typeparamref name="T"/> (a launcher starting a run).</summary>
    public void SetLocal<T>(T value) where T : class => _locals[typeof(T)] = value;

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
        var current = MakeCurrent();
        Lifecycle.BeginBuild();
        return new BuildScope(this, current);
    }

    /// <summary>One frame; the order is documented in docs/engine.md.</summary>
    public void Step(float realDelta)
    {
        using var current = MakeCurrent();
        var outer = _steppingHere;
        _steppingHere = this;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            _steppingHere = outer;
        }
    }

    private void RunFrame(float realDelta)
    {
        // A scene built in slices halts the game until it is entered, as an ad does.
        bool suspended = Suspended || Scenes.IsBuilding;
        Time.BeginFrame(realDelta, suspended);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeforeFrame(this);
        }
        if (suspended)
        {
            Lifecycle.RunSuspendedUpdates();
        }
        else
        {
            Lifecycle.RunStarts();
            RunFixedSteps();
            Lifecycle.RunUpdates();
            Routines.ResumeAll();
            Lifecycle.RunLateUpdates();
        }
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
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        using (MakeCurrent())
        {
            Store.Flush();
            _folderLock.Dispose();
            foreach (var s in _systems)
            {
                (s as IDisposable)?.Dispose();
            }
        }
        if (CurrentInFlow.Value == this)
        {
            CurrentInFlow.Value = null;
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

    public readonly struct BuildScope(Engine engine, CurrentScope current) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                engine.Lifecycle.EndBuild();
            }
            finally
            {
                current.Dispose();
            }
        }
    }

    /// <summary>Puts back the engine that was current before <see cref="MakeCurrent"/>; empty when nothing changed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Engine? _engine;
        private readonly Engine? _previous;
        private readonly Engine? _previousStepping;
        private readonly int _thread;

        internal CurrentScope(Engine engine, Engine? previous, Engine? previousStepping)
        {
            _engine = engine;
            _previous = previous;
            _previousStepping = previousStepping;
            _thread = Environment.CurrentManagedThreadId;
        }

        public void Dispose()
        {
            if (_engine == null)
            {
                return;
            }
            if (_previous != _engine && CurrentInFlow.Value == _engine)
            {
                CurrentInFlow.Value = _previous;
            }
            if (_thread == Environment.CurrentManagedThreadId)
            {
                _steppingHere = _previousStepping;
            }
        }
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
    /// <summary>The application's name where the player may read it, such as the crash report.</summary>
    public string AppName { get; init; } = "The game";
}
