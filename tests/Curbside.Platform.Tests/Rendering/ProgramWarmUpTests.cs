using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

[Collection(NativeDeviceCollection.Name)]
public class ProgramWarmUpTests
{
    /// <summary>
    /// Counts, in a real window, the lit programs drawn ahead of a night scene built in slices behind a scene
    /// that draws none: every program the night's views draw with was drawn ahead, and entering it again
    /// draws none ahead, as they are all ready. Skipped without a display.
    /// </summary>
    [WindowedFact]
    public void A_scene_built_in_slices_finds_the_lit_programs_it_draws_with_drawn_ahead_once()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Dark", () => new SceneObject("Nothing to see"));
        t.Engine.Scenes.RegisterSliced("Night", NightSlices);
        t.Engine.Scenes.LoadNow("Dark");
        using var host = new DesktopHost(t.Engine, "warm-up test", inputSettingsPath: null);
        var world = host.World!;
        host.Run(3, null);
        Assert.Equal(0, world.LitProgramsDrawn);

        t.Engine.Scenes.Load("Night");
        host.Run(20, null);

        Assert.Equal("Night", t.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, world.LampMapHandOverCount);
        // The street's and the walls' patterns, each plain, lit by the near lamps and lit from the lamp map.
        Assert.Equal((6, 6), (world.ProgramWarmUpCount, world.LitProgramsDrawn));

        t.Engine.Scenes.Load("Dark");
        host.Run(3, null);
        t.Engine.Scenes.Load("Night");
        host.Run(20, null);

        Assert.Equal(2, world.LampMapHandOverCount);
        Assert.Equal((6, 6), (world.ProgramWarmUpCount, world.LitProgramsDrawn));
    }

    private static IEnumerable<string> NightSlices()
    {
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyNight();
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 4, 14);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });
        yield return "lighting";
        Piece("Street", Vector3.Zero, new Vector3(20, 0.1f, 20), SurfacePattern.None, still: true);
        Piece("Block", new Vector3(-4, 3, -4), new Vector3(4, 6, 4), SurfacePattern.Windows, still: true);
        Piece("Car", new Vector3(2, 0.6f, 2), new Vector3(2, 1, 4), SurfacePattern.None, still: false);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(0, 5, 0);
        lamp.AddComponent(new PointLight());
        for (int i = 0; i < 6; i++)
        {
            yield return "waiting";
        }
    }

    private static void Piece(string name, Vector3 position, Vector3 size, SurfacePattern pattern, bool still)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent(new MeshRenderer { Material = new Material(Rgba.Hex("#808080")) { Pattern = pattern } });
        renderer.Static = still;
    }
}
