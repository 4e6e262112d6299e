/*
 * Creates the parking level's canvas and keeps handles to the parts that change during play.
 * BuildInSlices is an iterator, so nothing is built until the caller steps through it: the first
 * step makes gauges and controls, the second makes the panels and passes the finished HUD to the
 * callback. Both steps collect buttons in one dictionary by name, which ParkingControls.Bind later
 * uses to attach the actions. Creation order on the canvas decides what covers what.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Common;
using Curbside.Scenes.Frontend;

namespace Curbside.Scenes.Parking;

/// <summary>
/// The parking level's HUD and panels, in the ride missions' look: money and parked levels top left, the
/// minimap corner, speed bottom right, pause and the skip offer top right, the driving controls, the
/// parking bar, and the success, pause, failed and money panels. Controls are named for clicks by name.
/// </summary>
public sealed class ParkingHud
{
    public required Canvas Canvas { get; init; }
    public required Label Money { get; init; }
    public required Label Parked { get; init; }
    public required Label Speed { get; init; }
    /// <summary>
    /// The root object of Driving, hidden when built, so it has to be activated before the player
    /// can use the controls.
    /// </summary>
    public required SceneObject DrivingControls { get; init; }
    public required DrivingButtons Driving { get; init; }
    /// <summary>
    /// Holds just the pedals, nitro and horn, picked out of Driving and keyed by control.
    /// </summary>
    public required Dictionary<DrivingButton, Button> Held { get; init; }
    /// <summary>
    /// Only the moving part of the bar. Its track and the titled box lie above it in the tree, and
    /// the box is what starts hidden, so setting the fill amount alone shows nothing.
    /// </summary>
    public required Image ParkingFill { get; init; }
    public required ResultCardUi Success { get; init; }
    public required SceneObject Failed { get; init; }
    /// <summary>
    /// ParkingControls hides this before it calls LevelFailed on giving up, so the pause and failed
    /// panels do not overlap.
    /// </summary>
    public required SceneObject PausePanel { get; init; }
    /// <summary>The settings screen, opened from the pause panel.</summary>
    public required SettingsScreen Settings { get; init; }
    /// <summary>
    /// Opened by MoreCashButton and closed by CloseWatchButton, both bound in ParkingControls.
    /// </summary>
    public required SceneObject WatchVideo { get; init; }
    public required Image Fade { get; init; }
    public required SceneObject Loading { get; init; }
    /// <summary>
    /// Separate from LoadingBar, so progress must be written to both.
    /// </summary>
    public required Label LoadingPercent { get; init; }
    public required Image LoadingBar { get; init; }
    /// <summary>
    /// Keyed by button name. ParkingControls.Bind indexes it directly, so a name missing here
    /// throws KeyNotFoundException; rename a button in both places.
    /// </summary>
    public required Dictionary<string, Button> Buttons { get; init; }

    /// <summary>Builds the HUD in two slices for a frame each behind the load bar: the gauges and controls, then the panels.</summary>
    public static IEnumerable<string> BuildInSlices(Action<ParkingHud> built)
    {
        var canvas = UiFactory.CreateCanvas("ParkingHud", sortOrder: 5);
        var root = canvas.Transform;
        // The same instance is passed to the panel helpers in both slices and ends up as the HUD's
        // Buttons. Names must be unique across the panels, or a later button would replace an
        // earlier one.
        var buttons = new Dictionary<string, Button>();

        var (money, parked) = MissionPanelKit.Stats(root, "ParkedText", "Parked");
        MissionPanelKit.MoreCash(root, buttons, 34);

        MissionPanelKit.Small(root, buttons, "PauseButton", "II", new Vector2(-20, 20));
        // Made directly with UiFactory and not through a kit helper, so it has to be added to the
        // dictionary by hand.
        var skip = UiFactory.CreateButton(root, "SkipLevelButton", "SKIP  (AD)", ButtonStyle.Secondary, fontSize: 22);
        // Sits 100 in from the right edge to leave the corner to the pause button.
        skip.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(-100, 24), new Vector2(170, 58), Anchor.TopRight);
        buttons[skip.Name] = skip;

        var hint = UiFactory.CreatePanel(root, "ParkHint", UiPalette.Header.WithAlpha(0.8f), 12f);
        hint.RectTransform.Place(Anchor.Top, new Vector2(0, 24), new Vector2(520, 48), Anchor.Top);
        var hintText = UiFactory.CreateLabel(hint.Transform, "ParkHintText", "Park in the glowing green bay", 26, UiPalette.Text);
        hintText.RectTransform.Stretch(12, 0, 12, 0);
        hintText.ShrinkToFit = true;

        var (_, speed) = MissionPanelKit.Gauges(root, 76);

        var vehicleCanvas = UiFactory.CreateRect(root, "VehicleCanvas").Stretch().Owner;
        var driving = DrivingButtons.Build(vehicleCanvas.Transform, buttons);
        // Collected before the controls are hidden on the next line.
        var held = driving.Held([.. DrivingButtons.Pedals, DrivingButton.Nitro, DrivingButton.Horn]);
        driving.Root.SetActive(false);

        // The caller gets a frame here. The canvas exists but the callback has not run, so no
        // ParkingHud is available yet.
        yield return "hud";

        // The parking bar sits in a box that is hidden with it; showing the bar shows the box.
        var fillBox = UiFactory.CreatePanel(root, "ParkingBar", UiPalette.Header.WithAlpha(0.9f));
        fillBox.RectTransform.Place(Anchor.Center, new Vector2(0, -180), new Vector2(560, 110));
        var fillTitle = UiFactory.CreateLabel(fillBox.Transform, "ParkingBarTitle", "PARKING…", 34, UiPalette.Accent, bold: true);
        fillTitle.RectTransform.Place(Anchor.Top, new Vector2(0, 8), new Vector2(520, 46), Anchor.Top);
        var fill = UiFactory.CreateBar(fillBox.Transform, "ParkingFillBar", 0f, UiPalette.Positive);
        // CreateBar returns the fill, so the track is reached as its parent; placing and colouring
        // the track leaves the fill free to show progress.
        var track = fill.Owner.Transform.Parent!.Owner;
        track.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -18), new Vector2(500, 28), Anchor.Bottom);
        track.GetComponent<Image>()!.Color = UiPalette.PanelLight;
        fillBox.Owner.SetActive(false);

        // The home button gets its own name because the pause and failed panels have one too, and
        // all three share the dictionary.
        var success = MissionPanelKit.Result(root, buttons, "LevelCompletePanel", "PARKED!", "TripleRewardButton", "NextButton", "NEXT",
            homeName: "SuccessHomeButton", fareCaption: "Reward");
        // The card supplies failedBody, and the text and rows are placed in it at offsets 10, 130
        // and 220 so that they do not overlap.
        var failed = MissionPanelKit.Card(root, "LevelFailedPanel", "LEVEL FAILED", out var failedBody, 440);
        MissionPanelKit.Text(failedBody, "FailedText", "Try the level again?", 30, 10);
        MissionPanelKit.Row(failedBody, buttons, 130, ("RestartButton", "RESTART", ButtonStyle.Primary), ("FailedHomeButton", "HOME", ButtonStyle.Secondary));
        MissionPanelKit.Row(failedBody, buttons, 220, ("FailedSkipButton", "SKIP  (AD)", ButtonStyle.Positive));
        // Only the give-up row is added here. Bind also looks up ResumeButton,
        // PauseSettingsButton, PauseRestartButton and PauseHomeButton, so PauseCard has to
        // register those.
        var pausePanel = MissionPanelKit.PauseCard(root, buttons, out var pauseBody, "LevelPausePanel", 420);
        MissionPanelKit.Row(pauseBody, buttons, 190, ("GiveUpButton", "GIVE UP", ButtonStyle.Negative));
        var watch = MissionPanelKit.WatchVideoCard(root, buttons, "FREE CASH");

        // Over every panel, under the loading screen.
        var settings = SettingsPanel.Build(root);
        // Built after the settings screen so that loading covers it, with the fade last and
        // therefore above the loading screen too.
        var (loading, bar, per) = MissionPanelKit.LoadingScreen(root);
        var fade = MissionPanelKit.Fade(root);

        // Runs once, before the final yield. A caller that stops after the first slice never
        // receives the HUD, and its canvas stays without panels.
        built(new ParkingHud
        {
            Canvas = canvas,
            Money = money,
            Parked = parked,
            Speed = speed,
            DrivingControls = driving.Root,
            Driving = driving,
            Held = held,
            ParkingFill = fill,
            Success = success,
            Failed = failed,
            PausePanel = pausePanel,
            Settings = settings,
            WatchVideo = watch,
            Fade = fade,
            Loading = loading,
            LoadingPercent = per,
            LoadingBar = bar,
            Buttons = buttons,
        });
        yield return "hud panels";
    }
}
