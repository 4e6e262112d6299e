namespace Curbside.Platform.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>A narrow pulse (25 % duty), centred on zero: a reedy lead.</summary>
    Pulse,
}

/// <summary>Attack, decay and release in seconds; sustain as a level from 0 to 1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.005f, 0.15f, 0.3f, 0.08f);
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.8f, 0.25f);
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.9f, 0.05f);

    /// <summary>The level at a time into a note held for a length (the release follows the hold).</summary>
    public float At(float t, float held)
    {
        if (t < 0)
        {
            return 0;
        }
        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1f - (1f - Sustain) * (t - Attack) / Decay;
        }
        else
        {
            level = Sustain;
        }
        if (t > held)
        {
            float r = Release <= 0 ? 1f : (t - held) / Release;
            level *= Math.Max(0f, 1f - r);
            // A note with no sustain still decays on its own after the hold.
        }
        return level;
    }
}

/// <summary>
/// Makes sounds in code: tones with envelopes and glides, noise, drum hits, simple filters, into
/// mono buffers at 44.1 kHz. Buffers made to loop wrap note tails round to their start.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;
    private readonly Random _random;

    public Synth(float seconds, int seed = 1, bool loop = false)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        Loop = loop;
        _random = new Random(seed);
    }

    public float[] Samples { get; }
    public bool Loop { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Equal-tempered frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Oscillate(Waveform wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(phase * MathF.Tau),
            Waveform.Triangle => 1f - 4f * Math.Abs(phase - 0.5f),
            Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
            Waveform.Saw => 2f * phase - 1f,
            // A quarter of the cycle high, three quarters low, at levels that average to nothing.
            _ => phase < 0.25f ? 1.2f : -0.4f,
        };
    }

    /// <summary>A tone from start for a held length, gliding from one frequency to another, with optional vibrato.</summary>
    public void Tone(float start, float held, float freq, Waveform wave, float volume, Envelope env,
        float freqEnd = 0, float vibratoHz = 0, float vibratoDepth = 0, float detune = 0)
    {
        if (freqEnd <= 0)
        {
            freqEnd = freq;
        }
        float length = held + env.Release;
        int n = (int)(length * SampleRate);
        int offset = (int)(start * SampleRate);
        double phase = 0;
        double phase2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float k = held > 0 ? Math.Min(1f, t / Math.Max(held, 1e-4f)) : 1f;
            float f = freq + (freqEnd - freq) * k;
            if (vibratoDepth > 0)
            {
                f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            }
            phase += f / SampleRate;
            float s = Oscillate(wave, (float)phase);
            if (detune != 0)
            {
                phase2 += f * (1f + detune) / SampleRate;
                s = 0.5f * (s + Oscillate(wave, (float)phase2));
            }
            Add(offset + i, s * volume * env.At(t, held));
        }
    }

    /// <summary>Noise for a held length, smoothed by a one-pole low-pass (0 = very dull, 1 = bright).</summary>
    public void Noise(float start, float held, float volume, Envelope env, float brightness = 1f, float brightnessEnd = -1f)
    {
        if (brightnessEnd < 0)
        {
            brightnessEnd = brightness;
        }
        int n = (int)((held + env.Release) * SampleRate);
        int offset = (int)(start * SampleRate);
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float a = brightness + (brightnessEnd - brightness) * Math.Min(1f, t / Math.Max(held, 1e-4f));
            float x = (float)(_random.NextDouble() * 2 - 1);
            y += Math.Clamp(a, 0.001f, 1f) * (x - y);
            Add(offset + i, y * volume * env.At(t, held));
        }
    }

    /// <summary>A bass drum: a sine that drops quickly in pitch.</summary>
    public void Kick(float start, float volume = 0.9f)
    {
        Tone(start, 0.02f, 150, Waveform.Sine, volume, new Envelope(0.001f, 0.0f, 1f, 0.28f), freqEnd: 50);
        Tone(start + 0.02f, 0.0f, 50, Waveform.Sine, volume * 0.8f, new Envelope(0.001f, 0f, 1f, 0.25f), freqEnd: 42);
    }

    public void Snare(float start, float volume = 0.5f)
    {
        Noise(start, 0.01f, volume, new Envelope(0.001f, 0f, 1f, 0.16f), 0.7f);
        Tone(start, 0.01f, 220, Waveform.Triangle, volume * 0.5f, new Envelope(0.001f, 0f, 1f, 0.08f), freqEnd: 160);
    }

    public void HiHat(float start, float volume = 0.18f, bool open = false) =>
        Noise(start, 0.005f, volume, new Envelope(0.001f, 0f, 1f, open ? 0.18f : 0.045f), 1f);

    /// <summary>A bell: a sine with inharmonic partials and a long decay.</summary>
    public void Bell(float start, float freq, float volume)
    {
        var env = new Envelope(0.002f, 0f, 1f, 0.9f);
        Tone(start, 0, freq, Waveform.Sine, volume, env);
        Tone(start, 0, freq * 2.76f, Waveform.Sine, volume * 0.35f, env with { Release = 0.45f });
        Tone(start, 0, freq * 5.4f, Waveform.Sine, volume * 0.15f, env with { Release = 0.25f });
    }

    /// <summary>Plays a note pattern: one token a step ("C4", "F#5", "Bb3"); "-" holds the last note, "." rests.</summary>
    public void Pattern(string pattern, float start, float stepSeconds, Waveform wave, float volume, Envelope env,
        int transpose = 0, float detune = 0)
    {
        foreach (var note in NotePattern.Parse(pattern))
        {
            Tone(start + note.Step * stepSeconds, note.Length * stepSeconds * 0.92f, NoteFrequency(note.Midi + transpose),
                wave, volume, env, detune: detune);
        }
    }

    /// <summary>A one-pole low-pass over the whole buffer.</summary>
    public void LowPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        float y = Loop ? Samples[^1] : 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
    }

    /// <summary>A feedback echo (for loops it wraps round).</summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        int d = (int)(delaySeconds * SampleRate);
        var wet = new float[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
        {
            int j = i - d;
            float back = j >= 0 ? wet[j] : Loop ? wet[(j + Samples.Length) % Samples.Length] : 0;
            wet[i] = Samples[i] + back * feedback;
        }
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] += (wet[i] - Samples[i]) * mix;
        }
    }

    /// <summary>
    /// Scales so that the loudest sample reaches the peak, with a soft limit against clipping. A loop is
    /// centred on zero first: an offset there would sit under everything it plays with.
    /// </summary>
    /// <param name="peak">The level the loudest sample reaches.</param>
    /// <param name="drive">How hard the soft limit bites: about 1 leaves the shape, 2 and more squeeze the peaks (louder for the same top).</param>
    public void Normalize(float peak = 0.9f, float drive = 1.1f)
    {
        if (Loop)
        {
            Centre();
        }
        float max = 1e-6f;
        foreach (float s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        float k = drive / max;
        float top = peak / MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh(Samples[i] * k) * top;
        }
        if (Loop)
        {
            // The soft limit bends a lopsided wave unevenly: centre it again.
            Centre();
        }
    }

    private void Centre()
    {
        double sum = 0;
        foreach (float s in Samples)
        {
            sum += s;
        }
        float mean = (float)(sum / Samples.Length);
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] -= mean;
        }
    }

    /// <summary>The buffer as a clip, at its own level in decibels (see <see cref="AudioClip.Gain"/>).</summary>
    public AudioClip ToClip(string name, float gainDb = 0f) => new(name, Samples, SampleRate, MathF.Pow(10f, gainDb / 20f));

    /// <summary>A clip that <paramref name="make"/> synthesises when its samples are first read, at its own level in decibels.</summary>
    public static AudioClip Later(string name, float gainDb, Func<Synth> make) =>
        new(name, () => make().Samples, SampleRate, MathF.Pow(10f, gainDb / 20f));

    private void Add(int index, float value)
    {
        if (index >= Samples.Length)
        {
            if (!Loop)
            {
                return;
            }
            index %= Samples.Length;
        }
        if (index >= 0)
        {
            Samples[index] += value;
        }
    }
}

/// <summary>Reads note patterns: "C4 - E4 . G4" is C4 for two steps, E4 for one, a rest, then G4.</summary>
public static class NotePattern
{
    public readonly record struct Note(int Step, int Midi, int Length);

    public static List<Note> Parse(string pattern)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (string token in pattern.Split([' ', '|', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == step)
                {
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                }
            }
            else if (token != ".")
            {
                notes.Add(new Note(step, ParseNote(token), 1));
            }
            step++;
        }
        return notes;
    }

    /// <summary>"C4" is MIDI 60; sharps with '#', flats with 'b'.</summary>
    public static int ParseNote(string token)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7];
        char letter = char.ToUpperInvariant(token[0]);
        if (letter < 'A' || letter > 'G')
        {
            throw new FormatException($"'{token}' is not a note.");
        }
        int i = 1;
        int n = semis[letter - 'A'];
        if (i < token.Length && token[i] == '#')
        {
            n++;
            i++;
        }
        else if (i < token.Length && token[i] == 'b')
        {
            n--;
            i++;
        }
        if (!int.TryParse(token.AsSpan(i), out int octave))
        {
            throw new FormatException($"'{token}' has no octave.");
        }
        return (octave + 1) * 12 + n;
    }
}
