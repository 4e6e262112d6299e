/*
 * Checks route finding on a network of junctions joined by one-way lanes and two-way roads.
 * FindPath snaps both ends to the nearest road point, fills the caller's list with the corners of
 * the route and returns whether there is one. Most tests use Grid for the network and Length to
 * compare the route with a distance worked out by hand.
 */
using System.Numerics;
using Curbside.Platform.Navigation;

namespace Curbside.Platform.Tests.Navigation;

public class RoadNetworkTests
{
    // A 3 × 3 grid of junctions 100 m apart (ids row-major from the origin), two-way roads, plus a
    // separate two-junction island far away.
    private static RoadNetwork Grid(int n = 3, float spacing = 100f)
    {
        var net = new RoadNetwork();
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Ids follow the order of adding, which is what makes z * n + x valid below.
                net.AddJunction(new Vector3(x * spacing, 0, z * spacing));
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int id = z * n + x;
                // Each junction links only to its next neighbours in X and Z, so no road is added
                // twice.
                if (x + 1 < n) net.AddRoad(id, id + 1);
                if (z + 1 < n) net.AddRoad(id, id + n);
            }
        }
        return net;
    }

    private static float Length(List<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        }
        return sum;
    }

    [Fact]
    public void RouteAcrossTheGridFollowsTheRoadsAndIsShortest()
    {
        var net = Grid();
        var corners = new List<Vector3>();
        Assert.True(net.FindPath(new Vector3(0, 0, 10), new Vector3(200, 0, 190), corners));
        Assert.Equal(new Vector3(0, 0, 10), corners[0]);
        Assert.Equal(new Vector3(200, 0, 190), corners[^1]);
        // 200 m along X plus 190 - 10 = 180 m along Z; no route on a grid can be shorter.
        Assert.Equal(380f, Length(corners), 2);
        // Every leg runs along a grid line.
        for (int i = 1; i < corners.Count; i++)
        {
            var d = corners[i] - corners[i - 1];
            Assert.True(Math.Abs(d.X) < 1e-3f || Math.Abs(d.Z) < 1e-3f, $"leg {i} cuts across: {d}");
        }
    }

    [Fact]
    public void SameLaneAndOffRoadTargetsSnapToTheNearestRoadPoint()
    {
        var net = Grid();
        var corners = new List<Vector3>();
        Assert.True(net.FindPath(new Vector3(10, 0, 0), new Vector3(60, 0, 0), corners));
        // Both ends lie on one lane, so the route visits no junction and has just its two ends.
        Assert.Equal(2, corners.Count);
        Assert.Equal(50f, Length(corners), 3);

        // The target is 30 m from the road at Z = 0 but 50 m from those at X = 100 and X = 200, so
        // it snaps to (150, 0, 0).
        Assert.True(net.FindPath(new Vector3(10, 0, 0), new Vector3(150, 0, 30), corners));
        Assert.Equal(new Vector3(150, 0, 0), corners[^1]);
        Assert.Equal(140f, Length(corners), 2);
    }

    [Fact]
    public void OneWayLanesAndDisconnectedRoadsLeaveNoRoute()
    {
        var net = new RoadNetwork();
        int a = net.AddJunction(Vector3.Zero);
        int b = net.AddJunction(new Vector3(100, 0, 0));
        int c = net.AddJunction(new Vector3(1000, 0, 0));
        int d = net.AddJunction(new Vector3(1100, 0, 0));
        net.AddLane(a, b);
        net.AddRoad(c, d);
        // The leftover entry shows that a failed search empties the list.
        var corners = new List<Vector3> { Vector3.One };

        Assert.True(net.FindPath(new Vector3(0, 0, 5), new Vector3(100, 0, 5), corners));
        Assert.False(net.FindPath(new Vector3(100, 0, 5), new Vector3(0, 0, 5), corners));
        Assert.Empty(corners);
        // The target lies on the road between c and d, which nothing connects to a and b.
        Assert.False(net.FindPath(Vector3.Zero, new Vector3(1050, 0, 0), corners));
        Assert.Empty(corners);

        // The target is about 500 m from any road, far beyond the new limit.
        net.MaxSnapDistance = 20;
        Assert.False(net.FindPath(Vector3.Zero, new Vector3(50, 0, 500), corners));
        Assert.Throws<ArgumentException>(() => net.AddLane(a, 99));
    }

    [Fact]
    public void RepeatedQueriesDoNotAllocate()
    {
        var net = Grid(10, 50);
        var corners = new List<Vector3>(64);
        // An unmeasured first query lets buffers grow and code compile before the count starts.
        net.FindPath(new Vector3(1, 0, 3), new Vector3(449, 0, 440), corners);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.True(net.FindPath(new Vector3(1, 0, 3), new Vector3(449, 0, 440), corners));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Snapped to (0, 3) and (450, 440).
        Assert.Equal(450f + 437f, Length(corners), 1);
    }
}
