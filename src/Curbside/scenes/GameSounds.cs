using Curbside.Platform.Audio;
using Curbside.State;

namespace Curbside.Scenes;

/// <summary>
/// The game's clips, made by the synthesiser (each when its samples are first read, then kept for the
/// run; a window's launch makes them all on a worker, and a headless run, which plays no sound, never
/// does): effects, a looping engine whose pitch follows the speed, and two looping music tracks.
/// </summary>
public static class GameSounds
{
    // Each clip's own level in decibels, set so that at the volume the game plays it at (in brackets) it lands
    // at a loudness of the mix (measured with `mix-clips` of the bench, see the README): music −18 LUFS, the
    // engine −21, horns −17, jingles −18, crashes and the scream −20, the chime −20; the click peaks near −13 dBFS on panels, under the music's peaks.
    private const float DowntownGainDb = 13.5f; // (0.15)
    private const float NightShiftGainDb = 13.8f; // (0.15)
    private const float EngineGainDb = 2.5f; // (0.3 to 0.35)
    private const float HornLoopGainDb = -5.9f; // (0.6, held in free driving)
    private const float HornGainDb = 2.5f; // (0.25)
    private const float ClickGainDb = -2f; // (0.4 on panels, 1 on the menus' own buttons)
    private const float CompleteGainDb = 9.9f; // (0.25)
    private const float FailGainDb = 3.3f; // (0.25)
    private const float CrashMetalGainDb = 12.9f; // (0.2)
    private const float CrashGlassGainDb = 9.9f; // (0.2)
    private const float ScreamGainDb = 0.4f; // (0.2)
    private const float ChimeGainDb = -3.3f; // (0.5)

    // Made once for the run; each clip's samples are synthesised when first read.
    public static AudioClip Click { get; } = Synth.Later("Click", ClickGainDb, MakeClick);

    /// <summary>One honk, with its own start and end.</summary>
    public static AudioClip Horn { get; } = Synth.Later("Horn", HornGainDb, MakeHorn);

    /// <summary>The horn's steady sound, one second that loops seamlessly: a horn held for as long as it is held.</summary>
    public static AudioClip HornLoop { get; } = Synth.Later("HornLoop", HornLoopGainDb, MakeHornLoop);
    public static AudioClip CrashA { get; } = Synth.Later("CrashMetal", CrashMetalGainDb, MakeCrashMetal);
    public static AudioClip CrashB { get; } = Synth.Later("CrashGlass", CrashGlassGainDb, MakeCrashGlass);
    public static AudioClip Scream { get; } = Synth.Later("Scream", ScreamGainDb, MakeScream);
    public static AudioClip Complete { get; } = Synth.Later("Complete", CompleteGainDb, MakeComplete);
    public static AudioClip Fail { get; } = Synth.Later("Fail", FailGainDb, MakeFail);
    public static AudioClip RideBarComplete { get; } = Synth.Later("RideBarComplete", ChimeGainDb, MakeChime);

    /// <summary>One second of engine that loops seamlessly; the vehicle controller sets its pitch with the revs.</summary>
    public static AudioClip Engine { get; } = Synth.Later("Engine", EngineGainDb, MakeEngine);

    public static AudioClip MusicDowntown { get; } = Synth.Later("MusicDowntown", DowntownGainDb, MakeDowntown);
    public static AudioClip MusicNightShift { get; } = Synth.Later("MusicNightShift", NightShiftGainDb, MakeNightShift);

    /// <summary>The music tracks in the order the players pick them by number.</summary>
    public static AudioClip[] Music => [MusicDowntown, MusicNightShift];

