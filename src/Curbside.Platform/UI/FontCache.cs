using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>
/// The game's TTF fonts, rasterised once per pixel size so that text is crisp at every size. The
/// regular and bold faces are looked for in FontFolder; without them the library's own font is used.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly Dictionary<int, Font> _regular = new();
    private readonly Dictionary<int, Font> _bold = new();
    private readonly int[] _codepoints = BuildCodepoints();
    private bool? _available;

    public static string FontFolder { get; } = "/usr/share/fonts/truetype/dejavu";
    public static string RegularFile { get; } = "DejaVuSans.ttf";
    public static string BoldFile { get; } = "DejaVuSans-Bold.ttf";

    public bool UsesTrueType => _available ??= File.Exists(Path.Combine(FontFolder, RegularFile));

    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        if (!UsesTrueType)
        {
            return Raylib.GetFontDefault();
        }
        var cache = bold ? _bold : _regular;
        if (cache.TryGetValue(pixelSize, out var font))
        {
            return font;
        }
        string path = Path.Combine(FontFolder, bold && File.Exists(Path.Combine(FontFolder, BoldFile)) ? BoldFile : RegularFile);
        font = Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            _available = false;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        cache[pixelSize] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in _regular.Values)
        {
            Raylib.UnloadFont(f);
        }
        foreach (var f in _bold.Values)
        {
            Raylib.UnloadFont(f);
        }
        _regular.Clear();
        _bold.Clear();
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        foreach (char c in "€•…–—‘’“”×÷←↑→↓✓✔✕★☆♪♫")
        {
            list.Add(c);
        }
        return list.ToArray();
    }
}
