/*
 * Checks what the main menu shows and stores: open and locked modes, career level cards, the night
 * lock, the way to the garage and the settings switches. Most tests seed saved progress through
 * the callback of FrontendRig.Enter, then read panels and labels straight from the menu object or
 * call its handlers. Ad rewards come in two steps: a menu call asks for the ad, and nothing may
 * open until FrontendRig.PayOut delivers the reward. Level arrays count from zero, while card
 * names and ad placements count from one.
 */
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Tests.Frontend;

public sealed class MenuTests
{
    /// <summary>
    /// A mode is lit only while it is the newest one reached by progress. With one level won,
    /// parking is open and lit; one parking ride later parking stays open but unlit and the light
    /// moves to open world. In the fifth row a second ride puts out the light on free mode too. A
    /// mode opened by its ad key is never lit in these rows.
    /// </summary>
    [Theory]
    // CM_Levels, parking rides, rides, ad-unlocked key | parking open, lit; open world open, lit; free open, lit
    [InlineData(0, 0, 0, null, false, false, false, false, false, false)]
    [InlineData(1, 0, 0, null, true, true, false, false, false, false)]
    [InlineData(1, 1, 0, null, true, false, true, true, false, false)]
    [InlineData(1, 1, 1, null, true, false, true, false, true, true)]
    [InlineData(1, 1, 2, null, true, false, true, false, true, false)]
    [InlineData(0, 0, 0, StoredKeys.Unlock_Open_Mode, false, false, true, false, false, false)]
    [InlineData(0, 0, 0, StoredKeys.Unlock_Free_Mode, false, false, false, false, true, false)]
    public void Modes_open_in_order_or_by_their_ad_key(int levels, int parkingRides, int rides, string? adKey,
        bool parking, bool parkingLit, bool open, bool openLit, bool free, bool freeLit)
    {
        // Progress is written in the callback so that the menu already finds it when it first sets
        // up its cards; the asserts below follow with no further frames.
        using var host = FrontendRig.Enter(SceneNames.Main, s =>
        {
            s.SetInt(StoredKeys.CM_Levels, levels);
            s.SetInt(StoredKeys.CompletedParkingRides, parkingRides);
            s.SetInt(StoredKeys.CompletedRides, rides);
            if (adKey != null)
            {
                s.SetInt(adKey, 1);
            }
        });
        var menu = FrontendRig.Menu;
        // Open is read as the lock panel being inactive, hence the negation here and for the other
        // two modes.
        Assert.Equal(parking, !menu.parkingLockPanel!.ActiveSelf);
        Assert.Equal(parkingLit, menu.parkingUnlockParticle!.ActiveSelf);
        Assert.Equal(open, !menu.openWorldLockPanel!.ActiveSelf);
        Assert.Equal(openLit, menu.openWorldUnlockParticle!.ActiveSelf);
        Assert.Equal(free, !menu.freeModeLockPanel!.ActiveSelf);
        Assert.Equal(freeLit, menu.freeModeUnlockParticle!.ActiveSelf);
        // AllModesUnlock follows the free mode alone: in the last row it must be true although
        // parking and open world are still locked.
        Assert.Equal(free, GameConstants.AllModesUnlock);
    }

