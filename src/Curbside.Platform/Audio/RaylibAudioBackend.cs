using Curbside.Platform.Core;
using Raylib_cs;

namespace Curbside.Platform.Audio;

/// <summary>
/// Plays audio sources on the sound device. Each clip is uploaded once; each source plays through an
/// alias of it and one-shots through a small pool per clip. Once a frame it applies volume and pitch,
/// restarts looping clips and tells sources whose clip has ended. When no device opens, Open returns
/// null and the game keeps the silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IFrameSystem, IDisposable
{
    private const int MaxOneShotsPerClip = 6;
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = new();
    private readonly List<AudioSource> _ended = new();
    private bool _globalPause;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    public int Order => 100;

    /// <summary>Opens the default sound device; null when there is none.</summary>
    public static RaylibAudioBackend? Open(Engine engine)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                engine.Log.Warn("No sound device could be opened; the game runs silently.");
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            engine.Log.Warn($"Sound is unavailable ({ex.Message}); the game runs silently.");
            return null;
        }
        var backend = new RaylibAudioBackend();
        using (engine.MakeCurrent())
        {
            AudioListener.Backend = backend;
        }
        engine.AddSystem(backend);
        return backend;
    }

    public void Play(AudioSource source)
    {
        if (source.Clip == null)
        {
            return;
        }
        var voice = VoiceFor(source, source.Clip);
        Raylib.StopSound(voice.Sound);
        Apply(source, voice);
        Raylib.PlaySound(voice.Sound);
        voice.Paused = false;
        if (_globalPause)
        {
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            voice.Paused = false;
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Raylib.PauseSound(voice.Sound);
            voice.Paused = true;
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
            if (!_globalPause)
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_globalPause)
        {
            return;
        }
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = new List<Sound>();
            _oneShots[clip] = pool;
        }
        Sound? free = null;
        foreach (var s in pool)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                free = s;
                break;
            }
        }
        if (free == null)
        {
            if (pool.Count >= MaxOneShotsPerClip)
            {
                free = pool[0];
                Raylib.StopSound(free.Value);
            }
            else
            {
                free = Raylib.LoadSoundAlias(SoundOf(clip));
                pool.Add(free.Value);
            }
        }
        Raylib.SetSoundVolume(free.Value, MathUtil.Clamp01(source.Volume * volumeScale * AudioListener.MasterVolume));
        Raylib.SetSoundPitch(free.Value, 1f);
        Raylib.PlaySound(free.Value);
    }

    public void SetGlobalPause(bool paused)
    {
        if (_globalPause == paused)
        {
            return;
        }
        _globalPause = paused;
        foreach (var voice in _voices.Values)
        {
            if (paused)
            {
                Raylib.PauseSound(voice.Sound);
            }
            else if (!voice.Paused)
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }
        foreach (var pool in _oneShots.Values)
        {
            foreach (var s in pool)
            {
                if (paused)
                {
                    Raylib.PauseSound(s);
                }
                else
                {
                    Raylib.ResumeSound(s);
                }
            }
        }
    }

    /// <summary>After each frame: follow volume and pitch, loop, and report clips that have ended.</summary>
    public void AfterFrame(Engine engine)
    {
        _ended.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                Raylib.StopSound(voice.Sound);
                _ended.Add(source);
                continue;
            }
            if (!source.IsPlaying || source.IsPaused || _globalPause)
            {
                continue;
            }
            Apply(source, voice);
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                if (source.Loop)
                {
                    Raylib.PlaySound(voice.Sound);
                }
                else
                {
                    source.Finished();
                }
            }
        }
        foreach (var gone in _ended)
        {
            if (_voices.Remove(gone, out var v))
            {
                Raylib.UnloadSoundAlias(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var v in _voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }
        foreach (var pool in _oneShots.Values)
        {
            foreach (var s in pool)
            {
                Raylib.UnloadSoundAlias(s);
            }
        }
        foreach (var s in _clips.Values)
        {
            Raylib.UnloadSound(s);
        }
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        if (AudioListener.Backend == this)
        {
            AudioListener.Backend = new SilentAudioBackend();
        }
        Raylib.CloseAudioDevice();
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip)
            {
                return voice;
            }
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        voice = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(SoundOf(clip)), Volume = -1, Pitch = -1 };
        _voices[source] = voice;
        return voice;
    }

    private static void Apply(AudioSource source, Voice voice)
    {
        float volume = MathUtil.Clamp01(source.Volume * AudioListener.MasterVolume);
        if (volume != voice.Volume)
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            voice.Volume = volume;
        }
        if (source.Pitch != voice.Pitch)
        {
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
            voice.Pitch = source.Pitch;
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public bool Paused;
        public float Volume;
        public float Pitch;
    }
}
