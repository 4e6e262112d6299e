using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Platform.Rendering;
using Curbside.Scenes.City;

namespace Curbside.Missions;

/// <summary>Draws the GPS line along the roads from the vehicle in use to the current target.</summary>
public sealed class GpsHandler : Component
{
    public LineRenderer? lineRenderer;
    [OptionalReference("set by the mission managers to the vehicle in use")]
    public Transform? From;
    [OptionalReference("set as rides are chosen; no line while it is empty")]
    public Transform? Target;
    public List<Vector3> points = new();
    public List<Vector3>? path;
    /// <summary>The roads routes are found on; the city's when not set.</summary>
    public RoadNetwork? roads;

    protected override void Start() => path = new List<Vector3>();

    /// <summary>How far the start must move before the route is searched again.</summary>
    public float replanDistance = 2f;

    private Transform? _routedTarget;
    private Vector3 _routedFrom;
    private Vector3 _routedTo;

    protected override void FixedUpdate()
    {
        // The same ends give the same route: search again only once an end has moved.
        if (Target != null && From != null && Target == _routedTarget
            && Vector3.DistanceSquared(From.Position, _routedFrom) < replanDistance * replanDistance
            && Vector3.DistanceSquared(Target.Position, _routedTo) < replanDistance * replanDistance)
        {
            return;
        }
        UpdateRoute();
    }

    /// <summary>Recomputes the route now; a target that cannot be reached leaves the last line in place and is tried again.</summary>
    public void UpdateRoute()
    {
        if (Target == null || From == null)
        {
            return;
        }
        _routedTarget = Target;
        _routedFrom = From.Position;
        _routedTo = Target.Position;
        var network = roads ?? CityNavigation.Instance?.Roads;
        path ??= new List<Vector3>();
        path.Clear();
        if (network == null || !network.FindPath(From.Position, Target.Position, path) || path.Count == 0)
        {
            // Not routed: the next step searches again, whether or not an end has moved.
            _routedTarget = null;
            return;
        }
        points.Clear();
        points.AddRange(path);
        lineRenderer?.SetPositions(points);
    }
}
