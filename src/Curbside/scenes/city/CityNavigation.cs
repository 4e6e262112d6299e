/*
 * Publishes the city's road network through the current game run, and turns a city plan into such
 * a network.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.State;

namespace Curbside.Scenes.City;

/// <summary>The city's road network, for route queries (the GPS line, the AI drivers, the autoplay).</summary>
public sealed class CityNavigation : Component
{
    public static CityNavigation? Instance { get => GameRun.Current.CityNavigation; set => GameRun.Current.CityNavigation = value; }

    public RoadNetwork Roads { get; set; } = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have registered itself already, and clearing the slot then would
        // drop it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static RoadNetwork BuildNetwork(CityPlan plan)
    {
        var network = new RoadNetwork { MaxSnapDistance = plan.Settings.blockSize };
        foreach (var junction in plan.Junctions)
        {
            network.AddJunction(junction);
        }
        // Roads name their ends by index into plan.Junctions, so the junctions must already be in,
        // in plan order.
        foreach (var road in plan.Roads)
        {
            network.AddRoad(road.From, road.To, plan.Settings.roadWidth / 2f);
        }
        return network;
    }
}
