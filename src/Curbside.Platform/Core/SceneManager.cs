namespace Curbside.Platform.Core;

/// <summary>
/// Scenes by name and build index, each built by code. A load replaces the current scene at the end of
/// the frame, keeping the objects marked to survive scene loads.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string Name, Action Build)> _scenes = new();
    private readonly List<SceneObject> _doomed = new();
    private int? _pendingIndex;
    private LoadOperation? _background;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.6f;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int SceneCount => _scenes.Count;
    internal int ActiveSceneHandle { get; private set; }

    /// <summary>Real milliseconds the last scene change took, clearing the old scene and building the new one.</summary>
    public double LastLoadMilliseconds { get; private set; }

    /// <summary>Raised after a scene is built and its objects have run their creation steps.</summary>
    public event Action<string>? Loaded;

    public int Register(string name, Action build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        }
        _scenes.Add((name, build));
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

    /// <summary>Builds a scene at once, outside the frame; hosts use it to enter the first scene.</summary>
    public void LoadNow(string name) => Switch(Resolve(name));

    /// <summary>Marks an object's root to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Owner.Persistent = true;

    /// <summary>Releasing unreferenced assets is always safe; caches that hold assets listen here.</summary>
    public event Action? ReleasingUnusedAssets;

    public void ReleaseUnusedAssets() => ReleasingUnusedAssets?.Invoke();

    internal void EndOfFrame(float realDelta)
    {
        if (_background is { } op && !op.IsDone)
        {
            float rate = BackgroundLoadSeconds <= 0 ? 1f : realDelta / BackgroundLoadSeconds;
            op.Progress = Math.Min(0.9f, op.Progress + 0.9f * Math.Max(rate, 0.0001f));
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _background = null;
                _pendingIndex = null;
                Switch(op.SceneIndex);
                op.Complete();
                return;
            }
        }
        if (_pendingIndex is { } index)
        {
            _pendingIndex = null;
            Switch(index);
        }
    }

    private void Switch(int index)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _engine.Lifecycle.FlushDestroyQueue();
        _engine.Store.Flush();
        _doomed.Clear();
        _engine.Objects.CollectRoots(_doomed, static o => !o.Persistent);
        foreach (var obj in _doomed)
        {
            _engine.Lifecycle.DestroyNow(obj);
        }
        _doomed.Clear();
        _engine.Lifecycle.FlushDestroyQueue();
        _engine.Objects.Compact();
        ActiveSceneIndex = index;
        ActiveSceneName = _scenes[index].Name;
        ActiveSceneHandle++;
        using (_engine.BeginBuild())
        {
            _scenes[index].Build();
        }
        LastLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Loaded?.Invoke(ActiveSceneName);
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