    [Fact]
    public void Each_mode_card_and_the_chase_story_show_their_own_drawn_picture_instead_of_a_digit()
    {
        using var host = FrontendRig.Enter(SceneNames.MenuModesPreview);
        string[] names = ["CareerIcon", "OpenWorldIcon", "ParkingIcon", "FreeModeIcon", "ChaseStoryIcon"];
        // An object that is missing, or has no Image, becomes null here and fails in the next
        // assert instead of throwing inside the query.
        var pictures = names.Select(n => World.Find(n)?.GetComponent<Image>()).ToList();
        Assert.All(pictures, p => Assert.NotNull(p?.Sprite));
        // Five distinct sprites for five names means that no two cards share a picture.
        Assert.Equal(names.Length, pictures.Select(p => p!.Sprite).Distinct().Count());
        // A picture must not take the press meant for its card.
        Assert.All(pictures, p => Assert.False(p!.RaycastTarget));
        Assert.DoesNotContain(World.FindObjectsOfType<Label>(), l => l.Owner.Name.EndsWith("Number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_night_cards_counter_keeps_clear_of_its_name_lock_and_hint()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var label = FrontendRig.Menu.unlockVideoCount!;
        var counter = label.RectTransform.ScreenRect;
        foreach (string name in new[] { "NightLockMode", "NightLockTitle", "NightLockHint" })
        {
            // The other texts are looked up by name beside the counter, under the same parent, so
            // moving one of them elsewhere in the hierarchy breaks this lookup.
            var other = label.Owner.Transform.Parent!.Find(name)!.Owner.GetComponent<RectTransform>()!.ScreenRect;
            // Only the vertical extent is compared: the counter must start at or below the other's
            // bottom edge, or end at or above its top. Touching edges pass, but two texts side by
            // side at the same height would fail.
            Assert.True(counter.Y >= other.Bottom || counter.Bottom <= other.Y, $"the counter overlaps {name}");
        }
    }

    [Fact]
    public void A_new_mode_loses_its_badge_once_its_card_is_chosen_and_locked_cards_still_name_their_mode()
    {
        // One level and one parking ride open parking and open world but leave free mode locked,
        // which gives the test both a lit badge and a locked card.
        using var host = FrontendRig.Enter(SceneNames.MenuModesPreview, s =>
        {
            s.SetInt(StoredKeys.CM_Levels, 1);
            s.SetInt(StoredKeys.CompletedParkingRides, 1);
        });
        var menu = FrontendRig.Menu;
        Assert.True(menu.openWorldUnlockParticle!.ActiveSelf);
        Assert.True(menu.freeModeLockPanel!.ActiveSelf);
        // Inactive labels are filtered out, so the name counts only if the locked card really
        // displays it.
        var names = World.FindObjectsOfType<Label>().Where(l => l.Owner.Name.EndsWith("LockMode", StringComparison.Ordinal) && l.Owner.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Contains("FREE RIDE", names);

        // The click is only queued here; the following frames deliver it. Its result is not read,
        // so a missed click shows up as the badge still being lit.
        Platform.UI.UiInput.Click("OpenWorldBtn");
        host.Host.StepFrames(3);
        Assert.False(menu.openWorldUnlockParticle.ActiveSelf);
        // The choice is also saved under ModeTried with index 1, the open world's entry.
        Assert.Equal(1, Store.GetInt(StoredKeys.Indexed(StoredKeys.ModeTried, 1)));
    }

    [Fact]
    public void Fresh_install_shows_only_level_one_as_current_and_the_night_locked_at_0_of_2()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var menu = FrontendRig.Menu;
        Assert.True(menu.careerLevels.Length >= 51);
        // Index 0 is level one: unlocked, selected and starred, while index 1 must still be
        // covered by its lock.
        Assert.False(menu.careerLevelsLockedBG[0].ActiveSelf);
        Assert.True(menu.careerLevelSelected[0].Owner.ActiveSelf);
        Assert.True(menu.careerLevelsSelectedStars[0].ActiveSelf);
        Assert.True(menu.careerLevelsLockedBG[1].ActiveSelf);
        Assert.False(menu.careerLevelsSelectedBG[1].ActiveSelf);
        Assert.Equal("0/2", menu.unlockVideoCount!.Text);
        Assert.True(menu.nightModeLockBtn!.ActiveSelf);
        Assert.True(menu.mainMenu!.ActiveSelf);
        Assert.False(menu.modesMenu!.ActiveSelf);
    }

    [Fact]
    public void Progress_marks_won_levels_completed_and_scrolls_the_current_one_into_view()
    {
        // 30 is the number of levels won, so index 29 (level 30) is the last completed one, index
        // 30 (level 31) is current and index 31 is the first locked one.
        using var host = FrontendRig.Enter(SceneNames.Main, s => s.SetInt(StoredKeys.CM_Levels, 30));
        var menu = FrontendRig.Menu;
        menu.Modes("Career");
        Assert.True(menu.careerLevelsCompletedStars[29].ActiveSelf);
        Assert.False(menu.careerLevelsSelectedStars[29].ActiveSelf);
        Assert.True(menu.careerLevelsSelectedStars[30].ActiveSelf);
        Assert.True(menu.careerLevelsLockedBG[31].ActiveSelf);
        var view = menu.cM_ScrollerRect!.GetComponent<RectTransform>()!.Rect;
        var card = menu.careerLevels[30].GetComponent<RectTransform>()!.Rect;
        // The card must lie wholly between the left and right edges of the scroll view; a card cut
        // off at either side fails.
        Assert.True(card.X >= view.X && card.X + card.Width <= view.X + view.Width, $"card {card} is outside {view}");
        // The rectangle alone does not prove that a press would arrive, so the card is also tested
        // as a click target. Level_31 is the card at index 30.
        Assert.True(UiInput.CanClick("Level_31", out string why), why);
    }

    [Theory]
    [InlineData(SceneNames.CareerDayScene)]
    [InlineData(SceneNames.Cutscenes)]
    public void A_paid_ad_for_a_locked_level_opens_it_in_either_mode(string mode)
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var menu = FrontendRig.Menu;
        menu.SelectMode(mode);
        // On a locked level this call selects it and asks for the ad but must not start loading.
        // The placement names level 8 for index 7, whereas the stored key below uses the index
        // itself.
        menu.LoadCareerModeLevel(7);
        Assert.Equal(7, GameConstants.SelectedLevel);
        Assert.Equal("_Career_8_Unlock", FrontendRig.LastPlacement);
        Assert.False(menu.loading!.ActiveSelf);
        FrontendRig.PayOut();
        Assert.Equal(1, Store.GetInt("CM_Levels7"));
        Assert.False(menu.careerLevelsLockedBG[7].ActiveSelf);
        // The card before the opened one shows as completed although the store holds no won level,
        // because the marks follow the newest open level.
        Assert.True(menu.careerLevelsCompletedStars[6].ActiveSelf);
        // The same call a second time, now on an open level, goes straight to loading without
        // another ad.
        menu.LoadCareerModeLevel(7);
        Assert.Equal(Main.SelectedStatus, menu.careerLevelsStatus[7].Text);
        Assert.True(menu.loading.ActiveSelf);
    }

    /// <summary>
    /// Either condition is enough by itself: 9 rides without ads stay locked, while 10 rides
    /// without ads, or 2 ads without rides, open the night.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(10, 0, false)]
    [InlineData(0, 2, false)]
    public void The_night_lock_needs_two_ads_or_ten_rides(int rides, int videos, bool locked)
    {
        using var host = FrontendRig.Enter(SceneNames.Main, s =>
        {
            s.SetInt(StoredKeys.CompletedRides, rides);
            s.SetInt(StoredKeys.NightModeVideoCount, videos);
        });
        Assert.Equal(locked, FrontendRig.Menu.nightModeLockBtn!.ActiveSelf);
    }

    [Fact]
    public void The_second_paid_night_ad_removes_the_lock_and_a_mode_ad_opens_the_mode_it_names()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var menu = FrontendRig.Menu;
        // Each ad must be asked for and paid separately. The first payout only moves the counter
        // to 1/2, and the lock has to survive it.
        menu.RewardedAdForUnlockNightMode("_NightMode_Unlock");
        FrontendRig.PayOut();
        Assert.Equal("1/2", menu.unlockVideoCount!.Text);
        Assert.True(menu.nightModeLockBtn!.ActiveSelf);
        menu.RewardedAdForUnlockNightMode("_NightMode_Unlock");
        FrontendRig.PayOut();
        Assert.Equal("2/2", menu.unlockVideoCount.Text);
        Assert.False(menu.nightModeLockBtn.ActiveSelf);

        // The mode number is set before the ad is asked for. With 2 and the parking placement the
        // payout opens parking alone, and open world stays locked.
        menu.SetModeNumber(2);
        menu.RewardedAdForUnlockMode("_Unlock_Parking");
        Assert.True(menu.parkingLockPanel!.ActiveSelf, "nothing opens before the ad pays");
        FrontendRig.PayOut();
        Assert.False(menu.parkingLockPanel.ActiveSelf);
        Assert.True(menu.openWorldLockPanel!.ActiveSelf);
        Assert.Equal(1, Store.GetInt(StoredKeys.Unlock_Parking_Mode));
    }

