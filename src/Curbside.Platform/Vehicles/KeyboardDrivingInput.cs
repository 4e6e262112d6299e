using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Vehicles;

/// <summary>
/// Keys and mouse read straight from the window, until the input system's action map is plugged in.
/// Only for a desktop run with a window open.
/// </summary>
public sealed class KeyboardDrivingInput : IDrivingInputSource
{
    public bool PointerDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X * 1280f / Math.Max(1, Raylib.GetScreenWidth()), p.Y * 720f / Math.Max(1, Raylib.GetScreenHeight()));
        }
    }

    public bool IsKeyDown(DrivingButton button) => button switch
    {
        DrivingButton.Throttle => Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
        DrivingButton.Brake => Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
        DrivingButton.SteerLeft => Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
        DrivingButton.SteerRight => Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
        DrivingButton.Handbrake => Raylib.IsKeyDown(KeyboardKey.Space),
        DrivingButton.Nitro => Raylib.IsKeyDown(KeyboardKey.LeftShift),
        DrivingButton.Horn => Raylib.IsKeyDown(KeyboardKey.H),
        DrivingButton.Respawn => Raylib.IsKeyDown(KeyboardKey.R),
        DrivingButton.Camera => Raylib.IsKeyDown(KeyboardKey.C),
        _ => false,
    };
}
