using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class LayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta, window; expected rect in window pixels.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        // a fixed box at the top-left at the reference size
        { new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(200, 100), new(1280, 720), new UiRect(20, 30, 200, 100) },
        // the same box in a window twice as big scales with it
        { new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(200, 100), new(2560, 1440), new UiRect(40, 60, 400, 200) },
        // anchored bottom-right with its pivot there: it hugs the corner of a wider window
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1920, 720), new UiRect(1920 - 110, 720 - 60, 100, 50) },
        // centred: stays in the middle of a tall window; the width decides the scale (0.5)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(640, 1000), new UiRect(270, 475, 100, 50) },
        // stretched with 10-unit margins: fills a wide window less the margins
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(1920, 720), new UiRect(10, 10, 1900, 700) },
        // a top bar stretched in x only
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 80), new(1600, 720), new UiRect(0, 5, 1600, 80) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_follow_the_window(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 window, UiRect expected)
    {
        using var ui = new UiFixture(window.X, window.Y);
        var rect = UiFactory.CreateRect(ui.Root, "Box");
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.AnchoredPosition = pos;
        rect.SizeDelta = size;
        AssertRect(expected, rect.ScreenRect);
        // Hit-testing uses the same rectangle: inside hits, just outside does not.
        rect.Owner.AddComponent(new Image());
        Assert.Equal("Box", UiInput.NameAt(expected.Center));
        Assert.Null(UiInput.NameAt(new Vector2(expected.Right + 1, expected.Bottom + 1)));
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_about_its_pivot()
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateRect(ui.Root, "Parent").Place(Anchor.TopLeft, new Vector2(100, 100), new Vector2(400, 200));
        var child = UiFactory.CreateRect(parent.Transform, "Child").Stretch(10, 10, 10, 10);
        AssertRect(new UiRect(110, 110, 380, 180), child.Rect);
        // Scaling the parent by half about its top-left pivot shrinks the child towards that corner.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new UiRect(100, 100, 200, 100), parent.Rect);
        AssertRect(new UiRect(105, 105, 190, 90), child.Rect);
    }

    [Fact]
    public void Hits_go_to_the_topmost_shown_graphic_across_canvases()
    {
        using var ui = new UiFixture();
        var point = new Vector2(640, 360);
        UiFactory.CreatePanel(ui.Root, "Back");
        var front = UiFactory.CreatePanel(ui.Root, "Front");
        var overlay = UiFactory.CreateCanvas("Overlay", sortOrder: 5);
        var top = UiFactory.CreatePanel(overlay.Transform, "Top");
        // A canvas made earlier but sorted higher still draws and hits above.
        var low = UiFactory.CreateCanvas("Low", sortOrder: -1);
        UiFactory.CreatePanel(low.Transform, "Under");
        Assert.Equal("Top", UiInput.NameAt(point));
        top.Owner.SetActive(false);
        Assert.Equal("Front", UiInput.NameAt(point));
        front.RaycastTarget = false;
        Assert.Equal("Back", UiInput.NameAt(point));
        ui.Canvas.Owner.SetActive(false);
        Assert.Equal("Under", UiInput.NameAt(point));
    }

    [Fact]
    public void A_clipping_parent_stops_hits_outside_it()
    {
        using var ui = new UiFixture();
        var view = UiFactory.CreateRect(ui.Root, "View").Place(Anchor.TopLeft, new Vector2(0, 0), new Vector2(200, 200));
        view.ClipChildren = true;
        var item = UiFactory.CreateImage(view.Transform, "Item");
        item.RectTransform.Place(Anchor.TopLeft, new Vector2(150, 0), new Vector2(100, 100));
        Assert.Equal("Item", UiInput.NameAt(new Vector2(175, 50)));
        Assert.Null(UiInput.NameAt(new Vector2(225, 50)));
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
