namespace Curbside.Platform.Core;

/// <summary>
/// The log. Debug messages appear only while debug logging is on; warnings and errors always do.
/// The last messages are kept in memory for tests and the crash report.
/// </summary>
public sealed class EngineLog
{
    private const int Kept = 200;
    private readonly Queue<string> _recent = new();
    private readonly object _gate = new();

    public bool DebugEnabled { get; set; }

    /// <summary>Where lines go; standard error by default.</summary>
    public TextWriter Output { get; set; } = Console.Error;

    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    public void Debug(string message)
    {
        if (DebugEnabled)
        {
            Write("debug", message);
        }
    }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _recent)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Kept)
            {
                _recent.Dequeue();
            }
            Output.WriteLine(line);
        }
    }
}
