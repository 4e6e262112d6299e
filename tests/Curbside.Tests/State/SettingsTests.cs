/*
 * Checks how the stored setting texts and the toggles of SettingHandler reach the music and sound
 * players, the game-wide music flag and the store. InAudioScene launches a game in a scene that
 * has both players, and AudioScene's static sources then refer to the players of the scene loaded
 * last. Tests that need a certain starting state write it to the store while the engine is being
 * set up, before the scene starts. The last tests cover the players themselves, the crash clips
 * and the impact sound.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.State;

public class SettingsTests
{
    /// <summary>
    /// Registers the same audio scene under two names, so that a test can move from one set of
    /// players to another, and runs the seed before the first scene loads. The single frame stepped
    /// at the end lets the players start. With no seed the game goes through a first launch, which
    /// stores ON for the settings.
    /// </summary>
    private static GameTestHost InAudioScene(Action<Engine>? seed = null)
    {
        return new GameTestHost(e =>
        {
            AudioScene.Register(e);
            AudioScene.Register(e, "AudioTest2");
            seed?.Invoke(e);
        }, AudioScene.Name).Then(game => game.Host.StepFrame());
    }

    // The stored text of one setting, and whether the setting reads as on.
    [Theory]
    [InlineData("Music", "ON", true)]
    [InlineData("Music", "OFF", false)]
    [InlineData("Music", "on", false)]
    [InlineData("Music", "", false)]
    [InlineData("Sound", "ON", true)]
    [InlineData("Sound", "TRUE", false)]
    [InlineData("Vibration", "ON", true)]
    [InlineData("Vibration", " ON", false)]
    public void Only_the_text_ON_turns_a_setting_on_and_other_text_is_left_in_the_store(string key, string text, bool on)
    {
        using var game = new GameTestHost(e =>
        {
            // The first launch writes this key along with the default texts. Setting it beforehand
            // makes this a later launch, so the seeded text is not replaced by ON.
            e.Store.SetInt("FirstTime", 1);
            e.Store.SetString(key, text);
        });
        var settings = SettingHandler.Instance;
        bool actual = key switch
        {
            "Music" => settings.GetMusicState(),
            "Sound" => settings.GetSoundState(),
            _ => settings.GetVibrationState(),
        };
        Assert.Equal(on, actual);
        // A text that reads as off, such as "on" or " ON", must not be tidied into ON or OFF by
        // launching or by reading it.
        Assert.Equal(text, Store.GetString(key));
    }

    [Fact]
    public void On_first_launch_the_music_plays_at_its_quiet_volume_and_effects_at_full()
    {
        using var game = InAudioScene();
        Assert.Equal(0.15f, AudioScene.MusicSource.Volume);
        Assert.True(AudioScene.MusicSource.IsPlaying);
        Assert.Equal(1f, AudioScene.SoundSource.Volume);
        Assert.True(GameConstants.Music);
    }

    [Fact]
    public void Music_stored_off_starts_silent_and_clears_the_game_wide_flag()
    {
        using var game = InAudioScene(e =>
        {
            e.Store.SetInt("FirstTime", 1);
            e.Store.SetString("Music", "OFF");
            e.Store.SetString("Sound", "OFF");
        });
        Assert.Equal((0f, 0f), (AudioScene.MusicSource.Volume, AudioScene.SoundSource.Volume));
        Assert.False(GameConstants.Music);
    }

    [Fact]
    public void Toggling_music_mutes_it_stores_the_choice_and_mirrors_it_without_stopping_the_track()
    {
        using var game = InAudioScene();
        var settings = SettingHandler.Instance;
        settings.ChangeMusicSetting();
        Assert.Equal((0f, "OFF", false), (AudioScene.MusicSource.Volume, Store.GetString("Music"), GameConstants.Music));
        // Muting works through the volume alone. The track runs on at volume 0, so switching music
        // back on needs no restart.
        Assert.True(AudioScene.MusicSource.IsPlaying);
        Assert.False(settings.GetMusicState());

        settings.ChangeMusicSetting();
        // Switching on returns to the quiet 0.15, not to full volume.
        Assert.Equal((0.15f, "ON", true), (AudioScene.MusicSource.Volume, Store.GetString("Music"), GameConstants.Music));
    }

    [Fact]
    public void Toggling_sound_mutes_the_effects_and_stores_the_choice()
    {
        using var game = InAudioScene();
        SettingHandler.Instance.ChangeSoundSetting();
        Assert.Equal((0f, "OFF"), (AudioScene.SoundSource.Volume, Store.GetString("Sound")));
        // The two players are independent: muting the effects leaves the music volume as it was.
        Assert.Equal(0.15f, AudioScene.MusicSource.Volume);
        SettingHandler.Instance.ChangeSoundSetting();
        Assert.Equal((1f, "ON"), (AudioScene.SoundSource.Volume, Store.GetString("Sound")));
    }

    [Fact]
    public void Toggling_vibration_announces_the_change_and_stores_nothing()
    {
        using var game = InAudioScene();
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        SettingHandler.VibrationChanged += listener;
        SettingHandler.Instance.ChangeVibrationSetting();
        // The listener is removed between the two toggles, so it hears only the first, from on to
        // off. The event is static, and a listener left attached would outlive this test.
        SettingHandler.VibrationChanged -= listener;
        SettingHandler.Instance.ChangeVibrationSetting();
        Assert.Equal([false], heard);
        Assert.Equal("ON", Store.GetString("Vibration"));
    }

    [Fact]
    public void Players_of_a_scene_that_is_gone_no_longer_follow_the_settings()
    {
        using var game = InAudioScene();
        // The old sources must be fetched before the load, because AudioScene's static members
        // move on to the new scene's players.
        var oldMusic = AudioScene.MusicSource;
        var oldSound = AudioScene.SoundSource;
        game.Engine.Scenes.Load("AudioTest2");
        game.Host.StepFrames(2);
        Assert.NotSame(oldMusic, AudioScene.MusicSource);

        SettingHandler.Instance.ChangeMusicSetting();
        SettingHandler.Instance.ChangeSoundSetting();
        // The old sources keep the volumes they had when their scene went, while the new ones drop
        // to 0. A player still subscribed after its scene was gone would have muted its old source
        // too.
        Assert.Equal((0.15f, 1f), (oldMusic.Volume, oldSound.Volume));
        Assert.Equal((0f, 0f), (AudioScene.MusicSource.Volume, AudioScene.SoundSource.Volume));
    }

    [Fact]
    public void The_toggles_write_nothing_themselves_even_after_an_earlier_run_had_players()
    {
        // This earlier game has players and is disposed at once. If they stayed subscribed to the
        // settings, they would write OFF during the toggles below.
        using (InAudioScene())
        {
        }
        using var game = new GameTestHost();
        // No player exists in this game. The store and the flag stay as they were, which shows
        // that the players' reaction to a change does the writing, not the toggle itself.
        SettingHandler.Instance.ChangeMusicSetting();
        SettingHandler.Instance.ChangeSoundSetting();
        Assert.Equal(("ON", "ON"), (Store.GetString("Music"), Store.GetString("Sound")));
        Assert.True(GameConstants.Music);
    }

    [Fact]
    public void A_second_music_or_sound_player_in_the_same_scene_destroys_itself()
    {
        using var game = new GameTestHost(e => e.Scenes.Register("Twice", () =>
        {
            AudioScene.Build();
            AudioScene.Build();
        }), "Twice");
        game.Host.StepFrames(2);
        // Hidden objects are counted as well, so the duplicate has to be destroyed and not just
        // switched off. Two frames are stepped first to let that happen.
        Assert.Single(World.FindObjectsOfType<MusicBase>(includeHidden: true));
        Assert.Single(World.FindObjectsOfType<SoundBase>(includeHidden: true));
        Assert.True(MusicBase.instance.IsAlive() && SoundBase._instance.IsAlive());
    }

    [Fact]
    public void The_players_play_what_they_are_asked_to()
    {
        using var game = InAudioScene();
        var music = MusicBase.instance!;
        music.Play(1);
        Assert.Equal((AudioScene.TrackB, true, true), (AudioScene.MusicSource.Clip, AudioScene.MusicSource.Loop, AudioScene.MusicSource.IsPlaying));
        music.StopMusic();
        Assert.False(AudioScene.MusicSource.IsPlaying);
        // After a stop, asking for track 2 starts nothing, whereas track 1 did start above.
        // PlayMusic must still work afterwards.
        music.Play(2);
        Assert.False(AudioScene.MusicSource.IsPlaying);
        music.PlayMusic();
        Assert.True(AudioScene.MusicSource.IsPlaying);

        var sound = SoundBase._instance!;
        var clip = AudioClip.Silent("horn");
        sound.PlayOne(clip);
        // A clip passed to PlayOne sounds at half volume, while the click below sounds at full.
        Assert.Equal((clip, 0.5f), (AudioScene.SoundSource.LastOneShot, AudioScene.SoundSource.LastOneShotVolume));
        sound.ClickActionSound();
        Assert.Equal((AudioScene.Click, 1f), (AudioScene.SoundSource.LastOneShot, AudioScene.SoundSource.LastOneShotVolume));
        Assert.Equal(2, AudioScene.SoundSource.OneShotCount);
    }

    [Fact]
    public void Crash_sounds_alternate_starting_with_the_second_clip()
    {
        using var game = new GameTestHost();
        var first = AudioClip.Silent("crash 1");
        var second = AudioClip.Silent("crash 2");
        var audios = new SceneObject("Audios").AddComponent(new GameAudios { carCrashSounds = [first, second] });
        Assert.Same(audios, GameAudios.Instance);
        // Each call moves the alternation on by one and the array is filled from left to right, so
        // the expected order is the order of the calls.
        Assert.Equal([second, first, second], new[] { audios.CrashSound(), audios.CrashSound(), audios.CrashSound() });
    }

    // Whether music is on, then what lands in the trigger: "enter", or "clear" for the garage clearing the flag.
    [Theory]
    [InlineData(true, "enter enter", 1)]
    [InlineData(true, "enter clear enter enter", 2)]
    [InlineData(false, "enter clear enter", 0)]
    public void The_impact_sound_plays_once_per_landing_and_only_with_music_on(bool musicOn, string events, int plays)
    {
        using var game = InAudioScene(e =>
        {
            e.Store.SetInt("FirstTime", 1);
            // Sound stays on in each case, so the silent case shows that the impact follows the
            // music setting and not the sound setting.
            e.Store.SetString("Music", musicOn ? "ON" : "OFF");
            e.Store.SetString("Sound", "ON");
        });
        var clip = AudioClip.Silent("impact");
        var impact = new SceneObject("Ramp").AddComponent(new ImpactSound { impactSound = clip });
        var car = new SceneObject("Car").AddComponent(new BoxCollider());
        foreach (var e in events.Split(' '))
        {
            if (e == "clear")
            {
                // The first landing sets the flag and later ones are ignored until it is cleared.
                // In "enter clear enter enter" the first and second entries play and the third
                // does not, which makes 2.
                ImpactSound.Landed = false;
            }
            else
            {
                // The trigger method is called directly, so the number of landings does not depend
                // on physics steps.
                impact.OnTriggerEnter(car);
            }
        }
        Assert.Equal(plays, AudioScene.SoundSource.OneShotCount);
        if (plays > 0)
        {
            Assert.Equal((clip, 1f), (AudioScene.SoundSource.LastOneShot, AudioScene.SoundSource.LastOneShotVolume));
        }
    }

}
