/*
 * Covers the garage scene: browsing, upgrades, unlocking by ads or cash, and leaving for a level
 * or the menu. Tests enter through FrontendRig, which seeds the store before the scene loads, then
 * call the garage's methods directly and compare its widgets with the stored values. Vehicle
 * indexes start at zero and upgrade counters are stored per index, as in SpeedCounter0.
 * GameConstants and vehicleIndex are static, so they carry the selection between scenes.
 */
using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Tests.Frontend;

public sealed class GarageTests
{
    [Fact]
    public void First_visit_shows_vehicle_one_and_records_each_vehicle_as_it_is_shown()
    {
        using var host = FrontendRig.Enter(SceneNames.Selection);
        var garage = FrontendRig.Garage;
        var first = garage.Detail(0);
        Assert.True(garage.gameVehicle[0].ActiveSelf);
        Assert.Equal("true", Store.GetString(first.vehName));
        Assert.True(garage.play!.Owner.ActiveSelf);
        Assert.False(garage.prev!.Owner.ActiveSelf);
        garage.NextVehicle();
        // Showing a locked vehicle records "false" under its name, where the first vehicle
        // recorded "true".
        Assert.Equal("false", Store.GetString(garage.Detail(1).vehName));
        Assert.False(garage.play.Owner.ActiveSelf);
        Assert.True(garage.unlockPanelForVideos!.ActiveSelf);
        Assert.False(garage.speedUpgradeButton!.Interactable);
        Assert.True(garage.hornSound!.IsPlaying);
        // Starts at 1 because one move was already made; with six vehicles, four more moves reach
        // the last, at index 5.
        for (int i = 1; i < garage.gameVehicle.Length - 1; i++)
        {
            garage.NextVehicle();
        }
        Assert.False(garage.next!.Owner.ActiveSelf);
        Assert.True(garage.gameVehicle.Length >= 6);
    }

    [Theory]
    // stored counter, money | money after, level text, price tag shown, interactable, offer opened
    [InlineData(0, 100, 0, "1 / 5", true, true, false)]
    [InlineData(4, 500, 0, "MAX", false, false, false)]
    [InlineData(0, 99, 99, "0 / 5", true, true, true)]
    [InlineData(3, 399, 399, "3 / 5", true, true, true)]
    public void An_upgrade_costs_100_more_each_time_up_to_five(int counter, int money, int moneyAfter, string level,
        bool priceShown, bool interactable, bool offer)
    {
        using var host = FrontendRig.Enter(SceneNames.Selection, s =>
        {
            s.SetInt(StoredKeys.money, money);
            s.SetInt("SpeedCounter0", counter);
        });
        var garage = FrontendRig.Garage;
        float before = garage.Record.speed;
        // The price is 100 times the next level: counter 0 costs 100 and counter 4 costs 500,
        // while counter 3 costs 400, so 399 is one short and opens the video offer.
        garage.UpgradeSpec("Speed");
        Assert.Equal(moneyAfter, Store.GetInt(StoredKeys.money));
        Assert.Equal(level, garage.speedUpgradeText!.Text);
        // The price text sits inside its tag, so the parent is the object that is hidden at the
        // maximum.
        Assert.Equal(priceShown, garage.speedUpgradePrice!.Transform.Parent!.Owner.ActiveSelf);
        Assert.Equal(interactable, garage.speedUpgradeButton!.Interactable);
        Assert.Equal(offer, garage.watchVideoPanel!.ActiveSelf);
        Assert.Equal(offer ? counter : counter + 1, Store.GetInt("SpeedCounter0"));
        // Exact comparison is fine here: a refused upgrade must leave the figure untouched, and a
        // paid one must change it.
        Assert.Equal(offer, garage.Record.speed == before);
    }

