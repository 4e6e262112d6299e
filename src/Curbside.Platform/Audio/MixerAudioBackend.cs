using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Audio;

/// <summary>
/// Plays audio sources through a software mixer: each playing or paused source holds a voice of its own,
/// one-shots take spare voices. Once a frame it follows each source's volume, pitch and distance from the listener (the main
/// camera) and tells sources whose clip has ended. Whatever pulls the mixer's samples — the sound device or
/// a recording — hears the same mix.
/// </summary>
public sealed class MixerAudioBackend : IAudioBackend, IFrameSystem
{
    private readonly Dictionary<AudioSource, MixerVoice> _voices = new();
    private readonly List<AudioSource> _gone = new();

    public MixerAudioBackend(AudioMixer? mixer = null) => Mixer = mixer ?? new AudioMixer();

    public AudioMixer Mixer { get; }
    public int Order => 100;

    /// <summary>Where the listener stands; the main camera's place, updated each frame.</summary>
    public Vector3? ListenerPosition { get; set; }

    /// <summary>
    /// Makes this the engine's backend and takes over what the sources there are already playing, so music
    /// started before the device opened is heard.
    /// </summary>
    public void Attach(Engine engine)
    {
        using (engine.MakeCurrent())
        {
            AudioListener.Backend = this;
            Mixer.Paused = AudioListener.Pause;
        }
        engine.AddSystem(this);
        var sources = new List<AudioSource>();
        engine.Objects.FindComponents(sources, includeHidden: true);
        foreach (var source in sources)
        {
            if (source.IsPlaying && source.Clip != null)
            {
                Play(source);
                if (source.IsPaused)
                {
                    Pause(source);
                }
            }
        }
    }

    /// <summary>True while the source's voice sounds (playing, not paused, no global pause), as the mixer sees it.</summary>
    public bool IsSounding(AudioSource source) => _voices.TryGetValue(source, out var v) && Mixer.IsSounding(v);

    public void Play(AudioSource source)
    {
        if (source.Clip == null || source.IsDestroyed)
        {
            return;
        }
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = Mixer.Acquire();
            if (voice == null)
            {
                return;
            }
            _voices[source] = voice;
        }
        Mixer.Start(voice, source.Clip, source.Loop, LevelOf(source), source.Pitch);
    }

    /// <summary>The voice fades out and goes back to the mixer, so stopped sources hold none.</summary>
    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Mixer.Release(voice);
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Mixer.SetPaused(voice, true);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Mixer.SetPaused(voice, false);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Mixer.PlayOnce(clip, MathUtil.Clamp01(source.Volume * volumeScale) * AudioListener.LevelScale(source) * FallOff(source));

    public void SetGlobalPause(bool paused) => Mixer.Paused = paused;

    public void AfterFrame(Engine engine)
    {
        ListenerPosition = Camera.Main?.Transform.Position;
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                _gone.Add(source);
                continue;
            }
            Mixer.Steer(voice, LevelOf(source), source.Pitch, source.Loop);
            if (Mixer.TakeEnded(voice))
            {
                source.Finished();
                _gone.Add(source);
            }
        }
        foreach (var source in _gone)
        {
            if (_voices.Remove(source, out var voice))
            {
                Mixer.Release(voice);
            }
        }
    }

    /// <summary>What a source sounds at here: its volume, the master and group volumes and its distance; nothing while it is inactive.</summary>
    private float LevelOf(AudioSource source) =>
        source.IsActiveAndEnabled ? source.Volume * AudioListener.LevelScale(source) * FallOff(source) : 0f;

    private float FallOff(AudioSource source) =>
        source.Spatial && ListenerPosition is { } listener && !source.IsDestroyed
            ? AudioSource.FallOff(Vector3.Distance(source.Transform.Position, listener), source.MinDistance, source.MaxDistance)
            : 1f;
}
