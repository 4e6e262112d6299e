using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>A label's text broken into lines for one font size and width; kept until either changes.</summary>
internal sealed unsafe class TextLayout
{
    public int[] Codepoints = new int[32];
    public int Count;
    public readonly List<Line> Lines = new();
    public int Version = -1;
    public int PixelSize;
    public string? Source;
    public int RequestedSize;
    public float WrapWidth;
    public bool Bold;
    public float FitWidth;
    public float FitHeight;

    /// <summary>The interface frame it was last laid out on.</summary>
    public int LaidOutFrame = int.MaxValue;

    /// <summary>The lines' masks in the atlas, once made: a line is one or a few (glyphs whose inks meet go apart).</summary>
    public readonly List<RunMask> Runs = new();

    /// <summary>Each line's masks: the first's index in Runs and how many.</summary>
    public readonly List<(int First, int Count)> LineRuns = new();

    /// <summary>The atlas the masks are in, and its generation when they were made.</summary>
    public object? RunsAtlas;

    public int RunsGeneration = -1;

    /// <summary>The line cannot be drawn from masks (too long for the atlas), so it goes glyph by glyph.</summary>
    public const int GlyphByGlyph = -2;

    public readonly record struct Line(int Start, int Length, float Width);

    public bool Matches(Label label, int pixelSize, float wrapWidth, float fitW, float fitH) =>
        Version == label.TextVersion && RequestedSize == pixelSize && WrapWidth == wrapWidth && Bold == label.Bold
        && FitWidth == fitW && FitHeight == fitH;

    public void SetText(string text)
    {
        Count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Count == Codepoints.Length)
            {
                Array.Resize(ref Codepoints, Codepoints.Length * 2);
            }
            Codepoints[Count++] = rune.Value;
        }
    }

    public static float Advance(Font font, int codepoint, float size, float spacing)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * size / font.BaseSize + spacing;
    }

    /// <summary>Splits at newlines and, when wrapping, at the last space that keeps a line within the width.</summary>
    public void Break(Font font, float size, float spacing, float wrapWidth)
    {
        Lines.Clear();
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = 0; i < Count; i++)
        {
            int cp = Codepoints[i];
            if (cp == '\n')
            {
                Lines.Add(new Line(lineStart, i - lineStart, Math.Max(0, width - spacing)));
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float adv = Advance(font, cp, size, spacing);
            if (wrapWidth > 0 && width + adv - spacing > wrapWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    Lines.Add(new Line(lineStart, lastSpace - lineStart, Math.Max(0, widthAtSpace - spacing)));
                    lineStart = lastSpace + 1;
                    width = 0;
                    for (int j = lineStart; j < i; j++)
                    {
                        width += Advance(font, Codepoints[j], size, spacing);
                    }
                }
                else
                {
                    Lines.Add(new Line(lineStart, i - lineStart, Math.Max(0, width - spacing)));
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
        }
        Lines.Add(new Line(lineStart, Count - lineStart, Math.Max(0, width - spacing)));
    }

    public float MaxWidth()
    {
        float max = 0;
        foreach (var line in Lines)
        {
            max = Math.Max(max, line.Width);
        }
        return max;
    }
}
