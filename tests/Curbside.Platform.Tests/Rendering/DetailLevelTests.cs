/*
 * Checks which parts of a model with fine and coarse levels are drawn for a given camera. Scene
 * builds a camera and, unless given one, a model at the origin. Drawn first lets
 * DetailLevels.Choose pick the level for that camera and then collects what is visible. The choice
 * is made again on each call, so one model can serve several cameras in turn.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

/// <summary>A model with a fine and a coarse level draws one of them for each view, by the eye's distance.</summary>
public class DetailLevelTests
{
    /// <summary>
    /// The switch is at 40 for a 60° view 720 pixels high, so 20 and 41 lie on either side. The
    /// top-down view is orthographic and gets the coarse parts even at 20.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Views() => new()
    {
        { "near", 20f, false, ["always", "fine"] },
        { "just past the switch", 41f, false, ["always", "coarse"] },
        { "far", 150f, false, ["always", "coarse"] },
        { "top-down, near", 20f, true, ["always", "coarse"] },
    };

    [Fact]
    public void A_view_that_misses_a_models_sphere_draws_none_of_its_parts()
    {
        using var t = new TestEngine();
        var (camera, levels) = Scene(20f, topDown: false);
        // With the eye 20 away, a radius of 1 puts the near side of the sphere at 19.
        levels.Radius = 1f;
        t.Host.StepFrame();
        Assert.Equal(["always", "fine"], Drawn(camera));

        // Turned away, and then looking on but with the model past the end of the fog.
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(0, 180, 0) * camera.Transform.Rotation;
        Assert.Empty(Drawn(camera));
        // A second half turn brings the camera back to face the model, so only the distance limit
        // can empty the next result.
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(0, 180, 0) * camera.Transform.Rotation;
        Assert.Empty(Drawn(camera, maxDistance: 15f));
        // 19.5 is short of the centre at 20 but past the sphere's near side at 19, so the model
        // still counts as within reach.
        Assert.Equal(["always", "fine"], Drawn(camera, maxDistance: 19.5f));
    }

    [Fact]
    public void A_zoomed_or_taller_view_switches_farther_off()
    {
        using var t = new TestEngine();
        var (camera, _) = Scene(60f, topDown: false);
        t.Host.StepFrame();

        Assert.Equal(["always", "coarse"], Drawn(camera, height: 720f));
        // If the switch distance grows with the height, 1440 pixels move it from 40 to 80, past
        // the eye at 60. Narrowing the view to 30° has a like effect: 40 · tan 30° / tan 15° is
        // about 86.
        Assert.Equal(["always", "fine"], Drawn(camera, height: 1440f));
        camera.FieldOfView = 30f;
        Assert.Equal(["always", "fine"], Drawn(camera, height: 720f));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_view_draws_the_fine_parts_near_and_the_coarse_ones_far(string view, float distance, bool topDown, string[] expected)
    {
        using var t = new TestEngine();
        var (camera, _) = Scene(distance, topDown);
        t.Host.StepFrame();

        Assert.True(expected.SequenceEqual(Drawn(camera)), $"{view}: drew {string.Join(", ", Drawn(camera))}");
    }

    [Fact]
    public void Each_view_picks_its_own_level_and_a_switched_off_model_shows_its_fine_parts()
    {
        using var t = new TestEngine();
        var (near, levels) = Scene(20f, topDown: false);
        // The same model is passed in, so the two cameras share one set of levels.
        var (far, _) = Scene(150f, topDown: false, model: levels);
        t.Host.StepFrame();

        Assert.Equal(["always", "coarse"], Drawn(far));
        // The far view has just picked the coarse part, so this passes only if the near view picks
        // anew.
        Assert.Equal(["always", "fine"], Drawn(near));
        levels.Enabled = false;
        Assert.Equal(["always", "fine"], Drawn(far));
    }

    /// <summary>A camera looking at a model at the origin from that far off; the model is made unless given.</summary>
    private static (Camera Camera, DetailLevels Levels) Scene(float distance, bool topDown, DetailLevels? model = null)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = topDown ? new Vector3(0, distance, 0) : new Vector3(0, 0, distance);
        // Looking straight down, the Y axis is parallel to the line of sight and cannot serve as
        // up, so -Z is used.
        camera.Transform.Rotation = MathUtil.LookRotation(-camera.Transform.Position, topDown ? -Vector3.UnitZ : Vector3.UnitY);
        var view = camera.AddComponent(new Camera { FieldOfView = 60f, Orthographic = topDown, OrthographicSize = 20f, Far = 500f });
        if (model != null)
        {
            return (view, model);
        }
        var root = new SceneObject("Model");
        MeshRenderer Part(string name)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform);
            return part.AddComponent(new MeshRenderer());
        }
        // This part is in neither list, so no choice of level may hide it.
        Part("always");
        var levels = root.AddComponent(new DetailLevels { FarDistance = 40f, Near = [Part("fine")], Far = [Part("coarse")] });
        return (view, levels);
    }

    // As the renderer draws a view: the levels picked for the camera, then the culling.
    private static List<string> Drawn(Camera camera, float height = 720f, float maxDistance = float.PositiveInfinity)
    {
        var set = RenderSet.For(Engine.Current);
        // The distance limit goes to this call and not to Collect, so a model lost in the fog must
        // be dropped here.
        DetailLevels.Choose(camera, set.Details, height, 16f / 9f, maxDistance);
        var visible = new List<DrawItem>();
        RenderQueue.Collect(camera, 16f / 9f, set.Renderers, visible);
        return visible.Select(v => v.Renderer.Name).Order().ToList();
    }
}
