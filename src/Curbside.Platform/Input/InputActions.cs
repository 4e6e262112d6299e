/*
 * Names the game's actions and pairs each with its default controls, written in the text form that
 * InputBinding parses. InputSettings parses the list in its constructor, and a settings file may
 * then replace the controls of these names only. InputSystem adds up the values of an action's
 * bindings and clamps the sum to -1 to 1, so W and S held together cancel out for WalkForward.
 */
namespace Curbside.Platform.Input;

/// <summary>The named actions of the game and their default controls (keyboard first, then gamepad).</summary>
public static class InputActions
{
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    /// <summary>
    /// InputSystem compares action names with this one to apply the steering sensitivity.
    /// </summary>
    public const string Steer = "Steer";
    public const string Handbrake = "Handbrake";
    public const string Horn = "Horn";
    public const string Nitro = "Nitro";
    public const string Respawn = "Respawn";
    public const string Pause = "Pause";
    public const string ChangeCamera = "ChangeCamera";
    public const string WalkForward = "WalkForward";
    public const string WalkSide = "WalkSide";

    /// <summary>Action name, then its default bindings. Brake doubles as reverse once the vehicle stands.</summary>
    public static readonly IReadOnlyList<(string Name, string[] Bindings)> Defaults = new (string, string[])[]
    {
        (Throttle, ["Key.W", "Key.Up", "Pad.RightTrigger"]),
        (Brake, ["Key.S", "Key.Down", "Pad.LeftTrigger"]),
        (Steer, ["-Key.A", "Key.D", "-Key.Left", "Key.Right", "Pad.LeftX", "-Pad.DpadLeft", "Pad.DpadRight"]),
        (Handbrake, ["Key.Space", "Pad.A"]),
        (Horn, ["Key.H", "Pad.LeftStick"]),
        (Nitro, ["Key.LeftShift", "Key.N", "Pad.X"]),
        (Respawn, ["Key.R", "Pad.Y"]),
        (Pause, ["Key.P", "Key.Escape", "Pad.Start"]),
        (ChangeCamera, ["Key.C", "Pad.RightBumper"]),
        (WalkForward, ["Key.W", "-Key.S", "Key.Up", "-Key.Down", "-Pad.LeftY"]),
        (WalkSide, ["-Key.A", "Key.D", "-Key.Left", "Key.Right", "Pad.LeftX"]),
    };
}
