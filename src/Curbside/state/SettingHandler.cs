using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>The three player settings, held for the whole run; every toggle is announced.</summary>
public sealed class SettingHandler : PersistentSingleton<SettingHandler>
{
    public bool isOnMusic;
    public string? musicState;
    public bool isOnSound;
    public string? soundState;
    public bool isOnVibration;
    public string? vibState;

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

    protected override void Awake()
    {
        base.Awake();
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
    }

    public bool GetMusicState() => isOnMusic;
    public bool GetSoundState() => isOnSound;
    public bool GetVibrationState() => isOnVibration;

    public void ChangeMusicSetting()
    {
        isOnMusic = !isOnMusic;
        GameRun.Current.MusicChanged?.Invoke(isOnMusic);
    }

    public void ChangeSoundSetting()
    {
        isOnSound = !isOnSound;
        GameRun.Current.SoundChanged?.Invoke(isOnSound);
    }

    public void ChangeVibrationSetting()
    {
        isOnVibration = !isOnVibration;
        GameRun.Current.VibrationChanged?.Invoke(isOnVibration);
    }

    /// <summary>"ON" and "OFF" set the flag; any other text leaves it as it was.</summary>
    private static bool Parse(string text, bool current) => text switch
    {
        StoredKeys.On => true,
        StoredKeys.Off => false,
        _ => current,
    };
}
