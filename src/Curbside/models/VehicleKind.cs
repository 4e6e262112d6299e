/*
 * Names the vehicle kinds from which proportions, body and trim follow.
 */
namespace Curbside.Models;

public enum VehicleKind
{
    TaxiSedan,
    Hatchback,
    Suv,
    Minibus,
    Bus,
    SportsCar,
    PoliceCar,
    TrackedVehicle,
}
