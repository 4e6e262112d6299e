namespace Curbside.Platform.Services;

/// <summary>How one ad format of a simulated network behaves: how long a load takes and how often it fills.</summary>
public sealed class AdFormatSimulation
{
    /// <summary>Seconds a load takes before it reports, on the engine's frame clock (so a headless run sees the same).</summary>
    public float LoadSeconds = 0.5f;

    /// <summary>Share of loads that fill, from 0 (never) to 1 (always).</summary>
    public float FillRate = 1f;

    /// <summary>When set, every load reports an error instead of filling.</summary>
    public bool Fails;
}

/// <summary>A simulated ad network: its start-up time and the formats it offers.</summary>
public sealed class AdNetworkSimulation
{
    public string Name = "network";

    /// <summary>Seconds the start takes, on the engine's frame clock.</summary>
    public float InitSeconds = 0.2f;

    /// <summary>Offered formats by name (see <see cref="AdKind"/>); a format not listed is not offered.</summary>
    public Dictionary<string, AdFormatSimulation> Formats = new(StringComparer.OrdinalIgnoreCase);

    public AdFormatSimulation? For(AdKind kind) => Formats.TryGetValue(kind.ToString(), out var f) ? f : null;
}
