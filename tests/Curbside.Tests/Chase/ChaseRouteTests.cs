/*
 * Checks the routes that getaway cars follow against the planned city, without running a game. A
 * level's loop is a list of grid corners, which ChaseRoute.Through turns into points in the
 * right-hand lane. The first test measures each leg of the shipped loops, and the second gives
 * corners that lie outside the grid.
 */
using System.Numerics;
using Curbside.Scenes.Chase;
using Curbside.Scenes.City;

namespace Curbside.Tests.Chase;

public sealed class ChaseRouteTests
{
    /// <summary>A getaway that leaves the streets or the map cannot be caught: every leg runs along a street, in its right-hand lane.</summary>
    [Fact]
    public void Every_levels_loop_keeps_to_the_right_hand_lane_of_the_city_streets()
    {
        var plan = CityPlanner.Plan(new CitySettings());
        // A quarter of the road's width is the middle of one of two lanes: 3 m on a 12 m road.
        float lane = plan.Settings.roadWidth / 4f;
        var content = ChaseContent.Load();
        Assert.Equal(ChaseContent.LevelCount, content.levels.Length);
        foreach (var level in content.levels)
        {
            var route = ChaseRoute.Through(plan, level.loop);
            Assert.True(route.Length > 600f, $"{level.story}: a loop long enough for a chase");
            for (int i = 0; i < route.Points.Length; i++)
            {
                var a = route.Points[i];
                // The index wraps round, so the leg from the last point back to the first is
                // checked too.
                var b = route.Points[(i + 1) % route.Points.Length];
                Assert.InRange(MathF.Abs(a.X), 0f, plan.HalfExtent.X);
                // HalfExtent is two-dimensional: its Y holds the extent along Z.
                Assert.InRange(MathF.Abs(a.Z), 0f, plan.HalfExtent.Y);
                var d = Vector3.Normalize(b - a);
                // For a unit direction, 0.999 on one axis allows about 2.5 degrees off a straight
                // street.
                Assert.True(MathF.Abs(d.X) > 0.999f || MathF.Abs(d.Z) > 0.999f, $"{level.story}: leg {i} runs along a street");
                // The lane is right of the direction of travel, a quarter of the road's width from its middle.
                var middle = (a + b) / 2f;
                var right = CityPlanner.Right(d);
                var streetMiddle = middle - right * lane;
                float offAxis = MathF.Abs(d.X) > 0.5f ? streetMiddle.Z : streetMiddle.X;
                // Takes the lane's offset away again and looks for a junction on that line. A leg
                // along X at Z = 53 with its right towards +Z and a lane of 3 gives 50, so some
                // junction must have Z within 0.01 of 50.
                Assert.Contains(plan.Junctions, j => MathF.Abs((MathF.Abs(d.X) > 0.5f ? j.Z : j.X) - offAxis) < 0.01f);
            }
        }
    }

    /// <summary>
    /// Columns -3 and 40 lie off the grid on either side. The points must still fall inside the
    /// map, and the start of the route must face its second point.
    /// </summary>
    [Fact]
    public void A_designers_corner_off_the_grid_is_held_to_its_edge()
    {
        var plan = CityPlanner.Plan(new CitySettings());
        var route = ChaseRoute.Through(plan, [[-3, 0], [40, 0], [40, 2]]);
        Assert.All(route.Points, p => Assert.InRange(MathF.Abs(p.X), 0f, plan.HalfExtent.X));
        Assert.Equal(new Placement(route.Points[0], CityPlanner.HeadingOf(route.Points[1] - route.Points[0])), route.Along(0f));
    }
}
