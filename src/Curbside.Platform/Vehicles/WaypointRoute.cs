using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Vehicles;

/// <summary>An ordered list of placement markers an AI driver follows; without a list, the children in order.</summary>
public sealed class WaypointRoute : Component
{
    public List<Transform> Waypoints { get; } = new();
    public bool Loop { get; set; }

    public int Count => Waypoints.Count > 0 ? Waypoints.Count : Transform.ChildCount;

    public Vector3 GetPosition(int index) => Waypoints.Count > 0 ? Waypoints[index].Position : Transform.GetChild(index).Position;
}
