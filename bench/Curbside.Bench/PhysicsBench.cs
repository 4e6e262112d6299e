/*
 * Builds a synthetic town in a headless engine and prints timings for it. Run has Build lay out
 * the road grid and all that stands or moves on it, lets the town run for 3 s, then times 600
 * frames through TimeFrames and 2000 path queries in its own loop, printing both through Report.
 * Build returns the RoadNetwork because the queries go to it directly. At the end Run hands over
 * to StreetLifeBench.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Navigation;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;

namespace Curbside.Bench;

/// <summary>
/// One fixed step of physics and AI for 60 AI-driven vehicles, 100 walking capsules and 400 static
/// boxes, and one route query across a 10 × 10 road grid.
/// </summary>
public static class PhysicsBench
{
    private const int Steps = 600;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { DataDirectory = dir, Seed = 1, Headless = true });
        engine.Log.Output = TextWriter.Null;
        var host = new HeadlessHost(engine);
        var net = Build(engine);
        // Runs before any measuring, so first calls and the vehicles' start from rest stay out of
        // the figures.
        host.StepSeconds(3);

        var times = TimeFrames(host, Steps, out long allocated);
        Report("fixed step (physics + AI)", times);
        Console.WriteLine($"  managed allocation per step: {allocated / (double)Steps:F0} bytes");

        float speed = 0;
        var cars = new List<VehicleController>();
        World.FindObjectsOfType(cars);
        foreach (var car in cars)
        {
            speed += car.SpeedKmh / cars.Count;
        }
        Console.WriteLine($"  {cars.Count} vehicles at {speed:F0} km/h on average");

        var corners = new List<Vector3>(64);
        // One query outside the timing takes the costs of the first call and lets the list grow.
        // The ends lie near opposite corners of the grid, (0, 0) and (450, 450).
        net.FindPath(new Vector3(2, 0, 3), new Vector3(447, 0, 446), corners);
        var query = new double[2000];
        long queryAllocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < query.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            net.FindPath(new Vector3(2, 0, 3), new Vector3(447, 0, 446), corners);
            query[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        queryAllocated = GC.GetAllocatedBytesForCurrentThread() - queryAllocated;
        Report("route query, 10 × 10 grid", query);
        Console.WriteLine($"  managed allocation per query: {queryAllocated / (double)query.Length:F0} bytes, corners {corners.Count}");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        StreetLifeBench.Run();
    }

    private static RoadNetwork Build(Engine engine)
    {
        const int n = 10;
        const float spacing = 50f;
        var net = new RoadNetwork();
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                net.AddJunction(new Vector3(x * spacing, 0, z * spacing));
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Junctions were added row by row, so this number relies on ids that count up from
                // 0: x 3, z 2 is 23. Linking it just to 24 and 33 lays each road once, 180 in all.
                int id = z * n + x;
                if (x + 1 < n) net.AddRoad(id, id + 1);
                if (z + 1 < n) net.AddRoad(id, id + n);
            }
        }
        using (engine.BeginBuild())
        {
            var ground = new SceneObject("Ground");
            // Its top lies at height 0 and it spans −75 to 525, past the grid's 0 to 450 on every
            // side.
            ground.Transform.Position = new Vector3(225, -0.5f, 225);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(600, 1, 600));
            // 400 building and furniture boxes inside the blocks.
            for (int i = 0; i < 400; i++)
            {
                int bx = i % 9, bz = (i / 9) % 9;
                // After 81 boxes each block has one, and the next round is shifted by 6. Box 100
                // stands in block (1, 2) at x 71, z 121. The last round's shift of 24 puts a box's
                // far side at 41.5, still inside the block's 50.
                float jitter = (i / 81) * 6f;
                var box = new SceneObject("Building");
                box.Transform.Position = new Vector3(bx * spacing + 15 + jitter, 5, bz * spacing + 15 + jitter);
                box.AddComponent<BoxCollider>(c => c.Size = new Vector3(5, 10, 5));
            }
            // 60 vehicles, each looping round one block.
            for (int i = 0; i < 60; i++)
            {
                // 60 is under the 81 blocks, so no two vehicles share one.
                int bx = i % 9, bz = i / 9;
                var route = new SceneObject("Route").AddComponent<WaypointRoute>(r => r.Loop = true);
                foreach (var (dx, dz) in new[] { (0, 0), (0, 1), (1, 1), (1, 0) })
                {
                    var marker = new SceneObject("Waypoint");
                    marker.Transform.Position = new Vector3((bx + dx) * spacing, 0, (bz + dz) * spacing);
                    route.Waypoints.Add(marker.Transform);
                }
                // Placed 5 past the first waypoint, on the side that leads to the second.
                var car = VehicleFactory.Build("Car", VehicleTuning.Car(), VehicleShape.Car, new Vector3(bx * spacing, 0, bz * spacing + 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
                var ai = car.Owner.AddComponent<AiDriver>();
                ai.SetRoute(route, 1);
            }
            // 100 people walking to and fro along the sidewalks.
            for (int i = 0; i < 100; i++)
            {
                var person = new SceneObject("Person");
                person.Transform.Position = new Vector3((i % 10) * spacing + 6, 0.9f, (i / 10) * spacing + 8);
                // Kinematic and without gravity, since Walker sets the position itself.
                person.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
                person.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
                person.AddComponent<Walker>(w => w.Phase = i);
            }
        }
        return net;
    }

    /// <summary>Times that many frames one by one, adding up the managed bytes they allocate.</summary>
    public static double[] TimeFrames(HeadlessHost host, int frames, out long allocated)
    {
        var times = new double[frames];
        allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // The byte counter is read outside the timed span on both sides, so its cost is not in
            // the times. Bytes allocated on other threads are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.StepFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return times;
    }

    public static void Report(string name, double[] samples)
    {
        // Sorts a copy, so the caller's array keeps its order. For 600 samples the median is index
        // 300 and p99 index 594; an empty array would throw.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[(int)(sorted.Length * 0.99)];
        Console.WriteLine($"{name}: median {median:F3} ms, p99 {p99:F3} ms");
    }

    /// <summary>Walks back and forth along X, as a pedestrian's movement would move its transform.</summary>
    private sealed class Walker : Component
    {
        public int Phase { get; set; }
        private float _time;

        protected internal override void FixedUpdate()
        {
            _time += Owner.Engine.Time.FixedDeltaTime;
            var p = Transform.Position;
            // The speed follows a sine with a top of 1.4, so the path swings over 2.8 and comes
            // back every 2π s; Phase keeps the walkers out of step.
            Transform.Position = p with { X = p.X + MathF.Sin(_time + Phase) * 1.4f * Owner.Engine.Time.FixedDeltaTime };
        }
    }
}
