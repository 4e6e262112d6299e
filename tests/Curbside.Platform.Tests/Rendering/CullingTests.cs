/*
 * Checks which renderers a camera draws and in what order. The tests place a camera and named
 * boxes, run RenderQueue.Collect and compare the names, counts or materials that come back; one
 * test asks the Frustum about bare boxes instead. Visible reads the current engine's render set,
 * so a TestEngine must exist before it is called. Two tests pass Collect their own list from
 * FindObjectsOfType, as they need the draw items themselves.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

public class CullingTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent(new Camera { FieldOfView = 60f, Near = 0.1f, Far = 200f });
    }

    private static MeshRenderer Box(string name, Vector3 position, float size = 1f, int layer = Layers.Default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size);
        return obj.AddComponent(new MeshRenderer());
    }

    // The renderer's own set of enabled renderers, as drawing uses it.
    private static List<string> Visible(Camera camera, float aspect = 16f / 9f, float pixels = 0f, float maxDistance = float.PositiveInfinity)
    {
        var visible = new List<DrawItem>();
        // The defaults of 0 pixels and infinite distance leave the size and fog limits without
        // effect, so a plain call tests the view volume, layers and enabled state alone.
        RenderQueue.Collect(camera, aspect, RenderSet.For(Engine.Current).Renderers, visible, pixels, maxDistance);
        // Sorted by name because the queue groups its items by material, an order most tests here
        // do not care about.
        return visible.Select(v => v.Renderer.Name).OrderBy(n => n).ToList();
    }

    [Fact]
    public void A_camera_keeps_what_its_view_volume_touches_and_drops_the_rest()
    {
        using var t = new TestEngine();
        // With 60° as the vertical angle, the view at depth 10 reaches 5.8 up (10 · tan 30°) and
        // 10.3 sideways at 16:9. That leaves x = -30 and y = 20 well outside, and the box of size
        // 30 is kept only for its extent.
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, -1));
        Box("ahead", new Vector3(0, 0, -10));
        Box("behind", new Vector3(0, 0, 10));
        Box("beyond far", new Vector3(0, 0, -205));
        // The centre is 0.3 past the far plane at 200, so a test of centres alone would wrongly
        // drop it.
        Box("far edge overlaps", new Vector3(0, 0, -200.3f));
        Box("left outside", new Vector3(-30, 0, -10));
        Box("big one straddling the edge", new Vector3(-30, 0, -10), size: 30f);
        Box("above outside", new Vector3(0, 20, -10));
        Box("overlapping the near plane", new Vector3(0.5f, 0, 0.3f));
        var hiddenParent = new SceneObject("hidden parent");
        // Parented while the parent is still shown; hiding the parent afterwards must reach the
        // child.
        Box("child of hidden", new Vector3(0, 0, -12)).Transform.SetParent(hiddenParent.Transform);
        hiddenParent.SetActive(false);
        Box("not visible", new Vector3(0, 0, -8)).Visible = false;
        Box("disabled", new Vector3(0, 0, -8)).Enabled = false;
        World.Destroy(Box("destroyed", new Vector3(0, 0, -8)).Owner);
        t.Host.StepFrame();
        // Straight ahead and in range, so the camera's default mask is the one reason for it to be
        // missing below.
        Box("on the line layer", new Vector3(0, 0, -9), layer: Layers.Line);

        Assert.Equal(
            new[] { "ahead", "big one straddling the edge", "far edge overlaps", "overlapping the near plane" },
            Visible(camera));
    }

    [Fact]
    public void Specks_too_small_to_see_and_meshes_lost_in_the_fog_are_dropped()
    {
        using var t = new TestEngine();
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, -1));
        // At 720 pixels, depth 2 gives about 312 pixels per unit, so 0.02 covers about 6 pixels.
        // At depth 60 it is about 10.4 per unit, or 0.2 of a pixel.
        Box("bolt up close", new Vector3(0, 0, -2), size: 0.02f);
        Box("bolt far away", new Vector3(0, 0, -60), size: 0.02f);
        Box("house far away", new Vector3(0, 0, -150), size: 8f);
        Box("tower past the fog", new Vector3(0, 0, -190), size: 20f);

        // Without limits all four are in view, so the losses below come from the pixel and
        // distance limits.
        Assert.Equal(4, Visible(camera).Count);
        // 720 pixels high, 60° view: the far bolt covers well under a pixel.
        Assert.Equal(new[] { "bolt up close", "house far away", "tower past the fog" }, Visible(camera, pixels: 720f));
        Assert.Equal(new[] { "bolt up close", "house far away" }, Visible(camera, pixels: 720f, maxDistance: 160f));
    }

    [Fact]
    public void Only_a_camera_whose_mask_holds_the_line_layer_draws_it()
    {
        using var t = new TestEngine();
        var main = MakeCamera(new Vector3(0, 50, 0), Vector3.Zero);
        Box("route", Vector3.Zero, layer: Layers.NameToLayer("Line"));
        Box("road", new Vector3(3, 0, 0));
        Assert.Equal(new[] { "road" }, Visible(main));

        main.CullingMask = Layers.Everything;
        Assert.Equal(new[] { "road", "route" }, Visible(main));

        // Naming a layer replaces the mask instead of adding to it, which is why the road
        // disappears.
        main.SetCullingMask("Line");
        Assert.Equal(new[] { "route" }, Visible(main));
        Assert.Throws<ArgumentException>(() => main.SetCullingMask("No Such Layer"));
    }

    [Fact]
    public void A_top_down_map_camera_sees_only_the_square_under_it()
    {
        using var t = new TestEngine();
        var map = MakeCamera(new Vector3(0, 80, 0), Vector3.Zero);
        // Replaces the rotation LookAt gave, so that the camera looks straight down with -Z at the
        // top of the map.
        map.Transform.EulerAngles = new Vector3(-90, 0, 0);
        map.Orthographic = true;
        // The size is half the view's height. With an aspect of 1 the map covers 20 each way: z =
        // -20.2 still overlaps the edge, while 23 is outside on either axis.
        map.OrthographicSize = 20f;
        Box("centre", Vector3.Zero);
        Box("near the top edge", new Vector3(0, 0, -20.2f));
        Box("past the side", new Vector3(23, 0, 0));
        Box("past the top", new Vector3(0, 0, -23));
        Assert.Equal(new[] { "centre", "near the top edge" }, Visible(map, aspect: 1f));
    }

    [Fact]
    public void In_a_city_of_400_buildings_a_street_view_draws_only_those_ahead()
    {
        using var t = new TestEngine();
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 20; z++)
            {
                // Centres run from -190 to 190 in steps of 20. A building 12 wide leaves 8 between
                // neighbours, so the camera at x = 0 stands in a street, 4 from the walls on each
                // side.
                var building = Box($"b{x}_{z}", new Vector3(x * 20 - 190, 10, z * 20 - 190));
                building.Transform.LocalScale = new Vector3(12, 20, 12);
            }
        }
        // Standing in the middle of the city looking north (-Z), at street level.
        var camera = MakeCamera(new Vector3(0, 2, 0), new Vector3(0, 2, -1));
        camera.Far = 150f;
        var all = new List<MeshRenderer>();
        World.FindObjectsOfType(all);
        var visible = new List<DrawItem>();
        RenderQueue.Collect(camera, 16f / 9f, all, visible);

        // Loose bounds: the lower one fails if the view comes back nearly empty, the upper one if
        // most of the 400 are kept.
        Assert.InRange(visible.Count, 20, 120);
        // Rows behind the eye have centres at z = 10, 30 and on. The limit of 20 forgives the
        // nearest row, whose bounds can reach past the camera, and no other.
        Assert.All(visible, v => Assert.True(v.World.Translation.Z < 20f, $"{v.Renderer.Name} is behind the camera"));
    }

    /// <summary>
    /// At depth 60 the view reaches 61.6 sideways (60 · tan 30° · 16/9), so a box ending at x = -70
    /// is out and one ending at -40 is in. The box round the eye has no corner in view: at depth 5
    /// the view is 2.9 high each way and the corners are at 5. It must be kept all the same.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes() => new()
    {
        // A wide flat square off to the left: its sphere reaches into the view, the box does not.
        { "flat, beside the view", new Vector3(-100, -1, -60), new Vector3(-70, 0, -50), false },
        { "flat, across the left edge", new Vector3(-100, -1, -60), new Vector3(-40, 0, -50), true },
        { "round the eye", new Vector3(-5, -5, -5), new Vector3(5, 5, 5), true },
        { "behind", new Vector3(-10, -1, 5), new Vector3(10, 1, 30), false },
        { "past the far plane", new Vector3(-10, -1, -260), new Vector3(10, 1, -210), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_culled_by_its_corners_not_by_the_sphere_round_it(string where, Vector3 min, Vector3 max, bool seen)
    {
        using var t = new TestEngine();
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, -1));
        // System.Numerics multiplies row vectors, so the view matrix comes before the projection;
        // swapped, the planes would be wrong.
        var frustum = new Frustum(camera.ViewMatrix * Frustum.GlProjection(camera, 16f / 9f));

        Assert.True(frustum.IntersectsBox(min, max) == seen, where);
    }

    [Fact]
    public void Draws_come_grouped_by_material_with_see_through_ones_last()
    {
        using var t = new TestEngine();
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 0, -1));
        var red = new Material(Rgba.Hex("#FF0000"));
        var glass = new Material(Rgba.Hex("#FFFFFF80"));
        var blue = new Material(Rgba.Hex("#0000FF"));
        // The materials are mixed and a see-through one comes first, so neither grouping nor order
        // can come from the order of creation.
        var order = new[] { glass, red, blue, red, glass, blue };
        for (int i = 0; i < order.Length; i++)
        {
            // At depth 10 an aspect of 1.7 gives 9.8 sideways, so x = 0 to 5 keeps all six boxes
            // in view.
            Box("b" + i, new Vector3(i, 0, -10)).Material = order[i];
        }
        var all = new List<MeshRenderer>();
        World.FindObjectsOfType(all);
        var visible = new List<DrawItem>();
        RenderQueue.Collect(camera, 1.7f, all, visible);

        var drawn = visible.Select(v => v.Material).ToList();
        Assert.Equal(new[] { glass, glass }, drawn.Skip(4));
        // Two materials in two adjacent pairs; whether red or blue comes first is left open.
        Assert.Equal(2, drawn.Take(4).Distinct().Count());
        Assert.Equal(drawn[0], drawn[1]);
        Assert.Equal(drawn[2], drawn[3]);
    }
}
