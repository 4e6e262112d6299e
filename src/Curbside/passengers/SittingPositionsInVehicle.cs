using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>The seats of a vehicle, handed out in order; once all are taken, the last is shared.</summary>
public sealed class SittingPositionsInVehicle : Component
{
    /// <summary>The next seat; one counter for every vehicle of the scene.</summary>
    public static int sittingPoint { get => GameRun.Current.SittingPoint; set => GameRun.Current.SittingPoint = value; }

    public Transform[] positionsInVehicle = [];

    protected override void Awake() => sittingPoint = 0;

    public Transform PositionInVehicle()
    {
        int index = Math.Clamp(sittingPoint, 0, positionsInVehicle.Length - 1);
        var seat = positionsInVehicle[index];
        if (sittingPoint + 1 < positionsInVehicle.Length)
        {
            sittingPoint++;
        }
        return seat;
    }
}
