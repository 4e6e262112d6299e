namespace Curbside.Platform.Services;

/// <summary>A banner or medium-rectangle view of a network: made, loaded, wanted, and where it sits.</summary>
public sealed class BannerSlot
{
    internal int Generation;

    public BannerSlot(AdKind kind) => Kind = kind;

    public AdKind Kind { get; }
    public bool Created { get; internal set; }
    public bool Loaded { get; internal set; }
    public bool Wanted { get; internal set; }
    public ScreenAnchor Anchor { get; internal set; }

    /// <summary>Width in density-independent pixels; 0 means the full width of the screen.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    public bool Visible => Created && Loaded && Wanted;

    internal void Reset()
    {
        Created = false;
        Loaded = false;
        Wanted = false;
        Generation++;
    }
}
