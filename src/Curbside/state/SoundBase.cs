/*
 * Plays effects through the AudioSource on its own object and mutes them by holding that source's
 * volume at 1 or 0. Awake claims the run-wide instance and finds the source, Start takes the
 * current setting and then subscribes, and OnSoundChanged applies later switches until OnDestroy
 * unsubscribes.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>The sound-effects player; every effect follows the sound setting through its volume.</summary>
public sealed class SoundBase : Component
{
    public static SoundBase? _instance { get => GameRun.Current.SoundBase; set => GameRun.Current.SoundBase = value; }

    public AudioClip? Click;
    public AudioSource? audioSource;

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
        }
        else if (_instance != this)
        {
            World.Destroy(Owner);
        }
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (audioSource != null)
        {
            audioSource.Volume = SettingHandler.Instance.GetSoundState() ? 1f : 0f;
        }
        SettingHandler.SoundChanged += OnSoundChanged;
    }

    protected override void OnDestroy() => SettingHandler.SoundChanged -= OnSoundChanged;

    public void PlayOne(AudioClip? clip, float volume) => audioSource?.PlayOneShot(clip, volume);

    public void PlayOne(AudioClip? clip) => PlayOne(clip, 0.5f);

    public void ClickActionSound() => PlayOne(Click, 1f);

    public void Stop() => audioSource?.Stop();

    public void Pause() => audioSource?.Pause();

    private void OnSoundChanged(bool on)
    {
        if (audioSource != null)
        {
            audioSource.Volume = on ? 1f : 0f;
        }
        // SettingHandler.ChangeSoundSetting flips its flag and raises the event without storing
        // the switch, so this write is what its Awake reads back on the next launch.
        Store.SetString(StoredKeys.sound, on ? StoredKeys.On : StoredKeys.Off);
    }
}
