using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Scenes.RideMission;

namespace Curbside.Scenes.Parking;

/// <summary>
/// The parking level's HUD and panels, in the ride missions' look: money and parked levels top left, the
/// minimap corner, speed bottom right, pause and the offers top right, the driving controls, the parking
/// bar, and the success, pause, failed and money panels. Controls are named for clicks by name.
/// </summary>
public sealed class ParkingHud
{
    public required Canvas Canvas { get; init; }
    public required Label Money { get; init; }
    public required Label Parked { get; init; }
    public required Label Speed { get; init; }
    public required SceneObject DrivingControls { get; init; }
    public required DrivingButtons Driving { get; init; }
    public required SceneObject Hint { get; init; }
    public required Image ParkingFill { get; init; }
    public required SceneObject Success { get; init; }
    public required Label Reward { get; init; }
    public required Label Bonus { get; init; }
    public required Label Triple { get; init; }
    public required SceneObject Failed { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required SceneObject WatchVideo { get; init; }
    public required Image Fade { get; init; }
    public required SceneObject Loading { get; init; }
    public required Label LoadingPercent { get; init; }
    public required Image LoadingBar { get; init; }
    public required Dictionary<string, Button> Buttons { get; init; }

    public static ParkingHud Build()
    {
        var canvas = UiFactory.CreateCanvas("ParkingHud", sortOrder: 5);
        var root = canvas.Transform;
        var buttons = new Dictionary<string, Button>();

        var stats = UiFactory.CreatePanel(root, "Stats", UiPalette.Panel.WithAlpha(0.9f));
        stats.RectTransform.Place(Anchor.TopLeft, new Vector2(20, 20), new Vector2(250, 96), Anchor.TopLeft);
        var money = StatLine(stats.Transform, "MoneyText", "$", UiPalette.Money, 10);
        var parked = StatLine(stats.Transform, "ParkedText", "Parked", UiPalette.Accent, 52);
        var more = UiFactory.CreateButton(root, "MoreCashButton", "+", ButtonStyle.Positive, fontSize: 34);
        more.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(280, 34), new Vector2(62, 62), Anchor.TopLeft);
        buttons[more.Name] = more;

        var pause = UiFactory.CreateButton(root, "PauseButton", "II", ButtonStyle.Icon, fontSize: 30);
        pause.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(-20, 20), new Vector2(66, 66), Anchor.TopRight);
        buttons[pause.Name] = pause;
        var skip = UiFactory.CreateButton(root, "SkipLevelButton", "SKIP  (AD)", ButtonStyle.Secondary, fontSize: 22);
        skip.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(-100, 24), new Vector2(170, 58), Anchor.TopRight);
        buttons[skip.Name] = skip;

        var hint = UiFactory.CreatePanel(root, "ParkHint", UiPalette.Header.WithAlpha(0.8f), 12f);
        hint.RectTransform.Place(Anchor.Top, new Vector2(0, 24), new Vector2(520, 48), Anchor.Top);
        var hintText = UiFactory.CreateLabel(hint.Transform, "ParkHintText", "Park in the glowing green bay", 26, UiPalette.Text);
        hintText.RectTransform.Stretch(12, 0, 12, 0);
        hintText.ShrinkToFit = true;

        var gauges = UiFactory.CreatePanel(root, "Gauges", UiPalette.Panel.WithAlpha(0.9f));
        gauges.RectTransform.Place(Anchor.BottomRight, new Vector2(-20, -20), new Vector2(230, 76), Anchor.BottomRight);
        var speed = UiFactory.CreateLabel(gauges.Transform, "SpeedText", "0", 52, UiPalette.Text, TextAlign.Right, bold: true);
        speed.RectTransform.Stretch(10, 4, 80, 8);
        var unit = UiFactory.CreateLabel(gauges.Transform, "SpeedUnit", "km/h", 22, UiPalette.TextMuted, TextAlign.Left);
        unit.RectTransform.Stretch(156, 30, 6, 12);

        var vehicleCanvas = UiFactory.CreateRect(root, "VehicleCanvas").Stretch().Owner;
        var driving = DrivingButtons.Build(vehicleCanvas.Transform, buttons);
        driving.Root.SetActive(false);

        // The parking bar, shown once the vehicle stands in the spot.
        var fillBox = UiFactory.CreatePanel(root, "ParkingBar", UiPalette.Header.WithAlpha(0.9f));
        fillBox.RectTransform.Place(Anchor.Center, new Vector2(0, -180), new Vector2(560, 110));
        var fillTitle = UiFactory.CreateLabel(fillBox.Transform, "ParkingBarTitle", "PARKING…", 34, UiPalette.Accent, bold: true);
        fillTitle.RectTransform.Place(Anchor.Top, new Vector2(0, 8), new Vector2(520, 46), Anchor.Top);
        var fill = UiFactory.CreateBar(fillBox.Transform, "ParkingFillBar", 0f, UiPalette.Positive);
        Parent(fill).Place(Anchor.Bottom, new Vector2(0, -18), new Vector2(500, 28), Anchor.Bottom);
        Parent(fill).Owner.GetComponent<Image>()!.Color = UiPalette.PanelLight;
        // Hidden with its box; showing the bar shows the box round it.
        fillBox.Owner.SetActive(false);

        var success = RideHud.Card(root, "LevelCompletePanel", "PARKED!", out var body, 460);
        var reward = Line(body, "Reward", 0, UiPalette.Money);
        var bonus = Line(body, "Bonus", 54, UiPalette.Star);
        var triple = UiFactory.CreateButton(body, "TripleRewardButton", "", ButtonStyle.Positive, fontSize: 24);
        triple.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(-140, 124), new Vector2(250, 72), Anchor.Top);
        UiFactory.CreateLabel(triple.Transform, "TripleCaption", "VIDEO  x3", 18, UiPalette.Text).RectTransform.Stretch(8, 6, 8, 40);
        var tripleText = UiFactory.CreateLabel(triple.Transform, "TripleText", " ", 28, UiPalette.Text, bold: true);
        tripleText.RectTransform.Stretch(8, 28, 8, 6);
        buttons[triple.Name] = triple;
        var next = UiFactory.CreateButton(body, "NextButton", "NEXT", ButtonStyle.Primary, fontSize: 26);
        next.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(140, 124), new Vector2(250, 72), Anchor.Top);
        buttons[next.Name] = next;
        var home = UiFactory.CreateButton(body, "SuccessHomeButton", "HOME", ButtonStyle.Secondary, fontSize: 22);
        home.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, 214), new Vector2(200, 60), Anchor.Top);
        buttons[home.Name] = home;

        var failed = RideHud.Card(root, "LevelFailedPanel", "LEVEL FAILED", out var failedBody, 440);
        RideHud.Text(failedBody, "FailedText", "Try the level again?", 30, 10);
        RideHud.Row(failedBody, buttons, 130, ("RestartButton", "RESTART", ButtonStyle.Primary), ("FailedHomeButton", "HOME", ButtonStyle.Secondary));
        RideHud.Row(failedBody, buttons, 220, ("FailedSkipButton", "SKIP  (AD)", ButtonStyle.Positive));
        var pausePanel = RideHud.Card(root, "LevelPausePanel", "PAUSED", out var pauseBody, 330);
        RideHud.Row(pauseBody, buttons, 10, ("ResumeButton", "RESUME", ButtonStyle.Positive));
        RideHud.Row(pauseBody, buttons, 100, ("PauseRestartButton", "RESTART", ButtonStyle.Primary), ("PauseHomeButton", "HOME", ButtonStyle.Secondary));
        var watch = RideHud.Card(root, "WatchVideoPanel", "FREE CASH", out var watchBody, 340);
        RideHud.Text(watchBody, "WatchText", "Watch a video for $1000?", 30, 10);
        RideHud.Row(watchBody, buttons, 130, ("CoinsVideoButton", "GET $1000  (AD)", ButtonStyle.Positive), ("CloseWatchButton", "CLOSE", ButtonStyle.Secondary));

        var loading = UiFactory.CreateFullScreen(root, "LoadingPanel", UiPalette.Header);
        var bar = UiFactory.CreateBar(loading.Transform, "LoadingBar", 0f);
        Parent(bar).Place(Anchor.Center, new Vector2(0, 60), new Vector2(620, 28));
        Parent(bar).Owner.GetComponent<Image>()!.Color = UiPalette.PanelLight;
        var per = UiFactory.CreateLabel(loading.Transform, "LoadingPercent", "0%", 40, UiPalette.Text, bold: true);
        per.RectTransform.Place(Anchor.Center, new Vector2(0, 0), new Vector2(300, 60));
        var title = UiFactory.CreateLabel(loading.Transform, "LoadingTitle", "LOADING", 56, UiPalette.Accent, bold: true);
        title.RectTransform.Place(Anchor.Center, new Vector2(0, -90), new Vector2(600, 80));
        loading.Owner.SetActive(false);

        var fade = UiFactory.CreateFullScreen(root, "FadeImage", Rgba.Black, blocksPointer: false);
        fade.Owner.SetActive(false);

        return new ParkingHud
        {
            Canvas = canvas,
            Money = money,
            Parked = parked,
            Speed = speed,
            DrivingControls = driving.Root,
            Driving = driving,
            Hint = hint.Owner,
            ParkingFill = fill,
            Success = success,
            Reward = reward,
            Bonus = bonus,
            Triple = tripleText,
            Failed = failed,
            PausePanel = pausePanel,
            WatchVideo = watch,
            Fade = fade,
            Loading = loading.Owner,
            LoadingPercent = per,
            LoadingBar = bar,
            Buttons = buttons,
        };
    }

    private static RectTransform Parent(Image fill) => fill.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!;

    private static Label StatLine(Transform parent, string name, string caption, Rgba colour, float top)
    {
        var cap = UiFactory.CreateLabel(parent, name + "Caption", caption, 24, UiPalette.TextMuted, TextAlign.Left, bold: true);
        cap.RectTransform.Stretch(16, top, 150, 96 - top - 36);
        var value = UiFactory.CreateLabel(parent, name, "0", 32, colour, TextAlign.Right, bold: true);
        value.RectTransform.Stretch(80, top - 2, 16, 96 - top - 38);
        return value;
    }

    private static Label Line(Transform body, string caption, float top, Rgba colour)
    {
        var cap = UiFactory.CreateLabel(body, caption + "Caption", caption, 28, UiPalette.TextMuted, TextAlign.Left);
        cap.RectTransform.Place(Anchor.Top, new Vector2(-110, top), new Vector2(300, 44), Anchor.Top);
        var value = UiFactory.CreateLabel(body, caption + "Value", " ", 40, colour, TextAlign.Right, bold: true);
        value.RectTransform.Place(Anchor.Top, new Vector2(120, top), new Vector2(240, 48), Anchor.Top);
        return value;
    }
}
