namespace Curbside.Platform.Core;

/// <summary>
/// Scenes by name and build index, each built by code. A load replaces the current scene at the end of
/// the frame, keeping the objects marked to survive scene loads. A scene registered in slices is built
/// over several frames while the scene being left stays on screen, halted (see <see cref="IsBuilding"/>).
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneEntry> _scenes = new();
    private readonly List<SceneObject> _doomed = new();
    private int? _pendingIndex;
    private LoadOperation? _background;
    private SlicedBuild? _sliced;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.6f;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int SceneCount => _scenes.Count;
    internal int ActiveSceneHandle { get; private set; }

    /// <summary>Real milliseconds the last scene change took, clearing the old scene and building the new one.</summary>
    public double LastLoadMilliseconds { get; private set; }

    /// <summary>The frames the last scene change was spread over (1 unless the scene is built in slices).</summary>
    public int LastLoadFrames { get; private set; }

    /// <summary>Real milliseconds of the longest frame's share of the last scene change.</summary>
    public double LastLoadLongestMilliseconds { get; private set; }

    /// <summary>Real milliseconds of the last slice run of a scene built in slices (each loading frame runs one).</summary>
    internal double LastSliceMilliseconds { get; private set; }

    /// <summary>
    /// True while a scene is being built in slices: the game is halted as behind a full-screen ad (no game
    /// time, no component steps), the scene being left stays drawn, and further loads wait.
    /// </summary>
    public bool IsBuilding => _sliced != null;

    /// <summary>True from a load's request until the new scene is entered (background loads aside until they activate).</summary>
    public bool IsChanging => _pendingIndex != null || _sliced != null;

    /// <summary>The objects the scene being built in slices has made so far, in the order made; null when none is.</summary>
    internal IReadOnlyList<object>? BuildingObjects => _sliced?.Batch;

    /// <summary>The scene handle objects made now belong to: the scene being built, while one is.</summary>
    internal int HandleForNewObjects => _sliced?.Handle ?? ActiveSceneHandle;

    /// <summary>Raised after a scene is built and its objects have run their creation steps.</summary>
    public event Action<string>? Loaded;

    public int Register(string name, Action build) => Add(new SceneEntry(name, build, null));

    /// <summary>
    /// Registers a scene built over several frames: every item the builder yields ends a slice, and the
    /// next slice runs at the end of the next frame. Its objects wait hidden until the last slice; then the
    /// scene being left is destroyed and their creation steps run, as at the end of a one-frame build.
    /// The builder must yield the same number of times for the same state, so seeded runs repeat.
    /// </summary>
    public int RegisterSliced(string name, Func<IEnumerable<string>> slices) => Add(new SceneEntry(name, null, slices));

    private int Add(SceneEntry entry)
    {
        if (IndexOf(entry.Name) >= 0)
        {
            throw new ArgumentException($"A scene named '{entry.Name}' is registered already.", "name");
        }
        _scenes.Add(entry);
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string NameOf(int index) => _scenes[index].Name;
    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void Load(string name) => Load(Resolve(name));

    public void Load(int index)
    {
        CheckIndex(index);
        _pendingIndex = index;
    }

    /// <summary>Starts a background load whose progress rises to 0.9; it completes once activation is allowed.</summary>
    public LoadOperation LoadAsync(string name) => LoadAsync(Resolve(name));

    public LoadOperation LoadAsync(int index)
    {
        CheckIndex(index);
        _background = new LoadOperation(index);
        return _background;
    }

    /// <summary>Builds a scene at once, outside the frame, all its slices together; hosts use it to enter the first scene.</summary>
    public void LoadNow(string name)
    {
        Switch(Resolve(name), null);
        while (_sliced != null)
        {
            RunSlice();
        }
    }

    /// <summary>Marks an object's root to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Owner.Persistent = true;

    /// <summary>Releasing unreferenced assets is always safe; caches that hold assets listen here.</summary>
    public event Action? ReleasingUnusedAssets;

    public void ReleaseUnusedAssets() => ReleasingUnusedAssets?.Invoke();

    internal void EndOfFrame(float realDelta)
    {
        if (_sliced != null)
        {
            RunSlice();
            return;
        }
        if (_background is { } op && !op.IsDone)
        {
            float rate = BackgroundLoadSeconds <= 0 ? 1f : realDelta / BackgroundLoadSeconds;
            op.Progress = Math.Min(0.9f, op.Progress + 0.9f * Math.Max(rate, 0.0001f));
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _background = null;
                _pendingIndex = null;
                Switch(op.SceneIndex, op);
                return;
            }
        }
        if (_pendingIndex is { } index)
        {
            _pendingIndex = null;
            Switch(index, null);
        }
    }

    private void Switch(int index, LoadOperation? operation)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _engine.Lifecycle.FlushDestroyQueue();
        _engine.Store.Flush();
        if (_scenes[index].Slices is { } slices)
        {
            _sliced = new SlicedBuild(index, ActiveSceneHandle + 1, operation);
            using var current = _engine.MakeCurrent();
            _sliced.Steps = slices().GetEnumerator();
            RunSlice(started);
            return;
        }
        DestroyScene(static o => !o.Persistent);
        ActiveSceneIndex = index;
        ActiveSceneName = _scenes[index].Name;
        ActiveSceneHandle++;
        using (_engine.BeginBuild())
        {
            _scenes[index].Build!();
        }
        LastLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastLoadFrames = 1;
        LastLoadLongestMilliseconds = LastLoadMilliseconds;
        Loaded?.Invoke(ActiveSceneName);
        operation?.Complete();
    }

    private void RunSlice() => RunSlice(System.Diagnostics.Stopwatch.GetTimestamp());

    /// <summary>Builds the next slice of the scene under construction, and enters it after the last.</summary>
    private void RunSlice(long started)
    {
        var build = _sliced!;
        using var current = _engine.MakeCurrent();
        bool more;
        var outside = _engine.Lifecycle.ResumeBuild(build.Batch);
        try
        {
            more = build.Steps!.MoveNext();
        }
        catch
        {
            // A failed build leaves the scene being left in place; what it made goes.
            _engine.Lifecycle.PauseBuild(outside);
            _sliced = null;
            DestroyScene(o => o.SceneHandle == build.Handle);
            throw;
        }
        _engine.Lifecycle.PauseBuild(outside);
        if (!more)
        {
            // The scene being left goes, then the new one comes to life as a one-frame build would.
            build.Steps.Dispose();
            _sliced = null;
            DestroyScene(o => !o.Persistent && o.SceneHandle != build.Handle);
            ActiveSceneIndex = build.Index;
            ActiveSceneName = _scenes[build.Index].Name;
            ActiveSceneHandle = build.Handle;
            _engine.Lifecycle.FinishBuild(build.Batch);
        }
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastSliceMilliseconds = ms;
        build.Milliseconds += ms;
        build.Longest = Math.Max(build.Longest, ms);
        build.Frames++;
        if (!more)
        {
            LastLoadMilliseconds = build.Milliseconds;
            LastLoadFrames = build.Frames;
            LastLoadLongestMilliseconds = build.Longest;
            Loaded?.Invoke(ActiveSceneName);
            build.Operation?.Complete();
        }
    }

    private void DestroyScene(Func<SceneObject, bool> doomed)
    {
        _doomed.Clear();
        _engine.Objects.CollectRoots(_doomed, doomed);
        foreach (var obj in _doomed)
        {
            _engine.Lifecycle.DestroyNow(obj);
        }
        _doomed.Clear();
        _engine.Lifecycle.FlushDestroyQueue();
        _engine.Objects.Compact();
    }

    private int Resolve(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        }
        return index;
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene has build index {index}.");
        }
    }
}

internal sealed record SceneEntry(string Name, Action? Build, Func<IEnumerable<string>>? Slices);

/// <summary>A scene under construction over several frames: its builder, its waiting objects and the time spent.</summary>
internal sealed class SlicedBuild(int index, int handle, LoadOperation? operation)
{
    public int Index { get; } = index;
    public int Handle { get; } = handle;
    public LoadOperation? Operation { get; } = operation;
    public IEnumerator<string>? Steps { get; set; }
    public List<object> Batch { get; } = new();
    public double Milliseconds { get; set; }
    public double Longest { get; set; }
    public int Frames { get; set; }
}

/// <summary>A background scene load: progress up to 0.9 while loading, 1 once activated.</summary>
public sealed class LoadOperation : Wait
{
    internal LoadOperation(int sceneIndex) => SceneIndex = sceneIndex;

    public int SceneIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal override bool KeepWaiting(Routine routine) => !IsDone;
}
