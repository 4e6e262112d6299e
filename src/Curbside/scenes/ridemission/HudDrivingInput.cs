using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.RideMission;

/// <summary>The driving controls' input: the keyboard and gamepad actions, or the HUD's buttons held down.</summary>
public sealed class HudDrivingInput : IDrivingInputSource
{
    private readonly Dictionary<DrivingButton, Button> _buttons;

    public HudDrivingInput(Dictionary<DrivingButton, Button> buttons) => _buttons = buttons;

    public bool PointerDown => false;
    public Vector2 PointerPosition => Vector2.Zero;

    public float SteerAmount => Engine.HasCurrent ? Input.GetAction(InputActions.Steer) : 0f;

    public bool IsKeyDown(DrivingButton button)
    {
        if (_buttons.TryGetValue(button, out var b) && b.IsPressed)
        {
            return true;
        }
        if (!Engine.HasCurrent)
        {
            return false;
        }
        return button switch
        {
            DrivingButton.Throttle => Input.GetAction(InputActions.Throttle) > 0.5f,
            DrivingButton.Brake => Input.GetAction(InputActions.Brake) > 0.5f,
            DrivingButton.SteerLeft => Input.GetAction(InputActions.Steer) < -0.5f,
            DrivingButton.SteerRight => Input.GetAction(InputActions.Steer) > 0.5f,
            DrivingButton.Handbrake => Input.GetActionHeld(InputActions.Handbrake),
            DrivingButton.Nitro => Input.GetActionHeld(InputActions.Nitro),
            DrivingButton.Horn => Input.GetActionHeld(InputActions.Horn),
            DrivingButton.Respawn => Input.GetActionHeld(InputActions.Respawn),
            DrivingButton.Camera => Input.GetActionHeld(InputActions.ChangeCamera),
            _ => false,
        };
    }
}

/// <summary>The walking driver's input from the walk actions (keys, gamepad stick).</summary>
public sealed class DriverWalkInput : Component
{
    public Platform.Characters.ThirdPersonWalker? Walker { get; set; }

    /// <summary>Set by the autoplay: walk input that replaces the player's.</summary>
    public Vector2? Override { get; set; }

    protected override void Update()
    {
        if (Walker == null || !Walker.Enabled)
        {
            return;
        }
        Walker.Move = Override ?? new Vector2(Input.GetAction(InputActions.WalkSide), Input.GetAction(InputActions.WalkForward));
    }
}
