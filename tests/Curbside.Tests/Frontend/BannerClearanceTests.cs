using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Frontend;

public sealed class BannerClearanceTests
{
    /// <summary>The bottom banner's band in layout units: the full width, its 50 units of height.</summary>
    private const float BannerTop = 720f - 50f;

    public static TheoryData<string> Screens() =>
    [
        "title", "modes", "levels", "settings", "garage", "garage locked", "ride engine start", "ride paused", "ride failed", "ride complete",
    ];

    private static IDisposable Open(string screen)
    {
        switch (screen)
        {
            case "title":
                return FrontendRig.Enter(SceneNames.Main);
            case "modes":
                return FrontendRig.Enter(SceneNames.MenuModesPreview);
            case "levels":
                return FrontendRig.Enter(SceneNames.MenuLevelsPreview);
            case "settings":
                return FrontendRig.Enter(SceneNames.MenuSettingsPreview);
            case "garage":
                return FrontendRig.Enter(SceneNames.Selection);
            case "garage locked":
                var garage = FrontendRig.Enter(SceneNames.Selection);
                FrontendRig.Garage.NextVehicle();
                garage.Host.StepFrames(2);
                return garage;
        }
        var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        switch (screen)
        {
            case "ride paused":
                rig.Manager.EngineStart();
                rig.Step(0.2f);
                rig.Manager.GamePause();
                break;
            case "ride failed":
                rig.Manager.LevelFailedOutOfFuel();
                break;
            case "ride complete":
                rig.Mission.Hud.Success.Panel.SetActive(true);
                break;
        }
        rig.Step(0.1f);
        return rig;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_control_of_a_screen_lies_under_the_bottom_banner(string screen)
    {
        using var _ = Open(screen);
        var under = new List<string>();
        foreach (var button in World.FindObjectsOfType<Selectable>())
        {
            var canvas = button.GetComponentInParent<Canvas>();
            if (!button.Owner.ActiveInHierarchy || canvas == null || canvas.Owner.Name == "AdOverlay")
            {
                continue;
            }
            var rect = button.GetComponent<RectTransform>()!.Rect;
            if (rect.Y + rect.Height > BannerTop)
            {
                under.Add($"{button.Owner.Name} ({rect.Y:0}–{rect.Y + rect.Height:0})");
            }
        }
        Assert.True(under.Count == 0, $"{screen}: under the banner: {string.Join(", ", under)}");
    }
}
