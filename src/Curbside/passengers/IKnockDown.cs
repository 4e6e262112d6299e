namespace Curbside.Passengers;

/// <summary>
/// A street agent that takes over when the player's vehicle knocks it down (its own fall, fine and
/// vanishing). An agent without one is fined for by the vehicle itself.
/// </summary>
public interface IKnockDown
{
    void KnockDown();
}
