using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Input;

/// <summary>The running game's input: raw keys and mouse, the named actions, the back key and the debug chord.</summary>
public static class Input
{
    private static InputSystem S => InputSystem.For(Engine.Current);

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseWheel => S.MouseWheel;

    public static float GetAction(string action) => S.GetAction(action);
    public static bool GetActionHeld(string action) => S.GetActionHeld(action);
    public static bool GetActionDown(string action) => S.GetActionDown(action);
    public static bool GetActionUp(string action) => S.GetActionUp(action);

    /// <summary>The back key (Escape, or the gamepad's Back button) went down this frame.</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape)
        || (S.Current.PadConnected && S.Current.PadButtons[(int)PadButton.Back] && !S.Previous.PadButtons[(int)PadButton.Back]);

    /// <summary>True in the frame in which F1, F2 and F3 have been held together for a second.</summary>
    public static bool DebugChordTriggered => S.DebugChordTriggered;
}
