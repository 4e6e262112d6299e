using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// The driving controls fed from the input action map (keys and gamepad, as the player set them) and
/// from the on-screen buttons held down with the mouse.
/// </summary>
public sealed class ActionDrivingInput : IDrivingInputSource
{
    private readonly Engine _engine;

    public ActionDrivingInput(Engine engine, IReadOnlyDictionary<DrivingButton, Button>? buttons = null)
    {
        _engine = engine;
        _buttons = buttons;
    }

    private readonly IReadOnlyDictionary<DrivingButton, Button>? _buttons;

    /// <summary>An action counts as pressed from this value on.</summary>
    public float PressThreshold { get; set; } = 0.3f;

    private InputSystem Input => InputSystem.For(_engine);

    /// <summary>The mouse reaches the controls through the drawn buttons, not through bare hit areas.</summary>
    public bool PointerDown => false;

    public Vector2 PointerPosition => Vector2.Zero;

    public float SteerAmount => Input.GetAction(InputActions.Steer);

    public bool IsKeyDown(DrivingButton button) =>
        (_buttons != null && _buttons.TryGetValue(button, out var b) && b.IsPressed && b.Owner.ActiveInHierarchy) || IsActionDown(button);

    private bool IsActionDown(DrivingButton button) => button switch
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
