/*
 * Works the settings screen by mouse, by keyboard and by gamepad, and checks that each change
 * reaches both SettingHandler and the text on screen. Tests feed a scripted input device through
 * Tap, or queue a named click through Click, and both helpers step the frames that the input needs
 * to take effect. The keyboard test relies on the order of the controls, because it moves the
 * focus from one to the next. The last test checks that the list of controls follows the bindings
 * in use.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Looked up again at every read, so a scene without the screen gives null and the caller fails
    /// at its first use.
    /// </summary>
    private static SettingsScreen Screen => World.FindObjectOfType<SettingsScreen>()!;

    /// <summary>
    /// Null while nothing has the focus, which also ends the walk through the controls below.
    /// </summary>
    private static string? FocusedName(GameTestHost host) => UiSystem.For(host.Engine).Focused?.Owner.Name;

    /// <summary>
    /// The delegate presses or releases a key, pad button or mouse button. The frame after the
    /// release lets the next Tap count as a new press.
    /// </summary>
    private static void Tap(GameTestHost host, Action<bool> press)
    {
        press(true);
        host.Host.StepFrame();
        press(false);
        host.Host.StepFrame();
    }

    private static void Click(GameTestHost host, string name)
    {
        var click = UiInput.Click(name);
        host.Host.StepFrames(3);
        Assert.True(click.Delivered, $"the click on {name} did not arrive");
    }

    [Fact]
    public void With_the_mouse_the_mode_button_slider_and_switch_change_their_settings_and_show_them()
    {
        using var host = FrontendRig.Enter(SceneNames.MenuSettingsPreview);
        var screen = Screen;
        Assert.Equal("Windowed", screen.WindowModeText.Text);
        Click(host, "WindowModeBtn");
        Assert.Equal(("Full screen", true), (screen.WindowModeText.Text, SettingHandler.Instance.IsFullscreen));
        Click(host, "frameRate");
        Assert.True(SettingHandler.Instance.ShowFrameRate);
        Assert.True(World.Find("FrameRateStrip")!.ActiveInHierarchy);

        // A press a fifth of the way along the sound slider.
        var keys = InputSystem.For(host.Engine).Scripted!;
        // The press lands at the track's left edge plus a fifth of its width, at mid-height, so
        // the volume must become 0.2. Two decimals are compared, which leaves room for rounding to
        // pixels.
        var track = screen.Sound.GetComponent<RectTransform>()!.ScreenRect;
        keys.SetMousePosition(new Vector2(track.X + track.Width * 0.2f, track.Center.Y));
        Tap(host, down => keys.SetMouseButton(MouseButton.Left, down));
        Assert.Equal(0.2f, SettingHandler.Instance.SoundVolume, 2);
        Assert.Equal("20 %", screen.SoundText.Text);
    }

    [Fact]
    public void Keys_and_pad_alone_reach_every_control_move_the_sliders_and_close_the_screen()
    {
        using var host = FrontendRig.Enter(SceneNames.MenuSettingsPreview);
        var keys = InputSystem.For(host.Engine).Scripted!;
        keys.SetPadAxis(PadAxis.LeftX, 0f); // a pad is plugged in
        var reached = new List<string>();
        Tap(host, down => keys.SetKey(Key.Down, down)); // shows the focus
        // Stops when the focus is lost, when a control comes round again or after 12 steps, so
        // neither a wrapping nor a stuck focus can loop forever.
        for (int i = 0; i < 12 && FocusedName(host) is { } name && !reached.Contains(name); i++)
        {
            reached.Add(name);
            Tap(host, down => keys.SetPadButton(PadButton.DpadDown, down));
        }
        foreach (var control in new[] { "WindowModeBtn", "musicSlider", "soundSlider", "steeringSlider", "vibration", "frameRate", "ApplySettingsBtn" })
        {
            Assert.True(reached.Contains(control), $"{control} not reached; reached {string.Join(", ", reached)}");
        }

        // This ends only because musicSlider was shown above to be among the reachable controls.
        while (FocusedName(host) != "musicSlider")
        {
            Tap(host, down => keys.SetKey(Key.Up, down));
        }
        // One step left by key and one by pad must bring the volume to 0.8. The focus has to stay
        // put, since on a slider left and right change the value instead of moving on.
        Tap(host, down => keys.SetKey(Key.Left, down));
        Tap(host, down => keys.SetPadButton(PadButton.DpadLeft, down));
        Assert.Equal(0.8f, SettingHandler.Instance.MusicVolume, 3);
        Assert.Equal("musicSlider", FocusedName(host));
        // Two steps down lead from music past sound to steering, where one step right must give
        // 1.1.
        Tap(host, down => keys.SetKey(Key.Down, down));
        Tap(host, down => keys.SetKey(Key.Down, down));
        Tap(host, down => keys.SetKey(Key.Right, down));
        Assert.Equal(1.1f, SettingHandler.Instance.SteeringSensitivity, 3);
        Assert.Equal("1.1×", Screen.SteeringText.Text);

        // F11 while the screen is open: the mode button follows.
        Tap(host, down => keys.SetKey(Key.F11, down));
        Assert.Equal("Full screen", Screen.WindowModeText.Text);

        while (FocusedName(host) != "ApplySettingsBtn")
        {
            Tap(host, down => keys.SetKey(Key.Down, down));
        }
        Tap(host, down => keys.SetPadButton(PadButton.A, down));
        Assert.False(FrontendRig.Menu.settings!.IsOpen);
    }

    [Fact]
    public void The_controls_shown_are_the_bindings_in_use()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var input = InputSystem.For(host.Engine);
        // The horn is rebound before the screen opens, so its line can only be right if it is
        // built from the live settings. The steering and nitro lines show the bindings a new
        // InputSettings starts with.
        var rebound = new InputSettings();
        rebound.SetBindings(InputActions.Horn, InputBinding.Parse("Key.J"), InputBinding.Parse("Pad.B"));
        input.ApplySettings(rebound);
        FrontendRig.Menu.OpenSettings();
        host.Host.StepFrame();
        // Split into lines so that each expected text has to match a whole line and not just part
        // of one.
        var lines = Screen.Controls.Text.Split('\n');
        Assert.Contains("Horn: J  ·  pad B", lines);
        Assert.Contains("Steer: A, D, Left, Right  ·  pad Left X, Dpad left, Dpad right", lines);
        Assert.Contains("Nitro: Left shift, N  ·  pad X", lines);
    }
}
