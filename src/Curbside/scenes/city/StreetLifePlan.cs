using System.Numerics;

namespace Curbside.Scenes.City;

/// <summary>How an agent goes along its path: round and round, to and fro, or to random points.</summary>
public enum PathMode
{
    Repeat,
    Sequence,
    Random,
}

/// <summary>
/// One street agent: where it appears when its zone is entered and the points it then heads for, the
/// first of them first.
/// </summary>
public sealed record StreetAgentPlan(string Name, bool Car, Placement Spawn, Vector3[] Path, PathMode Mode, float Speed);

/// <summary>A zone of street agents: the player's vehicle entering its volume shows them, leaving hides them.</summary>
public sealed record StreetZonePlan(string Name, Vector3 Centre, Vector3 Size, StreetAgentPlan[] Agents);
