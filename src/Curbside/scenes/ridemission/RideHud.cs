using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Common;
using Curbside.Scenes.Frontend;
using static Curbside.Scenes.Common.MissionPanelKit;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// The ride mission's HUD and panels: money and rides top left, the minimap corner, speed and fuel bottom
/// right, pause top right, the driving controls, and the result, pause, info, fuel and clock panels.
/// Controls are named so that clicks by name (and the autoplay) find them.
/// </summary>
public sealed class RideHud
{
    public required Canvas Canvas { get; init; }
    public required Label Money { get; init; }
    public required Label Rides { get; init; }
    public required Label Speed { get; init; }
    public required Image FuelFill { get; init; }
    public required Label FuelText { get; init; }
    public required SceneObject FuelWarning { get; init; }
    public required Label Clock { get; init; }
    public required SceneObject ClockBox { get; init; }
    public required SceneObject DrivingControls { get; init; }
    public required SceneObject VehicleCanvas { get; init; }
    public required SceneObject WalkControls { get; init; }
    public required SceneObject EngineStart { get; init; }
    public required Button Respawn { get; init; }
    public required Button Nitro { get; init; }
    public required Button Horn { get; init; }
    public required Button Camera { get; init; }
    public required DrivingButtons Driving { get; init; }
    public required Button Pause { get; init; }
    public required Button Info { get; init; }
    public required Dictionary<DrivingButton, Button> Pedals { get; init; }
    public required ResultPanel Success { get; init; }
    public required ResultPanel Task { get; init; }
    public required SceneObject Failed { get; init; }
    public required Label FailedText { get; init; }
    public required SceneObject PausePanel { get; init; }
    /// <summary>The settings screen, opened from the pause panel.</summary>
    public required SettingsScreen Settings { get; init; }
    public required SceneObject InfoPanel { get; init; }
    public required Label InfoText { get; init; }
    public required SceneObject FuelRefill { get; init; }
    public required SceneObject FuelRevive { get; init; }
    public required SceneObject ReviveTimer { get; init; }
    public required SceneObject WatchVideo { get; init; }
    public required SceneObject CrashToast { get; init; }
    public required Image Fade { get; init; }
    public required SceneObject Loading { get; init; }
    public required Label LoadingPercent { get; init; }
    public required Image LoadingBar { get; init; }
    public required SceneObject LoadingAd { get; init; }
    public required Label LoadingAdPercent { get; init; }
    public required Image LoadingAdBar { get; init; }
    public required Dictionary<string, Button> Buttons { get; init; }

    public sealed record ResultPanel(SceneObject Panel, Label Fare, Label Bonus, Label Triple, SceneObject TripleButton);

    public static RideHud Build(bool career)
    {
        RideHud? built = null;
        foreach (string _ in BuildInSlices(career, hud => built = hud))
        {
        }
        return built!;
    }

