using Curbside.Platform.Core;

namespace Curbside.Missions.StreetLife;

/// <summary>The points of a street agent's path, in the order they are walked or driven.</summary>
public sealed class Waypoint : Component
{
    public Transform[] points = [];
}
