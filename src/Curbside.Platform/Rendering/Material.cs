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

    public Rgba Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>The glow added while "_EMISSION" is on.</summary>
    public Rgba EmissionColor
    {
        get => _emissionColor;
        set => Change(ref _emissionColor, value);
    }

    public SurfacePattern Pattern
    {
        get => _pattern;
        set => Change(ref _pattern, value);
    }

    /// <summary>The pattern's second colour (window glass, tread gaps, stripe colour).</summary>
    public Rgba PatternColor
    {
        get => _patternColor;
        set => Change(ref _patternColor, value);
    }

    /// <summary>Size of one pattern cell in metres (a window bay: width, storey height).</summary>
    public Vector2 PatternCell
    {
        get => _patternCell;
        set => Change(ref _patternCell, value);
    }

    /// <summary>Ignores the sun and fog: for lines and map-only marks.</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Change(ref _unlit, value);
    }

    private Rgba _color, _emissionColor = Rgba.White, _patternColor = Rgba.Hex("#2B3440");
    private SurfacePattern _pattern;
    private Vector2 _patternCell = new(3f, 3.2f);
    private bool _unlit;
    private MaterialLook _look;
    private int _lookVersion = -1;

    /// <summary>Counts the changes to the material's values, keywords and offsets.</summary>
    internal int Version { get; private set; }

    /// <summary>What of it the lit programs read, worked out again only after a change.</summary>
    internal MaterialLook Look
    {
        get
        {
            if (_lookVersion != Version)
            {
                _look = MaterialLook.Compute(this);
                _lookVersion = Version;
            }
            return _look;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        Version++;
    }

    public bool IsEmissive => IsKeywordEnabled(EmissionKeyword);

    public void EnableKeyword(string keyword)
    {
        if (!_keywords.Contains(keyword))
        {
            _keywords.Add(keyword);
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetTextureOffset(string name, Vector2 offset)
    {
        _offsets[name] = offset;
        Version++;
    }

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
        copy.Version++;
        foreach (var (k, v) in _offsets)
        {
            copy._offsets[k] = v;
        }
        return copy;
    }
}
