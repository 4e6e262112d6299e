/*
 * Renders the mixer straight into arrays, with no sound device, and judges it by the sample
 * values. Most tests use Rig, which joins a test engine, a mixing backend and one looping source;
 * they change the source or the listener, call Listen to step a frame and render, then compare
 * levels. Clips of constant level make the expected output plain arithmetic, and checks look past
 * the short ramp at the start of a sound.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Audio;

/// <summary>The software mixer behind every backend, heard through what it renders.</summary>
public class MixerTests
{
    private const int Rate = AudioMixer.OutputRate;

    /// <summary>A clip that holds one level: any gap, restart or overlap shows as a sample off that level.</summary>
    private static AudioClip Steady(string name, float seconds, float level = 0.5f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray());

    /// <summary>An engine with a mixing backend and one source on an object, as the desktop has after the device opens.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly TestEngine _test = new();

        public Rig()
        {
            // The backend is attached before the source exists, so the source's calls reach the
            // mixer from the start.
            Backend = new MixerAudioBackend();
            Backend.Attach(_test.Engine);
            Source = new SceneObject("Speaker").AddComponent(new AudioSource { Clip = Steady("steady", 0.25f), Loop = true });
        }

        public MixerAudioBackend Backend { get; }
        public AudioSource Source { get; }

        /// <summary>One frame of the game, then that many seconds of sound in blocks of an awkward size.</summary>
        public float[] Listen(float seconds, int block = 997)
        {
            // The frame comes before the rendering because changes to volume and position reach
            // the mix through it. A sound that ends during the rendering is therefore noticed by
            // its source only on the next call, and Listen(0f) steps a frame and renders nothing.
            _test.Host.StepFrame();
            var output = new float[(int)(seconds * Rate)];
            // A block of 997 samples does not divide the 11025 of a quarter-second clip, so loop
            // points fall inside blocks at shifting places. The last block is cut to what is left.
            for (int at = 0; at < output.Length; at += block)
            {
                Backend.Mixer.Render(output.AsSpan(at, Math.Min(block, output.Length - at)));
            }
            return output;
        }

        public void Dispose()
        {
            // The listener's pause and backend are put back while the engine is still up, so the
            // engine goes last.
            AudioListener.Pause = false;
            AudioListener.Backend = new SilentAudioBackend();
            _test.Dispose();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(0.61f)]
    public void A_loop_plays_on_through_its_loop_point_without_a_gap_at_any_pitch(float pitch)
    {
        using var rig = new Rig();
        rig.Source.Pitch = pitch;
        rig.Source.Play();
        // A quarter-second clip heard for 1.5 s wraps several times inside the renders.
        var heard = rig.Listen(1.5f);
        // Skips the fade-in at the start of a sound; the extra 1 makes up for the cast rounding
        // down.
        int ramp = (int)(AudioMixer.RampSeconds * Rate) + 1;
        // At pitch 1.37 the clip lasts about 0.18 s and wraps eight times in 1.5 s; at 0.61 it
        // lasts about 0.41 s and wraps three times. A gap at any of them would show as a sample
        // off 0.5.
        Assert.All(heard.Skip(ramp), s => Assert.Equal(0.5f, s, 4));
        Assert.True(rig.Source.IsPlaying);
    }

    /// <summary>Steps a script of source calls; true when the source is heard at the end.</summary>
    [Theory]
    [InlineData("play", true)]
    [InlineData("play pause", false)]
    [InlineData("play pause unpause", true)]
    [InlineData("play stop", false)]
    [InlineData("play pause stop", false)]
    [InlineData("play pause stop unpause", false)]
    [InlineData("play all-pause stop all-resume", false)]
    [InlineData("play all-pause stop all-resume play", true)]
    [InlineData("play stop play", true)]
    [InlineData("all-pause play", false)]
    [InlineData("all-pause play all-resume", true)]
    [InlineData("play pause all-pause all-resume", false)]
    [InlineData("play all-pause pause all-resume unpause", true)]
    public void Stopping_pausing_and_resuming_do_what_they_say_in_any_order(string script, bool heard)
    {
        using var rig = new Rig();
        foreach (string step in script.Split(' '))
        {
            switch (step)
            {
                case "play": rig.Source.Play(); break;
                case "stop": rig.Source.Stop(); break;
                case "pause": rig.Source.Pause(); break;
                case "unpause": rig.Source.UnPause(); break;
                case "all-pause": AudioListener.Pause = true; break;
                case "all-resume": AudioListener.Pause = false; break;
            }
            // Sound is rendered after every step, so the mixer acts on each one before the next
            // arrives. In "play all-pause pause all-resume unpause" the source's own pause
            // outlives the global one, and only the last step brings the sound back.
            rig.Listen(0.02f);
        }
        // Long enough to pass several loop points: a track played again loops again.
        var tail = rig.Listen(1f).AsSpan(Rate / 2);
        if (heard)
        {
            Assert.All(tail.ToArray(), s => Assert.Equal(0.5f, s, 4));
        }
        else
        {
            Assert.All(tail.ToArray(), s => Assert.Equal(0f, s));
        }
        Assert.Equal(heard, rig.Backend.IsSounding(rig.Source));
    }

    [Fact]
    public void A_pause_keeps_the_place_and_a_stop_goes_back_to_the_start()
    {
        using var rig = new Rig();
        // Each sample's value is its own time in seconds, so the level heard tells the place in
        // the clip.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray());
        rig.Source.Clip = ramp;
        rig.Source.Loop = false;
        rig.Source.Play();
        rig.Listen(0.5f);
        rig.Source.Pause();
        rig.Listen(0.1f);
        rig.Source.UnPause();
        float resumed = rig.Listen(0.05f)[^1];
        // The place was 0.5 s at the pause, and 0.05 s more gives about 0.55. Had the clip run on
        // through the 0.1 s pause, it would be near 0.65.
        Assert.InRange(resumed, 0.53f, 0.58f);
        rig.Source.Stop();
        rig.Listen(0.05f);
        rig.Source.Play();
        // Back at the start, 0.05 s of play gives about 0.05; going on from the old place would
        // give about 0.6.
        Assert.InRange(rig.Listen(0.05f)[^1], 0.03f, 0.08f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_its_source_says_so()
    {
        using var rig = new Rig();
        rig.Source.Clip = Steady("blip", 0.05f);
        rig.Source.Loop = false;
        rig.Source.Play();
        var heard = rig.Listen(0.2f);
        Assert.Contains(heard, s => s > 0.4f);
        Assert.Equal(0f, heard[^1]);
        // The clip ended while the last call was rendering, after that call's frame, so one more
        // frame is needed for the source to report it.
        rig.Listen(0f);
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Many_sounds_at_once_stay_under_the_ceiling_and_one_shots_wait_out_a_pause()
    {
        using var rig = new Rig();
        rig.Source.Play();
        var loud = Steady("loud", 0.5f, 1f);
        for (int i = 0; i < 8; i++)
        {
            rig.Source.PlayOneShot(loud);
        }
        var heard = rig.Listen(0.4f);
        // At full volume the loop and eight one-shots would add up to 8.5, far over the ceiling.
        // The small margin allows for float rounding.
        Assert.All(heard, s => Assert.InRange(Math.Abs(s), 0f, rig.Backend.Mixer.Ceiling + 1e-4f));
        // The limiter lets go again once the one-shots have ended.
        Assert.Equal(0.5f, rig.Listen(1f)[^1], 2);

        AudioListener.Pause = true;
        rig.Source.PlayOneShot(loud);
        AudioListener.Pause = false;
        // The one-shot lasts 0.5 s, so had it started on resuming it would still be heard at 0.2
        // s. The plain 0.5 of the loop shows that one asked for during a pause is not played.
        Assert.Equal(0.5f, rig.Listen(0.2f)[^1], 2);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(20f, 0.4286f)]
    [InlineData(80f, 0f)]
    [InlineData(200f, 0f)]
    public void A_spatial_source_fades_with_distance(float distance, float share)
    {
        // The fall-off is full up to 10 and nothing from 80 on. The value for 20 equals 10/20
        // times (80-20)/(80-10), about 0.4286, which brings the 0.5 clip down to about 0.214.
        Assert.Equal(share, AudioSource.FallOff(distance, 10f, 80f), 4);
        using var rig = new Rig();
        // The listener is the main camera.
        new SceneObject("Camera").AddComponent<Camera>();
        rig.Source.Spatial = true;
        rig.Source.Transform.Position = new System.Numerics.Vector3(distance, 0, 0);
        rig.Source.Play();
        Assert.Equal(0.5f * share, rig.Listen(0.05f)[^1], 3);
    }

    [Fact]
    public void A_group_volume_scales_its_own_sources_as_they_play_and_leaves_the_other_group_alone()
    {
        using var rig = new Rig();
        var music = new SceneObject("Music").AddComponent(new AudioSource { Clip = Steady("track", 0.25f, 0.4f), Loop = true, Bus = AudioBus.Music });
        rig.Source.Play();
        music.Play();
        // Each group heard alone (the mixer's ceiling would squeeze the two together).
        AudioListener.SetBusVolume(AudioBus.Effects, 0f);
        Assert.Equal(0.4f, rig.Listen(0.05f)[^1], 3);
        rig.Source.PlayOneShot(Steady("click", 0.2f, 0.3f));
        // The click goes out through the effects group, which is at 0, so the music's 0.4 is
        // unchanged.
        Assert.Equal(0.4f, rig.Listen(0.05f)[^1], 3);

        // Changed while it plays: the next frame's mix has it.
        AudioListener.SetBusVolume(AudioBus.Music, 0.25f);
        // 0.4 times the group's 0.25 is 0.1.
        Assert.Equal(0.1f, rig.Listen(0.05f)[^1], 3);
        AudioListener.SetBusVolume(AudioBus.Music, 0f);
        AudioListener.SetBusVolume(AudioBus.Effects, 1f);
        Assert.Equal(0.5f, rig.Listen(0.05f)[^1], 3);

        // Out of range and not a number: held to 0..1.
        AudioListener.SetBusVolume(AudioBus.Music, 7f);
        Assert.Equal(1f, AudioListener.BusVolume(AudioBus.Music));
        AudioListener.SetBusVolume(AudioBus.Music, float.NaN);
        Assert.Equal(0f, AudioListener.BusVolume(AudioBus.Music));
    }

    [Fact]
    public void A_source_already_playing_when_the_mixer_arrives_is_heard()
    {
        using var t = new TestEngine();
        try
        {
            // Rig is not used here, because it attaches the backend first. This source is playing
            // before the mixer exists, so Attach itself has to take it up.
            var source = new SceneObject("Music").AddComponent(new AudioSource { Clip = Steady("track", 0.25f), Loop = true, PlayOnAwake = true });
            Assert.True(source.IsPlaying);
            var backend = new MixerAudioBackend();
            backend.Attach(t.Engine);
            Assert.True(backend.IsSounding(source));
            t.Host.StepFrame();
            var heard = new float[Rate / 10];
            backend.Mixer.Render(heard);
            Assert.Equal(0.5f, heard[^1], 4);
        }
        finally
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
    }
}
