namespace Curbside.Passengers;

/// <summary>The parameters of the passenger and driver characters' animation controllers.</summary>
public static class PassengerAnimation
{
    public const string Move = "Move";
    // Spelled as the seat volumes' tag, but an animation flag: the character sits down.
    public const string Sit = "Sit";
    public const string Bend = "Bend";
    public const string Dead = "Dead";
}
