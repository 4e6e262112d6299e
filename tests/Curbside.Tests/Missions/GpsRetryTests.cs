/*
 * Checks that GpsHandler searches for a route again after a failed search, though neither end has
 * moved. Both ends stand 10 units off the road while the roads snap within 1, so the first search
 * finds no points.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Platform.Rendering;
using Curbside.Tests.Support;

namespace Curbside.Tests.Missions;

public sealed class GpsRetryTests
{
    [Fact]
    public void A_search_that_failed_is_tried_again_without_either_end_moving()
    {
        using var run = new TestEngine();
        var roads = new RoadNetwork { MaxSnapDistance = 1f };
        int a = roads.AddJunction(Vector3.Zero);
        int b = roads.AddJunction(new Vector3(100, 0, 0));
        roads.AddRoad(a, b, 6);
        var from = new SceneObject("Car").Transform;
        from.Position = new Vector3(0, 0, 10);
        var to = new SceneObject("Pickup").Transform;
        to.Position = new Vector3(100, 0, 10);
        var obj = new SceneObject("GPS");
        var line = obj.AddComponent(new LineRenderer());
        var gps = obj.AddComponent(new GpsHandler { lineRenderer = line, roads = roads, From = from, Target = to });
        run.Host.StepFrames(5);
        Assert.Empty(gps.points);

        // The ends stay where they are; only the roads let them on now.
        roads.MaxSnapDistance = 50f;
        // Raising the snap distance is the sole change before these frames, so a handler that
        // searched again only on movement would leave the points empty.
        run.Host.StepFrames(5);
        Assert.NotEmpty(gps.points);
    }
}
