using System.Diagnostics;
using System.Globalization;
using System.Text;
using Curbside.Platform.Core;

namespace Curbside.Platform.Diagnostics;

/// <summary>
/// Frame times and managed allocations of a windowed run, kept per scene in the order the scenes were
/// visited, with how long each scene took to build. The host feeds it; the report is printed at exit and
/// the live summary of the current scene is there for an on-screen display.
/// </summary>
public sealed class FrameStats
{
    private readonly List<SceneRecord> _scenes = new();
    private readonly Stopwatch _clock = new();
    private SceneRecord? _current;
    private long _allocatedAtStart;
    private Engine? _engine;
    // Whether the frame under way shows a load: a slice was built or a scene entered in it.
    private bool _loadingFrame;
    // The longest whole frame of the scene change under way, until the new scene's first frame takes it.
    private double _changeWorst;

    /// <summary>The frames after a scene's entry frame that count as its start.</summary>
    public const int StartFrames = 5;

    /// <summary>False until <see cref="Attach"/>: the host records only then.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Records the engine's frames from now on, with the build time of every scene it loads.</summary>
    public static FrameStats Attach(Engine engine)
    {
        var stats = engine.Local<FrameStats>();
        if (!stats.Enabled)
        {
            stats.Enabled = true;
            stats._engine = engine;
            engine.Scenes.Loaded += name => stats.SceneBuilt(name, engine.Scenes.LastLoadMilliseconds,
                engine.Scenes.LastLoadFrames, engine.Scenes.LastLoadLongestMilliseconds);
        }
        return stats;
    }

    /// <summary>The scenes visited, in order; a scene entered twice has two records.</summary>
    public IReadOnlyList<SceneRecord> Scenes => _scenes;

    /// <summary>Starts timing a frame of the named scene.</summary>
    public void BeginFrame(string scene)
    {
        if (_current == null || _current.Name != scene)
        {
            _current = new SceneRecord(scene);
            _scenes.Add(_current);
        }
        _loadingFrame = Building;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _clock.Restart();
    }

    /// <summary>Ends the frame begun last; the time is charged to the scene the frame began in.</summary>
    public void EndFrame()
    {
        if (_current == null || !_clock.IsRunning)
        {
            return;
        }
        _clock.Stop();
        double ms = _clock.Elapsed.TotalMilliseconds;
        _current.Add((float)ms, GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart);
        if (_loadingFrame || Building)
        {
            _changeWorst = Math.Max(_changeWorst, ms);
            if (_current.LoadMs != null && _current.Count == 1)
            {
                // The entry frame closes the change: the frames behind the load bar go to the new scene.
                _current.ChangeWorstMs = _changeWorst;
                _changeWorst = 0;
            }
        }
        else if (_current.LoadMs != null && _current.Count <= 1 + StartFrames)
        {
            _current.StartWorstMs = Math.Max(_current.StartWorstMs, ms);
        }
    }

    private bool Building => _engine?.Scenes.IsBuilding == true;

    /// <summary>Notes the build time of a scene that was just loaded, and how it was spread over frames.</summary>
    public void SceneBuilt(string scene, double milliseconds, int frames = 1, double longestMilliseconds = 0)
    {
        var record = new SceneRecord(scene) { LoadMs = milliseconds, LoadFrames = frames, LoadLongestMs = longestMilliseconds };
        _scenes.Add(record);
        _current = record;
        _loadingFrame = true;
    }

    /// <summary>The summary of the scene being played now.</summary>
    public FrameTimeSummary Live => _current?.Summary() ?? default;

    public string Report()
    {
        var text = new StringBuilder("Frame times by scene:\n");
        foreach (var scene in _scenes)
        {
            if (scene.Count == 0 && scene.LoadMs == null)
            {
                continue;
            }
            string load = scene.LoadMs is not double ms ? ""
                : scene.LoadFrames > 1
                    ? string.Create(CultureInfo.InvariantCulture, $" (built in {ms:0} ms over {scene.LoadFrames} frames, the longest {scene.LoadLongestMs:0} ms{FramesOf(scene)})")
                    : string.Create(CultureInfo.InvariantCulture, $" (built in {ms:0} ms{FramesOf(scene)})");
            text.Append(CultureInfo.InvariantCulture, $"  {scene.Name}{load}: {scene.Summary().Describe()}\n");
        }
        return text.ToString();
    }

    // Whole frames, drawing included, of the change and of the scene's start.
    private static string FramesOf(SceneRecord scene) => scene.Count == 0 ? ""
        : scene.ChangeWorstMs > 0
            ? string.Create(CultureInfo.InvariantCulture,
                $"; whole frames up to {scene.ChangeWorstMs:0} ms while loading, {scene.StartWorstMs:0} ms in the next {StartFrames}")
            : string.Create(CultureInfo.InvariantCulture, $"; whole frames up to {scene.StartWorstMs:0} ms in the first {StartFrames}");
}

/// <summary>The frames of one visit to a scene.</summary>
public sealed class SceneRecord
{
    private float[] _times = new float[1024];
    private float[] _sorted = new float[1024];
    private long _allocated;

    public SceneRecord(string name) => Name = name;

    public string Name { get; }
    public int Count { get; private set; }
    /// <summary>How long the scene took to build, when the host saw it built.</summary>
    public double? LoadMs { get; init; }
    /// <summary>The frames the build was spread over, and the longest frame's share of it.</summary>
    public int LoadFrames { get; init; } = 1;
    public double LoadLongestMs { get; init; }
    /// <summary>The longest whole frame from the load's first slice to the scene's entry frame, drawing included.</summary>
    public double ChangeWorstMs { get; internal set; }
    /// <summary>The longest of the frames just after the entry frame (see <see cref="FrameStats.StartFrames"/>).</summary>
    public double StartWorstMs { get; internal set; }

    public void Add(float milliseconds, long allocatedBytes)
    {
        if (Count == _times.Length)
        {
            Array.Resize(ref _times, _times.Length * 2);
        }
        _times[Count++] = milliseconds;
        _allocated += allocatedBytes;
    }

    /// <summary>Summarises a copy, so the record keeps its frames in the order they came.</summary>
    public FrameTimeSummary Summary()
    {
        if (_sorted.Length < Count)
        {
            _sorted = new float[_times.Length];
        }
        var copy = _sorted.AsSpan(0, Count);
        _times.AsSpan(0, Count).CopyTo(copy);
        return FrameTimeSummary.From(copy, _allocated);
    }
}
