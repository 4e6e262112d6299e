using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Scenes.RideMission;

namespace Curbside.Tests.Missions;

public sealed class RouteGuideTests
{
    [Theory]
    // from (x, z) | steer for (x, z), metres left
    [InlineData(0f, 0f, 0f, -50f, 105f)]
    [InlineData(0f, -46f, 50f, -50f, 59f)]
    public void The_guide_steers_for_the_next_corner_and_counts_the_route_left(float x, float z, float aheadX, float aheadZ, float metres)
    {
        var route = new List<Vector3> { new(0, 0, 0), new(0, 0, -50), new(50, 0, -50) };
        var start = new Vector3(x, 0, z);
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

        rig.Mission.Gps.Owner.SetActive(false);
        rig.Step(0.1f);
        Assert.False(guide.Arrow.ActiveSelf);
        Assert.False(guide.DistancePanel.ActiveSelf);
    }
}