    [Fact]
    public void The_way_to_the_garage_asks_for_an_ad_after_a_quarter_second_and_changes_scene_after_the_bar_fills()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var menu = FrontendRig.Menu;
        menu.Modes("Parking");
        Assert.Equal(SceneNames.Parking, GameConstants.SelectedMode);
        // The times add up from the choice of mode: at 0.2 s no ad has been asked for, at 0.3 s it
        // has, and at 0.9 s the menu is still the active scene. The garage must then be active
        // within another 0.4 s.
        host.Host.StepSeconds(0.2f);
        Assert.NotEqual("_Menu_Loading", FrontendRig.LastPlacement);
        host.Host.StepSeconds(0.1f);
        Assert.Equal("_Menu_Loading", FrontendRig.LastPlacement);
        host.Host.StepSeconds(0.6f);
        Assert.Equal(SceneNames.Main, Curbside.Platform.Core.Scenes.ActiveSceneName);
        // The garage is built over a few frames behind the full bar.
        Assert.True(host.Host.StepUntil(() => Curbside.Platform.Core.Scenes.ActiveSceneName == SceneNames.Selection, 0.4f));
    }

    [Fact]
    public void A_return_asking_for_the_mode_menu_opens_it_and_clears_the_request()
    {
        // The flag has to be set before the scene is entered, since the menu acts on it while
        // starting and clears it, so that a later visit opens the main menu again.
        using var host = FrontendRig.Enter(SceneNames.Main, before: () => GameConstants.BackToModeSelection = true);
        var menu = FrontendRig.Menu;
        Assert.True(menu.modesMenu!.ActiveSelf);
        Assert.False(menu.mainMenu!.ActiveSelf);
        Assert.False(GameConstants.BackToModeSelection);
    }

    [Fact]
    public void Settings_switches_store_their_state_and_show_it()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var menu = FrontendRig.Menu;
        menu.OpenSettings();
        // canExit is down for as long as the settings are open and must come back when they are
        // applied.
        Assert.False(menu.canExit);
        // From a fresh store a single call must leave the switch off, so the starting state is on.
        // The sprite is compared by reference with the menu's own off picture.
        menu.SwitcVibration();
        Assert.Equal(StoredKeys.Off, Store.GetString(StoredKeys.vibration));
        Assert.Same(menu.sprOff, ((Image)menu.vibration!.TargetGraphic!).Sprite);
        menu.SwitchSound();
        Assert.Equal(StoredKeys.Off, Store.GetString(StoredKeys.sound));
        menu.ApplySettings();
        Assert.True(menu.canExit);
        Assert.False(menu.settings!.IsOpen);
    }
}
