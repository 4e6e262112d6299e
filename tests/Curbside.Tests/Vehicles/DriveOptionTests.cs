/*
 * Covers how the command line chooses a free-drive vehicle and scene, and where a respawn places a
 * vehicle. Parsing returns either options or an error, and the cases check that the other one is
 * null. The respawn case calls the lane search directly on the plan of a ride city.
 */
using Curbside.Scenes.City;
using Curbside.Tests.City;

namespace Curbside.Tests.Vehicles;

public class DriveOptionTests
{
    [Theory]
    [InlineData("--drive", 0, "Drive")]
    [InlineData("--drive --night", 0, "DriveNight")]
    [InlineData("--drive 4", 4, "Drive")]
    [InlineData("--night --drive metro_bus", 4, "DriveNight")]
    public void The_drive_option_picks_a_vehicle_by_index_or_name(string line, int vehicle, string scene)
    {
        // Splitting on spaces would break a two-word name, so the data writes it with an
        // underscore that is turned back afterwards: metro_bus arrives as the single argument
        // "metro bus".
        var (options, error) = CommandLine.Parse(line.Split(' ').Select(a => a.Replace('_', ' ')).ToArray());
        Assert.Null(error);
        Assert.Equal(vehicle, options!.DriveVehicle);
        Assert.Equal(scene, options.SceneName);
    }

    [Theory]
    [InlineData("--drive 6", "numbered 0 to 5")]
    [InlineData("--drive Rocket", "no vehicle is named 'Rocket'")]
    [InlineData("--drive --scene Main", "cannot be used with --scene")]
    [InlineData("--drive --gallery", "choose one")]
    public void A_bad_drive_option_says_why(string line, string message)
    {
        var (options, error) = CommandLine.Parse(line.Split(' '));
        Assert.Null(options);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Respawn_puts_the_vehicle_in_the_nearest_right_hand_lane_facing_its_way()
    {
        using var rig = new RideCityRig();
        var plan = rig.City.City.Plan;
        var road = plan.Roads[plan.Roads.Length / 2];
        // Off the road on the pavement, heading roughly backwards along it.
        var off = road.Middle + CityPlanner.Right(road.Direction) * (plan.Settings.roadWidth / 2f + 1f);
        // The heading given is about 17 degrees off the reversed road direction (0.3 sideways for
        // 1 along), yet the result must match that direction to within half a degree.
        var at = Curbside.Scenes.Vehicles.DriveSession.NearestLane(plan, off, -road.Direction + CityPlanner.Right(road.Direction) * 0.3f);
        Assert.Equal(CityPlanner.HeadingOf(-road.Direction), at.Heading, 0.5f);
        // The lane follows from the heading, not from the side the car is on. With a road 12 wide,
        // the car starts 7 to one side of the middle and the lane lies 3 to the other.
        var lane = road.Middle + CityPlanner.Right(-road.Direction) * (plan.Settings.roadWidth / 4f);
        Assert.True(System.Numerics.Vector3.Distance(at.Position, lane) < 0.5f, $"{at.Position} is not in the lane at {lane}");
    }
}
