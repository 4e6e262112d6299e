/*
 * Checks the city as pure data, before any scene object exists. One plan made from the default
 * settings is shared by the tests, which only read it; the seed test makes further plans to
 * compare with it. DistanceToSegment supplies the geometry for keeping buildings clear of the
 * roads.
 */
using System.Numerics;
using Curbside.Scenes.City;

namespace Curbside.Tests.City;

public class CityPlanTests
{
    private static readonly CityPlan Plan = CityPlanner.Plan(new CitySettings());

    [Fact]
    public void The_ride_lists_hold_enough_points_on_their_own_side()
    {
        Assert.True(Plan.NorthHighFare.Length >= 10);
        Assert.All(new[] { Plan.NorthLowFare, Plan.SouthHighFare, Plan.SouthLowFare }, list => Assert.True(list.Length >= 5));
        Assert.Equal(5, Plan.IntroRides.Length);
        // North is the negative side of Z and south the positive, so a stop at Z = 0 would belong
        // to neither.
        Assert.All(Plan.NorthHighFare.Concat(Plan.NorthLowFare), r => Assert.True(r.Stop.Position.Z < 0, r.Name));
        Assert.All(Plan.SouthHighFare.Concat(Plan.SouthLowFare), r => Assert.True(r.Stop.Position.Z > 0, r.Name));
        Assert.True(Plan.NorthStation.Position.Z < 0 && Plan.SouthStation.Position.Z > 0);
    }

    [Fact]
    public void Every_pickup_has_its_own_place_and_a_drop_well_away_from_it()
    {
        var rides = Plan.AllRides.ToList();
        // If two rides shared a position, Distinct would drop one and the counts would differ.
        Assert.Equal(rides.Count, rides.Select(r => r.Stop.Position).Distinct().Count());
        // The floor is 70% of minimumRideLength, measured in a straight line, not along the roads.
        Assert.All(rides, r => Assert.True(
            Vector3.Distance(r.Stop.Position, r.DropStop.Position) >= Plan.Settings.minimumRideLength * 0.7f, r.Name));
        // The passenger waits on the pavement beside the stop, on the driver's right.
        Assert.All(rides, r =>
        {
            float gap = Vector3.Distance(r.Stop.Position, r.Kerb);
            // For a road 12 wide with a pavement of 3, the kerb must lie 3 to 9 from the stop.
            Assert.InRange(gap, Plan.Settings.roadWidth / 4f, Plan.Settings.roadWidth / 2f + Plan.Settings.sidewalkWidth);
        });
    }

    [Fact]
    public void Buildings_stay_off_the_roads_and_pavements()
    {
        // Measured from the road's centre line: half the road and then the whole pavement.
        float clearance = Plan.Settings.roadWidth / 2f + Plan.Settings.sidewalkWidth;
        Assert.True(Plan.Buildings.Length >= 200, $"{Plan.Buildings.Length} buildings");
        foreach (var b in Plan.Buildings)
        {
            foreach (var road in Plan.Roads)
            {
                // The hundredth taken off absorbs float rounding for a building set right at the
                // limit.
                Assert.True(DistanceToSegment(b, road) >= clearance - 0.01f, $"a building at {b.Centre} stands on the road {road.A}-{road.B}");
            }
        }
    }

    [Fact]
    public void The_same_settings_give_the_same_city_and_another_seed_another()
    {
        // A second settings object with the default seed shows that the result comes from the
        // values, not from a shared instance.
        var again = CityPlanner.Plan(new CitySettings());
        Assert.Equal(Plan.Buildings, again.Buildings);
        Assert.Equal(Plan.NorthHighFare.Select(r => r.Stop), again.NorthHighFare.Select(r => r.Stop));
        var other = CityPlanner.Plan(new CitySettings { seed = 99 });
        Assert.NotEqual(Plan.Buildings.Select(b => b.Size), other.Buildings.Select(b => b.Size));
    }

    [Fact]
    public void Markers_and_services_are_placed()
    {
        Assert.Equal(Plan.Settings.fuelStations, Plan.FuelStations.Length);
        Assert.True(Plan.StartMarkers.Length >= 6 && Plan.ParkedPlaces.Length >= 6);
        Assert.NotEmpty(Plan.Lamps);
    }

    /// <summary>Nearest distance from a road's centre line to the footprint of a building.</summary>
    private static float DistanceToSegment(BuildingLot b, RoadSegment road)
    {
        // The footprint is treated as a box aligned with the X and Z axes; height plays no part.
        var half = new Vector2(b.Size.X / 2f, b.Size.Z / 2f);
        var min = new Vector2(b.Centre.X, b.Centre.Z) - half;
        var max = new Vector2(b.Centre.X, b.Centre.Z) + half;
        float best = float.MaxValue;
        // Takes 41 points including both ends, so a road 80 long is measured every 2 units.
        for (int i = 0; i <= 40; i++)
        {
            var p = Vector3.Lerp(road.A, road.B, i / 40f);
            // Clamping gives the point of the footprint nearest to the sample. With a box from 0
            // to 10 on both axes, (14, 5) clamps to (10, 5), a distance of 4; a sample inside
            // clamps to itself and gives 0.
            var q = Vector2.Clamp(new Vector2(p.X, p.Z), min, max);
            best = Math.Min(best, Vector2.Distance(q, new Vector2(p.X, p.Z)));
        }
        return best;
    }
}
