namespace Curbside.Platform.Audio;

/// <summary>The global audio switch and the backend that makes the sound.</summary>
public static class AudioListener
{
    private static bool _paused;

    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Pauses every source at once; their own state is kept.</summary>
    public static bool Pause
    {
        get => _paused;
        set
        {
            _paused = value;
            Backend.SetGlobalPause(value);
        }
    }

    public static float MasterVolume { get; set; } = 1f;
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
