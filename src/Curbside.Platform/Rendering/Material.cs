using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>The procedural surface a material's main texture draws.</summary>
public enum SurfacePattern
{
    /// <summary>Plain colour.</summary>
    None,
    /// <summary>Rows of windows on the side faces; some light up at night.</summary>
    Windows,
    /// <summary>Cross bars along the local Z axis that scroll with the main texture offset (tracks, belts).</summary>
    Treads,
    /// <summary>Stripes along local X (crossings, barriers).</summary>
    Stripes,
}

/// <summary>
/// How a surface looks: a colour, an optional glow switched by the "_EMISSION" keyword and a procedural main
/// texture whose offset can scroll. Renderers may share one material; changing it changes all of them.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    public const string MainTexture = "_MainTex";

    [ProcessWide("Ids only tell materials apart; they carry no state of a run.")]
    private static int _nextId;
    private readonly List<string> _keywords = new();
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(Rgba color)
    {
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material() : this(Rgba.White)
    {
    }

    /// <summary>A number unique to this material; the renderer groups draws by it.</summary>
    public int Id { get; }
    public string Name { get; set; } = "";
    public Rgba Color { get; set; }
    /// <summary>The glow added while "_EMISSION" is on.</summary>
    public Rgba EmissionColor { get; set; } = Rgba.White;
    public SurfacePattern Pattern { get; set; }
    /// <summary>The pattern's second colour (window glass, tread gaps, stripe colour).</summary>
    public Rgba PatternColor { get; set; } = Rgba.Hex("#2B3440");
    /// <summary>Size of one pattern cell in metres (a window bay: width, storey height).</summary>
    public Vector2 PatternCell { get; set; } = new(3f, 3.2f);
    /// <summary>Ignores the sun and fog: for lines and map-only marks.</summary>
    public bool Unlit { get; set; }

    public bool IsEmissive => IsKeywordEnabled(EmissionKeyword);

    public void EnableKeyword(string keyword)
    {
        if (!_keywords.Contains(keyword))
        {
            _keywords.Add(keyword);
        }
    }

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetTextureOffset(string name, Vector2 offset) => _offsets[name] = offset;

    /// <summary>The offset last set for that texture name; zero when never set.</summary>
    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    /// <summary>An independent copy with the same colours, keywords and offsets.</summary>
    public Material Clone()
    {
        var copy = new Material(Color)
        {
            Name = Name,
            EmissionColor = EmissionColor,
            Pattern = Pattern,
            PatternColor = PatternColor,
            PatternCell = PatternCell,
            Unlit = Unlit,
        };
        copy._keywords.AddRange(_keywords);
        foreach (var (k, v) in _offsets)
        {
            copy._offsets[k] = v;
        }
        return copy;
    }
}
