using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// Lets the keys and the gamepad work a driving scene's panels: the HUD takes navigation only while
/// nobody drives or walks (the keys steer then) or while the game stands paused, and the pause key opens
/// and closes the pause panel (while driving or walking), or closes the settings screen opened over it.
/// </summary>
public sealed class HudNavigation : Component
{
    public required Canvas Canvas { get; init; }
    public required SceneObject DrivingControls { get; init; }
    [OptionalReference("scenes without a walking driver")]
    public SceneObject? WalkControls { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required Action Pause { get; init; }
    public required Action Resume { get; init; }
    public required SettingsScreen Settings { get; init; }
    /// <summary>Cards that can come up while driving; while one shows, the keys work it.</summary>
    public SceneObject[] Prompts { get; init; } = [];

    private bool AnyPrompt()
    {
        foreach (var prompt in Prompts)
        {
            if (prompt.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    protected override void Update()
    {
        bool driving = DrivingControls.ActiveInHierarchy;
        Canvas.Navigable = (!driving && WalkControls is not { ActiveInHierarchy: true }) || PausePanel.ActiveInHierarchy || Settings.IsOpen || AnyPrompt();
        if (!Input.GetActionDown(InputActions.Pause))
        {
            return;
        }
        if (Settings.IsOpen)
        {
            Settings.Close();
        }
        else if (PausePanel.ActiveInHierarchy)
        {
            Resume();
        }
        else if (driving || WalkControls is { ActiveInHierarchy: true })
        {
            Pause();
        }
    }
}
