namespace Curbside.Passengers;

/// <summary>What a boost pickup in the street offers; its name is part of the boost's ad placement.</summary>
public enum BoostType
{
    VehicleChange = 0,
    VehicleHealth = 1,
    VehicleSpeed = 2,
    VehicleWash = 3,
}
