/*
 * Draw has UiTree flatten the canvases into an ordered item list, then walks it, sending images
 * and labels down their own paths under each item's clip. Rounded shapes, unchanged white sprites
 * and text that has stayed a while are copied from MaskAtlas; the rest is drawn directly. The
 * fields _clip and _scissor mirror what the graphics library has been told, so scissor changes
 * belong in SetClip or in the PauseScissor and ResumeScissor pair. Dispose frees textures, fonts
 * and atlas, and needs the window's graphics context still open.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>
/// Draws the interface over the 3D scene, canvas by canvas in drawing order, then the old screen texts.
/// Reads state only; label layouts and sprite textures are cached until they change.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Used both for breaking lines and for drawing them; if the two differed, measured widths
    /// would no longer match the text on screen.
    /// </summary>
    private const float Spacing = 0f;
    private readonly UiTree _tree = new();
    private readonly FontCache _fonts = new();
    private readonly MaskAtlas _masks = new();
    private readonly Dictionary<ScreenText, TextLayout> _screenLayouts = new();
    /// <summary>
    /// A sprite's pixels are uploaded the first time it is drawn and not compared again; the
    /// textures stay until Dispose.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new();
    private readonly Vector2[] _fan = new Vector2[80];
    private UiRect _clip;
    /// <summary>
    /// True while a scissor set by SetClip is wanted. It stays false when the clip is the full
    /// screen, which needs none.
    /// </summary>
    private bool _scissor;
    /// <summary>
    /// The texture of the last counted draw. uint.MaxValue stands for none, so that the next draw
    /// counts as a change.
    /// </summary>
    private uint _texture;
    private UiDrawCounts _counts;

    /// <summary>Whether rounded shapes and steady text are drawn from the mask atlas (off: tessellated and glyph by
    /// glyph every frame, to compare the two).</summary>
    public bool UseMasks { get; set; } = true;

    /// <summary>What the last frame drew; the layouts count is the total so far.</summary>
    public UiDrawCounts LastCounts { get; private set; }

    public void Draw(Engine engine)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var ui = engine.GetSystem<UiSystem>();
        if (ui == null)
        {
            // Leaves before the counts are touched, so LastCounts keeps its earlier value.
            return;
        }
        _tree.Collect(ui.Canvases, screen);
        // Layouts is left out of the reset and so runs on as a total.
        _counts = _counts with { Graphics = 0, Glyphs = 0, Shapes = 0, Masks = 0, TextureChanges = 0 };
        _texture = uint.MaxValue;
        // Comes before the items, because layouts made while drawing them are stamped with the
        // atlas's frame.
        _masks.BeginFrame();
        var full = UiRect.FromMinMax(Vector2.Zero, screen);
        // Matches the state at the start, with no scissor on, so an item clipped to the full
        // screen makes no library call.
        _clip = full;
        foreach (var item in _tree.Items)
        {
            SetClip(item.Clip, full);
            if (item.Graphic is Image image)
            {
                DrawImage(image, item.Rect, item.Scale);
            }
            else if (item.Graphic is Label label)
            {
                DrawLabel(label, item.Rect, item.Scale);
            }
        }
        // Ends a scissor left by the last item; otherwise the screen texts and whatever is drawn
        // afterwards would be cut by it.
        SetClip(full, full);
        DrawScreenTexts(ui, screen);
        _counts.MaskRenders = _masks.Renders;
        LastCounts = _counts;
    }

    /// <summary>Counts a change of texture: the batch draws what it holds before another texture is used.</summary>
    private void Use(uint texture, int glyphs, int shapes)
    {
        // Only counts; nothing is bound here. Draws with textures A, A, B, A make three changes.
        if (texture != _texture)
        {
            _texture = texture;
            _counts.TextureChanges++;
        }
        _counts.Glyphs += glyphs;
        _counts.Shapes += shapes;
    }

    /// <summary>
    /// The library draws its plain shapes with a texture of its own, so they count as a change of
    /// texture after text or sprites.
    /// </summary>
    private void UseShapes(int shapes = 1) => Use(Raylib.GetShapesTexture().Id, 0, shapes);


    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
        _fonts.Dispose();
        _masks.Dispose();
    }

    private void SetClip(UiRect clip, UiRect full)
    {
        // Changing the scissor makes the library draw its batch, so an equal clip returns early.
        if (clip == _clip)
        {
            return;
        }
        // Scissors do not nest: the old one has to end before another begins.
        if (_scissor)
        {
            Raylib.EndScissorMode();
            _scissor = false;
        }
        _clip = clip;
        if (clip != full)
        {
            // The corner is cut down to whole pixels and the size rounded up: X 10.6 with width
            // 20.2 becomes pixels 10 to 31. ResumeScissor repeats this rounding and must stay the
            // same.
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)Math.Ceiling(clip.Width), (int)Math.Ceiling(clip.Height));
            _scissor = true;
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void DrawImage(Image image, UiRect rect, float scale)
    {
        var color = image.DrawColor;
        // A fully clear image still goes on when it has an outline; an empty rectangle never does,
        // which also keeps the divisions by its sides below from meeting zero.
        if (color.A == 0 && image.OutlineWidth <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        _counts.Graphics++;
        if (image.Sprite != null && image.PreserveAspect)
        {
            // Fitted before the radius is worked out, so corners, outline and focus ring follow
            // the picture and not the wider box.
            rect = FitAspect(rect, image.Sprite.Width / (float)image.Sprite.Height);
        }
        // Held to half the shorter side: a radius of 30 on a 200 by 40 box becomes 20.
        float radius = Math.Min(image.CornerRadius * scale, Math.Min(rect.Width, rect.Height) * 0.5f);
        // A radial image takes neither rounded corners nor outline nor focus ring, as it returns
        // here.
        if (image.FillMethod == FillMethod.Radial)
        {
            if (image.FillAmount > 0)
            {
                DrawRadial(image, rect, color);
            }
            return;
        }
        // uv comes back as fractions of the sprite, (X, Y) for the near corner and (Z, W) for the
        // far one. On a sprite 128 wide, 0 to 0.5 becomes a source 64 texels wide.
        var filled = Image.FillRect(rect, image.FillMethod, image.FillAmount, image.FillFromEnd, out var uv);
        // A bar at zero has nothing to fill but still shows its outline.
        if (filled.Width <= 0 || filled.Height <= 0)
        {
            DrawOutline(image, rect, radius, scale);
            return;
        }
        if (image.Sprite != null)
        {
            var texture = TextureOf(image.Sprite);
            var src = new Rectangle(uv.X * image.Sprite.Width, uv.Y * image.Sprite.Height,
                (uv.Z - uv.X) * image.Sprite.Width, (uv.W - uv.Y) * image.Sprite.Height);
            var dest = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
            if (!DrawSpriteMask(image.Sprite, texture, dest, color, whole: filled == rect))
            {
                Use(texture.Id, 0, 1);
                Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0, ToColor(color));
            }
        }
        else if (radius > 0.5f)
        {
            // A rounded bar fills by clipping the whole rounded shape, so both ends keep their curve.
            bool partial = image.FillMethod != FillMethod.None && image.FillAmount < 1f;
            // The item's own clip has to come back before the outline, which goes round the whole
            // shape and not only the filled part.
            var restore = _clip;
            if (partial)
            {
                SetClip(_clip.Intersect(filled), UiRect.FromMinMax(Vector2.Zero, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
            }
            DrawRounded(MaskShape.RoundedFill, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height),
                Roundness(radius, rect), Segments(radius), 0f, ToColor(color));
            if (partial)
            {
                SetClip(restore, UiRect.FromMinMax(Vector2.Zero, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
            }
        }
        else
        {
            UseShapes();
            Raylib.DrawRectangleRec(new Rectangle(filled.X, filled.Y, filled.Width, filled.Height), ToColor(color));
        }
        DrawOutline(image, rect, radius, scale);
        // Drawn last, over the outline. The ring lies outside the rectangle but still under the
        // item's clip, so a tight clip can cut it.
        if (image.Tinter is { IsFocused: true })
        {
            DrawFocusRing(rect, radius, scale);
        }
    }

    /// <summary>The ring round the control that the keys or the gamepad have chosen, a little outside it.</summary>
    private void DrawFocusRing(UiRect rect, float radius, float scale)
    {
        // At least 2 pixels, so the ring stays visible at small scales.
        float w = Math.Max(2f, Selectable.FocusRingWidth * scale);
        float gap = w * 1.2f;
        var r = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
        var c = ToColor(Selectable.FocusRingColor);
        if (radius > 0.5f)
        {
            // The radius grows by the gap so that the ring runs parallel to the corner: radius 10
            // with a gap of 6 gives 16.
            DrawRounded(MaskShape.RoundedLines, r, Math.Clamp(2f * (radius + gap) / Math.Min(r.Width, r.Height), 0f, 1f), Segments(radius + gap), w, c);
        }
        else
        {
            UseShapes();
            Raylib.DrawRectangleLinesEx(r, w, c);
        }
    }

    private void DrawOutline(Image image, UiRect rect, float radius, float scale)
    {
        if (image.OutlineWidth <= 0 || image.OutlineColor.A == 0)
        {
            return;
        }
        float w = Math.Max(1f, image.OutlineWidth * scale);
        // Inset by half the line on each side: a box 100 wide with a line of 4 gives a rectangle
        // 96 wide, starting 2 in.
        var r = new Rectangle(rect.X + w * 0.5f, rect.Y + w * 0.5f, rect.Width - w, rect.Height - w);
        var c = image.OutlineColor;
        if (image.Tinter != null)
        {
            // OutlineColor does not carry the control's state, so its tint is applied here.
            c = image.Tinter.Tint(c);
        }
        if (radius > 0.5f)
        {
            DrawRounded(MaskShape.RoundedLines, r, Roundness(radius, rect), Segments(radius), w, ToColor(c));
        }
        else
        {
            UseShapes();
            // The library keeps these square lines inside the rectangle it is given, so this call
            // takes the box without the inset.
            Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), w, ToColor(c));
        }
    }

    /// <summary>
    /// A rounded fill or outline from its mask once it has one, else tessellated by the library; both cover the
    /// same pixels with the same colour.
    /// </summary>
    private void DrawRounded(MaskShape shape, Rectangle r, float roundness, int segments, float lineWidth, Color color)
    {
        // The colour is not part of the key, so one mask serves the same shape in different
        // colours.
        var key = MaskKey.For(shape, r, roundness, segments, lineWidth);
        // With masks off even a slot that was found is ignored, and the test inside sends the
        // shape to the library.
        if (!_masks.TryFind(key, out var slot) || !UseMasks)
        {
            // Until the atlas agrees to make the mask, the shape is tessellated again each frame.
            if (!UseMasks || !_masks.ShouldMake(key))
            {
                UseShapes();
                if (shape == MaskShape.RoundedFill)
                {
                    Raylib.DrawRectangleRounded(r, roundness, segments, color);
                }
                else
                {
                    Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, lineWidth, color);
                }
                return;
            }
            bool scissor = PauseScissor();
            slot = _masks.Make(key, r);
            ResumeScissor(scissor);
        }
        var (bx, by) = key.BoxOrigin(r);
        if (shape == MaskShape.RoundedFill)
        {
            DrawMaskPart(slot, 0, 0, slot.Width, slot.Height, bx, by, color);
            return;
        }
        // An outline is clear inside: only the band round the hole that the corners leave is drawn.
        float radius = Math.Min(r.Width, r.Height) * roundness * 0.5f;
        // At 45 degrees the corner's curve lies radius × (1 - √0.5) in from both sides, so a
        // rectangle inset that far clears it; one pixel more is kept as margin. A radius of 20
        // gives 5.86 + 1 = 6.86.
        float inset = radius * (1f - MathF.Sqrt(0.5f)) + 1f;
        int m = key.Margin;
        // Rounded towards the middle, so the hole never takes a texel of the band. With a margin
        // of 2, no fraction, width 100 and inset 6.86, left is 9 and right is 95.
        int left = (int)MathF.Ceiling(m + key.FracX + inset), right = (int)MathF.Floor(m + key.FracX + r.Width - inset);
        int top = (int)MathF.Ceiling(m + key.FracY + inset), bottom = (int)MathF.Floor(m + key.FracY + r.Height - inset);
        // Too small to have a hole, so the whole mask is drawn.
        if (right <= left || bottom <= top)
        {
            DrawMaskPart(slot, 0, 0, slot.Width, slot.Height, bx, by, color);
            return;
        }
        // The top and bottom strips take the full width and the sides only the height between
        // them. They must not overlap, or a see-through outline would blend twice there.
        DrawMaskPart(slot, 0, 0, slot.Width, top, bx, by, color);
        DrawMaskPart(slot, 0, bottom, slot.Width, slot.Height - bottom, bx, by, color);
        DrawMaskPart(slot, 0, top, left, bottom - top, bx, by, color);
        DrawMaskPart(slot, right, top, slot.Width - right, bottom - top, bx, by, color);
    }

    /// <summary>
    /// A whole sprite in opaque white from its mask, made once it is steady; false when it is to be drawn
    /// directly (tinted, part filled, or changing).
    /// </summary>
    private bool DrawSpriteMask(Sprite sprite, Texture2D texture, Rectangle dest, Rgba color, bool whole)
    {
        if (!UseMasks || !whole || color != Rgba.White)
        {
            return false;
        }
        var key = MaskKey.For(sprite, dest);
        if (!_masks.TryFind(key, out var slot))
        {
            // Returning false makes DrawImage draw the sprite directly this frame.
            if (!_masks.ShouldMake(key))
            {
                return false;
            }
            bool scissor = PauseScissor();
            slot = _masks.MakeSprite(key, texture, dest);
            ResumeScissor(scissor);
        }
        var (bx, by) = key.BoxOrigin(dest);
        DrawMaskPart(slot, 0, 0, slot.Width, slot.Height, bx, by, ToColor(color));
        return true;
    }

    /// <summary>Drawing into the atlas must not be clipped by the interface's scissor.</summary>
    private bool PauseScissor()
    {
        // _scissor itself is left as it was and returned, so that ResumeScissor knows whether to
        // begin again. SetClip must not be called between the two.
        if (_scissor)
        {
            Raylib.EndScissorMode();
        }
        return _scissor;
    }

    private void ResumeScissor(bool scissor)
    {
        // The atlas was the target, and the next quad from it starts a batch of its own.
        _texture = uint.MaxValue;
        if (scissor)
        {
            Raylib.BeginScissorMode((int)_clip.X, (int)_clip.Y, (int)Math.Ceiling(_clip.Width), (int)Math.Ceiling(_clip.Height));
        }
    }

    /// <summary>Part of a mask, texel on pixel, its box's top-left corner at (bx, by) on the screen.</summary>
    private void DrawMaskPart(MaskSlot slot, int x, int y, int width, int height, int bx, int by, Color color)
    {
        // Masks have a count of their own, so glyphs and shapes stay at 0 here.
        Use(_masks.TextureId, 0, 0);
        _counts.Masks++;
        Raylib.DrawTexturePro(_masks.Texture, MaskAtlas.Source(slot, x, y, width, height),
            new Rectangle(bx + x, by + y, width, height), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// The library measures roundness as a share of half the shorter side: radius 10 on a box 40
    /// high gives 0.5.
    /// </summary>
    private static float Roundness(float radius, UiRect rect) => Math.Clamp(2f * radius / Math.Min(rect.Width, rect.Height), 0f, 1f);

    /// <summary>
    /// Radius 18 gives 9 segments; under 10 gives the least, 4, and 32 or more gives 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    /// <summary>A pie of the rectangle from the top, drawn as a fan of points on the rectangle's edge.</summary>
    private void DrawRadial(Image image, UiRect rect, Rgba color)
    {
        var (start, sweep) = Image.RadialSweep(image.FillAmount, image.FillClockwise);
        // About one step for every 6 degrees: a quarter takes 16 and a full turn 61.
        int steps = Math.Clamp((int)(Math.Abs(sweep) / 6f) + 1, 2, _fan.Length - 2);
        var centre = rect.Center;
        var c = ToColor(color);
        if (image.Sprite != null)
        {
            var texture = TextureOf(image.Sprite);
            Use(texture.Id, 0, steps);
            Rlgl.SetTexture(texture.Id);
            // Quads keep the texture: beginning another primitive kind would reset it to the default.
            Rlgl.Begin(7);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var prev = EdgePoint(rect, start);
            for (int i = 1; i <= steps; i++)
            {
                // Measured from the start each time, so rounding does not build up and the last
                // point falls on the end of the sweep.
                var next = EdgePoint(rect, start + sweep * i / steps);
                // Counter-clockwise on screen, as the library culls the other winding.
                var (a, b) = sweep > 0 ? (next, prev) : (prev, next);
                Vertex(centre, rect);
                Vertex(a, rect);
                Vertex(b, rect);
                // The last corner is sent twice because a quad needs four; it collapses into the
                // triangle wanted.
                Vertex(b, rect);
                prev = next;
            }
            Rlgl.End();
            // Sets the default texture again, so that later shapes are not drawn with this sprite.
            Rlgl.SetTexture(0);
            return;
        }
        UseShapes(steps);
        var p = EdgePoint(rect, start);
        for (int i = 1; i <= steps; i++)
        {
            var q = EdgePoint(rect, start + sweep * i / steps);
            // The winding depends on the direction of the sweep, so the two edge points swap
            // places as in the textured branch.
            if (sweep > 0)
            {
                Raylib.DrawTriangle(centre, q, p, c);
            }
            else
            {
                Raylib.DrawTriangle(centre, p, q, c);
            }
            p = q;
        }
    }

    private static void Vertex(Vector2 p, UiRect rect)
    {
        // The texture position follows from the place in the whole rectangle, so the sprite stays
        // still and is uncovered as the sweep grows.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at an angle (degrees, y down) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(UiRect rect, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = rect.Width * 0.5f;
        float hy = rect.Height * 0.5f;
        // A ray almost parallel to a pair of sides never meets them, so the other distance has to
        // win. In a 100 by 40 box at 45 degrees, tx is 70.7 and ty 28.3, so the ray leaves through
        // the bottom edge, 20 right of and 20 below the centre.
        float tx = Math.Abs(d.X) < 1e-6f ? float.MaxValue : hx / Math.Abs(d.X);
        float ty = Math.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / Math.Abs(d.Y);
        return rect.Center + d * Math.Min(tx, ty);
    }

    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        // The aspect is width over height. A box of 200 by 100 with aspect 1 gives a picture 100
        // wide, moved 50 to the right.
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var uploaded))
        {
            return uploaded;
        }
        Texture2D texture;
        // The pixels are pinned only while the library copies them to the graphics card. The
        // memory still belongs to the sprite, so the image made from it must not be unloaded.
        fixed (byte* data = sprite.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        // Mipmaps come before the filter, because trilinear filtering needs them, and before
        // storing, because the call updates the texture's level count.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[sprite] = texture;
        return texture;
    }

    private void DrawLabel(Label label, UiRect rect, float scale)
    {
        if (label.Text.Length == 0)
        {
            return;
        }
        var color = label.DrawColor;
        if (color.A == 0)
        {
            return;
        }
        _counts.Graphics++;
        // The layout is kept on the label itself, so it goes when the label goes.
        var layout = label.LayoutCache as TextLayout;
        if (layout == null)
        {
            layout = new TextLayout();
            label.LayoutCache = layout;
        }
        int pixelSize = Math.Max(6, (int)MathF.Round(label.FontSize * scale));
        // Zero means no wrapping.
        float wrap = label.Wrap ? rect.Width : 0f;
        // The box counts only for labels that shrink to fit, so others keep their layout when it
        // changes, unless they wrap and the width differs.
        if (!layout.Matches(label, pixelSize, wrap, label.ShrinkToFit ? rect.Width : 0, label.ShrinkToFit ? rect.Height : 0))
        {
            Relayout(label, layout, pixelSize, wrap, rect);
            // The waiting time for masks starts again here, and the generation of -1 marks the old
            // masks as not belonging to the new lines.
            layout.LaidOutFrame = _masks.Frame;
            layout.RunsGeneration = -1;
            _counts.Layouts++;
        }
        // Takes the size the layout settled on, which can be below pixelSize after shrinking.
        var font = _fonts.Get(layout.PixelSize, label.Bold);
        float size = layout.PixelSize;
        float lineHeight = size * label.LineSpacing;
        // The last line counts only its own size: three lines of 20 at spacing 1.2 make 2 × 24 +
        // 20 = 68.
        float total = lineHeight * (layout.Lines.Count - 1) + size;
        int align = (int)label.Align;
        // Align counts through rows of three: 5 gives column 2 and row 1, which is right and
        // middle.
        int col = align % 3;
        int row = align / 3;
        float y = row == 0 ? rect.Y : row == 1 ? rect.Y + (rect.Height - total) * 0.5f : rect.Bottom - total;
        float outline = Math.Max(1f, MathF.Round(size / 16f));
        var effect = label.EffectColor;
        // The effect fades with the text: an alpha of 160 under text at 128 becomes 80.
        effect = effect with { A = (byte)(effect.A * color.A / 255) };
        fixed (int* cps = layout.Codepoints)
        {
            // Text that stayed a while is drawn from the atlas.
            bool masked = UseMasks && _masks.IsSteady(layout.LaidOutFrame) && EnsureRuns(layout, font, cps);
            for (int n = 0; n < layout.Lines.Count; n++)
            {
                var line = layout.Lines[n];
                float x = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - line.Width) * 0.5f : rect.Right - line.Width;
                // Rounded to whole pixels for sharp glyphs and for masks copied texel on pixel. y
                // itself stays unrounded, so the error does not grow from line to line.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                // Moves on before the check for an empty line, so blank lines keep their height.
                y += lineHeight;
                if (line.Length == 0)
                {
                    continue;
                }
                // Decided line by line: one that MakeRuns marked GlyphByGlyph goes the direct way
                // below while its neighbours use masks.
                if (masked && layout.LineRuns[n].First >= 0)
                {
                    var (first, count) = layout.LineRuns[n];
                    if (label.Effect == TextEffect.Shadow)
                    {
                        float d = Math.Max(1f, MathF.Round(size / 14f));
                        DrawRuns(layout, first, count, pos + new Vector2(d, d), ToColor(effect));
                    }
                    else if (label.Effect == TextEffect.Outline)
                    {
                        for (int i = 0; i < 8; i++)
                        {
                            DrawRuns(layout, first, count, pos + OutlineOffsets[i] * outline, ToColor(effect));
                        }
                    }
                    DrawRuns(layout, first, count, pos, ToColor(color));
                    continue;
                }
                // Offsets and order match the masked branch above; if they differed, text would
                // jump when its masks take over.
                if (label.Effect == TextEffect.Shadow)
                {
                    float d = Math.Max(1f, MathF.Round(size / 14f));
                    Use(font.Texture.Id, line.Length, 0);
                    Raylib.DrawTextCodepoints(font, cps + line.Start, line.Length, pos + new Vector2(d, d), size, Spacing, ToColor(effect));
                }
                else if (label.Effect == TextEffect.Outline)
                {
                    for (int i = 0; i < 8; i++)
                    {
                        Use(font.Texture.Id, line.Length, 0);
                        var o = OutlineOffsets[i] * outline;
                        Raylib.DrawTextCodepoints(font, cps + line.Start, line.Length, pos + o, size, Spacing, ToColor(effect));
                    }
                }
                Use(font.Texture.Id, line.Length, 0);
                Raylib.DrawTextCodepoints(font, cps + line.Start, line.Length, pos, size, Spacing, ToColor(color));
            }
        }
    }

    /// <summary>
    /// Makes the layout's masks when it has none in the atlas's present generation; false when they cannot be
    /// had this frame (the atlas ran full twice while making them), and the text goes glyph by glyph.
    /// </summary>
    private bool EnsureRuns(TextLayout layout, Font font, int* codepoints)
    {
        // Masks hold only for the atlas and generation they were made in; a new generation means
        // their slots are gone.
        if (layout.RunsAtlas == _masks && layout.RunsGeneration == _masks.Generation)
        {
            return true;
        }
        bool scissor = PauseScissor();
        bool made = false;
        for (int attempt = 0; attempt < 2 && !made; attempt++)
        {
            int generation = _masks.Generation;
            MakeRuns(layout, font, codepoints);
            // A fresh atlas mid-way leaves the earlier lines' masks gone; once more, into the fresh one.
            made = _masks.Generation == generation;
        }
        ResumeScissor(scissor);
        layout.RunsAtlas = _masks;
        // After a failure the -1 makes the next frame try again.
        layout.RunsGeneration = made ? _masks.Generation : -1;
        return made;
    }

    private void MakeRuns(TextLayout layout, Font font, int* codepoints)
    {
        // Cleared first, so that a second attempt does not add to the runs of the first.
        layout.Runs.Clear();
        layout.LineRuns.Clear();
        foreach (var line in layout.Lines)
        {
            int first = layout.Runs.Count;
            // start counts codepoints within the line, and pen counts pixels from its left end.
            int start = 0, pen = 0;
            bool fits = true;
            while (start < line.Length && fits)
            {
                int* glyphs = codepoints + line.Start + start;
                // InkRun has to return at least 1, or start would not move on and the loop would
                // not end.
                int n = MaskAtlas.InkRun(font, glyphs, line.Length - start);
                fits = _masks.TryMakeRun(font, glyphs, n, layout.PixelSize, pen, out var run);
                // A run without ink has no slot to draw but still moves the pen on below.
                if (fits && run.Slot.Width > 0)
                {
                    layout.Runs.Add(run);
                }
                pen += MaskAtlas.PenAdvance(font, glyphs, n);
                start += n;
            }
            // When a run does not fit, the whole line is marked GlyphByGlyph. Runs it had already
            // added stay in the list, but no line refers to them.
            layout.LineRuns.Add(fits ? (first, layout.Runs.Count - first) : (TextLayout.GlyphByGlyph, 0));
        }
    }

    private void DrawRuns(TextLayout layout, int first, int count, Vector2 pen, Color color)
    {
        for (int k = first; k < first + count; k++)
        {
            DrawRun(layout.Runs[k], pen, color);
        }
    }

    /// <summary>A line's mask with its pen at a whole pixel.</summary>
    private void DrawRun(RunMask run, Vector2 pen, Color color)
    {
        var slot = run.Slot;
        // The casts lose nothing, as DrawLabel rounds the position and the effect offsets to whole
        // pixels.
        DrawMaskPart(slot, 0, 0, slot.Width, slot.Height, (int)pen.X + run.OffsetX, (int)pen.Y + run.OffsetY, color);
    }

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private void Relayout(Label label, TextLayout layout, int pixelSize, float wrap, UiRect rect)
    {
        layout.SetText(label.Text);
        layout.Version = label.TextVersion;
        layout.PixelSize = pixelSize;
        layout.WrapWidth = wrap;
        layout.Bold = label.Bold;
        layout.FitWidth = label.ShrinkToFit ? rect.Width : 0;
        layout.FitHeight = label.ShrinkToFit ? rect.Height : 0;
        int size = pixelSize;
        // Shrinking stops at half the requested size, and never goes below 6.
        int minSize = Math.Max(6, pixelSize / 2);
        while (true)
        {
            var font = _fonts.Get(size, label.Bold);
            layout.Break(font, size, Spacing, wrap);
            float height = size * label.LineSpacing * (layout.Lines.Count - 1) + size;
            // Half a pixel of tolerance keeps rounding from shrinking text that just fits.
            bool fits = layout.MaxWidth() <= rect.Width + 0.5f && height <= rect.Height + 0.5f;
            // A label that does not shrink leaves after one pass; at the smallest size the text is
            // accepted even if it overflows.
            if (!label.ShrinkToFit || fits || size <= minSize)
            {
                break;
            }
            // Falls by a tenth, at least 1, so the loop ends: 40 goes 36, 33, 30, 27, 25, 23, 21
            // and stops at 20.
            size = Math.Max(minSize, size - Math.Max(1, size / 10));
        }
        // The layout is kept under the requested size so that it matches next frame; the font size used is remembered apart.
        layout.PixelSize = size;
        layout.RequestedSize = pixelSize;
    }

    private void DrawScreenTexts(UiSystem ui, Vector2 screen)
    {
        // Positions and sizes are written for 1280 by 720. The smaller ratio is used: a 2560 by
        // 1080 window gives 1.5, not 2.
        float scale = Math.Min(screen.X / 1280f, screen.Y / 720f);
        // The 32 to spare avoid clearing at every small change, since clearing means laying out
        // the present texts again.
        if (_screenLayouts.Count > ui.ScreenTexts.Count + 32)
        {
            // Texts of earlier scenes are gone; their layouts go with them.
            _screenLayouts.Clear();
        }
        foreach (var text in ui.ScreenTexts)
        {
            int size = Math.Max(6, (int)(text.Size * scale));
            var font = _fonts.Get(size, bold: true);
            if (!_screenLayouts.TryGetValue(text, out var layout))
            {
                layout = new TextLayout();
                _screenLayouts[text] = layout;
            }
            // Laid out again only when the string or the size changes.
            if (!ReferenceEquals(layout.Source, text.Text) || layout.PixelSize != size)
            {
                // The string is compared by reference, which is cheap, but an equal string built
                // anew is laid out again.
                layout.Source = text.Text;
                layout.PixelSize = size;
                layout.SetText(text.Text);
                layout.Break(font, size, Spacing, 0);
                _counts.Layouts++;
            }
            var p = text.Position * scale;
            // The block is centred by its widest line; shorter lines start at the same x.
            float x = text.Centered ? p.X - layout.MaxWidth() / 2 : p.X;
            var c = text.Color;
            fixed (int* cps = layout.Codepoints)
            {
                float y = p.Y;
                foreach (var line in layout.Lines)
                {
                    // Twice the length, for the shadow and the text over it.
                    Use(font.Texture.Id, 2 * line.Length, 0);
                    Raylib.DrawTextCodepoints(font, cps + line.Start, line.Length, new Vector2(x + 2, y + 2), size, Spacing, new Color(0, 0, 0, 160));
                    Raylib.DrawTextCodepoints(font, cps + line.Start, line.Length, new Vector2(x, y), size, Spacing, new Color(c.R, c.G, c.B, c.A));
                    y += size * 1.15f;
                }
            }
        }
    }
}