    /// <summary>Makes the music, then the effects, on a worker thread so that the first scenes need not wait for them.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var clip in new[] { MusicDowntown, MusicNightShift, Click, Horn, HornLoop, CrashA, CrashB, Scream, Complete, Fail, RideBarComplete, Engine })
        {
            _ = clip.Samples;
        }
    });

    /// <summary>Gives the ride missions' effects player its clips.</summary>
    public static void Fill(GameAudios audios)
    {
        audios.Fail = Fail;
        audios.Complete = Complete;
        audios.HornSoundClip = Horn;
        audios.ScreamSound = Scream;
        audios.carCrashSounds = [CrashA, CrashB];
        audios.RideBarCompleteSound = RideBarComplete;
    }

    private static Synth MakeClick()
    {
        var s = new Synth(0.08f, seed: 11);
        s.Tone(0, 0.005f, 1900, Waveform.Sine, 0.7f, new Envelope(0.001f, 0, 1, 0.04f), freqEnd: 1300);
        s.Noise(0, 0.002f, 0.25f, new Envelope(0.0005f, 0, 1, 0.01f), 1f);
        s.Normalize(0.7f);
        return s;
    }

    private static Synth MakeHorn()
    {
        // Two reedy tones a major third apart, as street car horns sound.
        var s = new Synth(0.75f, seed: 12);
        var env = new Envelope(0.02f, 0.05f, 0.9f, 0.08f);
        s.Tone(0, 0.6f, 370, Waveform.Saw, 0.5f, env, vibratoHz: 30, vibratoDepth: 0.004f);
        s.Tone(0, 0.6f, 466, Waveform.Square, 0.35f, env, vibratoHz: 27, vibratoDepth: 0.004f);
        s.LowPass(2200);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth MakeHornLoop()
    {
        // The honk's two tones and flutter without its envelope; whole cycles in the second, so it wraps cleanly.
        var s = new Synth(1f, seed: 12, loop: true);
        var n = s.Samples;
        for (int i = 0; i < n.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float flutter = 0.004f / MathF.Tau;
            n[i] = 0.5f * Synth.Oscillate(Waveform.Saw, 370 * t + 370 * flutter / 30 * (1 - MathF.Cos(MathF.Tau * 30 * t)))
                + 0.35f * Synth.Oscillate(Waveform.Square, 466 * t + 466 * flutter / 27 * (1 - MathF.Cos(MathF.Tau * 27 * t)));
        }
        s.LowPass(2200);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth MakeCrashMetal()
    {
        var s = new Synth(1.1f, seed: 13);
        s.Tone(0, 0.02f, 90, Waveform.Sine, 1f, new Envelope(0.001f, 0, 1, 0.35f), freqEnd: 40);
        s.Noise(0, 0.05f, 1f, new Envelope(0.001f, 0, 1, 0.8f), 0.9f, 0.1f);
        float[] clanks = [620, 910, 1330, 1760];
        for (int i = 0; i < clanks.Length; i++)
        {
            s.Tone(0.01f + i * 0.045f, 0, clanks[i], Waveform.Square, 0.25f, new Envelope(0.001f, 0, 1, 0.3f - i * 0.05f), detune: 0.013f);
        }
        s.Normalize(0.95f);
        return s;
    }

    private static Synth MakeCrashGlass()
    {
        var s = new Synth(1.2f, seed: 14);
        s.Tone(0, 0.01f, 70, Waveform.Sine, 0.9f, new Envelope(0.001f, 0, 1, 0.25f), freqEnd: 35);
        s.Noise(0, 0.03f, 0.8f, new Envelope(0.001f, 0, 1, 0.35f), 0.6f, 0.2f);
        var random = new Random(5);
        for (int i = 0; i < 18; i++)
        {
            float t = 0.02f + (float)random.NextDouble() * 0.7f;
            float f = 2500 + (float)random.NextDouble() * 4000;
            s.Tone(t, 0, f, Waveform.Sine, 0.2f, new Envelope(0.001f, 0, 1, 0.08f + (float)random.NextDouble() * 0.15f));
        }
        s.Noise(0.05f, 0.3f, 0.25f, new Envelope(0.01f, 0.1f, 0.4f, 0.3f), 1f);
        s.Normalize(0.9f);
        return s;
    }

    private static Synth MakeScream()
    {
        var s = new Synth(1.1f, seed: 15);
        var env = new Envelope(0.04f, 0.1f, 0.85f, 0.25f);
        // A voice-like buzz: the fundamental glides up then falls; odd partials give it an open vowel.
        s.Tone(0, 0.8f, 620, Waveform.Saw, 0.5f, env, freqEnd: 980, vibratoHz: 7, vibratoDepth: 0.035f);
        s.Tone(0, 0.8f, 1240, Waveform.Sine, 0.25f, env, freqEnd: 1960, vibratoHz: 7, vibratoDepth: 0.035f);
        s.Tone(0, 0.8f, 2480, Waveform.Sine, 0.12f, env, freqEnd: 3900, vibratoHz: 7, vibratoDepth: 0.035f);
        s.Noise(0, 0.8f, 0.12f, env, 0.5f);
        s.LowPass(3800);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth MakeComplete()
    {
        var s = new Synth(1.6f, seed: 16);
        var step = 0.11f;
        s.Pattern("C5 E5 G5 C6", 0, step, Waveform.Pulse, 0.35f, Envelope.Pluck);
        s.Pattern("C5 E5 G5 C6", 0, step, Waveform.Triangle, 0.35f, Envelope.Pluck, transpose: -12);
        foreach (int n in new[] { 72, 76, 79, 84 })
        {
            s.Tone(step * 4, 0.6f, Synth.NoteFrequency(n), Waveform.Square, 0.16f, new Envelope(0.01f, 0.2f, 0.6f, 0.4f), detune: 0.004f);
        }
        s.Bell(step * 4, Synth.NoteFrequency(96), 0.2f);
        s.Kick(step * 4, 0.4f);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth MakeFail()
    {
        var s = new Synth(1.9f, seed: 17);
        var env = new Envelope(0.02f, 0.05f, 0.85f, 0.15f);
        float[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Tone(i * 0.3f, 0.24f, Synth.NoteFrequency((int)notes[i] - 12), Waveform.Saw, 0.45f, env);
        }
        s.Tone(0.9f, 0.55f, Synth.NoteFrequency(52), Waveform.Saw, 0.5f, env with { Release = 0.3f }, vibratoHz: 6, vibratoDepth: 0.025f);
        s.LowPass(1400);
        s.Normalize(0.85f);
        return s;
    }

    private static Synth MakeChime()
    {
        var s = new Synth(1.0f, seed: 18);
        s.Bell(0, Synth.NoteFrequency(88), 0.5f);
        s.Bell(0.12f, Synth.NoteFrequency(95), 0.45f);
        s.Normalize(0.8f);
        return s;
    }

    private static Synth MakeEngine()
    {
        // Every frequency is a whole number of cycles per second, so the one-second loop has no seam.
        var s = new Synth(1f, seed: 19, loop: true);
        var n = s.Samples;
        var random = new Random(3);
        for (int i = 0; i < n.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float rumble = 1f + 0.35f * MathF.Sin(MathF.Tau * 12 * t);
            float v = 0.45f * Synth.Oscillate(Waveform.Saw, 50 * t)
                + 0.25f * Synth.Oscillate(Waveform.Square, 25 * t)
                + 0.2f * Synth.Oscillate(Waveform.Sine, 100 * t)
                + 0.06f * (float)(random.NextDouble() * 2 - 1);
            n[i] = v * rumble;
        }
        s.LowPass(700);
        s.LowPass(900);
        s.Normalize(0.7f);
        return s;
    }

    /// <summary>A bright pop track in C major: 16 bars at 120 beats a minute (32 s).</summary>
    private static Synth MakeDowntown()
    {
        const float eighth = 0.25f;
        const int bars = 16;
        float seconds = bars * 8 * eighth;
        int[] roots = [48, 43, 45, 41]; // C G Am F
        int[][] chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];
        string[] melodyA =
        [
            "E5 - G5 - C6 - G5 E5", "D5 - G5 - B5 - A5 G5", "C5 - E5 - A5 - G5 E5", "F5 - A5 - G5 - - .",
        ];
        string[] melodyB =
        [
            "G5 . G5 A5 G5 - E5 -", "D5 . D5 E5 D5 - B4 -", "C5 . C5 D5 E5 - A5 -", "G5 - F5 - E5 - D5 -",
        ];
        var lead = new Synth(seconds, 21, loop: true);
        var bass = new Synth(seconds, 22, loop: true);
        var pad = new Synth(seconds, 23, loop: true);
        var drums = new Synth(seconds, 24, loop: true);
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 8 * eighth;
            int c = bar % 4;
            int[] offsets = [0, -1, 0, 12, -1, 0, 7, -1];
            for (int k = 0; k < 8; k++)
            {
                if (offsets[k] >= 0)
                {
                    bass.Tone(t0 + k * eighth, eighth * 0.8f, Synth.NoteFrequency(roots[c] + offsets[k] - 12 + 12), Waveform.Saw, 0.5f, Envelope.Pluck);
                }
            }
            foreach (int n in chords[c])
            {
                pad.Tone(t0, 8 * eighth * 0.95f, Synth.NoteFrequency(n), Waveform.Triangle, 0.12f, Envelope.Pad, detune: 0.003f);
            }
            for (int k = 0; k < 8; k++)
            {
                drums.HiHat(t0 + k * eighth, k % 2 == 0 ? 0.14f : 0.09f, open: k == 7 && bar % 2 == 1);
            }
            drums.Kick(t0);
            drums.Kick(t0 + 4 * eighth);
            if (bar % 2 == 1)
            {
                drums.Kick(t0 + 5.5f * eighth, 0.6f);
            }
            drums.Snare(t0 + 2 * eighth);
            drums.Snare(t0 + 6 * eighth);
            if (bar >= 4)
            {
                var phrase = bar < 8 || bar >= 12 ? melodyA : melodyB;
                lead.Pattern(phrase[c], t0, eighth, Waveform.Pulse, 0.22f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f));
                if (bar >= 12)
                {
                    lead.Pattern(phrase[c], t0, eighth, Waveform.Triangle, 0.12f, Envelope.Pluck, transpose: -12);
                }
            }
        }
        bass.LowPass(900);
        lead.Echo(eighth * 3, 0.3f, 0.25f);
        return Mix(seconds, (lead, 1f), (bass, 0.9f), (pad, 1f), (drums, 0.8f));
    }

    /// <summary>A slower night track in A minor: 14 bars at 96 beats a minute (35 s).</summary>
    private static Synth MakeNightShift()
    {
        const float eighth = 0.3125f;
        const int bars = 14;
        float seconds = bars * 8 * eighth;
        int[] roots = [45, 41, 48, 43]; // Am F C G
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        string[] melodyA =
        [
            "A4 - - C5 E5 - D5 C5", "A4 - - - . . C5 D5", "E5 - - G5 E5 - D5 C5", "D5 - - - B4 - G4 -",
        ];
        string[] melodyB =
        [
            "E5 - - D5 C5 - A4 -", "F5 - E5 - C5 - A4 -", "G5 - - E5 C5 - E5 G5", "B5 - A5 - G5 - D5 -",
        ];
        var lead = new Synth(seconds, 31, loop: true);
        var bass = new Synth(seconds, 32, loop: true);
        var pad = new Synth(seconds, 33, loop: true);
        var drums = new Synth(seconds, 34, loop: true);
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 8 * eighth;
            int c = bar % 4;
            int[] hits = [0, 3, 5, 6];
            foreach (int k in hits)
            {
                bass.Tone(t0 + k * eighth, eighth * (k == 0 ? 2.5f : 0.8f), Synth.NoteFrequency(roots[c] - 12 + (k == 6 ? 12 : 0)), Waveform.Saw, 0.55f,
                    new Envelope(0.005f, 0.2f, 0.5f, 0.1f));
            }
            foreach (int n in chords[c])
            {
                pad.Tone(t0, 8 * eighth * 0.98f, Synth.NoteFrequency(n), Waveform.Saw, 0.06f, new Envelope(0.4f, 0.3f, 0.8f, 0.5f), detune: 0.006f);
            }
            for (int k = 0; k < 16; k++)
            {
                drums.HiHat(t0 + k * eighth * 0.5f, k % 4 == 2 ? 0.1f : 0.05f);
            }
            drums.Kick(t0);
            drums.Kick(t0 + 3 * eighth, 0.7f);
            drums.Snare(t0 + 4 * eighth, 0.45f);
            if (bar % 4 == 3)
            {
                drums.Snare(t0 + 7 * eighth, 0.25f);
            }
            if (bar >= 2)
            {
                var phrase = (bar / 4) % 2 == 0 ? melodyA : melodyB;
                lead.Pattern(phrase[c], t0, eighth, Waveform.Sine, 0.3f, new Envelope(0.02f, 0.2f, 0.6f, 0.3f));
                lead.Pattern(phrase[c], t0, eighth, Waveform.Triangle, 0.1f, new Envelope(0.02f, 0.2f, 0.5f, 0.3f), transpose: 12);
            }
        }
        bass.LowPass(500);
        pad.LowPass(1800);
        lead.Echo(eighth * 1.5f, 0.45f, 0.4f);
        return Mix(seconds, (lead, 1f), (bass, 1f), (pad, 1f), (drums, 0.75f));
    }

    private static Synth Mix(float seconds, params (Synth Layer, float Gain)[] layers)
    {
        var mix = new Synth(seconds, 0, loop: true);
        foreach (var (layer, gain) in layers)
        {
            for (int i = 0; i < mix.Samples.Length; i++)
            {
                mix.Samples[i] += layer.Samples[i] * gain;
            }
        }
        // Squeezed a little, as mixed music is, so it can sit at the menu's loudness without its drum peaks clipping.
        mix.Normalize(0.8f, drive: 2.2f);
        return mix;
    }
}
