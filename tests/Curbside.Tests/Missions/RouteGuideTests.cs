/*
 * Checks the route guide in two ways: the pure calculation of the point to steer for and the
 * metres left, and the arrow and distance display inside a running ride. The first needs only a
 * list of route points. The second starts a mission, lets a pickup appear, starts the engine and
 * then examines the guide. A shared helper projects the arrow through the chase camera to prove
 * that the player can see it.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Scenes.RideMission;

namespace Curbside.Tests.Missions;

public sealed class RouteGuideTests
{
    /// <summary>
    /// The metres run along the route and on to the destination. From the origin that is 50 + 50 +
    /// 5 = 105. From z = -46 it is 4 + 50 + 5 = 59, and the corner only 4 m away is passed over in
    /// favour of the next one.
    /// </summary>
    [Theory]
    // from (x, z) | steer for (x, z), metres left
    [InlineData(0f, 0f, 0f, -50f, 105f)]
    [InlineData(0f, -46f, 50f, -50f, 59f)]
    public void The_guide_steers_for_the_next_corner_and_counts_the_route_left(float x, float z, float aheadX, float aheadZ, float metres)
    {
        var route = new List<Vector3> { new(0, 0, 0), new(0, 0, -50), new(50, 0, -50) };
        var start = new Vector3(x, 0, z);
        // The second case starts part-way down the first leg, so the route has to begin at the
        // vehicle as well.
        if (z < 0)
        {
            route[0] = start;
        }
        var (ahead, left) = RouteGuide.Ahead(route, start, new Vector3(50, 0, -55));
        Assert.Equal(new Vector3(aheadX, 0, aheadZ), ahead);
        Assert.Equal(metres, left, 1);
    }

    [Fact]
    public void In_a_ride_the_arrow_and_the_distance_show_with_the_gps_line_and_hide_with_it()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        rig.StepUntil(() => rig.ShownPickup() != null, 5, "a pickup");
        rig.Manager.EngineStart();
        rig.Step(1.5f);
        var guide = World.FindObjectOfType<RouteGuide>()!;
        Assert.True(rig.Mission.Gps.Owner.ActiveInHierarchy);
        Assert.True(guide.Arrow.ActiveSelf);
        Assert.True(guide.ShownMetres > 0, $"{guide.ShownMetres} m");
        Assert.EndsWith(" m", guide.Distance.Text);
        AssertSeenByTheChaseCamera(guide, rig.Manager.vehicleController!.Transform.Position);

        // Hiding the line's owner is the only change made, so the guide itself must notice it
        // within the next 0.1 s.
        rig.Mission.Gps.Owner.SetActive(false);
        rig.Step(0.1f);
        Assert.False(guide.Arrow.ActiveSelf);
        Assert.False(guide.DistancePanel.ActiveSelf);
    }

    /// <summary>
    /// The arrow must be drawn where the player looks: inside the chase camera's view, on a layer it draws,
    /// below its eye (against the street, not the sky), above the vehicle on screen, and face on, not edge-on.
    /// </summary>
    private static void AssertSeenByTheChaseCamera(RouteGuide guide, Vector3 vehicle)
    {
        var camera = guide.Chase.GetComponent<Camera>()!;
        Assert.True(guide.Chase.Owner.ActiveInHierarchy && camera.Enabled);
        var arrow = guide.Arrow.Transform.Position;
        var eye = camera.Transform.Position;
        // Vectors are rows here, so the view matrix comes before the projection.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f);
        var onScreen = Vector4.Transform(new Vector4(arrow, 1), viewProjection);
        var car = Vector4.Transform(new Vector4(vehicle, 1), viewProjection);
        // Dividing by W gives screen coordinates from -1 to 1. The 0.9 limit keeps the arrow off
        // the edges, and W above zero rules out a point behind the camera, which could otherwise
        // divide into range.
        float x = onScreen.X / onScreen.W, y = onScreen.Y / onScreen.W;
        Assert.True(onScreen.W > 0 && Math.Abs(x) < 0.9f && Math.Abs(y) < 0.9f, $"arrow at ({x:F2}, {y:F2}) on screen");
        Assert.True(y > car.Y / car.W, "the arrow shows above the vehicle");
        Assert.True(arrow.Y < eye.Y, $"arrow at {arrow.Y:F1} m, eye at {eye.Y:F1} m: seen against the sky");
        foreach (var part in guide.Arrow.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.True(camera.Sees(part.Owner.Layer) && part.Enabled && part.Owner.ActiveInHierarchy, part.Owner.Name);
        }
        // The arrow's flat side faces along its local Y axis. A dot product above 0.5 keeps that
        // axis within 60 degrees of the direction to the eye.
        var face = Vector3.Transform(Vector3.UnitY, guide.Arrow.Transform.Rotation);
        Assert.True(Vector3.Dot(face, Vector3.Normalize(eye - arrow)) > 0.5f, "the arrow is seen edge-on");
    }
}