    [Fact]
    public void Every_vehicle_shows_its_stored_upgrades_and_an_upgrade_adds_what_the_next_bar_promised()
    {
        // Two handling upgrades bought on vehicle 2 in an earlier run.
        using var host = FrontendRig.Enter(SceneNames.Selection, s =>
        {
            s.SetInt(StoredKeys.money, 10000);
            s.SetInt("HandlingCounter1", 2);
        });
        var garage = FrontendRig.Garage;
        // Read before the vehicle is shown, to get the figure without stored upgrades. Two
        // upgrades at 5 each must then add 10.
        float designer = garage.upgradeSystem!._UpgradeData[1].handling;
        garage.NextVehicle();
        Assert.Equal("2 / 5", garage.handlingUpgradeText!.Text);
        Assert.Equal(designer + 2 * 5, garage.Record.handling);

        // A purchase on the first vehicle: the figure ends where the next bar pointed, and a second look changes nothing.
        garage.PreVehicle();
        // A fill of 1 stands for 100 points, so a fill of 0.65 promises 65. It is read before the
        // purchase, because the bar then moves on to the following level.
        float promised = garage.handleNextFill!.FillAmount * 100f;
        garage.UpgradeSpec("Handling");
        Assert.Equal(promised, garage.Record.handling, 3);
        // Leaving and coming back would raise the figure again if upgrades were added on every
        // showing.
        garage.NextVehicle();
        garage.PreVehicle();
        Assert.Equal(promised, garage.Record.handling, 3);
    }

    [Theory]
    // vehicle in use, its own unlocked | shown first
    [InlineData(2, true, 2)]
    [InlineData(2, false, 0)]
    [InlineData(99, true, -1)]
    public void The_garage_opens_on_the_vehicle_in_use_when_the_player_has_it(int inUse, bool owned, int shown)
    {
        // The callback runs during host setup, before the garage scene opens and reads the static
        // selection.
        using var host = FrontendRig.Enter(SceneNames.Selection, before: () => GameConstants.selectedVehicle = inUse, seed: s =>
        {
            // Marks every vehicle in the catalogue as owned; without this, vehicle 2 is locked and
            // the garage falls back to the first.
            if (owned)
            {
                foreach (var vehicle in Scenes.VehicleCatalog.Load().vehicles)
                {
                    s.SetString(vehicle.name, Curbside.Frontend.VehicleLockingDetail.Owned);
                }
            }
        });
        var garage = FrontendRig.Garage;
        int expected = shown < 0 ? garage.gameVehicle.Length - 1 : shown;
        Assert.Equal(expected, Curbside.Frontend.Garage.vehicleIndex);
        Assert.True(garage.gameVehicle[expected].ActiveSelf);
        Assert.Equal(expected > 0, garage.prev!.Owner.ActiveSelf);
        Assert.Equal(expected < garage.gameVehicle.Length - 1, garage.next!.Owner.ActiveSelf);
    }

    [Fact]
    public void Each_vehicle_put_on_the_turntable_lands_with_one_thump()
    {
        using var host = FrontendRig.Enter(SceneNames.Selection);
        var sounds = SoundBase._instance!.audioSource!;
        // Enter has already run two frames, so the landing must have sounded by the fifth; the 30
        // frames after that must not repeat it.
        host.Host.StepFrames(3);
        Assert.Equal(1, sounds.OneShotCount);
        Assert.Same(GameSounds.CrashA, sounds.LastOneShot);
        host.Host.StepFrames(30);
        Assert.Equal(1, sounds.OneShotCount);
        FrontendRig.Garage.NextVehicle();
        host.Host.StepFrames(3);
        Assert.Equal(2, sounds.OneShotCount);
    }

