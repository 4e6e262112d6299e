using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.State;

public class PlayerSettingsTests
{
    /// <summary>Each setting as the game reads it back, in one line, so a table can compare all of them at once.</summary>
    private static string Read(SettingHandler s) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"music {s.MusicVolume:0.##} sound {s.SoundVolume:0.##} steering {s.SteeringSensitivity:0.##} full {s.IsFullscreen} fps {s.ShowFrameRate}");

    private const string Defaults = "music 1 sound 1 steering 1 full False fps False";

    [Fact]
    public void Every_setting_changed_on_the_screen_is_applied_at_once_and_restored_on_the_next_launch()
    {
        var game = new GameTestHost(e => e.Store.SetInt(StoredKeys.money, 777));
        try
        {
            var s = SettingHandler.Instance;
            Assert.Equal(Defaults, Read(s));
            s.SetMusicVolume(0.3f);
            s.SetSoundVolume(0.6f);
            s.SetSteeringSensitivity(1.3f);
            s.SetFullscreen(true);
            s.SetShowFrameRate(true);
            // Applied live: the mix's groups, the steering factor and the wanted window mode.
            Assert.Equal((0.3f, 0.6f), (AudioListener.BusVolume(AudioBus.Music), AudioListener.BusVolume(AudioBus.Effects)));
            Assert.Equal(1.3f, InputSystem.For(game.Engine).SteeringScale, 3);
            Assert.True(Window.Fullscreen);

            game = game.Relaunch();
            s = SettingHandler.Instance;
            Assert.Equal("music 0.3 sound 0.6 steering 1.3 full True fps True", Read(s));
            Assert.Equal((0.3f, 0.6f), (AudioListener.BusVolume(AudioBus.Music), AudioListener.BusVolume(AudioBus.Effects)));
            Assert.Equal(1.3f, InputSystem.For(game.Engine).SteeringScale, 3);
            Assert.True(Window.Fullscreen);
            Assert.Equal(777, Store.GetInt(StoredKeys.money));

            // A volume slid down to nothing turns that sound off, and the silence is kept.
            s.SetMusicVolume(0f);
            Assert.False(s.GetMusicState());
            game = game.Relaunch();
            Assert.Equal(0f, AudioListener.BusVolume(AudioBus.Music));
            SettingHandler.Instance.SetMusicVolume(0.5f);
            Assert.True(SettingHandler.Instance.GetMusicState());
        }
        finally
        {
            game.Dispose();
        }
    }

    // A stored value as a launch finds it (its key, then how it is written), what the settings read, and whether the player is told.
    public static TheoryData<string, Action<PersistentStore>, string, bool> StoredValues() => new()
    {
        { "MusicVolume", st => st.SetFloat("MusicVolume", 0.25f), "music 0.25 sound 1 steering 1 full False fps False", false },
        { "SoundVolume", st => st.SetFloat("SoundVolume", 0f), "music 1 sound 0 steering 1 full False fps False", false },
        { "SoundVolume", st => st.SetInt("SoundVolume", 1), Defaults, false },
        { "MusicVolume", st => st.SetFloat("MusicVolume", 1.7f), Defaults, true },
        { "SoundVolume", st => st.SetString("SoundVolume", "loud"), Defaults, true },
        { "MusicVolume", st => st.SetFloat("MusicVolume", float.NaN), Defaults, true },
        { "SteeringSensitivity", st => st.SetFloat("SteeringSensitivity", 0.5f), "music 1 sound 1 steering 0.5 full False fps False", false },
        { "SteeringSensitivity", st => st.SetFloat("SteeringSensitivity", 9f), Defaults, true },
        { "WindowMode", st => st.SetString("WindowMode", "Fullscreen"), "music 1 sound 1 steering 1 full True fps False", false },
        { "WindowMode", st => st.SetString("WindowMode", "sideways"), Defaults, true },
        { "ShowFrameRate", st => st.SetInt("ShowFrameRate", 1), "music 1 sound 1 steering 1 full False fps True", false },
        { "ShowFrameRate", st => st.SetInt("ShowFrameRate", 2), Defaults, true },
        { "ShowFrameRate", st => st.SetString("ShowFrameRate", "yes"), Defaults, true },
    };

    /// <summary>What the store holds under a key, whatever its kind.</summary>
    private static string Held(PersistentStore st, string key) =>
        $"{st.GetInt(key, int.MinValue)}|{st.GetFloat(key, -1f)}|{st.GetString(key, "-")}";

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_setting_is_restored_and_a_malformed_one_falls_back_with_a_message_and_stays_stored(
        string key, Action<PersistentStore> seed, string expected, bool told)
    {
        string before = "";
        using var game = new GameTestHost(e =>
        {
            e.Store.SetInt(StoredKeys.isFirstTime, 1);
            e.Store.SetInt(StoredKeys.money, 4321);
            seed(e.Store);
            before = Held(e.Store, key);
        });
        Assert.Equal(expected, Read(SettingHandler.Instance));
        bool warned = game.Engine.Log.Contains("should be");
        Assert.True(told == warned, $"{key} {before}: told {warned}; log: {string.Join(" | ", game.Engine.Log.Recent)}");
        if (told)
        {
            Assert.True(game.Engine.Log.Contains(key), "the message names the setting's key");
        }
        // Nothing is lost: the odd value waits in the store for the player's next choice, the rest is untouched.
        Assert.Equal(before, Held(game.Engine.Store, key));
        Assert.Equal(4321, Store.GetInt(StoredKeys.money));
    }
}
