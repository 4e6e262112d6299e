using System.Globalization;
using System.Text.Json;
using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

/// <summary>
/// Appends every event as one JSON line (time, type, name, values) to analytics.jsonl in the data
/// folder. Events reported before the service starts are kept and written when it starts. Callers never
/// pass an advertising id or other personal identifier, and the service adds none.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();
    private readonly Engine _engine;
    private readonly List<string> _waiting = new();
    private readonly Dictionary<int, string> _dimensions = new();
    private bool _warned;

    internal AnalyticsService(Engine engine) => _engine = engine;

    public bool Started { get; private set; }
    public string FilePath => Path.Combine(_engine.App.DataDirectory, FileName);

    /// <summary>Raised with the type and name of every event as it is reported (tests follow a run by it).</summary>
    public event Action<string, string>? Reported;

    /// <summary>The placement under which the next shown ad is reported.</summary>
    public string CurrentPlacement { get; private set; } = "";

    public void Start()
    {
        if (Started)
        {
            return;
        }
        Started = true;
        foreach (var line in _waiting)
        {
            Append(line);
        }
        _waiting.Clear();
    }

    /// <summary>One event: the first value is its name, the rest its values ("value1", "value2", ...).</summary>
    public void Report(string type, params string[] values)
    {
        if (values.Length == 0)
        {
            return;
        }
        Dictionary<string, string>? rest = null;
        if (values.Length > 1)
        {
            rest = new Dictionary<string, string>(values.Length - 1);
            for (int i = 1; i < values.Length; i++)
            {
                rest["value" + i.ToString(CultureInfo.InvariantCulture)] = values[i];
            }
        }
        Write(type, values[0], rest ?? NoValues);
    }

    public void Write(string type, string name, IReadOnlyDictionary<string, string> values)
    {
        var line = JsonSerializer.Serialize(new
        {
            time = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            type,
            name,
            values,
        }, JsonRecords.FileOptions);
        Reported?.Invoke(type, name);
        if (!Started)
        {
            _waiting.Add(line);
            return;
        }
        Append(line);
    }

    public void SetCurrentPlacement(string placement)
    {
        if (placement == CurrentPlacement)
        {
            return;
        }
        CurrentPlacement = placement;
        Write("AdPlacement", placement, NoValues);
    }

    /// <summary>An ad the ad service put on screen, under the current placement.</summary>
    public void ReportAdShown(string format, string network)
    {
        Write("AdShown", format, new Dictionary<string, string> { ["placement"] = CurrentPlacement, ["network"] = network });
    }

    public void SetCustomDimension(int index, string value)
    {
        _dimensions[index] = value;
        Write("Dimension", "CustomDimension" + index.ToString(CultureInfo.InvariantCulture), new Dictionary<string, string> { ["value"] = value });
    }

    public string? CustomDimension(int index) => _dimensions.TryGetValue(index, out var v) ? v : null;

    private void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(_engine.App.DataDirectory);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_warned)
            {
                _warned = true;
                _engine.Log.Warn($"Analytics could not be written to {FilePath}: {ex.Message}");
            }
        }
    }
}
