namespace Curbside.Passengers;

/// <summary>Whether a ride point takes passengers in or lets them out.</summary>
public enum GameScenario
{
    Pick = 0,
    Drop = 1,
}
