using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

public sealed class MenuCameraPathTests
{
    /// <summary>Room for the camera's near plane and a little more, so no prop is cut open on screen.</summary>
    private const float NearClearance = 0.5f;

    [Fact]
    public void Round_its_whole_circle_the_menu_camera_passes_neither_through_nor_over_any_prop_or_collider()
    {
        using var game = new GameTestHost(scene: SceneNames.Main).Then(g => g.Host.StepFrames(2));
        var orbit = World.FindObjectOfType<GalleryOrbit>()!;
        var camera = orbit.Transform;
        // Over a prop counts as in it: one passing a metre or two under the lens fills the shot. The road and grass it may cross.
        var props = Clearance.PropBounds("Ground", "Road").Select(p => p with { Max = p.Max with { Y = float.PositiveInfinity } }).ToArray();
        var solids = Clearance.FixedSolids();
        Assert.Contains(props, p => p.Name.Contains("Tree"));

        // Half a degree of the circle a frame, once round and a little more.
        game.Host.FrameTime = 0.5f / orbit.DegreesPerSecond;
        for (int i = 0; i < 730; i++)
        {
            game.Host.StepFrame();
            var at = camera.Position;
            var prop = Clearance.PropAt(props, at, NearClearance);
            Assert.True(prop == null, $"frame {i}: the camera at {at} is within {NearClearance} m of {prop}");
            var solid = Clearance.SolidAt(solids, at);
            Assert.True(solid == null, $"frame {i}: the camera at {at} is inside {solid?.Owner.Name}");
        }
    }
}
