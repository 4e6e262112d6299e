/*
 * Opens each listed screen and checks that nothing a player must press, or must read while
 * driving, reaches into the band at the bottom of the layout. Open turns a screen name into a
 * running game, and CollectUnderTheBand gathers the offending items of one component type into a
 * shared list. The test makes one pass for controls on every screen and a second for texts on the
 * driving screens, then reports all offenders in one message.
 */
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Chase;
using Curbside.Tests.Missions;
using Curbside.Tests.Parking;

namespace Curbside.Tests.Frontend;

public sealed class BannerClearanceTests
{
    /// <summary>The bottom banner's band in layout units: the full width, its 50 units of height.</summary>
    private const float BannerTop = 720f - 50f;

    /// <summary>
    /// Each name needs a matching case in Open, except "ride engine start": a name without a case
    /// opens the ride mission untouched.
    /// </summary>
    public static TheoryData<string> Screens() =>
    [
        "title", "modes", "levels", "settings", "garage", "garage locked", "ride engine start", "ride paused", "ride failed", "ride complete",
        "parking", "chase",
    ];

    /// <summary>Screens with readouts a player watches while driving: their texts keep clear of the band too.</summary>
    private static readonly HashSet<string> DrivingScreens = ["ride engine start", "ride paused", "parking", "chase"];

    /// <summary>
    /// The caller disposes what is returned. Front-end, parking and chase screens return from the
    /// first switch; the remaining names share the ride mission below it.
    /// </summary>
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
                // Moves on to the second vehicle, which a fresh store does not own, so the garage
                // shows its unlocking controls.
                FrontendRig.Garage.NextVehicle();
                garage.Host.StepFrames(2);
                return garage;
            case "parking":
                var parking = new ParkingRig();
                parking.Step(0.5f);
                return parking;
            case "chase":
                var chase = new ChaseRig();
                chase.Step(0.5f);
                return chase;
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
                // The success panel is switched on directly, without playing the ride to its end,
                // because only the layout matters here.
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
        CollectUnderTheBand<Selectable>(under);
        if (DrivingScreens.Contains(screen))
        {
            CollectUnderTheBand<Label>(under);
        }
        Assert.True(under.Count == 0, $"{screen}: under the banner: {string.Join(", ", under)}");
    }

    private static void CollectUnderTheBand<T>(List<string> under) where T : Component
    {
        foreach (var item in World.FindObjectsOfType<T>())
        {
            var canvas = item.GetComponentInParent<Canvas>();
            // Hidden items, items outside a canvas and the ad overlay's own controls are not
            // counted.
            if (!item.Owner.ActiveInHierarchy || canvas == null || canvas.Owner.Name == "AdOverlay")
            {
                continue;
            }
            var rect = item.GetComponent<RectTransform>()!.Rect;
            // Y grows downwards, so Y + Height is the lower edge and may be at most 670. An item
            // at Y 620 with height 50 just passes; one unit taller fails. X is not tested because
            // the band spans the full width.
            if (rect.Y + rect.Height > BannerTop)
            {
                under.Add($"{item.Owner.Name} ({rect.Y:0}–{rect.Y + rect.Height:0})");
            }
        }
    }
}
