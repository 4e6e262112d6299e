using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>What a mask holds: one of the library's rounded shapes, or a whole sprite as drawn untinted.</summary>
internal enum MaskShape
{
    RoundedFill,
    RoundedLines,
    Sprite,
}

/// <summary>
/// A rounded shape as the library would draw it: its size, roundness, segments and line width, and where it
/// falls within a pixel (the fraction of its corner), since that decides which pixels it covers.
/// </summary>
internal readonly record struct MaskKey(MaskShape Shape, float FracX, float FracY, float Width, float Height,
    float Roundness, int Segments, float LineWidth, Sprite? Sprite = null)
{
    public static MaskKey For(MaskShape shape, Rectangle r, float roundness, int segments, float lineWidth) =>
        new(shape, r.X - MathF.Floor(r.X), r.Y - MathF.Floor(r.Y), r.Width, r.Height, roundness, segments, lineWidth);

    public static MaskKey For(Sprite sprite, Rectangle r) =>
        new(MaskShape.Sprite, r.X - MathF.Floor(r.X), r.Y - MathF.Floor(r.Y), r.Width, r.Height, 0f, 0, 0f, sprite);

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

/// <summary>A line of text in the atlas: its slot, and where the slot's corner lies from the line's pen position.</summary>
internal readonly record struct RunMask(MaskSlot Slot, int OffsetX, int OffsetY, int Generation);

/// <summary>
/// Rounded panels, rings, lines of text and the icons drawn once each into one texture, so that a frame draws each as a
/// quad or a few instead of a tessellated shape of a hundred or more triangles, or a quad a glyph, which
/// software GL sets up one by one; and panels and text share one texture, so the batch is not cut between them.
/// A shape's mask is opaque white where it covers a pixel and clear elsewhere (the library's shapes have no
/// soft edge); a line's holds its glyphs' texels as the font has them. Tinted with the colour the shape or
/// text would have been drawn in and placed texel on pixel, the quad gives exactly the pixels the shape or
/// glyphs did and leaves the others as they were. A shape or a text gets its mask once it has stayed the same
/// for <see cref="SteadyFrames"/> frames, so that what changes from frame to frame (a speed readout, a panel
/// that grows) is drawn directly rather than paying for a mask it will not keep; when full, the atlas starts
/// afresh.
/// </summary>
internal sealed unsafe class MaskAtlas : IDisposable
{
    public const int AtlasSize = 2048;

    /// <summary>
    /// Frames a shape or text stays the same before it gets a mask: drawing one into the atlas switches the
    /// target, 10–100 µs on software GL, more than a few frames of a short text drawn glyph by glyph.
    /// </summary>
    public const int SteadyFrames = 10;
    private const int GlMax = 0x8008, GlOne = 1;
    private const int MaxCandidates = 512;
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly Dictionary<MaskKey, MaskSlot> _slots = new(256);
    // Sized for its limit, so that shapes that change every frame do not grow it a step at a time.
    private readonly Dictionary<MaskKey, (int First, int Last)> _askedOn = new(MaxCandidates);
    private RenderTexture2D _atlas;
    private bool _loaded;
    private int _frame;
    private int _shelfX, _shelfY, _shelfHeight;

    /// <summary>How many masks have been drawn into the atlas so far.</summary>
    public int Renders { get; private set; }

    /// <summary>How many times the atlas ran full and was started afresh: a run made before another is stale.</summary>
    public int Generation { get; private set; }

    /// <summary>The frame counter, one up each interface frame.</summary>
    public int Frame => _frame;

    public uint TextureId => _atlas.Texture.Id;

    public Texture2D Texture => _atlas.Texture;

    public void BeginFrame() => _frame++;

    /// <summary>The mask of a shape drawn before; false when it has none yet.</summary>
    public bool TryFind(in MaskKey key, out MaskSlot slot) => _slots.TryGetValue(key, out slot);

    /// <summary>Whether a shape without a mask should get one now: it was asked for on each of the last frames.</summary>
    public bool ShouldMake(in MaskKey key)
    {
        if (key.BoxWidth > AtlasSize || key.BoxHeight > AtlasSize)
        {
            return false;
        }
        if (!_askedOn.TryGetValue(key, out var asked))
        {
            if (_askedOn.Count >= MaxCandidates)
            {
                // A long animation asks for a new size every frame; forget those rather than grow.
                _askedOn.Clear();
            }
            asked = (_frame, _frame);
        }
        asked = asked.Last >= _frame - 1 ? (asked.First, _frame) : (_frame, _frame);
        _askedOn[key] = asked;
        return _frame - asked.First >= SteadyFrames;
    }

    /// <summary>Whether a text laid out on a frame has stayed long enough to get its masks.</summary>
    public bool IsSteady(int laidOutFrame) => _frame - laidOutFrame >= SteadyFrames;

    /// <summary>
    /// Draws the mask of a shape into the atlas (the caller ends any scissor first). The shape is drawn as at
    /// <paramref name="shape"/>, moved by whole pixels, so it covers the same pixels of its box.
    /// </summary>
    public MaskSlot Make(in MaskKey key, Rectangle shape)
    {
        var slot = Begin(key.BoxWidth, key.BoxHeight);
        var (bx, by) = key.BoxOrigin(shape);
        var moved = new Rectangle(shape.X + slot.X - bx, shape.Y + slot.Y - by, shape.Width, shape.Height);
        if (key.Shape == MaskShape.RoundedFill)
        {
            Raylib.DrawRectangleRounded(moved, key.Roundness, key.Segments, White);
        }
        else
        {
            Raylib.DrawRectangleRoundedLinesEx(moved, key.Roundness, key.Segments, key.LineWidth, White);
        }
        Raylib.EndTextureMode();
        _slots[key] = slot;
        Renders++;
        return slot;
    }

    /// <summary>
    /// Draws a whole sprite into the atlas as it would be drawn at <paramref name="shape"/> in white, filtered
    /// the same way since it falls the same within a pixel. Only a sprite drawn in opaque white may be drawn
    /// from its mask: with another tint the colour would be rounded to whole steps twice.
    /// </summary>
    public MaskSlot MakeSprite(in MaskKey key, Texture2D texture, Rectangle shape)
    {
        var slot = Begin(key.BoxWidth, key.BoxHeight);
        var (bx, by) = key.BoxOrigin(shape);
        var moved = new Rectangle(shape.X + slot.X - bx, shape.Y + slot.Y - by, shape.Width, shape.Height);
        // Over the cleared slot the largest value is the sprite's own, its clear texels included.
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMax);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), moved, Vector2.Zero, 0f, White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _slots[key] = slot;
        Renders++;
        return slot;
    }

    /// <summary>
    /// Draws glyphs of a line into the atlas as the library lays them out from a pen position (the caller ends
    /// any scissor first); false when they do not fit the atlas, and an empty slot when they have no ink. The
    /// glyphs must not share a pixel of ink (see <see cref="InkRun"/>): one texel cannot hold two blended glyphs.
    /// </summary>
    public bool TryMakeRun(Font font, int* codepoints, int count, float size, int penX, out RunMask run)
    {
        run = default;
        if (!GlyphBox(font, codepoints, count, out int x0, out int y0, out int x1, out int y1))
        {
            // Spaces only: nothing to draw, and an empty slot says so.
            return true;
        }
        if (x1 - x0 > AtlasSize || y1 - y0 > AtlasSize)
        {
            return false;
        }
        var slot = Begin(x1 - x0, y1 - y0);
        // The largest of the texels a pixel gets: the glyphs' clear margins overlap their neighbours' ink.
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMax);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextCodepoints(font, codepoints, count, new Vector2(slot.X - x0, slot.Y - y0), size, 0f, White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Renders++;
        run = new RunMask(slot, penX + x0, y0, Generation);
        return true;
    }

    /// <summary>
    /// How many glyphs from the start of a line can share one mask: up to the first whose ink meets the ink of
    /// one before it in the run (some pairs lean into each other). At least one.
    /// </summary>
    public static int InkRun(Font font, int* codepoints, int count)
    {
        const int Reach = 4; // a glyph's ink does not reach past the next few glyphs
        for (int j = 1; j < count; j++)
        {
            int b = Raylib.GetGlyphIndex(font, codepoints[j]);
            float pen = 0;
            for (int i = j - 1; i >= Math.Max(0, j - Reach); i--)
            {
                int a = Raylib.GetGlyphIndex(font, codepoints[i]);
                pen -= Advance(font, a);
                if (ShareInk(font.Glyphs[a], (int)pen + font.Glyphs[a].OffsetX, font.Glyphs[b], font.Glyphs[b].OffsetX))
                {
                    return j;
                }
            }
        }
        return count;
    }

    /// <summary>The pen's move over glyphs, as the library adds it up at scale 1 with no spacing.</summary>
    public static int PenAdvance(Font font, int* codepoints, int count)
    {
        float pen = 0;
        for (int i = 0; i < count; i++)
        {
            pen += Advance(font, Raylib.GetGlyphIndex(font, codepoints[i]));
        }
        return (int)pen;
    }

    /// <summary>Room for a mask, the atlas ready to draw into there; started afresh when full.</summary>
    private MaskSlot Begin(int w, int h)
    {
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
            Generation++;
            fresh = true;
            Allocate(w, h, out x, out y);
        }
        // The library draws what is queued (this frame's earlier quads from the atlas) before switching targets.
        Raylib.BeginTextureMode(_atlas);
        if (fresh)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
        }
        return new MaskSlot(x, y, w, h);
    }

    /// <summary>The pixels a line's glyph quads cover, from its pen position, as the library places them at scale 1.</summary>
    private static bool GlyphBox(Font font, int* codepoints, int count, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = int.MaxValue;
        x1 = y1 = int.MinValue;
        int pad = font.GlyphPadding;
        float pen = 0;
        for (int i = 0; i < count; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                return false;
            }
            int index = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                x0 = Math.Min(x0, (int)MathF.Floor(pen + glyph.OffsetX - pad));
                y0 = Math.Min(y0, glyph.OffsetY - pad);
                x1 = Math.Max(x1, (int)MathF.Ceiling(pen + glyph.OffsetX + rec.Width + pad));
                y1 = Math.Max(y1, (int)MathF.Ceiling(glyph.OffsetY + rec.Height + pad));
            }
            pen += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }
        return x1 > x0 && y1 > y0;
    }

    private static float Advance(Font font, int index) =>
        font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    private static bool ShareInk(GlyphInfo a, int ax, GlyphInfo b, int bx)
    {
        var ia = a.Image;
        var ib = b.Image;
        if (ia.Data == null || ib.Data == null || ia.Format != PixelFormat.UncompressedGrayscale || ib.Format != PixelFormat.UncompressedGrayscale)
        {
            // Glyph pictures of another kind: assume the worst.
            return ia.Width > 0 && ib.Width > 0 && bx < ax + ia.Width && ax < bx + ib.Width;
        }
        int left = Math.Max(ax, bx), right = Math.Min(ax + ia.Width, bx + ib.Width);
        int top = Math.Max(a.OffsetY, b.OffsetY), bottom = Math.Min(a.OffsetY + ia.Height, b.OffsetY + ib.Height);
        if (left >= right || top >= bottom)
        {
            return false;
        }
        var pa = (byte*)ia.Data;
        var pb = (byte*)ib.Data;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (pa[(y - a.OffsetY) * ia.Width + x - ax] != 0 && pb[(y - b.OffsetY) * ib.Width + x - bx] != 0)
                {
                    return true;
                }
            }
        }
        return false;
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
