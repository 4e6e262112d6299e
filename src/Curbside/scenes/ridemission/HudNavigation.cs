using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// Lets the keys and the gamepad work the ride's panels: the HUD takes navigation only while nobody
/// drives or walks (the keys steer then), and the pause key opens and closes the pause panel.
/// </summary>
public sealed class HudNavigation : Component
{
    public required Canvas Canvas { get; init; }
    public required SceneObject DrivingControls { get; init; }
    public required SceneObject WalkControls { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required Manager Manager { get; init; }

    protected override void Update()
    {
        bool driving = DrivingControls.ActiveInHierarchy;
        Canvas.Navigable = !driving && !WalkControls.ActiveInHierarchy;
        if (!Input.GetActionDown(InputActions.Pause))
        {
            return;
        }
        if (PausePanel.ActiveInHierarchy)
        {
            Manager.GameResume();
        }
        else if (driving)
        {
            Manager.GamePause();
        }
    }
}
