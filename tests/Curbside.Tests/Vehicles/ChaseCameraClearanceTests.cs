/*
 * Drives the real Drive scene headless and checks after every frame that the chase camera is
 * outside all fixed solid boxes and still near the vehicle. The car is first set down with its
 * tail to a building, the edge wall and a lamp post, then an AiDriver takes it round a city block.
 * Both parts share the same vehicle, camera and Check function, and the AiDriver stays disabled
 * until the second.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;
using Curbside.Tests.Support;

namespace Curbside.Tests.Vehicles;

public sealed class ChaseCameraClearanceTests
{
    [Fact]
    public void Round_a_block_between_buildings_and_backed_up_to_walls_the_camera_never_stands_inside_a_collider()
    {
        using var game = new GameTestHost(scene: SceneNames.Drive).Then(g => g.Host.StepFrames(2));
        var controls = World.FindObjectOfType<DrivingControls>()!;
        var vehicle = controls.Vehicle!;
        var plan = (CityPlan)vehicle.Owner.GetComponent<VehicleRecovery>()!.Area;
        var chase = World.FindObjectOfType<ChaseCamera>()!;
        var camera = chase.Transform;
        var solids = Clearance.FixedSolids();
        // Leaves the car to the teleports and the AiDriver; the vehicle was read from the controls
        // beforehand.
        controls.Owner.SetActive(false);

        void Check(string where)
        {
            var inside = Clearance.SolidAt(solids, camera.Position);
            Assert.True(inside == null, $"{where}: the camera at {camera.Position} is inside {inside?.Owner.Name}");
            // Without this bound a camera could keep clear of walls simply by staying far away. A
            // Distance of 6 would allow 12.5.
            Assert.True(Vector3.Distance(camera.Position, vehicle.Transform.Position) < chase.Distance * 2f + 0.5f, $"{where}: the vehicle is out of view");
        }

        // Backed up against the sides of buildings and the city's edge wall, facing away from them.
        int nx = plan.Settings.blocksX + 1;
        // Junctions are stored in rows of nx. With blocksX = 4, nx is 5 and the indices are 6 and
        // 12, opposite corners of one block, so their mean is its centre.
        var blockCentre = (plan.Junctions[nx + 1] + plan.Junctions[2 * nx + 2]) * 0.5f;
        var building = plan.Buildings.OrderBy(b => Vector3.DistanceSquared(b.Centre, blockCentre)).First();
        var wallEast = plan.HalfExtent.X + plan.Settings.edgeMargin;
        // A lamp post straight behind the car, the car along the kerb with its tail to the post.
        var lamp = plan.Lamps.OrderBy(l => Vector3.DistanceSquared(l.Position, blockCentre)).First();
        // The lamp's forward direction crossed with up gives the horizontal direction at right
        // angles to it: for heading 0, -Z becomes +X.
        var alongKerb = Vector3.Cross(Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(0, lamp.Heading, 0)), Vector3.UnitY);
        // Makes sure the lamp case tests something: with no collider on the post, the camera could
        // not fail there.
        Assert.True(Clearance.SolidAt(solids, lamp.Position + Vector3.UnitY * 2f) != null, "the lamp post is not solid");
        var backedUp = new (string Name, Vector3 At, float Heading)[]
        {
            ("before a building", building.Centre + new Vector3(0, 0, building.Size.Z / 2f + 2.4f), 180f),
            ("before the east wall", new Vector3(wallEast - 2.4f, 0.5f, 0), -90f),
            ("before a lamp post", lamp.Position + alongKerb * 2.6f, CityPlanner.HeadingOf(alongKerb)),
        };
        var ai = vehicle.Owner.AddComponent(new AiDriver { CruiseSpeedKmh = 40f, CornerSpeedKmh = 18f, ReachDistance = 5f });
        ai.Enabled = false;
        foreach (var (name, at, heading) in backedUp)
        {
            vehicle.Body!.Teleport(at with { Y = 0.6f }, MathUtil.FromEulerDegrees(0, heading, 0));
            chase.SwitchToThirdPerson();
            // Stepping one frame at a time catches a camera that passes through a wall on its way
            // to rest.
            for (int i = 0; i < 60; i++)
            {
                game.Host.StepFrames(1);
                Check(name);
            }
        }

        // Round a block of buildings at speed, turning at every corner.
        var corners = new[] { plan.Junctions[nx + 1], plan.Junctions[nx + 2], plan.Junctions[2 * nx + 2], plan.Junctions[2 * nx + 1], plan.Junctions[nx + 1] };
        vehicle.Body!.Teleport(corners[0] + new Vector3(0, 0.6f, 0), MathUtil.FromEulerDegrees(0, CityPlanner.HeadingOf(corners[1] - corners[0]), 0));
        chase.SwitchToThirdPerson();
        ai.Enabled = true;
        ai.FollowCorners(corners);
        // The frame limit stops a stuck car from running the test forever; the assertion after the
        // loop tells arrival from running out of frames.
        for (int i = 0; i < 1800 && !ai.HasArrived; i++)
        {
            game.Host.StepFrames(1);
            Check($"round the block, frame {i}");
        }
        Assert.True(ai.HasArrived, "the car did not get round the block");
    }
}
