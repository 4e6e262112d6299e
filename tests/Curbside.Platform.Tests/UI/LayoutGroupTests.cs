using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void A_list_stacks_shown_children_and_fits_its_content()
    {
        using var ui = new UiFixture();
        var list = UiFactory.CreateRect(ui.Root, "List").Place(Anchor.TopLeft, new Vector2(100, 50), new Vector2(300, 10));
        list.Owner.AddComponent(new LayoutGroup { Spacing = 10, PaddingLeft = 5, PaddingTop = 5, PaddingRight = 5, PaddingBottom = 5, FitContent = true });
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = UiFactory.CreateRect(list.Transform, "Row" + i);
            rows[i].SizeDelta = new Vector2(0, 40);
        }
        rows[1].Owner.SetActive(false);
        ui.Step();
        LayoutTests.AssertRect(new UiRect(105, 55, 290, 40), rows[0].Rect);
        LayoutTests.AssertRect(new UiRect(105, 105, 290, 40), rows[2].Rect);
        Assert.Equal(5 + 40 + 10 + 40 + 5, list.SizeDelta.Y);
        // Showing the middle row again pushes the last one down at once when asked.
        rows[1].Owner.SetActive(true);
        LayoutGroup.ForceUpdate();
        LayoutTests.AssertRect(new UiRect(105, 155, 290, 40), rows[2].Rect);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_a_scroll_can_bring_a_cell_into_view()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView(ui.Root, "Levels");
        scroll.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(400, 200));
        scroll.Content!.Owner.AddComponent(new LayoutGroup { Columns = 3, CellSize = new Vector2(100, 80), Spacing = 20, FitContent = true });
        for (int i = 0; i < 51; i++)
        {
            UiFactory.CreateImage(scroll.Content.Transform, "Level" + i);
        }
        ui.Step();
        LayoutTests.AssertRect(new UiRect(8 + 120, 8 + 100, 100, 80), World("Level4").Rect);
        Assert.Equal(8 + 17 * 100 - 20 + 8, scroll.Content.SizeDelta.Y);
        // Bring level 40 into view the menu's way: the content's anchored position becomes the content's
        // position less the level's, both measured in the view's own coordinates.
        var view = scroll.GetComponent<RectTransform>()!;
        var content = scroll.Content;
        var level = World("Level40");
        content.AnchoredPosition = view.InverseTransformPoint(content.PivotPoint) - view.InverseTransformPoint(level.PivotPoint);
        // The level's top-left corner (its pivot) now sits where the content's pivot was: the view's top centre.
        LayoutTests.AssertRect(new UiRect(200, 0, 100, 80), level.Rect);
        Assert.Equal("Level40", UiInput.NameAt(new Vector2(250, 40)));
    }

    private static RectTransform World(string name) =>
        Curbside.Platform.Core.World.Find(name)!.GetComponent<RectTransform>()!;
}
