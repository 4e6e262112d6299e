namespace Curbside.Missions.StreetLife;

/// <summary>Whoever charges the player for a knock-down in a scene without a ride mission (the chase level).</summary>
public interface IKnockDownCharges
{
    void CrashSound();
    void ScreamSound();
}