    /// <summary>The same build in three slices: the gauges, the controls, then the panels.</summary>
    public static IEnumerable<string> BuildInSlices(bool career, Action<RideHud> built)
    {
        var canvas = UiFactory.CreateCanvas("RideHud", sortOrder: 5);
        var root = canvas.Transform;
        var buttons = new Dictionary<string, Button>();

        // Top left: money and rides.
        var (money, rides) = MissionPanelKit.Stats(root, "RidesText", "Rides");

        // Top right: pause and info.
        var pause = Small(root, buttons, "PauseButton", "II", new Vector2(-20, 20));
        var info = Small(root, buttons, "InfoButton", "i", new Vector2(-100, 20));

        // Career clock, top centre.
        var clockBox = UiFactory.CreatePanel(root, "ClockBox", UiPalette.Header.WithAlpha(0.85f));
        clockBox.RectTransform.Place(Anchor.Top, new Vector2(0, 18), new Vector2(170, 62), Anchor.Top);
        var clock = UiFactory.CreateLabel(clockBox.Transform, "ClockText", "00:00", 38, UiPalette.Text, bold: true);
        clockBox.Owner.SetActive(career);

        // Bottom right: speed and fuel.
        var (gauges, speed) = Gauges(root, ScreenLayout.RideGaugesHeight);
        var fuelLabel = UiFactory.CreateLabel(gauges, "FuelLabel", "FUEL", 20, UiPalette.TextMuted, TextAlign.Left);
        fuelLabel.RectTransform.Stretch(14, 76, 150, 26);
        var fuelBar = UiFactory.CreateBar(gauges, "FuelGauge", 1f, UiPalette.Positive);
        fuelBar.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Place(Anchor.BottomLeft, new Vector2(76, -22), new Vector2(96, 20), Anchor.BottomLeft);
        var fuelText = UiFactory.CreateLabel(gauges, "FuelText", "100", 22, UiPalette.Text, TextAlign.Right, bold: true);
        fuelText.RectTransform.Stretch(150, 90, 12, 14);
        var warning = UiFactory.CreateLabel(root, "LowFuelText", "LOW FUEL", 30, UiPalette.Negative, bold: true);
        warning.RectTransform.Place(Anchor.BottomRight, new Vector2(-20, -158 - ScreenLayout.BannerBand), new Vector2(230, 40), Anchor.BottomRight);
        warning.Owner.SetActive(false);

        yield return "hud gauges";

        // The vehicle kit's canvas: driving controls and the engine start button.
        var vehicleCanvas = UiFactory.CreateRect(root, "VehicleCanvas").Stretch().Owner;
        var driving = DrivingButtons.Build(vehicleCanvas.Transform, buttons);
        var controls = driving.Root;
        var engine = UiFactory.CreateButton(vehicleCanvas.Transform, "EngineStartButton", "START ENGINE", ButtonStyle.Positive, fontSize: 30);
        engine.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -40 - ScreenLayout.BannerBand), new Vector2(300, 84), Anchor.Bottom);
        buttons[engine.Name] = engine;
        engine.Owner.SetActive(false);
        controls.SetActive(false);

        var walk = UiFactory.CreateRect(root, "WalkControls").Stretch().Owner;
        // On a dark strip above the banner's place, so it reads over a bright street and is never covered.
        var walkStrip = UiFactory.CreatePanel(walk.Transform, "WalkHintStrip", UiPalette.Header.WithAlpha(0.8f), 12f);
        walkStrip.RectTransform.Place(Anchor.Bottom, new Vector2(0, -100), new Vector2(700, 50), Anchor.Bottom);
        var walkHint = UiFactory.CreateLabel(walkStrip.Transform, "WalkHint", "Walk to the glowing door of your car  (W A S D)", 26, UiPalette.Text);
        walkHint.RectTransform.Stretch(12, 0, 12, 0);
        walkHint.ShrinkToFit = true;
        walk.SetActive(true);

        // Under the key strip, so it covers none of it.
        var crash = Toast(root, "Crash!  -$20", UiPalette.Negative, 300, ScreenLayout.KeyStripTop + ScreenLayout.KeyStripHeight + 8);

        yield return "hud";

        // Panels, above the HUD.
        var success = Panel(Result(root, buttons, "LevelCompletePanel", "RIDE COMPLETE", "TripleFareButton", "NextRideButton", "NEXT RIDE", "SuccessHomeButton"));
        var task = Panel(Result(root, buttons, "TaskCompletePanel", "TASK COMPLETE", "TaskTripleFareButton", "NextTaskButton", "CONTINUE"));
        var failed = Card(root, "FailedPanel", "RIDE FAILED", out var failedBody, 440);
        var failedText = Text(failedBody, "FailedText", Missions.Manager.FailureText(""), 30, 10);
        Row(failedBody, buttons, 130, ("RestartButton", "RESTART", ButtonStyle.Primary), ("FailedHomeButton", "HOME", ButtonStyle.Secondary));
        Row(failedBody, buttons, 220, ("SkipButton", "SKIP  (AD)", ButtonStyle.Positive));
        var pausePanel = PauseCard(root, buttons, out _);
        var (infoPanel, infoText) = InfoCard(root, buttons);
        var refill = Card(root, "FuelRefillPanel", "FUEL STATION", out var refillBody, 340);
        Text(refillBody, "RefillText", "Fill the tank for $1000?", 30, 10);
        Row(refillBody, buttons, 130, ("RefuelCoinsButton", "PAY $1000", ButtonStyle.Positive), ("CancelRefillButton", "NO THANKS", ButtonStyle.Secondary));
        var revive = Card(root, "FuelRevivePanel", "OUT OF FUEL", out var reviveBody, 340);
        Text(reviveBody, "ReviveText", "Watch a video for a full tank?", 30, 10);
        Row(reviveBody, buttons, 130, ("RefuelVideoButton", "FILL UP  (AD)", ButtonStyle.Positive), ("GiveUpButton", "GIVE UP", ButtonStyle.Negative));
        var reviveTimer = Card(root, "ReviveTimerPanel", "TIME IS UP", out var timerBody, 340);
        Text(timerBody, "ReviveTimerText", "Watch a video to reset the clock?", 30, 10);
        Row(timerBody, buttons, 130, ("ResetTimerButton", "MORE TIME  (AD)", ButtonStyle.Positive));
        var watch = WatchVideoCard(root, buttons, "NOT ENOUGH CASH");

        // Over every panel, under the loading screens.
        var settings = SettingsPanel.Build(root);
        var (loadingAd, adBar, adPer) = LoadingOverlay(root);
        var (loading, bar, per) = LoadingScreen(root);
        var fade = MissionPanelKit.Fade(root);

        built(new RideHud
        {
            Canvas = canvas,
            Money = money,
            Rides = rides,
            Speed = speed,
            FuelFill = fuelBar,
            FuelText = fuelText,
            FuelWarning = warning.Owner,
            Clock = clock,
            ClockBox = clockBox.Owner,
            DrivingControls = controls,
            VehicleCanvas = vehicleCanvas,
            WalkControls = walk,
            EngineStart = engine.Owner,
            Driving = driving,
            Respawn = driving[DrivingButton.Respawn],
            Nitro = driving[DrivingButton.Nitro],
            Horn = driving[DrivingButton.Horn],
            Camera = driving[DrivingButton.Camera],
            Pause = pause,
            Info = info,
            Pedals = driving.Held(DrivingButtons.Pedals),
            Success = success,
            Task = task,
            Failed = failed,
            FailedText = failedText,
            PausePanel = pausePanel,
            Settings = settings,
            InfoPanel = infoPanel,
            InfoText = infoText,
            FuelRefill = refill,
            FuelRevive = revive,
            ReviveTimer = reviveTimer,
            WatchVideo = watch,
            CrashToast = crash,
            Fade = fade,
            Loading = loading,
            LoadingPercent = per,
            LoadingBar = bar,
            LoadingAd = loadingAd,
            LoadingAdPercent = adPer,
            LoadingAdBar = adBar,
            Buttons = buttons,
        });
    }

    private static ResultPanel Panel(ResultCardUi card) => new(card.Panel, card.Fare, card.Bonus, card.Triple, card.TripleButton);
}
