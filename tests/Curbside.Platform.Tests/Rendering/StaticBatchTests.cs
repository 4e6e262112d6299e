using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

[Collection(NativeDeviceCollection.Name)]
public class StaticBatchTests
{
    private static MeshRenderer Box(string name, Vector3 position, bool still)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent(new MeshRenderer { Material = new Material(Rgba.Hex("#808080")) });
        renderer.Static = still;
        return renderer;
    }

    /// <summary>Counts builds of the static buffers in a real window; skipped without a display.</summary>
    [WindowedFact]
    public void The_static_buffers_are_built_once_and_rebuilt_only_when_a_static_renderer_changes()
    {
        using var t = new TestEngine();
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 2, 10);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        // Two squares of the world apart, so there are several static buffers.
        var near = Box("Near", Vector3.Zero, still: true);
        Box("Far", new Vector3(0, 0, -2 * StaticBatches.CellSize), still: true);
        var moving = Box("Car", new Vector3(2, 0, 0), still: false);

        using var host = new DesktopHost(t.Engine, "static batch test", inputSettingsPath: null);
        var world = host.World!;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                moving.Transform.Position += new Vector3(0, 0, -0.1f);
                host.Run(1, null);
            }
        }

        Frames(10);
        Assert.Equal(1, world.StaticBuildCount);
        Assert.Equal(3, world.LastDrawCount);

        near.Visible = false;
        Frames(5);
        Assert.Equal((2, 2), (world.StaticBuildCount, world.LastDrawCount));

        near.Material = new Material(Rgba.Hex("#FF0000"));
        near.Visible = true;
        Box("New", new Vector3(1, 0, 0), still: true);
        Frames(5);
        Assert.Equal((3, 4), (world.StaticBuildCount, world.LastDrawCount));

        // No longer static: it leaves the buffers and is placed each frame like the car.
        near.Static = false;
        Frames(5);
        Assert.Equal((4, 4), (world.StaticBuildCount, world.LastDrawCount));
    }

    /// <summary>Counts the vertices drawn in a real window; skipped without a display.</summary>
    [WindowedFact]
    public void A_small_static_mesh_is_left_out_of_far_squares_and_a_large_one_beside_it_is_not()
    {
        using var t = new TestEngine();
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 2, 10);
        eye.Transform.LookAt(new Vector3(0, 2, 0));
        eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        Box("Small near", Vector3.Zero, still: true).Transform.LocalScale = new Vector3(0.1f);
        Box("Small far", new Vector3(0, 2, -200), still: true).Transform.LocalScale = new Vector3(0.1f);
        Box("Large far", new Vector3(3, 2, -200), still: true).Transform.LocalScale = new Vector3(2f);

        using var host = new DesktopHost(t.Engine, "static size test", inputSettingsPath: null);
        host.Run(3, null);

        // A box is 36 vertices: the far small one, under a pixel, is not drawn.
        Assert.Equal(2 * 36, host.World!.LastVertexCount);
        eye.GetComponent<Camera>()!.MinScreenSize = 0f;
        host.Run(1, null);
        Assert.Equal(3 * 36, host.World!.LastVertexCount);
    }

    /// <summary>
    /// Software GL shades every pixel that passes the depth test: what stands is drawn before the ground, and the
    /// ground from the top down whatever its materials, also where a road of the next square reaches over this
    /// square's ground, so the depth test hides what lies under instead of it being painted over.
    /// </summary>
    [WindowedFact]
    public void The_ground_is_drawn_after_what_stands_on_it_and_from_the_top_down()
    {
        using var t = new TestEngine();
        using var host = new DesktopHost(t.Engine, "ground order test", inputSettingsPath: null);
        int pieces = 0;
        MeshRenderer Piece(Shape shape, Vector3 at, Vector3 size)
        {
            var renderer = Box(shape.ToString(), at, still: true);
            renderer.Shape = shape;
            renderer.Transform.LocalScale = size;
            // Each its own look (plain ones would share one run).
            var look = new Material(Rgba.Hex("#808080")) { EmissionColor = new Rgba((byte)(40 * ++pieces), 0, 0, 255) };
            look.EnableKeyword(Material.EmissionKeyword);
            renderer.Material = look;
            return renderer;
        }
        // Listed bottom up: the ground is cut up among the squares, the road lies in the second square and
        // reaches 5 m into the first, the line on it, the house beside it.
        float x = StaticBatches.CellSize + 5f;
        var floor = Piece(Shape.Plane, Vector3.Zero, new Vector3(200, 1, 200));
        var road = Piece(Shape.Box, new Vector3(x, 0.025f, 10), new Vector3(20, 0.05f, 8));
        var line = Piece(Shape.Plane, new Vector3(x, 0.061f, 10), new Vector3(16, 1, 0.2f));
        var house = Piece(Shape.Box, new Vector3(30, 5, -10), new Vector3(8, 10, 8));
        using var batches = new StaticBatches();
        var still = new List<MeshRenderer> { floor, road, line, house };
        using var meshes = new MeshLibrary();
        for (int i = 0; i < 20 && !batches.Ready; i++)
        {
            batches.Refresh(still, 1, meshes, TimeSpan.FromHours(1));
        }
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(40, 30, 80);
        eye.Transform.LookAt(new Vector3(40, 0, 0));
        var camera = eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        var ranges = new List<StaticRange>();

        batches.Collect(camera, 16f / 9f, float.PositiveInfinity, null, ranges, out _);

        // The house's walls and roof and the road's sides stand; the tops of the rest are ground.
        int firstGround = ranges.FindIndex(r => r.Ground);
        Assert.Equal(new[] { road.Material, house.Material }, ranges.Take(firstGround).Select(r => r.Material).Distinct().Order(ById));
        Assert.All(ranges.Skip(firstGround), r => Assert.True(r.Ground));
        var ground = ranges.Skip(firstGround).ToList();
        Assert.Equal(new[] { line.Material, road.Material, floor.Material }, ground.Select(r => r.Material).Distinct());
        Assert.True(ground.FindLastIndex(r => r.Material == road.Material) < ground.FindIndex(r => r.Material == floor.Material));
    }

    /// <summary>A square the eye stands in is culled by quarters: what lies behind the eye is not sent.</summary>
    [WindowedFact]
    public void The_quarter_of_a_square_behind_the_eye_is_not_drawn()
    {
        using var t = new TestEngine();
        using var host = new DesktopHost(t.Engine, "quarter test", inputSettingsPath: null);
        float quarter = StaticBatches.CellSize / 4f;
        var still = new List<MeshRenderer>();
        foreach (float x in new[] { quarter, 3 * quarter })
        {
            foreach (float z in new[] { quarter, 3 * quarter })
            {
                still.Add(Box($"{x},{z}", new Vector3(x, 1, z), still: true));
            }
        }
        using var meshes = new MeshLibrary();
        using var batches = new StaticBatches();
        for (int i = 0; i < 20; i++)
        {
            batches.Refresh(still, 1, meshes, TimeSpan.FromHours(1));
        }
        // In the middle of the square, between the two rows, looking at the nearer one.
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(2 * quarter, 2, 2.5f * quarter);
        eye.Transform.LookAt(new Vector3(2 * quarter, 2, 0));
        var camera = eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        var ranges = new List<StaticRange>();

        batches.Collect(camera, 16f / 9f, float.PositiveInfinity, null, ranges, out _);

        // Two boxes of 36 corners ahead; the two behind are left out.
        Assert.Equal(2 * 36, ranges.Sum(r => r.Count));
    }

    /// <summary>
    /// A wall is lit per pixel by the lamps that reach its quarter of the square, not all that reach the square;
    /// the ground under lamps the lamp map holds takes none (it reads the map), and those it leaves out light it.
    /// </summary>
    [WindowedFact]
    public void Walls_take_the_lamps_of_their_quarter_and_the_ground_only_those_the_lamp_map_leaves_out()
    {
        using var t = new TestEngine();
        using var host = new DesktopHost(t.Engine, "quarter lamps test", inputSettingsPath: null);
        float quarter = StaticBatches.CellSize / 4f;
        MeshRenderer Piece(string name, Vector3 at, Shape shape, string glow)
        {
            var renderer = Box(name, at, still: true);
            renderer.Shape = shape;
            // A look of its own, so each has runs of its own.
            renderer.Material = new Material(Rgba.Hex("#808080")) { EmissionColor = Rgba.Hex(glow) };
            renderer.Material.EnableKeyword(Material.EmissionKeyword);
            return renderer;
        }
        var lit = Piece("Lit wall", new Vector3(quarter, 2, quarter), Shape.Box, "#400000");
        var dark = Piece("Dark wall", new Vector3(3 * quarter, 2, quarter), Shape.Box, "#000040");
        var floor = Piece("Floor", new Vector3(quarter, 0, quarter), Shape.Plane, "#004000");
        var lampObject = new SceneObject("Lamp");
        lampObject.Transform.Position = new Vector3(quarter, 3, quarter + 1);
        var lamps = new List<PointLight> { lampObject.AddComponent(new PointLight { Range = 6f }) };
        var still = new List<MeshRenderer> { lit, dark, floor };
        using var meshes = new MeshLibrary();
        using var batches = new StaticBatches();
        for (int i = 0; i < 20; i++)
        {
            batches.Refresh(still, 1, meshes, TimeSpan.FromHours(1));
        }
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(2 * quarter, 10, 3 * quarter);
        eye.Transform.LookAt(new Vector3(2 * quarter, 0, quarter));
        var camera = eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        var ranges = new List<StaticRange>();
        // The lamps of the runs of that mesh, as a view with that lamp map's leftovers draws them.
        int LampsOf(MeshRenderer mesh, int unmapped)
        {
            batches.Collect(camera, 16f / 9f, float.PositiveInfinity, lamps, ranges, out _, unmapped: unmapped);
            return ranges.Where(r => r.Material == mesh.Material).Aggregate(0, (bits, r) => bits | r.Lamps);
        }

        Assert.Equal((1, 0), (LampsOf(lit, -1), LampsOf(dark, -1)));
        Assert.Equal((1, 0), (LampsOf(floor, 1), LampsOf(floor, 0)));
    }

    /// <summary>
    /// The colour of a static mesh rides in its vertices, so meshes whose materials the programs read alike are
    /// drawn in one call; a scrolling pattern keeps its own, and a material that changes how it looks is drawn
    /// apart again.
    /// </summary>
    [WindowedFact]
    public void Static_meshes_whose_materials_look_alike_are_drawn_in_one_call_until_one_changes()
    {
        using var t = new TestEngine();
        using var host = new DesktopHost(t.Engine, "shared look test", inputSettingsPath: null);
        var red = Box("Red", Vector3.Zero, still: true);
        var blue = Box("Blue", new Vector3(2, 0, 0), still: true);
        var belt = Box("Belt", new Vector3(4, 0, 0), still: true);
        red.Material = new Material(Rgba.Hex("#FF0000"));
        blue.Material = new Material(Rgba.Hex("#0000FF"));
        belt.Material = new Material(Rgba.Hex("#333333")) { Pattern = SurfacePattern.Treads };
        var still = new List<MeshRenderer> { red, blue, belt };
        using var meshes = new MeshLibrary();
        using var batches = new StaticBatches();
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(2, 3, 12);
        eye.Transform.LookAt(new Vector3(2, 0, 0));
        var camera = eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        var ranges = new List<StaticRange>();
        int Draws()
        {
            for (int i = 0; i < 20; i++)
            {
                batches.Refresh(still, 1, meshes, TimeSpan.FromHours(1));
            }
            batches.Collect(camera, 16f / 9f, float.PositiveInfinity, null, ranges, out _);
            return ranges.Select(r => r.Material).Distinct().Count();
        }

        Assert.Equal((2, 1), (Draws(), batches.BuildCount));
        belt.Material.MainTextureOffset = new Vector2(0, 0.5f);
        Assert.Equal((2, 1), (Draws(), batches.BuildCount));
        blue.Material.EnableKeyword(Material.EmissionKeyword);
        Assert.Equal((3, 2), (Draws(), batches.BuildCount));
    }

    private static readonly Comparer<Material> ById = Comparer<Material>.Create((a, b) => a.Id.CompareTo(b.Id));

    /// <summary>
    /// A scene built in slices gets its static buffers made behind the halted old scene and keeps them on
    /// entry; a static piece moved after they were begun makes them fail the check, so they are made again.
    /// </summary>
    [WindowedTheory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_scene_built_in_slices_enters_with_its_static_buffers_made_unless_a_piece_moved_since(bool moveLater, int handedOver)
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Old", () => Box("OldBox", Vector3.Zero, still: true));
        t.Engine.Scenes.RegisterSliced("New", () => Slices(moveLater));
        t.Engine.Scenes.LoadNow("Old");
        using var host = new DesktopHost(t.Engine, "static batch test", inputSettingsPath: null);
        var world = host.World!;
        host.Run(3, null);
        int builtBefore = world.StaticBuildCount;

        t.Engine.Scenes.Load("New");
        host.Run(12, null);

        Assert.Equal("New", t.Engine.Scenes.ActiveSceneName);
        Assert.Equal(handedOver, world.StaticHandOverCount);
        // Made once for the new scene, ahead or after entry, and drawn where the boxes stand.
        Assert.Equal(1, world.StaticBuildCount - builtBefore);
        Assert.Equal(2, world.LastDrawCount);
    }

    private static IEnumerable<string> Slices(bool moveLater)
    {
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 2, 10);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        var first = Box("First", Vector3.Zero, still: true);
        Box("Second", new Vector3(2, 0, 0), still: true);
        yield return "boxes";
        yield return "more";
        if (moveLater)
        {
            first.Transform.Position = new Vector3(-2, 0, 0);
        }
        yield return "last";
    }

    /// <summary>Counts the makings of the lamp map at night in a real window; skipped without a display.</summary>
    [WindowedFact]
    public void The_lamp_map_is_made_once_at_night_and_again_only_when_a_lamp_moves()
    {
        using var t = new TestEngine();
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyNight();
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 2, 10);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        Box("Street", Vector3.Zero, still: true).Transform.LocalScale = new Vector3(20, 0.1f, 20);
        var still = new SceneObject("Lamp");
        still.Transform.Position = new Vector3(0, 5, 0);
        still.AddComponent(new PointLight());
        var carried = new SceneObject("Carried lamp");
        carried.Transform.Position = new Vector3(4, 5, 0);
        carried.AddComponent(new PointLight());

        using var host = new DesktopHost(t.Engine, "lamp map test", inputSettingsPath: null);
        var world = host.World!;
        host.Run(10, null);
        Assert.Equal(1, world.LampMapBuildCount);

        // A lamp that moves is left out of the map once, and then lights by the lamp program as it goes.
        for (int i = 0; i < 10; i++)
        {
            carried.Transform.Position += new Vector3(0.5f, 0, 0);
            host.Run(1, null);
        }
        Assert.Equal(2, world.LampMapBuildCount);
    }

    /// <summary>
    /// A night scene built in slices gets its lamp map made behind the halted old scene and keeps it on entry;
    /// a lamp moved after it was made makes it fail the check, so it is made again on entry.
    /// </summary>
    [WindowedTheory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_night_scene_built_in_slices_enters_with_its_lamp_map_made_unless_a_lamp_moved_since(bool moveLater, int handedOver)
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Old", () => Box("OldBox", Vector3.Zero, still: true));
        t.Engine.Scenes.RegisterSliced("Night", () => NightSlices(moveLater));
        t.Engine.Scenes.LoadNow("Old");
        using var host = new DesktopHost(t.Engine, "lamp map test", inputSettingsPath: null);
        var world = host.World!;
        host.Run(3, null);
        int madeBefore = world.LampMapBuildCount;

        t.Engine.Scenes.Load("Night");
        host.Run(16, null);

        Assert.Equal("Night", t.Engine.Scenes.ActiveSceneName);
        Assert.Equal((1, handedOver), (world.StaticHandOverCount, world.LampMapHandOverCount));
        // Made once for the new scene, ahead or on entry.
        Assert.Equal(1, world.LampMapBuildCount - madeBefore);
    }

    private static IEnumerable<string> NightSlices(bool moveLater)
    {
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyNight();
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 2, 10);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        Box("Street", Vector3.Zero, still: true).Transform.LocalScale = new Vector3(20, 0.1f, 20);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(0, 5, 0);
        lamp.AddComponent(new PointLight());
        for (int i = 0; i < 5; i++)
        {
            yield return "waiting";
        }
        if (moveLater)
        {
            lamp.Transform.Position = new Vector3(3, 5, 0);
        }
        yield return "last";
    }

    /// <summary>With no time to spare a call, the lamp map is still made, a lamp or a row a call, and only once.</summary>
    [WindowedFact]
    public void A_lamp_map_made_a_share_at_a_time_gets_done_and_is_made_once()
    {
        using var t = new TestEngine();
        using var host = new DesktopHost(t.Engine, "lamp map test", inputSettingsPath: null);
        var lights = new List<PointLight>();
        for (int i = 0; i < 3; i++)
        {
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = new Vector3(i * 10, 5, 0);
            lights.Add(lamp.AddComponent(new PointLight()));
        }
        using var map = new LampMap();
        int calls = 0;
        while (!map.Ready && calls < 1000)
        {
            map.Refresh(lights, 1f, new Vector2(-20), new Vector2(40, 20), TimeSpan.Zero);
            calls++;
        }

        Assert.True(map.Ready);
        Assert.InRange(calls, 2, 999);
        Assert.Equal(1, map.BuildCount);
        Assert.True(map.Fits(lights, 1f, (new Vector2(-20), new Vector2(40, 20))));
        Assert.False(map.Fits(lights, 0.5f, (new Vector2(-20), new Vector2(40, 20))));
    }
}
