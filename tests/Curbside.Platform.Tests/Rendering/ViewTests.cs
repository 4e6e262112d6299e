/*
 * Checks how the minimap rectangle follows the window size, which camera counts as the main one,
 * and what a line renderer does with its points when their count changes. The minimap case is
 * arithmetic on a single object, while the other two start a test engine and build scene objects.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

public class ViewTests
{
    [Theory]
    // Reference size, round map in the top right corner, 24 px in.
    [InlineData(1280, 720, 1036, 24, 220)]
    // Twice the size: everything doubles.
    [InlineData(2560, 1440, 2072, 48, 440)]
    // Wide window: height rules the scale and the map stays in the right corner.
    [InlineData(1920, 720, 1676, 24, 220)]
    // Tall window: width rules.
    [InlineData(640, 1080, 518, 12, 110)]
    public void The_minimap_scales_with_the_window_from_its_corner(int w, int h, float x, float y, float size)
    {
        // The expected scale is the smaller of w / 1280 and h / 720. At 640 by 1080 that is 0.5,
        // so the size is 110, the margin 12 and x is 640 - 12 - 110 = 518.
        var map = new MinimapView { Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-24, 24), Size = new Vector2(220, 220) };
        var rect = map.ScreenRect(w, h);
        Assert.Equal((x, y, size, size), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Fact]
    public void The_main_camera_is_the_deepest_one_that_draws_to_the_screen()
    {
        using var t = new TestEngine();
        var low = new SceneObject("low").AddComponent(new Camera { Depth = 0 });
        // Depth 5 is the highest here, but this camera draws to a texture, so it must be passed
        // over.
        new SceneObject("map").AddComponent(new Camera { Depth = 5, TargetTexture = new RenderTexture(64, 64) });
        var high = new SceneObject("high").AddComponent(new Camera { Depth = 2 });
        Assert.Same(high, Camera.Main);
        high.Owner.SetActive(false);
        Assert.Same(low, Camera.Main);
    }

    [Fact]
    public void A_line_keeps_its_points_when_resized()
    {
        using var t = new TestEngine();
        var line = new SceneObject("GPS").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 5) });
        line.PositionCount = 2;
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(1));
        // Growing fills the new places with the last kept point: index 3 reads (2, 0, 0), not the
        // dropped (3, 0, 5).
        line.PositionCount = 4;
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(3));
        line.SetPosition(3, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(3));
        // Layer names are case sensitive, and -1 means no such layer.
        Assert.Equal(8, Layers.NameToLayer("Line"));
        Assert.Equal(-1, Layers.NameToLayer("line"));
    }
}
