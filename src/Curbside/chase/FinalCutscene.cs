using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Chase;

/// <summary>The cutscene after a win, dressed for the player's vehicle and the level just won.</summary>
public sealed class FinalCutscene : Component
{
    /// <summary>The caught gangster car as shown beside each player vehicle, by vehicle number.</summary>
    public SceneObject[] gangsterCars = [];
    /// <summary>What belongs to each level's ending, by level number.</summary>
    public SceneObject[] levelRelated = [];
    public int vehicleNo;
    public int levelNo;

    protected override void Awake()
    {
        vehicleNo = GameConstants.selectedVehicle;
        levelNo = GameConstants.SelectedLevel;
        ShowOne(gangsterCars, vehicleNo);
        ShowOne(levelRelated, levelNo);
    }

    private static void ShowOne(SceneObject[] list, int index)
    {
        if (list.Length > 0)
        {
            list[Math.Clamp(index, 0, list.Length - 1)].SetActive(true);
        }
    }
}
