using Curbside.Frontend;
using Curbside.Platform.Core;

namespace Curbside.Scenes.Frontend;

/// <summary>Opens one of the menu's inner screens on start, so that a screenshot run can show it.</summary>
public sealed class MenuPreview : Component
{
    public string screen = "Levels";

    protected override void Start()
    {
        var main = World.FindObjectOfType<Main>();
        if (main == null)
        {
            return;
        }
        if (screen == "Settings")
        {
            main.OpenSettings();
            return;
        }
        main.Next("Modes");
        if (screen == "Levels")
        {
            main.SelectMode(SceneNames.CareerDayScene);
            main.LevelListFor("CAREER", main.careerLevels.Length);
            main.Modes("Career");
        }
    }
}
