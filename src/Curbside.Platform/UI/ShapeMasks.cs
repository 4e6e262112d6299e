using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>Which of the library's rounded shapes a mask holds.</summary>
internal enum MaskShape
{
    RoundedFill,
    RoundedLines,
}

/// <summary>
/// A rounded shape as the library would draw it: its size, roundness, segments and line width, and where it
/// falls within a pixel (the fraction of its corner), since that decides which pixels it covers.
/// </summary>
internal readonly record struct MaskKey(MaskShape Shape, float FracX, float FracY, float Width, float Height,
    float Roundness, int Segments, float LineWidth)
{
    public static MaskKey For(MaskShape shape, Rectangle r, float roundness, int segments, float lineWidth) =>
        new(shape, r.X - MathF.Floor(r.X), r.Y - MathF.Floor(r.Y), r.Width, r.Height, roundness, segments, lineWidth);

    /// <summary>Whole pixels kept round the rectangle: the library draws rounded lines outside it, as thick as they are.</summary>
    public int Margin => Shape == MaskShape.RoundedLines ? (int)MathF.Ceiling(LineWidth) + 1 : 1;

    /// <summary>The whole pixels the shape can touch, with a pixel to spare on each side.</summary>
    public int BoxWidth => (int)MathF.Ceiling(FracX + Width) + 2 * Margin;

    public int BoxHeight => (int)MathF.Ceiling(FracY + Height) + 2 * Margin;

    /// <summary>The box's top-left pixel on the screen for the shape's rectangle there.</summary>
    public (int X, int Y) BoxOrigin(Rectangle r) => ((int)MathF.Floor(r.X) - Margin, (int)MathF.Floor(r.Y) - Margin);
}

/// <summary>Where a mask lies in the atlas, in texels from its top-left corner as drawn.</summary>
internal readonly record struct MaskSlot(int X, int Y, int Width, int Height);

/// <summary>
/// Rounded panels and rings drawn once each into a texture, opaque white where the shape covers a pixel and
/// clear elsewhere, so that a frame draws each as a quad or four instead of a tessellated shape of a hundred
/// or more triangles, which software GL sets up one by one. The shape has no soft edge: tinted with the
/// shape's colour and placed texel on pixel, the quad covers exactly the pixels the shape did, with the same
/// colour, and leaves the others as they were. A shape gets its mask once it is asked for on two frames in a
/// row, so that one that grows or shrinks from frame to frame is drawn directly rather than filling the atlas.
/// </summary>
internal sealed class ShapeMasks : IDisposable
{
    public const int AtlasSize = 1024;
    private const int MaxCandidates = 512;
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly Dictionary<MaskKey, MaskSlot> _slots = new();
    private readonly Dictionary<MaskKey, int> _askedOn = new();
    private RenderTexture2D _atlas;
    private bool _loaded;
    private int _frame;
    private int _shelfX, _shelfY, _shelfHeight;

    /// <summary>How many masks have been drawn into the atlas so far.</summary>
    public int Renders { get; private set; }

    /// <summary>How many times the atlas ran full and was started afresh.</summary>
    public int Resets { get; private set; }

    public uint TextureId => _atlas.Texture.Id;

    public Texture2D Texture => _atlas.Texture;

    public void BeginFrame() => _frame++;

    /// <summary>The mask of a shape drawn before; false when it has none yet.</summary>
    public bool TryFind(in MaskKey key, out MaskSlot slot) => _slots.TryGetValue(key, out slot);

    /// <summary>Whether a shape without a mask should get one now: it was asked for on the frame before too.</summary>
    public bool ShouldMake(in MaskKey key)
    {
        if (key.BoxWidth > AtlasSize || key.BoxHeight > AtlasSize)
        {
            return false;
        }
        bool steady = _askedOn.TryGetValue(key, out int frame) && frame == _frame - 1;
        if (_askedOn.Count >= MaxCandidates && !_askedOn.ContainsKey(key))
        {
            // A long animation asks for a new size every frame; forget those rather than grow.
            _askedOn.Clear();
        }
        _askedOn[key] = _frame;
        return steady;
    }

    /// <summary>
    /// Draws the mask of a shape into the atlas (the caller ends any scissor first). The shape is drawn as at
    /// <paramref name="shape"/>, moved by whole pixels, so it covers the same pixels of its box.
    /// </summary>
    public MaskSlot Make(in MaskKey key, Rectangle shape)
    {
        int w = key.BoxWidth, h = key.BoxHeight;
        bool fresh = !_loaded;
        if (!_loaded)
        {
            _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
            _loaded = true;
        }
        if (!Allocate(w, h, out int x, out int y))
        {
            _slots.Clear();
            _shelfX = _shelfY = _shelfHeight = 0;
            Resets++;
            fresh = true;
            Allocate(w, h, out x, out y);
        }
        Raylib.BeginTextureMode(_atlas);
        if (fresh)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
        }
        var (bx, by) = key.BoxOrigin(shape);
        float dx = x - bx, dy = y - by;
        var moved = new Rectangle(shape.X + dx, shape.Y + dy, shape.Width, shape.Height);
        if (key.Shape == MaskShape.RoundedFill)
        {
            Raylib.DrawRectangleRounded(moved, key.Roundness, key.Segments, White);
        }
        else
        {
            Raylib.DrawRectangleRoundedLinesEx(moved, key.Roundness, key.Segments, key.LineWidth, White);
        }
        Raylib.EndTextureMode();
        var slot = new MaskSlot(x, y, w, h);
        _slots[key] = slot;
        Renders++;
        return slot;
    }

    /// <summary>
    /// The atlas's source rectangle of part of a mask (in texels of the mask, y down), upside down as the
    /// texture holds what was drawn into it.
    /// </summary>
    public static Rectangle Source(MaskSlot slot, int x, int y, int width, int height) =>
        new(slot.X + x, AtlasSize - (slot.Y + y) - height, width, -height);

    /// <summary>Shelves left to right, top to bottom: masks come in few sizes and live until the atlas is full.</summary>
    private bool Allocate(int w, int h, out int x, out int y)
    {
        if (_shelfX + w > AtlasSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > AtlasSize)
        {
            x = y = 0;
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_atlas);
            _loaded = false;
        }
        _slots.Clear();
    }
}
