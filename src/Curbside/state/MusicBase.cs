/*
 * Holds the run's music player and drives its loudness from the music setting. Awake claims the
 * Instance slot or destroys a duplicate's owner; Start then applies the setting and subscribes to
 * its changes until OnDestroy. Switching music off only sets the volume to 0, so the track runs on
 * silently and is heard again from wherever it has got to.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>The background music player; it follows the music setting through its volume.</summary>
public sealed class MusicBase : Component
{
    public const float OnVolume = 0.15f;

    public static MusicBase? Instance { get => GameRun.Current.MusicBase; set => GameRun.Current.MusicBase = value; }

    public AudioClip[] music = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    /// <summary>
    /// Replaces a dead or missing Instance with one found in the world; stays null when there is
    /// none, as nothing is created here.
    /// </summary>
    public static MusicBase? instance
    {
        get
        {
            if (!Instance.IsAlive())
            {
                Instance = World.FindObjectOfType<MusicBase>();
            }
            return Instance;
        }
    }

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null)
        {
            // The music volume of the settings reaches the track through the mix's music group.
            audioSource.Bus = AudioBus.Music;
        }
        if (!Instance.IsAlive())
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            World.Destroy(Owner);
        }
    }

    protected override void Start()
    {
        bool on = SettingHandler.Instance.GetMusicState();
        if (audioSource != null)
        {
            audioSource.Volume = on ? OnVolume : 0f;
        }
        GameConstants.Music = on;
        SettingHandler.MusicChanged += OnMusicChanged;
    }

    /// <summary>
    /// The event is static and outlives this component, so a destroyed player would still be called
    /// without this.
    /// </summary>
    protected override void OnDestroy() => SettingHandler.MusicChanged -= OnMusicChanged;

    public void Play(int music)
    {
        var tracks = Instance?.music ?? this.music;
        // With three tracks, 0 to 2 play; -1 or 3 only logs, and whatever was playing goes on.
        if (audioSource == null || music < 0 || music >= tracks.Length)
        {
            Log.Warn($"There is no music track {music}.");
            return;
        }
        audioSource.Stop();
        audioSource.Loop = true;
        audioSource.Clip = tracks[music];
        audioSource.Play();
    }

    public void PlayMusic() => audioSource?.Play();

    public void StopMusic() => audioSource?.Stop();

    private void OnMusicChanged(bool on)
    {
        if (audioSource != null)
        {
            audioSource.Volume = on ? OnVolume : 0f;
        }
        Store.SetString(StoredKeys.music, on ? StoredKeys.On : StoredKeys.Off);
        GameConstants.Music = on;
    }
}
