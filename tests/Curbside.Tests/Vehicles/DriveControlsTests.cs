/*
 * Drives the on-screen buttons and the key source, then reads the results from the driving
 * controls, the vehicle, the camera and the sound sources. DriveRig runs the free-drive scene,
 * where the horn is a loop that sounds while held and the engine loop is already playing. The last
 * case uses a ride, where the engine loop waits for EngineStart and each horn press plays a single
 * shot. Input only takes effect as frames are stepped, so every check follows a step.
 */
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.State;
using Curbside.Tests.Missions;
using Curbside.Tests.Support;

namespace Curbside.Tests.Vehicles;

public sealed class DriveControlsTests
{
    private sealed class DriveRig : IDisposable
    {
        public DriveRig()
        {
            Game = new GameTestHost(scene: SceneNames.Drive).Then(game => game.Host.StepFrames(2));
            Controls = World.FindObjectOfType<DrivingControls>()!;
            Vehicle = Controls.Vehicle!;
        }

        public GameTestHost Game { get; }
        public DrivingControls Controls { get; }
        public VehicleController Vehicle { get; }
        public VehicleHorn Horn => Vehicle.Owner.GetComponent<VehicleHorn>()!;

        /// <summary>Presses a button with the pointer and keeps it down while stepping.</summary>
        public void Hold(string name, int frames)
        {
            // The press is queued for the given number of frames but one fewer is stepped, so the
            // button is still down on return. After Hold(name, 10), nine frames have run, and the
            // three that callers step next carry it past the release.
            UiInput.Hold(name, frames);
            Game.Host.StepFrames(frames - 1);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>A key source with one key held down.</summary>
    private sealed class HeldSource(DrivingButton held) : IDrivingInputSource
    {
        /// <summary>
        /// Only the key query answers here. The pointer is reported as up, so this source cannot
        /// press an on-screen button as well.
        /// </summary>
        public bool IsKeyDown(DrivingButton button) => button == held;
        public bool PointerDown => false;
        public System.Numerics.Vector2 PointerPosition => default;
    }

    [Theory]
    [InlineData("SteerLeftButton", DrivingButton.SteerLeft)]
    [InlineData("SteerRightButton", DrivingButton.SteerRight)]
    [InlineData("BrakeButton", DrivingButton.Brake)]
    [InlineData("ThrottleButton", DrivingButton.Throttle)]
    [InlineData("HandbrakeButton", DrivingButton.Handbrake)]
    [InlineData("NitroButton", DrivingButton.Nitro)]
    [InlineData("HornButton", DrivingButton.Horn)]
    [InlineData("RespawnButton", DrivingButton.Respawn)]
    [InlineData("CameraButton", DrivingButton.Camera)]
    public void Each_on_screen_button_is_held_while_the_mouse_holds_it_and_let_go_after(string name, DrivingButton button)
    {
        using var rig = new DriveRig();
        // Checking that the button can be clicked first makes a hidden or covered button fail with
        // its reason, not as a press that had no effect.
        Assert.True(UiInput.CanClick(name, out string reason), reason);
        rig.Hold(name, 10);
        Assert.True(rig.Controls.IsHeld(button));
        rig.Game.Host.StepFrames(3);
        Assert.False(rig.Controls.IsHeld(button));
    }

    [Fact]
    public void The_buttons_without_a_word_carry_a_drawn_picture_and_no_letter()
    {
        using var rig = new DriveRig();
        // The brake and throttle buttons are left out, because this rule covers only buttons that
        // show no word.
        foreach (var name in new[] { "SteerLeftButton", "SteerRightButton", "HandbrakeButton", "NitroButton", "HornButton", "RespawnButton", "CameraButton" })
        {
            var button = World.Find(name)!;
            // A missing Icon child, a missing Image and an empty sprite all end as null here, so
            // each fails with the same message.
            var icon = button.Transform.Find("Icon")?.Owner.GetComponent<Image>();
            Assert.True(icon?.Sprite != null, name + " has no picture");
            // A button with no label at all passes too, since there is nothing to check.
            Assert.All(button.GetComponentsInChildren<Label>(), l => Assert.True(string.IsNullOrEmpty(l.Text), $"{name} reads \"{l.Text}\""));
        }
    }

    [Fact]
    public void Holding_gas_and_steer_drives_the_vehicle_and_the_camera_button_turns_the_camera()
    {
        using var rig = new DriveRig();
        rig.Hold("ThrottleButton", 90);
        Assert.True(rig.Vehicle.SpeedKmh > 5f, $"{rig.Vehicle.SpeedKmh} km/h after a second and a half of gas");
        rig.Hold("SteerLeftButton", 15);
        // Left is negative. The sign is checked on the controls and again on the vehicle's input,
        // which shows that the value is handed on.
        Assert.True(rig.Controls.Steer < 0f);
        Assert.True(rig.Vehicle.Input.Steer < 0f);

        var chase = World.FindObjectOfType<ChaseCamera>()!;
        var before = chase.Mode;
        rig.Hold("CameraButton", 6);
        rig.Game.Host.StepFrames(3);
        Assert.NotEqual(before, chase.Mode);
    }

    [Fact]
    public void Hiding_the_controls_hides_every_button_and_lets_go_of_the_vehicle()
    {
        using var rig = new DriveRig();
        // This bypasses the rig's Hold on purpose: the press lasts 60 frames but only 12 are
        // stepped in all. The pointer is therefore still down when the controls are hidden, and
        // the throttle falling to 0 comes from the hiding, not from a release.
        UiInput.Hold("ThrottleButton", 60);
        rig.Game.Host.StepFrames(10);
        Assert.Equal(1f, rig.Vehicle.Input.Throttle);
        rig.Controls.Owner.SetActive(false);
        rig.Game.Host.StepFrames(2);
        Assert.Equal(0f, rig.Vehicle.Input.Throttle);
        foreach (var name in new[] { "SteerLeftButton", "ThrottleButton", "HornButton", "CameraButton" })
        {
            Assert.False(UiInput.CanClick(name, out _), name + " is still clickable");
        }
    }

    [Fact]
    public void The_horn_sounds_while_held_and_the_sound_setting_mutes_it()
    {
        using var rig = new DriveRig();
        var horn = rig.Horn;
        // The held horn plays the seamless loop, not the single honk.
        Assert.Same(GameSounds.HornLoop, horn.Source!.Clip);
        Assert.False(horn.IsSounding);
        rig.Hold("HornButton", 20);
        Assert.True(horn.IsSounding);
        Assert.Equal(DriveScene.HornVolume, horn.Source.Volume, 3);
        rig.Game.Host.StepFrames(3);
        Assert.False(horn.IsSounding);

        SettingHandler.Instance.ChangeSoundSetting();
        rig.Hold("HornButton", 10);
        // Muting acts on the volume alone: the held horn still counts as sounding while its
        // volume, and the engine's, is 0.
        Assert.True(horn.IsSounding);
        Assert.Equal(0f, horn.Source.Volume);
        Assert.Equal(0f, rig.Vehicle.EngineSound!.Volume);
    }

    [Fact]
    public void The_engine_loop_plays_with_volume_and_pitch_following_the_revs()
    {
        using var rig = new DriveRig();
        var engine = rig.Vehicle.EngineSound!;
        Assert.Same(GameSounds.Engine, engine.Clip);
        Assert.True(engine.IsPlaying && engine.Loop);
        // The idle pitch is read before any throttle is given, as the baseline for the rise
        // checked at the end.
        float idlePitch = engine.Pitch;
        rig.Hold("ThrottleButton", 120);
        // No frame is stepped between the hold and these checks, so the source is compared with
        // the values the vehicle reports for the same moment, to three decimals.
        Assert.Equal(rig.Vehicle.EngineVolume, engine.Volume, 3);
        Assert.Equal(rig.Vehicle.EnginePitch, engine.Pitch, 3);
        Assert.True(engine.Volume > 0f);
        Assert.True(engine.Pitch > idlePitch, $"pitch {engine.Pitch} did not rise from {idlePitch}");
    }

    [Fact]
    public void In_a_ride_the_engine_loop_starts_with_the_engine_and_the_horn_and_camera_buttons_work()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        Assert.NotNull(rig.ShownPickup());
        var vehicle = rig.Manager.vehicleController!;
        Assert.Same(GameSounds.Engine, vehicle.EngineSound!.Clip);
        // The clip is assigned before the engine runs, so having the right clip does not yet mean
        // that the loop is playing.
        Assert.False(vehicle.EngineSound.IsPlaying);
        rig.Manager.EngineStart();
        rig.Step(0.5f);
        Assert.True(vehicle.EngineSound.IsPlaying);
        Assert.Equal(vehicle.EngineVolume, vehicle.EngineSound.Volume, 3);

        var sounds = SoundBase._instance!.audioSource!;
        // Shots are counted from this baseline because the source may have played other sounds
        // already. The click brings the count to shots + 1 and the key to shots + 2, although the
        // key stays down for half a second.
        int shots = sounds.OneShotCount;
        UiInput.Click("HornButton");
        rig.Step(0.2f);
        Assert.Equal(shots + 1, sounds.OneShotCount);
        Assert.Same(GameSounds.Horn, sounds.LastOneShot);
        // The horn key raises the same horn, once per press.
        rig.Mission.Controls.Source = new HeldSource(DrivingButton.Horn);
        rig.Step(0.5f);
        Assert.Equal(shots + 2, sounds.OneShotCount);

        var chase = World.FindObjectOfType<ChaseCamera>()!;
        var before = chase.Mode;
        UiInput.Click("CameraButton");
        rig.Step(0.2f);
        Assert.NotEqual(before, chase.Mode);
    }
}
