namespace Curbside.Platform.UI;

/// <summary>A picture made in code: RGBA pixels, row by row from the top. The renderer uploads it once.</summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]> _pixels;

    public Sprite(string name, int width, int height, byte[] pixels)
        : this(name, width, height, new Lazy<byte[]>(Checked(name, width, height, pixels)))
    {
    }

    /// <summary>A picture whose pixels are made when first read, by whichever thread asks first.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> makePixels)
        : this(name, width, height, new Lazy<byte[]>(() => Checked(name, width, height, makePixels())))
    {
    }

    private Sprite(string name, int width, int height, Lazy<byte[]> pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels => _pixels.Value;

    /// <summary>Whether the pixels have been made (a sprite given its pixels has them from the start).</summary>
    public bool HasPixels => _pixels.IsValueCreated;

    public override string ToString() => Name;

    private static byte[] Checked(string name, int width, int height, byte[] pixels) =>
        pixels.Length == width * height * 4
            ? pixels
            : throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, has {pixels.Length}.");
}
