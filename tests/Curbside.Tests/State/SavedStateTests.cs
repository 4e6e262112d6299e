/*
 * Checks what the game keeps in its store from one launch to the next, and which objects and
 * static values outlive a scene load. The tests that need a game build a GameTestHost and then go
 * through static entry points such as Store, MoneyManager.instance and SettingHandler.Instance,
 * which serve the game launched last. Values are often written straight to the store after launch,
 * so the code under test has to read the store and not a remembered amount.
 */
using Curbside.Platform.Core;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.State;

public class SavedStateTests
{
    [Fact]
    public void The_first_launch_writes_the_starting_money_and_settings_and_a_later_launch_keeps_what_changed()
    {
        using var first = new GameTestHost();
        Assert.Equal(250, Store.GetInt("Money"));
        Assert.Equal(("ON", "ON", "ON"), (Store.GetString("Sound"), Store.GetString("Music"), Store.GetString("Vibration")));
        Assert.Equal(1, Store.GetInt("FirstTime"));
        Assert.True(SettingHandler.Initialized);
        Assert.True(SettingHandler.Instance.GetMusicState() && SettingHandler.Instance.GetSoundState() && SettingHandler.Instance.GetVibrationState());

        MoneyManager.instance!.SubtractMoney(200);
        Store.SetString("Music", "OFF");
        using var second = first.Relaunch();
        // 250 less 200 leaves 50; a launch that wrote the starting amount again would show 250
        // here.
        Assert.Equal(50, Store.GetInt("Money"));
        Assert.Equal("OFF", Store.GetString("Music"));
        Assert.False(SettingHandler.Instance.GetMusicState());
        // The flag stays true although the stored text is OFF, because this launch has no audio
        // scene; SettingsTests shows the same text clearing the flag where the players exist.
        Assert.True(GameConstants.Music);
    }

    // Money in the store, the amount asked for, the money left.
    [Theory]
    [InlineData(1000, 1000, 0)]
    [InlineData(999, 1000, 999)]
    [InlineData(0, 1, 0)]
    [InlineData(250, 0, 250)]
    [InlineData(1075, 75, 1000)]
    public void SubtractMoney_takes_only_what_is_there(int stored, int amount, int left)
    {
        using var game = new GameTestHost();
        Store.SetInt("Money", stored);
        var money = MoneyManager.instance!;
        // An amount larger than the stored money takes nothing at all: asking 1000 of 999 leaves
        // 999, not 0.
        money.SubtractMoney(amount);
        Assert.Equal((left, left), (Store.GetInt("Money"), money.currentAmount));
    }

