/*
 * Registers a scene, loads it and steps three frames, then checks that the object its builder made
 * can be found.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void A_scene_loads_and_steps()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Empty", () => new SceneObject("Thing"));
        t.Engine.Scenes.LoadNow("Empty");
        t.Host.StepFrames(3);
        Assert.NotNull(World.Find("Thing"));
    }
}
