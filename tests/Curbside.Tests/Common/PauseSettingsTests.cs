/*
 * Opens the settings from the pause panel of a ride, a parking level and a chase, and checks that
 * the game stays paused until it is resumed. Enter brings the chosen mission to a point where it
 * can be paused; the scripted input then plays keys, pad and mouse through Tap, FocusOn and Click.
 * These helpers step whole frames, so input is still handled while the time scale is 0. The
 * expected state is mostly compared as a tuple of open panels and time scale.
 */
using Curbside.Frontend;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Chase;
using Curbside.Tests.Missions;
using Curbside.Tests.Parking;
using Curbside.Tests.Support;

namespace Curbside.Tests.Common;

/// <summary>The settings screen opened from a mission's pause panel, as the menu opens it, over a game that stays paused.</summary>
public sealed class PauseSettingsTests
{
    /// <summary>
    /// Returns the rig along with what the test works on, because the rig owns the game and the
    /// caller must dispose it. An unknown name falls through to the chase.
    /// </summary>
    private static (IDisposable Rig, GameTestHost Game, SceneObject Pause) Enter(string scene)
    {
        switch (scene)
        {
            case "ride":
                var ride = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
                // Seats the driver and starts the engine directly, which skips the walk to the
                // car; the pause during that walk has its own test.
                ride.Mission.Driver.SitInVehicle();
                ride.Manager.EngineStart();
                ride.Step(0.5f);
                return (ride, ride.Game, ride.Mission.Hud.PausePanel);
            case "parking":
                var parking = new ParkingRig();
                parking.Step(1.2f);
                return (parking, parking.Game, parking.Manager.LevelPausePanel!);
            default:
                var chase = new ChaseRig();
                return (chase, chase.Game, chase.Level.Hud.PausePanel);
        }
    }

    /// <summary>
    /// Gives null when nothing holds the focus, which FocusOn treats as not there yet.
    /// </summary>
    private static string? Focused(GameTestHost game) => UiSystem.For(game.Engine).Focused?.Owner.Name;

    /// <summary>
    /// Press and release each get a frame of their own. Without the second frame, the next tap
    /// could look like one long press.
    /// </summary>
    private static void Tap(GameTestHost game, Action<bool> press)
    {
        press(true);
        game.Host.StepFrame();
        press(false);
        game.Host.StepFrame();
    }

    /// <summary>Moves the focus with a key until it rests on the control named, in at most a dozen steps.</summary>
    private static void FocusOn(GameTestHost game, string name, Action<bool> step)
    {
        // The focus is checked before each tap, so a control already in focus is not stepped past.
        // If twelve taps are not enough, the assertion shows where the focus ended.
        for (int i = 0; i < 12 && Focused(game) != name; i++)
        {
            Tap(game, step);
        }
        Assert.Equal(name, Focused(game));
    }

    private static void Click(GameTestHost game, string name)
    {
        var click = UiInput.Click(name);
        // The click is carried out by the frames that follow, so its outcome can be read only
        // after stepping.
        game.Host.StepFrames(3);
        Assert.True(click.Delivered, $"{name}: {click.MissedBecause}");
    }

    [Theory]
    [InlineData("ride")]
    [InlineData("parking")]
    [InlineData("chase")]
    public void From_the_pause_panel_keys_pad_and_mouse_open_the_settings_change_the_volume_and_return_to_the_pause(string scene)
    {
        var (rig, game, pause) = Enter(scene);
        // Holds the rig until the end of the test, so it is disposed even if an assertion throws.
        using var _ = rig;
        var keys = InputSystem.For(game.Engine).Scripted!;
        // The screen is still closed at this point, so hidden objects must be searched too.
        var settings = World.FindObjectOfType<SettingsScreen>(includeHidden: true)!;

        Tap(game, down => keys.SetKey(Key.Escape, down));
        Assert.Equal((true, 0f), (pause.ActiveSelf, Time.TimeScale));
        FocusOn(game, "PauseSettingsButton", down => keys.SetKey(Key.Right, down));
        Tap(game, down => keys.SetKey(Key.Enter, down));
        Assert.Equal((true, true, 0f), (settings.IsOpen, pause.ActiveSelf, Time.TimeScale));

        // The pad lowers the sound a step, and the mix follows at once.
        keys.SetPadAxis(PadAxis.LeftX, 0f);
        FocusOn(game, "soundSlider", down => keys.SetPadButton(PadButton.DpadDown, down));
        // Only the direction of the change is checked, so the size of a slider step may be altered
        // without breaking the test.
        float before = SettingHandler.Instance.SoundVolume;
        Tap(game, down => keys.SetPadButton(PadButton.DpadLeft, down));
        float after = SettingHandler.Instance.SoundVolume;
        Assert.True(after < before, $"the sound stayed at {after}");
        // The new volume must reach both the running mix and the store, each compared to three
        // decimals.
        Assert.Equal(after, AudioListener.BusVolume(AudioBus.Effects), 3);
        Assert.Equal(after, game.Engine.Store.GetFloat(StoredKeys.soundVolume), 3);

        // The pause button closes the settings, not the pause; the mouse opens them again and OK closes them.
        Tap(game, down => keys.SetPadButton(PadButton.Start, down));
        Assert.Equal((false, true, 0f), (settings.IsOpen, pause.ActiveSelf, Time.TimeScale));
        Click(game, "PauseSettingsButton");
        Assert.True(settings.IsOpen);
        Click(game, "ApplySettingsBtn");
        Assert.Equal((false, true, 0f), (settings.IsOpen, pause.ActiveSelf, Time.TimeScale));
        // Back on the pause panel the keys work it again.
        FocusOn(game, "ResumeButton", down => keys.SetKey(Key.Left, down));
        Tap(game, down => keys.SetKey(Key.Enter, down));
        // Resuming must hide the panel and also bring the time scale back to 1.
        Assert.Equal((false, 1f), (pause.ActiveSelf, Time.TimeScale));
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes_a_ride_while_the_driver_walks_to_the_car()
    {
        using var ride = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 0);
        ride.Step(0.5f);
        var keys = InputSystem.For(ride.Game.Engine).Scripted!;
        // Confirms that the driver is still on foot; otherwise the pause below would be tested in
        // the wrong state.
        Assert.True(ride.Mission.Hud.WalkControls!.ActiveInHierarchy);

        Tap(ride.Game, down => keys.SetKey(Key.Escape, down));
        Assert.Equal((true, 0f), (ride.Mission.Hud.PausePanel.ActiveSelf, Time.TimeScale));
        Tap(ride.Game, down => keys.SetKey(Key.Escape, down));
        Assert.Equal((false, 1f), (ride.Mission.Hud.PausePanel.ActiveSelf, Time.TimeScale));
    }
}
