/*
 * Enters the main menu scene through FrontendRig, works it with scripted clicks and the Escape
 * key, and checks the panels, the quit flag and the stored money. Input reaches the game only as
 * frames are stepped, so both helpers step the host before a test asserts anything. No video plays
 * here: the rig keeps the last placement asked for, and the reward arrives when the test calls
 * PayOut.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

/// <summary>The menu's back key and exit panel, and its offer of cash for a video, worked by key and click.</summary>
public sealed class MenuExitAndCashTests
{
    /// <summary>
    /// A request can be done without having been delivered, so delivery is asserted on its own and
    /// a miss reports the reason the request recorded.
    /// </summary>
    private static void Click(GameTestHost host, string name)
    {
        var request = UiInput.Click(name);
        host.Host.StepUntil(() => request.Done, 1);
        Assert.True(request.Delivered, $"{name}: {request.MissedBecause}");
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second call counts as a new press
    /// and not as a longer hold.
    /// </summary>
    private static void PressBack(GameTestHost host)
    {
        var keys = InputSystem.For(host.Engine).Scripted!;
        keys.SetKey(Key.Escape, true);
        host.Host.StepFrame();
        keys.SetKey(Key.Escape, false);
        host.Host.StepFrame();
    }

    [Fact]
    public void The_back_key_asks_before_quitting_staying_closes_the_question_and_quit_ends_the_game()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        var exit = FrontendRig.Menu.exitPanel!;
        Assert.False(exit.ActiveInHierarchy);

        PressBack(host);
        Assert.True(exit.ActiveInHierarchy);
        Click(host, "QuitNoBtn");
        Assert.False(exit.ActiveInHierarchy);
        Assert.False(host.Engine.App.QuitRequested);

        PressBack(host);
        Click(host, "QuitYesBtn");
        Assert.False(exit.ActiveInHierarchy);
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_settings_are_open()
    {
        using var host = FrontendRig.Enter(SceneNames.Main);
        Click(host, "SettingsBtn");
        PressBack(host);
        Assert.False(FrontendRig.Menu.exitPanel!.ActiveInHierarchy);
        Assert.False(host.Engine.App.QuitRequested);
    }

    /// <summary>
    /// The second value is the change in the balance: from 250, a watched video must leave 1250 and
    /// a closed offer 250.
    /// </summary>
    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void The_cash_offer_pays_1000_only_for_a_watched_video(bool watch, int paid)
    {
        using var host = FrontendRig.Enter(SceneNames.Main, store => store.SetInt(StoredKeys.money, 250));
        var offer = FrontendRig.Menu.WatchVideoPanel!;
        Click(host, "AddCoinsBtn");
        Assert.True(offer.ActiveInHierarchy);

        Click(host, watch ? "WatchCoinsAdBtn" : "CloseCoinsBtn");
        if (watch)
        {
            Assert.Equal("_Menu_Coins", FrontendRig.LastPlacement);
            Assert.Equal(250, Store.GetInt(StoredKeys.money)); // not before the video pays
            FrontendRig.PayOut();
        }
        // The stored sum and the text on screen are checked apart, since either could be updated
        // without the other. The expected text is formatted culture-free, so the machine's locale
        // cannot alter it.
        Assert.Equal(250 + paid, Store.GetInt(StoredKeys.money));
        Assert.Equal((250 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), FrontendRig.Menu.currency!.Text);
        Assert.False(offer.ActiveInHierarchy);
    }
}
