/*
 * Builds the chase level's canvas, gauges, buttons and panels, and hands them out as one ChaseHud
 * object. The build is an iterator with two steps: the first makes what is seen while driving, the
 * second the toast, result cards, settings, loading screen and fade. The finished object reaches
 * the caller through a callback in the second step, so it does not exist after the first. One
 * dictionary collects the buttons by name throughout, and ChaseControls.Bind later looks them up
 * in it.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Common;
using Curbside.Scenes.Frontend;
using static Curbside.Scenes.Common.MissionPanelKit;

namespace Curbside.Scenes.Chase;

/// <summary>
/// The chase level's HUD and panels, in the missions' look: money top left with its video offer, the
/// target's distance top centre, pause and info top right, the minimap corner, speed bottom right, the
/// driving controls, the final cutscene's skip, and the success, pause, info, failed and money panels.
/// </summary>
public sealed class ChaseHud
{
    public required Canvas Canvas { get; init; }
    public required Label Money { get; init; }
    public required Label Distance { get; init; }
    public required Label Speed { get; init; }
    public required SceneObject DrivingControls { get; init; }
    public required DrivingButtons Driving { get; init; }
    /// <summary>
    /// The pedals and nitro, keyed by driving button; they are the same controls that sit under
    /// DrivingControls.
    /// </summary>
    public required Dictionary<DrivingButton, Button> Held { get; init; }
    /// <summary>
    /// Parent of the target box, pause, info, gauges and driving controls, so switching it off
    /// hides them together.
    /// </summary>
    public required SceneObject Chasing { get; init; }
    public required SceneObject SkipCutscene { get; init; }
    public required ResultCardUi Success { get; init; }
    /// <summary>
    /// The same button as the "TripleRewardButton" entry in Buttons, kept here for direct access.
    /// </summary>
    public required Button TripleButton { get; init; }
    public required SceneObject Failed { get; init; }
    public required SceneObject PausePanel { get; init; }
    /// <summary>The settings screen, opened from the pause panel.</summary>
    public required SettingsScreen Settings { get; init; }
    public required SceneObject InfoPanel { get; init; }
    public required Label InfoText { get; init; }
    public required SceneObject WatchVideo { get; init; }
    public required SceneObject CrashToast { get; init; }
    public required Image Fade { get; init; }
    public required SceneObject Loading { get; init; }
    public required Label LoadingPercent { get; init; }
    public required Image LoadingBar { get; init; }
    /// <summary>
    /// Keyed by the object names given while building, which are also the names ChaseControls.Bind
    /// asks for.
    /// </summary>
    public required Dictionary<string, Button> Buttons { get; init; }

    /// <summary>Builds the HUD in two slices for a frame each behind the load bar: the gauges and controls, then the panels.</summary>
    public static IEnumerable<string> BuildInSlices(Action<ChaseHud> built)
    {
        // As this is an iterator, not even the canvas is made until the caller starts to
        // enumerate.
        var canvas = UiFactory.CreateCanvas("ChaseHud", sortOrder: 5);
        var root = canvas.Transform;
        var buttons = new Dictionary<string, Button>();

        // Everything of the chase itself sits under one object, hidden with the win.
        var chasing = UiFactory.CreateRect(root, "ChasingHud").Stretch().Owner;
        var t = chasing.Transform;
        // The money box hangs on the root and not on the chasing object, so it stays on screen
        // when the chase's own HUD is hidden.
        var stats = UiFactory.CreatePanel(root, "Stats", UiPalette.Panel.WithAlpha(0.9f));
        const float statsHeight = 56;
        stats.RectTransform.Place(Anchor.TopLeft, new Vector2(20, 20), new Vector2(250, statsHeight), Anchor.TopLeft);
        var money = StatLine(stats.Transform, "MoneyText", "$", UiPalette.Money, 10, statsHeight);
        MoreCash(root, buttons, 17);

        var target = UiFactory.CreatePanel(t, "TargetBox", UiPalette.Header.WithAlpha(0.85f), 12f);
        target.RectTransform.Place(Anchor.Top, new Vector2(0, 20), new Vector2(420, 56), Anchor.Top);
        var distance = UiFactory.CreateLabel(target.Transform, "TargetDistance", "Ram the getaway car!", 28, UiPalette.Text, bold: true);
        distance.RectTransform.Stretch(12, 0, 12, 0);
        // The text changes during the chase; shrinking keeps a long line inside the 420 unit box.
        distance.ShrinkToFit = true;

        Small(t, buttons, "PauseButton", "II", new Vector2(-20, 20));
        // Info stands 80 units left of pause, both measured from the right edge.
        Small(t, buttons, "InfoButton", "i", new Vector2(-100, 20));

        var (_, speed) = Gauges(t, 76);

        var vehicleCanvas = UiFactory.CreateRect(t, "VehicleCanvas").Stretch().Owner;
        var driving = DrivingButtons.Build(vehicleCanvas.Transform, buttons);
        // Nitro is added to the pedals here so that it too can be read as a held button.
        var held = driving.Held([.. DrivingButtons.Pedals, DrivingButton.Nitro]);
        // The driving controls start hidden and have to be switched on through DrivingControls.
        driving.Root.SetActive(false);

        yield return "hud";

        var crash = Toast(root, "Knocked down!  +$50", UiPalette.Positive, 340, 92);

        var skip = UiFactory.CreateButton(root, "SkipCutsceneButton", "SKIP  >>", ButtonStyle.Secondary, fontSize: 26);
        // The offset is 30 + 50 = 80 units up from the bottom edge, which leaves the banner band
        // free.
        skip.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-30, -30 - ScreenLayout.BannerBand), new Vector2(200, 66), Anchor.BottomRight);
        // This button is made directly and not by a panel helper that is given the dictionary, so
        // it must be entered by hand or Bind would fail on its name.
        buttons[skip.Name] = skip;
        skip.Owner.SetActive(false);

        // The helper is given the dictionary to enter its buttons; TripleButton below is read back
        // from it, so this call has to come before the ChaseHud is made.
        var success = Result(root, buttons, "LevelCompletePanel", "GANGSTER CAUGHT!", "TripleRewardButton", "NextButton", "NEXT", "SuccessHomeButton");
        var failed = Card(root, "FailedPanel", "THEY GOT AWAY", out var failedBody, 440);
        Text(failedBody, "FailedText", "The getaway car escaped.", 30, 10);
        // The two rows start at 130 and 220, which puts the advert offer 90 units below the
        // restart and home buttons.
        Row(failedBody, buttons, 130, ("RestartButton", "RESTART", ButtonStyle.Primary), ("FailedHomeButton", "HOME", ButtonStyle.Secondary));
        Row(failedBody, buttons, 220, ("SkipLevelButton", "SKIP  (AD)", ButtonStyle.Positive));
        var pausePanel = PauseCard(root, buttons, out _);
        var (infoPanel, infoText) = InfoCard(root, buttons);
        var watch = WatchVideoCard(root, buttons, "FREE CASH");

        // Over every panel, under the loading screen.
        var settings = SettingsPanel.Build(root);
        // Made after the settings screen because the order of creation decides what covers what;
        // moving it up would let panels show over the loading screen.
        var (loading, bar, per) = LoadingScreen(root);
        var fade = MissionPanelKit.Fade(root);

        // The members are required, so one added to the class does not compile until it is set
        // here too.
        built(new ChaseHud
        {
            Canvas = canvas,
            Money = money,
            Distance = distance,
            Speed = speed,
            DrivingControls = driving.Root,
            Driving = driving,
            Held = held,
            Chasing = chasing,
            SkipCutscene = skip.Owner,
            Success = success,
            TripleButton = buttons["TripleRewardButton"],
            Failed = failed,
            PausePanel = pausePanel,
            Settings = settings,
            InfoPanel = infoPanel,
            InfoText = infoText,
            WatchVideo = watch,
            CrashToast = crash,
            Fade = fade,
            Loading = loading,
            LoadingPercent = per,
            LoadingBar = bar,
            Buttons = buttons,
        });
        // Comes after the callback, so a caller that sees this step already holds the HUD.
        yield return "hud panels";
    }
}
