using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Scenes;

namespace Curbside.Bench;

/// <summary>
/// The ride city by day with the agents of every zone shown and moving (as if the player's vehicle
/// stood in all zones at once): one frame of one fixed step each, which holds the game's logic, the
/// agents' paths, stop volumes and animation, and the physics of the whole city.
/// </summary>
public static class StreetLifeBench
{
    private const int Steps = 600;
    private const string SceneName = "StreetLifeBench";

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions { DataDirectory = dir, Seed = 1, Headless = true });
            engine.Log.Output = TextWriter.Null;
            RideCity? city = null;
            engine.Scenes.Register(SceneName, () => city = RideCityScene.Build(night: false, selectedVehicle: 0));
            engine.Scenes.Load(SceneName);
            var host = new HeadlessHost(engine);
            host.StepFrames(2);
            foreach (var zone in city!.StreetLife.Zones)
            {
                zone.ShowAgents();
            }
            host.StepSeconds(3);
            var times = PhysicsBench.TimeFrames(host, Steps, out long allocated);
            int cars = city.StreetLife.Cars.Count(c => c.Owner.ActiveInHierarchy && c.Enabled);
            int people = city.StreetLife.People.Count(p => p.Owner.ActiveInHierarchy && p.Enabled);
            PhysicsBench.Report($"ride city frame, one fixed step ({cars} of {city.StreetLife.Cars.Length} cars and {people} of {city.StreetLife.People.Length} pedestrians moving)", times);
            Console.WriteLine($"  managed allocation per step: {allocated / (double)Steps:F0} bytes");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
