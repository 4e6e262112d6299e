/*
 * Covers the arithmetic of filled images and scrolling lists, then dragging through whole frames.
 * The fill and clamp tests call static methods on Image and ScrollView directly. The drag tests
 * queue a UiInput.Drag and step a UiFixture until it has finished.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class FillAndScrollTests
{
    /// <summary>
    /// A quarter of the width 100 is 25, so a fill from the end starts at 10 + 100 - 25 = 85.
    /// Vertical fills start at the bottom: half of 50 leaves y at 45. Amounts outside 0 to 1 are
    /// clamped, and None ignores the amount.
    /// </summary>
    public static TheoryData<FillMethod, float, bool, UiRect> Fills => new()
    {
        { FillMethod.Horizontal, 0.25f, false, new UiRect(10, 20, 25, 50) },
        { FillMethod.Horizontal, 0.25f, true, new UiRect(85, 20, 25, 50) },
        { FillMethod.Vertical, 0.5f, false, new UiRect(10, 45, 100, 25) },
        { FillMethod.Vertical, 0.5f, true, new UiRect(10, 20, 100, 25) },
        { FillMethod.Horizontal, 1.7f, false, new UiRect(10, 20, 100, 50) },
        { FillMethod.Horizontal, -1f, false, new UiRect(10, 20, 0, 50) },
        { FillMethod.None, 0.1f, false, new UiRect(10, 20, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Linear_fills_cut_the_rectangle_from_their_start(FillMethod method, float amount, bool fromEnd, UiRect expected)
    {
        var rect = new UiRect(10, 20, 100, 50);
        var filled = Image.FillRect(rect, method, amount, fromEnd, out var uv);
        LayoutTests.AssertRect(expected, filled);
        // The sprite's share matches the rectangle's share.
        Assert.Equal(filled.Width / rect.Width, uv.Z - uv.X, 3);
        Assert.Equal(filled.Height / rect.Height, uv.W - uv.Y, 3);
    }

    /// <summary>
    /// Angles are in degrees with 0 at the right and -90 at the top. Going anticlockwise, the right
    /// comes three quarters of the way round, so 0.26 does not reach it.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0.01f, true, true)] // the top is where the sweep starts
    [InlineData(0f, 0.24f, true, false)] // the right is a quarter of the way round
    [InlineData(0f, 0.26f, true, true)]
    [InlineData(180f, 0.26f, false, true)] // anticlockwise reaches the left first
    [InlineData(0f, 0.26f, false, false)]
    [InlineData(90f, 0f, true, false)]
    [InlineData(89f, 1f, true, true)]
    public void Radial_fills_sweep_from_the_top(float angle, float amount, bool clockwise, bool inside)
    {
        Assert.Equal(inside, Image.InRadialFill(angle, amount, clockwise));
    }

    [Fact]
    public void Fill_amount_stays_between_0_and_1()
    {
        var image = new Image { FillAmount = 3 };
        Assert.Equal(1f, image.FillAmount);
        // NaN needs its own handling, since an ordinary clamp lets it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Theory]
    [InlineData(0, 100, 0, 300, -50, -50)] // scrolling on within range
    [InlineData(0, 100, 0, 300, 50, 0)] // cannot pull the top below the view's top
    [InlineData(0, 100, -150, 300, -100, -50)] // stops with the content's end at the view's end
    [InlineData(0, 100, 20, 60, -5, -20)] // short content snaps to the start
    public void Scrolling_keeps_the_content_over_the_view(float viewStart, float viewLength, float contentStart, float contentLength, float shift, float allowed)
    {
        // In the third case the content ends at -150 + 300 = 150, only 50 past the view's end, so
        // a shift of -100 is cut to -50.
        Assert.Equal(allowed, ScrollView.ClampShift(viewStart, viewLength, contentStart, contentLength, shift));
    }

    [Fact]
    public void Dragging_a_list_moves_its_content_and_cancels_the_press_on_a_row()
    {
        using var ui = new UiFixture(2560, 1440);
        var scroll = UiFactory.CreateScrollView(ui.Root, "List");
        scroll.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(100, 100), new Vector2(200, 200));
        // Content of 500 in a view of 200 leaves 300 to scroll, the divisor for the normalized
        // position below.
        scroll.Content!.SizeDelta = new Vector2(0, 500);
        var row = ui.Button("Row", new Vector2(0, 0), new Vector2(200, 60), scroll.Content.Transform);
        ui.Step();
        // 100 window pixels at scale 2 are 50 canvas units.
        UiInput.Drag("Row", new Vector2(0, -100), frames: 5);
        ui.Step(8);
        Assert.Equal(new Vector2(0, -50), scroll.Content.AnchoredPosition);
        // The drag began on the row, but once it scrolls the list its release is no click.
        Assert.Equal(0, row.ClickCount);
        Assert.Equal(0.5f / 3f, scroll.NormalizedPosition.Y, 3);
        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(-300f, scroll.Content.AnchoredPosition.Y, 3);
        // A wheel notch up scrolls back by the sensitivity.
        ui.Device.SetMousePosition(new Vector2(400, 400));
        // Window pixel (400, 400) is canvas point (200, 200), inside the view, so the wheel
        // reaches this list.
        ui.Device.Scroll(1);
        ui.Step();
        Assert.Equal(-300f + scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_area_reports_begin_each_move_in_pixels_and_end()
    {
        using var ui = new UiFixture();
        var area = UiFactory.CreateFullScreen(ui.Root, "Turntable", Curbside.Platform.Rendering.Rgba.Clear).Owner.AddComponent<DragArea>();
        var log = new List<string>();
        float total = 0;
        area.OnBeginDragEvent.AddListener(_ => log.Add("begin"));
        // Delta is the move since the previous event, so the sum must give the whole 120.
        area.OnDragEvent.AddListener(e => total += e.Delta.X);
        area.OnEndDragEvent.AddListener(_ => log.Add("end"));
        ui.Step();
        UiInput.Drag("Turntable", new Vector2(120, 0), frames: 6);
        ui.Step(4);
        // Four frames into a six-frame drag it is still held; the next four finish it.
        Assert.True(area.IsDragging);
        ui.Step(4);
        Assert.Equal(["begin", "end"], log);
        Assert.Equal(120f, total, 3);
    }
}
