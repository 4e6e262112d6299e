using Curbside.Platform.Core;

namespace Curbside.Platform.Audio;

/// <summary>The groups of sources the mix sets a volume for: effects (the default) and music.</summary>
public enum AudioBus
{
    Effects,
    Music,
}

/// <summary>
/// A source of sound on a scene object. It keeps its real state (clip, volume, looping, playing,
/// one-shots); the audio backend turns that into sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public int OneShotCount { get; private set; }
    public AudioClip? LastOneShot { get; private set; }
    public float LastOneShotVolume { get; private set; }

    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01(value);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.1f, 3f);
    }

    /// <summary>The group whose volume scales this source in the mix (see <see cref="AudioListener.SetBusVolume"/>).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>When set, the source fades with its distance from the listener (see <see cref="FallOff"/>).</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance a spatial source plays at its full level.</summary>
    public float MinDistance { get; set; } = 10f;

    /// <summary>From this distance on a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 80f;

    /// <summary>
    /// The share of its level a spatial source keeps at a distance: all of it up to the near distance, then
    /// falling as near / distance (6 dB for each doubling) and easing to nothing at the far distance.
    /// </summary>
    public static float FallOff(float distance, float near, float far)
    {
        if (distance <= near)
        {
            return 1f;
        }
        if (distance >= far || far <= near)
        {
            return 0f;
        }
        return near / distance * (far - distance) / (far - near);
    }

    public void Play()
    {
        IsPlaying = Clip != null;
        IsPaused = false;
        AudioListener.Backend.Play(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        AudioListener.Backend.Stop(this);
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
            AudioListener.Backend.Pause(this);
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            AudioListener.Backend.Resume(this);
        }
    }

    /// <summary>Plays a clip once over whatever this source plays, at the source volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }
        OneShotCount++;
        LastOneShot = clip;
        LastOneShotVolume = volumeScale;
        AudioListener.Backend.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>A clip that has played to its end stops, unless it loops.</summary>
    internal void Finished()
    {
        if (!Loop)
        {
            IsPlaying = false;
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => AudioListener.Backend.Stop(this);
}