    [Fact]
    public void A_vehicle_unlocks_on_its_last_paid_ad_and_can_be_played_at_once()
    {
        // The selected mode decides which scene OnVehicleSelect loads at the end of this test.
        using var host = FrontendRig.Enter(SceneNames.Selection, before: () => GameConstants.SelectedMode = SceneNames.Parking);
        var garage = FrontendRig.Garage;
        garage.NextVehicle();
        garage.NextVehicle();
        int needed = garage.Record.VideosToUnlockBus;
        Assert.Equal(3, needed);
        for (int i = 1; i <= needed; i++)
        {
            // Checked before each payment, the last included, so neither one nor two of the three
            // ads may unlock the vehicle.
            Assert.False(garage.play!.Owner.ActiveSelf);
            // This only asks for the ad; the count moves when PayOut delivers the reward.
            garage.RewardedToUnlockBuses();
            Assert.Equal("Reward_UnlockBus_Video_Count", FrontendRig.LastPlacement);
            FrontendRig.PayOut();
            Assert.Equal($"{i} / {needed}", garage.unlockVideoCountText!.Text);
        }
        Assert.True(garage.play!.Owner.ActiveSelf);
        Assert.Equal("true", Store.GetString(garage.Detail(2).vehName));
        Assert.Equal(2, GameConstants.selectedVehicle);

        garage.OnVehicleSelect();
        Assert.True(GameConstants.GameStartFromHome);
        // The garage must still be open at 0.9 s and the lot must be active by about 1.3 s, which
        // brackets the loading time from both sides.
        host.Host.StepSeconds(0.9f);
        Assert.Equal(SceneNames.Selection, Curbside.Platform.Core.Scenes.ActiveSceneName);
        // The lot is built over a few frames behind the full bar.
        Assert.True(host.Host.StepUntil(() => Curbside.Platform.Core.Scenes.ActiveSceneName == SceneNames.Parking, 0.4f));
    }

    [Fact]
    public void A_bought_vehicle_stays_owned_after_a_relaunch_and_too_little_cash_buys_nothing()
    {
        // One short of the 1500 price, so the first attempt opens the video offer and takes
        // nothing. RewardCoins(1) then makes the exact sum, leaving 0.
        using var host = FrontendRig.Enter(SceneNames.Selection, s => s.SetInt(StoredKeys.money, 1499));
        var garage = FrontendRig.Garage;
        garage.NextVehicle();
        garage.BuyVehicle();
        Assert.True(garage.watchVideoPanel!.ActiveSelf);
        Assert.Equal(1499, Store.GetInt(StoredKeys.money));
        garage.RewardCoins(1);
        garage.BuyVehicle();
        Assert.Equal(0, Store.GetInt(StoredKeys.money));
        Assert.True(garage.play!.Owner.ActiveSelf);

        using var relaunched = host.Relaunch(scene: SceneNames.Selection);
        relaunched.Host.StepFrames(2);
        // The earlier reference belongs to the game before the relaunch, so the garage has to be
        // looked up again.
        garage = FrontendRig.Garage;
        garage.NextVehicle();
        Assert.True(garage.play!.Owner.ActiveSelf);
        // Showing an owned vehicle is enough to select it.
        Assert.Equal(1, GameConstants.selectedVehicle);
    }

    [Fact]
    public void A_free_vehicle_with_no_ads_to_watch_is_unlocked()
    {
        using var host = FrontendRig.Enter(SceneNames.Selection);
        var garage = FrontendRig.Garage;
        // Changed before NextVehicle because the lock is judged when a vehicle is shown. No ad is
        // paid out and nothing is bought.
        garage.upgradeSystem!._UpgradeData[1].VideosToUnlockBus = 0;
        garage.NextVehicle();
        Assert.True(garage.play!.Owner.ActiveSelf);
        Assert.Equal(1, GameConstants.selectedVehicle);
    }

    [Fact]
    public void Back_asks_the_menu_for_its_mode_menu()
    {
        using var host = FrontendRig.Enter(SceneNames.Selection);
        FrontendRig.Garage.Back();
        host.Host.StepSeconds(1.2f);
        Assert.Equal(SceneNames.Main, Curbside.Platform.Core.Scenes.ActiveSceneName);
        // The request has to survive the scene change: the menu opens with its modes showing, with
        // no further click.
        Assert.True(FrontendRig.Menu.modesMenu!.ActiveSelf);
    }
}
