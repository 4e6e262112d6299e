/*
 * Builds the planned city as a registered scene and checks its objects in the running world:
 * station tags, hidden ride points and a road route from a start marker to a pickup.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Tests.Support;

namespace Curbside.Tests.City;

public class CityBuildTests
{
    [Fact]
    public void The_built_city_has_tagged_stations_hidden_ride_points_and_routes_between_them()
    {
        using var test = new TestEngine(seed: 3);
        var engine = test.Engine;
        var host = test.Host;
        CityObjects? city = null;
        // The city is assigned when LoadNow runs this builder, so it stays null until then.
        engine.Scenes.Register("City", () => city = CityBuilder.Build(CityPlanner.Plan(new CitySettings()), night: false));
        engine.Scenes.LoadNow("City");
        host.StepFrames(2);

        Assert.NotNull(city);
        Assert.Equal(city.Plan.FuelStations.Length, World.FindAllWithTag(Tags.Fuel).Length);
        Assert.All(city.NorthHighFare, p => Assert.False(p.ActiveSelf));
        Assert.All(city.NorthHighFare, p => Assert.False(city.DropOf[p].ActiveSelf));
        Assert.NotNull(city.NorthHighFare[0].Transform.Find("PassengerPlace"));

        var corners = new List<Vector3>();
        var from = city.StartMarkers[0].Transform.Position;
        var to = city.SouthLowFare[2].Transform.Position;
        Assert.True(city.Navigation.Roads.FindPath(from, to, corners));
        Assert.True(corners.Count >= 2);
        // The route need not end exactly on the pickup, which may lie off the route's last corner;
        // less than one road width is accepted.
        Assert.True(Vector3.Distance(corners[^1], to) < city.Plan.Settings.roadWidth);
    }
}
