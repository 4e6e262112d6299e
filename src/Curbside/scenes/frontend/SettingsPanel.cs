/*
 * Builds the settings panel and hands its controls to a SettingsScreen component, which is
 * returned to the caller. Local helpers lay out the left column on a shared row grid over a card
 * from MenuScreens.Modal. The display button and the two switches call SettingHandler directly,
 * while the sliders get no listener here and are only passed to the screen. Starting captions,
 * values and sprites are placeholders that do not reflect the saved settings.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Scenes.Frontend;

/// <summary>
/// The settings screen, built the same wherever it opens (the menu's top bar, a mission's pause panel): window
/// mode, volumes, steering, vibration and the frame-rate display on the left, the controls in use on the
/// right, the live frame figures and OK at the bottom. Built last on its canvas, it covers every panel there.
/// </summary>
internal static class SettingsPanel
{
    /// <param name="closed">Runs after OK has closed the screen (the menu plays its click and lets Escape quit again).</param>
    public static SettingsScreen Build(Transform canvas, Action? closed = null)
    {
        var (panel, card) = MenuScreens.Modal(canvas, "settings", "Settings", new Vector2(1080, 600));
        // A row's top is top + row * rowHeight: row 5 starts at 96 + 5 * 60 = 396 and its caption
        // ends at 444, above the frame figures at 470. A seventh row would overlap them.
        const float left = 40f, valueX = 190f, rowHeight = 60f, top = 96f;
        Label Caption(string name, string caption, int row) => Ui.Text(card, name + "Caption", caption, Anchor.TopLeft,
            new Vector2(left, top + row * rowHeight), new Vector2(150, 48), 26f, UiPalette.Text, TextAlign.Left, bold: true);
        (Slider, Label) SliderRow(string name, string caption, int row)
        {
            // The slider runs from 190 to 450 and its value text from 480 to 570, which stops just
            // short of the controls box at 580. Widening either means moving that box.
            Caption(name, caption, row);
            var slider = UiFactory.CreateSlider(card, name + "Slider", 0f);
            // The offset of 2 centres the slider, 44 high, on its 48 high caption.
            slider.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(valueX, top + row * rowHeight + 2), new Vector2(260, 44));
            var value = Ui.Text(card, name + "Value", "", Anchor.TopLeft, new Vector2(valueX + 290, top + row * rowHeight), new Vector2(90, 48), 24f,
                UiPalette.TextMuted, TextAlign.Left);
            return (slider, value);
        }
        Button Switch(string name, string caption, int row, Action toggle)
        {
            Caption(name, caption, row);
            // Ui.Plain leaves images out of pointer hits unless asked, so without raycast the
            // switch could not be clicked.
            var image = Ui.Plain(card, name, Anchor.TopLeft, new Vector2(valueX, top + row * rowHeight + 2), new Vector2(104, 52), Rgba.White, 0f, raycast: true);
            // Starts as "on" whatever the setting is; the screen receives both sprites so that it
            // can show the real state.
            image.Sprite = FrontendArt.SwitchOn;
            var button = image.Owner.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(toggle);
            return button;
        }

        Caption("windowMode", "Display", 0);
        // SettingHandler.Instance is looked up on each click, so it need not exist while the panel
        // is being built.
        var mode = Ui.Btn(card, "WindowModeBtn", "Window", Anchor.TopLeft, new Vector2(valueX, top + 2), new Vector2(260, 48),
            () => SettingHandler.Instance.ToggleFullscreen(), ButtonStyle.Secondary, 24f);
        var (music, musicText) = SliderRow("music", "Music", 1);
        var (sound, soundText) = SliderRow("sound", "Sound", 2);
        var (steering, steeringText) = SliderRow("steering", "Steering", 3);
        var vibrationSwitch = Switch("vibration", "Vibration", 4, () => SettingHandler.Instance.ChangeVibrationSetting());
        var frameRateSwitch = Switch("frameRate", "Frame rate", 5, () => SettingHandler.Instance.ToggleFrameRate());

        var controlsBox = Ui.Card(card, "ControlsBox", Anchor.TopLeft, new Vector2(580, 90), new Vector2(470, 392), UiPalette.PanelLight, 14f);
        Ui.Text(controlsBox.RectTransform.Transform, "ControlsTitle", "Controls", Anchor.TopLeft, new Vector2(18, 10), new Vector2(400, 34), 24f,
            UiPalette.Accent, TextAlign.Left, bold: true);
        var controls = UiFactory.CreateLabel(controlsBox.RectTransform.Transform, "ControlsList", "", 17f, UiPalette.Text, TextAlign.TopLeft);
        // The top inset of 50 keeps the list clear of the title, which ends at 10 + 34 = 44.
        // Wrapping and shrinking then hold a long list inside the box.
        controls.RectTransform.Stretch(18, 50, 14, 10);
        controls.Wrap = true;
        controls.ShrinkToFit = true;

        var frameRate = Ui.Text(card, "FrameRateText", "", Anchor.TopLeft, new Vector2(left, 470), new Vector2(1000, 30), 18f, UiPalette.TextMuted, TextAlign.Left);
        frameRate.Owner.AddComponent(new FrameRateText { Label = frameRate });
        // Declared before the OK button because its handler captures the variable, not its value.
        // The component is assigned before Build returns, so a click finds it set.
        SettingsScreen? screen = null;
        Ui.Btn(card, "ApplySettingsBtn", "OK", Anchor.Bottom, new Vector2(0, -24), new Vector2(220, 64), () => screen!.Close(),
            ButtonStyle.Positive, 30f);
        // Modal has already hidden the panel, so the lookup of the button's label must include
        // inactive objects; otherwise it could come back null despite the "!".
        screen = panel.AddComponent(new SettingsScreen
        {
            WindowMode = mode,
            WindowModeText = mode.GetComponentInChildren<Label>(includeInactive: true)!,
            Music = music,
            MusicText = musicText,
            Sound = sound,
            SoundText = soundText,
            Steering = steering,
            SteeringText = steeringText,
            Vibration = vibrationSwitch,
            FrameRate = frameRateSwitch,
            Controls = controls,
            SwitchOn = FrontendArt.SwitchOn,
            SwitchOff = FrontendArt.SwitchOff,
            Closed = closed,
        });
        return screen;
    }
}
