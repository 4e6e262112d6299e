using Curbside.Platform.Core;

namespace Curbside.Passengers;

/// <summary>The pickup points of one side of the map, by fare.</summary>
public struct RidesChoice
{
    public SceneObject[] highFarePickupPoints;
    public SceneObject[] lowFarePickupPoints;
}
