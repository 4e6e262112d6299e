/*
 * Tests sound in two ways: looping clips are measured sample by sample, and whole scenes run with
 * a MixerAudioBackend that can tell which sources are sounding. The backend is attached either
 * after a scene is built or through a callback given to the rig. AudioListener.Backend is static
 * and outlives a test, so tests that attach a mixer put a silent backend back in a finally block.
 * The vehicle tests then compare the sounding engines with the one vehicle in use.
 */
using Curbside.Common;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Missions;
using Curbside.Tests.Parking;
using Curbside.Tests.Support;

namespace Curbside.Tests.Audio;

/// <summary>The game's clips and players heard through the mixer, with no sound device.</summary>
public sealed class GameAudioTests
{
    public static TheoryData<string> LoopingClips => ["Engine", "HornLoop", "MusicDowntown", "MusicNightShift"];

    /// <summary>
    /// The last arm takes any other name, so a clip added to LoopingClips needs an arm of its own
    /// here.
    /// </summary>
    private static AudioClip ClipNamed(string name) => name switch
    {
        "Engine" => GameSounds.Engine,
        "HornLoop" => GameSounds.HornLoop,
        "MusicDowntown" => GameSounds.MusicDowntown,
        _ => GameSounds.MusicNightShift,
    };

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void Looping_clips_wrap_without_a_seam_a_hole_or_an_offset(string name)
    {
        var s = ClipNamed(name).Samples;
        // There is one step fewer than there are samples, since the step from the last back to the
        // first is measured separately as the seam.
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }
        Array.Sort(steps);
        // The jump from the last sample to the first is no bigger than the big steps inside the clip.
        float seam = Math.Abs(s[0] - s[^1]);
        // The steps are sorted, so this index is the 99.9th percentile. With 10,000 steps it is
        // 9,990, and the 9 larger ones are ignored, so a few sharp jumps inside the clip cannot
        // excuse a bad seam.
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam {seam}, 99.9th percentile step {steps[(int)(steps.Length * 0.999)]}");

        int quiet = 0, longest = 0;
        double sum = 0;
        foreach (float x in s)
        {
            // Counts the current run of near-silent samples and starts again at any louder one;
            // the longest run must stay under a fiftieth of the output rate.
            quiet = Math.Abs(x) < 0.001f ? quiet + 1 : 0;
            longest = Math.Max(longest, quiet);
            sum += x;
            Assert.InRange(x, -1f, 1f);
        }
        Assert.True(longest < AudioMixer.OutputRate / 50, $"{longest} near-silent samples in a row");
        // The mean of a centred wave is near zero, so a larger one means that the whole clip is
        // shifted.
        Assert.InRange(sum / s.Length, -2e-4, 2e-4);
    }

    [Fact]
    public void The_first_scenes_music_starts_once_the_device_opens()
    {
        using var game = new GameTestHost(scene: SceneNames.Main);
        game.Host.StepFrames(2);
        var music = MusicBase.Instance!.audioSource!;
        // The source already counts as playing before the mixer exists, so the backend has to pick
        // it up when it is attached.
        Assert.True(music.IsPlaying);
        try
        {
            // As the desktop does: the window, and with it the sound device, opens after the first scene is built.
            var backend = new MixerAudioBackend();
            backend.Attach(game.Engine);
            game.Host.StepFrame();
            Assert.True(backend.IsSounding(music));
            var heard = new float[AudioMixer.OutputRate / 2];
            backend.Mixer.Render(heard);
            // Being listed as sounding is not enough; at least one rendered sample must be clearly
            // above silence.
            Assert.Contains(heard, x => Math.Abs(x) > 0.01f);
        }
        finally
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void The_result_panels_stop_the_music_until_it_is_played_again()
    {
        using var game = new GameTestHost(e => AudioScene.Register(e), AudioScene.Name);
        var backend = new MixerAudioBackend();
        try
        {
            backend.Attach(game.Engine);
            game.Host.StepFrame();
            var music = AudioScene.MusicSource;
            Assert.True(backend.IsSounding(music));
            new MissionPanels(() => true).StopMusic();
            game.Host.StepSeconds(0.5f);
            // Both the source's own state and the mixer are checked, so neither may keep the music
            // going.
            Assert.False(music.IsPlaying || backend.IsSounding(music));
            // Resuming is static, so it does not need the panels object that stopped the music.
            MissionPanels.ResumeMusic();
            game.Host.StepFrame();
            Assert.True(music.IsPlaying && backend.IsSounding(music));
        }
        finally
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void A_ride_hears_only_the_engine_of_the_vehicle_in_use()
    {
        var backend = new MixerAudioBackend();
        // The backend is created first because its Attach method is handed to the rig as the seed
        // callback.
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, seed: backend.Attach);
        try
        {
            rig.Manager.EngineStart();
            rig.Step(0.5f);
            // Hidden vehicles are searched too, so an engine left sounding on one of them would be
            // found.
            var sounding = World.FindObjectsOfType<VehicleController>(includeHidden: true)
                .Where(v => v.EngineSound != null && backend.IsSounding(v.EngineSound))
                .ToArray();
            // Comparing with a list of exactly one vehicle fails on a second engine and also on
            // silence.
            Assert.Equal([rig.Manager.vehicleController!], sounding);
        }
        finally
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void A_parking_level_hears_only_the_engine_of_the_vehicle_in_use()
    {
        using var rig = new ParkingRig(vehicle: 2);
        var backend = new MixerAudioBackend();
        try
        {
            backend.Attach(rig.Game.Engine);
            rig.Step(0.5f);
            // Unlike the ride test, this one counts a source only if it is also active and
            // enabled.
            var sounding = World.FindObjectsOfType<VehicleController>(includeHidden: true)
                .Where(v => v.EngineSound != null && backend.IsSounding(v.EngineSound) && v.EngineSound.IsActiveAndEnabled)
                .ToArray();
            Assert.Equal([rig.Manager.vehicleController!], sounding);
        }
        finally
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Free_driving_runs_only_the_selected_vehicles_engine(int selected)
    {
        var backend = new MixerAudioBackend();
        using var game = new GameTestHost(engine =>
        {
            // The selection is a static value that the Drive scene depends on, so it is set in the
            // callback rather than after the host is built.
            GameConstants.selectedVehicle = selected;
            backend.Attach(engine);
        }, SceneNames.Drive);
        try
        {
            game.Host.StepFrames(3);
            var driven = World.FindObjectOfType<DrivingControls>()!.Vehicle!;
            // Either sign of life counts here, so an engine that is marked as playing but not yet
            // heard also fails the check.
            var running = World.FindObjectsOfType<VehicleController>()
                .Where(v => v.EngineSound != null && (v.EngineSound.IsPlaying || backend.IsSounding(v.EngineSound)))
                .ToArray();
            Assert.Equal([driven], running);
            // The filter above accepts an engine that is only marked as playing, so the driven one
            // is checked once more for real sound.
            Assert.True(backend.IsSounding(driven.EngineSound!));
        }
        finally
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
    }
}
