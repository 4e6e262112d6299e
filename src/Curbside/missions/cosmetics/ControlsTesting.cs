using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Missions.Cosmetics;

/// <summary>The vehicle test scene: shows the chosen vehicle, restarts with another, and switches the siren.</summary>
public sealed class ControlsTesting : Component
{
    public SceneObject[] vehicles = [];
    /// <summary>The scene a restart loads (the test scene itself); the first scene of the build when unset.</summary>
    public string restartScene = "";

    protected override void Start()
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            vehicles[i].SetActive(i == GameConstants.selectedVehicle);
        }
    }

    public void RestartScene(int number)
    {
        GameConstants.selectedVehicle = number;
        if (string.IsNullOrEmpty(restartScene))
        {
            Platform.Core.Scenes.Load(0);
        }
        else
        {
            Platform.Core.Scenes.Load(restartScene);
        }
    }

    public void SirenState() => SirenLight.Instance?.SirenState();
}
