/*
 * Times the game's renderer against two references in one window: an empty frame and a bare loop
 * over the scene's meshes. Run builds the city once, then measures empty, game and bare frames in
 * that order, and Stats reduces each series to a median and a 99th percentile. BuildCity hands
 * back both cameras and the minimap view because the bare loop needs them too. Mover shifts
 * vehicles and people on engine steps, which Run takes between the timed game frames.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Bench;

/// <summary>
/// A city of 400 buildings, 60 vehicles and 100 people with a minimap at 1280×720, drawn by the game's
/// renderer and then, in the same run, by a bare loop of plain mesh calls. The vehicles drive and the
/// people walk along their streets, as the street agents do. Needs a display (run under xvfb).
/// </summary>
public static class RenderBench
{
    private const int Width = 1280, Height = 720, Warmup = 60, Frames = 600;
    /// <summary>
    /// Distance between neighbouring buildings. A building is 14 wide, which leaves a gap of 12 for
    /// a street 9 wide and 1.5 on either side.
    /// </summary>
    private const float Pitch = 26f;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: needs a display (run under xvfb-run)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "curbside-render-bench");
        using var engine = new Engine(new EngineOptions { DataDirectory = data, Seed = 7 });
        engine.Log.Output = TextWriter.Null;
        Camera main, map;
        MinimapView view;
        using (engine.BeginBuild())
        {
            (main, map, view) = BuildCity(engine);
        }
        engine.Step(1f / 60f);

        using var window = new BenchWindow(Width, Height);
        var renderers = new List<MeshRenderer>();
        // Gathered after the city is complete, since both the bare loop and the mesh count in the
        // report rely on this list.
        World.FindObjectsOfType(renderers);

        var empty = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BenchWindow.EmptyFrame();
            empty[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var game = new double[Frames];
        long allocated = 0;
        for (int i = 0; i < Warmup + Frames; i++)
        {
            // Stepped before the counters are read, so moving the city adds neither to the frame
            // time nor to the allocated bytes.
            engine.Step(1f / 60f);
            // Counts this thread's allocations only; what other threads allocate during the frame
            // does not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            window.GameFrame(engine);
            // The first 60 frames are drawn but not recorded: i = 60 fills game[0] and i = 659
            // fills game[599].
            if (i >= Warmup)
            {
                game[i - Warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        int drawn = window.LastDrawCount, batches = window.LastBatchCount;

        using var bare = window.CreateBareLoop(renderers, main, map, view);
        var baseline = new double[Frames];
        // No engine step here: the loop starts from the positions the last game frame left.
        for (int i = 0; i < Warmup + Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bare.Frame();
            if (i >= Warmup)
            {
                baseline[i - Warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        var (gameMedian, gameP99) = Stats(game);
        var (bareMedian, bareP99) = Stats(baseline);
        Console.WriteLine($"scene: {renderers.Count} meshes; the game's renderer drew {drawn} after culling, in {batches} draw calls, the bare loop all {bare.ShapeCount}");
        Console.WriteLine($"game renderer: median {gameMedian:F2} ms ({1000 / gameMedian:F0} fps), p99 {gameP99:F2} ms, {allocated / Frames} bytes allocated per frame");
        Console.WriteLine($"bare loop:     median {bareMedian:F2} ms ({1000 / bareMedian:F0} fps), p99 {bareP99:F2} ms");
        Console.WriteLine($"empty frame:   median {Stats(empty).Median:F2} ms (clear and present only)");
        // Above 1 the game's renderer is slower than the bare loop; 6 ms against 4 ms prints 1.50.
        Console.WriteLine($"ratio game/bare: median {gameMedian / bareMedian:F2}, p99 {gameP99 / bareP99:F2}");
    }

    private static (Camera Main, Camera Map, MinimapView View) BuildCity(Engine engine)
    {
        // The layout depends on the order of draws from this generator, so an added or moved draw
        // changes everything placed after it.
        var random = engine.Random;
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyDay();
        RoadModels.Ground(Pitch * 22, Pitch * 22, ModelPalette.Grass);
        float half = Pitch * 10f;
        var streets = new SceneObject("Streets");
        for (int i = 0; i <= 20; i++)
        {
            // Half a pitch off the building grid, so streets run between the rows: i = 0 gives
            // -273, i = 10 gives -13, the street the main camera looks along.
            float at = -half + i * Pitch - Pitch / 2f;
            ModelBuilder.Part("StreetX", streets.Transform, Shape.Box, new Vector3(0, 0.02f, at), new Vector3(Pitch * 21, 0.04f, 9f), ModelPalette.Asphalt);
            ModelBuilder.Part("StreetZ", streets.Transform, Shape.Box, new Vector3(at, 0.02f, 0), new Vector3(9f, 0.04f, Pitch * 21), ModelPalette.Asphalt);
        }
        var kinds = Enum.GetValues<BuildingKind>();
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 20; z++)
            {
                var kind = kinds[random.Range(0, kinds.Length)];
                float height = kind switch { BuildingKind.Tower => random.Range(28f, 45f), BuildingKind.House or BuildingKind.Shop => random.Range(4.5f, 6f), _ => random.Range(12f, 24f) };
                var building = BuildingModels.Build(kind, new Vector3(14, height, 14), BuildingModels.WallColors[random.Range(0, BuildingModels.WallColors.Length)]);
                building.Transform.Position = new Vector3(-half + x * Pitch, 0, -half + z * Pitch);
            }
        }
        var vehicleKinds = Enum.GetValues<VehicleKind>();
        for (int i = 0; i < 60; i++)
        {
            var vehicle = VehicleModels.Build(vehicleKinds[i % vehicleKinds.Length]);
            // Half of them on the street ahead of the camera, the rest spread over the city.
            float along = i < 30 ? -i * 9f : random.Range(-half, half);
            // The random streets use the same formula as the street loop, so vehicles land on
            // asphalt. The upper bound is exclusive, as the array picks above require, so the last
            // street, at 247, gets none.
            float street = i < 30 ? -Pitch / 2f : -half + random.Range(0, 20) * Pitch - Pitch / 2f;
            vehicle.Transform.Position = new Vector3(street + (i % 2 == 0 ? 2.2f : -2.2f), 0, along);
            vehicle.Transform.EulerAngles = new Vector3(0, i % 2 == 0 ? 0 : 180, 0);
            vehicle.AddComponent(new Mover { Speed = 8.5f, Half = half });
        }
        for (int i = 0; i < 100; i++)
        {
            var person = PersonModels.Build(PersonLook.Variety(i));
            float along = i < 50 ? -i * 5f : random.Range(-half, half);
            // Everyone walks beside the street at -13, at x = -7.5 or -18.5: past its edge, 4.5
            // from the middle, and just short of the building walls at -7 and -19.
            person.Transform.Position = new Vector3(-Pitch / 2f + (i % 2 == 0 ? 5.5f : -5.5f), 0, along);
            person.GetComponent<PersonModel>()!.ApplyPose(i % 3 == 0 ? PersonPose.Stand : PersonPose.Walk, i);
            person.Transform.EulerAngles = new Vector3(0, i % 2 == 0 ? 0 : 180, 0);
            // The test for speed 0 must match the one for the Stand pose above, or standing
            // figures would slide.
            person.AddComponent(new Mover { Speed = i % 3 == 0 ? 0f : 1.3f, Half = half });
        }

        var cameraObject = new SceneObject("Main Camera");
        // x = -10.8 is the lane of the even-numbered vehicles.
        cameraObject.Transform.Position = new Vector3(-Pitch / 2f + 2.2f, 4.5f, 12f);
        cameraObject.Transform.LookAt(new Vector3(-Pitch / 2f + 2.2f, 1.5f, -20f));
        var main = cameraObject.AddComponent(new Camera { FieldOfView = 60f, Far = 400f });

        var mapObject = new SceneObject("mapCamera");
        mapObject.Transform.Position = new Vector3(-Pitch / 2f, 120f, 0);
        mapObject.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var map = mapObject.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = 60f,
            Near = 1f,
            Far = 300f,
            TargetTexture = new RenderTexture(256, 256),
            RefreshInterval = 3,
            CullingMask = Layers.Everything,
            DrawSky = false,
        });
        var view = new SceneObject("Minimap").AddComponent(new MinimapView { Source = map, MarkerColor = Rgba.Hex("#FF5A3C") });
        var line = new SceneObject("GPS Line") { Layer = Layers.Line }.AddComponent<LineRenderer>();
        // The route follows streets: down the one at x = -13, then along the one at z = -117,
        // which is i = 6 in the street loop.
        line.SetPositions(new[] { new Vector3(-Pitch / 2f, 0, 10), new Vector3(-Pitch / 2f, 0, -Pitch * 4.5f), new Vector3(Pitch * 3, 0, -Pitch * 4.5f) });
        return (main, map, view);
    }

    private static (double Median, double P99) Stats(double[] frames)
    {
        // Sorts a copy, so the caller's array keeps its frame order.
        var sorted = (double[])frames.Clone();
        Array.Sort(sorted);
        // Needs at least one frame. With 600 the median is index 300, the upper of the two middle
        // values, and the p99 is index 593, with six frames sorted after it.
        return (sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]);
    }

    /// <summary>Carries a model along its heading, back to the far end of the city when it leaves it.</summary>
    private sealed class Mover : Component
    {
        public float Speed { get; init; }
        public float Half { get; init; }

        protected internal override void Update()
        {
            // Speed is in units per second, scaled by the step's time. Only Z is wrapped below,
            // which suffices because the headings given are 0 or 180 degrees.
            var p = Transform.Position + Transform.Forward * (Speed * Owner.Engine.Time.DeltaTime);
            if (p.Z < -Half)
            {
                // Adding the city's full length keeps the overshoot, and so the spacing between
                // movers. Vehicle 29 starts at -261, just past -260, and reappears near 259 on its
                // first update.
                p.Z += 2 * Half;
            }
            else if (p.Z > Half)
            {
                p.Z -= 2 * Half;
            }
            Transform.Position = p;
        }
    }
}
