using System.Numerics;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Common;

/// <summary>The parts of a built result card: the panel, the fare and bonus that count up, and the triple offer's amount.</summary>
public sealed record ResultCardUi(SceneObject Panel, Label Fare, Label Bonus, Label Triple)
{
    /// <summary>The triple-fare button, on which the triple amount is written.</summary>
    public SceneObject TripleButton => Triple.Transform.Parent!.Owner;

    /// <summary>The card as the mission's rewards fill it.</summary>
    public ResultCard Card => new() { Panel = Panel, Fare = Fare, Bonus = Bonus, Triple = Triple, TripleOffer = TripleButton };
}

/// <summary>
/// Builds the mission panels in one look, for every mission scene: rounded cards with a header over a
/// backdrop, text and button rows, result cards with counted amounts and the triple offer, the loading
/// screen and the short loading overlay, the black fade, the HUD's stat lines and round buttons.
/// Every button is named and entered in <c>buttons</c>, so that scenes bind and clicks find them by name.
/// </summary>
public static class MissionPanelKit
{
    /// <summary>A hidden full-screen backdrop holding a card with a title; <paramref name="body"/> is where its content goes.</summary>
    public static SceneObject Card(Transform root, string name, string title, out Transform body, float height = 420)
    {
        var backdrop = UiFactory.CreateFullScreen(root, name, UiPalette.Backdrop);
        var card = UiFactory.CreatePanel(backdrop.Transform, "Card");
        card.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(620, height));
        var header = UiFactory.CreatePanel(card.Transform, "Header", UiPalette.Header);
        header.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(620, 80), Anchor.Top);
        UiFactory.CreateLabel(header.Transform, "Title", title, 40, UiPalette.Accent, bold: true);
        var content = UiFactory.CreateRect(card.Transform, "Body");
        content.Stretch(20, 100, 20, 20);
        body = content.Transform;
        backdrop.Owner.SetActive(false);
        return backdrop.Owner;
    }

    public static Label Text(Transform body, string name, string text, float size, float top)
    {
        var label = UiFactory.CreateLabel(body, name, text, size, UiPalette.Text);
        label.RectTransform.Place(Anchor.Top, new Vector2(0, top), new Vector2(560, 120), Anchor.Top);
        label.Wrap = true;
        return label;
    }

    /// <summary>One or more buttons side by side, centred, <paramref name="top"/> below the body's top.</summary>
    public static void Row(Transform body, Dictionary<string, Button> buttons, float top, params (string Name, string Caption, ButtonStyle Style)[] items)
    {
        float width = items.Length == 1 ? 300 : 250;
        float gap = 20;
        float total = items.Length * width + (items.Length - 1) * gap;
        for (int i = 0; i < items.Length; i++)
        {
            var b = UiFactory.CreateButton(body, items[i].Name, items[i].Caption, items[i].Style, fontSize: 26);
            b.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(-total / 2 + width / 2 + i * (width + gap), top), new Vector2(width, 72), Anchor.Top);
            buttons[items[i].Name] = b;
        }
    }

    /// <summary>
    /// A result card: fare and bonus lines, the triple-fare button (named <paramref name="tripleName"/>, its
    /// amount shown on it), the go-on button, and a home button below when <paramref name="homeName"/> is given.
    /// </summary>
    public static ResultCardUi Result(Transform root, Dictionary<string, Button> buttons, string name, string title,
        string tripleName, string nextName, string nextCaption, string? homeName = null, string fareCaption = "Fare")
    {
        var panel = Card(root, name, title, out var body);
        Label Line(string caption, float top, Rgba colour)
        {
            var cap = UiFactory.CreateLabel(body, caption + "Caption", caption, 28, UiPalette.TextMuted, TextAlign.Left);
            cap.RectTransform.Place(Anchor.Top, new Vector2(-110, top), new Vector2(300, 44), Anchor.Top);
            var value = UiFactory.CreateLabel(body, caption + "Value", " ", 40, colour, TextAlign.Right, bold: true);
            value.RectTransform.Place(Anchor.Top, new Vector2(120, top), new Vector2(240, 48), Anchor.Top);
            return value;
        }
        var fare = Line(fareCaption, 0, UiPalette.Money);
        var bonus = Line("Bonus", 54, UiPalette.Star);
        var triple = UiFactory.CreateButton(body, tripleName, "", ButtonStyle.Positive, fontSize: 24);
        triple.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(-140, 124), new Vector2(250, 72), Anchor.Top);
        var tripleCaption = UiFactory.CreateLabel(triple.Transform, "TripleCaption", "VIDEO  x3", 18, UiPalette.Text);
        tripleCaption.RectTransform.Stretch(8, 6, 8, 40);
        var tripleText = UiFactory.CreateLabel(triple.Transform, "TripleText", " ", 28, UiPalette.Text, bold: true);
        tripleText.RectTransform.Stretch(8, 28, 8, 6);
        buttons[triple.Name] = triple;
        var next = UiFactory.CreateButton(body, nextName, nextCaption, ButtonStyle.Primary, fontSize: 26);
        next.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(140, 124), new Vector2(250, 72), Anchor.Top);
        buttons[next.Name] = next;
        if (homeName != null)
        {
            var home = UiFactory.CreateButton(body, homeName, "HOME", ButtonStyle.Secondary, fontSize: 22);
            home.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, 214), new Vector2(200, 60), Anchor.Top);
            buttons[home.Name] = home;
        }
        return new ResultCardUi(panel, fare, bonus, tripleText);
    }

    /// <summary>The hidden full-screen loading screen of a scene load: title, percentage and bar.</summary>
    public static (SceneObject Panel, Image Bar, Label Percent) LoadingScreen(Transform root, string name = "LoadingPanel")
    {
        var loading = UiFactory.CreateFullScreen(root, name, UiPalette.Header);
        var bar = UiFactory.CreateBar(loading.Transform, "LoadingBar", 0f);
        Track(bar).Place(Anchor.Center, new Vector2(0, 60), new Vector2(620, 28));
        Track(bar).Owner.GetComponent<Image>()!.Color = UiPalette.PanelLight;
        var per = UiFactory.CreateLabel(loading.Transform, "LoadingPercent", "0%", 40, UiPalette.Text, bold: true);
        per.RectTransform.Place(Anchor.Center, new Vector2(0, 0), new Vector2(300, 60));
        var title = UiFactory.CreateLabel(loading.Transform, "LoadingTitle", "LOADING", 56, UiPalette.Accent, bold: true);
        title.RectTransform.Place(Anchor.Center, new Vector2(0, -90), new Vector2(600, 80));
        loading.Owner.SetActive(false);
        return (loading.Owner, bar, per);
    }

    /// <summary>The hidden short overlay between rides and tasks: a dimmed screen with a percentage and bar.</summary>
    public static (SceneObject Panel, Image Bar, Label Percent) LoadingOverlay(Transform root, string name = "LoadingAdPanel")
    {
        var overlay = UiFactory.CreateFullScreen(root, name, UiPalette.Backdrop);
        var bar = UiFactory.CreateBar(overlay.Transform, "LoadingAdBar", 0f);
        Track(bar).Place(Anchor.Center, new Vector2(0, 30), new Vector2(520, 26));
        Track(bar).Owner.GetComponent<Image>()!.Color = UiPalette.PanelLight;
        var per = UiFactory.CreateLabel(overlay.Transform, "LoadingAdPercent", "0%", 34, UiPalette.Text, bold: true);
        per.RectTransform.Place(Anchor.Center, new Vector2(0, -30), new Vector2(300, 50));
        overlay.Owner.SetActive(false);
        return (overlay.Owner, bar, per);
    }

    /// <summary>The hidden black full-screen image of the fades; it lets clicks through.</summary>
    public static Image Fade(Transform root)
    {
        var fade = UiFactory.CreateFullScreen(root, "FadeImage", Rgba.Black, blocksPointer: false);
        fade.Owner.SetActive(false);
        return fade;
    }

    /// <summary>The HUD's top-left panel: the money, and under it a count with its caption (rides, parked levels).</summary>
    public static (Label Money, Label Count) Stats(Transform root, string countName, string countCaption)
    {
        var stats = UiFactory.CreatePanel(root, "Stats", UiPalette.Panel.WithAlpha(0.9f));
        stats.RectTransform.Place(Anchor.TopLeft, new Vector2(20, 20), new Vector2(250, 96), Anchor.TopLeft);
        return (StatLine(stats.Transform, "MoneyText", "$", UiPalette.Money, 10), StatLine(stats.Transform, countName, countCaption, UiPalette.Accent, 52));
    }

    /// <summary>A caption and its value, one line 36 high from <paramref name="top"/>, on a HUD stat panel <paramref name="panelHeight"/> high.</summary>
    public static Label StatLine(Transform parent, string name, string caption, Rgba colour, float top, float panelHeight = 96)
    {
        var cap = UiFactory.CreateLabel(parent, name + "Caption", caption, 24, UiPalette.TextMuted, TextAlign.Left, bold: true);
        cap.RectTransform.Stretch(16, top, 150, panelHeight - top - 36);
        var value = UiFactory.CreateLabel(parent, name, "0", 32, colour, TextAlign.Right, bold: true);
        value.RectTransform.Stretch(80, top - 2, 16, panelHeight - top - 38);
        return value;
    }

    /// <summary>A round icon button in the top right corner, <paramref name="at"/> from it.</summary>
    public static Button Small(Transform parent, Dictionary<string, Button> buttons, string name, string caption, Vector2 at)
    {
        var b = UiFactory.CreateButton(parent, name, caption, ButtonStyle.Icon, fontSize: 30);
        b.GetComponent<RectTransform>()!.Place(Anchor.TopRight, at, new Vector2(66, 66), Anchor.TopRight);
        buttons[name] = b;
        return b;
    }

    /// <summary>The speed gauge at the bottom right, <paramref name="height"/> high: the speed and its unit along its top.</summary>
    public static (Transform Gauges, Label Speed) Gauges(Transform parent, float height)
    {
        var gauges = UiFactory.CreatePanel(parent, "Gauges", UiPalette.Panel.WithAlpha(0.9f));
        gauges.RectTransform.Place(Anchor.BottomRight, new Vector2(-ScreenLayout.GaugesMargin, -ScreenLayout.GaugesMargin - ScreenLayout.BannerBand),
            new Vector2(230, height), Anchor.BottomRight);
        var speed = UiFactory.CreateLabel(gauges.Transform, "SpeedText", "0", 52, UiPalette.Text, TextAlign.Right, bold: true);
        speed.RectTransform.Stretch(10, 4, 80, height - 70);
        var unit = UiFactory.CreateLabel(gauges.Transform, "SpeedUnit", "km/h", 22, UiPalette.TextMuted, TextAlign.Left);
        unit.RectTransform.Stretch(156, 30, 6, height - 66);
        return (gauges.Transform, speed);
    }

    /// <summary>The "+" beside the money, for the free-cash video.</summary>
    public static Button MoreCash(Transform root, Dictionary<string, Button> buttons, float top)
    {
        var more = UiFactory.CreateButton(root, "MoreCashButton", "+", ButtonStyle.Positive, fontSize: 34);
        more.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(280, top), new Vector2(62, 62), Anchor.TopLeft);
        buttons[more.Name] = more;
        return more;
    }

    /// <summary>A line under the top row that shows for a moment and hides itself.</summary>
    public static SceneObject Toast(Transform root, string text, Rgba colour, float width, float top)
    {
        var toast = UiFactory.CreatePanel(root, "CrashToast", colour.WithAlpha(0.9f));
        toast.RectTransform.Place(Anchor.Top, new Vector2(0, top), new Vector2(width, 50), Anchor.Top);
        UiFactory.CreateLabel(toast.Transform, "Text", text, 28, UiPalette.Text, bold: true);
        toast.Owner.AddComponent(new HideAfter { Seconds = 1.6f });
        toast.Owner.SetActive(false);
        return toast.Owner;
    }

    /// <summary>The pause card: resume and settings, restart and home; a mode adds its own rows below 190.</summary>
    public static SceneObject PauseCard(Transform root, Dictionary<string, Button> buttons, out Transform body, string name = "PausePanel", float height = 330)
    {
        var panel = Card(root, name, "PAUSED", out body, height);
        Row(body, buttons, 10, ("ResumeButton", "RESUME", ButtonStyle.Positive), ("PauseSettingsButton", "SETTINGS", ButtonStyle.Secondary));
        Row(body, buttons, 100, ("PauseRestartButton", "RESTART", ButtonStyle.Primary), ("PauseHomeButton", "HOME", ButtonStyle.Secondary));
        return panel;
    }

    /// <summary>The "what now?" card the info button opens, with its text.</summary>
    public static (SceneObject Panel, Label Text) InfoCard(Transform root, Dictionary<string, Button> buttons)
    {
        var panel = Card(root, "InfoPanel", "WHAT NOW?", out var body, 380);
        var text = Text(body, "InfoText", "", 30, 10);
        Row(body, buttons, 170, ("HideInfoButton", "OK", ButtonStyle.Positive));
        return (panel, text);
    }

    /// <summary>The card that offers cash for a video.</summary>
    public static SceneObject WatchVideoCard(Transform root, Dictionary<string, Button> buttons, string title)
    {
        var panel = Card(root, "WatchVideoPanel", title, out var body, 340);
        Text(body, "WatchText", "Watch a video for $1000?", 30, 10);
        Row(body, buttons, 130, ("CoinsVideoButton", "GET $1000  (AD)", ButtonStyle.Positive), ("CloseWatchButton", "CLOSE", ButtonStyle.Secondary));
        return panel;
    }

    /// <summary>The track behind a bar's fill.</summary>
    private static RectTransform Track(Image fill) => fill.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!;
}
