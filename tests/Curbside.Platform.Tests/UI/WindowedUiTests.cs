/*
 * Renders a small interface in a real desktop window, saves a screenshot and checks the pixels
 * against the layout. It also measures that repeated drawing of an unchanged interface allocates
 * no managed memory. The window is 1280 by 720 and the expected positions are read straight from
 * the layout numbers, so a change to either breaks the pixel checks.
 */
using System.Numerics;
using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

/// <summary>
/// xUnit runs tests of one collection one after another, so those that join this one do not run
/// alongside each other.
/// </summary>
[Collection(NativeDeviceCollection.Name)]
public class WindowedUiTests
{
    /// <summary>Draws panels, a radial fill of a sprite and text in a real window; skipped without a display.</summary>
    [WindowedFact]
    public void The_interface_draws_panels_fills_and_text_where_layout_puts_them()
    {
        using var t = new TestEngine();
        string shot = Path.Combine(t.DataDirectory, "ui.png");
        var canvas = UiFactory.CreateCanvas("Canvas");
        var red = UiFactory.CreateImage(canvas.Transform, "Red", null, Rgba.Hex("#FF0000"));
        red.RectTransform.Place(Anchor.TopLeft, new Vector2(0, 0), new Vector2(200, 200));
        var ring = UiFactory.CreateImage(canvas.Transform, "Ring", UiIcons.Disc, Rgba.Hex("#FFFF00"));
        ring.RectTransform.Place(Anchor.TopLeft, new Vector2(0, 300), new Vector2(200, 200));
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0.25f;
        var card = UiFactory.CreatePanel(canvas.Transform, "Card", Rgba.Hex("#000000"), 0);
        card.OutlineWidth = 0;
        card.RectTransform.Place(Anchor.TopLeft, new Vector2(400, 0), new Vector2(600, 150));
        var text = UiFactory.CreateLabel(card.Transform, "Text", "Curbside 123", 80, Rgba.White);
        text.Effect = TextEffect.None;
        // A hidden panel over everything must not draw.
        UiFactory.CreatePanel(canvas.Transform, "Hidden", Rgba.Hex("#00FF00")).Owner.SetActive(false);
        // Starts at a value the assertion rejects, so the check cannot pass without a measurement.
        long drawAllocated = -1;
        using (var host = new DesktopHost(t.Engine, "ui test", inputSettingsPath: null))
        {
            host.Run(10, null);
            using var ui = new UiRenderer();
            // The first round may allocate while caches fill; the second overwrites its figure, so
            // only warmed-up drawing counts.
            for (int round = 0; round < 2; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 20; i++)
                {
                    ui.Draw(t.Engine);
                }
                drawAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            host.Run(1, shot);
        }
        // Drawing a steady interface reuses its layouts, fonts and textures.
        Assert.Equal(0, drawAllocated);
        var pixels = ScreenshotReader.Read(shot, out int w, out int h);
        // Pixels are stored row by row from the top, so (100, 100) is at index 100 * 1280 + 100.
        Rgba At(int x, int y) => pixels[y * w + x];
        Assert.Equal((1280, 720), (w, h));
        Assert.Equal(new Rgba(255, 0, 0), At(100, 100));
        // A quarter of the disc from the top, clockwise: the upper-right part only.
        Assert.Equal(new Rgba(255, 255, 0), At(150, 350));
        // The disc's centre is (100, 400): this point is upper left of it, and (150, 450) is lower
        // right, both outside the filled quarter.
        Assert.NotEqual(new Rgba(255, 255, 0), At(50, 350));
        Assert.NotEqual(new Rgba(255, 255, 0), At(196, 304)); // the sprite's shape, not its rectangle
        Assert.NotEqual(new Rgba(255, 255, 0), At(150, 450));
        int white = 0, black = 0;
        // Scans the card with a margin of 10 pixels on each side. Glyph edges are blended and
        // count as neither colour, so text is judged by a broad range of white pixels and by black
        // still outnumbering white.
        for (int y = 10; y < 140; y++)
        {
            for (int x = 410; x < 990; x++)
            {
                var c = At(x, y);
                white += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                black += c.R < 30 && c.G < 30 && c.B < 30 ? 1 : 0;
            }
        }
        Assert.InRange(white, 3000, 40000);
        Assert.True(black > white);
        Assert.DoesNotContain(pixels, c => c == new Rgba(0, 255, 0));
    }
}
