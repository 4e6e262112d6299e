/*
 * Checks the audio layer from the source component down to the samples. A recording backend shows
 * which calls a source passes on, the real device is tried where one opens, and the note parser
 * and synthesiser are checked on their output alone. The tests that replace the listener's backend
 * put a usable one back in a finally block, which runs before the test engine is disposed.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Audio;

/// <summary>
/// One test opens the real sound device, so the whole class joins the collection kept for native
/// devices.
/// </summary>
[Collection(NativeDeviceCollection.Name)]
public class AudioTests
{
    /// <summary>
    /// Logs calls in order and plays nothing, so the source's flags in the test come from the
    /// source and not from any sound ending.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();
        public void Play(AudioSource s) => Calls.Add("play");
        public void Stop(AudioSource s) => Calls.Add("stop");
        public void Pause(AudioSource s) => Calls.Add("pause");
        public void Resume(AudioSource s) => Calls.Add("resume");
        public void PlayOneShot(AudioSource s, AudioClip c, float v) => Calls.Add("shot " + c.Name);
        public void SetGlobalPause(bool p) => Calls.Add(p ? "global pause" : "global resume");
    }

    [Fact]
    public void Sources_keep_their_state_through_play_pause_and_the_global_pause()
    {
        using var t = new TestEngine();
        var backend = new RecordingBackend();
        var previous = AudioListener.Backend;
        AudioListener.Backend = backend;
        try
        {
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Play();
            // Without a clip, Play does not leave the source playing, and the Pause that follows
            // has nothing to pause.
            Assert.False(source.IsPlaying);
            source.Pause();
            Assert.False(source.IsPaused);
            source.Clip = AudioClip.Silent("a");
            source.Play();
            source.Pause();
            Assert.True(source.IsPlaying && source.IsPaused);
            AudioListener.Pause = true;
            // Lifted while the global pause still holds: the source's own pause is cleared at
            // once, so "resume" is logged before "global resume".
            source.UnPause();
            AudioListener.Pause = false;
            Assert.True(source.IsPlaying && !source.IsPaused);
            source.PlayOneShot(null);
            source.PlayOneShot(AudioClip.Silent("b"), 0.4f);
            Assert.Equal(1, source.OneShotCount);
            Assert.Equal(0.4f, source.LastOneShotVolume);
            source.Stop();
            Assert.False(source.IsPlaying);
            // Two source pauses were asked for but one is listed, because the one without a clip
            // never reached the backend. The null one-shot leaves no entry either, and
            // OneShotCount stays at 1.
            Assert.Equal(["play", "play", "pause", "global pause", "resume", "global resume", "shot b", "stop"], backend.Calls);
        }
        finally
        {
            AudioListener.Pause = false;
            AudioListener.Backend = previous;
        }
    }

    [Fact]
    public void The_device_backend_plays_where_a_device_opens_and_is_absent_otherwise()
    {
        using var t = new TestEngine();
        // Null means that no device opened; the test then expects the silent backend to be in
        // place.
        var backend = RaylibAudioBackend.Open(t.Engine);
        try
        {
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("blip", new float[441]);
            source.Play();
            source.PlayOneShot(source.Clip);
            AudioListener.Pause = true;
            AudioListener.Pause = false;
            t.Host.StepSeconds(0.2f);
            if (backend != null)
            {
                // The device pulls the mix on its own thread: the 10 ms clip ends there, and the source says so.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // Each pass steps a frame so that the source can learn that its clip has ended.
                // The five-second limit turns a stuck device into a failed assertion instead of an
                // endless loop.
                while (source.IsPlaying && clock.Elapsed.TotalSeconds < 5)
                {
                    Thread.Sleep(10);
                    t.Host.StepFrame();
                }
                Assert.False(source.IsPlaying);
                source.Loop = true;
                source.Play();
                // A hundred milliseconds is ten lengths of the clip, so only looping can keep it
                // sounding this long.
                Thread.Sleep(100);
                t.Host.StepSeconds(0.2f);
                Assert.True(source.IsPlaying && backend.Backend.IsSounding(source));
            }
            else
            {
                Assert.IsType<SilentAudioBackend>(AudioListener.Backend);
                // The silent backend does not end the clip: the source still plays after 0.2 s of
                // frames, twenty times the clip's length.
                Assert.True(source.IsPlaying);
            }
        }
        finally
        {
            AudioListener.Pause = false;
            backend?.Dispose();
            AudioListener.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void Note_patterns_hold_rest_and_name_notes()
    {
        var notes = NotePattern.Parse("C4 - E4 . Bb3 F#5");
        // Each token is one step, and a note holds its start step, its pitch number and its
        // length. C4 starts at 0 and "-" stretches it to 2 steps, E4 follows at 2, "." leaves step
        // 3 empty, and Bb3 and F#5 take steps 4 and 5.
        Assert.Equal([new NotePattern.Note(0, 60, 2), new NotePattern.Note(2, 64, 1), new NotePattern.Note(4, 58, 1), new NotePattern.Note(5, 78, 1)], notes);
        Assert.Throws<FormatException>(() => NotePattern.Parse("H4"));
        Assert.Equal(440f, Synth.NoteFrequency(69), 3);
    }

    [Fact]
    public void A_looping_buffer_wraps_note_tails_to_its_start()
    {
        var s = new Synth(1f, loop: true);
        // The tone runs from 0.95 s to 1.15 s in a one-second buffer. With looping, the last 0.15
        // s lands at the start, which the first 4000 samples (about 0.09 s) cover; without it that
        // part is cut off and the start stays at zero.
        s.Tone(0.95f, 0.2f, 440, Waveform.Square, 0.5f, Envelope.Organ);
        Assert.Contains(s.Samples.Take(4000), x => Math.Abs(x) > 0.1f);
        var once = new Synth(1f);
        once.Tone(0.95f, 0.2f, 440, Waveform.Square, 0.5f, Envelope.Organ);
        Assert.All(once.Samples.Take(4000), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_clip_made_later_is_synthesised_once_when_its_samples_are_first_read()
    {
        int made = 0;
        var clip = Synth.Later("Beep", 6f, () =>
        {
            made++;
            var s = new Synth(0.1f);
            s.Tone(0, 0.05f, 440, Waveform.Sine, 0.5f, Envelope.Organ);
            return s;
        });
        using (var test = new TestEngine())
        {
            var source = new SceneObject("Speaker").AddComponent(new AudioSource { Clip = clip, PlayOnAwake = true });
            source.PlayOneShot(clip);
            test.Host.StepFrames(2);
            Assert.True(source.IsPlaying);
        }
        // The silent backend never reads a sample.
        Assert.Equal(0, made);
        // The 6 given to Later is in decibels: 10^(6/20) is a gain of about 1.995.
        Assert.Equal(MathF.Pow(10f, 6f / 20f), clip.Gain, 4);
        // The first read runs the factory: 0.1 s at 44100 samples a second is 4410. The next line
        // reads the samples again, and the count of 1 shows that the result was kept.
        Assert.Equal(4410, clip.Samples.Length);
        Assert.Contains(clip.Samples, x => Math.Abs(x) > 0.1f);
        Assert.Equal(1, made);
    }
}
