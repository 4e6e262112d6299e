using System.Numerics;
using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

/// <summary>The interface's panels, rings and text drawn from the mask atlas; skipped without a display.</summary>
[Collection(NativeDeviceCollection.Name)]
public class MaskAtlasTests
{
    /// <summary>
    /// Panels at half-pixel places, a round button with its ring and icon, a part-filled rounded bar, a clipped
    /// list, and text with a shadow, with an outline, wrapped, and with glyphs that lean into each other.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>Where the icon is drawn, in window pixels.</summary>
        public static readonly UiRect IconBox = new(57.5f, 557.5f, 55, 55);

        public readonly Label Shadowed;
        public readonly Image Growing;

        public Fixture()
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", Rgba.Hex("#1E2A40").WithAlpha(0.9f), 18);
            panel.RectTransform.Place(Anchor.TopLeft, new Vector2(20.5f, 20.5f), new Vector2(300, 56));
            Shadowed = UiFactory.CreateLabel(panel.Transform, "Name", "Yellow Cab", 28, Rgba.Hex("#FFC83C"), bold: true);
            var round = UiFactory.CreatePanel(canvas.Transform, "Round", Rgba.Hex("#2A3550").WithAlpha(0.75f), 55);
            round.RectTransform.Place(Anchor.TopLeft, new Vector2(30, 530), new Vector2(110, 110));
            var icon = UiFactory.CreateImage(canvas.Transform, "Icon", UiIcons.Play);
            icon.RectTransform.Place(Anchor.TopLeft, IconBox.Min, IconBox.Size);
            var track = UiFactory.CreateBar(canvas.Transform, "Bar", 0.4f).Owner.Transform.Parent!.Owner;
            track.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(400, 300), new Vector2(300, 22));
            var outlined = UiFactory.CreateLabel(canvas.Transform, "Money", "$ 1,250", 40, Rgba.White, bold: true);
            outlined.Effect = TextEffect.Outline;
            outlined.RectTransform.Place(Anchor.TopLeft, new Vector2(400, 360), new Vector2(300, 60));
            var hints = UiFactory.CreateLabel(canvas.Transform, "Hints", "W/S  drive / brake    A/D  steer    AVAWAY  fjord", 18, Rgba.White);
            hints.Wrap = true;
            hints.RectTransform.Place(Anchor.TopLeft, new Vector2(400, 440), new Vector2(260, 80));
            var view = UiFactory.CreateScrollView(canvas.Transform, "List");
            view.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(800, 100), new Vector2(300, 200));
            var item = UiFactory.CreatePanel(view.Content!.Transform, "Item", Rgba.Hex("#3A4A70"), 12);
            item.RectTransform.Place(Anchor.TopLeft, new Vector2(10, 150), new Vector2(250, 90));
            UiFactory.CreateLabel(item.Transform, "Caption", "Half out of view", 24, Rgba.White);
            Growing = UiFactory.CreatePanel(canvas.Transform, "Growing", Rgba.Hex("#D04040"), 20);
            Growing.RectTransform.Place(Anchor.TopLeft, new Vector2(800, 400), new Vector2(100, 100));
        }
    }

    /// <summary>Draws a frame in the window and reads it back.</summary>
    private static Rgba[] Frame(DesktopHost host, TestEngine t) => ScreenCapture.Take(host, 1, out _, out _);

    [WindowedFact]
    public void Panels_rings_and_text_from_the_atlas_give_the_pixels_drawn_directly()
    {
        using var t = new TestEngine();
        _ = new Fixture();
        using var host = new DesktopHost(t.Engine, "mask test", inputSettingsPath: null);
        var ui = host.Ui!;
        ui.UseMasks = false;
        host.Run(2, null);
        var direct = Frame(host, t);
        Assert.True(ui.LastCounts.Glyphs > 0 && ui.LastCounts.Masks == 0);
        ui.UseMasks = true;
        host.Run(MaskAtlas.SteadyFrames, null);
        var masked = Frame(host, t);
        Assert.Equal(0, ui.LastCounts.Glyphs);
        Assert.True(ui.LastCounts.Masks > 0);
        // Panels, rings and text are the same to the bit. An icon is filtered again where it lands in the atlas,
        // which may round a colour the other way: by one step of 255 at most, and nowhere else.
        var (worstInside, differingOutside) = (0, 0);
        for (int i = 0; i < direct.Length; i++)
        {
            var (a, b) = (direct[i], masked[i]);
            int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
            bool inIcon = Fixture.IconBox.Contains(new Vector2(i % 1280 + 0.5f, i / 1280 + 0.5f));
            worstInside = inIcon ? Math.Max(worstInside, d) : worstInside;
            differingOutside += !inIcon && d > 0 ? 1 : 0;
        }
        Assert.Equal((0, true), (differingOutside, worstInside <= 1));
    }

    [WindowedFact]
    public void Steady_text_and_panels_are_laid_out_and_masked_once_and_again_only_when_they_change()
    {
        using var t = new TestEngine();
        var fixture = new Fixture();
        using var host = new DesktopHost(t.Engine, "mask test", inputSettingsPath: null);
        var ui = host.Ui!;
        host.Run(MaskAtlas.SteadyFrames + 1, null);
        var settled = ui.LastCounts;
        Assert.Equal(0, settled.Glyphs);
        host.Run(5, null);
        Assert.Equal((settled.Layouts, settled.MaskRenders), (ui.LastCounts.Layouts, ui.LastCounts.MaskRenders));

        // A new text is laid out at once and drawn glyph by glyph until it has stayed; then from its mask.
        fixture.Shadowed.Text = "Metro Bus";
        host.Run(1, null);
        Assert.Equal(settled.Layouts + 1, ui.LastCounts.Layouts);
        Assert.True(ui.LastCounts.Glyphs > 0);
        int renders = ui.LastCounts.MaskRenders;
        host.Run(MaskAtlas.SteadyFrames, null);
        Assert.Equal(0, ui.LastCounts.Glyphs);
        Assert.Equal(settled.Layouts + 1, ui.LastCounts.Layouts);
        Assert.True(ui.LastCounts.MaskRenders > renders);

        // A panel that grows every frame is drawn directly and leaves the atlas alone.
        renders = ui.LastCounts.MaskRenders;
        for (int i = 0; i < 2 * MaskAtlas.SteadyFrames; i++)
        {
            fixture.Growing.RectTransform.SizeDelta = new Vector2(100 + 3 * i, 100 + 3 * i);
            host.Run(1, null);
        }
        Assert.Equal(renders, ui.LastCounts.MaskRenders);
    }
}
