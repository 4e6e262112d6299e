namespace Curbside.Passengers.Offers;

/// <summary>
/// What a boost pickup asks of the level it stands in: the ride mission's manager, or the parking level's.
/// The boost itself is applied by the host when its video pays.
/// </summary>
public interface IBoostHost
{
    /// <summary>The vehicle ran into a pickup: stop it and take its controls.</summary>
    void StopForBoost();

    /// <summary>A video is ready: ask for it; its reward applies the boost.</summary>
    void CheckGadget(BoostType boostType);

    /// <summary>No video is ready: the controls come back (the ride city after a second of real time, parking at once).</summary>
    void NoVideoForBoost();
}
