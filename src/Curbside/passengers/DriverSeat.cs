using Curbside.Platform.Core;

namespace Curbside.Passengers;

/// <summary>Marks a vehicle's driver seat; its volume is tagged "Sit" and named "Sitting1" … "Sitting6".</summary>
public sealed class DriverSeat : Component
{
    public Transform? driverSeat;
}
