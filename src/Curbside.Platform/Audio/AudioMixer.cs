namespace Curbside.Platform.Audio;

/// <summary>
/// Mixes voices into mono samples. The game thread starts, stops and steers voices; the sound device's
/// thread (or an offline render) pulls samples with <see cref="Render"/>. Loops wrap inside the render, so
/// they play without a gap; every start, stop, pause and change of level is ramped over a few
/// milliseconds so nothing clicks, and a limiter keeps the sum under <see cref="Ceiling"/>.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;
    public const int MaxVoices = 64;

    /// <summary>How long a voice takes to fade fully in or out: short enough to feel instant, long enough not to click.</summary>
    public const float RampSeconds = 0.005f;

    private const float LimiterReleaseSeconds = 0.15f;
    private readonly object _gate = new();
    private readonly MixerVoice[] _voices = new MixerVoice[MaxVoices];
    private readonly float _rampStep = 1f / (RampSeconds * OutputRate);
    private readonly float _limiterRelease = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * OutputRate));
    private bool _paused;
    private float _limiterGain = 1f;
    private long _nextStart;

    public AudioMixer()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new MixerVoice();
        }
    }

    /// <summary>
    /// The highest sample the mix may reach: −3 dBFS, as the limiter's sudden gain changes can put the peaks
    /// between samples up to about 2 dB higher, and those must stay under −1 dBFS.
    /// </summary>
    public float Ceiling { get; init; } = 0.7f;

    /// <summary>Silences every voice at once; each keeps its place and its own state.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            lock (_gate)
            {
                _paused = value;
            }
        }
    }

    /// <summary>Voices sounding or fading now, one-shots included.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var v in _voices)
                {
                    n += v.Active && (v.Playing || v.Gain > 0) ? 1 : 0;
                }
                return n;
            }
        }
    }

    /// <summary>A voice kept for one owner (an audio source) until it is released; null when every voice is busy.</summary>
    internal MixerVoice? Acquire()
    {
        lock (_gate)
        {
            var v = FreeVoice();
            if (v != null)
            {
                v.Reset();
                v.Active = true;
                v.Owned = true;
            }
            return v;
        }
    }

    /// <summary>Gives a voice back; what it still plays fades out first.</summary>
    internal void Release(MixerVoice voice)
    {
        lock (_gate)
        {
            voice.Playing = false;
            voice.Owned = false;
        }
    }

    /// <summary>Plays a clip from its start on a voice; what the voice was playing fades out on a spare one.</summary>
    internal void Start(MixerVoice voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        lock (_gate)
        {
            if (voice.Clip != null && voice.Gain > 0)
            {
                var tail = FreeVoice();
                if (tail != null)
                {
                    tail.CopyFrom(voice);
                    tail.Active = true;
                    tail.Owned = false;
                    tail.Playing = false;
                }
            }
            voice.Clip = clip;
            voice.Loop = loop;
            voice.Volume = volume;
            voice.Pitch = pitch;
            voice.Position = 0;
            voice.Gain = 0;
            voice.Playing = clip.Samples.Length > 0;
            voice.Paused = false;
            voice.Ended = false;
            voice.StartOrder = _nextStart++;
        }
    }

    /// <summary>Stops a voice: it fades out and the next start begins at the clip's start, paused or not.</summary>
    internal void Stop(MixerVoice voice)
    {
        lock (_gate)
        {
            voice.Playing = false;
            voice.Paused = false;
        }
    }

    internal void SetPaused(MixerVoice voice, bool paused)
    {
        lock (_gate)
        {
            voice.Paused = paused && voice.Playing;
        }
    }

    /// <summary>Follows a source's level, pitch and looping; the level ramps there.</summary>
    internal void Steer(MixerVoice voice, float volume, float pitch, bool loop)
    {
        lock (_gate)
        {
            voice.Volume = volume;
            voice.Pitch = pitch;
            voice.Loop = loop;
        }
    }

    /// <summary>True once after a voice played a clip that does not loop to its end.</summary>
    internal bool TakeEnded(MixerVoice voice)
    {
        lock (_gate)
        {
            bool ended = voice.Ended;
            voice.Ended = false;
            return ended;
        }
    }

    internal bool IsSounding(MixerVoice voice)
    {
        lock (_gate)
        {
            return voice.Playing && !voice.Paused && !_paused;
        }
    }

    /// <summary>Plays a clip once on a spare voice; when all are busy the oldest one-shot gives way. Nothing while paused.</summary>
    public void PlayOnce(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0 || volume <= 0)
        {
            return;
        }
        lock (_gate)
        {
            if (_paused)
            {
                return;
            }
            var v = FreeVoice() ?? OldestOneShot();
            if (v == null)
            {
                return;
            }
            v.Reset();
            v.Active = true;
            v.Clip = clip;
            v.Volume = volume;
            v.Playing = true;
            // A one-shot starts at its level: its clip begins with its own attack.
            v.Gain = volume * clip.Gain;
            v.StartOrder = _nextStart++;
        }
    }

    /// <summary>Mixes the next samples into the buffer (which it overwrites).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            foreach (var v in _voices)
            {
                if (v.Active && v.Clip != null)
                {
                    Mix(v, output);
                }
            }
            Limit(output);
        }
    }

    private void Mix(MixerVoice v, Span<float> output)
    {
        var data = v.Clip!.Samples;
        int length = data.Length;
        float target = v.Playing && !v.Paused && !_paused ? v.Volume * v.Clip.Gain : 0f;
        double advance = v.Pitch * v.Clip.SampleRate / (double)OutputRate;
        float gain = v.Gain;
        double position = v.Position;
        for (int i = 0; i < output.Length; i++)
        {
            gain = gain < target ? Math.Min(target, gain + _rampStep) : Math.Max(target, gain - _rampStep);
            if (gain <= 0f && target <= 0f)
            {
                break;
            }
            int k = (int)position;
            float frac = (float)(position - k);
            int next = k + 1 < length ? k + 1 : v.Loop ? 0 : k;
            output[i] += (data[k] + (data[next] - data[k]) * frac) * gain;
            position += advance;
            if (position >= length)
            {
                if (v.Loop)
                {
                    position %= length;
                }
                else
                {
                    v.Ended = v.Playing;
                    v.Playing = false;
                    gain = 0;
                    break;
                }
            }
        }
        v.Gain = gain;
        v.Position = position;
        if (!v.Playing && gain <= 0f)
        {
            v.Position = 0;
            v.Active = v.Owned;
        }
    }

    /// <summary>Instant attack, slow release: the sum never passes the ceiling and loud moments duck smoothly.</summary>
    private void Limit(Span<float> output)
    {
        float g = _limiterGain;
        for (int i = 0; i < output.Length; i++)
        {
            float a = Math.Abs(output[i]);
            if (a * g > Ceiling)
            {
                g = Ceiling / a;
            }
            output[i] *= g;
            g += (1f - g) * _limiterRelease;
        }
        _limiterGain = g;
    }

    private MixerVoice? FreeVoice()
    {
        foreach (var v in _voices)
        {
            if (!v.Active)
            {
                return v;
            }
        }
        return null;
    }

    private MixerVoice? OldestOneShot()
    {
        MixerVoice? oldest = null;
        foreach (var v in _voices)
        {
            if (!v.Owned && (oldest == null || v.StartOrder < oldest.StartOrder))
            {
                oldest = v;
            }
        }
        return oldest;
    }
}

/// <summary>One voice of the mixer: a clip, where in it, at what level and pitch, and whether it sounds.</summary>
internal sealed class MixerVoice
{
    public AudioClip? Clip;
    public double Position;
    public float Volume;
    public float Pitch = 1f;
    public float Gain;
    public bool Loop;
    public bool Playing;
    public bool Paused;
    public bool Ended;
    public bool Active;
    public bool Owned;
    public long StartOrder;

    public void Reset()
    {
        Clip = null;
        Position = 0;
        Volume = 0;
        Pitch = 1f;
        Gain = 0;
        Loop = false;
        Playing = false;
        Paused = false;
        Ended = false;
        Owned = false;
    }

    public void CopyFrom(MixerVoice other)
    {
        Clip = other.Clip;
        Position = other.Position;
        Volume = other.Volume;
        Pitch = other.Pitch;
        Gain = other.Gain;
        Loop = other.Loop;
        StartOrder = other.StartOrder;
    }
}
