using Curbside.Platform.Core;

namespace Curbside.Platform.Audio;

/// <summary>The running engine's audio switch and the backend that makes its sound.</summary>
public static class AudioListener
{
    private static AudioSettings Current => Engine.Current.Local<AudioSettings>();

    public static IAudioBackend Backend
    {
        get => Current.Backend;
        set => Current.Backend = value;
    }

    /// <summary>Pauses every source at once; their own state is kept.</summary>
    public static bool Pause
    {
        get => Current.Paused;
        set
        {
            var audio = Current;
            audio.Paused = value;
            audio.Backend.SetGlobalPause(value);
        }
    }

    public static float MasterVolume
    {
        get => Current.MasterVolume;
        set => Current.MasterVolume = value;
    }

    /// <summary>The volume of a group of sources, 0 to 1; the mix applies it to every source of the group from the next frame on.</summary>
    public static float BusVolume(AudioBus bus) => Current.BusVolumes[(int)bus];

    public static void SetBusVolume(AudioBus bus, float volume) => Current.BusVolumes[(int)bus] = MathUtil.Clamp01(float.IsFinite(volume) ? volume : 0f);

    /// <summary>What a source's own volume is scaled by in the mix: the master volume and its group's.</summary>
    public static float LevelScale(AudioSource source)
    {
        var audio = Current;
        return audio.MasterVolume * audio.BusVolumes[(int)source.Bus];
    }

    /// <summary>One engine's audio: a new engine starts unpaused, at full volume, on the silent backend.</summary>
    private sealed class AudioSettings
    {
        public IAudioBackend Backend = new SilentAudioBackend();
        public bool Paused;
        public float MasterVolume = 1f;
        public readonly float[] BusVolumes = [1f, 1f];
    }
}

/// <summary>Turns the state of audio sources into sound. The desktop plugs in a device; tests keep the silent one.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    void SetGlobalPause(bool paused);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void SetGlobalPause(bool paused) { }
}
