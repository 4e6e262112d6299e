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

    public static event Action<bool> MusicChanged = delegate { };
    public static event Action<bool> SoundChanged = delegate { };
    public static event Action<bool> VibrationChanged = delegate { };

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

    /// <summary>A new launch starts with the do-nothing handlers only; players of an earlier run stop listening.</summary>
    internal static void DropListeners()
    {
        MusicChanged = delegate { };
        SoundChanged = delegate { };
        VibrationChanged = delegate { };
    }

    public bool GetMusicState() => isOnMusic;
    public bool GetSoundState() => isOnSound;
    public bool GetVibrationState() => isOnVibration;

    public void ChangeMusicSetting()
    {
        isOnMusic = !isOnMusic;
        MusicChanged(isOnMusic);
    }

    public void ChangeSoundSetting()
    {
        isOnSound = !isOnSound;
        SoundChanged(isOnSound);
    }

    public void ChangeVibrationSetting()
    {
        isOnVibration = !isOnVibration;
        VibrationChanged(isOnVibration);
    }

    /// <summary>"ON" and "OFF" set the flag; any other text leaves it as it was.</summary>
    private static bool Parse(string text, bool current) => text switch
    {
        StoredKeys.On => true,
        StoredKeys.Off => false,
        _ => current,
    };
}
