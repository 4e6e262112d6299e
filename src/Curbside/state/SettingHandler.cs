using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Input;

namespace Curbside.State;

/// <summary>
/// The player's settings, held for the whole run: music and sound (on/off and their volumes), vibration,
/// steering sensitivity, the window mode and the frame-rate display. Each is stored, restored on the next
/// launch and applied at once: the volumes to the mix, the sensitivity to the steering, the mode to the window.
/// A stored value that makes no sense is reported and its default used; the store keeps it until the player
/// chooses again, so nothing is lost.
/// </summary>
public sealed class SettingHandler : PersistentSingleton<SettingHandler>
{
    public const string Windowed = "Windowed";
    public const string Fullscreen = "Fullscreen";

    public bool isOnMusic;
    public string? musicState;
    public bool isOnSound;
    public string? soundState;
    public bool isOnVibration;
    public string? vibState;

    public SettingsContent Content { get; private set; } = new();
    public float MusicVolume { get; private set; } = 1f;
    public float SoundVolume { get; private set; } = 1f;
    public float SteeringSensitivity { get; private set; } = 1f;
    public bool IsFullscreen { get; private set; }
    public bool ShowFrameRate { get; private set; }

    public static event Action<bool> MusicChanged
    {
        add => GameRun.Current.MusicChanged += value;
        remove => GameRun.Current.MusicChanged -= value;
    }

    public static event Action<bool> SoundChanged
    {
        add => GameRun.Current.SoundChanged += value;
        remove => GameRun.Current.SoundChanged -= value;
    }

    public static event Action<bool> VibrationChanged
    {
        add => GameRun.Current.VibrationChanged += value;
        remove => GameRun.Current.VibrationChanged -= value;
    }

    /// <summary>Any setting changed (a slider moved, F11 pressed): screens that show them refresh.</summary>
    public static event Action SettingsChanged
    {
        add => GameRun.Current.SettingsChanged += value;
        remove => GameRun.Current.SettingsChanged -= value;
    }

    protected override void Awake()
    {
        base.Awake();
        Content = SettingsContent.Load();
        if (!Store.HasKey(StoredKeys.isFirstTime))
        {
            Store.SetString(StoredKeys.sound, StoredKeys.On);
            Store.SetString(StoredKeys.music, StoredKeys.On);
            Store.SetString(StoredKeys.vibration, StoredKeys.On);
            Store.SetInt(StoredKeys.isFirstTime, 1);
        }
        musicState = Store.GetString(StoredKeys.music);
        isOnMusic = Parse(musicState, isOnMusic);
        soundState = Store.GetString(StoredKeys.sound);
        isOnSound = Parse(soundState, isOnSound);
        vibState = Store.GetString(StoredKeys.vibration);
        isOnVibration = Parse(vibState, isOnVibration);

        var read = new StoredSettingReader(Log.Warn);
        MusicVolume = read.Share(StoredKeys.musicVolume, "music volume", Content.musicVolume);
        SoundVolume = read.Share(StoredKeys.soundVolume, "sound volume", Content.soundVolume);
        SteeringSensitivity = read.Number(StoredKeys.steeringSensitivity, "steering sensitivity",
            Content.minSteeringSensitivity, Content.maxSteeringSensitivity, Content.steeringSensitivity);
        IsFullscreen = read.Choice(StoredKeys.windowMode, "window mode", [Windowed, Fullscreen], Windowed) == Fullscreen;
        ShowFrameRate = read.Switch(StoredKeys.showFrameRate, "frame-rate display", false);
        ApplyAll();
    }

    public bool GetMusicState() => isOnMusic;
    public bool GetSoundState() => isOnSound;
    public bool GetVibrationState() => isOnVibration;

    public void ChangeMusicSetting()
    {
        isOnMusic = !isOnMusic;
        if (isOnMusic && MusicVolume <= 0f)
        {
            // Switched on after the slider went down to nothing: the designer's volume, not silence.
            MusicVolume = Content.musicVolume;
            Store.SetFloat(StoredKeys.musicVolume, MusicVolume);
        }
        GameRun.Current.MusicChanged?.Invoke(isOnMusic);
        ApplyAll();
    }

    public void ChangeSoundSetting()
    {
        isOnSound = !isOnSound;
        if (isOnSound && SoundVolume <= 0f)
        {
            SoundVolume = Content.soundVolume;
            Store.SetFloat(StoredKeys.soundVolume, SoundVolume);
        }
        GameRun.Current.SoundChanged?.Invoke(isOnSound);
        ApplyAll();
    }

    public void ChangeVibrationSetting()
    {
        isOnVibration = !isOnVibration;
        Store.SetString(StoredKeys.vibration, isOnVibration ? StoredKeys.On : StoredKeys.Off);
        GameRun.Current.VibrationChanged?.Invoke(isOnVibration);
        GameRun.Current.SettingsChanged?.Invoke();
    }

    /// <summary>Sets the music volume; moving it up from nothing turns the music on, down to nothing turns it off.</summary>
    public void SetMusicVolume(float volume)
    {
        MusicVolume = MathUtil.Clamp01(float.IsFinite(volume) ? volume : 0f);
        Store.SetFloat(StoredKeys.musicVolume, MusicVolume);
        if (MusicVolume > 0f != isOnMusic)
        {
            ChangeMusicSetting();
            return;
        }
        ApplyAll();
    }

    /// <summary>Sets the effects volume; up from nothing turns the sound on, down to nothing turns it off.</summary>
    public void SetSoundVolume(float volume)
    {
        SoundVolume = MathUtil.Clamp01(float.IsFinite(volume) ? volume : 0f);
        Store.SetFloat(StoredKeys.soundVolume, SoundVolume);
        if (SoundVolume > 0f != isOnSound)
        {
            ChangeSoundSetting();
            return;
        }
        ApplyAll();
    }

    public void SetSteeringSensitivity(float sensitivity)
    {
        SteeringSensitivity = Math.Clamp(float.IsFinite(sensitivity) ? sensitivity : Content.steeringSensitivity,
            Content.minSteeringSensitivity, Content.maxSteeringSensitivity);
        Store.SetFloat(StoredKeys.steeringSensitivity, SteeringSensitivity);
        ApplyAll();
    }

    public void SetFullscreen(bool fullscreen)
    {
        IsFullscreen = fullscreen;
        Store.SetString(StoredKeys.windowMode, fullscreen ? Fullscreen : Windowed);
        ApplyAll();
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    public void SetShowFrameRate(bool show)
    {
        ShowFrameRate = show;
        Store.SetInt(StoredKeys.showFrameRate, show ? 1 : 0);
        ApplyAll();
    }

    public void ToggleFrameRate() => SetShowFrameRate(!ShowFrameRate);

    /// <summary>Gives the mix, the steering and the window what the settings say, and tells the screens.</summary>
    private void ApplyAll()
    {
        AudioListener.SetBusVolume(AudioBus.Music, isOnMusic ? MusicVolume : 0f);
        AudioListener.SetBusVolume(AudioBus.Effects, isOnSound ? SoundVolume : 0f);
        InputSystem.For(Engine.Current).SteeringScale = SteeringSensitivity;
        Window.Fullscreen = IsFullscreen;
        GameRun.Current.SettingsChanged?.Invoke();
    }

    /// <summary>"ON" and "OFF" set the flag; any other text leaves it as it was.</summary>
    private static bool Parse(string text, bool current) => text switch
    {
        StoredKeys.On => true,
        StoredKeys.Off => false,
        _ => current,
    };
}
