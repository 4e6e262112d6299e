using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>The driving controls fed from the input action map (keys and gamepad, as the player set them).</summary>
public sealed class ActionDrivingInput : IDrivingInputSource
{
    private readonly Engine _engine;

    public ActionDrivingInput(Engine engine) => _engine = engine;

    /// <summary>An action counts as pressed from this value on.</summary>
    public float PressThreshold { get; set; } = 0.3f;

    /// <summary>The on-screen buttons answer the mouse only while they are drawn.</summary>
    public bool PointerEnabled { get; set; }

    private InputSystem Input => InputSystem.For(_engine);

    public bool PointerDown => PointerEnabled && Input.GetMouseButton(MouseButton.Left);

    public Vector2 PointerPosition
    {
        get
        {
            var size = Input.Current.ScreenSize;
            var p = Input.MousePosition;
            return new Vector2(p.X * 1280f / Math.Max(1f, size.X), p.Y * 720f / Math.Max(1f, size.Y));
        }
    }

    public bool IsKeyDown(DrivingButton button) => button switch
    {
        DrivingButton.Throttle => Input.GetAction(InputActions.Throttle) >= PressThreshold,
        DrivingButton.Brake => Input.GetAction(InputActions.Brake) >= PressThreshold,
        DrivingButton.SteerLeft => Input.GetAction(InputActions.Steer) <= -PressThreshold,
        DrivingButton.SteerRight => Input.GetAction(InputActions.Steer) >= PressThreshold,
        DrivingButton.Handbrake => Input.GetActionHeld(InputActions.Handbrake),
        DrivingButton.Nitro => Input.GetActionHeld(InputActions.Nitro),
        DrivingButton.Horn => Input.GetActionHeld(InputActions.Horn),
        DrivingButton.Respawn => Input.GetActionHeld(InputActions.Respawn),
        DrivingButton.Camera => Input.GetActionHeld(InputActions.ChangeCamera),
        _ => false,
    };
}
