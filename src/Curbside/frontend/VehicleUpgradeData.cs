/*
 * Holds one vehicle's figures and raises them one step at a time.
 * UpgradeSystem.UpdateVehicleStatus picks the upgrade method, and each passes its own figure,
 * limit and step to Step. These methods leave the counters alone.
 */
namespace Curbside.Frontend;

/// <summary>One vehicle's upgrade figures (0 to 100, shown as bars), their limits and steps, and copies of its stored counters.</summary>
public sealed class VehicleUpgradeData
{
    public string name = "";
    public int currentBusIndex;
    public float SpeedMax = 100;
    public float HandlingMax = 100;
    public float BreaksMax = 100;
    public float RoadGripMax = 100;
    public int VideosToUnlockBus;
    public float speed;
    public float handling;
    public float breaks;
    public float roadGrip;
    public float durability;
    public int speedUpgradeAmount = 5;
    public int handlingUpgradeAmount = 5;
    public int breaksUpgradeAmount = 5;
    public int roadGripUpgradeAmount = 5;
    public int speedUpgradeCounter;
    public int breakUpgradeCounter;
    public int gripUpgradeCounter;
    public int handlingUpgradeCounter;
    public int unlockBusVideoCounter;

    public void SpeedUpgrade() => speed = Step(speed, SpeedMax, speedUpgradeAmount);

    public void HandlingUpgrade() => handling = Step(handling, HandlingMax, handlingUpgradeAmount);

    public void BreaksUpgrade() => breaks = Step(breaks, BreaksMax, breaksUpgradeAmount);

    public void RoadGripUpgrade() => roadGrip = Step(roadGrip, RoadGripMax, roadGripUpgradeAmount);

    /// <summary>Adds the step while below the limit, never going past it.</summary>
    internal static float Step(float figure, float max, int amount)
    {
        // A figure already above its limit is kept as it is, not pulled down.
        if (figure >= max)
        {
            return figure;
        }
        // The last step may be shorter: 98 plus 5 with a limit of 100 gives 100.
        return Math.Min(figure + amount, max);
    }

    /// <summary>
    /// A shallow copy is enough, since the fields are plain values and an immutable string; a
    /// mutable reference field added here would be shared between copies.
    /// </summary>
    public VehicleUpgradeData Copy() => (VehicleUpgradeData)MemberwiseClone();
}
