/*
 * Copies the present state of the keyboard, the mouse and one gamepad from the window library into
 * the frame. InputSystem calls Poll once per frame, after saving the last frame, and finds presses
 * and releases by comparing the two, so only held states are written here. Controls of a missing
 * pad are written as released, since the frame is reused and would otherwise keep old values.
 */
using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Input;

/// <summary>Reads the window's keyboard, mouse (touch arrives as the mouse) and first gamepad.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// Covers just the codes Key defines; a new member must stay below InputFrame.KeyCount, which
    /// sizes the array that Poll fills.
    /// </summary>
    private static readonly int[] PolledKeys = (int[])Enum.GetValuesAsUnderlyingType<Key>();

    public int Gamepad { get; set; }

    public void Poll(InputFrame frame)
    {
        foreach (int key in PolledKeys)
        {
            if (key > 0)
            {
                frame.Keys[key] = Raylib.IsKeyDown((KeyboardKey)key);
            }
        }
        for (int b = 0; b < frame.MouseButtons.Length; b++)
        {
            frame.MouseButtons[b] = Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b);
        }
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseWheel = Raylib.GetMouseWheelMove();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        frame.PadConnected = pad;
        for (int b = 1; b < InputFrame.PadButtonCount; b++)
        {
            frame.PadButtons[b] = pad && Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)b);
        }
        int axes = pad ? Raylib.GetGamepadAxisCount(Gamepad) : 0;
        for (int a = 0; a < InputFrame.PadAxisCount; a++)
        {
            float v = a < axes ? Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)a) : 0f;
            // Triggers rest at -1 in the library; the game reads them from 0 to 1.
            frame.PadAxes[a] = a >= (int)PadAxis.LeftTrigger ? (a < axes ? (v + 1f) * 0.5f : 0f) : v;
        }
    }
}
