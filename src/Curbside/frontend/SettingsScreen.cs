using System.Globalization;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The settings screen's controls: the window mode, the music and sound volumes, the steering
/// sensitivity, vibration and the frame-rate display (the builder wires the buttons; the sliders are wired here).
/// Each control writes its setting at once (the mix,
/// steering and window follow live); the screen shows the settings again whenever any changes, so
/// F11 pressed while it is open shows the new mode too. It also lists the controls in use. OK (or the
/// pause key in a mission) closes it and writes the store, so a change survives a crash after it.
/// </summary>
public sealed class SettingsScreen : Component
{
    public required Button WindowMode { get; init; }
    public required Label WindowModeText { get; init; }
    public required Slider Music { get; init; }
    public required Label MusicText { get; init; }
    public required Slider Sound { get; init; }
    public required Label SoundText { get; init; }
    public required Slider Steering { get; init; }
    public required Label SteeringText { get; init; }
    public required Button Vibration { get; init; }
    public required Button FrameRate { get; init; }
    public required Label Controls { get; init; }
    public required Sprite SwitchOn { get; init; }
    public required Sprite SwitchOff { get; init; }
    [OptionalReference("the screen's opener may have nothing to do when it closes")]
    public Action? Closed { get; init; }

    public bool IsOpen => Owner.ActiveSelf;

    private static SettingHandler Settings => SettingHandler.Instance;

    protected override void Awake()
    {
        Music.OnValueChanged.AddPersistentListener(Settings.SetMusicVolume);
        Sound.OnValueChanged.AddPersistentListener(Settings.SetSoundVolume);
        Steering.OnValueChanged.AddPersistentListener(v =>
        {
            var c = Settings.Content;
            Settings.SetSteeringSensitivity(c.minSteeringSensitivity + v * (c.maxSteeringSensitivity - c.minSteeringSensitivity));
        });
    }

    protected override void OnEnable()
    {
        SettingHandler.SettingsChanged += Show;
        var c = Settings.Content;
        Music.Step = Sound.Step = c.volumeStep;
        Steering.Step = c.steeringStep / Math.Max(1e-3f, c.maxSteeringSensitivity - c.minSteeringSensitivity);
        Controls.Text = ControlsText.Describe(InputSystem.For(Owner.Engine).Settings) + "\n\n" + ControlsText.WindowKeys
            + "\nTo change the controls, edit " + GameIdentity.InputSettingsPath();
        Show();
    }

    protected override void OnDisable() => SettingHandler.SettingsChanged -= Show;

    public void Open() => Owner.SetActive(true);

    public void Close()
    {
        Store.Flush();
        Owner.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Puts every control where its setting stands, without writing anything back.</summary>
    public void Show()
    {
        var s = Settings;
        var c = s.Content;
        WindowModeText.Text = s.IsFullscreen ? "Full screen" : "Windowed";
        float music = s.GetMusicState() ? s.MusicVolume : 0f;
        float sound = s.GetSoundState() ? s.SoundVolume : 0f;
        Music.SetValueWithoutNotify(music);
        Sound.SetValueWithoutNotify(sound);
        MusicText.Text = Percent(music);
        SoundText.Text = Percent(sound);
        Steering.SetValueWithoutNotify((s.SteeringSensitivity - c.minSteeringSensitivity) / Math.Max(1e-3f, c.maxSteeringSensitivity - c.minSteeringSensitivity));
        SteeringText.Text = s.SteeringSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "×";
        ShowSwitch(Vibration, s.GetVibrationState());
        ShowSwitch(FrameRate, s.ShowFrameRate);
    }

    private void ShowSwitch(Button button, bool on)
    {
        if (button.TargetGraphic is Image image)
        {
            image.Sprite = on ? SwitchOn : SwitchOff;
        }
    }

    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