    /// <summary>
    /// The sum stops at the top of the int range: int.MaxValue - 1 plus 5 would wrap to a negative
    /// number in plain arithmetic. There is no matching floor at zero, so adding -20 to 0 gives
    /// -20.
    /// </summary>
    [Theory]
    [InlineData(250, 825, 1075)]
    [InlineData(0, -20, -20)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    public void AddMoney_adds_to_the_stored_money(int stored, int amount, int total)
    {
        using var game = new GameTestHost();
        Store.SetInt("Money", stored);
        MoneyManager.instance!.AddMoney(amount);
        Assert.Equal((total, total), (Store.GetInt("Money"), MoneyManager.instance!.currentAmount));
    }

    [Fact]
    public void A_second_money_manager_in_a_later_scene_is_destroyed_and_the_first_keeps_serving()
    {
        // The odd amount of 9999 would show up in the store if the second manager ever wrote its
        // own starting money.
        using var game = new GameTestHost(e => e.Scenes.Register("Later", () =>
            new SceneObject("SceneMoney").AddComponent(new MoneyManager { initialAmount = 9999 })));
        var original = MoneyManager.instance;
        game.Engine.Scenes.Load("Later");
        game.Host.StepFrames(2);

        // Hidden objects are included so that a duplicate merely switched off, not destroyed,
        // still fails the test.
        Assert.Same(original, Assert.Single(World.FindObjectsOfType<MoneyManager>(includeHidden: true)));
        Assert.Same(original, MoneyManager.instance);
        Assert.Null(World.FindIncludingHidden("SceneMoney"));
        original!.AddMoney(10);
        // 250 plus 10: the surviving manager still works on the untouched balance.
        Assert.Equal(260, Store.GetInt("Money"));
    }

    [Fact]
    public void Enabling_the_money_manager_writes_the_starting_amount_only_when_the_key_is_absent()
    {
        using var game = new GameTestHost();
        var money = MoneyManager.instance!;
        Store.SetInt("Money", 7);
        // Switching Enabled off and on runs the enabling step again within the same game, without
        // a relaunch.
        money.Enabled = false;
        money.Enabled = true;
        Assert.Equal(7, Store.GetInt("Money"));

        Store.DeleteKey("Money");
        money.Enabled = false;
        money.Enabled = true;
        Assert.Equal(250, Store.GetInt("Money"));
    }

    [Fact]
    public void The_launch_services_survive_scene_loads()
    {
        using var game = new GameTestHost();
        var money = MoneyManager.instance;
        var settings = SettingHandler.Instance;
        game.Engine.Scenes.Load(GameLauncher.FirstScene);
        game.Host.StepFrames(2);
        Assert.Same(money, MoneyManager.instance);
        Assert.Same(settings, SettingHandler.Instance);
        // A static field can go on pointing at a destroyed object, so the same reference alone
        // does not prove survival.
        Assert.True(money.IsAlive() && settings.IsAlive());
    }

    [Fact]
    public void A_persistent_singleton_is_made_on_first_use_and_later_duplicates_destroy_themselves()
    {
        using var game = new GameTestHost(e => e.Scenes.Register("WithDuplicate", () =>
            new SceneObject("Duplicate").AddComponent<Tracker>()));
        // Static state outlasts a single test, so both members are cleared by hand to make the
        // read of Instance below a true first use.
        Tracker._instance = null;
        Tracker.Initialized = false;
        Assert.Null(World.FindObjectOfType<Tracker>(includeHidden: true));

        var made = Tracker.Instance;
        Assert.True(Tracker.Initialized);
        Assert.Same(made, Tracker.Instance);
        Assert.Equal(nameof(Tracker), made.Owner.Name);

        game.Engine.Scenes.Load("WithDuplicate");
        game.Host.StepFrames(2);
        Assert.Same(made, Tracker.Instance);
        Assert.True(made.IsAlive());
        Assert.Null(World.FindIncludingHidden("Duplicate"));
    }

    [Fact]
    public void A_new_launch_starts_the_game_wide_state_and_the_saved_vehicle_from_their_initial_values()
    {
        // Statics live as long as the process, so the values set in this block would leak into the
        // second game unless they are put back. The block disposes the first host before the
        // second is built.
        using (new GameTestHost())
        {
            GameConstants.SelectedMode = "Parking";
            GameConstants.Music = false;
            GameConstants.InfoNo = 3;
            SpawnManagerData.Shared.fuelAmount = 12;
            GameAudios.audioCrash = 1;
            ImpactSound.Landed = true;
        }
        using var game = new GameTestHost();
        Assert.Equal(("", true, 0), (GameConstants.SelectedMode, GameConstants.Music, GameConstants.InfoNo));
        Assert.Equal(150, SpawnManagerData.Shared.fuelAmount);
        Assert.Equal((0, false), (GameAudios.audioCrash, ImpactSound.Landed));
    }

    [Fact]
    public void Indexed_keys_append_the_number_in_decimal()
    {
        Assert.Equal("SpeedCounter3", StoredKeys.Indexed(StoredKeys.SpeedCounter, 3));
        Assert.Equal("CM_Levels12", StoredKeys.Indexed(StoredKeys.CM_Levels, 12));
    }

    /// <summary>
    /// Gives the singleton test a type of its own. Statics of a generic class are separate for each
    /// type argument, so clearing them here leaves the game's other singletons alone.
    /// </summary>
    public sealed class Tracker : PersistentSingleton<Tracker>;
}
