using System.Text;
using System.Text.Json;
using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

public enum FetchStatus
{
    Success,
    Failure,
}

public sealed record RemoteConfigResponse(FetchStatus Status, string? Problem);

/// <summary>
/// Remote keys read from a JSON file or an http(s) address, after a short delay. Each top-level key maps
/// to a JSON text: a string value is taken as it is, any other value as its JSON. The result reaches
/// listeners on the frame loop once the delay has passed on the engine's frame clock.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly Engine _engine;
    private readonly ClockedReplies _replies;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private int _fetching;

    internal RemoteConfigService(Engine engine)
    {
        _engine = engine;
        _replies = PlatformServices.CreateReplies(engine);
    }

    /// <summary>A file path or an http(s) address holding one JSON object.</summary>
    public string? Source { get; set; }
    public float DelaySeconds { get; set; } = 1f;
    public bool Fail { get; set; }
    public int MaxBytes { get; set; } = 256 * 1024;
    public TimeSpan HttpTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public bool IsFetching => Volatile.Read(ref _fetching) == 1;
    public int FetchCount { get; private set; }
    public RemoteConfigResponse? LastResponse { get; private set; }

    public event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>The text under a key from the last good fetch, or the default.</summary>
    public string GetJson(string key, string defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Fetch()
    {
        if (Interlocked.Exchange(ref _fetching, 1) == 1)
        {
            return;
        }
        FetchCount++;
        string? source = Source;
        bool fail = Fail;
        float delay = DelaySeconds;
        int maxBytes = MaxBytes;
        var timeout = HttpTimeout;
        _replies.Ask(delay, () =>
        {
            Dictionary<string, string>? values = null;
            string? problem;
            try
            {
                if (fail)
                {
                    problem = "the fetch was made to fail";
                }
                else if (string.IsNullOrWhiteSpace(source))
                {
                    problem = "no source is set";
                }
                else
                {
                    string text = ReadAsync(source, maxBytes, timeout).GetAwaiter().GetResult();
                    values = Parse(text, out problem);
                }
            }
            catch (Exception ex)
            {
                // Whatever goes wrong out here (a charset no decoder knows, a path the system refuses),
                // the fetch must end and say so, or it would count as under way for the rest of the run.
                problem = ex.Message;
            }
            return () => Complete(values, problem);
        });
    }

    private void Complete(Dictionary<string, string>? values, string? problem)
    {
        Volatile.Write(ref _fetching, 0);
        if (values != null)
        {
            _values = values;
            if (problem != null)
            {
                _engine.Log.Warn($"Some remote settings were left out: {problem}.");
            }
            LastResponse = new RemoteConfigResponse(FetchStatus.Success, null);
        }
        else
        {
            _engine.Log.Warn($"Remote settings were not fetched: {problem}.");
            LastResponse = new RemoteConfigResponse(FetchStatus.Failure, problem);
        }
        // One listener that fails must not keep the others from their settings.
        foreach (var listener in FetchCompleted?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<RemoteConfigResponse>)listener).Invoke(LastResponse);
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"A remote settings listener failed: {ex}");
            }
        }
    }

    private static async Task<string> ReadAsync(string source, int maxBytes, TimeSpan timeout)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var http = new HttpClient { Timeout = timeout, MaxResponseContentBufferSize = maxBytes };
            return await http.GetStringAsync(uri).ConfigureAwait(false);
        }
        // A device file never ends and a FIFO never opens: only a regular file of a sane size is read.
        if (!BoundedFile.TryReadAll(source, maxBytes, out var bytes, out string problem))
        {
            throw new InvalidDataException($"{source} cannot be read: {problem}");
        }
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static Dictionary<string, string>? Parse(string text, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the remote settings are not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var unreadable = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A text with a lone surrogate has no string form; that key is left out, the others stay.
                try
                {
                    values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                }
                catch (InvalidOperationException)
                {
                    unreadable.Add(p.Name);
                }
            }
            problem = unreadable.Count == 0 ? null : "unreadable text under " + string.Join(", ", unreadable);
            return values;
        }
        catch (JsonException ex)
        {
            problem = "the remote settings are not valid JSON: " + ex.Message;
            return null;
        }
    }
}
